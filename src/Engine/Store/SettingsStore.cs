using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>The kind a stored key holds; reading a key as another kind gives the caller's default.</summary>
public enum SettingKind { Int = 1, Float = 2, Text = 3 }

/// <summary>
/// Integers, floats and texts by key, kept in an SQLite file. Reads come from memory; every write reaches
/// the database (one small transaction in WAL mode) before the call returns, so a killed process never
/// loses an acknowledged write. Thread-safe. A damaged file is set aside and the store starts empty; a write
/// the disk refuses is logged and kept in memory, so the game goes on.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    /// <summary>File name of the store inside the data folder.</summary>
    public const string FileName = "settings.db";

    private readonly object gate = new();
    private readonly Dictionary<string, (SettingKind Kind, object Value)> values = new(StringComparer.Ordinal);
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;

    public string Path { get; }

    public SettingsStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        try
        {
            connection = OpenAndLoad();
        }
        catch (SqliteException e)
        {
            // A damaged file must not stop the game: keep it aside for inspection and start empty.
            Log.Error("SettingsStore->Open: cannot read " + Path + ", starting a new store: " + e.Message);
            values.Clear();
            SetAside();
            connection = OpenAndLoad();
        }
        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO settings (key, kind, value) VALUES ($key, $kind, $value) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        upsert.Parameters.Add("$key", SqliteType.Text);
        upsert.Parameters.Add("$kind", SqliteType.Integer);
        upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        upsert.Prepare();
        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM settings WHERE key = $key;";
        delete.Parameters.Add("$key", SqliteType.Text);
        delete.Prepare();
    }

    private SqliteConnection OpenAndLoad()
    {
        var opened = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path, Pooling = false }.ToString());
        try
        {
            opened.Open();
            // WAL with NORMAL sync: each commit is in the log file before it returns, which survives a killed
            // process; only a power cut can drop the newest commits.
            Execute(opened, "PRAGMA journal_mode=WAL;");
            Execute(opened, "PRAGMA synchronous=NORMAL;");
            Execute(opened, "CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
            using var read = opened.CreateCommand();
            read.CommandText = "SELECT key, kind, value FROM settings;";
            using var reader = read.ExecuteReader();
            while (reader.Read())
            {
                if (reader.IsDBNull(0)) continue;
                string key = reader.GetString(0);
                if (TryDecode(reader, out var entry)) values[key] = entry;
                else Log.Warning("SettingsStore->Open: skipping unreadable entry " + key);
            }
            return opened;
        }
        catch
        {
            opened.Dispose();
            throw;
        }
    }

    private static bool TryDecode(SqliteDataReader reader, out (SettingKind Kind, object Value) entry)
    {
        entry = default;
        if (reader.IsDBNull(1)) return false;
        long kind = reader.GetInt64(1);
        object raw = reader.GetValue(2);
        switch ((SettingKind)kind)
        {
            case SettingKind.Int when raw is long whole:
                entry = (SettingKind.Int, (int)whole);
                return true;
            case SettingKind.Float when raw is double or long:
                entry = (SettingKind.Float, (float)System.Convert.ToDouble(raw, System.Globalization.CultureInfo.InvariantCulture));
                return true;
            case SettingKind.Float when raw is DBNull:
                // SQLite keeps NaN as NULL.
                entry = (SettingKind.Float, float.NaN);
                return true;
            case SettingKind.Text when raw is string text:
                entry = (SettingKind.Text, text);
                return true;
            case SettingKind.Text when raw is DBNull:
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
                Log.Error("SettingsStore->Open: cannot move " + file + " aside: " + e.Message);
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
        lock (gate)
        {
            if (!values.Remove(key)) return;
            delete.Parameters["$key"].Value = key;
            Run(delete, "DeleteKey", key);
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            values.Clear();
            try
            {
                Execute(connection, "DELETE FROM settings;");
            }
            catch (SqliteException e)
            {
                Log.Error("SettingsStore->DeleteAll: " + e.Message);
            }
        }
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
        lock (gate)
        {
            upsert.Parameters["$key"].Value = key;
            upsert.Parameters["$kind"].Value = (int)kind;
            // SQLite cannot hold NaN; it is kept as NULL, which reads back as NaN.
            upsert.Parameters["$value"].Value = value is float f ? (float.IsNaN(f) ? DBNull.Value : (double)f) : value;
            // The game goes on with the value in memory even when the disk refuses it; the log tells why.
            values[key] = (kind, value);
            Run(upsert, "Write", key);
        }
    }

    private static void Run(SqliteCommand command, string operation, string key)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Log.Error($"SettingsStore->{operation}: cannot store {key}: {e.Message}");
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        lock (gate)
        {
            upsert.Dispose();
            delete.Dispose();
            connection.Dispose();
        }
    }
}
