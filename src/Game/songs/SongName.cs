/// <summary>
/// A catalogue song's file stem (its path without ".mp3") is the name of its files in the song folder and on
/// the content server. It comes from outside, so it must name a plain file in that folder and nothing else.
/// </summary>
public static class SongName
{
    public const string AudioExtension = ".mp3";

    private const int MaxLength = 200;

    /// <summary>The path without its ".mp3" ending (the ending is matched exactly, as the catalogue writes it).</summary>
    public static string Stem(string path) =>
        path.EndsWith(AudioExtension, StringComparison.Ordinal) ? path[..^AudioExtension.Length] : path;

    /// <summary>True when <paramref name="stem"/> names one plain file (the player data's rule for outside names).</summary>
    public static bool IsSafe(string? stem) => stem != null && stem.Length <= MaxLength && stem.Trim() == stem && SafePath.IsPlainName(stem);

    /// <summary>
    /// The full path of the stem's file with that extension in the song folder, or null when the stem is not
    /// safe; every song-file path is made here.
    /// </summary>
    public static string? SongFile(string stem, string extension) =>
        IsSafe(stem) ? ConstraintsProperty.SongFile(stem + extension) : null;

    /// <summary>The stem as one escaped segment of a download address.</summary>
    public static string Escape(string stem) => Uri.EscapeDataString(stem);
}
