using Engine;

namespace BeatHop.Startup;

/// <summary>
/// Checks web addresses that arrive from remote values before the game opens or fetches them: only
/// absolute https addresses pass, mailto where a mail address is expected, and plain http to this machine's
/// own loopback host for the content server (a local server or a test's).
/// </summary>
public static class WebAddress
{
    public static bool IsHttps(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0;

    /// <summary>Absolute https, or http to the loopback host (127.0.0.0/8, ::1, "localhost").</summary>
    public static bool IsHttpsOrLoopback(string? text) =>
        IsHttps(text) || (Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttp && IsLoopbackHost(uri));

    private static bool IsLoopbackHost(Uri uri)
    {
        if (uri.HostNameType == UriHostNameType.Dns) return string.Equals(uri.Host, "localhost", StringComparison.OrdinalIgnoreCase);
        return System.Net.IPAddress.TryParse(uri.IdnHost.Trim('[', ']'), out var address) && System.Net.IPAddress.IsLoopback(address);
    }

    /// <summary>True when the text is not an absolute address at all (such as a bare folder name).</summary>
    public static bool IsRelative(string? text) => !Uri.TryCreate(text, UriKind.Absolute, out _);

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
