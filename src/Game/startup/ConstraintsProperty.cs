using System.Collections;
using System.Globalization;
using System.Text;
using BeatHop.Foundation;
using BeatHop.Records.Songs;
using Engine;

namespace BeatHop.Startup;

/// <summary>
/// Program-wide constants (folders, extensions, the tile clock's look-ahead, stored key names) and small
/// folder, file and text helpers.
/// </summary>
public static class ConstraintsProperty
{
    public static string PathSong => GetPersistentPath() + "Song/";
    public static string PathSongStreaming => GetStreamingPath();
    public static string PathData => GetPersistentPath() + "Data/";
    public const string ExtendBin = ".bin";
    public const string ExtendMp3 = ".mp3";

    /// <summary>Look-ahead of the tile clock, seconds; the level design changes it during a flight.</summary>
    public static float OffsetActiveSecond { get; set; } = OffsetTimeActiveSecondOrigin;
    public const float OffsetTimeActiveSecondOrigin = 3.5f;
    public static int idSongActive { get; set; } = 1;
    public const string LabelGroupStar = "/";
    public static string PathLocalSong => PathData + "localsong.json";
    public static string PathFilterSong => PathData + "filtersong.json";

    public const string KeyIsTestMode = "IsTestMode";
    public const string KeyTotalRateUs = "TotalRateUs";
    public const string KeyTotalNextThreeStar = "TotalNextThreeStar";
    public const string KeyLanguage = "Language";
    public const string AchievementConnectFbGoogle = "AchievementConnectSocial";
    public const string AchievementTurnOnNotification = "AchievementTurnOnNotification";
    public const string AchievementShareSong = "AchievementShareSong";
    public const string AchievementRateFiveStar = "AchievementRateFiveStar";
    public const string AchievementTimesOpenMysbox = "AchievementMysbox";
    public const string AchievementBestCollectDiamondInPerSong = "AchievementCollectDiamondPerSong";
    public const string AchievementTotalTimesRevive = "AchievementTotalTimeRevive";
    public const string LanguageVersion = "LanguageVersion";
    public const string LanguageID = "LanguageId";
    public const string ThemeId = "ThemeId";
    public const string NextRewardOldValueStar = "NextRewardOldValueStar";
    public const string NextRewardOldValueSong = "NextRewardOldValueSong";
    public const string AdminThemeData = "AdminThemeData";
    public const string AdminAutoPlay = "AdminAutoPlay";
    public const string AdminSuperPowered = "AdminSuperPowered";
    public const string AdminDebugMode = "AdminDebugMode";
    public const string BonusRequireDataOldSong = "BonusRequireDataOldSong";

    // Folders and addresses.

    /// <summary>The persistent data folder followed by "/".</summary>
    public static string GetPersistentPath() => App.PersistentDataPath.TrimEnd('/') + "/";

    /// <summary>The read-only assets folder followed by "/" (a plain folder beside the program here).</summary>
    public static string GetStreamingPath() => App.AssetsPath.TrimEnd('/') + "/";

