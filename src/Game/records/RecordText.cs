using Engine;

namespace BeatHop.Records;

/// <summary>
/// The one rule by which every remote record picks its text: a blank text means the copy cached in the
/// settings store under the record's key; any other text is parsed first and cached only once it has parsed, so
/// one bad remote text can never break later launches. A text that fails falls back to the cached copy, then to
/// the built-in text. Records keep their built-in text and key themselves; nothing here reaches above the store.
/// </summary>
public static class RecordText
{
    /// <param name="owner">Class name for the log.</param>
    /// <param name="given">The remote text (may be empty or absent).</param>
    /// <param name="cacheKey">The settings-store key of the cached copy.</param>
    /// <param name="builtIn">The built-in text; it always parses.</param>
    /// <param name="read">Fills the record from the parsed object; throws FormatException on a bad value.</param>
    public static void Build(string owner, string? given, string cacheKey, string builtIn, Action<JsonRecordReader> read)
    {
        if (!string.IsNullOrWhiteSpace(given))
        {
            if (TryRead(owner, "remote", given, read))
            {
                Prefs.SetString(cacheKey, given);
                return;
            }
        }
        string cached = Prefs.GetString(cacheKey, builtIn);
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
