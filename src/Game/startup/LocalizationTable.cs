using Engine;

namespace BeatHop.Startup;

/// <summary>
/// One build of the text table: the header's names, the chosen language and its key-to-text dictionary.
/// Each header name keeps its own column (an empty header cell shifts nothing); the first row of a key wins;
/// a row that ends before the language's column gives "".
/// </summary>
public sealed class LocalizationTable
{
    public readonly Dictionary<string, string> Texts = new(StringComparer.Ordinal);
    public readonly List<string> Names = new();

    /// <summary>Every header name with its column.</summary>
    public readonly Dictionary<string, int> Columns = new(StringComparer.Ordinal);

    /// <summary>The language whose column was used; empty when neither the wanted one nor the default is there.</summary>
    public string Language = "";

    public int KeyColumn;
    public int EntryCount;

    /// <summary>Builds the table (a text always has a first line, so never null in practice).</summary>
    public static LocalizationTable? Build(string csvText, string language, string defaultLanguage = "English", string defaultKey = "Key")
    {
        var rows = CSVReader.SplitCsvRows(csvText ?? "", true);
        var table = new LocalizationTable();
        var header = rows[0];
        for (int i = 0; i < header.Length; i++)
        {
            string name = header[i].Trim();
            if (name.Length == 0) continue;
            table.Names.Add(name);
            table.Columns.TryAdd(name, i);
            if (name == defaultKey) table.KeyColumn = i;
        }
        if (table.Columns.TryGetValue(language ?? "", out int column)) table.Language = language!;
        else if (table.Columns.TryGetValue(defaultLanguage, out column)) table.Language = defaultLanguage;
        else return table;

        string firstDuplicate = "";
        int duplicates = 0;
        for (int row = 0; row < rows.Length; row++)
        {
            var cells = rows[row];
            string? key = table.KeyColumn < cells.Length ? cells[table.KeyColumn] : null;
            if (string.IsNullOrEmpty(key)) continue;
            string text = (column < cells.Length ? cells[column] : "").Replace("\\n", "\n", StringComparison.Ordinal);
            if (table.Texts.TryAdd(key, text))
            {
                if (row > 0) table.EntryCount++;
                continue;
            }
            if (duplicates++ == 0) firstDuplicate = key;
        }
        if (duplicates > 0)
            Log.Warning("LocalizationTable->Build: " + duplicates + " repeated key(s), the first row of each is used (first: '" + firstDuplicate + "')");
        return table;
    }

    /// <summary>Why a table cannot replace the one in use ("" when it can): it needs "Key", the default language and one entry.</summary>
    public static string Problem(string csvText, string defaultLanguage = "English", string defaultKey = "Key")
    {
        if (string.IsNullOrWhiteSpace(csvText)) return "empty";
        var table = Build(csvText, defaultLanguage, defaultLanguage, defaultKey);
        if (table == null || !table.Columns.ContainsKey(defaultKey)) return "no \"" + defaultKey + "\" column";
        if (!table.Columns.ContainsKey(defaultLanguage)) return "no \"" + defaultLanguage + "\" column";
        if (table.EntryCount == 0) return "no entry";
        return "";
    }
}
