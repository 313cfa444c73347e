/*
 * Drives AdsManager through the home screen, or directly, and checks what the player gets:
 * diamonds, overlay, error message and the advertisement events written to the analytics file.
 * Most tests first install a TestAdNetwork, which records the manager's calls and answers a frame
 * after a show by calling the manager's event methods; the others leave the built-in network that
 * never fills in place. Time moves only when a test runs frames or seconds on the fixture's host,
 * so waits and time gates are checked just before and just after they end. Pacing values are set
 * before the manager is started, and event lists are compared from a count taken beforehand, so
 * that start-up's own events stay out.
 */
using BeatHop.Composition;
using BeatHop.Economy;
using BeatHop.Menus;
using BeatHop.Menus.Economy;
using BeatHop.Services;
using BeatHop.Startup;
using BeatHop.Startup.RemoteConfig;
using Engine;
using Game.Tests.Home;

namespace Game.Tests.Services;

/// <summary>The advertisement manager at home, on a network that fills and on ours that never does.</summary>
public sealed class AdsManagerTests : IDisposable
{
    private readonly HomeFixture f;
    /// <summary>
    /// Reasons raised by AdsManager.RewardUnavailable, in order. Tests compare the whole list, so a
    /// failure reported twice is caught as well as one not reported.
    /// </summary>
    private readonly List<VIDEOREWARD> unavailable = new();

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case begins with its
    /// own fixture and an empty list of reasons.
    /// </summary>
    public AdsManagerTests()
    {
        f = new HomeFixture();
        FirebaseManager.firebaseStatus = FirebaseManager.FirebaseStatus.READY;
        AdsManager.RewardUnavailable += unavailable.Add;
    }

    public void Dispose()
    {
        // The override is static and would carry a pretended connection state into the next test.
        Net.ReachableOverride = null;
        f.Dispose();
    }

    private static AdsManager Ads => AdsManager.Instance;
    private static LocalData Local => LocalData.Instance;

