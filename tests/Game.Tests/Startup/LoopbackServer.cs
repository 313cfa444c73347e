/*
 * Accepts connections on a background task and serves each on a task of its own, reading the
 * request's headers, counting it and writing the one fixed answer. The constructor starts
 * listening, so Url is usable as soon as the object exists. Dispose cancels the shared token,
 * which ends the accept loop and pending reads and waits.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Startup;

/// <summary>A tiny HTTP server on 127.0.0.1 answering every request with one status and body, optionally held
/// back until the test releases it.</summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests do not collide; Url
    /// reads the port chosen.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly int status;
    private readonly string body;
    private readonly ManualResetEventSlim? hold;
    private int requests;

    /// <param name="hold">When given, answers wait until it is set.</param>
    public LoopbackServer(int status, string body, ManualResetEventSlim? hold = null)
    {
        this.status = status;
        this.body = body;
        this.hold = hold;
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/config.json";

    public int Requests => Volatile.Read(ref requests);

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception)
            {
                // Cancelling or stopping the listener surfaces here as an exception and is the
                // normal way out.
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
                var stream = client.GetStream();
                var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
                // Reads up to the blank line that ends the headers; a request body is not read.
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync(stop.Token))) { }
                // Counted before the hold, so a test can see that a request has arrived while its
                // answer is still kept back.
                Interlocked.Increment(ref requests);
                if (hold != null) await Task.Run(() => hold.Wait(stop.Token), stop.Token);
                byte[] content = Encoding.UTF8.GetBytes(body);
                // The length is that of the encoded bytes, not of the string: a character outside
                // ASCII takes more than one byte in UTF-8.
                byte[] head = Encoding.ASCII.GetBytes($"HTTP/1.1 {status} Status\r\nContent-Type: application/json\r\nContent-Length: {content.Length}\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(head, stop.Token);
                await stream.WriteAsync(content, stop.Token);
                await stream.FlushAsync(stop.Token);
            }
            catch (Exception)
            {
                // The test has ended or the client went away.
            }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        hold?.Set();
    }
}
