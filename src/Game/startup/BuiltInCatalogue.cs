using BeatHop.Records.Songs;
using Engine;

namespace BeatHop.Startup;

/// <summary>
/// The song catalogue that ships with the program: the default of the remote value "SongData". It lists the
/// songs the content tool built into the assets folder, from the tool's entries ("songs.catalogue.json":
/// titles, themes, versions), so every shipped song is listed, the tutorial song first, and nothing that does
/// not ship. How each song is opened is decided here: most are open, a few are sold for diamonds or opened by
/// a video, so every unlock path has a song.
/// </summary>
public static class BuiltInCatalogue
{
    public const string FileName = "songs.catalogue.json";

    /// <summary>Songs that are not open from the start: how they are obtained and their price in diamonds.</summary>
    private static readonly Dictionary<string, (SONGTYPE Type, int Diamonds)> Locked = new()
    {
        ["copper_canyon"] = (SONGTYPE.VIDEO, 0),
        ["starlight_rush"] = (SONGTYPE.DIAMOND, 200),
    };

    /// <summary>The catalogue text; empty (logged) when the assets folder lacks the tool's entries.</summary>
    public static string Text
    {
        get
        {
            string entries = ReadEntries();
            if (entries.Length == 0) return "";
            var songs = ItemContainer.JsonDecode(entries);
            for (int i = 0; i < songs.Count; i++)
            {
                var song = songs.GetAt(i).Value;
                // The first song is the tutorial's: always open.
                var (type, diamonds) = i > 0 && Locked.TryGetValue(SongName.Stem(song.path), out var sale) ? sale : (SONGTYPE.OPEN, 0);
                song.type = type.ToString();
                song.diamonds = diamonds;
            }
            return ItemContainer.JsonEncode(songs);
        }
    }

    private static string ReadEntries()
    {
        try
        {
            return File.ReadAllText(Path.Combine(App.AssetsPath, FileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("BuiltInCatalogue->Text: " + e.Message);
            return "";
        }
    }

    /// <summary>The stems of the songs whose two files ship in the assets folder, in catalogue order.</summary>
    public static List<string> ShippedStems()
    {
        var stems = new List<string>();
        foreach (string path in ItemContainer.JsonDecode(Text).Keys)
        {
            string stem = SongName.Stem(path);
            if (File.Exists(Path.Combine(App.AssetsPath, stem + ConstraintsProperty.ExtendBin))
                && File.Exists(Path.Combine(App.AssetsPath, stem + ConstraintsProperty.ExtendMp3)))
                stems.Add(stem);
        }
        return stems;
    }
}
