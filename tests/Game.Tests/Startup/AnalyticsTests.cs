/*
 * Raises analytics calls and compares what the analytics and attribution services wrote to their
 * JSON-lines files, or posted to a loopback server, with the exact expected values. AnalyticHelper
 * holds calls in queues until FirebaseManager reports READY, so a test that expects output calls
 * Ready first. Lines flushes and parses a file, and Events reduces the analytics file to one
 * string per event. Session time comes from a fake clock that the tests move by hand; only the
 * posting test waits in real time.
 */
using System.Diagnostics;
using System.Text.Json;
using BeatHop.Records.Economy;
using BeatHop.Records.Songs;
using BeatHop.Services;
using BeatHop.Songs;
using Engine;
using TestSupport;

namespace Game.Tests.Startup;

/// <summary>Analytics and attribution as they land in their files (and on a server), read back line by line.</summary>
public sealed class AnalyticsTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.StartFresh(seed: 1);
    private double clock = 1000;

    /// <summary>
    /// The field initializers run before this body, so the host is already started when the hook is
    /// set. The lambda reads the field on each call, so later changes to clock are seen at once.
    /// </summary>
    public AnalyticsTests() => AnalyticHelper.MonotonicSeconds = () => clock;

    public void Dispose() => host.Dispose();

    private static void Ready() => FirebaseManager.firebaseStatus = FirebaseManager.FirebaseStatus.READY;

    /// <summary>
    /// Flushes the service that owns the file first, so that buffered lines are on disk before the
    /// read. A file not yet created reads as no lines, which lets tests assert that nothing was
    /// sent. Clone detaches each element from its JsonDocument.
    /// </summary>
    private static List<JsonElement> Lines(string file)
    {
        if (file == AnalyticsService.FileName) AnalyticsService.Instance.Flush();
        else AttributionService.Instance.Flush();
        string path = Path.Combine(App.PersistentDataPath, file);
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    /// <summary>Each event as "name: key=value, ..." in the order sent.</summary>
    private static List<string> Events() => Lines(AnalyticsService.FileName)
        .Where(l => l.GetProperty("type").GetString() == "event")
        .Select(l => l.GetProperty("name").GetString() + ":" + string.Concat(l.GetProperty("params").EnumerateObject().Select(p => " " + p.Name + "=" + p.Value.GetString())))
        .ToList();

    /// <summary>
    /// An own song gets a path inside a home folder, so a case can show that its reported song_id
    /// is the bare name and not that path.
    /// </summary>
    private static Item Song(string name, string type, bool local = false) =>
        new() { name = name, path = local ? "/home/me/" + name + ".mp3" : name + ".mp3", type = type, isLocalSong = local };

    /// <summary>
    /// The first string only labels a failure. Progress is the whole percent plus one: 0 gives 1,
    /// 0.5 gives 51 and 0.999 gives 100. An own song's level carries the suffix "a", and it is -1
    /// when the song has no place in the list. Prices go in negative and are reported positive,
    /// except for a video, which reports 0.
    /// </summary>
    public static TheoryData<string, Action, string[]> EventCases => new()
    {
        { "progress of a near-finished run", () => AnalyticHelper.Tutorial_Revive(0.999f), ["tutorial_revive: progress=100"] },
        { "progress of nothing", () => AnalyticHelper.Tutorial_Revive(0f), ["tutorial_revive: progress=1"] },
        { "an own song's level", () => AnalyticHelper.Song_Start("Mine", SONGFROM.LOCAL_SONG, 2, ITEMSOURCE.SONG_LIST, Currency.NONE),
            ["song_start: name=Mine type_song=LOCAL_SONG level=2a item_source=SONG_LIST unlock=Default"] },
        { "level 10 has its own event", () => AnalyticHelper.Level_Up(10), ["level_up: value=10", "lvup_10:"] },
        { "level 11 has none", () => AnalyticHelper.Level_Up(11), ["level_up: value=11"] },
        { "a video pays nothing", () => AnalyticHelper.Item_Buy("Ball", "Character", -150, Currency.ADS), ["item_buy: name=Ball type=Character value=0 get_type=ADS"] },
        { "diamonds pay the price", () => AnalyticHelper.Item_Buy("Ball", "Character", -150, Currency.DIAMOND), ["item_buy: name=Ball type=Character value=150 get_type=DIAMOND"] },
        { "a video without a song", () => AnalyticHelper.VideoAds(Click_Show.show_ready, VIDEOREWARD.CONTINUTE, null), ["videoads_show_ready: reward=CONTINUTE"] },
        { "a video for an own song", () => AnalyticHelper.VideoAds(Click_Show.show_ready, VIDEOREWARD.UNLOCKLEVEL, Song("Mine", "VIDEO", local: true)),
            ["videoads_show_ready: reward=UNLOCKLEVEL item_name=Mine song_name=Mine song_id=Mine song_type=LOCAL_SONG level=-1a unlock=Ad"] },
        { "an unlock outside the table is dropped", () => AnalyticHelper.Song_End("X", SONGFROM.SONG_LIST, 1, Currency.LIVE), [] },
        { "a result with no tile", () => AnalyticHelper.Song_Result("X", SONGFROM.SONG_LIST, 3, Currency.DIAMOND, 0.5f, 40, 12.5f, 7),
            ["song_result: name=X type_song=SONG_LIST level=3 unlock=Currency - Hard progress=51 score=40 playtime=12.5 note_midi=0 playtime_midi=0 currency=7"] },
        { "diamonds income in lower case", () => AnalyticHelper.Currency_Income(Currency.DIAMOND, "Menu", 25), ["currency_income: type=diamond source=Menu value=25"] },
    };

    [Theory]
    [MemberData(nameof(EventCases))]
    public void EventsCarryTheirParametersInOrder(string why, Action raise, string[] expected)
    {
        Ready();
        raise();
        // SequenceEqual inside Assert.True lets the message show the case label and everything
        // that was sent.
        Assert.True(expected.SequenceEqual(Events()), why + ": " + string.Join(" | ", Events()));
    }

    [Fact]
    public void ACatalogueSongsBlockNamesItsPlaceInTheList()
    {
        Ready();
        var manager = new SceneObject("songs").AddComponent<SongManager>();
        // The songs go straight into the list with no import row, so B sits at index 1, and that
        // zero-based index is the level=1 expected below.
        foreach (var s in new[] { Song("A", "OPEN"), Song("B", "DIAMOND") }) manager.songs.Add(s.path, s);
        AnalyticHelper.FullAds(Click_Show.click, Song("B", "DIAMOND"));
        // The funnel event first, then the counter, then the attribution pair (each mirrored to analytics).
        Assert.Equal(["fullads_click: song_name=B song_id=B.mp3 song_type=SONG_LIST level=1 unlock=Currency - Hard",
            "interstitial_ads_click:", "interstitial_ads_click_1:"], Events());
        Assert.Equal(1, AnalyticHelper.userProperties.fullads_click);
        // The attribution file gets the plain name and the bucketed one; the suffix _1 is the
        // bucket of a first occurrence.
        Assert.Equal(["interstitial_ads_click", "interstitial_ads_click_1"],
            Lines(AttributionService.FileName).Where(l => l.GetProperty("type").GetString() == "event").Select(l => l.GetProperty("name").GetString()));
    }

    [Fact]
    public void EventsBeforeTheServicesAreReadyWaitAndGoOutInOrderWithTheFirstOneAfter()
    {
        AnalyticHelper.FireString("one");
        AnalyticHelper.FireString("two");
        AnalyticHelper.SetUserProperty("p", "1");
        AnalyticHelper.FireString("three");
        // Events flushes before it reads, so an empty result means the calls are held in the
        // helper's queue and not merely in the file buffer.
        Assert.Empty(Events());
        Ready();
        AnalyticHelper.FireString("four");
        Assert.Equal(["one:", "two:", "three:", "four:"], Events());
        // The user property waits for its own queue's next call, and only new pairs go after that.
        AnalyticHelper.SetUserProperty("q", "2");
        AnalyticHelper.SetUserProperty("r", "3");
        var properties = Lines(AnalyticsService.FileName).Where(l => l.GetProperty("type").GetString() == "user_property")
            .Select(l => l.GetProperty("name").GetString()).ToList();
        Assert.Equal(["p", "q", "r"], properties);
    }

    [Fact]
    public void WithTheServicesFailedTheQueueKeepsOnlyTheNewest()
    {
        FirebaseManager.firebaseStatus = FirebaseManager.FirebaseStatus.FAILED;
        // Ten more than fit, so e0 to e9 are pushed out and e10 is the oldest one left.
        for (int i = 0; i < AnalyticHelper.MaxQueuedEvents + 10; i++) AnalyticHelper.FireString("e" + i);
        Assert.Equal(AnalyticHelper.MaxQueuedEvents, AnalyticHelper.QueuedEvents);
        Ready();
        // This event joins the full queue before it is sent, which pushes out e10 as well; that is
        // why the first one delivered is e11.
        AnalyticHelper.FireString("last");
        var events = Events();
        // The newest MaxQueuedEvents, the last one included.
        Assert.Equal("e11:", events[0]);
        Assert.Equal("last:", events[^1]);
    }

    [Fact]
    public void AFailedPostIsTriedAgainAndEveryEventReachesTheServerOnce()
    {
        var accepted = new List<string>();
        int posts = 0;
        var server = new LoopbackServer(async (path, stream, token) =>
        {
            // The handler runs apart from the test's own thread, hence the interlocked count. Only
            // the first post gets a 500.
            int n = Interlocked.Increment(ref posts);
            await LoopbackServer.Respond(stream, n == 1 ? 500 : 200, "ok", token);
        });
        using (server)
        {
            Prefs.SetString(AnalyticsService.UrlKey, server.Url("/events"));
            Ready();
            var service = AnalyticsService.Instance;
            // Pumping after each event lets the first post fail while later events are still
            // arriving, so the retry has to keep its place ahead of them.
            for (int i = 0; i < 5; i++)
            {
                AnalyticHelper.FireString("event" + i);
                service.Pump();
                host.Frame();
            }
            var real = Stopwatch.StartNew();
            // The server answers in real time, which host frames do not advance, so the loop pumps
            // and sleeps. The 15-second limit turns a stuck outbox into a failure instead of a
            // hang.
            while (service.Outbox > 0)
            {
                Assert.True(real.Elapsed < TimeSpan.FromSeconds(15), "the outbox did not empty");
                service.Pump();
                Thread.Sleep(5);
            }
            // The first post was refused; every later one was taken.
            var bodies = server.Bodies;
            // How many events share a post depends on timing, so only the minimum is fixed: the
            // refused post and one accepted.
            Assert.True(bodies.Count >= 2);
            // The refused body is skipped, so its events must turn up again in a later one.
            // Comparing the whole flattened list catches a lost, repeated or reordered event.
            var delivered = bodies.Skip(1).SelectMany(b => JsonDocument.Parse(b).RootElement.EnumerateArray())
                .Where(e => e.GetProperty("type").GetString() == "event").Select(e => e.GetProperty("name").GetString()).ToList();
            Assert.Equal(Enumerable.Range(0, 5).Select(i => "event" + i), delivered);
        }
    }

    [Fact]
    public void SessionsCountFromTheFirstLaunchAndRestartOnlyAfterThirtyMinutesAway()
    {
        Ready();
        var helper = new SceneObject("AnalyticHelper").AddComponent<AnalyticHelper>();
        helper.GameLoaded(true);
        Assert.Equal(1, helper.sessionID);
        // Joins two separate checks into one list: the first event sent must be new_firstopen, and
        // the first user property reported must be appsflyer_id.
        Assert.Equal(["new_firstopen:", "appsflyer_id"], Events().Take(1).Append(Lines(AnalyticsService.FileName)
            .First(l => l.GetProperty("type").GetString() == "user_property").GetProperty("name").GetString()!));

        // Each call adds 60 seconds of play before the pause, then moves only the monotonic clock
        // while paused; the resume is where the time away is judged.
        void AwayFor(double minutes)
        {
            clock += 60; // a minute of play
            host.Pause(true);
            clock += minutes * 60;
            host.Pause(false);
        }
        AwayFor(29);
        Assert.Equal(1, helper.sessionID);
        // Only the minute of play counts towards the duration; the 29 minutes away add nothing.
        Assert.Equal(60 * 1, helper.sessionDuration);
        AwayFor(31);
        Assert.Equal(2, helper.sessionID);
        // 31 minutes passes the limit, so a new session starts with its duration back at zero,
        // dropping the minutes played before.
        Assert.Equal(0, helper.sessionDuration);
        Assert.Contains("new_session_2:", Events());
        Assert.Equal(2, Prefs.GetInt(ANALYTIC_STRING.Session_ID, 0));
        // A change of the wall clock (or of the time zone) is not time away: only the monotonic clock counts.
        var wall = DateTime.Now;
        AnalyticHelper.WallClock = () => wall;
        clock += 60;
        host.Pause(true);
        // The monotonic clock stands still during this pause, so the time away is zero although
        // the wall clock jumps five hours.
        wall = wall.AddHours(5);
        host.Pause(false);
        Assert.Equal(2, helper.sessionID);
        wall = wall.AddHours(-12);
        // The wall clock now runs 12 hours back while one real minute away passes, so neither
        // direction of change may start a session.
        AwayFor(1);
        Assert.Equal(2, helper.sessionID);
    }

    [Fact]
    public void UserPropertiesSurviveALaunchAndABadTextGivesAFreshRecord()
    {
        Ready();
        var helper = new SceneObject("AnalyticHelper").AddComponent<AnalyticHelper>();
        helper.SetCurrentLocation(LOCATION_NAME.HOME, false);
        // The popup is set last, so it and not HOME is the screen expected in the saved record.
        helper.SetCurrentLocation(LOCATION_NAME.DAILY_GIFT, true);
        AnalyticHelper.userProperties.song_start = 4;
        AnalyticHelper.userProperties.ab = "group b";
        // Pausing is what saves the record and reports its fields; Load below then reads the
        // stored text back.
        host.Pause(true);
        var loaded = UserProperties.Load();
        Assert.Equal(4, loaded.song_start);
        Assert.Equal("group b", loaded.ab);
        Assert.Equal(App.DeviceUniqueIdentifier, loaded.uid);
        Assert.Equal("DAILY_GIFT", loaded.screen);
        // Every field was reported, in declaration order.
        var names = Lines(AnalyticsService.FileName).Where(l => l.GetProperty("type").GetString() == "user_property")
            .Select(l => l.GetProperty("name").GetString()).ToList();
        // The match is exact, so a public field added to UserProperties must also be reported, in
        // its place, for this to pass.
        Assert.Equal(typeof(UserProperties).GetFields().Select(f => f.Name), names);

        Prefs.SetString(ANALYTIC_STRING.user_properties, "[not an object");
        var fresh = UserProperties.Load();
        Assert.Equal(0, fresh.song_start);
        Assert.NotNull(helper);
    }

    /// <summary>
    /// Index i holds the label for count i + 1. A first occurrence is "1"; after that the label is
    /// the next multiple of 5 strictly above the count, so 4 gives "5" and 5 gives "10". Past the
    /// limit it is "N": from 16 on with a limit of 15, and from 6 on with a limit of 5.
    /// </summary>
    public static TheoryData<int, string, string> Buckets()
    {
        string[] ad = ["1", "5", "5", "5", "10", "10", "10", "10", "10", "15", "15", "15", "15", "15", "20", "N", "N"];
        string[] banner = ["1", "5", "5", "5", "10", "N", "N", "N", "N", "N", "N", "N", "N", "N", "N", "N", "N"];
        var data = new TheoryData<int, string, string>();
        for (int i = 0; i < 17; i++) data.Add(i + 1, ad[i], banner[i]);
        return data;
    }

    [Theory]
    [MemberData(nameof(Buckets))]
    public void CountedEventsFallInTheirBuckets(int count, string ad, string banner)
    {
        // GetCountNumber raises the stored count before choosing the bucket, so the test stores
        // one less; the last assertion checks that the raised count was saved.
        Prefs.SetInt("COUNT_video_ads", count - 1);
        Prefs.SetInt("COUNT_banner_ad_click", count - 1);
        Assert.Equal(ad, AppsFlyerInit.GetCountNumber("video_ads", 5, 15));
        Assert.Equal(banner, AppsFlyerInit.GetCountNumber("banner_ad_click", 5, 5));
        Assert.Equal(count, Prefs.GetInt("COUNT_video_ads", 0));
    }

    [Fact]
    public void SessionEventsAreNumberedUpToTenAndTheConversionIsRecordedOnce()
    {
        Ready();
        new SceneObject("AppsFlyerInit").AddComponent<AppsFlyerInit>();
        host.Frame();
        // 10 is the last session with a number of its own, and 11 falls into N.
        foreach (int session in new[] { 2, 10, 11 }) AppsFlyerInit.TrackSession(session);
        // A second component stands for another start on the same preferences; the single
        // conversion line below shows that it does not record the install again.
        new SceneObject("AppsFlyerInit").AddComponent<AppsFlyerInit>();
        host.Frame();
        var lines = Lines(AttributionService.FileName);
        Assert.Equal(["new_session_2", "new_session_10", "new_session_N"],
            lines.Where(l => l.GetProperty("type").GetString() == "event").Select(l => l.GetProperty("name").GetString()));
        var conversion = Assert.Single(lines, l => l.GetProperty("type").GetString() == "conversion");
        Assert.Equal("Organic", conversion.GetProperty("af_status").GetString());
        // One random id for the install, on every line; never the device's identifier.
        string id = Prefs.GetString(AttributionService.InstallIdKey, "");
        Assert.Equal(32, id.Length);
        Assert.All(lines, l => Assert.Equal(id, l.GetProperty("install_id").GetString()));
        Assert.NotEqual(App.DeviceUniqueIdentifier, id);
        // Each was mirrored to analytics under the same name.
        Assert.Equal(["new_session_2:", "new_session_10:", "new_session_N:"], Events());
    }

    [Fact]
    public void APopupIsReportedOnItsScreenAndScreenBackRepeatsItUntilAScreenIsSet()
    {
        Ready();
        var helper = new SceneObject("AnalyticHelper").AddComponent<AnalyticHelper>();
        helper.SetCurrentLocation(LOCATION_NAME.PLAY_GAME, false);
        helper.SetCurrentLocation(LOCATION_NAME.CONTINUE_GAME, true);
        // Repeats the last report in full, popup name and underlying screen class, which explains
        // the doubled CONTINUE_GAME/play_game entry below.
        helper.ScreenBack();
        Assert.Equal("CONTINUE_GAME", helper.GetCurrentLocation());
        helper.SetCurrentLocation(LOCATION_NAME.HOME, false);
        Assert.Equal("HOME", helper.GetCurrentLocation());
        var screens = Lines(AnalyticsService.FileName).Where(l => l.GetProperty("type").GetString() == "screen")
            .Select(l => l.GetProperty("name").GetString() + "/" + l.GetProperty("class").GetString()).ToList();
        // The class is the lower-case name of the last full screen, so a popup changes the name
        // but keeps the class of the screen beneath it.
        Assert.Equal(["PLAY_GAME/play_game", "CONTINUE_GAME/play_game", "CONTINUE_GAME/play_game", "HOME/home"], screens);
    }
}
