using System.Collections;
using BeatHop.Foundation;
using BeatHop.Startup.RemoteConfig;
using Engine;

namespace BeatHop.Startup;

public delegate void LanguageChangeHandler();

/// <summary>
/// The text table: key to display text in one language, built from the downloaded copy when one is stored
/// and newer than the built-in "Configs/localization", else from the built-in one. Labels (<see cref="LocalizedText"/>)
/// refresh on <see cref="OnLanguageChange"/>, raised after every build. A newer table announced by the remote
/// configuration is downloaded at start-up (<see cref="CheckVersions"/>), checked, built, saved atomically, and
/// only then is its version stored; a table that fails any step leaves the previous one in use. Each build hands its
/// texts' characters to the window's font atlas.
/// </summary>
public class LocalizationManager : SingletonMono<LocalizationManager>
{
    public event LanguageChangeHandler? OnLanguageChange;

    public static new LocalizationManager instance => Instance;

    public const string languageFileName = "localization.csv";

    /// <summary>Seconds a table download may take in all, and without a byte arriving.</summary>
    public static float DownloadTimeout { get; set; } = 20f;
    public static float DownloadStallTimeout { get; set; } = 8f;

    private Dictionary<string, string>? _localizedText;
    private List<string> _supportedList = new();
    private readonly string _defaultLanguage = "English";
    private readonly string _defaultKey = "Key";

    /// <summary>The language whose column the table was last built from; empty when none was found.</summary>
    public string CurrentLanguage { get; private set; } = "";

    /// <summary>The header's non-empty names in header order.</summary>
    public IReadOnlyList<string> SupportedList => _supportedList;

    /// <summary>True while a version check or download runs.</summary>
    public bool IsUpdating { get; private set; }

    public override void Awake()
    {
        if (singleton != null && singleton != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        singleton = this;
        if (Transform.Parent == null) SceneObject.KeepAcrossScenes();
        GetDictionary();
    }

    public override void OnDestroy()
    {
        if (singleton == this) singleton = null;
    }

    /// <summary>Builds the table from the text (the local one when absent) in the language (the chosen one when absent).</summary>
    public bool GetDictionary(string? langID = null, string? csvText = null)
    {
        var table = LocalizationTable.Build(csvText ?? LocalCSVText(), langID ?? GetLanguageID(), _defaultLanguage, _defaultKey);
        if (table == null) return false;
        _localizedText = table.Texts;
        _supportedList = table.Names;
        CurrentLanguage = table.Language;
        LocalizationGlyphs.Request(table);
        OnLanguageChange?.Invoke();
        return true;
    }

    /// <summary>The key's text; a key the table lacks shows with its underscores as spaces, never as an empty label.</summary>
    public string GetLocalizedValue(string key)
    {
        key ??= "";
        if (_localizedText == null) return key;
        return _localizedText.TryGetValue(key, out string? value) ? value : key.Replace('_', ' ');
    }

    /// <summary>Looks the key up on the shared manager (made, and the table built, on first use).</summary>
    public static string Text(string key) => Instance.GetLocalizedValue(key);

    /// <summary>The stored language, else the device's (the platform's name of the system language).</summary>
    public static string GetLanguageID()
    {
        string stored = Prefs.GetString(ConstraintsProperty.LanguageID, "");
        if (!string.IsNullOrEmpty(stored)) return stored;
        string device = DeviceLanguage.FromEnglishName(App.SystemLanguage);
        return device == "Chinese" ? "ChineseSimplified" : device;
    }

    public static void SetLanguageID(string id) => Prefs.SetString(ConstraintsProperty.LanguageID, id ?? "");

    public static string GetLanguageVersion() => Prefs.GetString(ConstraintsProperty.LanguageVersion, RemoteCfg.LanguageVersion_Local);

    public static void SetLanguageVersion(string version) => Prefs.SetString(ConstraintsProperty.LanguageVersion, version ?? "");

    /// <summary>Path of the built-in table.</summary>
    public static string BuiltInPath => Path.Combine(App.AssetsPath, "Configs", "localization.csv");

    /// <summary>The downloaded table when its stored version is not the built-in one and it is usable, else the built-in table.</summary>
    public string LocalCSVText()
    {
        if (GetLanguageVersion() != RemoteCfg.LanguageVersion_Local)
        {
            string downloaded = ReadText(FileHelper.LocalPath(languageFileName));
            if (downloaded.Length > 0)
            {
                string problem = LocalizationTable.Problem(downloaded, _defaultLanguage, _defaultKey);
                if (problem.Length == 0) return downloaded;
                Log.Warning("LocalizationManager->LocalCSVText: the stored table is not usable (" + problem + "); using the built-in one");
            }
        }
        return ReadText(BuiltInPath);
    }

    /// <summary>Starts the update when the remote configuration announces a newer table.</summary>
    public void CheckVersions()
    {
        if (IsUpdating) return;
        var remote = RemoteConfigData.Instance;
        string stored = GetLanguageVersion(), offered = remote.languageVersion;
        if (!DottedVersion.TryParse(stored, out var have) || !DottedVersion.TryParse(offered, out var want))
        {
            Log.Warning("LocalizationManager->CheckVersions: cannot compare the table versions '" + stored + "' and '" + offered + "'; no update");
            return;
        }
        if (DottedVersion.Compare(have, want) >= 0) return;
        string url = remote.languageUrl;
        if (string.IsNullOrEmpty(url)) return;
        IsUpdating = true;
        StartStep(UpdateTable(url + languageFileName, offered));
    }

    private IEnumerator UpdateTable(string url, string version)
    {
        try
        {
            var request = WebRequest.Get(url);
            request.MaxBytes = GameSettings.MaxLocalizationTableBytes;
            request.Timeout = DownloadTimeout;
            request.StallTimeout = DownloadStallTimeout;
            request.Send();
            while (!request.IsDone) yield return null;
            if (request.Result != WebRequestResult.Success)
            {
                Log.Warning("LocalizationManager->UpdateTable: the download of table " + version + " failed: " + request.Error);
                yield break;
            }
            AcceptDownload(request.Text ?? "", version);
        }
        finally
        {
            IsUpdating = false;
        }
    }

    /// <summary>Builds from a downloaded table, saves it and stores its version; a bad table or a failed save keeps the old version.</summary>
    internal bool AcceptDownload(string text, string version)
    {
        string problem = LocalizationTable.Problem(text, _defaultLanguage, _defaultKey);
        if (problem.Length > 0)
        {
            Log.Warning("LocalizationManager->UpdateTable: table " + version + " is not usable (" + problem + "); the previous table stays");
            return false;
        }
        GetDictionary(null, text);
        try
        {
            AtomicFile.WriteAllText(FileHelper.LocalPath(languageFileName), text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("LocalizationManager->UpdateTable: cannot save table " + version + ": " + e.Message);
            FileHelper.ShowError?.Invoke(FileHelper.Failure.TextTable, e.Message);
            return false;
        }
        SetLanguageVersion(version);
        return true;
    }

    private static string ReadText(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("LocalizationManager->ReadText: cannot read '" + path + "': " + e.Message);
            return "";
        }
    }
}
