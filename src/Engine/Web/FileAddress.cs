namespace Engine;

/// <summary>
/// Turns the addresses the game fetches from disk into paths: proper file URIs ("file:///a%20b.mp3"),
/// the game's own "file:///" + raw path form (whose names may hold "#", "%" or spaces), and plain paths.
/// </summary>
internal static class FileAddress
{
    /// <summary>True when the address names a local file; path is then the best candidate for it.</summary>
    public static bool TryResolve(string address, out string path)
    {
        path = "";
        if (!address.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
        {
            if (address.Contains("://", StringComparison.Ordinal)) return false;
            path = Path.GetFullPath(address);
            return true;
        }

        string rest = address.Substring("file:".Length);
        if (rest.StartsWith("//", StringComparison.Ordinal))
        {
            rest = rest.Substring(2);
            if (rest.StartsWith("localhost/", StringComparison.OrdinalIgnoreCase)) rest = rest.Substring("localhost".Length);
        }
        rest = "/" + rest.TrimStart('/');

        // A raw name is tried before its decoded form: "a%20b" may be a real file name, and a raw "#" is
        // part of the name rather than a fragment.
        foreach (string candidate in Candidates(rest))
        {
            if (File.Exists(candidate))
            {
                path = candidate;
                return true;
            }
        }
        path = Uri.UnescapeDataString(rest);
        return true;
    }

    private static IEnumerable<string> Candidates(string rest)
    {
        yield return rest;
        yield return Uri.UnescapeDataString(rest);
        int cut = rest.IndexOfAny(['#', '?']);
        if (cut > 0) yield return Uri.UnescapeDataString(rest.AsSpan(0, cut));
    }
}
