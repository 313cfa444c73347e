using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>The kind a stored key holds; reading a key as another kind gives the caller's default.</summary>
public enum SettingKind { Int = 1, Float = 2, Text = 3 }

/// <summary>
/// Integers, floats and texts by key, kept in an SQLite file. Reads come from memory; every write reaches
/// the database (one small transaction in WAL mode) before the call returns, so a killed process never
/// loses an acknowledged write. Thread-safe.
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
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        // WAL with NORMAL sync: each commit is in the log file before it returns, which survives a killed
        // process; only a power cut can drop the newest commits.
        Execute("PRAGMA journal_mode=WAL;");
        Execute("PRAGMA synchronous=NORMAL;");
        Execute("CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
        using (var read = connection.CreateCommand())
        {
            read.CommandText = "SELECT key, kind, value FROM settings;";
            using var reader = read.ExecuteReader();
            while (reader.Read())
            {
                var kind = (SettingKind)reader.GetInt32(1);
                object value = kind switch
                {
                    SettingKind.Int => (int)reader.GetInt64(2),
                    SettingKind.Float => (float)reader.GetDouble(2),
                    _ => reader.IsDBNull(2) ? "" : reader.GetString(2),
                };
                values[reader.GetString(0)] = (kind, value);
            }
        }
        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO settings (key, kind, value) VALUES ($key, $kind, $value) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        upsert.Parameters.Add("$key", SqliteType.Text);
        upsert.Parameters.Add("$kind", SqliteType.Integer);
        upsert.Parameters.Add("$value", SqliteType.Blob);
        upsert.Prepare();
        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM settings WHERE key = $key;";
        delete.Parameters.Add("$key", SqliteType.Text);
        delete.Prepare();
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
            delete.ExecuteNonQuery();
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            values.Clear();
            Execute("DELETE FROM settings;");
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
            upsert.Parameters["$value"].Value = kind == SettingKind.Float ? (double)(float)value : value;
            upsert.ExecuteNonQuery();
            values[key] = (kind, value);
        }
    }

    private void Execute(string sql)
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
