using System.Buffers;

/// <summary>
/// A catalogue song's file stem (its path without ".mp3") is the name of its files in the song folder and on
/// the content server. It comes from outside, so it must name a plain file in that folder and nothing else.
/// </summary>
public static class SongName
{
    public const string AudioExtension = ".mp3";

    private const int MaxLength = 200;

    private static readonly SearchValues<char> Forbidden = SearchValues.Create("/\\:*?\"<>|");

    /// <summary>The path without its ".mp3" ending (the ending is matched exactly, as the catalogue writes it).</summary>
    public static string Stem(string path) =>
        path.EndsWith(AudioExtension, StringComparison.Ordinal) ? path[..^AudioExtension.Length] : path;

    /// <summary>True when <paramref name="stem"/> names one plain file: no folder part, no "." or "..", no control characters.</summary>
    public static bool IsSafe(string? stem)
    {
        if (string.IsNullOrWhiteSpace(stem) || stem.Length > MaxLength) return false;
        if (stem == "." || stem == ".." || stem.Trim() != stem) return false;
        if (stem.AsSpan().IndexOfAny(Forbidden) >= 0) return false;
        foreach (char c in stem)
            if (char.IsControl(c)) return false;
        return true;
    }

    /// <summary>The stem as one escaped segment of a download address.</summary>
    public static string Escape(string stem) => Uri.EscapeDataString(stem);
}
