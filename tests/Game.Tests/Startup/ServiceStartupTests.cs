/*
 * Runs the service start-up in a headless host and checks what it leaves behind: the managers'
 * status, the raised events, the stored open count and the log lines. A test first sets the stored
 * preferences and the static hooks, then adds the components that start the work, and then pumps
 * frames through Frames until its condition holds. Events and log lines are gathered by handlers
 * while the frames run and are compared afterwards. The last two tests cover smaller parts of the
 * same start: the development log's levels and the console object's visibility.
 */
using System.Diagnostics;
using BeatHop.Services;
using BeatHop.Startup;
using BeatHop.Startup.RemoteConfig;
using Engine;
using TestSupport;

namespace Game.Tests.Startup;

/// <summary>The service start-up: the check on a worker thread, its events on the main thread, the open count.</summary>
public sealed class ServiceStartupTests : IDisposable
{
    /// <summary>
    /// The test runner makes a new instance of this class for each test, so each gets its own host
    /// and log list. Field initialisers run before the constructor body, so lines logged while the
    /// host starts are not collected.
    /// </summary>
    private readonly HeadlessHost host = HeadlessHost.StartFresh();
    private readonly List<LogEntry> log = new();

    public ServiceStartupTests() => Log.MessageLogged += Collect;

    public void Dispose()
    {
        // The log event is static: a handler left attached would keep this instance reachable and
        // go on collecting other tests' lines.
        Log.MessageLogged -= Collect;
        host.Dispose();
    }

    private void Collect(LogEntry e)
    {
        // A list does not stand concurrent writers, and start-up work may log off the main thread,
        // so additions and the tests' reads take the same lock.
        lock (log) log.Add(e);
    }

