/*
 * Exercises WebRequest from end to end: fetches into memory, downloads to a file, time-outs,
 * abort, progress and file addresses. A loopback server answers by exact path, with some bodies
 * cut short, stalled or held back, and Run sends a request and polls until it has ended. The
 * download tests check the target and its folder as well as the result, because a failed transfer
 * must keep the older file and leave no other behind. The server, the temp folder and the
 * semaphore belong to one test case, as xUnit builds the class anew for each.
 */
using System.Net.Sockets;
using TestSupport;

namespace Engine.Tests.Web;

public sealed class WebRequestTests : IDisposable
{
    private const string Old = "old song";
    private readonly TempFolder folder = new();
    /// <summary>
    /// Starts at zero, so the /half answer waits in the middle of its body until the test releases
    /// it.
    /// </summary>
    private readonly SemaphoreSlim release = new(0);
    private readonly LoopbackServer server;

    public WebRequestTests()
    {
        server = new LoopbackServer(Answer);
    }

    private async Task Answer(string path, NetworkStream stream, CancellationToken token)
    {
        switch (path)
        {
            case "/ok":
                await LoopbackServer.Respond(stream, 200, "héllo wörld", token);
                break;
            case "/missing":
                await LoopbackServer.Respond(stream, 404, "no such song", token);
                break;
            case "/broken":
                await LoopbackServer.Respond(stream, 500, "", token);
                break;
            case "/short":
                // Announces 1000 bytes, sends 100, hangs up.
                await LoopbackServer.Write(stream, "HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\n" + new string('x', 100), token);
                break;
            case "/chunked":
                // Two chunks of 5 and 6 bytes make "hello world"; the chunk of size 0 marks the
                // end of the body.
                await LoopbackServer.Write(stream, "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n5\r\nhello\r\n6\r\n world\r\n0\r\n\r\n", token);
                break;
            case "/chunked-cut":
                // No length announced and no closing chunk: the body is known to be cut only by its framing.
                await LoopbackServer.Write(stream, "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n5\r\nhello\r\n", token);
                break;
            case "/stall":
                await LoopbackServer.Write(stream, "HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\n" + new string('x', 10), token);
                // The connection stays open and silent with 990 bytes still owed, so the client
                // has to end the transfer by a time limit or an abort.
                await Task.Delay(Timeout.Infinite, token);
                break;
            case "/half":
                // Half the body, then the rest once the test has looked at the progress.
                await LoopbackServer.Write(stream, "HTTP/1.1 200 OK\r\nContent-Length: 200\r\n\r\n" + new string('a', 100), token);
                await release.WaitAsync(token);
                await LoopbackServer.Write(stream, new string('b', 100), token);
                break;
        }
    }

    /// <summary>
    /// ProgressFollowsTheAnnouncedLength passes a request that is already sent. It relies on the
    /// second Send not starting a new transfer, since the /half answer is released only once.
    /// </summary>
    private static WebRequest Run(WebRequest request)
    {
        request.Send();
        // A safety net against a hang, not a timing check.
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (request.KeepWaiting && DateTime.UtcNow < deadline) Thread.Sleep(5);
        Assert.True(request.IsDone, "request did not end");
        return request;
    }

    /// <summary>
    /// Lists what lies beside the target, without the target itself. A missing folder counts as no
    /// leftovers, so a failed download need not have created it.
    /// </summary>
    private static string[] LeftoversBeside(string target)
    {
        string folder = Path.GetDirectoryName(target)!;
        return Directory.Exists(folder) ? Directory.GetFiles(folder).Where(f => f != target).ToArray() : [];
    }

    // System.Uri would read "%41" in a path as an escape, so the proper URI is built by hand.
    private static string FileUri(string path) => "file://" + string.Join('/', path.Split('/').Select(Uri.EscapeDataString));

