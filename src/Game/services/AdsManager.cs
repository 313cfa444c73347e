using System.Collections;
using BeatHop.Foundation;
using BeatHop.Records.Tuning;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Services;

/// <summary>
/// The one road to advertisements: rewarded videos asked for with a reason (<see cref="VIDEOREWARD"/>) that call
/// back the screen that asked once the network has sent both completion signals, interstitials paced by
/// <see cref="RemoteConfigData.aDSControll"/>, and the bottom banner. It talks to the network only through
/// <see cref="AdNetwork"/> (ours never fills, <see cref="AdNoFillNetwork"/>), reports every funnel step to
/// analytics and blocks input with the overlay while an advertisement is pending. A video that does not come
/// within <see cref="WaitForVideoSeconds"/> ends in "Reward Video is not available!" and pays nothing; so does
/// a video shown that has not ended after <see cref="ShownVideoTimeOutSeconds"/> of real time (its late signals
/// are ignored).
/// The first instance lives for the whole process.
/// </summary>
public class AdsManager : BeatHop.Foundation.SingletonMono<AdsManager>
{
    public const string NotAvailable = "Reward Video is not available!";
    public const string VideoError = "VideoError: ";
    public const float WaitForVideoSeconds = 3f;
    private const float WaitStepSeconds = 0.2f;

    /// <summary>Real (unscaled) seconds a shown video may take before it counts as failed.</summary>
    public const float ShownVideoTimeOutSeconds = 60f;

    static AdsManager() => ProcessState.Register(() => RewardUnavailable = null);

    /// <summary>Raised when a rewarded video was asked for and none came or it could not be shown.</summary>
    public static event Action<VIDEOREWARD>? RewardUnavailable;

    /// <summary>The screens this manager talks to (error pop-up, input-blocking overlay, the screen paid for a
    /// video); the menus set it when the game's code loads.</summary>
    public static IAdPanels? Panels { get; set; }

    /// <summary>The network to use; ours unless the scene (or a test) sets another before <see cref="Init"/>.</summary>
    public AdNetwork? mainAdn;
    public bool allowBanner = true;
    public bool initialized;

    private object? _rewardItem;
    private AdNetwork? _adn;
    private VIDEOREWARD _rewardType = VIDEOREWARD.SKIPABLE;
    private float _nextAdsTime;
    private int _nextGameCount;
    private int _rewardCompletedStep;
    private Step? _pending;
    // Runs while a shown video owes its signals; when it fires, the video has failed and what it sends later is ignored.
    private Step? _watchdog;
    private bool _timedOut;

    public VIDEOREWARD RewardType => _rewardType;
    public object? RewardItem => _rewardItem;
    public int InterstitialRequests => _nextGameCount;
    public float NextAdsTime => _nextAdsTime;
    public int RewardCompletedStep => _rewardCompletedStep;
    /// <summary>The network in use; none before <see cref="Init"/>, which behaves as a network without fill.</summary>
    public AdNetwork? Network => _adn;

    private static ADSControll Pacing => RemoteConfigData.Instance.aDSControll;

    public override void Awake()
    {
        if (IsAlive(singleton) && singleton != this) return;
        singleton = this;
        SceneObject.KeepAcrossScenes();
        if (!IsAlive(mainAdn)) mainAdn = SceneObject.AddComponent<AdNoFillNetwork>();
    }

    /// <summary>Starts the network, the pacing and the first interstitial load.</summary>
    public void Init()
    {
        initialized = true;
        Log.Info("AdsManager->Init");
        _adn = mainAdn;
        _adn?.init();
        SetNextAdsTime(1);
        StartStep(Prepare(1f, true));
        // Nothing else loads the banner: it is loaded once the network has started.
        LoadBanner();
    }

    private void SetNextAdsTime(int option)
    {
        _nextGameCount = 0;
        _nextAdsTime = Time.SinceStart + (option == 1 ? Pacing.Ad_DelayBetweenFS : Pacing.Ad_DelayBetweenRVAndFS);
    }

    private IEnumerator Prepare(float delay, bool isFirstLoad)
    {
        if (delay > 0) yield return new WaitSeconds(delay);
        AnalyticHelper.FireString("fullads_" + Click_Show.request);
        if (_adn == null) yield break;
        _adn.cacheInterstitialVideo();
        if (isFirstLoad && !_adn.isAdVideoAvailable()) _adn.cacheAdVideo();
    }

    // ---- interstitials ----

    /// <summary>One interstitial chance, taken when the time gate has passed or enough requests were counted.</summary>
    public void RequestInterstitialVideo(object? src)
    {
        _rewardItem = src;
        var local = LocalData.Instance;
        if (local.IsNoAds || local.AdminDebugMode) return;
        Log.Info("RequestInterstitialVideo");
        ShowOverlay();
        _nextGameCount++;
        if (Time.SinceStart > _nextAdsTime || Pacing.Ad_MaxGamesBetweenFS <= _nextGameCount) ShowInterstitialVideo(VIDEOREWARD.SKIPABLE_ENDGAME);
        else HideOverlay();
    }

