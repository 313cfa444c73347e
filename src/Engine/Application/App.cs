using System.Diagnostics;
using System.Globalization;

namespace Engine;

/// <summary>
/// What the game knows of the program around it: its folders, version, language, and the outside world's
/// address opener. Hosts call <see cref="Configure"/> once at start; tests point it at temporary folders.
/// </summary>
public static class App
{
    private static string? persistentDataPath;
    private static string? temporaryCachePath;

    /// <summary>
    /// The game's folder name under the XDG data and cache homes; the program sets it before it first reads a
    /// folder. It also keeps the device identifier apart from other programs'.
    /// </summary>
    public static string ProductFolder { get; set; } = "Game";

    /// <summary>The game's version text.</summary>
    public static string Version { get; set; } = "1.0.0";

    /// <summary>Where the player's data lives (settings store, songs, caches). Always exists once configured.</summary>
    public static string PersistentDataPath => persistentDataPath ??= DefaultDataPath();

    /// <summary>The read-only assets folder shipped beside the program.</summary>
    public static string AssetsPath { get; private set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// A folder for throw-away files: "cache" inside the data folder when one was given (so the game writes
    /// nothing outside it), else the XDG cache home's folder for the game.
    /// </summary>
    public static string TemporaryCachePath => temporaryCachePath ??= DefaultCachePath();

    /// <summary>False when the cache folder could not be made (reported once); the game goes on without it.</summary>
    public static bool CacheAvailable { get; private set; } = true;

    /// <summary>True while the game runs in a host (always, outside editing tools; kept for the scripts that ask).</summary>
    public static bool IsPlaying { get; set; } = true;

    /// <summary>Raised when the game asks to open an address; the window host hands it to the desktop.</summary>
    public static event Action<string>? UrlOpened;

    /// <summary>
    /// Frames a second the game asks the window host to hold to; -1 leaves the host its own pace. The headless
    /// host ignores it (its frames are fixed), and the window host's unpaced mode (benchmarks) overrides it.
    /// </summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>Screen refreshes a frame waits for; 0, the game's choice, leaves vertical synchronisation off.</summary>
    public static int VSyncCount { get; set; }

    /// <summary>When false (headless, tests) addresses are only reported through <see cref="UrlOpened"/>.</summary>
    public static bool LaunchUrls { get; set; }

    /// <summary>The system's language as an English name ("English", "French", ...).</summary>
    public static string SystemLanguage { get; set; } = LanguageName(CultureInfo.CurrentUICulture);

    private static string? deviceId;

    /// <summary>
    /// A stable identifier of this machine for this game: 32 lower-case hex digits derived from the system's
    /// machine id (hashed with the product name, as that id must not leave the machine as it is), or a random
    /// one kept in the data folder when the system has none.
    /// </summary>
    public static string DeviceUniqueIdentifier => deviceId ??= ReadDeviceId();

    /// <summary>
    /// Points the folders somewhere; null keeps the current choice (a data folder given without a cache folder
    /// brings the cache inside it). Creates the folders: a data folder that cannot be made throws; a cache
    /// folder that cannot be made is logged once and <see cref="CacheAvailable"/> turns false.
    /// </summary>
    public static void Configure(string? dataPath = null, string? assetsPath = null, string? cachePath = null)
    {
        if (dataPath != null)
        {
            persistentDataPath = Path.GetFullPath(dataPath);
            deviceId = null; // may be kept in the data folder
            if (cachePath == null) temporaryCachePath = Path.Combine(persistentDataPath, "cache");
        }
        if (assetsPath != null) AssetsPath = Path.GetFullPath(assetsPath);
        if (cachePath != null) temporaryCachePath = Path.GetFullPath(cachePath);
        Directory.CreateDirectory(PersistentDataPath);
        try
        {
            Directory.CreateDirectory(TemporaryCachePath);
            CacheAvailable = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CacheAvailable = false;
            Log.Warning("App->Configure: no cache folder, going on without one: " + TemporaryCachePath + ": " + e.Message);
        }
    }

    /// <summary>Asks the desktop to open an address. Callers check the address first.</summary>
    public static void OpenUrl(string url)
    {
        UrlOpened?.Invoke(url);
        if (!LaunchUrls) return;
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(url);
            Process.Start(start)?.Dispose();
        }
        catch (Exception e)
        {
            Log.Warning("App->OpenUrl: " + e.Message);
        }
    }

    /// <summary>The id made from a machine id: the first 16 bytes of a SHA-256 over it and the product, so the machine id itself never leaves.</summary>
    internal static string DeviceIdOf(string machineId, string product) =>
        Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(machineId + ":" + product)), 0, 16);

    private static string ReadDeviceId()
    {
        foreach (string source in new[] { "/etc/machine-id", "/var/lib/dbus/machine-id" })
        {
            try
            {
                string machine = File.Exists(source) ? File.ReadAllText(source).Trim() : "";
                if (machine.Length == 0) continue;
                return DeviceIdOf(machine, ProductFolder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("App->DeviceUniqueIdentifier: " + e.Message);
            }
        }

        string kept = Path.Combine(PersistentDataPath, "device-id");
        try
        {
            if (File.Exists(kept))
            {
                string stored = File.ReadAllText(kept).Trim();
                if (stored.Length == 32 && stored.All(char.IsAsciiHexDigitLower)) return stored;
            }
            string fresh = Guid.NewGuid().ToString("N");
            AtomicFile.WriteAllText(kept, fresh);
            return fresh;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("App->DeviceUniqueIdentifier: " + e.Message);
            return Guid.NewGuid().ToString("N");
        }
    }

    private static string LanguageName(CultureInfo culture)
    {
        while (!culture.IsNeutralCulture && culture.Parent != CultureInfo.InvariantCulture) culture = culture.Parent;
        return culture.Equals(CultureInfo.InvariantCulture) ? "English" : culture.EnglishName;
    }

    private static string DefaultDataPath()
    {
        // The XDG rules say a relative value is to be ignored.
        string? home = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
            home = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(home, ProductFolder);
    }

    private static string DefaultCachePath()
    {
        // The XDG rules say a relative value is to be ignored.
        string? home = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
            home = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(home, ProductFolder);
    }
}
