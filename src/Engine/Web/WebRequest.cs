using System.Net;
using System.Text;

namespace Engine;

/// <summary>
/// One fetch of a text, bytes or a file over HTTP(S), from a "file://" address or a plain path. The transfer
/// runs off the main thread; the game polls <see cref="IsDone"/> (or waits on the request in a step) and reads
/// the outcome on the main thread. No game code is ever called from the transfer's thread.
/// Success is a 200 answer whose body arrived whole: exactly the announced length, or, with none announced, a
/// body that ended cleanly. Any other status fails (a 204 or 304 included), as does a body larger than
/// <see cref="MaxBytes"/> (announced or reached). Redirects are followed at most <see cref="MaxRedirects"/>
/// times, only to http(s) addresses, never from https down to http.
/// A download (<see cref="Download"/>) is written to a temporary file beside its target and moved into place
/// only on success; on any failure the old file stays.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification =
    "The one disposable field is disposed when the transfer ends; callers poll a request and let it go, as the game's scripts do.")]
public sealed class WebRequest : IWait
{
    private const int BufferSize = 64 * 1024;

    /// <summary>Redirects followed before a request fails.</summary>
    public const int MaxRedirects = 5;

    // An error answer's body is kept for the caller up to this much; the rest is not read.
    private const int ErrorBodyBytes = 64 * 1024;

    // Reads of local files still running. They take no network time, so a host stepping fixed frames waits for
    // them (FinishFileReads) and a load ends on the same frame in every run, however busy the machine is.
    private static readonly List<Task> FileReads = new();

    private readonly object gate = new();
    private readonly CancellationTokenSource aborted = new();
    private bool sent;
    private volatile bool done;
    private WebRequestResult result = WebRequestResult.InProgress;
    private string error = "";
    private long responseCode;
    private long received;
    private long expected = -1;
    private byte[]? body;
    private string? text;
    private string? jsonBody;

    /// <summary>The address asked for.</summary>
    public string Url { get; }

    /// <summary>Where a download lands; null for a fetch into memory.</summary>
    public string? TargetPath { get; }

    /// <summary>Seconds (real time) the whole request may take; 0 for no limit. Set before <see cref="Send"/>.</summary>
    public float Timeout { get; set; }

    /// <summary>Seconds (real time) the request may go without receiving a byte; 0 for no limit. Set before <see cref="Send"/>.</summary>
    public float StallTimeout { get; set; }

    /// <summary>
    /// The largest body accepted, in bytes; 0 for no limit. An answer announcing more fails before its body is
    /// read, one reaching more is cut off there and fails. Set before <see cref="Send"/>.
    /// </summary>
    public long MaxBytes { get; set; }

    /// <summary>How <see cref="Error"/> begins for an answer over <see cref="MaxBytes"/>.</summary>
    public const string TooLargeError = "Answer too large";

    private WebRequest(string url, string? targetPath)
    {
        Url = url ?? "";
        TargetPath = targetPath == null ? null : Path.GetFullPath(targetPath);
    }

    /// <summary>A fetch of the address into memory (<see cref="Bytes"/>, <see cref="Text"/>). Not yet sent.</summary>
    public static WebRequest Get(string url) => new(url, null);

    /// <summary>
    /// A POST of a JSON text to an http(s) address; the answer's body is read into memory as for <see cref="Get"/>,
    /// with the same time-outs and results. Not yet sent.
    /// </summary>
    public static WebRequest PostJson(string url, string json) => new(url, null) { jsonBody = json ?? "" };

    /// <summary>A fetch of the address into the file at path (its folder is created). Not yet sent.</summary>
    public static WebRequest Download(string url, string path) => new(url, path);

    /// <summary>Starts the transfer; later calls do nothing. Returns the request, to wait on it.</summary>
    public WebRequest Send()
    {
        lock (gate)
        {
            if (sent) return this;
            sent = true;
        }
        var transfer = Task.Run(RunAsync);
        if (FileAddress.TryResolve(Url, out _))
            lock (FileReads) FileReads.Add(transfer);
        return this;
    }

