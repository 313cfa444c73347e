using Engine;

namespace BeatHop.Startup;

/// <summary>
/// Settings of the build: server addresses, store pages and service keys. Each has a built-in value and
/// can be overridden per device through the settings store under its own name (tests point the servers
/// at 127.0.0.1 this way).
/// </summary>
public static class GameSettings
{
    public const string RemoteConfigUrlKey = "RemoteConfigUrl";
    public const string ContentServerUrlKey = "ContentServerUrl";
    public const string LocalizationServerUrlKey = "LocalizationServerUrl";
    public const string PrivacyPolicyUrlKey = "PrivacyPolicyUrl";
    public const string SupportUrlKey = "SupportUrl";
    public const string StorePageUrlKey = "StorePageUrl";
    public const string StorePageTemplateKey = "StorePageTemplate";
    public const string AdAppKeyKey = "AdAppKey";
    public const string MaxConfigTextBytesKey = "MaxConfigTextBytes";
    public const string MaxLocalizationTableBytesKey = "MaxLocalizationTableBytes";
    public const string MaxSongNoteBytesKey = "MaxSongNoteBytes";
    public const string MaxSongAudioBytesKey = "MaxSongAudioBytes";

    /// <summary>"1" or "true" turns the developer tools (console, administrator panel) on.</summary>
    public const string DeveloperModeKey = "DeveloperMode";

    private const int Megabyte = 1024 * 1024;

    /// <summary>Every key of this class, so stored per-song values can keep clear of them.</summary>
    public static readonly string[] Keys =
    {
        RemoteConfigUrlKey, ContentServerUrlKey, LocalizationServerUrlKey, PrivacyPolicyUrlKey, SupportUrlKey,
        StorePageUrlKey, StorePageTemplateKey, AdAppKeyKey,
        MaxConfigTextBytesKey, MaxLocalizationTableBytesKey, MaxSongNoteBytesKey, MaxSongAudioBytesKey,
        DeveloperModeKey,
    };

    /// <summary>Whether the developer tools are on (the setting "DeveloperMode").</summary>
    public static bool IsDeveloperModeOn => Prefs.GetString(DeveloperModeKey, "0") is "1" or "true" or "True";

    /// <summary>Where the remote configuration is fetched from; empty means no fetch.</summary>
    public static string RemoteConfigUrl => Prefs.GetString(RemoteConfigUrlKey, "");

    /// <summary>
    /// Base address of the song content server (song files sit under "Brightmoor/"). None by default: every
    /// catalogue song ships with the game, and a download fails at once.
    /// </summary>
    public static string ContentServerUrl => Prefs.GetString(ContentServerUrlKey, "");

    /// <summary>Base address of the localization server.</summary>
    public static string LocalizationServerUrl => Prefs.GetString(LocalizationServerUrlKey, "https://lang.beathop.example/");

    public static string PrivacyPolicyUrl => Prefs.GetString(PrivacyPolicyUrlKey, "https://beathop.example/privacy");
    public static string SupportUrl => Prefs.GetString(SupportUrlKey, "mailto:support@beathop.example");
    public static string StorePageUrl => Prefs.GetString(StorePageUrlKey, "https://beathop.example/store/beathop");

    /// <summary>Store-page address with "{0}" where the application identifier goes.</summary>
    public static string StorePageTemplate => Prefs.GetString(StorePageTemplateKey, "https://beathop.example/store/{0}");

    /// <summary>The ad-mediation service's application key: a setting, empty by default (our simulated ads need none).</summary>
    public static string AdAppKey => Prefs.GetString(AdAppKeyKey, "");

    public static string ApplicationId => "com.beathop.game";

    // Size limits of what the servers send, in bytes: a larger answer is cut off and fails, and the older
    // copy stays. A stored value that is not above 0 gives the default (a limit cannot be switched off).

    /// <summary>The remote configuration and any table text fetched from a server.</summary>
    public static int MaxConfigTextBytes => Limit(MaxConfigTextBytesKey, Megabyte);

    /// <summary>The localization table.</summary>
    public static int MaxLocalizationTableBytes => Limit(MaxLocalizationTableBytesKey, Megabyte);

    /// <summary>A song's note file (.bin).</summary>
    public static int MaxSongNoteBytes => Limit(MaxSongNoteBytesKey, 4 * Megabyte);

    /// <summary>A song's audio (.mp3).</summary>
    public static int MaxSongAudioBytes => Limit(MaxSongAudioBytesKey, 64 * Megabyte);

    private static int Limit(string key, int fallback) => Prefs.GetInt(key, fallback) is > 0 and int value ? value : fallback;
}
