using System.Collections;
using System.Globalization;
using BeatHop.Economy;
using BeatHop.Records.Economy;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Gameplay;

/// <summary>The end-of-run bookkeeping and the reward checks of the run control.</summary>
public partial class GameController
{
    private OrderedDictionary<int, NextRewardData> _nextRewardData = new();
    private int _typeRequireNextReward;
    private int _typeNextReward;
    private bool _isHasReward;
    public bool isHasRewardCharacter { get; private set; }
    private OrderedDictionary<int, AchievementItem> _achievementData = new();
    private int _temp = -1;
    private int _typeAchievementValue;

    /// <summary>Whether the next-reward step the player is on was reached by this run.</summary>
    public bool IsHasReward => _isHasReward;

    /// <summary>
    /// Stores the run's results: the song counts as unlocked, it becomes the last finished song, and its best
    /// score and stars rise when beaten. The song credited is the one played (the previous one when it was replayed).
    /// </summary>
    public void SetUpDataEndGame()
    {
        int playedIndex = isPlayOldSong ? oldIndexSong : currentIndexSong;
        string playedName = isPlayOldSong && _oldSongName.Length > 0 ? _oldSongName : currentSongName;
        if (SongAt(playedIndex) is { } song) Prefs.SetInt(SongManager.KeySongUnlock + song.name, 1);

        if (isPlayOldSong) isPlayOldSong = false;
        else
        {
            oldIndexSong = currentIndexSong;
            _oldIsLocalSong = isLocalSong;
            _oldSongName = currentSongName;
            _oldSongType = currentSongType;
            _oldSong = currentSong;
        }

        var local = Local;
        if (local.GetBestScore(playedName) < totalScore) local.SetBestScore(playedName, totalScore);
        if (Prefs.GetInt("KeyPlayerStar" + playedName, 0) < totalStarEat) Prefs.SetInt("KeyPlayerStar" + playedName, totalStarEat);
    }

    /// <summary>Checks whether the next-reward step is reached, then starts the end-of-song offers.</summary>
    public IEnumerator CheckNextReward()
    {
        _isHasReward = false;
        isHasRewardCharacter = false;
        _nextRewardData = Remote.nextRewardData;
        var local = Local;
        int pass = local.NextRewardPass;
        if (pass >= 0 && pass < _nextRewardData.Count)
        {
            var step = _nextRewardData.GetAt(pass).Value;
            if (LocalData.TryParseName(step.typeRequireNextReward, "next-reward requirement", out TypeRequireNextReward require)
                && LocalData.TryParseName(step.typeNextReward, "next-reward kind", out TypeNextReward reward))
            {
                _typeRequireNextReward = (int)require;
                _typeNextReward = (int)reward;
                int progress = require == TypeRequireNextReward.SONG
                    ? local.TotalSongPass - local.NextRewardOldValueSong
                    : local.TotalStars - local.NextRewardOldValueStar;
                if (progress >= step.valueRequireNextReward)
                {
                    _isHasReward = true;
                    if (reward == TypeNextReward.CHARACTER) isHasRewardCharacter = true;
                }
            }
        }
        else Log.Info("GameController->CheckNextReward: no next-reward step at " + pass);

        // The run's diamonds and the road's reward are stored now, before an offer waits on the player's answer.
        Menus.SettleRewards(this);

        // The end-of-song offers lead to the result; without them the result comes at once.
        if (!Menus.StartEndOfSongOffers()) EndGame();
        yield return null;
    }

    /// <summary>Announces the first achievement that has become available, if any.</summary>
    public void CheckAvaiableAchievement()
    {
        _achievementData = Remote.achievementData;
        _temp = Local.NumberAchievementJustAvaiable;
        // Position 0 is a real entry: the first of the table must be announced too.
        if (_temp < 0 || _temp >= _achievementData.Count) return;
        var item = _achievementData.GetAt(_temp).Value;
        LocalData.TryParseName(item.EarnType, "achievement reward", out TypeAchievementValue earn);
        _typeAchievementValue = (int)earn;
        if (!PushPopup("AchievementPopupPanel") || !Menus.HasAchievementPopup) return;
        Menus.ShowAchievement(item.Name, "+" + item.Earn.ToString(CultureInfo.InvariantCulture), claim => ClaimAchievement(item, earn, claim));
    }

    private static void ClaimAchievement(AchievementItem item, TypeAchievementValue earn, bool claim)
    {
        Prefs.SetInt("KeyAchievementNotify" + item.Name, 1);
        // Credited once: a second claim of the same entry pays nothing.
        if (!claim || Prefs.GetInt("KeyAchievement" + item.Name, 0) == 1) return;
        // A song or character is granted as the list grants it; marking it claimed alone would lose the reward.
        bool granted = earn switch
        {
            TypeAchievementValue.SONG => Menus.UnlockSong(item.Earn),
            TypeAchievementValue.BALL => Menus.GiveBall(item.Earn),
            _ => true,
        };
        if (!granted) return;
        if (earn == TypeAchievementValue.DIAMOND) Menus.ClaimDiamonds(item.Name, item.Earn, counted: false);
        else Menus.MarkClaimed(item.Name);
    }

    public void CheckDailyReward() => CheckDailyReward(Menus.Now());

    /// <summary>
    /// Advances the daily-reward day count for a visit at <paramref name="now"/> and shows the pop-up when a
    /// reward is due. Consecutive means the calendar day after the last claim; a clock set back counts nothing.
    /// </summary>
    public void CheckDailyReward(DateTime now)
    {
        if (Remote.valueDailyReward == null || Remote.valueDailyReward.IsShow == 0) return;
        var local = Local;
        string stored = Prefs.GetString("KeyDailyRewardTime", "");
        DateTime last = now.Date.AddDays(-1);
        if (stored.Length > 0)
        {
            if (long.TryParse(stored, NumberStyles.None, CultureInfo.InvariantCulture, out long ticks) && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks)
            {
                last = ClaimTime.CountFrom(new DateTime(ticks), now, "daily claim time", out bool replace);
                if (replace) Prefs.SetString("KeyDailyRewardTime", now.Ticks.ToString(CultureInfo.InvariantCulture));
            }
            else Log.Warning("GameController->CheckDailyReward: the stored claim time is unreadable; it counts as absent");
        }

        if (now.Year >= last.Year && local.CurrentDailyRewardReceived == local.CurrentDailyRewardHadRecived && now.Date > last.Date)
        {
            if (local.CurrentDailyRewardHadRecived > 5)
            {
                local.CurrentDailyRewardReceived = 5;
                local.CurrentDailyRewardHadRecived = 5;
            }
            if (now.Date == last.Date.AddDays(1)) local.CurrentDailyRewardReceived++;
            else
            {
                local.CurrentDailyRewardReceived = 0;
                local.CurrentDailyRewardHadRecived = 0;
                local.CurrentDailyRewardReceived = 1;
            }
        }

        if (local.CurrentDailyRewardHadRecived < local.CurrentDailyRewardReceived && PushPopup("DailyRewardPanel") && Menus.HasDailyRewardPanel)
            Menus.ShowDailyReward();
    }
}
