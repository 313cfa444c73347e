/*
 * Carries the run's calls to the menu layer. An instance is put in GameController.Menus at module
 * load, and from then on the run reaches pop-ups, loading bar and rewards through it. It holds no
 * state of its own: each call goes to a panel's current instance or to a static helper. The Has
 * properties tell the caller whether a panel is there to be opened.
 */
using System.Runtime.CompilerServices;
using BeatHop.Gameplay;
using BeatHop.Menus.Economy;
using BeatHop.Menus.Play;
using Engine;

namespace BeatHop.Menus;

/// <summary>The screens' side of the run control: its pop-ups, the loading bar and the rewards of a run's end.</summary>
public sealed class RunMenus : IRunMenus
{
    // Set when the game's code is first touched, so every host and test finds the screens in place.
    [ModuleInitializer]
    internal static void Install() => GameController.Menus = new RunMenus();

    public bool PushPopup(string name)
    {
        // The instance is tested by its conversion to bool, and the registry's own answer is
        // passed back, so false can also come from a registry that is present.
        if (GameGUI.instance) return GameGUI.instance!.PushPopup(name);
        Log.Info("GameController: no panel registry to show " + name);
        return false;
    }

    public void PushPanel(string name)
    {
        if (GameGUI.instance) GameGUI.instance!.PushPanel(name);
        else Log.Info("GameController: no panel registry to show " + name);
    }

    public void AddLoadingPercent(float percent) => LoadingPanel.AddPercent(percent);

    public void HideLoading() => LoadingPanel.Hide(_ => { });

    public bool HasErrorPanel => ErrorPanel.instance;

    public void ShowError(string message, Action<bool> closed) => ErrorPanel.Show(message, closed);

    public bool HasContinuePanel => CountinutePanel.instance;

    public void OfferContinue(float seconds, Action<bool> answered) => CountinutePanel.ShowContinue(seconds, answered);

    public bool StartEndOfSongOffers()
    {
        if (!BonusRequireController.instance) return false;
        // The controller itself runs the steps, so true means the offers have started, not that
        // they are finished.
        BonusRequireController.instance!.StartStep(BonusRequireController.instance.CheckBonusRequire());
        return true;
    }

    public bool HasAchievementPopup => AchievementPopupPanel.instance;

    public void ShowAchievement(string name, string earn, Action<bool> claimed) => AchievementPopupPanel.Show(name, earn, claimed);

    public bool UnlockSong(int earn) => AchievementRewards.UnlockSong(earn);

    public bool GiveBall(int earn) => AchievementRewards.GiveBall(earn);

    public void ClaimDiamonds(string name, int value, bool counted) => AchievementRewards.ClaimDiamonds(name, value, counted);

    public void MarkClaimed(string name) => AchievementRewards.MarkClaimed(name);

    public DateTime Now() => DailyRewardPanel.Now();

    public bool HasDailyRewardPanel => DailyRewardPanel.instance;

    /// <summary>
    /// Needs a live panel: check HasDailyRewardPanel first, since the instance is used here without
    /// a test.
    /// </summary>
    public void ShowDailyReward() => DailyRewardPanel.instance!.Show();

    public void SettleRewards(GameController run) => RunRewards.Settle(run);

    /// <summary>
    /// Must run before the next run settles, or Settle returns the earnings still pending from the
    /// last one.
    /// </summary>
    public void ForgetRewards() => RunRewards.Forget();
}