    /// <summary>
    /// An error status still delivers its body: the 404 row expects "no such song" in Text although
    /// the result is a ProtocolError.
    /// </summary>
    [Theory]
    [InlineData("/ok", WebRequestResult.Success, 200, "héllo wörld")]
    [InlineData("/missing", WebRequestResult.ProtocolError, 404, "no such song")]
    [InlineData("/broken", WebRequestResult.ProtocolError, 500, "")]
    public void FetchReportsStatusAndBody(string path, WebRequestResult expected, long code, string body)
    {
        var request = Run(WebRequest.Get(server.Url(path)));

        Assert.Equal(expected, request.Result);
        Assert.Equal(code, request.ResponseCode);
        Assert.Equal(body, request.Text);
        // Error must be empty on success and filled on failure, so it can be used to tell the two
        // apart.
        Assert.Equal(expected == WebRequestResult.Success, request.Error == "");
        if (expected == WebRequestResult.Success) Assert.Equal(1f, request.Progress);
    }

    [Fact]
    public void DownloadReplacesTheTargetOnlyWhenWhole()
    {
        string target = folder.File("Song/tune.mp3");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, Old);

        var request = Run(WebRequest.Download(server.Url("/ok"), target));

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal("héllo wörld", File.ReadAllText(target));
        // The body of a download goes to the file, so none of it is offered in memory.
        Assert.Null(request.Bytes);
        Assert.Empty(LeftoversBeside(target));
    }

    [Fact]
    public void BodyOfUnknownLengthArrivesWhole()
    {
        string target = folder.File("chunked.bin");
        var request = Run(WebRequest.Download(server.Url("/chunked"), target));

        Assert.Equal(WebRequestResult.Success, request.Result);
        // A chunked answer announces no length, which ContentLength reports as -1; the body still
        // has to arrive whole.
        Assert.Equal(-1, request.ContentLength);
        Assert.Equal("hello world", File.ReadAllText(target));
    }

    [Fact]
    public void TargetThatCannotBeWrittenIsADataProcessingError()
    {
        // A plain file stands where the download needs a folder, so "plain/inside.mp3" cannot be
        // created. The server's answer is good, and the failure to write must be told apart from a
        // failure of the connection.
        File.WriteAllText(folder.File("plain"), Old);
        var request = Run(WebRequest.Download(server.Url("/ok"), folder.File("plain/inside.mp3")));

        Assert.Equal(WebRequestResult.DataProcessingError, request.Result);
        Assert.Equal(Old, File.ReadAllText(folder.File("plain")));
    }

    /// <summary>
    /// The two cut bodies come with status 200 and still count as connection errors: /short lacks
    /// 900 of its 1000 bytes, /chunked-cut its closing chunk.
    /// </summary>
    [Theory]
    [InlineData("/missing", WebRequestResult.ProtocolError)]
    [InlineData("/short", WebRequestResult.ConnectionError)]
    [InlineData("/chunked-cut", WebRequestResult.ConnectionError)]
    public void FailedDownloadKeepsTheOldFileAndLeavesNothingElse(string path, WebRequestResult expected)
    {
        string target = folder.File("kept.bin");
        File.WriteAllText(target, Old);
        // A target with no older file, in a folder the test does not create: after the failure no
        // file may exist there at all.
        string fresh = folder.File("fresh/new.bin");

        var keep = Run(WebRequest.Download(server.Url(path), target));
        var none = Run(WebRequest.Download(server.Url(path), fresh));

        Assert.Equal(expected, keep.Result);
        Assert.Equal(expected, none.Result);
        Assert.Equal(Old, File.ReadAllText(target));
        Assert.Empty(LeftoversBeside(target));
        Assert.False(File.Exists(fresh));
        Assert.Empty(LeftoversBeside(fresh));
    }

    [Fact]
    public void BodyClosedEarlyIsAFailureInMemoryToo()
    {
        var request = Run(WebRequest.Get(server.Url("/short")));

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.NotEqual("", request.Error);
        // The 100 bytes that did arrive are not handed out, so a caller cannot mistake them for
        // the whole text.
        Assert.Null(request.Text);
    }

    [Theory]
    [InlineData(true, "stalled")]
    [InlineData(false, "timeout")]
    public void StalledTransferEndsAtItsTimeOut(bool stallLimit, string word)
    {
        string target = folder.File("stalled.mp3");
        var request = WebRequest.Download(server.Url("/stall"), target);
        // Each row sets just one of the two limits, and the word looked for in the error shows
        // that this limit ended the transfer. StallTimeout applies to the silence after the first
        // 10 bytes, Timeout to the request as a whole.
        if (stallLimit) request.StallTimeout = 0.2f; else request.Timeout = 0.3f;

        Run(request);

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Contains(word, request.Error, StringComparison.OrdinalIgnoreCase);
        Assert.False(File.Exists(target));
        Assert.Empty(LeftoversBeside(target));
    }

    [Fact]
    public void ProgressFollowsTheAnnouncedLength()
    {
        var request = WebRequest.Get(server.Url("/half")).Send();
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (request.BytesReceived < 100 && DateTime.UtcNow < deadline) Thread.Sleep(5);

        // The server holds at 100 of the 200 announced bytes until the release, so the progress
        // stands still at 0.5 and can be compared exactly.
        Assert.Equal(0.5f, request.Progress);
        Assert.False(request.IsDone);
        Assert.Null(request.Bytes);

        // Has to come before Run, which would otherwise poll until its deadline and fail.
        release.Release();
        Run(request);
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(200, request.Bytes!.Length);
    }

    [Fact]
    public void AbortEndsAtOnceAndKeepsTheTarget()
    {
        string target = folder.File("aborted.mp3");
        File.WriteAllText(target, Old);
        var request = WebRequest.Download(server.Url("/stall"), target).Send();
        // Waits for the first bytes, so that the abort hits a transfer in the middle of its body
        // and not one still connecting.
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (request.BytesReceived == 0 && DateTime.UtcNow < deadline) Thread.Sleep(5);

        request.Abort();

        // No waiting before this check: the request must count as ended by the time Abort returns.
        Assert.True(request.IsDone);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Thread.Sleep(50); // let the transfer's thread unwind and clean up
        Assert.Equal(Old, File.ReadAllText(target));
        Assert.Empty(LeftoversBeside(target));
    }

    [Fact]
    public void UnreachableServerIsAConnectionError()
    {
        // Port 0 lets the system choose a free port. Once the probe is stopped nothing listens
        // there, so the connection is refused.
        var probe = new TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();

        var request = Run(WebRequest.Get($"http://127.0.0.1:{port}/x"));

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        // No answer came, so there is no status to report and the code stays 0.
        Assert.Equal(0, request.ResponseCode);
    }

    /// <summary>
    /// Names with characters that mean something in a URI: '#' starts a fragment and '%' an escape.
    /// Read as an escape, "%41" would become "A" and the file would not be found.
    /// </summary>
    [Theory]
    [InlineData("a#b.txt")]
    [InlineData("100%.txt")]
    [InlineData("with space.txt")]
    [InlineData("%41 #x% y.txt")]
    public void FileAddressesInEveryForm(string name)
    {
        string path = folder.File(name);
        File.WriteAllText(path, name);

        foreach (string address in new[] { "file://" + path, "file:///" + path, FileUri(path), path })
        {
            var request = Run(WebRequest.Get(address));
            Assert.True(request.Result == WebRequestResult.Success, address + ": " + request.Error);
            Assert.Equal(name, request.Text);
        }

        // The test does not create the copy folder, so the download has to be able to write into a
        // new one.
        var copy = Run(WebRequest.Download(FileUri(path), folder.File("copy/" + name)));
        Assert.Equal(WebRequestResult.Success, copy.Result);
        Assert.Equal(name, File.ReadAllText(folder.File("copy/" + name)));
    }

    [Fact]
    public void MissingFileIsAConnectionError()
    {
        var request = Run(WebRequest.Get("file://" + folder.File("nothing here.mp3")));

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        // The name is expected with its spaces as typed, not in escaped form.
        Assert.Contains("nothing here.mp3", request.Error);
    }

    public void Dispose()
    {
        server.Dispose();
        folder.Dispose();
    }
}
