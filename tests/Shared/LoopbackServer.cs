using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TestSupport;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for web tests, one request per connection. Three ways to answer: a
/// handler that writes the answer by hand (so it can misbehave at will), one fixed status and body for every
/// request (optionally held back until the test releases it), or the files of a folder with faults on demand.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>How the folder server spoils its next answers for a path.</summary>
    public enum Fault { None, NotFound, ServerError, Truncated, Stall, NoContent, NotModified, MovedNowhere, RedirectLoop }

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly List<string> requests = new();
    private readonly Dictionary<string, Queue<Fault>> faults = new(StringComparer.Ordinal);
    private Func<string, NetworkStream, CancellationToken, Task> answer = (_, _, _) => Task.CompletedTask;
    private ManualResetEventSlim? hold;
    private Task? loop;

    /// <summary>Answers each request through the handler, given the request's path as sent (with its "/").</summary>
    public LoopbackServer(Func<string, NetworkStream, CancellationToken, Task> answer)
    {
        this.answer = answer;
        Start();
    }

    private LoopbackServer()
    {
    }

    /// <summary>Answers every request with this status and body; when a hold is given, only once it is set.</summary>
    public static LoopbackServer Answering(int status, string body, ManualResetEventSlim? hold = null)
    {
        var server = new LoopbackServer { hold = hold };
        server.answer = async (_, stream, token) =>
        {
            if (hold != null) await Task.Run(() => hold.Wait(token), token);
            await Respond(stream, status, body, token);
        };
        server.Start();
        return server;
    }

    /// <summary>Serves the files under the folder (a missing one is a 404); see <see cref="FailNext"/>.</summary>
    public static LoopbackServer ServingFolder(string folder)
    {
        var server = new LoopbackServer();
        server.answer = (path, stream, token) => server.ServeFile(folder, path, stream, token);
        server.Start();
        return server;
    }

    /// <summary>The base address, ending with "/".</summary>
    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

    /// <summary>The address of a path starting with "/".</summary>
    public string Url(string path) => BaseUrl + path.TrimStart('/');

    /// <summary>The paths asked for so far, in order: decoded, without the leading "/".</summary>
    public IReadOnlyList<string> Requests
    {
        get { lock (requests) return requests.ToList(); }
    }

    /// <summary>The folder server's next requests of a path (as in <see cref="Requests"/>) answer with these
    /// faults, one each, then normally.</summary>
    public void FailNext(string path, params Fault[] next)
    {
        lock (faults) faults[path] = new Queue<Fault>(next);
    }

    public static async Task Write(NetworkStream stream, string text, CancellationToken token)
    {
        await stream.WriteAsync(Encoding.UTF8.GetBytes(text), token);
        await stream.FlushAsync(token);
    }

    /// <summary>A whole answer with the given status and body.</summary>
    public static Task Respond(NetworkStream stream, int status, string body, CancellationToken token) =>
        Respond(stream, status, Encoding.UTF8.GetBytes(body), token);

    public static async Task Respond(NetworkStream stream, int status, byte[] body, CancellationToken token)
    {
        await WriteHeader(stream, status, body.Length, token);
        await stream.WriteAsync(body, token);
        await stream.FlushAsync(token);
    }

    private static Task WriteHeader(NetworkStream stream, int status, long length, CancellationToken token)
    {
        string header = $"HTTP/1.1 {status} Status{status}\r\nContent-Type: application/octet-stream\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n";
        return stream.WriteAsync(Encoding.ASCII.GetBytes(header), token).AsTask();
    }

    private async Task ServeFile(string folder, string path, NetworkStream stream, CancellationToken token)
    {
        string relative = Decode(path);
        Fault fault = Fault.None;
        lock (faults)
            if (faults.TryGetValue(relative, out var queue) && queue.Count > 0) fault = queue.Dequeue();

        string file = Path.Combine(folder, relative);
        if (fault == Fault.NotFound || !File.Exists(file))
        {
            await Respond(stream, 404, "missing", token);
            return;
        }
        if (fault == Fault.ServerError)
        {
            await Respond(stream, 500, "broken", token);
            return;
        }
        string? bare = fault switch
        {
            Fault.NoContent => "204 No Content",
            Fault.NotModified => "304 Not Modified",
            Fault.MovedNowhere => "301 Moved Permanently",
            // Back to the same path, for ever: the client must give up.
            Fault.RedirectLoop => "302 Found\r\nLocation: " + path,
            _ => null,
        };
        if (bare != null)
        {
            if (fault == Fault.RedirectLoop) FailNext(relative, Fault.RedirectLoop);
            await Write(stream, "HTTP/1.1 " + bare + "\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", token);
            return;
        }
        byte[] body = await File.ReadAllBytesAsync(file, token);
        if (fault == Fault.None)
        {
            await Respond(stream, 200, body, token);
            return;
        }
        // Announce the whole body, send half of it, then close (truncated) or hang (stall).
        await WriteHeader(stream, 200, body.Length, token);
        await stream.WriteAsync(body.AsMemory(0, body.Length / 2), token);
        await stream.FlushAsync(token);
        if (fault == Fault.Stall) await Task.Delay(Timeout.Infinite, token);
    }

    private static string Decode(string path) => Uri.UnescapeDataString(path.TrimStart('/'));

    private void Start()
    {
        listener.Start();
        loop = Task.Run(AcceptLoop);
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                string head = await ReadHead(stream);
                string[] requestLine = head.Split("\r\n")[0].Split(' ');
                if (requestLine.Length < 2) return;
                lock (requests) requests.Add(Decode(requestLine[1]));
                await ReadBody(head, stream);
                await answer(requestLine[1], stream, stop.Token);
            }
            catch (Exception)
            {
                // The client went away or the test ended: nothing to report.
            }
        }
    }

    /// <summary>The bodies of the requests that carried one (posts), in arrival order.</summary>
    public IReadOnlyList<string> Bodies
    {
        get { lock (bodies) return bodies.ToList(); }
    }

    private readonly List<string> bodies = new();

    private async Task ReadBody(string head, NetworkStream stream)
    {
        var length = head.Split("\r\n").FirstOrDefault(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase));
        if (length == null || !int.TryParse(length["Content-Length:".Length..].Trim(), out int count) || count <= 0) return;
        var body = new byte[count];
        int read = 0;
        while (read < count)
        {
            int n = await stream.ReadAsync(body.AsMemory(read));
            if (n == 0) break;
            read += n;
        }
        lock (bodies) bodies.Add(Encoding.UTF8.GetString(body, 0, read));
    }

    private static async Task<string> ReadHead(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (bytes.Count < 16384 && await stream.ReadAsync(one) == 1)
        {
            bytes.Add(one[0]);
            int n = bytes.Count;
            if (n >= 4 && bytes[n - 4] == '\r' && bytes[n - 3] == '\n' && bytes[n - 2] == '\r' && bytes[n - 1] == '\n') break;
        }
        return Encoding.ASCII.GetString(bytes.ToArray());
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        hold?.Set();
        try
        {
            loop?.Wait(2000);
        }
        catch (AggregateException)
        {
        }
    }
}
