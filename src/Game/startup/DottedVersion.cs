namespace BeatHop.Startup;

/// <summary>Dotted version numbers of two to four non-negative integers, compared part by part.</summary>
public static class DottedVersion
{
    /// <summary>Reads "1.2" or "1.2.3.4"; false for anything else.</summary>
    public static bool TryParse(string? text, out int[] parts)
    {
        parts = Array.Empty<int>();
        string[] pieces = (text ?? "").Trim().Split('.');
        if (pieces.Length is < 2 or > 4) return false;
        var read = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            if (pieces[i].Length == 0 || !pieces[i].All(char.IsAsciiDigit)) return false;
            if (!int.TryParse(pieces[i], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out read[i])) return false;
        }
        parts = read;
        return true;
    }

    /// <summary>Below 0 when a is lower; a missing part counts lower than any present one ("1.0" &lt; "1.0.0").</summary>
    public static int Compare(int[] a, int[] b)
    {
        for (int i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            if (i >= a.Length) return -1;
            if (i >= b.Length) return 1;
            if (a[i] != b[i]) return a[i].CompareTo(b[i]);
        }
        return 0;
    }
}
