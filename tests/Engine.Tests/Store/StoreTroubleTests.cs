/*
 * Puts a SettingsStore into trouble inside a fresh temp folder and checks both what it reports and
 * what becomes of the files. The actions in DamagedFiles spoil the file, while a Snapshot taken
 * before and compared after shows that a refused open left the folder alone. Cases that need
 * another process or a mount start this same assembly again with an environment variable set; a
 * module initializer there plays the child and answers through its output and exit code. A
 * competing lock comes from a second, raw SQLite connection in the test's own process.
 */
using SQLitePCL;
using TestSupport;

namespace Engine.Tests.Store;

/// <summary>
/// A store that is in trouble (held by another process, a folder in its place, a full disk) is never taken
/// for a damaged one: nothing is moved, the error says what and where; only a damaged file is set aside.
/// </summary>
public sealed class StoreTroubleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share this folder.
    /// </summary>
    private readonly TempFolder folder = new();
    private string StorePath => folder.File(SettingsStore.FileName);

    /// <summary>
    /// Closes the store before returning, so that the next opener, here or in a child, is not
    /// refused as a second holder.
    /// </summary>
    private void SeedHealthyStore()
    {
        using var store = new SettingsStore(StorePath);
        store.SetInt("KeyCurrency", 4321);
        store.SetString("Language", "French");
    }

    /// <summary>
    /// Maps each relative path to the SHA-256 of its content, or to the word "folder", so a rename,
    /// an added or missing entry or one changed byte makes two snapshots unequal.
    /// </summary>
    private Dictionary<string, string> Snapshot() => Directory.GetFileSystemEntries(folder.Path, "*", SearchOption.AllDirectories)
        .ToDictionary(p => Path.GetRelativePath(folder.Path, p), p => File.Exists(p) ? Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(p))) : "folder");

    /// <summary>
    /// Each row is a name for failure messages and an action that is given the path, because static
    /// data cannot reach the folder of the instance.
    /// </summary>
    public static TheoryData<string, Action<string>> DamagedFiles => new()
    {
        { "text", path => File.WriteAllText(path, "this is not a database, just some text long enough to be read as a header") },
        {
            "pages overwritten", path =>
            {
                // 200 values of 100 characters make 20,000, far beyond one 4096-byte page, so
                // there are pages to spoil. The store is closed before its file is read and
                // rewritten.
                using (var store = new SettingsStore(path))
                    for (int i = 0; i < 200; i++) store.SetString("k" + i, new string('v', 100));
                // Keep SQLite's header, spoil every page after the first.
                byte[] bytes = File.ReadAllBytes(path);
                for (int i = 4096; i < bytes.Length; i++) bytes[i] = (byte)(i * 7);
                File.WriteAllBytes(path, bytes);
            }
        },
        { "settings without a kind", path => Shape(path, "CREATE TABLE settings (key TEXT PRIMARY KEY, value TEXT); INSERT INTO settings VALUES ('KeyCurrency', '9');") },
        { "settings without a key", path => Shape(path, "CREATE TABLE settings (key TEXT, kind INTEGER, value); INSERT INTO settings VALUES ('KeyCurrency', 1, 9);") },
        { "settings a view", path => Shape(path, "CREATE TABLE other (a); CREATE VIEW settings AS SELECT a FROM other;") },
    };

    // A database of another schema, as another program (or another version of ours) would leave it.
    private static void Shape(string path, string sql)
    {
        using var file = SqliteFile.Open(path, 1000);
        file.Execute("BEGIN;");
        // The text is cut at every semicolon and each statement gets its own back, so no literal
        // in it may contain one.
        foreach (string statement in sql.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)) file.Execute(statement + ";");
        file.Execute("COMMIT;");
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void OnlyADamagedFileIsSetAsideAndTheStoreStartsEmpty(string kind, Action<string> damage)
    {
        damage(StorePath);
        using (var store = new SettingsStore(StorePath))
        {
            Assert.True(store.Keys.Count == 0, kind);
            store.SetInt("fresh", 3);
        }
        using var reopened = new SettingsStore(StorePath);
        Assert.Equal(3, reopened.GetInt("fresh"));
        // Exactly one: the first open set the damaged file aside, and the reopening did not do so
        // again.
        Assert.Single(Directory.GetFiles(folder.Path, SettingsStore.FileName + ".broken-*"));
    }

    [Fact]
    public void AFolderInTheFilesPlaceIsReportedAndLeftAlone()
    {
        Directory.CreateDirectory(StorePath);
        File.WriteAllText(Path.Combine(StorePath, "inside"), "mine");
        var before = Snapshot();

        var e = Assert.Throws<SettingsStoreException>(() => new SettingsStore(StorePath));

        Assert.Equal(SettingsStoreProblem.Unusable, e.Problem);
        Assert.Contains(StorePath, e.Message);
        Assert.Contains("a folder is in the file's place", e.Message);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void AStoreHeldByAnotherProcessIsRefusedAtOnceAndFreedWhenItsHolderIsKilled()
    {
        SeedHealthyStore();
        using var holder = ChildProcess.Start(ChildProcess.Dotnet, [typeof(StoreWriterChild).Assembly.Location],
            new Dictionary<string, string> { [StoreWriterChild.PathVariable] = StorePath });
        try
        {
            // The holder prints once it has the store open and is writing.
            Assert.StartsWith("ack", holder.StandardOutput.ReadLine());

            var clock = System.Diagnostics.Stopwatch.StartNew();
            var e = Assert.Throws<SettingsStoreException>(() => new SettingsStore(StorePath));
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), "refusing took " + clock.Elapsed);
            Assert.Equal(SettingsStoreProblem.InUse, e.Problem);
            Assert.Contains("another copy of the game is running", e.Message);
            Assert.Contains(StorePath, e.Message);

            holder.Kill(); // SIGKILL: the lock goes with the process
            // Kill can return before the process is gone, and its lock is free only after the
            // exit, so the open below has to wait for it.
            holder.WaitForExit();
        }
        finally
        {
            if (!holder.HasExited) holder.Kill();
        }

        using var store = new SettingsStore(StorePath);
        Assert.Equal(4321, store.GetInt("KeyCurrency"));
        // 0 is a value the writer really stores, so the default is -1 and only a missing key fails
        // here. The first "ack" is printed after "last" was written.
        Assert.True(store.GetInt("last", -1) >= 0);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.broken-*"));
    }

    [Fact]
    public void AHealthyStoreOpenedReadOnlyIsReportedAndNotMoved()
    {
        if (!ChildProcess.CanMount) return; // root ignores file modes; a read-only mount needs a namespace of our own
        SeedHealthyStore();
        var before = Snapshot();

        // The child opens the store through a read-only view of its folder and prints the error.
        var outcome = ChildProcess.RunIsolated(
            "mount --bind \"$DIR\" \"$DIR\" && mount -o remount,bind,ro \"$DIR\" && exec \"$DOTNET\" \"$TESTS\"",
            new Dictionary<string, string> { ["DIR"] = folder.Path, ["DOTNET"] = ChildProcess.Dotnet, ["TESTS"] = typeof(StoreOpenChild).Assembly.Location, [StoreOpenChild.PathVariable] = StorePath },
            TimeSpan.FromSeconds(60));

        // StoreOpenChild exits with 3 when the store refuses and with 0 when it opens; on a
        // refusal it prints the problem, then the message.
        Assert.True(outcome.ExitCode == 3, outcome.Output + outcome.Error);
        Assert.Contains("Unusable", outcome.Output);
        Assert.Contains(StorePath, outcome.Output);
        Assert.True(outcome.Output.Contains("read-only", StringComparison.Ordinal), outcome.Output);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void WritesOnAFullDiskAreReportedOnceHeldAndSavedWhenSpaceReturns()
    {
        if (!ChildProcess.CanMount) return; // a disk that really fills needs a tmpfs of our own
        var outcome = ChildProcess.RunIsolated(
            "mount -t tmpfs -o size=256k tmpfs \"$DIR\" && exec \"$DOTNET\" \"$TESTS\"",
            new Dictionary<string, string> { ["DIR"] = folder.Path, ["DOTNET"] = ChildProcess.Dotnet, ["TESTS"] = typeof(StoreFullDiskChild).Assembly.Location, [StoreFullDiskChild.FolderVariable] = folder.Path },
            TimeSpan.FromSeconds(60));
        // Splits at the first space only, so "reopened 1 20 2" becomes the key "reopened" with the
        // value "1 20 2". A name printed twice would throw here.
        var seen = outcome.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split(' ', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1].Trim());

        Assert.True(outcome.ExitCode == 0, outcome.Output + outcome.Error);
        // The child makes 20 writes on the full disk, yet only one report is expected.
        Assert.Equal("1", seen["reports"]);
        Assert.Equal("True", seen["unsaved"]);
        Assert.Equal("True", seen["held"]);
        Assert.Contains("the disk is full", seen["message"]);
        Assert.Contains(SettingsStore.FileName, seen["message"]);
        Assert.Equal("False", seen["unsavedAfterSpace"]);
        // Every value written while the disk was full reached it with the next write.
        Assert.Equal("1 20 2", seen["reopened"]);
        Assert.Equal("1", seen["reportsAtEnd"]);
    }

    [Fact]
    public void AnotherProgramsSqliteLockDelaysAWriteBrieflyAndTheWriteIsKept()
    {
        SeedHealthyStore();
        using var store = new SettingsStore(StorePath);
        var reports = new List<string>();
        store.WriteFailed += reports.Add;
        Assert.Equal(raw.SQLITE_OK, raw.sqlite3_open_v2(StorePath, out sqlite3 other, raw.SQLITE_OPEN_READWRITE, null));
        using (other)
        {
            // IMMEDIATE takes SQLite's write lock at once, without changing anything, so the
            // store's writes below meet a locked file.
            Assert.Equal(raw.SQLITE_OK, raw.sqlite3_exec(other, "BEGIN IMMEDIATE;"));

            var clock = System.Diagnostics.Stopwatch.StartNew();
            store.SetInt("KeyCurrency", 5000);
            store.SetInt("KeyCurrency", 5001);
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), "two writes took " + clock.Elapsed);
            Assert.Single(reports);
            Assert.Contains("another program holds the file locked", reports[0]);
            // Read while the lock is still held: the store answers with the newer value although
            // the file cannot have it yet.
            Assert.Equal(5001, store.GetInt("KeyCurrency"));
            Assert.Equal(raw.SQLITE_OK, raw.sqlite3_exec(other, "ROLLBACK;"));
        }
        // A write to another key carries the held 5001 out with it.
        store.SetInt("other", 1);
        Assert.False(store.HasUnsavedWrites);
        // Closed here so that the reopening is not refused. The using declaration disposes it
        // again at the end, so a second Dispose must do no harm.
        store.Dispose();
        using var reopened = new SettingsStore(StorePath);
        Assert.Equal(5001, reopened.GetInt("KeyCurrency"));
    }

    public void Dispose() => folder.Dispose();
}
