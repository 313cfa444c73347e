/*
 * Answers HTTP requests over raw TCP on a loopback port, one request per connection. The
 * constructor starts a background accept loop, which hands every client to its own Serve task.
 * Serve reads the request head, records the path, takes a queued fault for it if there is one, and
 * writes the matching answer. The request list and the fault table are shared between the test's
 * thread and the Serve tasks, so both are used under a lock on themselves. Dispose cancels one
 * token that ends the loop and also releases stalled answers.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Music;

/// <summary>
/// A small static content server on 127.0.0.1 for download tests: serves the files of a folder, and can answer
/// a given path with an error status, a body cut short, or a body that stops halfway and hangs.
/// </summary>
public sealed class SongServer : IDisposable
{
    public enum Fault { None, NotFound, ServerError, Truncated, Stall }

    /// <summary>
    /// Port 0 lets the system pick a free port; BaseUrl reads the real one back, which works once
    /// the listener has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Dictionary<string, Queue<Fault>> _faults = new(StringComparer.Ordinal);
    private readonly List<string> _requests = new();
    private readonly Task _loop;

    public SongServer(string folder)
    {
        Folder = folder;
        _listener.Start();
        _loop = Task.Run(AcceptLoop);
    }

    public string Folder { get; }

    /// <summary>The base address, ending with "/".</summary>
    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    /// <summary>The paths asked for so far (decoded), in order.</summary>
    public IReadOnlyList<string> Requests
    {
        get { lock (_requests) return _requests.ToList(); }
    }

    /// <summary>The next requests of <paramref name="path"/> answer with these faults, one each, then normally.</summary>
    public void FailNext(string path, params Fault[] faults)
    {
        // Replaces whatever was still queued for the path instead of adding to it. The key must
        // look as Serve decodes it, without a leading slash: "a b.mp3", not "/a%20b.mp3", and case
        // counts.
        lock (_faults) _faults[path] = new Queue<Fault>(faults);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        // Waits at most two seconds for the accept loop; running Serve tasks are not waited for.
        try { _loop.Wait(2000); } catch (AggregateException) { }
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener surfaces here as one of these
            // exceptions, which is the loop's normal way out.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            // Not awaited, so a stalled client does not keep the next one from being accepted.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                string head = await ReadHead(stream);
                string[] requestLine = head.Split("\r\n")[0].Split(' ');
                // An empty or malformed request line has fewer than two words; the connection then
                // closes unanswered and unrecorded.
                if (requestLine.Length < 2) return;
                string path = Uri.UnescapeDataString(requestLine[1].TrimStart('/'));
                // Recorded before the fault is chosen, so requests that are made to fail are
                // listed too.
                lock (_requests) _requests.Add(path);
                Fault fault = Fault.None;
                lock (_faults)
                    if (_faults.TryGetValue(path, out var queue) && queue.Count > 0) fault = queue.Dequeue();

                string file = Path.Combine(Folder, path);
                // A missing file gives 404 whatever fault was queued, and that fault is used up by
                // then.
                if (fault == Fault.NotFound || !File.Exists(file))
                {
                    await Answer(stream, "404 Not Found", "missing"u8.ToArray());
                    return;
                }
                if (fault == Fault.ServerError)
                {
                    await Answer(stream, "500 Internal Server Error", "broken"u8.ToArray());
                    return;
                }
                byte[] body = await File.ReadAllBytesAsync(file);
                if (fault == Fault.None)
                {
                    await Answer(stream, "200 OK", body);
                    return;
                }
                // Announce the whole body, send half of it, then close (truncated) or hang (stall).
                await WriteHeader(stream, "200 OK", body.Length);
                // Integer division rounds down: a body of 5 bytes announces 5 and sends 2.
                await stream.WriteAsync(body.AsMemory(0, body.Length / 2));
                await stream.FlushAsync();
                // Truncated falls through to the end of the using block, which closes the
                // connection; Stall keeps it open until Dispose cancels the token.
                if (fault == Fault.Stall) await Task.Delay(Timeout.Infinite, _stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
            }
        }
    }

    private static async Task<string> ReadHead(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        // Reading byte by byte stops exactly behind the blank line that ends the head. The end of
        // the stream or 16384 bytes also end it, and what was read so far is returned.
        while (bytes.Count < 16384 && await stream.ReadAsync(one) == 1)
        {
            bytes.Add(one[0]);
            int n = bytes.Count;
            if (n >= 4 && bytes[n - 4] == '\r' && bytes[n - 3] == '\n' && bytes[n - 2] == '\r' && bytes[n - 1] == '\n') break;
        }
        return Encoding.ASCII.GetString(bytes.ToArray());
    }

    private static async Task WriteHeader(NetworkStream stream, string status, long length)
    {
        string header = $"HTTP/1.1 {status}\r\nContent-Type: application/octet-stream\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(header));
    }

    private static async Task Answer(NetworkStream stream, string status, byte[] body)
    {
        await WriteHeader(stream, status, body.Length);
        await stream.WriteAsync(body);
        await stream.FlushAsync();
    }
}
