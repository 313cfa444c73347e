using System.Text;
using Engine;

namespace BeatHop.Startup;

/// <summary>
/// The characters of the text table for the window's font atlas (the shown language's only: a language change
/// requests the new one's), and the check that a shipped font holds each character of every language: a character
/// none holds is logged once, with the first key and language that use it.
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
    /// Hands the atlas the characters of the language the texts will show in (its column of the built-in table and of
    /// the downloaded one when stored) and logs each character of any language that no shipped font holds. Returns
    /// how many are missing.
    /// </summary>
    public static int RequestAtlasCharacters()
    {
        string builtIn = ReadOrEmpty(LocalizationManager.BuiltInPath);
        string downloaded = ReadOrEmpty(FileHelper.LocalPath(LocalizationManager.languageFileName));
        var characters = Characters(builtIn);
        foreach (var (c, use) in Characters(downloaded)) characters.TryAdd(c, use);
        string shown = LocalizationManager.GetLanguageID();
        RequestLanguage(builtIn, shown);
        RequestLanguage(downloaded, shown);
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

    /// <summary>Hands the atlas the characters of one build of the table (its language's texts).</summary>
    public static void Request(LocalizationTable table)
    {
        var characters = new HashSet<int>();
        foreach (string text in table.Texts.Values)
            foreach (Rune rune in text.EnumerateRunes())
                if (rune.Value >= 32) characters.Add(rune.Value);
        FontMetrics.RequestCharacters(characters);
    }

    private static void RequestLanguage(string csvText, string language)
    {
        if (csvText.Length == 0) return;
        var table = LocalizationTable.Build(csvText, language);
        if (table != null) Request(table);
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
