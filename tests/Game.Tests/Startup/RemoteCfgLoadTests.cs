/*
 * Tests the loading of the remote configuration: the wait for the service, the fetch from a
 * loopback server, the merge into typed entries, the cache under "rc_" keys in Prefs, and the
 * single end of the load. Start sets the service status and begins a load, and the test then calls
 * Tick like a frame loop until it returns true. The load reads its time from the clock field,
 * which moves only when a test sets it, while the fetch itself runs in real time. Entries and
 * status are static, so every test opens a StoreFixture before using them.
 */
using System.Diagnostics;
using BeatHop.Records.Tuning;
using BeatHop.Services;
using BeatHop.Startup;
using BeatHop.Startup.RemoteConfig;
using Engine;
using TestSupport;

namespace Game.Tests.Startup;

public class RemoteCfgLoadTests
{
    /// <summary>
    /// Seconds as the load sees them. Start passes a delegate that reads this field, so a later
    /// assignment takes effect at the next Tick. xUnit makes a new instance for each test, so it
    /// starts at 0.
    /// </summary>
    private double clock;

    /// <summary>
    /// READY lets the load go straight to the fetch, while INIT makes it wait for the service
    /// first. An empty url stands for no configured address.
    /// </summary>
    private RemoteCfg Start(string url, FirebaseManager.FirebaseStatus status = FirebaseManager.FirebaseStatus.READY)
    {
        FirebaseManager.firebaseStatus = status;
        return RemoteCfg.StartLoad(new RemoteConfigService(() => url), () => clock);
    }

