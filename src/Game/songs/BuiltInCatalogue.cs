using Engine;

/// <summary>
/// The song catalogue that ships with the program: the default of the remote value "SongData". It is the
/// content tool's list of the songs it built into the assets folder ("songs.catalogue.json"), so every
/// shipped song is listed, the tutorial song first, and nothing is listed that does not ship.
/// </summary>
public static class BuiltInCatalogue
{
    public const string FileName = "songs.catalogue.json";

    /// <summary>The catalogue text; empty (logged) when the assets folder lacks it.</summary>
    public static string Text
    {
        get
        {
            string path = Path.Combine(App.AssetsPath, FileName);
            try
            {
                return File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("BuiltInCatalogue->Text: " + e.Message);
                return "";
            }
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
