using System.Collections;
using BeatHop.Services;

namespace Game.Tests.Services;

/// <summary>
/// An ad network that always fills: its videos and interstitials load, show and complete a frame after the
/// show, sending their signals in the order asked. It records every call the manager makes.
/// </summary>
public sealed class TestAdNetwork : AdNetwork
{
    public bool HasVideo = true, HasInterstitial = true, BannerLoads = true;
    /// <summary>The signals a shown video sends, in order: "reward", "close", "ended".</summary>
    public string[] VideoSignals = ["ended", "reward", "close"];
    /// <summary>When set, showing the video fails with this description.</summary>
    public string? ShowFailsWith;
    public readonly List<string> Calls = new();

    /// <summary>Puts a network on the manager and starts it (as the start-up would).</summary>
    public static TestAdNetwork Install(bool init = true)
    {
        var ads = AdsManager.Instance;
        var network = ads.SceneObject.AddComponent<TestAdNetwork>();
        ads.mainAdn = network;
        if (init) ads.Init();
        return network;
    }

    public int Count(string call) => Calls.Count(c => c == call);

    public override void init() => Calls.Add("init");
    public override bool isAdVideoAvailable() => HasVideo;
    public override void cacheAdVideo() => Calls.Add("cacheAdVideo");
    public override bool isInterstitialVideoAvailable() => HasInterstitial;
    public override void appPause(bool pauseStatus) => Calls.Add("appPause " + pauseStatus);

    public override void showAdVideo()
    {
        Calls.Add("showAdVideo");
        StartStep(PlayVideo());
    }

    private IEnumerator PlayVideo()
    {
        yield return null;
        var ads = AdsManager.Instance;
        if (ShowFailsWith != null)
        {
            ads.RewardedVideoAdShowFailedEvent(ShowFailsWith);
            yield break;
        }
        foreach (var signal in VideoSignals)
        {
            if (signal == "reward") ads.CompleteAdRewarded();
            else if (signal == "close") ads.RewardedVideoAdClosedEvent();
            else ads.RewardedVideoAdEndedEvent();
        }
    }

    public override void cacheInterstitialVideo()
    {
        Calls.Add("cacheInterstitialVideo");
        if (HasInterstitial) AdsManager.Instance.InterstitialAdReadyEvent();
    }

    public override void showInterstitialVideo()
    {
        Calls.Add("showInterstitialVideo");
        StartStep(PlayInterstitial());
    }

    private IEnumerator PlayInterstitial()
    {
        yield return null;
        AdsManager.Instance.InterstitialAdClosedEvent();
    }

    public override void loadBanner()
    {
        Calls.Add("loadBanner");
        bannerStatus = BannerLoads ? BANNER_STATUS.LOADED : BANNER_STATUS.FAILED;
    }

    public override void showBanner()
    {
        Calls.Add("showBanner");
        bannerStatus = BANNER_STATUS.SHOWED;
    }

    public override void hideBanner()
    {
        Calls.Add("hideBanner");
        bannerStatus = BANNER_STATUS.HIDE;
    }
}