    // Frames until the load ends; the test's clock stands still, so only the answer can end it.
    private static void RunUntilLoaded(RemoteCfg store)
    {
        var real = Stopwatch.StartNew();
        while (!store.Tick())
        {
            Assert.True(real.Elapsed < TimeSpan.FromSeconds(20), "the load did not end");
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Mixes values that fit, some of them numbers written as text, with values that do not fit
    /// their entry and one unknown key. The test expects the rejected keys in the log in the order
    /// they have here, so moving a line changes its result.
    /// </summary>
    private const string Answer = """
        {
          "FingerSpeed": "42.5",
          "TimeSoundUp": 6,
          "RotationAngle": 12,
          "PathSongDownload": "https://cdn.example/songs/",
          "PerfectJump": {"PercentWidthPerfect": 20, "MaxPoint": 9},
          "IsAddLocalSong": 1,
          "ThemeOption": "7.5",
          "ResultGameStyle": "abc",
          "TotalTimesCanContinuePerSong": "10000000000",
          "FixedDeltaTime": "NaN",
          "TimeDelayStart": "1e300",
          "test_key": 1
        }
        """;

    [Fact]
    public void TheKeysFillInTheirFixedOrderAndAFetchCachesEveryOne()
    {
        // The store's fixed order (key numbers; 18 is no key of the store), which its listing follows too.
        const string order = "0, 2, 3, 1, 4-11, 44, 12-17, 19-21, 49, 22-35, 37, 36, 38-43, 45-48, 50-77";
        // A part with a dash becomes a range with both ends included: "4-11" gives Range(4, 8),
        // the keys 4 to 11. A part without one gives a single key. Together they make the 77 keys
        // that the store holds.
        var expected = order.Split(", ").SelectMany(part => part.Split('-') is [var from, var to]
            ? Enumerable.Range(int.Parse(from), int.Parse(to) - int.Parse(from) + 1)
            : [int.Parse(part)]).Select(n => (RemoteKey)n).ToArray();
        using var store = new StoreFixture();
        Assert.Equal(expected, RemoteCfg.RemoteDict.Keys);

        using var server = LoopbackServer.Answering(200, "{\"RotationAngle\": 12}");
        RunUntilLoaded(Start(server.Url("/config.json")));
        // The answer names just one key, yet a successful fetch writes all of them to the cache,
        // the others with the values they already had.
        Assert.All(expected, key => Assert.True(Prefs.HasKey(RemoteCfg._prefix + key), key.ToString()));
        Assert.Equal(12, Prefs.GetInt("rc_RotationAngle"));
    }

    [Fact]
    public void AGoodAnswerIsMergedSavedAndServesTheNextLaunchOffline()
    {
        using var store = new StoreFixture();
        using var server = LoopbackServer.Answering(200, Answer);
        RunUntilLoaded(Start(server.Url("/config.json")));

        Assert.True(RemoteCfg.loaded);
        // The answer gives this number as text, and the next one as an integer for a float entry;
        // both are accepted.
        Assert.Equal(42.5f, RemoteCfg.GetFloat(RemoteKey.FingerSpeed));
        Assert.Equal(6f, RemoteCfg.GetFloat(RemoteKey.TimeSoundUp));
        Assert.Equal(12, RemoteCfg.GetInt(RemoteKey.RotationAngle));
        Assert.Equal("https://cdn.example/songs/", RemoteCfg.GetString(RemoteKey.PathSongDownload));
        // The answer holds an object here. The entry serves it as JSON text, which the record then
        // parses.
        Assert.Equal(9, new PerfectJump(RemoteCfg.GetString(RemoteKey.PerfectJump)).maxPoint);
        // Values that do not fit their entry keep the old value: a fraction or a word for an integer,
        // an integer beyond 32 bits, a float that is not finite.
        Assert.Equal(1, RemoteCfg.GetInt(RemoteKey.ThemeOption));
        Assert.Equal(2, RemoteCfg.GetInt(RemoteKey.ResultGameStyle));
        Assert.Equal(5, RemoteCfg.GetInt(RemoteKey.TotalTimesCanContinuePerSong));
        Assert.Equal(0.01f, RemoteCfg.GetFloat(RemoteKey.FixedDeltaTime));
        Assert.Equal(1f, RemoteCfg.GetFloat(RemoteKey.TimeDelayStart));
        // 13 is the length of "Invalid key: ", so the slice leaves only the key name.
        var invalid = store.Logged.Where(e => e.Message.Contains("Invalid key: ")).Select(e => e.Message[(e.Message.IndexOf("Invalid key: ") + 13)..]).ToList();
        Assert.Equal(new[] { "ThemeOption", "ResultGameStyle", "TotalTimesCanContinuePerSong", "FixedDeltaTime", "TimeDelayStart", "test_key" }, invalid);

        // The load ends with the import row off; the cache keeps what was fetched.
        Assert.Equal(0, RemoteCfg.GetInt(RemoteKey.IsAddLocalSong));
        Assert.Equal(1, Prefs.GetInt("rc_IsAddLocalSong"));
        Assert.Equal(42.5f, Prefs.GetFloat("rc_FingerSpeed"));

        store.Relaunch();
        var offline = Start("");
        // Without an address the first Tick ends the load, so the values below can only come from
        // the cache.
        Assert.True(offline.Tick());
        Assert.Equal(42.5f, RemoteCfg.GetFloat(RemoteKey.FingerSpeed));
        Assert.Equal(12, RemoteCfg.GetInt(RemoteKey.RotationAngle));
    }

    /// <summary>
    /// The bodies with FingerSpeed 99 make a wrongly used answer visible, since the default is 30.
    /// The rows cover an error status with a valid body, JSON that is cut off, JSON that is no
    /// object, and empty answers.
    /// </summary>
    public static readonly object[][] Failures =
    {
        new object[] { 500, "{\"FingerSpeed\": 99}" },
        new object[] { 200, "{\"FingerSpeed\": 99" },
        new object[] { 200, "[1, 2, 3]" },
        new object[] { 429, "" },
        new object[] { 204, "" },
        // Over the configuration-text limit (1 MB by default): cut off, never parsed.
        new object[] { 200, "{\"FingerSpeed\": 99, \"pad\": \"" + new string('x', 1024 * 1024) + "\"}" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedFetchEndsWithDefaultsAndCache(int status, string body)
    {
        using var store = new StoreFixture();
        // One key is cached beforehand and FingerSpeed is not, so the test sees both the cached
        // value and the default survive a failure.
        Prefs.SetFloat("rc_FingerSensitivity", 33f);
        using var server = LoopbackServer.Answering(status, body);
        RunUntilLoaded(Start(server.Url("/config.json")));

        Assert.Equal(30f, RemoteCfg.GetFloat(RemoteKey.FingerSpeed));
        Assert.Equal(33f, RemoteCfg.GetFloat(RemoteKey.FingerSensitivity));
        // A failed fetch must not write the defaults to the cache either.
        Assert.False(Prefs.HasKey("rc_FingerSpeed"));
        Assert.Equal(0, RemoteCfg.GetInt(RemoteKey.IsAddLocalSong));
    }

    [Fact]
    public void WithNoAddressTheLoadEndsAtOnce()
    {
        using var store = new StoreFixture();
        var remote = Start("");
        Assert.True(remote.Tick());
        Assert.Equal(30, RemoteCfg.GetInt(RemoteKey.RotationAngle));
        Assert.Contains(store.Logged, e => e.Message.Contains("RemoteConfigUrl"));
    }

    [Fact]
    public void AServiceThatNeverStartsIsWaitedForFiveSeconds()
    {
        using var store = new StoreFixture();
        var remote = Start("", FirebaseManager.FirebaseStatus.INIT);
        // The limit includes its end: 4.99 seconds still waits, 5.0 ends the load. The status
        // stays INIT, so nothing but the clock can end it.
        clock = 4.99;
        Assert.False(remote.Tick());
        clock = 5.0;
        Assert.True(remote.Tick());
        Assert.Equal(0, RemoteCfg.GetInt(RemoteKey.IsAddLocalSong));
    }

    [Fact]
    public void ASlowAnswerIsCutAtTheDeadlineAndIgnoredWhenItArrives()
    {
        using var store = new StoreFixture();
        // The cached 45 differs from the default 30 and from the 10 in the answer, so the value
        // read later tells which source won.
        Prefs.SetInt("rc_RotationAngle", 45);
        using var release = new ManualResetEventSlim();
        using var server = LoopbackServer.Answering(200, "{\"RotationAngle\": 10, \"FingerSpeed\": 99}", release);
        int ended = 0;
        RemoteCfg.LoadEnded += () => ended++;

        // The service comes up late; its wait and the fetch share one deadline.
        var remote = Start(server.Url("/config.json"), FirebaseManager.FirebaseStatus.INIT);
        clock = 3.0;
        Assert.False(remote.Tick());
        FirebaseManager.firebaseStatus = FirebaseManager.FirebaseStatus.READY;
        Assert.False(remote.Tick());
        // Waits in real time until the request has reached the server, so that the fetch is under
        // way when the clock moves on.
        SpinWait.SpinUntil(() => server.Requests.Count > 0, TimeSpan.FromSeconds(10));
        clock = 4.9;
        Assert.False(remote.Tick());
        // The service took 3 seconds to come up, so the fetch has only 2 left; the five seconds
        // count from the start of the load.
        clock = 5.0;
        Assert.True(remote.Tick());
        Assert.Equal(45, RemoteCfg.GetInt(RemoteKey.RotationAngle));

        release.Set();
        // Gives the late answer real time to arrive. The ticks after it would then merge it or
        // raise LoadEnded again if the ended load still took answers.
        Thread.Sleep(100);
        for (int i = 0; i < 5; i++) remote.Tick();
        Assert.Equal(45, RemoteCfg.GetInt(RemoteKey.RotationAngle));
        Assert.Equal(30f, RemoteCfg.GetFloat(RemoteKey.FingerSpeed));
        Assert.False(Prefs.HasKey("rc_FingerSpeed"));
        Assert.Equal(1, ended);
    }

    [Fact]
    public void EndLoadFromAnotherThreadRunsOnceOnTheMainThread()
    {
        using var store = new StoreFixture();
        // With the status at INIT and the clock at 0, only EndLoad can end this load.
        var remote = Start("", FirebaseManager.FirebaseStatus.INIT);
        int mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        RemoteCfg.LoadEnded += () => threads.Add(Environment.CurrentManagedThreadId);

        for (int i = 0; i < 2; i++)
        {
            var worker = new Thread(RemoteCfg.EndLoad);
            worker.Start();
            worker.Join();
        }
        // Both workers have finished by now, yet the load is still open: a call from another
        // thread only leaves a request, which the next Tick carries out.
        Assert.False(RemoteCfg.loaded);
        Assert.True(remote.Tick());
        // A third call, now on the main thread and after the end, must not raise the event again.
        // The single entry in threads proves that, and also where the handler ran.
        RemoteCfg.EndLoad();
        Assert.True(remote.Tick());
        Assert.Equal(new[] { mainThread }, threads);
    }

    [Fact]
    public void GettersServeDefaultsBeforeAnyLoadAndRefuseTheWrongKind()
    {
        using var store = new StoreFixture();
        Assert.Equal(30, RemoteCfg.GetInt(RemoteKey.RotationAngle));
        Assert.Equal(0.01f, RemoteCfg.GetFloat(RemoteKey.FixedDeltaTime));
        Assert.Equal(LocalData.DefaultStageZigzag, RemoteCfg.GetString(RemoteKey.Stage_ZIGZAG));
        // The import row is on by default. It is the end of a load that switches it off, as the
        // other tests see.
        Assert.True(RemoteCfg.GetBool(RemoteKey.IsAddLocalSong));
        // A key with a constant default does not start from its property's stored value.
        Assert.Equal(0.2f, RemoteCfg.GetFloat(RemoteKey.LocalSongControlNoteTime));
        Assert.Equal(0.15f, RemoteConfigData.Instance.LocalSongControlNoteTime);
        // FingerSpeed is a float entry, and reading it as an integer throws instead of rounding.
        Assert.Throws<InvalidCastException>(() => RemoteCfg.GetInt(RemoteKey.FingerSpeed));
        Assert.Equal(77, RemoteCfg.RemoteDict.Count);

        // The listing cuts long values.
        RemoteCfg.SetValue(RemoteKey.LevelDesign, RemoteValue.Of(new string('x', 500)));
        string listing = RemoteCfg.ExportToString();
        // The cut keeps 300 of the 500 characters and adds the dots, all inside the colour tag.
        Assert.Contains("LevelDesign: <color='#FF0000'>" + new string('x', 300) + "...</color>\n", listing);
        // The listing follows the fixed key order, one line for each key, so it starts with key 0
        // and goes on with key 2.
        Assert.StartsWith("Autoplay: <color='#FF0000'>0</color>\nIronSourceSegment:", listing);
    }
}