    public void ShowInterstitialVideo(VIDEOREWARD type)
    {
        _ = type;
        Log.Info("ShowInterstitialVideo");
        AnalyticHelper.FullAds(Click_Show.show_ready, _rewardItem);
        HideOverlay();
        if (_adn == null || !_adn.isInterstitialVideoAvailable())
        {
            AnalyticHelper.FullAds(Click_Show.show_notready, _rewardItem);
            StartStep(Prepare(0, false));
            return;
        }
        AnalyticHelper.FullAds(Click_Show.show, _rewardItem);
        AnalyticHelper.Screen(nameof(LOCATION_NAME.INTERSTITIAL_AD), "ads");
        _adn.showInterstitialVideo();
    }

    public void InterstitialAdReadyEvent() => AnalyticHelper.FullAds(Click_Show.request_success, _rewardItem);

    public void InterstitialAdLoadFailedEvent(string error)
    {
        _ = error;
        AnalyticHelper.FullAds(Click_Show.request_failed, _rewardItem);
    }

    public void InterstitialAdClickedEvent() => AnalyticHelper.FullAds(Click_Show.click, _rewardItem);

    public void InterstitialAdClosedEvent()
    {
        HideOverlay();
        AnalyticHelper.instance?.ScreenBack();
        SetNextAdsTime(1);
        AnalyticHelper.FullAds(Click_Show.finish, _rewardItem);
        StartStep(Prepare(0, false));
    }

    // ---- rewarded videos ----

    /// <summary>Plays a rewarded video for a reason; src is the song of the request or null. With wait the manager gives a video <see cref="WaitForVideoSeconds"/> to come.</summary>
    public void ShowRewardAds(VIDEOREWARD type, object? src, bool wait)
    {
        _rewardType = type;
        _rewardItem = src;
        ShowOverlay();
        _rewardCompletedStep = 0;
        // A new request replaces one still waiting, so only one answer reaches the player.
        if (_pending != null) StopStep(_pending);
        _pending = null;
        StopWatchdog();
        _timedOut = false;

        bool available = _adn != null && _adn.isAdVideoAvailable();
        AnalyticHelper.VideoAds(Click_Show.show_ready, type, src);
        if (available)
        {
            AnalyticHelper.VideoAds(Click_Show.show, type, src);
            AnalyticHelper.Screen(nameof(LOCATION_NAME.REWARD_AD), "ads");
            if (!LocalData.Instance.AdminDebugMode)
            {
                _watchdog = StartStep(TimeOutShownVideo(type));
                _adn!.showAdVideo();
                return;
            }
            HideOverlay();
            _rewardCompletedStep = 1;
            CompleteAdRewarded();
            return;
        }

        _adn?.cacheAdVideo();
        if (wait)
        {
            _pending = StartStep(WaitForVideo(type, src));
            return;
        }
        AnalyticHelper.VideoAds(Click_Show.show_notready, type, src);
        HideOverlay();
        TellNotAvailable(type);
    }

    private IEnumerator WaitForVideo(VIDEOREWARD type, object? src)
    {
        float start = Time.SinceStart;
        // Availability is looked at only once the wait is over.
        while (Time.SinceStart - start < WaitForVideoSeconds) yield return new WaitSeconds(WaitStepSeconds);
        _pending = null;
        HideOverlay();
        if (ConstraintsProperty.CheckInternetConnection() || _adn != null && _adn.isAdVideoAvailable())
        {
            ShowRewardAds(type, src, false);
            yield break;
        }
        TellNotAvailable(type);
    }

    // A network that never signals would leave the input-blocking overlay up for ever.
    private IEnumerator TimeOutShownVideo(VIDEOREWARD type)
    {
        yield return new WaitRealSeconds(ShownVideoTimeOutSeconds);
        _watchdog = null;
        _timedOut = true;
        Log.Warning("AdsManager->ShowRewardAds: the video of " + type + " sent no end in " + ShownVideoTimeOutSeconds + " s; it counts as failed");
        HideOverlay();
        AnalyticHelper.instance?.ScreenBack();
        AnalyticHelper.VideoAds(Click_Show.show_failed, type, _rewardItem);
        TellNotAvailable(type);
    }

    private void StopWatchdog()
    {
        if (_watchdog != null) StopStep(_watchdog);
        _watchdog = null;
    }

    private static void TellNotAvailable(VIDEOREWARD type)
    {
        Log.Info("AdsManager->ShowRewardAds: " + NotAvailable);
        RewardUnavailable?.Invoke(type);
        Panels?.ShowError(LocalizationManager.Text(NotAvailable));
    }

