using Quorvel.Utils;

/// <summary>
/// Stand-in for the localization table: the calls start-up and the reminders make. The languages work replaces it.
/// </summary>
public class LocalizationManager : SingletonMono<LocalizationManager>
{
    public static new LocalizationManager instance => Instance;

    /// <summary>Fetches a newer language file when the remote version says so; nothing yet.</summary>
    public void CheckVersions() { }

    /// <summary>A key the table lacks shows with its underscores as spaces.</summary>
    public string GetLocalizedValue(string key) => key.Replace('_', ' ');
}