    /// <summary>
    /// The condition is tested before each frame, so one that already holds runs no frame at all.
    /// </summary>
    private void Frames(Func<bool> done)
    {
        var real = Stopwatch.StartNew();
        while (!done())
        {
            // Measured in real time, as worker threads and the loopback server do not advance with
            // the frame count. A start that never finishes fails here after ten seconds instead of
            // hanging the run.
            Assert.True(real.Elapsed < TimeSpan.FromSeconds(10), "timed out");
            host.Frame();
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void AReadyStartRaisesBothEventsOnTheMainThreadSetsTheDefaultsAndCountsTheOpen()
    {
        using var server = LoopbackServer.Answering(200, "{\"qvl_test_value\": \"from server\"}");
        Prefs.SetString(GameSettings.RemoteConfigUrlKey, server.Url("/c.json"));
        // Seeded with 4 so that the 5 expected below proves one increment of a stored count, not a
        // count begun anew.
        Prefs.SetInt(FirebaseManager.qvlSession, 4);
        int main = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        // Null means not reported yet. A fetch that reports false also ends the wait, and then
        // fails the assertion on its result rather than timing out.
        bool? fetched = null;
        FirebaseManager.onCheckFirebaseDependencyFinish += _ => threads.Add(Environment.CurrentManagedThreadId);
        FirebaseManager.onRemoteConfigFetchComplete += ok =>
        {
            threads.Add(Environment.CurrentManagedThreadId);
            fetched = ok;
        };
        new SceneObject("GameInitialManager").AddComponent<GameInitialManager>();
        Frames(() => fetched != null);

        Assert.Equal(FirebaseManager.FirebaseStatus.READY, FirebaseManager.firebaseStatus);
        Assert.True(fetched);
        // Compares number and thread together: a missing event, a repeated one or one raised on a
        // worker thread would each break the match.
        Assert.Equal([main, main], threads);
        Assert.Equal(5, Prefs.GetInt(FirebaseManager.qvlSession, 0));
        // The served answer holds a single key and this is not it, so the text must come from the
        // defaults.
        Assert.Equal("not setup variable", RemoteConfigService.DefaultInstance.GetValue("variable_not_setup_in_remote_config").StringValue);
        lock (log)
        {
            Assert.Contains(log, e => e.Message == "GameInitialManager->OnRemoteConfigFetchComplete:True" && e.Level == LogLevel.Warning);
            Assert.Contains(log, e => e.Message == "Get Remote Config ==>from server,1,2,not setup variable");
        }
        // A second start in the same process changes nothing.
        FirebaseManager.Instance.Init();
        // Gives a repeated start time to show itself; a second count would make the 5 a 6.
        host.RunFrames(5);
        Assert.Equal(5, Prefs.GetInt(FirebaseManager.qvlSession, 0));
    }

    [Fact]
    public void AFailedCheckRaisesNothingSetsNoDefaultsAndTheLoadStillEnds()
    {
        // Must be replaced before the component is added, since adding it is what sets the check
        // going.
        FirebaseManager.DependencyCheck = () => false;
        int raised = 0;
        FirebaseManager.onCheckFirebaseDependencyFinish += _ => raised++;
        FirebaseManager.onRemoteConfigFetchComplete += _ => raised++;
        new SceneObject("GameInitialManager").AddComponent<GameInitialManager>();
        new SceneObject("RemoteCfg").AddComponent<RemoteCfg>();
        Frames(() => RemoteCfg.loaded);
        // The load has ended by now; the extra frames would let a late event still reach the
        // counter.
        host.RunFrames(10);

        Assert.Equal(FirebaseManager.FirebaseStatus.FAILED, FirebaseManager.firebaseStatus);
        Assert.Equal(0, raised);
        Assert.Equal("", RemoteConfigService.DefaultInstance.GetValue("qvl_test_value").StringValue);
        Assert.Equal(0, Prefs.GetInt(FirebaseManager.qvlSession, 0));
        lock (log) Assert.Contains(log, e => e.Message == "Could not resolve all Firebase dependencies: UnavailableOther" && e.Level == LogLevel.Error);
    }

    [Fact]
    public void TheSecondCheckerEndsTheRemoteWaitOnTheMainThreadWhenItFails()
    {
        // The main manager never reports, so only the second checker can end the wait before its deadline.
        FirebaseManager.DependencyCheck = () => false;
        FirebaseSDK.Repair = () => false;
        var store = new SceneObject("RemoteCfg").AddComponent<RemoteCfg>();
        int main = Environment.CurrentManagedThreadId;
        int endedOn = 0;
        RemoteCfg.LoadEnded += () => endedOn = Environment.CurrentManagedThreadId;
        new SceneObject("FirebaseSDK").AddComponent<FirebaseSDK>();
        var real = Stopwatch.StartNew();
        Frames(() => RemoteCfg.loaded);
        // Ending before the store's own deadline shows that the failed checker ended the wait, not
        // the timeout.
        Assert.True(real.Elapsed < TimeSpan.FromSeconds(RemoteCfg.WaitSeconds));
        Assert.Equal(FirebaseSDK.FirebaseStatus.FAILED, FirebaseSDK.firebaseStatus);
        Assert.Equal(main, endedOn);
        Assert.NotNull(store);
    }

    /// <summary>
    /// Pairs each kind with the level it is written at; a null level marks the kind that must write
    /// nothing.
    /// </summary>
    public static TheoryData<LogKind, LogLevel?> Kinds => new()
    {
        { LogKind.Error, LogLevel.Error },
        { LogKind.Exception, LogLevel.Error },
        { LogKind.Warning, LogLevel.Warning },
        { LogKind.Log, LogLevel.Info },
        { LogKind.Assert, null },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TheDevelopmentLogWritesEachKindAtItsLevelAndNothingWhenOff(LogKind kind, LogLevel? level)
    {
        Development.Log("line of " + kind, kind);
        Development.SetActiveLog(false);
        Development.Log("silenced " + kind, kind);
        // Switched back on because the setting is static and would otherwise silence later tests.
        Development.SetActiveLog(true);
        lock (log)
        {
            // Both messages end in the kind's name, so a line written while the log was off would
            // be caught here too and make two where one is expected.
            var written = log.Where(e => e.Message.EndsWith(" " + kind, StringComparison.Ordinal)).ToList();
            if (level is null) Assert.Empty(written);
            else
            {
                var line = Assert.Single(written);
                Assert.Equal(level, line.Level);
                Assert.Equal(kind, line.Kind);
            }
        }
    }

    [Fact]
    public void TheConsoleObjectIsShownOnlyWhenAskedForAndAnAbsentOneIsFine()
    {
        var console = new SceneObject("GM Command");
        var manager = new SceneObject("GameInitialManager").AddComponent<GameInitialManager>();
        manager.gmCommand = console;
        manager.isShowGM = false;
        host.Frame();
        Assert.False(console.ActiveSelf);

        // Clears the first manager and its console, so the second manager meets a world that has
        // neither.
        World.Reset();
        var bare = new SceneObject("GameInitialManager").AddComponent<GameInitialManager>();
        host.Frame();
        Assert.Null(bare.gmCommand);
    }
}
