using Engine;

namespace BeatHop.Services;

/// <summary>
/// The advertisement manager's one view of an ad network. The base answers "ready" to both availability
/// questions and does nothing else; a network overrides what it can do and reports its events back through
/// <see cref="AdsManager.instance"/> on the main thread.
/// </summary>
public abstract class AdNetwork : Behaviour
{
    public enum BANNER_STATUS { LOADING = 0, LOADED = 1, SHOWED = 2, HIDE = 3, FAILED = 4 }

    public BANNER_STATUS bannerStatus = BANNER_STATUS.LOADING;

    public virtual void init() { }
    public virtual bool isAdVideoAvailable() => true;
    public virtual void cacheAdVideo() { }
    public virtual void showAdVideo() { }
    public virtual bool isInterstitialVideoAvailable() => true;
    public virtual void cacheInterstitialVideo() { }
    public virtual void showInterstitialVideo() { }
    public virtual void loadBanner() { }
    public virtual void showBanner() { }
    public virtual void hideBanner() { }
    public virtual void appPause(bool pauseStatus) { }
}
