using System.Collections;
using Engine;

/// <summary>
/// The advertisement manager. This desktop build has no ad network yet: a rewarded video waits up to
/// <see cref="WaitForVideoSeconds"/> for one to become available (none does) and then tells the player
/// "Reward Video is not available!"; no reward is ever paid, so no screen is called back. Interstitial requests
/// are counted and show nothing.
/// </summary>
public class AdsManager : Behaviour
{
    public const string NotAvailable = "Reward Video is not available!";
    public const float WaitForVideoSeconds = 3f;

    private static AdsManager? _instance;

    /// <summary>The single instance, made on first use and kept across scenes.</summary>
    public static AdsManager instance
    {
        get
        {
            if (_instance == null)
            {
                var o = new SceneObject("AdsManager");
                _instance = o.AddComponent<AdsManager>();
                o.KeepAcrossScenes();
            }
            return _instance!;
        }
    }

    static AdsManager() => ProcessState.Register(() => { _instance = null; RewardUnavailable = null; });

    /// <summary>Raised when a rewarded video was asked for and none came (tests and the window check listen).</summary>
    public static event Action<VIDEOREWARD>? RewardUnavailable;

    private VIDEOREWARD _rewardType = VIDEOREWARD.SKIPABLE;
    private object? _rewardItem;
    private Step? _pending;
    private int _nextGameCount;

    public VIDEOREWARD RewardType => _rewardType;
    public object? RewardItem => _rewardItem;
    public int InterstitialRequests => _nextGameCount;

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
        if (Screens.PushPopup("ErrorPanel")) ErrorPanel.Show(NotAvailable, null);
    }

    public void RequestInterstitialVideo(object? src)
    {
        _nextGameCount++;
        Log.Info("RequestInterstitialVideo");
    }

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
