using System.Diagnostics;
using BeatHop.Services;
using BeatHop.Startup;
using Engine;
using Xunit.Abstractions;

namespace Game.Tests.Startup;

/// <summary>The reminders against a private session bus with a recording notification service.</summary>
public sealed class NotificationTests : IDisposable
{
    private static readonly DateTime T0 = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly ITestOutputHelper output;
    private readonly string data = Path.Combine(Path.GetTempPath(), "beathop-remind-" + Guid.NewGuid().ToString("N"));
    private readonly List<LogEntry> log = new();
    private HeadlessHost? host;
    private DateTime now = T0;

    public NotificationTests(ITestOutputHelper output)
    {
        this.output = output;
        Log.MessageLogged += Collect;
    }

    public void Dispose()
    {
        Log.MessageLogged -= Collect;
        host?.Dispose();
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    private void Collect(LogEntry e)
    {
        lock (log) log.Add(e);
    }

    /// <summary>A launch on the data folder: the reminders object started on the given bus.</summary>
    private void Launch(string? bus)
    {
        host?.Dispose();
        host = HeadlessHost.StartFresh(data);
        Notifications.UtcNow = () => now;
        Notifications.BusAddress = bus;
        FirebaseManager.firebaseStatus = FirebaseManager.FirebaseStatus.READY;
        new SceneObject("Notifications").AddComponent<Notifications>();
        host.Frame();
    }

    private void Until(Func<bool> done, string what)
    {
        var real = Stopwatch.StartNew();
        while (!done())
        {
            if (real.Elapsed > TimeSpan.FromSeconds(10))
                lock (log) Assert.Fail(what + " did not happen; log: " + string.Join(" | ", log.Select(e => e.Message).Where(m => m.Contains("otification", StringComparison.Ordinal))));
            host!.Frame();
            Thread.Sleep(2);
        }
    }

    private static List<string> Due() => Notifications.Stored().entries.OrderBy(e => e.id).Select(e => e.id + "@" + e.dueUtc[..16]).ToList();

    private bool Skipped(PrivateBus bus)
    {
        if (bus.Missing.Length == 0) return false;
        output.WriteLine("skipped: " + bus.Missing);
        return true;
    }

    [Fact]
    public async Task DueRemindersGoOutOnTheBusAndAClickIsReportedAndCounted()
    {
        using var bus = new PrivateBus();
        if (Skipped(bus)) return;
        using var server = await RecordingNotificationServer.StartAsync(bus.Address);

        // First launch: four entries from now, in UTC, and the flag.
        Launch(bus.Address);
        Assert.Equal(1, Prefs.GetInt(Notifications.SetupNotificationKey, 0));
        Assert.Equal(["1@2026-03-02T12:00", "2@2026-03-04T12:00", "3@2026-03-07T12:00", "4@2026-03-10T12:00"], Due());

        // Three and a half days on, the game running: the two due reminders are shown and move on.
        now = T0.AddDays(3.5);
        Until(() => server.Calls.Count == 2, "two notifications");
        // Each moves on once the service has answered with its id.
        Until(() => Due()[0].StartsWith("2@2026-03-13", StringComparison.Ordinal), "the shown ones moving on");
        host!.RunFrames(70);
        Assert.Equal(2, server.Calls.Count);
        Assert.All(server.Calls, c => Assert.Equal("Beat Hop", c.Summary));
        Assert.Equal([LocalizationManager.Text("PUSH_1"), LocalizationManager.Text("PUSH_2")], server.Calls.Select(c => c.Body));
        Assert.Equal("New songs are waiting for you!", server.Calls[0].Body);
        Assert.Contains("default", server.Calls[0].Actions);
        Assert.Equal(["2@2026-03-13T12:00", "3@2026-03-07T12:00", "4@2026-03-10T12:00"], Due());

        // Opening the second one: the event with our id, and the counter.
        server.Click(server.Calls[1].Id);
        server.Click(9999);
        Until(() => LocalData.Instance.TimesTurnOnNotification == 1, "the click");
        host.RunFrames(10);
        Assert.Equal(1, LocalData.Instance.TimesTurnOnNotification);
        AnalyticsService.Instance.Flush();
        string events = File.ReadAllText(Path.Combine(App.PersistentDataPath, AnalyticsService.FileName));
        Assert.Contains("\"name\":\"notifycation\",\"params\":{\"item_name\":\"2\"}", events);

        // The second launch schedules nothing; what fell due while closed moves on unshown.
        host.Dispose();
        host = null;
        now = T0.AddDays(20);
        Launch(bus.Address);
        host!.RunFrames(120);
        Assert.Equal(2, server.Calls.Count);
        Assert.Equal(["2@2026-03-22T12:00", "3@2026-03-25T12:00", "4@2026-03-28T12:00"], Due());
    }

    [Fact]
    public async Task ADueReminderABusWithNoServiceCannotShowStaysDueAndIsShownAtTheNextStart()
    {
        using var bus = new PrivateBus();
        if (Skipped(bus)) return;
        Launch(bus.Address);
        now = T0.AddDays(1.5);
        Until(() => { lock (log) return log.Any(e => e.Message.StartsWith("Notifications: a reminder could not be shown", StringComparison.Ordinal)); }, "the log line");
        host!.RunFrames(180);
        lock (log) Assert.Single(log, e => e.Message.StartsWith("Notifications:", StringComparison.Ordinal));
        Assert.Equal(["1@2026-03-02T12:00", "2@2026-03-04T12:00", "3@2026-03-07T12:00", "4@2026-03-10T12:00"], Due());

        // The next start, a day later, with the service there: the held one is shown then, and goes.
        host.Dispose();
        host = null;
        now = T0.AddDays(2.5);
        using var server = await RecordingNotificationServer.StartAsync(bus.Address);
        Launch(bus.Address);
        Until(() => server.Calls.Count == 1, "the held reminder");
        host!.RunFrames(70);
        Assert.Equal([LocalizationManager.Text("PUSH_1")], server.Calls.Select(c => c.Body));
        Assert.Equal(["2@2026-03-04T12:00", "3@2026-03-07T12:00", "4@2026-03-10T12:00"], Due());
    }

    [Fact]
    public void WithoutABusOneLineIsLoggedAndNothingWaits()
    {
        Launch("unix:path=" + Path.Combine(Path.GetTempPath(), "no-bus-" + Guid.NewGuid().ToString("N")));
        // Nothing is due yet: the bus is not tried.
        host!.RunFrames(120);
        lock (log) Assert.DoesNotContain(log, e => e.Message.StartsWith("Notifications:", StringComparison.Ordinal));
        now = T0.AddDays(1.5);
        Until(() => { lock (log) return log.Any(e => e.Message.StartsWith("Notifications: no desktop notification service", StringComparison.Ordinal)); }, "the log line");
        host!.RunFrames(120);
        lock (log) Assert.Single(log, e => e.Message.StartsWith("Notifications:", StringComparison.Ordinal));
        // Scheduling does not need the bus, and the due reminder waits for one.
        Assert.Equal(["1@2026-03-02T12:00", "2@2026-03-04T12:00", "3@2026-03-07T12:00", "4@2026-03-10T12:00"], Due());
        Assert.Equal(1, Prefs.GetInt(Notifications.SetupNotificationKey, 0));
    }
}
