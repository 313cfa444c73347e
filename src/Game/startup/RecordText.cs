using Engine;

/// <summary>
/// The one rule by which every remote record picks its text: a blank text means the copy cached in the
/// player data; any other text is parsed first and cached only once it has parsed, so one bad remote text
/// can never break later launches. A text that fails falls back to the cached copy, then to the built-in text.
/// </summary>
public static class RecordText
{
    /// <param name="owner">Class name for the log.</param>
    /// <param name="given">The remote text (may be empty or absent).</param>
    /// <param name="getCached">Reads the cached copy (its built-in text when nothing is cached).</param>
    /// <param name="setCached">Stores a new cached copy.</param>
    /// <param name="builtIn">The built-in text; it always parses.</param>
    /// <param name="read">Fills the record from the parsed object; throws FormatException on a bad value.</param>
    public static void Build(string owner, string? given, Func<string> getCached, Action<string> setCached, string builtIn,
        Action<JsonRecordReader> read)
    {
        if (!string.IsNullOrWhiteSpace(given))
        {
            if (TryRead(owner, "remote", given, read))
            {
                setCached(given);
                return;
            }
        }
        string cached = getCached();
        if (cached != builtIn && TryRead(owner, "cached", cached, read)) return;
        read(JsonRecordReader.Parse(builtIn));
    }

    private static bool TryRead(string owner, string which, string text, Action<JsonRecordReader> read)
    {
        try
        {
            read(JsonRecordReader.Parse(text));
            return true;
        }
        catch (FormatException e)
        {
            Log.Error(owner + "->" + owner + ": " + which + " text not used: " + e.Message);
            return false;
        }
    }
}
