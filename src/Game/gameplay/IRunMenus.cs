namespace BeatHop.Gameplay;

/// <summary>
/// What the run control asks of the screens: the panel registry, the loading bar, the error pop-up, the continue
/// offer, the end-of-song offers, the achievement and daily-reward pop-ups, and the rewards they settle. The menus
/// set <see cref="GameController.Menus"/> (<c>menus/RunMenus</c>).
/// </summary>
public interface IRunMenus
{
    /// <summary>Opens a pop-up by name; false when it did not open or no registry is there.</summary>
    bool PushPopup(string name);

    /// <summary>Opens a panel by name, when a registry is there.</summary>
    void PushPanel(string name);

    void AddLoadingPercent(float percent);

    void HideLoading();

    /// <summary>The error pop-up is on screen to be shown.</summary>
    bool HasErrorPanel { get; }

    void ShowError(string message, Action<bool> closed);

    /// <summary>The continue offer is there to be made.</summary>
    bool HasContinuePanel { get; }

    void OfferContinue(float seconds, Action<bool> answered);

    /// <summary>Starts the end-of-song offers; false when there are none, and the result comes at once.</summary>
    bool StartEndOfSongOffers();

    bool HasAchievementPopup { get; }

    void ShowAchievement(string name, string earn, Action<bool> claimed);

    /// <summary>Grants an achievement's song; false when it cannot be granted.</summary>
    bool UnlockSong(int earn);

    /// <summary>Grants an achievement's ball; false when it cannot be granted.</summary>
    bool GiveBall(int earn);

    void ClaimDiamonds(string name, int value, bool counted);

    void MarkClaimed(string name);

    /// <summary>The clock the daily reward counts days by.</summary>
    DateTime Now();

    /// <summary>The daily-reward pop-up is there to be shown.</summary>
    bool HasDailyRewardPanel { get; }

    void ShowDailyReward();

    /// <summary>Stores the run's earnings, once per run.</summary>
    void SettleRewards(GameController run);

    /// <summary>A new run begins: nothing of the last one's earnings is kept.</summary>
    void ForgetRewards();
}
