using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Engine;

/// <summary>
/// Desktop notifications through the freedesktop notification service on the session bus. The connection is made
/// in the background and given <see cref="ConnectSeconds"/>; nothing here ever blocks the caller. Replies and the
/// service's signals (<see cref="ActionInvoked"/>, <see cref="NotificationClosed"/>) are handed to the main thread
/// and raised at the start of the next frame. With no bus or no service, <see cref="Unavailable"/> is raised once.
/// </summary>
public sealed class DesktopNotifications : IDisposable
{
    public const float ConnectSeconds = 1f;
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";

    private readonly string? address;
    private readonly ConcurrentQueue<Action> toMain = new();
    private readonly ConcurrentQueue<Func<DBusConnection, Task>> pending = new();
    private DBusConnection? connection;
    private volatile int state; // 0 connecting, 1 connected, 2 unavailable
    private bool disposed;

    /// <param name="address">A D-Bus address; null for the session bus of this login.</param>
    public DesktopNotifications(string? address = null)
    {
        this.address = address ?? DBusAddress.Session;
        World.FrameStarted += Dispatch;
        _ = Task.Run(ConnectAsync);
    }

    public bool IsConnected => state == 1;
    public bool IsUnavailable => state == 2;

    /// <summary>Why the service cannot be reached, once <see cref="IsUnavailable"/>.</summary>
    public string Failure { get; private set; } = "";

    /// <summary>The service's id of a shown notification and the action key the player chose (main thread).</summary>
    public event Action<uint, string>? ActionInvoked;

    /// <summary>A notification's id and the service's reason for closing it (main thread).</summary>
    public event Action<uint, uint>? NotificationClosed;

    /// <summary>Raised once (main thread) when there is no bus or no notification service.</summary>
    public event Action<string>? Unavailable;

    /// <summary>
    /// Shows a notification; <paramref name="shown"/> hears the service's id (main thread), or
    /// <paramref name="failed"/> why it was not shown (main thread: a bus with no notification service on it, say).
    /// While the connection is being made the request waits for it; with no bus it fails.
    /// </summary>
    public void Notify(string appName, string summary, string body, IReadOnlyList<string> actions, int timeoutMs, Action<uint>? shown,
        Action<string>? failed = null)
    {
        if (disposed) return;
        if (IsUnavailable)
        {
            if (failed != null) toMain.Enqueue(() => failed(Failure));
            return;
        }
        string[] pairs = actions.ToArray();
        Submit(async bus =>
        {
            uint id;
            try
            {
                id = await bus.CallMethodAsync(NotifyMessage(bus, appName, summary, body, pairs, timeoutMs), (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null);
            }
            catch (Exception e) when (failed != null)
            {
                toMain.Enqueue(() => failed(e.Message));
                return;
            }
            if (shown != null) toMain.Enqueue(() => shown(id));
        }, failed);
    }

    public void CloseNotification(uint id)
    {
        if (disposed || IsUnavailable) return;
        Submit(bus => bus.CallMethodAsync(CloseMessage(bus, id)));
    }

    private static MessageBuffer CloseMessage(DBusConnection bus, uint id)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "CloseNotification", signature: "u");
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }

    private static MessageBuffer NotifyMessage(DBusConnection bus, string appName, string summary, string body, string[] actions, int timeoutMs)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(appName);
        writer.WriteUInt32(0);
        writer.WriteString("");
        writer.WriteString(summary);
        writer.WriteString(body);
        writer.WriteArray(actions);
        writer.WriteDictionary(new Dictionary<string, VariantValue>());
        writer.WriteInt32(timeoutMs);
        return writer.CreateMessage();
    }

    private readonly ConcurrentQueue<Action<string>> pendingFailures = new();

    private void Submit(Func<DBusConnection, Task> call, Action<string>? failed = null)
    {
        if (state == 1 && connection != null) Run(connection, call);
        else
        {
            pending.Enqueue(call);
            if (failed != null) pendingFailures.Enqueue(failed);
        }
    }

    // Calls go out one after another, in the order they were made.
    private readonly object order = new();
    private Task tail = Task.CompletedTask;

    private void Run(DBusConnection bus, Func<DBusConnection, Task> call)
    {
        lock (order)
        {
            tail = tail.ContinueWith(async _ =>
            {
                try
                {
                    await call(bus);
                }
                catch (Exception e)
                {
                    toMain.Enqueue(() => Log.Warning("DesktopNotifications: " + e.Message));
                }
            }, TaskScheduler.Default).Unwrap();
        }
    }

    private async Task ConnectAsync()
    {
        try
        {
            if (string.IsNullOrEmpty(address)) throw new InvalidOperationException("no session bus address");
            var bus = new DBusConnection(address);
            var connecting = bus.ConnectAsync().AsTask();
            if (await Task.WhenAny(connecting, Task.Delay(TimeSpan.FromSeconds(ConnectSeconds))) != connecting)
            {
                bus.Dispose();
                throw new TimeoutException("the session bus did not answer within " + ConnectSeconds + " s");
            }
            await connecting;
            await bus.WatchSignalAsync(Service, ObjectPath, Service, "ActionInvoked",
                (Message m, object? _) => { var r = m.GetBodyReader(); return (r.ReadUInt32(), r.ReadString()); },
                (Notification<(uint Id, string Key)> n) => { if (n.HasValue) { var args = n.Value; toMain.Enqueue(() => ActionInvoked?.Invoke(args.Id, args.Key)); } },
                ObserverFlags.None, false, null);
            await bus.WatchSignalAsync(Service, ObjectPath, Service, "NotificationClosed",
                (Message m, object? _) => { var r = m.GetBodyReader(); return (r.ReadUInt32(), r.ReadUInt32()); },
                (Notification<(uint Id, uint Reason)> n) => { if (n.HasValue) { var args = n.Value; toMain.Enqueue(() => NotificationClosed?.Invoke(args.Id, args.Reason)); } },
                ObserverFlags.None, false, null);
            if (disposed)
            {
                bus.Dispose();
                return;
            }
            connection = bus;
            state = 1;
            pendingFailures.Clear();
            while (pending.TryDequeue(out var call)) Run(bus, call);
        }
        catch (Exception e)
        {
            Failure = e.Message;
            state = 2;
            pending.Clear();
            toMain.Enqueue(() => Unavailable?.Invoke(Failure));
            while (pendingFailures.TryDequeue(out var failed)) toMain.Enqueue(() => failed(Failure));
        }
    }

    private void Dispatch()
    {
        while (toMain.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { Log.Error("DesktopNotifications: a handler failed: " + e.Message); }
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        World.FrameStarted -= Dispatch;
        connection?.Dispose();
        connection = null;
    }
}
