using Engine;

/// <summary>
/// Checks web addresses that arrive from remote values before the game opens or fetches them: only
/// absolute https addresses pass, and mailto where a mail address is expected.
/// </summary>
public static class WebAddress
{
    public static bool IsHttps(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0;

    public static bool IsHttpsOrMailto(string? text) =>
        IsHttps(text) || (Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeMailto);

    /// <summary>The address when it passes; otherwise logs under the caller's name and gives the fallback.</summary>
    public static string? Accept(string? text, string? fallback, string where, bool allowMailto = false)
    {
        if (string.IsNullOrEmpty(text)) return text;
        if (allowMailto ? IsHttpsOrMailto(text) : IsHttps(text)) return text;
        Log.Warning(where + ": ignored address that is not absolute https: " + text);
        return fallback;
    }
}
