namespace BeatHop.Startup;

/// <summary>
/// Splits a table text into a grid of cells indexed [column, row]. Lines end at line feeds; a carriage return
/// left at a line's end counts as a separator, so such a line has one more, empty, cell.
/// </summary>
public static class CSVReader
{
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
        line ??= "";
        var cells = new List<string>();
        int at = 0;
        while (at < line.Length)
        {
            char c = line[at];
            if (c is ',' or '\r' or '\n')
            {
                // An empty cell; a comma is its separator, a line break only ends it.
                cells.Add("");
                at++;
                continue;
            }
            int end = c == '"' ? QuotedEnd(line, at) : -1;
            if (end > 0)
            {
                cells.Add(line.Substring(at + 1, end - at - 2));
            }
            else
            {
                // A bare run, quotes and all, up to the next separator.
                end = at;
                while (end < line.Length && line[end] is not (',' or '\r' or '\n')) end++;
                cells.Add(line.Substring(at, end - at));
            }
            at = end < line.Length && line[end] == ',' ? end + 1 : end;
        }
        return cells.ToArray();
    }

    /// <summary>
    /// Where a quoted cell opening at <paramref name="open"/> ends (just past its closing quote), or -1 when it is not
    /// one: at least one character inside, doubled quotes taken as one, closed by the first single quote; a text that
    /// runs out first closes at the first quote of its last doubled pair, if anything stands before that pair.
    /// </summary>
    private static int QuotedEnd(string line, int open)
    {
        int at = open + 1, inside = 0, lastPair = -1, beforeLastPair = 0;
        while (at < line.Length)
        {
            if (line[at] != '"') { at++; inside++; continue; }
            if (at + 1 < line.Length && line[at + 1] == '"')
            {
                lastPair = at;
                beforeLastPair = inside;
                at += 2;
                inside++;
                continue;
            }
            return inside > 0 ? at + 1 : -1;
        }
        return lastPair >= 0 && beforeLastPair > 0 ? lastPair + 1 : -1;
    }
}
