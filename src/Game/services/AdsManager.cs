using System.Collections;
using Engine;

/// <summary>
/// The advertisement manager. This desktop build has no ad network yet: a rewarded video waits up to
/// <see cref="WaitForVideoSeconds"/> for one to become available (none does) and then tells the player
/// "Reward Video is not available!"; no reward is ever paid, so no screen is called back. Interstitial requests
/// are counted and show nothing. Started by the start-up (<see cref="Init"/>); the banner is not shown.
/// </summary>
public class AdsManager : Quorvel.Utils.SingletonMono<AdsManager>
{
    public const string NotAvailable = "Reward Video is not available!";
    public const float WaitForVideoSeconds = 3f;

    public bool initialized;

    static AdsManager() => ProcessState.Register(() => RewardUnavailable = null);

    /// <summary>Raised when a rewarded video was asked for and none came (tests and the window check listen).</summary>
    public static event Action<VIDEOREWARD>? RewardUnavailable;

    private VIDEOREWARD _rewardType = VIDEOREWARD.SKIPABLE;
    private object? _rewardItem;
    private Step? _pending;
    private int _nextGameCount;

    public VIDEOREWARD RewardType => _rewardType;
    public object? RewardItem => _rewardItem;
    public int InterstitialRequests => _nextGameCount;

    /// <summary>Starts the ad network with the pacing of <see cref="RemoteConfigData.aDSControll"/>.</summary>
    public void Init()
    {
        initialized = true;
        Log.Info("AdsManager->Init");
    }

    public void ShowBanner() { }

    public void ShowRewardAds(VIDEOREWARD type, object? src, bool wait)
    {
        _rewardType = type;
        _rewardItem = src;
        if (_pending != null) StopStep(_pending);
        _pending = StartStep(NoVideo(wait));
    }

    private IEnumerator NoVideo(bool wait)
    {
        if (wait) yield return new WaitRealSeconds(WaitForVideoSeconds);
        _pending = null;
        Log.Info("AdsManager->ShowRewardAds: " + NotAvailable);
        RewardUnavailable?.Invoke(_rewardType);
        if (Screens.PushPopup("ErrorPanel")) ErrorPanel.Show(LocalizationManager.Text(NotAvailable), null);
    }

    public void RequestInterstitialVideo(object? src)
    {
        _nextGameCount++;
        Log.Info("RequestInterstitialVideo");
    }
}
