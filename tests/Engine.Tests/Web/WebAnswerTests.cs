/*
 * Runs WebRequest against a loopback server that picks a raw HTTP answer from the first segment of
 * the requested path, and checks which answers count as success and which as a protocol error. A
 * theory row gives a path and a byte limit; Limited sets the limit, Run sends the request and
 * waits for its end, and the test then reads the result, the error text and the target file. xUnit
 * builds the class anew for each case, so no case sees another's server or files. The redirect
 * rule is also checked without a server, by calling WebRequest.RedirectTarget directly.
 */
using System.Net.Sockets;
using TestSupport;

namespace Engine.Tests.Web;

/// <summary>
/// Answers as badly as servers give them: only a whole 200 body within the size limit is a success; anything
/// else fails and a download keeps the older file.
/// </summary>
public sealed class WebAnswerTests : IDisposable
{
    private const string Old = "the older song file";
    private readonly TempFolder folder = new();
    private readonly LoopbackServer server;

    public WebAnswerTests()
    {
        server = new LoopbackServer(Answer);
    }

    /// <summary>
    /// The head already ends its last header line with a line break, so the one added here makes
    /// the blank line that closes the headers. No length is added: unless the head announces one,
    /// the end of the body is marked by closing the connection.
    /// </summary>
    private static Task Raw(NetworkStream stream, string head, string body, CancellationToken token) =>
        LoopbackServer.Write(stream, head + "\r\n" + body, token);

    private async Task Answer(string path, NetworkStream stream, CancellationToken token)
    {
        // The first segment picks the answer and the second carries a number: "/hops/5" gives
        // "hops" and "5".
        string[] parts = path.Trim('/').Split('/');
        switch (parts[0])
        {
            case "no-content": await Raw(stream, "HTTP/1.1 204 No Content\r\nConnection: close\r\n", "", token); break;
            case "not-modified": await Raw(stream, "HTTP/1.1 304 Not Modified\r\nConnection: close\r\n", "", token); break;
            // All five announced bytes are sent, so the length looks right and only the status
            // tells that this is a part of fifty.
            case "partial": await Raw(stream, "HTTP/1.1 206 Partial Content\r\nContent-Length: 5\r\nContent-Range: bytes 0-4/50\r\nConnection: close\r\n", "short", token); break;
            case "moved-nowhere": await Raw(stream, "HTTP/1.1 301 Moved Permanently\r\nContent-Length: 0\r\nConnection: close\r\n", "", token); break;
            // Points back at itself, so the client has to stop by counting redirects.
            case "loop": await Raw(stream, "HTTP/1.1 302 Found\r\nLocation: /loop\r\nContent-Length: 0\r\nConnection: close\r\n", "", token); break;
            case "to-file": await Raw(stream, "HTTP/1.1 302 Found\r\nLocation: file:///etc/hostname\r\nContent-Length: 0\r\nConnection: close\r\n", "", token); break;
            case "hops":
                // /hops/N redirects N more times, then answers.
                int left = int.Parse(parts[1]);
                // /hops/5 leads through /hops/4 down to /hops/0, which makes five redirects before
                // the body.
                if (left == 0) await LoopbackServer.Respond(stream, 200, "arrived", token);
                else await Raw(stream, $"HTTP/1.1 307 Temporary Redirect\r\nLocation: /hops/{left - 1}\r\nContent-Length: 0\r\nConnection: close\r\n", "", token);
                break;
            case "sized":
                // /sized/N: N bytes with their length announced.
                await LoopbackServer.Respond(stream, 200, new string('a', int.Parse(parts[1])), token);
                break;
            case "unannounced":
                // /unannounced/N: N bytes, no length, the end marked by closing the connection.
                await Raw(stream, "HTTP/1.1 200 OK\r\nConnection: close\r\n", new string('b', int.Parse(parts[1])), token);
                break;
            case "endless":
                // A body that never ends, sent as fast as the client takes it.
                await Raw(stream, "HTTP/1.1 200 OK\r\nConnection: close\r\n", "", token);
                // The same block is written over and over, until the token is cancelled or a write
                // fails because the client has hung up.
                var block = new byte[64 * 1024];
                while (!token.IsCancellationRequested) await stream.WriteAsync(block, token);
                break;
        }
    }

    /// <summary>
    /// A limit of 0 does not refuse a body: /hops/5 succeeds under it with the seven bytes of
    /// "arrived".
    /// </summary>
    private static WebRequest Limited(WebRequest request, long limit)
    {
        request.MaxBytes = limit;
        return request;
    }

