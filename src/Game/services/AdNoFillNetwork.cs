using BeatHop.Foundation;
using BeatHop.Startup.RemoteConfig;
using Engine;

namespace BeatHop.Services;

/// <summary>
/// Our ad network on a machine without one: it never has an advertisement to show (no fill). Rewarded videos and
/// interstitials are never available, an interstitial load fails at once, and the banner fails to load, so the
/// manager stops showing or hiding it. Starting tags the player with the remote segment, once per network.
/// </summary>
public class AdNoFillNetwork : AdNetwork
{
    public const string NoFill = "No ad to show";

    /// <summary>The player's segments, sent once when the network starts.</summary>
    public static readonly List<string> segments = new();

    private bool _listenerAttached;

    static AdNoFillNetwork() => ProcessState.Register(segments.Clear);

    public bool Started => _listenerAttached;

    public override void init()
    {
        if (_listenerAttached) return;
        string segment = RemoteCfg.GetString(RemoteKey.IronSourceSegment) ?? "";
        if (segment.Length > 0)
        {
            segments.Add(segment);
            if (FirebaseManager.firebaseStatus == FirebaseManager.FirebaseStatus.READY)
                AnalyticsService.Instance.SetUserProperty("segment", segment);
        }
        foreach (var entry in segments) AnalyticHelper.FireString(entry);
        Log.Info("AdNoFillNetwork->init: started without fill");
        _listenerAttached = true;
    }

    public override bool isAdVideoAvailable() => false;

    public override bool isInterstitialVideoAvailable() => false;

    public override void cacheInterstitialVideo() => AdsManager.Instance.InterstitialAdLoadFailedEvent(NoFill);

    // The manager asks only when a video is available; a show anyway must still end the request.
    public override void showAdVideo() => AdsManager.Instance.RewardedVideoAdShowFailedEvent(NoFill);

    public override void loadBanner() => bannerStatus = BANNER_STATUS.FAILED;
}
