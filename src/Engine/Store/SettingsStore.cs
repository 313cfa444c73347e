using SQLitePCL;

namespace Engine;

/// <summary>The kind a stored key holds; reading a key as another kind gives the caller's default.</summary>
public enum SettingKind { Int = 1, Float = 2, Text = 3 }

/// <summary>
/// Integers, floats and texts by key, kept in an SQLite file. Reads come from memory; every write reaches
/// the database (one small transaction in WAL mode) before the call returns, so a killed process never
/// loses an acknowledged write; a worker copies the log into the file meanwhile. Thread-safe.
/// Opening tells damage from trouble. Only a file SQLite reports as corrupt or not a database, or one whose settings
/// table is not ours (twice, on two opens), is set aside as "settings.db.broken-&lt;time&gt;", and the store starts empty. Anything else (the
/// store held by another running copy, a read-only folder, a full disk, a folder in the file's place) throws
/// <see cref="SettingsStoreException"/> and leaves every file as it was.
/// A write the disk refuses later is kept in memory, reported once through <see cref="WriteFailed"/> (and
/// the log), and tried again with the next write.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    /// <summary>File name of the store inside the data folder.</summary>
    public const string FileName = "settings.db";

    /// <summary>
    /// Beside the store, held open with an exclusive lock (flock) while the store is open: one game per data
    /// folder. The system drops the lock when the holder dies, however it dies, so a stale file means nothing.
    /// </summary>
    public const string LockSuffix = ".lock";

    // SQLite's primary result codes that mean the file itself is damaged.
    private const int SqliteCorrupt = 11, SqliteNotADatabase = 26;

    // SQLite's generic error: on our own fixed statements, a schema that is not ours.
    private const int SqliteError = 1;

    // How long a statement waits for a lock some other program holds (the game's own copies are kept out by
    // the lock file): short, as writes run on the main thread.
    private const int BusyMilliseconds = 1000;

    // SQLite's page cache, in KiB (its default is 2000). Reads come from memory, so the cache serves only the
    // open's one scan and each write's walk down the table; a store of a few hundred small values is a few
    // dozen 4 KiB pages, which this still holds whole.
    private const int CacheKibibytes = 256;

    private readonly object gate = new();

    // SQLite copies its log into the file every 1,000 pages itself, on the thread that writes: after a value of
    // megabytes (a large remote catalogue) that is tens of milliseconds of the main thread. A worker with a
    // connection of its own makes the copy instead, once about as much has been written; the last close copies
    // whatever is left, as before.
    private const long CheckpointPages = 1000;
    private long pagesSinceCheckpoint;
    private Task? checkpointing;
    private SqliteFile? checkpointer;
    private readonly object checkpointGate = new();
    private readonly Dictionary<string, (SettingKind Kind, object Value)> values = new(StringComparer.Ordinal);
    // Writes the disk has not taken yet, in order; a null entry is a deletion. Retried with the next write.
    private readonly Dictionary<string, (SettingKind Kind, object Value)?> unsaved = new(StringComparer.Ordinal);
    private bool wipeUnsaved;
    // Above zero inside Together: writes wait in unsaved and go to disk in one transaction at its end.
    private int together;
    private bool failing;
    private bool disposed;
    private readonly FileStream holder;
    private readonly SqliteFile connection;
    // Prepared once at open and reused by every write; the values are always bound, never part of the text.
    private readonly SqliteStatement upsert, delete, wipe, begin, commit, rollback;

    public string Path { get; }

    /// <summary>
    /// Raised once when writes start failing (with a message naming the file and the cause), not again until
    /// a write has succeeded. The values stay in memory meanwhile. Raised on the writing thread.
    /// </summary>
    public event Action<string>? WriteFailed;

    /// <summary>True while some write has not reached the disk.</summary>
    public bool HasUnsavedWrites { get { lock (gate) return unsaved.Count > 0 || wipeUnsaved; } }

    /// <exception cref="SettingsStoreException">The store is in use or cannot be used; nothing was changed.</exception>
    public SettingsStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        if (Directory.Exists(Path)) throw Unusable("a folder is in the file's place");
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Unusable(FolderCause(e), e);
        }
        holder = TakeLock();
        try
        {
            connection = OpenOrRecover();
        }
        catch
        {
            holder.Dispose();
            throw;
        }
        try
        {
            upsert = connection.Prepare("INSERT INTO settings (key, kind, value) VALUES (?1, ?2, ?3) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;");
            delete = connection.Prepare("DELETE FROM settings WHERE key = ?1;");
            wipe = connection.Prepare("DELETE FROM settings;");
            begin = connection.Prepare("BEGIN;");
            commit = connection.Prepare("COMMIT;");
            rollback = connection.Prepare("ROLLBACK;");
        }
        catch (SqliteFailure e)
        {
            connection.Dispose();
            holder.Dispose();
            throw Unusable(Cause(e), e);
        }
    }

    private FileStream TakeLock()
    {
        string lockPath = Path + LockSuffix;
        try
        {
            // FileShare.None takes flock(LOCK_EX | LOCK_NB) on Unix: a second holder fails at once, never waits.
            return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (e.HResult is SharingViolation or WouldBlock)
        {
            throw new SettingsStoreException(Path, SettingsStoreProblem.InUse, "another copy of the game is running with this data folder", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Unusable(FolderCause(e), e);
        }
    }

    // The HResult .NET gives a file another process holds locked: ERROR_SHARING_VIOLATION on Windows, the
    // errno of a refused flock (EWOULDBLOCK) on Linux.
    private const int SharingViolation = unchecked((int)0x80070020), WouldBlock = 11;

    private SqliteFile OpenOrRecover()
    {
        // SQLite's side files that a failed open leaves behind are removed again, so a refused open changes
        // nothing; no other copy of the game can be using them while we hold the lock.
        string[] sideFiles = [Path + "-wal", Path + "-shm"];
        bool[] existed = sideFiles.Select(File.Exists).ToArray();
        try
        {
            return OpenOrSetAside();
        }
        catch (SettingsStoreException)
        {
            for (int i = 0; i < sideFiles.Length; i++)
            {
                if (existed[i] || !File.Exists(sideFiles[i])) continue;
                try
                {
                    File.Delete(sideFiles[i]);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning("SettingsStore->Open: cannot remove " + sideFiles[i] + ": " + e.Message);
                }
            }
            throw;
        }
    }

    private SqliteFile OpenOrSetAside()
    {
        try
        {
            return OpenAndLoad();
        }
        catch (SqliteFailure first) when (IsDamage(first))
        {
            values.Clear();
            try
            {
                // A damaged read can be passing (another program mid-write); only a second damaged open counts.
                return OpenAndLoad();
            }
            catch (SqliteFailure second) when (IsDamage(second))
            {
                Log.Error("SettingsStore->Open: " + Path + " is damaged (" + second.Message + "); setting it aside and starting a new store");
                values.Clear();
                SetAside();
            }
            catch (SqliteFailure other)
            {
                throw Unusable(Cause(other), other);
            }
        }
        catch (SqliteFailure e)
        {
            throw Unusable(Cause(e), e);
        }

        try
        {
            return OpenAndLoad();
        }
        catch (SqliteFailure e)
        {
            throw Unusable(Cause(e), e);
        }
    }

    private static bool IsDamage(SqliteFailure e) => (e.Code & 0xFF) is SqliteCorrupt or SqliteNotADatabase;

    private SettingsStoreException Unusable(string cause, Exception? inner = null) =>
        new(Path, SettingsStoreProblem.Unusable, cause, inner);

    private string Cause(SqliteFailure e)
    {
        int code = e.Code & 0xFF;
        // SQLite reports a full disk as an I/O error when it strikes while mapping its shared-memory file.
        if (code == 10 && NoFreeSpace()) code = 13;
        string what = code switch
        {
            13 => "the disk is full",
            8 => "the file or its folder is read-only",
            14 => "the file cannot be opened or created (a read-only folder, or no permission)",
            3 or 23 => "permission denied",
            5 or 6 => "another program holds the file locked",
            10 => "the disk reported an error",
            _ => "SQLite refused it",
        };
        return what + " (" + e.Message + ")";
    }

    // Linux errno values .NET leaves in an IOException's HResult.
    private const int NoSpace = 28, ReadOnlyFileSystem = 30;

    private bool NoFreeSpace()
    {
        try
        {
            return new DriveInfo(System.IO.Path.GetDirectoryName(Path)!).AvailableFreeSpace == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    private static string FolderCause(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied, the folder may be read-only (" + e.Message + ")",
        IOException { HResult: ReadOnlyFileSystem } => "the folder is read-only (" + e.Message + ")",
        IOException { HResult: NoSpace or unchecked((int)0x80070070) } => "the disk is full (" + e.Message + ")",
        _ => e.Message,
    };

    private SqliteFile OpenAndLoad()
    {
        var opened = SqliteFile.Open(Path, BusyMilliseconds);
        try
        {
            // WAL with NORMAL sync: each commit is in the log file before it returns, which survives a killed
            // process; only a power cut can drop the newest commits.
            opened.Execute("PRAGMA journal_mode=WAL;");
            opened.Execute("PRAGMA synchronous=NORMAL;");
            opened.Execute("PRAGMA wal_autocheckpoint=0;");
            opened.Execute("PRAGMA cache_size=-" + CacheKibibytes.ToString(System.Globalization.CultureInfo.InvariantCulture) + ";");
            try
            {
                opened.Execute("CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
                if (!HasOurShape(opened)) throw new SqliteFailure(SqliteCorrupt, "the settings table has another schema");
                using var read = opened.Prepare("SELECT key, kind, value FROM settings;");
                while (read.Next())
                {
                    if (read.TypeOf(0) == raw.SQLITE_NULL) continue;
                    string key = read.Text(0);
                    if (TryDecode(read, out var entry)) values[key] = entry;
                    else Log.Warning("SettingsStore->Open: skipping unreadable entry " + key);
                }
            }
            catch (SqliteFailure e) when ((e.Code & 0xFF) == SqliteError)
            {
                // Our own fixed statements refused by a file that opened: its schema is not ours (a view or an
                // index in the table's name, say). It is as unusable to us as a damaged one.
                throw new SqliteFailure(SqliteCorrupt, "another schema: " + e.Message);
            }
            return opened;
        }
        catch
        {
            opened.Dispose();
            throw;
        }
    }

    // The table as we make it: key, kind and value in that order, the key its primary key. Another program's (or
    // another version's) table of the same name would take our writes wrongly or refuse them.
    private static bool HasOurShape(SqliteFile file)
    {
        using var columns = file.Prepare("PRAGMA table_info(settings);");
        var found = new List<(string Name, long Key)>();
        while (columns.Next()) found.Add((columns.Text(1), columns.Int64(5)));
        return found is [("key", 1), ("kind", 0), ("value", 0)];
    }

    private static bool TryDecode(SqliteStatement row, out (SettingKind Kind, object Value) entry)
    {
        entry = default;
        if (row.TypeOf(1) == raw.SQLITE_NULL) return false;
        long kind = row.Int64(1);
        int type = row.TypeOf(2);
        switch ((SettingKind)kind)
        {
            case SettingKind.Int when type == raw.SQLITE_INTEGER:
                entry = (SettingKind.Int, (int)row.Int64(2));
                return true;
            case SettingKind.Float when type is raw.SQLITE_FLOAT or raw.SQLITE_INTEGER:
                entry = (SettingKind.Float, (float)row.Double(2));
                return true;
            case SettingKind.Float when type == raw.SQLITE_NULL:
                // SQLite keeps NaN as NULL.
                entry = (SettingKind.Float, float.NaN);
                return true;
            case SettingKind.Text when type == raw.SQLITE_TEXT:
                entry = (SettingKind.Text, row.Text(2));
                return true;
            case SettingKind.Text when type == raw.SQLITE_NULL:
                entry = (SettingKind.Text, "");
                return true;
            default:
                return false;
        }
    }

    private void SetAside()
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        foreach (string suffix in new[] { "", "-wal", "-shm" })
        {
            string file = Path + suffix;
            if (!File.Exists(file)) continue;
            try
            {
                File.Move(file, Path + ".broken-" + stamp + suffix, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw Unusable("it is damaged and cannot be set aside (" + e.Message + ")", e);
            }
        }
    }

    public bool HasKey(string key) { lock (gate) return values.ContainsKey(key); }

    /// <summary>The kind stored under key, or null when absent.</summary>
    public SettingKind? KindOf(string key) { lock (gate) return values.TryGetValue(key, out var v) ? v.Kind : null; }

    public IReadOnlyList<string> Keys { get { lock (gate) return values.Keys.ToList(); } }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, SettingKind.Int, out var v) ? (int)v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, SettingKind.Float, out var v) ? (float)v : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, SettingKind.Text, out var v) ? (string)v : defaultValue;

    public void SetInt(string key, int value) => Write(key, SettingKind.Int, value);
    public void SetFloat(string key, float value) => Write(key, SettingKind.Float, value);
    public void SetString(string key, string value) => Write(key, SettingKind.Text, value ?? "");

    public void DeleteKey(string key)
    {
        string? failure;
        lock (gate)
        {
            if (!values.Remove(key)) return;
            unsaved[key] = null;
            if (together > 0) return;
            failure = SaveLocked("DeleteKey", key);
        }
        Report(failure);
    }

    public void DeleteAll()
    {
        string? failure;
        lock (gate)
        {
            values.Clear();
            unsaved.Clear();
            wipeUnsaved = true;
            if (together > 0) return;
            failure = SaveLocked("DeleteAll", "every key");
        }
        Report(failure);
    }

    private bool TryGet(string key, SettingKind kind, out object value)
    {
        lock (gate)
        {
            if (values.TryGetValue(key, out var stored) && stored.Kind == kind)
            {
                value = stored.Value;
                return true;
            }
        }
        value = null!;
        return false;
    }

    private void Write(string key, SettingKind kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        string? failure;
        lock (gate)
        {
            // The game goes on with the value in memory even when the disk refuses it.
            values[key] = (kind, value);
            unsaved[key] = (kind, value);
            if (together > 0) return;
            failure = SaveLocked("Write", key);
        }
        Report(failure);
    }

    /// <summary>
    /// Runs writes that must reach the disk together (a claim and its diamonds): every write inside goes in one
    /// transaction when the outermost call ends, so a killed process keeps all of them or none. Other threads
    /// wait meanwhile; reads inside see the new values. Nested calls join the outer one.
    /// </summary>
    public void Together(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        string? failure = null;
        lock (gate)
        {
            together++;
            try
            {
                writes();
            }
            finally
            {
                together--;
                if (together == 0 && (unsaved.Count > 0 || wipeUnsaved)) failure = SaveLocked("Together", string.Join(", ", unsaved.Keys));
            }
        }
        Report(failure);
    }

    /// <summary>
    /// Puts every unsaved write on disk: the usual case is one upsert; after a failure, all that is owed goes in
    /// one transaction. Returns the message to report when writes have just started failing, else null.
    /// </summary>
    private string? SaveLocked(string operation, string key)
    {
        try
        {
            // The one entry owed is then the key just written.
            if (!wipeUnsaved && unsaved.Count == 1 && unsaved.TryGetValue(key, out var entry))
            {
                Apply(key, entry);
            }
            else
            {
                begin.Run();
                try
                {
                    if (wipeUnsaved) wipe.Run();
                    // Texts of many pages go last: each spills the small page cache, and a write after it would
                    // walk the table through the log again. One transaction, so the order is the disk's alone.
                    foreach (var (owed, value) in unsaved)
                        if (!IsLarge(value)) Apply(owed, value);
                    foreach (var (owed, value) in unsaved)
                        if (IsLarge(value)) Apply(owed, value);
                    commit.Run();
                }
                catch (SqliteFailure)
                {
                    RollBack();
                    throw;
                }
            }
            CountPages();
            unsaved.Clear();
            wipeUnsaved = false;
            if (failing)
            {
                failing = false;
                Log.Info("SettingsStore->" + operation + ": " + Path + " takes writes again; the settings held meanwhile are saved");
            }
            return null;
        }
        catch (SqliteFailure e)
        {
            // Reported once a run of failures, in the log and to the player; the writes are kept meanwhile.
            if (failing) return null;
            failing = true;
            Log.Error($"SettingsStore->{operation}: cannot store {key} in {Path}: {Cause(e)}; keeping the settings in memory and trying again at each write");
            return "cannot save the settings to " + Path + ": " + Cause(e) + ". The game goes on and tries again at the next save.";
        }
    }

    private static bool IsLarge((SettingKind Kind, object Value)? entry) => entry is { Value: string { Length: > CacheKibibytes * 256 } };

    // The pages the writes just made, about: one each, and a text's own length over a page's room (4 KiB).
    private void CountPages()
    {
        foreach (var entry in unsaved.Values)
            pagesSinceCheckpoint += 1 + (entry is { Value: string text } ? text.Length / 4000 : 0);
        if (pagesSinceCheckpoint < CheckpointPages || checkpointing is { IsCompleted: false }) return;
        pagesSinceCheckpoint = 0;
        checkpointing = Task.Run(Checkpoint);
    }

    private void Checkpoint()
    {
        string? failure = null;
        lock (checkpointGate)
        {
            if (Volatile.Read(ref disposed)) return;
            try
            {
                checkpointer ??= SqliteFile.Open(Path, BusyMilliseconds);
                // Passive: the game's writes go on meanwhile; what they add is copied the next time.
                checkpointer.Execute("PRAGMA wal_checkpoint(PASSIVE);");
            }
            catch (SqliteFailure e)
            {
                failure = e.Message;
            }
        }
        // Outside the lock: a listener may write to the store, and closing it waits for that lock.
        if (failure != null) Log.Warning("SettingsStore->Checkpoint: " + Path + ": " + failure + "; the log is copied into the file when the game closes");
    }

    // SQLite may have ended the transaction itself (a full disk can); otherwise it is undone here.
    private void RollBack()
    {
        if (!connection.InTransaction) return;
        try
        {
            rollback.Run();
        }
        catch (SqliteFailure e)
        {
            Log.Warning("SettingsStore->RollBack: " + Path + ": " + e.Message);
        }
    }

    private void Apply(string key, (SettingKind Kind, object Value)? entry)
    {
        if (entry is not { } stored)
        {
            delete.Bind(1, key);
            delete.Run();
            return;
        }
        upsert.Bind(1, key);
        upsert.Bind(2, (long)stored.Kind);
        switch (stored.Value)
        {
            case int whole:
                upsert.Bind(3, (long)whole);
                break;
            case float f when float.IsNaN(f):
                // SQLite cannot hold NaN; it is kept as NULL, which reads back as NaN.
                upsert.BindNull(3);
                break;
            case float f:
                upsert.Bind(3, (double)f);
                break;
            default:
                upsert.Bind(3, (string)stored.Value);
                break;
        }
        upsert.Run();
    }

    // Outside the lock, so a listener may read or write the store.
    private void Report(string? failure)
    {
        if (failure == null) return;
        try
        {
            WriteFailed?.Invoke(failure);
        }
        catch (Exception e)
        {
            Log.Error("SettingsStore->WriteFailed: a listener failed: " + e.Message);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            // One last try for writes still owed; if the disk still refuses them they are lost with the process.
            if (unsaved.Count > 0 || wipeUnsaved) SaveLocked("Dispose", "unsaved writes");
            // The worker's connection closes first (after a copy it is making), so the game's own is the last:
            // its close copies the log.
            lock (checkpointGate)
            {
                checkpointer?.Dispose();
                checkpointer = null;
            }
            // Finalizes every prepared statement, then closes.
            connection.Dispose();
            holder.Dispose();
        }
    }
}
