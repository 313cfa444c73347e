using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace Game.Tests.Startup;

/// <summary>A private session bus (dbus-daemon on a temporary socket) for one test, and its address.</summary>
internal sealed class PrivateBus : IDisposable
{
    private readonly Process? daemon;
    private readonly string folder = Directory.CreateTempSubdirectory("beathop-bus-").FullName;

    public string Address { get; } = "";

    /// <summary>Why the bus could not be started; empty when it runs.</summary>
    public string Missing { get; } = "";

    public PrivateBus()
    {
        try
        {
            // With --nofork the daemon stays the process held here, so Kill reaches it.
            // --print-address=1 writes the address to standard output, which can be redirected
            // only without the shell.
            var start = new ProcessStartInfo("dbus-daemon") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string arg in new[] { "--session", "--nofork", "--print-address=1", "--address=unix:path=" + Path.Combine(folder, "bus") })
                start.ArgumentList.Add(arg);
            daemon = Process.Start(start);
            // The printed line is used, not the requested path, because the daemon adds its guid
            // to it. A daemon that exits early closes the stream, which gives null and also counts
            // as no address.
            var line = daemon!.StandardOutput.ReadLineAsync();
            if (!line.Wait(TimeSpan.FromSeconds(5)) || string.IsNullOrWhiteSpace(line.Result)) Missing = "dbus-daemon printed no address";
            else Address = line.Result.Trim();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            // Process.Start throws this when the program is not found. The daemon field then stays
            // null, which Dispose allows for.
            Missing = "dbus-daemon cannot run here: " + e.Message;
        }
    }

    public void Dispose()
    {
        // The process can exit between the check and Kill, which then throws
        // InvalidOperationException. The wait gives the daemon up to two seconds to go before the
        // folder with its socket is deleted.
        try
        {
            if (daemon is { HasExited: false }) daemon.Kill();
            daemon?.WaitForExit(2000);
        }
        catch (InvalidOperationException)
        {
        }
        daemon?.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}

/// <summary>Owns org.freedesktop.Notifications on a bus and records what it is asked; can send the click signal.</summary>
internal sealed class RecordingNotificationServer : IPathMethodHandler, IDisposable
{
    public sealed record Call(string App, string Summary, string Body, string[] Actions, uint Id);

    private readonly DBusConnection connection;
    private readonly List<Call> calls = new();
    /// <summary>
    /// The first notification gets id 40, the next 41. It changes only under the lock on calls.
    /// </summary>
    private uint next = 40;

    public string Path => "/org/freedesktop/Notifications";
    public bool HandlesChildPaths => false;

    private RecordingNotificationServer(DBusConnection connection) => this.connection = connection;

    public static async Task<RecordingNotificationServer> StartAsync(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var server = new RecordingNotificationServer(connection);
        // The handler is in place before the name is claimed, so a client that finds the name
        // owned also finds someone to answer.
        connection.AddMethodHandler(server);
        await connection.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.Default);
        return server;
    }

    public IReadOnlyList<Call> Calls
    {
        // Returns a copy made under the lock, because messages may arrive on another thread while
        // a test goes through the list.
        get { lock (calls) return calls.ToList(); }
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        switch (request.MemberAsString)
        {
            case "Notify":
            {
                // The reader only moves forward, so the replaced id and the icon must be read to
                // reach the summary. The values after the actions are left unread.
                var reader = request.GetBodyReader();
                string app = reader.ReadString();
                reader.ReadUInt32();
                reader.ReadString();
                string summary = reader.ReadString();
                string body = reader.ReadString();
                string[] actions = reader.ReadArrayOfString();
                uint id;
                lock (calls)
                {
                    // Taking the id and adding the call under one lock keeps the list in id order.
                    id = next++;
                    calls.Add(new Call(app, summary, body, actions, id));
                }
                using var writer = context.CreateReplyWriter("u");
                writer.WriteUInt32(id);
                context.Reply(writer.CreateMessage());
                break;
            }
            case "CloseNotification":
            {
                // The null signature makes a reply without a body, which still ends the caller's
                // wait.
                using var writer = context.CreateReplyWriter(null!);
                context.Reply(writer.CreateMessage());
                break;
            }
            default:
                context.ReplyUnknownMethodError();
                break;
        }
        return default;
    }

    /// <summary>The player chose an action of a shown notification.</summary>
    public void Click(uint id, string action = "default")
    {
        using var writer = connection.GetMessageWriter();
        // Without a destination the signal goes to all listeners on the bus. The signature "us"
        // must match the two writes below: an unsigned integer, then a string.
        writer.WriteSignalHeader(destination: null, path: Path, @interface: "org.freedesktop.Notifications", member: "ActionInvoked", signature: "us");
        writer.WriteUInt32(id);
        writer.WriteString(action);
        connection.TrySendMessage(writer.CreateMessage());
    }

    public void Dispose() => connection.Dispose();
}