    /// <summary>The advertisement funnel's events so far, by name.</summary>
    private static List<string> Funnel()
    {
        // Events still held in memory must reach the file before it is read. The file holds one
        // JSON object per line, and its order is kept, so callers can compare exact sequences.
        AnalyticsService.Instance.Flush();
        string path = Path.Combine(App.PersistentDataPath, AnalyticsService.FileName);
        // No file yet means no event has been written, which counts as an empty funnel.
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path)
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("type").GetString() == "event")
            .Select(e => e.GetProperty("name").GetString()!)
            .Where(n => n.StartsWith("videoads_", StringComparison.Ordinal) || n.StartsWith("fullads_", StringComparison.Ordinal) || n.StartsWith("bannerads_", StringComparison.Ordinal))
            .ToList();
    }

    /// <summary>
    /// Screen changes are announced through this helper, so one is created when the scene has none.
    /// </summary>
    private static AnalyticHelper Analytics => AnalyticHelper.instance ?? new SceneObject("analytics").AddComponent<AnalyticHelper>();

    private static bool OverlayUp => EngineObject.IsAlive(OverlayPanel.instance) && OverlayPanel.instance!.SceneObject.ActiveSelf;

    /// <summary>
    /// Null stands for no visible error pop-up, whether the panel was never made, was destroyed or
    /// is just inactive.
    /// </summary>
    private static string? Message => EngineObject.IsAlive(ErrorPanel.instance) && ErrorPanel.instance!.SceneObject.ActiveSelf ? ErrorPanel.instance.titleLabel!.Text : null;

    /// <summary>
    /// Changes the live configuration object in place. The first two values are in seconds, the
    /// third is a number of interstitial requests. Call it before the manager is started, since
    /// starting sets the first time gate from these values.
    /// </summary>
    private static void Pacing(float between, float afterVideo, float maxGames)
    {
        var p = RemoteConfigData.Instance.aDSControll;
        p.Ad_DelayBetweenFS = between;
        p.Ad_DelayBetweenRVAndFS = afterVideo;
        p.Ad_MaxGamesBetweenFS = maxGames;
    }

    // ---- rewarded videos ----

    public static TheoryData<string, string[], int> SignalCases => new()
    {
        { "reward before close", ["reward", "close"], 1 },
        { "close before reward", ["close", "reward"], 1 },
        { "the usual order: ended, reward, close", ["ended", "reward", "close"], 1 },
        { "a stray third signal pays nothing more", ["reward", "close", "close"], 1 },
        { "closed without the reward", ["ended", "close"], 0 },
    };

    [Theory]
    [MemberData(nameof(SignalCases))]
    public void TheHomeDiamondsArePaidOnceOnTheSecondSignal(string why, string[] signals, int pays)
    {
        var network = TestAdNetwork.Install();
        // Setting the signals after the install is early enough: the network reads them only when
        // a video plays.
        network.VideoSignals = signals;
        int value = f.Home._valueCurrencyAds;
        // With a value of zero, a paid and an unpaid video would leave the same balance.
        Assert.True(value > 0);
        Wallet.Set(10);

        f.Home.OnButtonGetCurrencyAdsClick();
        Assert.True(OverlayUp, why + ": the overlay blocks the screen while the video plays");
        // The network waits one frame and then sends all its signals in a single step, so three
        // frames cover the whole video.
        f.Host.RunFrames(3);
        Assert.Equal(1, network.Count("showAdVideo"));
        // Starting from 10, a rewarded case ends at 10 + value and the case closed without its
        // reward stays at 10. A third signal must not make it 10 + 2 * value.
        Assert.Equal(10 + pays * value, Local.Currency);
        Assert.False(OverlayUp, why + ": the close hides the overlay");
        Assert.Null(Message);
        Assert.Empty(unavailable);
        var funnel = Funnel();
        Assert.Equal(pays, funnel.Count(e => e == "videoads_finish"));

        // A later request starts again from nothing: a video closed without its reward leaves no trace.
        network.VideoSignals = ["reward", "close"];
        f.Home.OnButtonGetCurrencyAdsClick();
        f.Host.RunFrames(3);
        // The expected total is 10 + 2 * value after a paid first video, and 10 + value after an
        // unpaid one.
        Assert.Equal(10 + (pays + 1) * value, Local.Currency);
    }

    [Fact]
    public void APaidVideoReportsItsFunnelAndPushesTheNextInterstitialBack()
    {
        Pacing(between: 100, afterVideo: 40, maxGames: 50);
        TestAdNetwork.Install();
        f.Host.RunSeconds(2);
        // The gate was set when the install started the manager, two seconds ago, so it stands 100
        // seconds after that moment.
        Assert.Equal(Time.SinceStart - 2 + 100, Ads.NextAdsTime, 1);
        int before = Funnel().Count;
        f.Home.OnButtonGetCurrencyAdsClick();
        f.Host.RunFrames(3);
        Assert.Equal(["videoads_show_ready", "videoads_show", "videoads_finish"], Funnel().Skip(before));
        // The video replaces the gate instead of adding to it: it stood about 98 seconds ahead and
        // now stands 40 ahead. The loose precision allows for the frames run since the close.
        Assert.Equal(Time.SinceStart + 40, Ads.NextAdsTime, 0);
        Assert.Equal(0, Ads.InterstitialRequests);
    }

    [Fact]
    public void InDebugModeAnAvailableVideoPaysAtOnceWithoutPlaying()
    {
        Pacing(between: 100, afterVideo: 40, maxGames: 50);
        var network = TestAdNetwork.Install();
        Local.AdminDebugMode = true;
        Wallet.Set(0);
        int before = Funnel().Count;
        f.Home.OnButtonGetCurrencyAdsClick();
        // No frame has run since the click, so the payment must have happened inside the call
        // itself.
        Assert.Equal(f.Home._valueCurrencyAds, Local.Currency);
        Assert.Equal(0, network.Count("showAdVideo"));
        Assert.Equal(["videoads_show_ready", "videoads_show", "videoads_finish"], Funnel().Skip(before));
        // The debug shortcut sets the interstitial gate just as a played video does.
        Assert.Equal(Time.SinceStart + 40, Ads.NextAdsTime, 1);
        f.Host.RunFrames(2);
        Assert.False(OverlayUp);
    }

    public static TheoryData<bool, string[]> NoVideoCases => new()
    {
        // With a connection the wait simply ends in the message.
        { true, ["videoads_show_ready"] },
        // Without one the request is made again without waiting, and ends in the same message.
        { false, ["videoads_show_ready", "videoads_show_ready", "videoads_show_notready"] },
    };

    [Theory]
    [MemberData(nameof(NoVideoCases))]
    public void OurNetworkNeverFillsSoTheRequestEndsInTheMessageAfterTheWait(bool connected, string[] funnel)
    {
        Net.ReachableOverride = connected;
        // No test network is installed here, so this starts the manager with its own network,
        // under the connection state set above.
        Ads.Init();
        Assert.IsType<AdNoFillNetwork>(Ads.Network);
        int before = Funnel().Count;
        Wallet.Set(5);

        f.Home.OnButtonGetCurrencyAdsClick();
        Assert.True(OverlayUp);
        // Stops 0.2 seconds short of the limit; the half second run further down then ends 0.3
        // seconds past it.
        f.Host.RunSeconds(AdsManager.WaitForVideoSeconds - 0.2f);
        Assert.True(OverlayUp, "still waiting");
        Assert.Null(Message);
        // The overlay takes the player's taps meanwhile.
        f.Click(f.Home.btnIconGift!);
        Assert.Null(GiftMenuPanelUI.instance);

        f.Host.RunSeconds(0.5f);
        Assert.False(OverlayUp);
        Assert.Equal(AdsManager.NotAvailable, Message);
        // One entry, even in the case without a connection, where the request is made twice.
        Assert.Equal([VIDEOREWARD.GETCURRENCYHOMEMENU], unavailable);
        // Interstitial loads can log their own events during the wait, so only the rewarded
        // video's are compared.
        Assert.Equal(funnel, Funnel().Skip(before).Where(e => e.StartsWith("videoads_", StringComparison.Ordinal)));
        Assert.Equal(5, Local.Currency);
    }

    [Fact]
    public void AShownVideoThatNeverEndsFailsAfterAMinuteOfRealTimeAndItsLateSignalsPayNothing()
    {
        var network = TestAdNetwork.Install();
        // With no signals the video starts but never reports an end, which leaves the time-out as
        // the only way out.
        network.VideoSignals = [];
        Wallet.Set(10);
        f.Home.OnButtonGetCurrencyAdsClick();
        // The game is paused under a video: only real time counts.
        Time.TimeScale = 0;
        f.Host.RunSeconds(AdsManager.ShownVideoTimeOutSeconds - 1);
        Assert.True(OverlayUp);
        Assert.Null(Message);
        // Together with the run above this goes half a second past the time-out.
        f.Host.RunSeconds(1.5f);
        Time.TimeScale = 1;
        Assert.False(OverlayUp);
        Assert.Equal(AdsManager.NotAvailable, Message);
        Assert.Equal([VIDEOREWARD.GETCURRENCYHOMEMENU], unavailable);

        // A reward and a close are the two signals that normally pay. Arriving after the time-out
        // they must find no open request, so the balance stays at 10.
        Ads.CompleteAdRewarded();
        Ads.RewardedVideoAdClosedEvent();
        Assert.Equal(10, Local.Currency);

        // The next video starts afresh, and one that ends in time is not cut off later.
        network.VideoSignals = ["reward", "close"];
        f.Home.OnButtonGetCurrencyAdsClick();
        // Running past the full time-out would expose a timer left over from either video, as a
        // second message or a second reported reason.
        f.Host.RunSeconds(AdsManager.ShownVideoTimeOutSeconds + 1);
        Assert.Equal(10 + f.Home._valueCurrencyAds, Local.Currency);
        Assert.Single(unavailable);
    }

    [Fact]
    public void WithoutWaitingAMissingVideoIsReportedAtOnce()
    {
        var network = TestAdNetwork.Install();
        network.HasVideo = false;
        int before = Funnel().Count;
        // The last argument turns the waiting off, so two frames are enough for the message to
        // appear.
        Ads.ShowRewardAds(VIDEOREWARD.GETCURRENCYHOMEMENU, null, false);
        f.Host.RunFrames(2);
        Assert.Equal(AdsManager.NotAvailable, Message);
        Assert.False(OverlayUp);
        Assert.Equal(["videoads_show_ready", "videoads_show_notready"], Funnel().Skip(before).Where(e => e.StartsWith("videoads_", StringComparison.Ordinal)));
        // Only a lower bound is checked, because starting the manager may ask for a load too.
        Assert.True(network.Count("cacheAdVideo") >= 1);
    }

    [Fact]
    public void AVideoThatCannotBeShownSaysWhyAndPaysNothing()
    {
        var network = TestAdNetwork.Install();
        // The network now answers the show with a failure event carrying this text, and sends none
        // of its usual signals.
        network.ShowFailsWith = "the player is offline";
        Wallet.Set(0);
        f.Home.OnButtonGetCurrencyAdsClick();
        f.Host.RunFrames(3);
        Assert.Equal("VideoError: the player is offline", Message);
        Assert.False(OverlayUp);
        Assert.Equal(0, Local.Currency);
        Assert.Contains("videoads_show_failed", Funnel());
        Assert.Equal([VIDEOREWARD.GETCURRENCYHOMEMENU], unavailable);
    }

    /// <summary>
    /// Each case gives the reason, the line expected in the log (null when none is checked) and
    /// whether a warning about the absent currency shop is expected. No such screen is open, so the
    /// video completes but its reward has no receiver.
    /// </summary>
    [Theory]
    [InlineData(VIDEOREWARD.BUYCURRENCY, "Ads Buy Currency", true)]
    [InlineData(VIDEOREWARD.CONTINUTE, "Ads Continute", false)]
    [InlineData(VIDEOREWARD.SKIPABLE, null, false)]
    public void APayOutWithNoScreenToReceiveItIsLoggedAndGivesNothing(VIDEOREWARD reason, string? line, bool warned)
    {
        TestAdNetwork.Install();
        var log = new List<string>();
        void Collect(LogEntry e) => log.Add(e.Message);
        Log.MessageLogged += Collect;
        Wallet.Set(3);
        Ads.ShowRewardAds(reason, null, true);
        f.Host.RunFrames(3);
        Log.MessageLogged -= Collect;
        // Step 2 shows that both the reward and the close were counted, so the missing payment
        // comes from the absent screen and not from an unfinished video.
        Assert.Equal(2, Ads.RewardCompletedStep);
        Assert.Equal(1, Funnel().Count(e => e == "videoads_finish"));
        if (line != null) Assert.Contains(line, log);
        Assert.Equal(warned, f.Warnings.Any(w => w.Contains("no ShopCurrencyPanel", StringComparison.Ordinal)));
        Assert.Equal(3, Local.Currency);
        Assert.False(OverlayUp);
    }

    // ---- interstitials ----

    [Fact]
    public void EverySecondRequestShowsAnInterstitialWhenTheGamesRunOutFirst()
    {
        // Gates of 10000 seconds stay shut throughout the test, so only the request count can let
        // an interstitial through.
        Pacing(between: 10000, afterVideo: 10000, maxGames: 2);
        var network = TestAdNetwork.Install();
        var shown = new List<bool>();
        for (int i = 0; i < 5; i++)
        {
            int before = network.Count("showInterstitialVideo");
            Ads.RequestInterstitialVideo(null);
            f.Host.RunFrames(3);
            shown.Add(network.Count("showInterstitialVideo") > before);
        }
        // With a limit of 2, the first request counts 1 and is refused, the second counts 2 and
        // shows, and the count starts again. The fifth request therefore leaves a count of 1.
        Assert.Equal([false, true, false, true, false], shown);
        Assert.Equal(2, Funnel().Count(e => e == "fullads_finish"));
        Assert.Equal(1, Ads.InterstitialRequests);
        Assert.False(OverlayUp);
    }

    [Fact]
    public void TheTimeGateOpensAfterItsDelay()
    {
        // A limit of 100 requests is out of reach here, so only the five-second gate decides.
        Pacing(between: 5, afterVideo: 10000, maxGames: 100);
        var network = TestAdNetwork.Install();
        Ads.RequestInterstitialVideo(null);
        Assert.Equal(0, network.Count("showInterstitialVideo"));
        f.Host.RunSeconds(5.2f);
        Ads.RequestInterstitialVideo(null);
        f.Host.RunFrames(3);
        Assert.Equal(1, network.Count("showInterstitialVideo"));
        // The close sets the gate again.
        Ads.RequestInterstitialVideo(null);
        // Only three frames have passed since the show, far less than the new five-second delay,
        // so the count of shows stays at 1.
        Assert.Equal(1, network.Count("showInterstitialVideo"));
    }

    [Fact]
    public void ARequestWithNoInterstitialReadyLoadsAnotherAndKeepsCounting()
    {
        Pacing(between: 0, afterVideo: 0, maxGames: 100);
        var network = TestAdNetwork.Install();
        network.HasInterstitial = false;
        // Lets the load begun by the start finish first, so the counts taken next cover only what
        // the two requests cause.
        f.Host.RunSeconds(1.5f);
        int loads = network.Count("cacheInterstitialVideo");
        int before = Funnel().Count;
        f.Host.RunFrames(1);
        Ads.RequestInterstitialVideo(null);
        Ads.RequestInterstitialVideo(null);
        // Each miss starts a new load at once.
        Assert.Equal(["fullads_show_ready", "fullads_show_notready", "fullads_request", "fullads_show_ready", "fullads_show_notready", "fullads_request"], Funnel().Skip(before));
        Assert.Equal(loads + 2, network.Count("cacheInterstitialVideo"));
        // A request that finds nothing to show does not reset the count.
        Assert.Equal(2, Ads.InterstitialRequests);
        Assert.Equal(0, network.Count("showInterstitialVideo"));
        Assert.False(OverlayUp);
    }

    [Theory]
    [InlineData("no ads bought")]
    [InlineData("debug mode")]
    public void NoInterstitialIsCountedOrShownWhenAdsAreOff(string why)
    {
        // These values would let the very first request through, so a refusal can only come from
        // the flag set below.
        Pacing(between: 0, afterVideo: 0, maxGames: 1);
        var network = TestAdNetwork.Install();
        if (why == "debug mode") Local.AdminDebugMode = true;
        else Local.IsNoAds = true;
        int before = Funnel().Count;
        Ads.RequestInterstitialVideo(null);
        f.Host.RunFrames(3);
        Assert.Equal(0, Ads.InterstitialRequests);
        Assert.Equal(0, network.Count("showInterstitialVideo"));
        Assert.Empty(Funnel().Skip(before));
    }

    [Fact]
    public void OurNetworksInterstitialLoadsFailAndOnlyAnalyticsHearsOfIt()
    {
        // Start-up has started the manager once already; it starts again here with the pacing below.
        f.Host.RunSeconds(1.5f);
        // Taken after the start-up's own load has ended, so its events are skipped.
        int before = Funnel().Count;
        Pacing(between: 0, afterVideo: 0, maxGames: 1);
        Ads.Init();
        f.Host.RunSeconds(1.5f);
        Assert.Equal(["fullads_request", "fullads_request_failed"], Funnel().Skip(before).Where(e => e.StartsWith("fullads_", StringComparison.Ordinal)));
        Ads.RequestInterstitialVideo(null);
        f.Host.RunFrames(3);
        // The request finds nothing ready, logs the miss and starts another load, which fails in
        // its turn. The player sees neither overlay nor message.
        Assert.Equal(["fullads_request", "fullads_request_failed", "fullads_show_ready", "fullads_show_notready", "fullads_request", "fullads_request_failed"],
            Funnel().Skip(before).Where(e => e.StartsWith("fullads_", StringComparison.Ordinal)));
        Assert.False(OverlayUp);
        Assert.Null(Message);
    }

    // ---- banner ----

    [Fact]
    public void TheBannerShowsOnEveryScreenChangeUntilItFailsToLoad()
    {
        var network = TestAdNetwork.Install();
        // Init has already loaded the banner when the install returns, with no frame run.
        Assert.Equal(AdNetwork.BANNER_STATUS.LOADED, Ads.GetBannerStatus());
        // Nothing here calls ShowBanner directly; announcing the new location is what brings the
        // banner up.
        Analytics.SetCurrentLocation(LOCATION_NAME.HOME, false);
        Assert.Equal(AdNetwork.BANNER_STATUS.SHOWED, Ads.GetBannerStatus());
        Ads.HideBanner();
        Assert.Equal(AdNetwork.BANNER_STATUS.HIDE, Ads.GetBannerStatus());

        network.BannerLoads = false;
        Ads.LoadBanner();
        int calls = network.Calls.Count;
        Ads.ShowBanner();
        Ads.HideBanner();
        // After a failed load, showing and hiding stop at the manager, so the network records no
        // further call.
        Assert.Equal(calls, network.Calls.Count);
        Assert.Equal(AdNetwork.BANNER_STATUS.FAILED, Ads.GetBannerStatus());

        // Starting the network again loads the banner a second later.
        network.BannerLoads = true;
        Ads.ChangeAdn();
        Assert.Equal(AdNetwork.BANNER_STATUS.LOADING, Ads.GetBannerStatus());
        // The two runs stop at 0.8 and 1.2 seconds, on either side of the one-second delay.
        f.Host.RunSeconds(0.8f);
        Assert.Equal(AdNetwork.BANNER_STATUS.LOADING, Ads.GetBannerStatus());
        f.Host.RunSeconds(0.4f);
        Assert.Equal(AdNetwork.BANNER_STATUS.LOADED, Ads.GetBannerStatus());
    }

    [Fact]
    public void WithBannersOffNothingReachesTheNetwork()
    {
        // Installed without starting, so that banners are already switched off when the manager
        // starts this network.
        var network = TestAdNetwork.Install(init: false);
        Ads.allowBanner = false;
        Ads.Init();
        Ads.ShowBanner();
        Ads.HideBanner();
        // The match is case-sensitive and covers loadBanner, showBanner and hideBanner as the
        // network records them.
        Assert.DoesNotContain(network.Calls, c => c.Contains("Banner", StringComparison.Ordinal));
        Assert.Equal(AdNetwork.BANNER_STATUS.FAILED, Ads.GetBannerStatus());
    }

    [Fact]
    public void OurNetworksBannerNeverLoadsSoItIsNeverShown()
    {
        // Start-up has already tried this network once, so the status is failed before the test
        // does anything.
        Assert.Equal(AdNetwork.BANNER_STATUS.FAILED, Ads.GetBannerStatus());
        Ads.Init();
        Analytics.SetCurrentLocation(LOCATION_NAME.HOME, false);
        Assert.Equal(AdNetwork.BANNER_STATUS.FAILED, Ads.GetBannerStatus());
        Assert.DoesNotContain(Funnel(), e => e.StartsWith("bannerads_", StringComparison.Ordinal));
    }

    // ---- the network's start and pauses ----

    [Theory]
    [InlineData("", 0)]
    [InlineData("whales", 1)]
    public void OurNetworkTagsThePlayersSegmentOnce(string segment, int events)
    {
        // A launch with the segment in the device's copy of the remote values: start-up starts the network, and a
        // second start changes nothing.
        using var launch = new HomeFixture(() =>
        {
            // The value has to be stored before start-up reads the remote values, hence the
            // callback passed to the fixture.
            Prefs.SetString(RemoteCfg._prefix + nameof(RemoteKey.IronSourceSegment), segment);
            FirebaseManager.firebaseStatus = FirebaseManager.FirebaseStatus.READY;
        });
        Ads.Init();
        // The list is static, so a tag added again by the second start would raise the count to 2.
        Assert.Equal(events, AdNoFillNetwork.segments.Count);
        AnalyticsService.Instance.Flush();
        string path = Path.Combine(App.PersistentDataPath, AnalyticsService.FileName);
        var lines = File.Exists(path) ? File.ReadAllLines(path) : [];
        // The segment's own name is used as the event name. The text match depends on the JSON
        // being written without spaces after the colons.
        Assert.Equal(events, lines.Count(l => l.Contains("\"name\":\"whales\"", StringComparison.Ordinal) && l.Contains("\"type\":\"event\"", StringComparison.Ordinal)));
        Assert.Equal(events, lines.Count(l => l.Contains("\"name\":\"segment\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void PausesReachTheNetworkAndTheManagerOutlivesTheScene()
    {
        var network = TestAdNetwork.Install();
        Ads.OnApplicationPause(true);
        Ads.OnApplicationPause(false);
        Assert.Equal(["appPause True", "appPause False"], network.Calls.Where(c => c.StartsWith("appPause", StringComparison.Ordinal)));
        var ads = Ads;
        Scenes.LoadNow(MainScene.Name);
        f.Host.RunFrames(3);
        // Loading the main scene must not create a second manager. The test network is a component
        // on the manager's own object, so it has to survive as well.
        Assert.Same(ads, AdsManager.Instance);
        Assert.Same(network, ads.Network);
    }
}