    /// <summary>
    /// Blocks until every read of a local file sent so far has ended. The headless host calls it before each
    /// frame, so a file read takes no game time and what waits on it resumes on a fixed frame.
    /// </summary>
    public static void FinishFileReads()
    {
        Task[] pending;
        lock (FileReads)
        {
            if (FileReads.Count == 0) return;
            pending = FileReads.ToArray();
            FileReads.Clear();
        }
        // RunAsync records every failure as the request's outcome, so waiting throws nothing.
        Task.WaitAll(pending);
    }

    /// <summary>True once the request has ended, whatever the outcome.</summary>
    public bool IsDone => done;

    /// <summary>For steps: true while the request runs. A request waited on before it was sent is sent now.</summary>
    public bool KeepWaiting
    {
        get
        {
            Send();
            return !done;
        }
    }

    public WebRequestResult Result { get { lock (gate) return result; } }

    /// <summary>What went wrong, empty on success or while running.</summary>
    public string Error { get { lock (gate) return error; } }

    /// <summary>The HTTP status of the answer (200, 404...); 0 before headers arrive and for files.</summary>
    public long ResponseCode { get { lock (gate) return responseCode; } }

    /// <summary>Body bytes received so far.</summary>
    public long BytesReceived => Interlocked.Read(ref received);

    /// <summary>The body length the server announced, or -1 when it did not.</summary>
    public long ContentLength => Interlocked.Read(ref expected);

    /// <summary>Share of the body received: 0..1 while the length is known, 0 while it is not, 1 on success.</summary>
    public float Progress
    {
        get
        {
            if (done && Result == WebRequestResult.Success) return 1f;
            long total = ContentLength;
            return total > 0 ? Math.Clamp(BytesReceived / (float)total, 0f, 1f) : 0f;
        }
    }

    /// <summary>The body of a fetch into memory once done (also of an HTTP error answer); null for downloads.</summary>
    public byte[]? Bytes { get { lock (gate) return done ? body : null; } }

    /// <summary>The body read as UTF-8 text (a leading byte-order mark dropped); null when there is no body.</summary>
    public string? Text
    {
        get
        {
            lock (gate)
            {
                if (!done || body == null) return null;
                return text ??= Decode(body);
            }
        }
    }

    /// <summary>Stops the request; it ends as a connection error and a download leaves its target alone.</summary>
    public void Abort()
    {
        lock (gate)
        {
            if (done) return;
            sent = true;
            aborted.Cancel();
            FinishLocked(WebRequestResult.ConnectionError, "Request aborted");
        }
    }

