using System.Text;
using BeatHop.Foundation;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Songs;

/// <summary>
/// Where imports come from and where they are kept. The roots of the search are the folders of the setting
/// "ImportFolders" (separated by "|"), else the user's Music folder and then the home folder. A chosen file is
/// copied into the data folder's "LocalSong/" under a name made of its own plain letters and a hash of its
/// full path, so the same file always lands on the same copy and no outside name reaches the file system.
/// </summary>
public static class LocalSongFiles
{
    public const string RootsKey = StoreKeys.ImportFolders;

    /// <summary>
    /// The player's own switch for the import ("0" or "false" turns it off, as text or number). The remote
    /// configuration turns its own flag off at every load; this one is the device's and stays as set.
    /// </summary>
    public const string ImportSongsKey = StoreKeys.ImportSongsSwitch;

    /// <summary>Whether the list offers the import row and the imported songs: on unless the setting says otherwise.</summary>
    public static bool ImportOn =>
        Prefs.GetString(ImportSongsKey, "1").Trim() is not ("0" or "false" or "False") && Prefs.GetInt(ImportSongsKey, 1) != 0;

    public static string Folder => ConstraintsProperty.GetPersistentPath() + "LocalSong/";

    /// <summary>The roots as one text, folders separated by "|" (empty when none exists).</summary>
    public static string RootsText() => ConstraintsProperty.GetAndroidExternalStoragePath();

    /// <summary>The copy's full path for a chosen file.</summary>
    public static string CopyPathFor(string source)
    {
        string full = Path.GetFullPath(source);
        var name = new StringBuilder();
        foreach (char c in Path.GetFileNameWithoutExtension(full))
        {
            if (name.Length >= 48) break;
            name.Append(char.IsLetterOrDigit(c) || c == ' ' || c == '-' || c == '_' ? c : '_');
        }
        string stem = name.ToString().Trim();
        if (stem.Length == 0 || stem.Contains("..", StringComparison.Ordinal)) stem = "song";
        string file = stem + "-" + Fnv64(full).ToString("x16", System.Globalization.CultureInfo.InvariantCulture) + ConstraintsProperty.ExtendMp3;
        return SafePath.Under(Folder, file, "LocalSongFiles->CopyPathFor") ?? Path.Combine(Folder, "song-" + Fnv64(full).ToString("x16", System.Globalization.CultureInfo.InvariantCulture) + ".mp3");
    }

    /// <summary>Whether the path lies in the copies' folder (a copy is never offered for import).</summary>
    public static bool IsCopy(string path) =>
        Path.GetFullPath(path).StartsWith(Path.GetFullPath(Folder), StringComparison.Ordinal);

    /// <summary>Copies the file in (atomically, within the audio size bound); false with the reason on failure. Any thread.</summary>
    public static bool CopyIn(string source, string target, out string error)
    {
        error = "";
        string part = target + ".part";
        try
        {
            var info = new FileInfo(source);
            if (!info.Exists || info.Length <= 0 || info.Length > GameSettings.MaxSongAudioBytes)
            {
                error = "not a song file of 1 to " + GameSettings.MaxSongAudioBytes + " bytes";
                return false;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(source, part, true);
            File.Move(part, target, true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            try { File.Delete(part); }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>Removes a copy that is not kept (a refused import); a failure is only logged.</summary>
    public static void Delete(string copy)
    {
        if (!IsCopy(copy)) return;
        try
        {
            File.Delete(copy);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("LocalSongFiles->Delete: cannot remove " + copy + ": " + e.Message);
        }
    }

    private static ulong Fnv64(string text)
    {
        ulong hash = 14695981039346656037UL;
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            hash ^= b;
            hash *= 1099511628211UL;
        }
        return hash;
    }
}