    /// <summary>
    /// The transfer goes on after Send returns, so this thread polls until the request ends. One
    /// that hangs fails at the assert instead of blocking the test run.
    /// </summary>
    private static WebRequest Run(WebRequest request)
    {
        request.Send();
        var deadline = DateTime.UtcNow.AddSeconds(15); // a net against a hang, not a timing check
        while (request.KeepWaiting && DateTime.UtcNow < deadline) Thread.Sleep(5);
        Assert.True(request.IsDone, "request did not end");
        return request;
    }

    /// <summary>
    /// Each row holds a path, a limit and a piece of the expected error. /sized/1001 can be refused
    /// on its announced length, while /unannounced and /endless give no length and are found too
    /// long only by counting what arrives. 1 &lt;&lt; 20 is the 1048576 in the message.
    /// </summary>
    public static TheoryData<string, long, string> RefusedAnswers => new()
    {
        { "/no-content", 0, "only a 200 answer" },
        { "/not-modified", 0, "only a 200 answer" },
        { "/partial", 0, "only a 200 answer" },
        { "/moved-nowhere", 0, "redirect that cannot be followed" },
        { "/loop", 0, "Too many redirects" },
        { "/hops/6", 0, "Too many redirects" },
        { "/to-file", 0, "Redirect refused: not a web address" },
        { "/sized/1001", 1000, "1001 bytes announced, the limit is 1000" },
        { "/unannounced/5000", 1000, "more than the limit of 1000 bytes" },
        { "/endless", 1 << 20, "more than the limit of 1048576 bytes" },
    };

    [Theory]
    [MemberData(nameof(RefusedAnswers))]
    public void AnAnswerThatIsNotAWhole200WithinItsLimitFailsAndKeepsTheOlderFile(string path, long limit, string reason)
    {
        string target = folder.File("Song/tune.bin");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, Old);

        var download = Run(Limited(WebRequest.Download(server.Url(path), target), limit));
        var fetch = Run(Limited(WebRequest.Get(server.Url(path)), limit));

        Assert.Equal(WebRequestResult.ProtocolError, download.Result);
        Assert.Contains(reason, download.Error);
        Assert.Equal(Old, File.ReadAllText(target));
        // The target is the only file in its folder, so no partial download was left beside it.
        Assert.Equal([target], Directory.GetFiles(Path.GetDirectoryName(target)!));
        Assert.Equal(WebRequestResult.ProtocolError, fetch.Result);
        // Reading may overshoot a small limit by part of a buffer: with a limit of 1000 up to
        // 65536 bytes pass, with 1048576 not one byte more.
        Assert.True(fetch.BytesReceived <= Math.Max(limit, 64 * 1024), "read " + fetch.BytesReceived + " bytes");
    }

    /// <summary>
    /// The accepting side of the same borders: exactly 1000 bytes pass a limit of 1000, and five
    /// redirects are followed where six are refused.
    /// </summary>
    [Theory]
    [InlineData("/hops/5", 0, "arrived")]
    [InlineData("/sized/1000", 1000, "1000 a")]
    [InlineData("/unannounced/1000", 1000, "1000 b")]
    public void AWhole200WithinItsLimitIsTaken(string path, long limit, string body)
    {
        string target = folder.File("tune.bin");
        File.WriteAllText(target, Old);

        var download = Run(Limited(WebRequest.Download(server.Url(path), target), limit));

        Assert.True(download.Result == WebRequestResult.Success, download.Error);
        string got = File.ReadAllText(target);
        // An expected text with a space is a summary of length and first character, so 1000 times
        // 'a' becomes "1000 a". Without a space the whole body is compared.
        Assert.Equal(body, body.Contains(' ') ? got.Length + " " + got[0] : got);
    }

    /// <summary>
    /// Null in the last column means the redirect is refused. A relative location is resolved
    /// against the current address first: "../z" from /x/ gives /z. Another host is allowed, and so
    /// is going up from http to https.
    /// </summary>
    [Theory]
    [InlineData("https://a.example/x", "http://a.example/y", null)]
    [InlineData("https://a.example/x", "https://b.example/y", "https://b.example/y")]
    [InlineData("http://a.example/x", "https://a.example/y", "https://a.example/y")]
    [InlineData("https://a.example/x/", "../z", "https://a.example/z")]
    [InlineData("http://a.example/x", "file:///etc/passwd", null)]
    [InlineData("http://a.example/x", "ftp://a.example/y", null)]
    public void RedirectsGoOnlyToWebAddressesAndNeverDownFromHttps(string from, string location, string? expected)
    {
        var next = WebRequest.RedirectTarget(new Uri(from), new Uri(location, UriKind.RelativeOrAbsolute), out string refusal);
        Assert.Equal(expected, next?.ToString());
        // The refusal text has to go with the missing address: present when next is null, absent
        // when the redirect is allowed.
        Assert.Equal(expected == null, refusal.StartsWith("Redirect refused", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        server.Dispose();
        folder.Dispose();
    }
}
