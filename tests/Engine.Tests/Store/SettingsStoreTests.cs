/*
 * Checks that the settings store keeps what was written through closing, reopening, a killed
 * process and the copying of a large log. Most tests write through one SettingsStore, dispose it
 * and read through a second on the same path, so the values must come from the file and not from
 * memory. Others look at the file from outside, through a separate SQLite connection, to see what
 * has been committed and in which format. Each test works in a temporary folder of its own,
 * deleted by Dispose.
 */
using System.Diagnostics;
using SQLitePCL;

namespace Engine.Tests.Store;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private string StorePath => folder.File(SettingsStore.FileName);

    [Fact]
    public void KilledWriterLosesNoAcknowledgedWrite()
    {
        // The child process is the assembly that holds StoreWriterChild, run by the dotnet host
        // and told through an environment variable which store to write. Redirected streams and a
        // changed environment both require UseShellExecute to be false.
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(StoreWriterChild).Assembly.Location);
        start.Environment[StoreWriterChild.PathVariable] = StorePath;

        // Stays -1 if the child never answers, and then the check on 400 reports that number.
        int acknowledged = -1;
        using (var child = Process.Start(start)!)
        {
            try
            {
                // Kill it mid-stream, once a good run of writes has been acknowledged.
                string? line;
                while ((line = child.StandardOutput.ReadLine()) != null)
                {
                    // Each line has the form "ack 12", with the number of the write it confirms.
                    acknowledged = int.Parse(line.AsSpan("ack ".Length));
                    if (acknowledged >= 400) break;
                }
                child.Kill(); // SIGKILL: no handler of the child runs
                // Acknowledgements already in the pipe count too.
                while ((line = child.StandardOutput.ReadLine()) != null)
                {
                    if (line.StartsWith("ack ", StringComparison.Ordinal)) acknowledged = int.Parse(line.AsSpan("ack ".Length));
                }
                child.WaitForExit();
            }
            finally
            {
                // Reached with the child still alive when reading or parsing throws, so that it
                // does not outlive the test.
                if (!child.HasExited) child.Kill();
            }
        }

        Assert.True(acknowledged >= 400, "the writer acknowledged only " + acknowledged);
        using var store = new SettingsStore(StorePath);
        // Numbers start at 0, so an acknowledged 400 means 401 writes to look for.
        var lost = Enumerable.Range(0, acknowledged + 1).Where(i => !StoreWriterChild.Holds(store, i)).ToList();
        Assert.Empty(lost);
        // The key rewritten every time holds the last acknowledged value, or the one after it when the kill
        // fell between a write and its acknowledgement.
        Assert.InRange(store.GetInt("last", -1), acknowledged, acknowledged + 1);
    }

    /// <summary>
    /// Prefers the dotnet that runs this process. Under another test host it takes the path in
    /// DOTNET_HOST_PATH if that is not empty, and otherwise leaves "dotnet" to be found through the
    /// PATH.
    /// </summary>
    private static string DotnetHost()
    {
        string? current = Environment.ProcessPath;
        if (current != null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }

    [Fact]
    public void WritesMadeTogetherReachTheDiskAtTheEndInOneGo()
    {
        using var store = new SettingsStore(StorePath);
        store.SetInt("claim", 0);
        // Gives -1 for a missing key, which keeps "not written" apart from the stored 0.
        long OnDisk(string key)
        {
            // A second connection sees only what has been committed.
            using var file = SqliteFile.Open(StorePath, 1000);
            using var read = file.Prepare("SELECT value FROM settings WHERE key = ?1;");
            // SQLite numbers parameters from 1 but result columns from 0.
            read.Bind(1, key);
            return read.Next() ? read.Int64(0) : -1;
        }
        store.Together(() =>
        {
            store.SetInt("claim", 1);
            // The end of a nested call must not commit; only the end of the outermost one does.
            store.Together(() => store.SetInt("balance", 50));
            store.DeleteKey("nothing");
            // Read back from memory at once, and on disk not yet, not even after the nested call.
            Assert.Equal(50, store.GetInt("balance"));
            // The disk still shows the 0 written before the batch, and no balance at all.
            Assert.Equal((0L, -1L), (OnDisk("claim"), OnDisk("balance")));
        });
        Assert.Equal((1L, 50L), (OnDisk("claim"), OnDisk("balance")));
        Assert.False(store.HasUnsavedWrites);
    }

    [Fact]
    public void EachKeyKeepsItsKindAcrossReopening()
    {
        using (var store = new SettingsStore(StorePath))
        {
            store.SetInt("i", 7);
            store.SetFloat("f", 2.5f);
            store.SetString("s", "seven");
            store.SetInt("changed", 1);
            // Writing another kind under a key replaces both the value and the kind, so the old
            // integer can no longer be read.
            store.SetString("changed", "now text");
        }

        using var reopened = new SettingsStore(StorePath);
        foreach (var store in new[] { reopened })
        {
            // A key read as another kind gives the caller's fallback and is never converted: 7
            // stored as an integer is not 7.0 to GetFloat.
            Assert.Equal((7, -1f, "none"), (store.GetInt("i"), store.GetFloat("i", -1f), store.GetString("i", "none")));
            Assert.Equal((-1, 2.5f, "none"), (store.GetInt("f", -1), store.GetFloat("f"), store.GetString("f", "none")));
            Assert.Equal((-1, -1f, "seven"), (store.GetInt("s", -1), store.GetFloat("s", -1f), store.GetString("s")));
            Assert.Equal(SettingKind.Text, store.KindOf("changed"));
            Assert.Equal(-1, store.GetInt("changed", -1));
            Assert.Null(store.KindOf("absent"));
            Assert.Equal(9, store.GetInt("absent", 9));
        }
    }

    [Fact]
    public void ExtremeValuesSurviveReopening()
    {
        using (var store = new SettingsStore(StorePath))
        {
            store.SetInt("min", int.MinValue);
            store.SetInt("max", int.MaxValue);
            // NaN needs its own care because SQLite stores it as NULL; it also never equals
            // itself, hence IsNaN in the check after reopening.
            store.SetFloat("nan", float.NaN);
            store.SetFloat("inf", float.NegativeInfinity);
            store.SetFloat("tiny", float.Epsilon);
            store.SetString("empty", "");
            // A null string is stored as an empty one, not treated as a deletion, so reading it
            // gives "" and not the fallback "x".
            store.SetString("null", null!);
            // Would break if the value were pasted into the SQL text, or cut off at the zero
            // character in the middle.
            store.SetString("odd", "'; DROP TABLE settings; -- \"ünï\0code\" 🎵");
        }

        using var reopened = new SettingsStore(StorePath);
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.True(float.IsNaN(reopened.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("inf"));
        Assert.Equal(float.Epsilon, reopened.GetFloat("tiny"));
        Assert.Equal("", reopened.GetString("empty", "x"));
        Assert.Equal("", reopened.GetString("null", "x"));
        Assert.Equal("'; DROP TABLE settings; -- \"ünï\0code\" 🎵", reopened.GetString("odd"));
    }

    [Fact]
    public void DeletionsAreDurable()
    {
        using (var store = new SettingsStore(StorePath))
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.DeleteKey("a");
            // Deleting a key that does not exist must pass without an error and leave the others
            // alone.
            store.DeleteKey("never there");
        }
        // Opened anew after each kind of deletion, so an entry removed only from memory would come
        // back here.
        using (var store = new SettingsStore(StorePath))
        {
            Assert.False(store.HasKey("a"));
            Assert.Equal(2, store.GetInt("b"));
            store.DeleteAll();
        }
        using (var store = new SettingsStore(StorePath))
        {
            Assert.Empty(store.Keys);
        }
    }

    [Fact]
    public void AStoreInTheLongStandingFormatOpensAndWhatIsWrittenKeepsThatFormat()
    {
        // Made by hand as earlier builds made it: the same schema in WAL mode, each kind in its own storage class,
        // beside entries no build could read.
        Query("PRAGMA journal_mode=WAL;");
        Query("CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
        // Kind 1 is read as an integer, 2 as a float and 3 as text. 'Whole' is a float stored as
        // an integer and reads as 3; NULL means NaN for kind 2 and an empty string for kind 3.
        Query("INSERT INTO settings VALUES ('KeyCurrency', 1, 4321), ('Volume', 2, 0.75), ('Whole', 2, 3), ('Nan', 2, NULL), " +
            "('Language', 3, 'French'), ('Empty', 3, NULL), ('Blob', 3, X'00'), ('Odd', 9, 1);");

        using (var store = new SettingsStore(StorePath))
        {
            Assert.Equal(4321, store.GetInt("KeyCurrency"));
            Assert.Equal((0.75f, 3f), (store.GetFloat("Volume"), store.GetFloat("Whole")));
            Assert.True(float.IsNaN(store.GetFloat("Nan")));
            Assert.Equal(("French", ""), (store.GetString("Language"), store.GetString("Empty", "x")));
            // Six of the eight rows are listed: the blob marked as text and the row of kind 9 are
            // passed over, without stopping the store from opening.
            Assert.Equal(["Empty", "KeyCurrency", "Language", "Nan", "Volume", "Whole"], store.Keys.Order());
            store.SetInt("Tutorial", -88);
            store.SetFloat("Volume", 0.5f);
            store.SetFloat("Speed", float.NaN);
            store.SetString("Language", "Español");
            store.DeleteKey("Whole");
        }

        // Each kind in the storage class earlier builds decode; what none could read stays as it was.
        Assert.Equal(["wal"], Query("PRAGMA journal_mode;"));
        // Eight rows less 'Whole' plus 'Tutorial' and 'Speed' make nine. The two unreadable rows
        // must still be there, so the store may not clear out what it skips.
        Assert.Equal(
        [
            "Blob 3 blob X'00'", "Empty 3 null NULL", "KeyCurrency 1 integer 4321", "Language 3 text 'Español'", "Nan 2 null NULL",
            "Odd 9 integer 1", "Speed 2 null NULL", "Tutorial 1 integer -88", "Volume 2 real 0.5",
        ], Query("SELECT key, kind, typeof(value), quote(value) FROM settings ORDER BY key;"));
    }

    // Runs one statement on the store's file with SQLite itself, apart from the store; gives its rows, columns
    // joined by spaces.
    private List<string> Query(string sql)
    {
        // Chooses the native SQLite library, which must happen before any raw call; the store may
        // not have been opened yet.
        Batteries_V2.Init();
        var rows = new List<string>();
        // The create flag lets the first query make the file.
        Assert.Equal(raw.SQLITE_OK, raw.sqlite3_open_v2(StorePath, out sqlite3 db, raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE, null));
        using (db)
        {
            // Compiles only the first statement in the text, so each call must pass just one.
            Assert.Equal(raw.SQLITE_OK, raw.sqlite3_prepare_v2(db, sql, out sqlite3_stmt statement));
            using (statement)
            {
                int rc;
                // The loop ends on any code but a row, so the check for SQLITE_DONE is what tells
                // a finished statement from a failed one.
                while ((rc = raw.sqlite3_step(statement)) == raw.SQLITE_ROW)
                    rows.Add(string.Join(' ', Enumerable.Range(0, raw.sqlite3_column_count(statement)).Select(i => raw.sqlite3_column_text(statement, i).utf8_to_string())));
                Assert.Equal(raw.SQLITE_DONE, rc);
            }
        }
        return rows;
    }

    [Fact]
    public void PrefsWritesThroughToTheOpenStore()
    {
        Prefs.Open(StorePath);
        try
        {
            Prefs.SetInt("KeyCurrency", 120);
            Prefs.SetString("Language", "French");
            // Closing and opening again makes the values come from the file.
            Prefs.Close();
            Prefs.Open(StorePath);
            Assert.Equal(120, Prefs.GetInt("KeyCurrency"));
            Assert.Equal("French", Prefs.GetString("Language"));
            // The fallback shows that Prefs keeps kinds apart just as the store does.
            Assert.Equal(0.25f, Prefs.GetFloat("KeyCurrency", 0.25f));
        }
        finally
        {
            // Prefs is static, so a store left open here would carry over into later tests and
            // hold on to a file whose folder is about to be deleted.
            Prefs.Close();
        }
    }

    [Fact]
    public void ALogOfMegabytesIsCopiedIntoTheFileWhileWritesGoOnAndNoneIsLostOrReordered()
    {
        // Plain ASCII takes one byte per character, so the text's length can be compared with the
        // file's size. Three different letters show which version survived.
        string first = new string('a', 6_000_000), second = new string('b', 5_000_000), third = new string('c', 4_000_000);
        using (var store = new SettingsStore(StorePath))
        {
            store.SetString("catalogue", first);
            // Written while the worker copies the log: the same key again and again, new keys, a value of megabytes.
            for (int i = 0; i < 300; i++)
            {
                // The same key is written 300 times, so a write applied out of order would leave
                // an older number behind.
                store.SetInt("count", i);
                store.SetString("key" + i, "value " + i);
                if (i == 150) store.SetString("catalogue", second);
            }
            // The copy is made while the store is open, not only by its close.
            var waited = Stopwatch.StartNew();
            while (new FileInfo(StorePath).Length < first.Length && waited.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(20);
            Assert.True(new FileInfo(StorePath).Length >= first.Length, "the log was not copied into " + StorePath);
            // These changes come after a copy, so they must win over values that already stand in
            // the main file.
            store.SetInt("count", 300);
            store.DeleteKey("key7");
            // Together, the large text and the small values around it.
            store.Together(() =>
            {
                store.SetInt("count", 301);
                store.SetString("catalogue", third);
                store.SetString("key8", "value 8 again");
            });
        }
        // SQLite deletes the log when the last connection closes cleanly and everything has been
        // copied, so a remaining file would mean an unfinished close.
        Assert.False(File.Exists(StorePath + "-wal"));

        using var reopened = new SettingsStore(StorePath);
        Assert.Equal(third, reopened.GetString("catalogue"));
        Assert.Equal(301, reopened.GetInt("count"));
        Assert.False(reopened.HasKey("key7"));
        Assert.Equal("value 8 again", reopened.GetString("key8"));
        // Leaves out the deleted key7 and the rewritten key8; the other 298 must hold what the
        // loop gave them.
        Assert.All(Enumerable.Range(0, 300).Where(i => i is not 7 and not 8), i => Assert.Equal("value " + i, reopened.GetString("key" + i)));
    }

    public void Dispose() => folder.Dispose();
}
