using System.Text.RegularExpressions;

/// <summary>
/// Splits a table text into a grid of cells indexed [column, row]. Lines end at line feeds; a carriage return
/// left at a line's end counts as a separator, so such a line has one more, empty, cell.
/// </summary>
public static partial class CSVReader
{
    // A cell: empty (the next character ends it), a quoted text with doubled quotes inside, or a bare run.
    [GeneratedRegex("(((?<x>(?=[,\\r\\n]+))|\"(?<x>([^\"]|\"\")+)\"|(?<x>[^,\\r\\n]+)),?)", RegexOptions.ExplicitCapture)]
    private static partial Regex CellPattern();

    private static readonly char[] LooseSeparators = { ' ', '\t', ',' };

    /// <summary>
    /// The grid: width + 1 columns (width = the most cells on one line) and line count + 1 rows; a position a
    /// line does not reach holds null. Doubled quotes in every cell become single.
    /// </summary>
    public static string?[,] SplitCsvGrid(string csvText, bool useCommas = false)
    {
        var rows = SplitCsvRows(csvText, useCommas);
        int width = 0;
        foreach (var row in rows) width = Math.Max(width, row.Length);
        var grid = new string?[width + 1, rows.Length + 1];
        for (int y = 0; y < rows.Length; y++)
        {
            for (int x = 0; x < rows[y].Length; x++) grid[x, y] = rows[y][x];
        }
        return grid;
    }

    /// <summary>
    /// The same cells as <see cref="SplitCsvGrid"/>, one array per line (doubled quotes made single). The table is
    /// built from these: a grid's size is its widest line times its line count, which a hostile text can make huge.
    /// </summary>
    public static string[][] SplitCsvRows(string csvText, bool useCommas = false)
    {
        string[] lines = (csvText ?? "").Split('\n');
        var rows = new string[lines.Length][];
        for (int y = 0; y < lines.Length; y++)
        {
            var cells = lines[y].Length == 0 ? Array.Empty<string>() : SplitCsvLine(lines[y], useCommas);
            for (int x = 0; x < cells.Length; x++) cells[x] = cells[x].Replace("\"\"", "\"", StringComparison.Ordinal);
            rows[y] = cells;
        }
        return rows;
    }

    /// <summary>The cells of one line as written (doubled quotes not yet made single).</summary>
    public static string[] SplitCsvLine(string line, bool useCommas = false)
    {
        if (!useCommas) return (line ?? "").Split(LooseSeparators, StringSplitOptions.RemoveEmptyEntries);
        var matches = CellPattern().Matches(line ?? "");
        var result = new string[matches.Count];
        for (int i = 0; i < matches.Count; i++) result[i] = matches[i].Groups[1].Value;
        return result;
    }
}
