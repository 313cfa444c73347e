using System.Text;
using Engine;

/// <summary>
/// The characters of the text table for the window's font atlas, and the check that a shipped font holds each:
/// a character none holds is logged once, with the first key and language that use it.
/// </summary>
public static class LocalizationGlyphs
{
    public const string MissingGlyphLog = "no shipped font holds";

    /// <summary>Every character of every cell of the table, with the first key and language using it.</summary>
    public static Dictionary<int, (string Key, string Language)> Characters(string csvText)
    {
        var found = new Dictionary<int, (string, string)>();
        var rows = CSVReader.SplitCsvRows(csvText ?? "", true);
        for (int row = 0; row < rows.Length; row++)
        {
            string key = rows[row].Length > 0 ? rows[row][0] : "";
            for (int column = 0; column < rows[row].Length; column++)
            {
                string cell = rows[row][column];
                if (cell.Length == 0) continue;
                string language = column < rows[0].Length ? rows[0][column] : "";
                foreach (Rune rune in cell.Replace("\\n", "\n", StringComparison.Ordinal).EnumerateRunes())
                {
                    if (rune.Value < 32) continue;
                    found.TryAdd(rune.Value, (key, language));
                }
            }
        }
        return found;
    }

    /// <summary>
    /// Hands the atlas the table's characters (the built-in table's, and the downloaded one's when stored) and logs
    /// each that no shipped font holds. Returns how many are missing.
    /// </summary>
    public static int RequestAtlasCharacters()
    {
        var characters = Characters(ReadOrEmpty(LocalizationManager.BuiltInPath));
        foreach (var (c, use) in Characters(ReadOrEmpty(FileHelper.LocalPath(LocalizationManager.languageFileName)))) characters.TryAdd(c, use);
        FontMetrics.RequestCharacters(characters.Keys);
        var fonts = FontMetrics.Shipped;
        int missing = 0;
        foreach (var (c, (key, language)) in characters.OrderBy(p => p.Key))
        {
            if (fonts != null && fonts.AnyHasGlyph(c)) continue;
            missing++;
            Log.Warning($"LocalizationGlyphs: {MissingGlyphLog} U+{c:X4} (key '{key}', language '{language}')");
        }
        return missing;
    }

    private static string ReadOrEmpty(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }
}
