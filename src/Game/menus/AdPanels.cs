/*
 * Connects the advertisement manager to the menus: a module initializer hands it an instance,
 * through which it reports errors, covers the screen and delivers rewards. Showing the overlay may
 * push a pop-up, while hiding it or paying a reward works with panels that already exist. Rewards
 * go by type to a finishing method on the panel concerned, after a check that the panel is alive.
 */
using System.Runtime.CompilerServices;
using BeatHop.Menus.Economy;
using BeatHop.Menus.Play;
using BeatHop.Services;
using Engine;

namespace BeatHop.Menus;

/// <summary>The menus' side of the advertisement manager: its error pop-up, its overlay and the screens it pays.</summary>
public sealed class AdPanels : IAdPanels
{
    // Set when the game's code is first touched, so every host and test finds the screens in place.
    [ModuleInitializer]
    internal static void Install() => AdsManager.Panels = new AdPanels();

    public void ShowError(string text)
    {
        // The text is set after a successful push; if the push fails, the error is not shown. The
        // empty callback means that nothing waits for the answer.
        if (Screens.PushPopup("ErrorPanel")) ErrorPanel.Show(text, _ => { });
    }

    public void ShowOverlay()
    {
        var overlay = OverlayPanel.instance;
        // A live overlay is reused; otherwise one is pushed and the instance read again, since the
        // reference taken above is stale.
        if (!Behaviour.IsAlive(overlay) && Screens.PushPopup("OverlayPanel")) overlay = OverlayPanel.instance;
        if (!Behaviour.IsAlive(overlay)) return;
        // Last among its siblings, it is drawn over pop-ups opened earlier.
        overlay!.Transform.SetAsLastSibling();
        overlay.Show((Action?)null);
    }

    public void HideOverlay()
    {
        var overlay = OverlayPanel.instance;
        if (Behaviour.IsAlive(overlay)) overlay!.Hide((Action?)null);
    }

    public void Pay(VIDEOREWARD type)
    {
        // The panel is looked up when the reward is paid, not when the video starts. A type
        // without a case pays nothing and logs nothing.
        switch (type)
        {
            case VIDEOREWARD.CONTINUTE: On(CountinutePanel.instance, type, s => s.FinishAdsContinue()); break;
            case VIDEOREWARD.BUYCURRENCY: On(ShopCurrencyPanel.instance, type, s => s.FinishBuyCurrency()); break;
            case VIDEOREWARD.UNLOCKLEVEL: On(HomePanel.instance, type, s => s.FinishUnlockSongAds()); break;
            case VIDEOREWARD.UNLOCKLEVELINGAME: On(ResultPanel.instance, type, s => s.FinishUnlockSongAds()); break;
            case VIDEOREWARD.XCLAIMDAILYREWARD: On(DailyRewardPanel.instance, type, s => s.FinishSeeXClaimAds()); break;
            case VIDEOREWARD.BUYBALL: On(ShopCharacterPanel.instance, type, s => s.FinishBuyBallAds()); break;
            case VIDEOREWARD.UNLOCKBALLINGAME: On(BonusRequireController.Instance, type, s => s.FinishSawAdsUnlockBall()); break;
            case VIDEOREWARD.XDCURRENCYRESULT: On(ResultPanel.instance, type, s => s.FinishXCurrencyAds()); break;
            case VIDEOREWARD.GETCURRENCYHOMEMENU: On(HomePanel.instance, type, s => s.FinishGetCurrency()); break;
            case VIDEOREWARD.GIFTMENU: On(GiftMenuPanelUI.instance, type, s => s.FinishAdsGiftMenu()); break;
            case VIDEOREWARD.LOCALSONG: On(HomePanel.instance, type, s => s.FinishSeeAdsLocalSong()); break;
            case VIDEOREWARD.BUYCURRENCYCHARACTER: On(ShopCharacterPanel.instance, type, s => s.FinishBuyCurrency()); break;
        }
    }

    // The overlay kept other input away while the video played, so the screen is normally still there.
    private static void On<T>(T? screen, VIDEOREWARD type, Action<T> finish) where T : Behaviour
    {
        // With no live screen the reward is dropped, leaving just this warning.
        if (Behaviour.IsAlive(screen)) finish(screen!);
        else Log.Warning("AdsManager->CompleteAdRewarded: no " + typeof(T).Name + " to pay " + type + " to");
    }
}
