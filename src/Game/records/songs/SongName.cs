using System.Globalization;
using System.Text;
using BeatHop.Foundation;
using Engine;

namespace BeatHop.Records.Songs;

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

    /// <summary>The stem as one escaped segment of a download address.</summary>
    public static string Escape(string stem) => Uri.EscapeDataString(stem);

    /// <summary>A song's name as it is drawn: <see cref="Clean"/>, or its key (else its file stem) when nothing of the name shows.</summary>
    public static string Shown(Item song)
    {
        string name = Clean(song.name);
        if (name.Length > 0) return name;
        string key = Clean(song.key);
        return key.Length > 0 ? key : Clean(Stem(song.path));
    }

    /// <summary>
    /// A name from outside made fit to draw on one line: tabs and line breaks become spaces, other control and format
    /// characters (bidirectional overrides, zero-width marks) and lone surrogates go, as do characters no shipped font
    /// holds (each would draw as "?"), spaces are collapsed. Empty when nothing visible is left.
    /// </summary>
    public static string Clean(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        var fonts = FontMetrics.Shipped;
        var text = new StringBuilder(name.Length);
        bool visible = false;
        for (int i = 0; i < name.Length; i++)
        {
            Rune rune;
            if (char.IsHighSurrogate(name[i]) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1])) rune = new Rune(name[i], name[++i]);
            else if (char.IsSurrogate(name[i])) continue;
            else rune = new Rune(name[i]);
            if (Rune.IsWhiteSpace(rune))
            {
                if (text.Length > 0 && text[^1] != ' ') text.Append(' ');
                continue;
            }
            if (Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.OtherNotAssigned
                or UnicodeCategory.PrivateUse) continue;
            if (Invisible(rune.Value) || fonts != null && !fonts.AnyHasGlyph(rune.Value)) continue;
            text.Append(rune.ToString());
            visible = true;
        }
        return visible ? text.ToString().Trim() : "";
    }

    // Letters and symbols that draw as nothing (the Hangul fillers, the blank Braille pattern, the Mongolian vowel
    // separator), and the replacement character a decoder leaves for a broken one.
    private static bool Invisible(int code) => code is 0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800 or 0x180E or 0xFFFD;
}