    /// <summary>One completion signal of the current video (reward or close, in either order); the second pays.</summary>
    public void CompleteAdRewarded()
    {
        if (_timedOut)
        {
            Log.Info("AdsManager->CompleteAdRewarded: a signal after the time-out is ignored");
            return;
        }
        int step = _rewardCompletedStep;
        _rewardCompletedStep = step + 1;
        if (step != 1)
        {
            HideOverlay();
            return;
        }
        StopWatchdog();
        SetNextAdsTime(2);
        AnalyticHelper.VideoAds(Click_Show.finish, _rewardType, _rewardItem);
        Pay(_rewardType);
    }

    /// <summary>Writes the reason's log line and calls back the screen that asked (through <see cref="Panels"/>); the two skippable reasons pay nothing.</summary>
    private static void Pay(VIDEOREWARD type)
    {
        LogReason(type);
        Panels?.Pay(type);
    }

    private static void LogReason(VIDEOREWARD type)
    {
        switch (type)
        {
            case VIDEOREWARD.CONTINUTE:
                Log.Info("Ads Continute");
                break;
            case VIDEOREWARD.BUYCURRENCY:
                Log.Info("Ads Buy Currency");
                break;
            case VIDEOREWARD.UNLOCKLEVEL:
                Log.Info("Ads Unlock Level");
                break;
            case VIDEOREWARD.UNLOCKLEVELINGAME:
                Log.Info("Ads Unlock Level Ingame");
                break;
            case VIDEOREWARD.XCLAIMDAILYREWARD:
                Log.Info("Ads X Claim Daily Reward");
                break;
            case VIDEOREWARD.BUYBALL:
                Log.Info("Ads Buy Ball");
                break;
            case VIDEOREWARD.UNLOCKBALLINGAME:
                Log.Info("Ads Unlock Ball In Game");
                break;
            case VIDEOREWARD.XDCURRENCYRESULT:
                Log.Info("Ads X Currency Result");
                break;
            case VIDEOREWARD.GETCURRENCYHOMEMENU:
                Log.Info("Get Currency Home Menu");
                break;
            case VIDEOREWARD.GIFTMENU:
                Log.Info("Get Gift Menu");
                break;
            case VIDEOREWARD.LOCALSONG:
                Log.Info("Get Local Song");
                break;
            case VIDEOREWARD.BUYCURRENCYCHARACTER:
                Log.Info("Ads Buy Currency Character");
                break;
        }
    }

    public void RewardedVideoAdRewardedEvent() => CompleteAdRewarded();

    public void RewardedVideoAdClosedEvent()
    {
        if (_timedOut) return;
        // Closed: the video has ended, with or without its reward.
        StopWatchdog();
        HideOverlay();
        AnalyticHelper.instance?.ScreenBack();
        _adn?.cacheAdVideo();
        CompleteAdRewarded();
    }

    public void RewardedVideoAdEndedEvent() => HideOverlay();

    public void RewardedVideoAdShowFailedEvent(string description)
    {
        if (_timedOut) return;
        StopWatchdog();
        HideOverlay();
        AnalyticHelper.instance?.ScreenBack();
        Panels?.ShowError(VideoError + description);
        AnalyticHelper.VideoAds(Click_Show.show_failed, _rewardType, _rewardItem);
        // No video came: a screen that waits on its answer (the end-of-song offer) must go on.
        RewardUnavailable?.Invoke(_rewardType);
    }

    public void RewardedVideoClickedEvent() => AnalyticHelper.VideoAds(Click_Show.click, _rewardType, _rewardItem);

    public void RewardedVideoAdSkipped()
    {
        StopWatchdog();
        HideOverlay();
        _adn?.cacheAdVideo();
    }

    public void ToggleGameActivities(bool isPause) => _ = isPause;

    // ---- banner ----

    public void LoadBanner()
    {
        if (allowBanner) _adn?.loadBanner();
    }

    public void ShowBanner()
    {
        if (allowBanner && _adn != null && _adn.bannerStatus != AdNetwork.BANNER_STATUS.FAILED) _adn.showBanner();
    }

    public void HideBanner()
    {
        if (allowBanner && _adn != null && _adn.bannerStatus != AdNetwork.BANNER_STATUS.FAILED) _adn.hideBanner();
    }

    public AdNetwork.BANNER_STATUS GetBannerStatus() =>
        allowBanner && _adn != null ? _adn.bannerStatus : AdNetwork.BANNER_STATUS.FAILED;

    /// <summary>Starts the network again and loads its banner a second later.</summary>
    public void ChangeAdn()
    {
        _adn = mainAdn;
        if (_adn == null) return;
        _adn.init();
        _adn.bannerStatus = AdNetwork.BANNER_STATUS.LOADING;
        StartStep(LoadBannerLater());
    }

    private IEnumerator LoadBannerLater()
    {
        yield return LocalData.Instance.tmpWaitOneSecond;
        _adn?.loadBanner();
    }

    public override void OnApplicationPause(bool paused)
    {
        if (_adn == null) return;
        Log.Info("AdsManager->OnApplicationPause: " + paused);
        _adn.appPause(paused);
    }

    // ---- the overlay ----

    private static void ShowOverlay() => Panels?.ShowOverlay();

    private static void HideOverlay() => Panels?.HideOverlay();
}