    private async Task RunAsync()
    {
        string? temporary = null;
        IDisposable? response = null;
        using var overall = new CancellationTokenSource();
        using var stall = new CancellationTokenSource();
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(aborted.Token, overall.Token, stall.Token);
        TimeSpan stallLimit = Seconds(StallTimeout);
        if (Timeout > 0f) overall.CancelAfter(Seconds(Timeout));
        if (StallTimeout > 0f) stall.CancelAfter(stallLimit);
        try
        {
            Stream source;
            bool failedStatus = false;
            string? reason = null;
            if (jsonBody == null && FileAddress.TryResolve(Url, out string file))
            {
                if (!File.Exists(file)) throw new FileNotFoundException("Cannot read file: " + file);
                source = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, BufferSize, useAsync: true);
                Interlocked.Exchange(ref expected, source.Length);
            }
            else
            {
                var answer = await Network.SendAsync(this, linked.Token);
                response = answer.Response;
                source = answer.Body;
                failedStatus = answer.Status != 200;
                reason = answer.Reason;
            }
            if (!failedStatus && MaxBytes > 0 && ContentLength > MaxBytes)
            {
                await source.DisposeAsync();
                throw new RefusedAnswer($"{TooLargeError}: {ContentLength} bytes announced, the limit is {MaxBytes}");
            }

            await using (source)
            {
                // An error answer's body is kept in memory for the caller to read; it never reaches a target file.
                bool toFile = TargetPath != null && !failedStatus;
                Stream sink;
                if (toFile)
                {
                    temporary = TemporaryBeside(TargetPath!);
                    sink = Sink(() => new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, BufferSize, useAsync: true));
                }
                else
                {
                    sink = new MemoryStream();
                }

                await using (sink)
                {
                    byte[] buffer = new byte[BufferSize];
                    while (true)
                    {
                        int count = await source.ReadAsync(buffer, linked.Token);
                        if (count == 0) break;
                        if (StallTimeout > 0f) stall.CancelAfter(stallLimit);
                        if (failedStatus && BytesReceived + count > ErrorBodyBytes) break;
                        if (!failedStatus && MaxBytes > 0 && BytesReceived + count > MaxBytes)
                            throw new RefusedAnswer($"{TooLargeError}: more than the limit of {MaxBytes} bytes");
                        await SinkAsync(sink.WriteAsync(buffer.AsMemory(0, count), linked.Token));
                        Interlocked.Add(ref received, count);
                    }

                    long announced = ContentLength;
                    if (!failedStatus && announced >= 0 && BytesReceived != announced)
                        throw new IOException($"Body ended early: {BytesReceived} of {announced} bytes");

                    if (toFile)
                    {
                        await SinkAsync(sink.FlushAsync(linked.Token));
                        Sink(() => { ((FileStream)sink).Flush(flushToDisk: true); return 0; });
                    }
                    else
                    {
                        lock (gate) body = ((MemoryStream)sink).ToArray();
                    }
                }

                if (failedStatus)
                {
                    long status = ResponseCode;
                    Finish(WebRequestResult.ProtocolError, status is 301 or 302 or 303 or 307 or 308
                        ? $"HTTP/1.1 {status} {reason}: a redirect that cannot be followed"
                        : $"HTTP/1.1 {status} {reason}: only a 200 answer is a success");
                    return;
                }

                lock (gate)
                {
                    if (done) return; // aborted at the last moment: the target stays as it was
                    if (toFile)
                    {
                        Sink(() => { File.Move(temporary!, TargetPath!, overwrite: true); return 0; });
                        temporary = null;
                    }
                    FinishLocked(WebRequestResult.Success, "");
                }
            }
        }
        catch (Exception e)
        {
            // A cancelled token can surface as any kind of failure; the token tells which limit was hit.
            if (aborted.IsCancellationRequested) { /* Abort() has recorded the outcome */ }
            else if (overall.IsCancellationRequested) Finish(WebRequestResult.ConnectionError, "Request timeout");
            else if (stall.IsCancellationRequested) Finish(WebRequestResult.ConnectionError, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Request stalled: no data for {StallTimeout:0.##} s"));
            else if (e is RefusedAnswer) Finish(WebRequestResult.ProtocolError, e.Message);
            else if (e is SinkException) Finish(WebRequestResult.DataProcessingError, "Cannot write " + TargetPath + ": " + e.Message);
            else Finish(WebRequestResult.ConnectionError, e.InnerException is { } inner && Network.IsTransferFailure(e) ? e.Message + " (" + inner.Message + ")" : e.Message);
        }
        finally
        {
            response?.Dispose();
            if (temporary != null) TryDelete(temporary);
            // The request is done by now, so Abort (which checks that under the same lock) no longer touches it.
            lock (gate) aborted.Dispose();
        }
    }

    /// <summary>
    /// Everything that speaks HTTP, apart from the rest: a request for a local file, which most are, never loads the
    /// HTTP stack, and the client is made on the first request that goes out.
    /// </summary>
    private static class Network
    {
        private static readonly HttpClient Client = new(new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            AutomaticDecompression = DecompressionMethods.None,
            // The handler follows redirects between web addresses only, and never from https down to http.
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = MaxRedirects,
        })
        {
            // Our own time-outs apply; HttpClient's would cut long downloads.
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };

        /// <summary>Sends the request (a post when it has a body) and returns the answer's head and its body stream.</summary>
        public static async Task<(IDisposable Response, Stream Body, int Status, string? Reason)> SendAsync(WebRequest request, CancellationToken token)
        {
            if (!Uri.TryCreate(request.Url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                throw new HttpRequestException("Unsupported address: " + request.Url);
            HttpResponseMessage response;
            try
            {
                if (request.jsonBody != null)
                {
                    using var post = new HttpRequestMessage(HttpMethod.Post, uri) { Content = new StringContent(request.jsonBody, Encoding.UTF8, "application/json") };
                    response = await Client.SendAsync(post, HttpCompletionOption.ResponseHeadersRead, token);
                }
                else
                {
                    response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token);
                }
            }
            catch (UriFormatException)
            {
                // The address asked for was checked above, so this is a hop the handler took to a non-web address
                // (a file: location has no host to connect to).
                throw new RefusedAnswer("Redirect refused: not a web address");
            }
            if (UnfollowedRedirect(response) is { } refusal)
            {
                response.Dispose();
                throw new RefusedAnswer(refusal);
            }
            try
            {
                lock (request.gate) request.responseCode = (long)response.StatusCode;
                Interlocked.Exchange(ref request.expected, response.Content.Headers.ContentLength ?? -1);
                var body = await response.Content.ReadAsStreamAsync(token);
                return (response, body, (int)response.StatusCode, response.ReasonPhrase);
            }
            catch
            {
                response.Dispose();
                throw;
            }
        }

        /// <summary>A failure of the transfer itself, whose inner exception says what went wrong underneath.</summary>
        public static bool IsTransferFailure(Exception e) => e is HttpRequestException;

        /// <summary>
        /// Why an answer the handler ended on is refused: it came from a hop to a non-web address, or it is a
        /// redirect with somewhere to go that the handler stopped at (too many hops, or https down to http). Null
        /// for any other answer, including a redirect without a usable location, which fails as unfollowable.
        /// </summary>
        private static string? UnfollowedRedirect(HttpResponseMessage response)
        {
            if (response.RequestMessage?.RequestUri is not { } from) return null;
            if (from.Scheme != Uri.UriSchemeHttp && from.Scheme != Uri.UriSchemeHttps) return "Redirect refused: not a web address: " + from.Scheme + ":";
            if ((int)response.StatusCode is not (301 or 302 or 303 or 307 or 308) || response.Headers.Location is not { } location) return null;
            return RedirectTarget(from, location, out string refusal) == null ? refusal : $"Too many redirects: more than {MaxRedirects}";
        }
    }

    /// <summary>Where a redirect from an address leads; null (with the reason) when it must not be followed.</summary>
    internal static Uri? RedirectTarget(Uri from, Uri location, out string refusal)
    {
        refusal = "";
        Uri next = location.IsAbsoluteUri ? location : new Uri(from, location);
        if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps)
            refusal = "Redirect refused: not a web address: " + next.Scheme + ":";
        else if (from.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp)
            refusal = "Redirect refused: from https down to http";
        return refusal.Length == 0 ? next : null;
    }

    private void Finish(WebRequestResult outcome, string message)
    {
        lock (gate) FinishLocked(outcome, message);
    }

    private void FinishLocked(WebRequestResult outcome, string message)
    {
        if (done) return;
        result = outcome;
        error = message;
        done = true;
    }

    private static TimeSpan Seconds(float seconds) => TimeSpan.FromSeconds(Math.Max(seconds, 0.001f));

    private static string TemporaryBeside(string target)
    {
        string folder = Path.GetDirectoryName(target)!;
        Sink(() => Directory.CreateDirectory(folder));
        return Path.Combine(folder, "." + Path.GetFileName(target) + "." + Guid.NewGuid().ToString("N").Substring(0, 8) + ".part");
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("WebRequest->RunAsync: cannot remove " + path + ": " + e.Message);
        }
    }

    private static string Decode(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span.Slice(Encoding.UTF8.Preamble.Length);
        return Encoding.UTF8.GetString(span);
    }

    // Failures of the local file side are told apart from the network's: they are data-processing errors.
    private static T Sink<T>(Func<T> action)
    {
        try
        {
            return action();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SinkException(e);
        }
    }

    private static async Task SinkAsync(ValueTask pending)
    {
        try
        {
            await pending;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SinkException(e);
        }
    }

    private static async Task SinkAsync(Task pending)
    {
        try
        {
            await pending;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SinkException(e);
        }
    }

    private sealed class SinkException(Exception inner) : Exception(inner.Message, inner);

    // An answer the request will not take: its size or a redirect it must not follow.
    private sealed class RefusedAnswer(string message) : Exception(message);
}
