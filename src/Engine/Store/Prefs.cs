namespace Engine;

/// <summary>
/// The game's settings store, reached from anywhere. Hosts open it in the data folder at start
/// (<see cref="Open"/>); tests open one in a temporary folder. Opening throws
/// <see cref="SettingsStoreException"/> when the store is in use or cannot be used.
/// </summary>
public static class Prefs
{
    private static SettingsStore? store;

    /// <summary>The open store; opens one in the data folder on first use.</summary>
    public static SettingsStore Store => store ?? Attach(new SettingsStore(System.IO.Path.Combine(App.PersistentDataPath, SettingsStore.FileName)));

    /// <summary>
    /// Raised once when the open store's writes start failing, with a message for the player; the game shows
    /// it (the log has it already). The store keeps the values and retries at the next write.
    /// </summary>
    public static event Action<string>? WriteFailed;

    /// <summary>Closes any open store and opens the one at path.</summary>
    public static void Open(string path)
    {
        Close();
        Attach(new SettingsStore(path));
    }

    public static void Close()
    {
        if (store != null) store.WriteFailed -= Forward;
        store?.Dispose();
        store = null;
    }

    private static SettingsStore Attach(SettingsStore opened)
    {
        opened.WriteFailed += Forward;
        return store = opened;
    }

    private static void Forward(string message) => WriteFailed?.Invoke(message);

    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes that reach the disk together or not at all (see <see cref="SettingsStore.Together"/>).</summary>
    public static void Together(Action writes) => Store.Together(writes);

    /// <summary>Kept for the scripts that ask to save: every write is already on disk when it returns.</summary>
    public static void Save() { }
}