    /// <summary>The folders searched for songs to import, separated by "|": the setting "ImportFolders", else ~/Music and ~.</summary>
    public static string GetAndroidExternalStoragePath()
    {
        string set = Prefs.GetString(StoreKeys.ImportFolders, "");
        if (set.Length > 0) return set;
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length == 0) return "";
        string music = Path.Combine(home, "Music");
        return Directory.Exists(music) ? music + "|" + home : home;
    }

    /// <summary>An application-specific external files folder: the persistent data folder on the desktop.</summary>
    public static string GetAndroidExternalFilesDir() => App.PersistentDataPath;

    public static string GetAppUrl() => GameSettings.StorePageTemplate.Replace("{0}", GameSettings.ApplicationId);

    // Queries and formatting.

    /// <summary>
    /// True when the network is NOT reachable, despite the name: callers show "Please Check Your Connection !"
    /// when it is true.
    /// </summary>
    public static bool CheckInternetConnection()
    {
        return !Net.IsReachable;
    }

    /// <summary>Seconds since 1970-01-01 00:00:00, ignoring the value's time-zone marking.</summary>
    public static double DTimeToUTime(DateTime dateTime) =>
        (DateTime.SpecifyKind(dateTime, DateTimeKind.Unspecified) - new DateTime(1970, 1, 1)).TotalSeconds;

    public static string StringFormatIntTo00(int value) => value.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>The colour an HTML colour text names; transparent black when it does not parse.</summary>
    public static Color ConvertColorHexToRbga(string colorHex) => ColorText.TryParseHtml(colorHex, out var color) ? color : Color.Clear;

    public static string TruncateString(string str, int length) => str.Length <= length ? str : str[..length] + "...";

    public static string FileNameToTitle(string name, int length)
    {
        var title = new StringBuilder(name.Replace(".mp3", "").Replace(".MP3", ""));
        title.Replace('-', ' ').Replace('_', ' ').Replace(',', ' ');
        return TruncateString(title.ToString(), length);
    }

    public static bool CanReadDirectory(string dir)
    {
        if (!Directory.Exists(dir)) return false;
        try
        {
            Directory.GetDirectories(dir);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    // Files.

    /// <summary>
    /// The full path of a song file (a catalogue stem plus its extension) in the song folder; null (logged) when
    /// the name would leave the folder.
    /// </summary>
    public static string? SongFile(string fileName) => SafePath.Under(PathSong, fileName, "ConstraintsProperty->SongFile");

    /// <summary>
    /// The full path of a catalogue song's file (its stem, see <see cref="SongName"/>, with that extension) in the
    /// song folder, or null when the stem is not safe; every song-file path is made here.
    /// </summary>
    public static string? SongFile(string stem, string extension) =>
        SongName.IsSafe(stem) ? SongFile(stem + extension) : null;

    /// <summary>Replaces (or creates) the text file at path with content, atomically.</summary>
    public static void WriteFileText(string path, string content) => AtomicFile.WriteAllText(path, content);

    /// <summary>
    /// Reads a text: an address containing "://" is fetched, a local file is read at once; no call back (a log
    /// line) when either fails.
    /// </summary>
    public static IEnumerator LoadFile(string filePath, Action<string> callBack)
    {
        if (filePath.Contains("://"))
        {
            var request = WebRequest.Get(filePath);
            if (!filePath.StartsWith("file:", StringComparison.OrdinalIgnoreCase)) request.MaxBytes = GameSettings.MaxConfigTextBytes;
            request.Send();
            while (!request.IsDone) yield return null;
            if (request.Result == WebRequestResult.Success) callBack(request.Text ?? "");
            else Log.Warning("ConstraintsProperty->LoadFile: " + filePath + ": " + request.Error);
            yield break;
        }
        string text;
        try
        {
            text = File.ReadAllText(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("ConstraintsProperty->LoadFile: " + filePath + ": " + e.Message);
            yield break;
        }
        callBack(text);
    }

    /// <summary>Reads an audio file off the main thread and calls back with its clip; no call back on a read error.</summary>
    public static IEnumerator LoadFileClip(string filePath, Action<AudioClip> callBack)
    {
        var request = WebRequest.Get(filePath).Send();
        while (!request.IsDone) yield return null;
        if (request.Result != WebRequestResult.Success || request.Bytes == null)
        {
            Log.Warning("ConstraintsProperty->LoadFileClip: " + filePath + ": " + request.Error);
            yield break;
        }
        callBack(AudioClip.FromBytes(Path.GetFileNameWithoutExtension(filePath), request.Bytes));
    }

    /// <summary>
    /// Copies a song file that ships with the game into the song folder and calls back with true once it is
    /// in place, false when it could not be copied (a name that would leave either folder is refused).
    /// </summary>
    public static IEnumerator CopyFileToPathSong(string fileName, Action<bool>? callBack)
    {
        string? source = SafePath.Under(GetStreamingPath(), fileName, "ConstraintsProperty->CopyFileToPathSong");
        string? target = source == null ? null : SafePath.Under(PathSong, fileName, "ConstraintsProperty->CopyFileToPathSong");
        if (source == null || target == null)
        {
            callBack?.Invoke(false);
            yield break;
        }
        var request = WebRequest.Get(source).Send();
        while (!request.IsDone) yield return null;
        callBack?.Invoke(Store(request, target, "ConstraintsProperty->CopyFileToPathSong"));
    }

    /// <summary>The same copy for a data file, between two full paths chosen by the game.</summary>
    public static IEnumerator CopyFileToPathData(string pathDataStreaming, string pathDataPersistent, Action<bool>? callBack)
    {
        Directory.CreateDirectory(PathData);
        var request = WebRequest.Get(pathDataStreaming).Send();
        while (!request.IsDone) yield return null;
        callBack?.Invoke(Store(request, pathDataPersistent, "ConstraintsProperty->CopyFileToPathData"));
    }

    // Writes a finished fetch's bytes to the target; false (logged) when either failed.
    private static bool Store(WebRequest request, string target, string where)
    {
        if (request.Result != WebRequestResult.Success || request.Bytes == null)
        {
            Log.Error(where + ": ERRORRR " + request.Url + ": " + request.Error);
            return false;
        }
        try
        {
            AtomicFile.WriteAllBytes(target, request.Bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(where + ": ERRORRR " + target + ": " + e.Message);
            return false;
        }
    }

    static ConstraintsProperty() => ProcessState.Register(ResetProcessState);

    /// <summary>The active offset and song as a new process starts them (see <see cref="ProcessState"/>).</summary>
    internal static void ResetProcessState()
    {
        OffsetActiveSecond = OffsetTimeActiveSecondOrigin;
        idSongActive = 1;
    }
}
