/*
 * Checks the stored progress, the results written at the end of a run and the achievement,
 * next-reward and daily-reward checks. The tests write preference keys and fill the remote tables,
 * call LocalData or the run's GameController, then read back the totals, keys and pushed panels.
 * Tables supplies the songs and characters, so a test that counts over them calls it before
 * reading anything. Keys are written out in full, usually a prefix with a song name or a position,
 * which ties these tests to the stored format.
 */
using System.Globalization;
using BeatHop.Gameplay;
using BeatHop.Menus.Economy;
using BeatHop.Records.Economy;
using BeatHop.Records.Songs;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Run;

/// <summary>The progress totals, the results stored at the end of a run, and the reward checks.</summary>
public sealed class BookkeepingTests : IDisposable
{
    /// <summary>
    /// Initializers run in the order written, so the fixture is built before the two singletons
    /// below are fetched. xUnit makes a new instance for each test case, so each one gets its own
    /// fixture.
    /// </summary>
    private readonly RunFixture run = new();
    private readonly LocalData local = LocalData.Instance;
    private readonly RemoteConfigData remote = RemoteConfigData.Instance;

    public void Dispose() => run.Dispose();

    private static Item Song(string name, string type, int theme) => new() { path = name + ".mp3", name = name, type = type, theme = theme };

    /// <summary>A song list of four songs (themes 2, 1, 2, 3), three characters and a few achievements.</summary>
    private void Tables()
    {
        // The order matters: Alpha, Beta, Gamma and Delta take positions 0 to 3, which the
        // KeyTotalSongPass keys and currentIndexSong refer to.
        var manager = new SceneObject("Songs").AddComponent<SongManager>();
        foreach (var s in new[] { Song("Alpha", "OPEN", 2), Song("Beta", "DIAMOND", 1), Song("Gamma", "VIDEO", 2), Song("Delta", "DIAMOND", 3) })
            manager.songs.Add(s.path, s);
        // Ids start at 1 but the unlock keys start at 0, so KeyPlayerUnlock0 belongs to the open
        // character with id 1.
        remote.characterData = new()
        {
            [1] = new BallItem { id = 1, typeValueBall = "OPEN" },
            [2] = new BallItem { id = 2, typeValueBall = "DIAMOND" },
            [3] = new BallItem { id = 3, typeValueBall = "ADS" },
        };
    }

    private static AchievementItem Achievement(int id, string name, string condition, int goal) =>
        new() { Id = id, Name = name, Condition = condition, ConditionValue = goal, EarnType = "DIAMOND", Earn = 25 };

    [Fact]
    public void TotalsReadTheStoreAtEveryCallOverTheSongListAndTables()
    {
        Tables();
        Prefs.SetInt("KeyPlayerStar" + "Alpha", 3);
        Prefs.SetInt("KeyPlayerStar" + "Beta", 2);
        local.SetBestScore("Alpha", 120);
        local.SetBestScore("Gamma", 30);
        Prefs.SetInt("KeyTotalSongPass0", 1);
        Prefs.SetInt("KeyTotalSongPass3", 1);
        Prefs.SetInt("KeyTotalSongPass9", 1); // beyond the list: ignored
        Prefs.SetInt("KeySongUnlock" + "Beta", 1);
        Prefs.SetInt("KeySongUnlock" + "Gamma", 1);
        Prefs.SetInt("KeySongUnlock" + "Alpha", 1); // open anyway: counts for neither
        Prefs.SetInt("KeyPlayerUnlock0", 1);         // the open character
        Prefs.SetInt("KeyPlayerUnlock2", 1);
        Prefs.SetInt("KeyThemeUnlock1", 1);
        Prefs.SetInt("KeyThemeUnlock3", 1);

        // Stars are 3 + 2 and scores 120 + 30. Only Alpha has three stars, and of the pass keys
        // only positions 0 and 3 lie inside the list of four.
        Assert.Equal(5, local.TotalStars);
        Assert.Equal(150, local.TotalScore);
        Assert.Equal(1, local.ToTalSongThreeStar);
        Assert.Equal(2, local.TotalSongPass);
        // The song's type decides which count an unlock goes to: Beta is DIAMOND, Gamma is VIDEO.
        // The open character is not a purchase, which leaves one ball bought.
        Assert.Equal(1, local.TimesUnlockSongByDiamond);
        Assert.Equal(1, local.TimesUnlockSongByAds);
        Assert.Equal(1, local.TotalBallBuy);
        // Themes come without repeats in the order the songs first use them: 2, 1, 2, 3 gives 2,
        // 1, 3.
        Assert.Equal([2, 1, 3], local.Theme);
        Assert.Equal([1, 3], local.ThemeUnlock);

        // The reset takes the present totals as the new baseline, so progress towards the next
        // reward is a difference: 5 - 5 = 0, then 6 - 5 = 1 once Delta gains a star. The song
        // baseline is the two passes counted above.
        local.ResetNextReward();
        Assert.Equal(0, local.TotalStars - local.NextRewardOldValueStar);
        Prefs.SetInt("KeyPlayerStar" + "Delta", 1);
        Assert.Equal(1, local.TotalStars - local.NextRewardOldValueStar);
        Assert.Equal(2, local.NextRewardOldValueSong);
    }

    [Fact]
    public void AchievementsAreAvailableByTheirCountersAndTheFirstOfTheTableIsAnnounced()
    {
        Tables();
        Prefs.SetInt("KeyPlayerStar" + "Beta", 2);
        // Entries 1 and 3 are available: Beta has its two stars, and a goal of 0 is met with no
        // road bought. Entry 2 lacks a road, entry 4 is already claimed and entry 5 has an unknown
        // condition.
        remote.achievementData = new()
        {
            [1] = Achievement(1, "Two stars on [ Beta ]", "TWO_STAR_SONGID", 1),
            [2] = Achievement(2, "Road builder", "BUY_ROAD", 1),
            [3] = Achievement(3, "Free", "BUY_ROAD", 0),
            [4] = Achievement(4, "Claimed", "TOTAL_STAR", 1),
            [5] = Achievement(5, "Nonsense", "NO_SUCH_KIND", 1),
        };
        Prefs.SetInt("KeyAchievement" + "Claimed", 1);
        using var logs = new Songs.LogCapture();
        // Reading twice shows that the count is stable and that the unknown condition is logged
        // once, not at every read.
        Assert.Equal(2, local.TotalAchievementAvaiable);
        Assert.Equal(2, local.TotalAchievementAvaiable);
        Assert.Equal(1, logs.Count("NO_SUCH_KIND"));

        // Position 0 qualifies and is announced; claiming pays once.
        Assert.Equal(0, local.NumberAchievementJustAvaiable);
        // The GUI has to exist before the check, because the check pushes its pop-up there and the
        // test reads the panel names from Pushed.
        var gui = new SceneObject("GUI").AddComponent<AcceptingGui>();
        int before = local.Currency;
        run.Game.CheckAvaiableAchievement();
        Assert.Contains("AchievementPopupPanel", gui.Pushed);
        AchievementPopupPanel.instance!.OnButtonOkClick();
        Assert.Equal(before + 25, local.Currency);
        Assert.Equal(1, Prefs.GetInt("KeyAchievementNotify" + "Two stars on [ Beta ]"));
        // The value is a position in the table, not an id: entry 1 is now announced and entry 2
        // does not qualify, so position 2, the free entry, comes next.
        Assert.Equal(2, local.NumberAchievementJustAvaiable);

        // Announced but refused: never announced again.
        run.Game.CheckAvaiableAchievement();
        AchievementPopupPanel.instance!.OnButtonCancelClick();
        // -1 means nothing is left to announce. Cancelling pays nothing, so the balance keeps only
        // the 25 from the first pop-up.
        Assert.Equal(-1, local.NumberAchievementJustAvaiable);
        Assert.Equal(before + 25, local.Currency);
    }

    [Fact]
    public void BestValuesOnlyRiseAndTheSongPlayedIsTheOneCredited()
    {
        Tables();
        var game = run.Game;
        game.currentIndexSong = 1;
        game.currentSongName = "Beta";
        game.currentSong = "Beta";
        game.totalScore = 50;
        game.totalStarEat = 2;
        game.SetUpDataEndGame();
        Assert.Equal(1, Prefs.GetInt("KeySongUnlock" + "Beta"));
        Assert.Equal(50, local.GetBestScore("Beta"));
        Assert.Equal(2, Prefs.GetInt("KeyPlayerStar" + "Beta"));

        // A worse run, 20 points and one star, must leave the stored 50 and 2 alone.
        game.totalScore = 20;
        game.totalStarEat = 1;
        game.SetUpDataEndGame();
        Assert.Equal(50, local.GetBestScore("Beta"));
        Assert.Equal(2, Prefs.GetInt("KeyPlayerStar" + "Beta"));

        // A replay of the previous song while another row is chosen: the previous song is credited and stays the last finished.
        game.isPlayOldSong = true;
        // The chosen row and name move to Delta while currentSong stays Beta. Had the chosen row
        // been credited, Delta would hold the 70 points and the unlock.
        game.currentIndexSong = 3;
        game.currentSongName = "Delta";
        game.totalScore = 70;
        game.totalStarEat = 3;
        game.SetUpDataEndGame();
        // The replay flag is used up by this call, so the next finished run is credited to the
        // chosen song again.
        Assert.False(game.isPlayOldSong);
        Assert.Equal(0, Prefs.GetInt("KeySongUnlock" + "Delta"));
        Assert.Equal(0, local.GetBestScore("Delta"));
        Assert.Equal(70, local.GetBestScore("Beta"));
        Assert.Equal(3, Prefs.GetInt("KeyPlayerStar" + "Beta"));
        Assert.Equal(1, game.oldIndexSong);
    }

    [Theory]
    // requirement kind, requirement, reward kind, stars gained since the step began, due, a character
    [InlineData("STAR", 3, "CHARACTER", 3, true, true)]
    [InlineData("STAR", 3, "CURRENCY", 2, false, false)]
    [InlineData("SONG", 1, "THEME", 0, false, false)]
    public void TheNextRewardStepIsDueWhenItsCountHasGrownEnough(string require, int value, string reward, int stars, bool due, bool character)
    {
        Tables();
        remote.nextRewardData = new() { [1] = new NextRewardData { id = 1, typeRequireNextReward = require, valueRequireNextReward = value, typeNextReward = reward } };
        // The baseline is taken before the stars are stored, so the whole star count is growth: 3
        // meets a requirement of 3, 2 does not. In the SONG row no song has been passed, so 0
        // stays short of 1.
        local.ResetNextReward();
        Prefs.SetInt("KeyPlayerStar" + "Alpha", stars);
        int results = 0;
        void Count(GameController _) => results++;
        // The event is static and outlives the test, so the handler has to come off in the finally
        // block even when an assertion fails.
        GameController.ResultShown += Count;
        try
        {
            run.Game.StartStep(run.Game.CheckNextReward());
            Assert.Equal(due, run.Game.IsHasReward);
            Assert.Equal(character, run.Game.isHasRewardCharacter);
            // Without end-of-song offers the result follows at once, also past the end of the table.
            Assert.Equal(1, results);
            // The table has a single step, so 5 lies past its end. A reward flag left true by the
            // first check must be cleared, and the result still has to be shown.
            local.NextRewardPass = 5;
            run.Game.StartStep(run.Game.CheckNextReward());
            Assert.False(run.Game.IsHasReward);
            Assert.Equal(2, results);
        }
        finally
        {
            GameController.ResultShown -= Count;
        }
    }

    /// <summary>
    /// The fixed format and invariant culture make the dates read the same under any machine's
    /// regional settings.
    /// </summary>
    private static DateTime Day(string text) => DateTime.ParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture);

    [Theory]
    // claimed day stored, claim date (null: none stored), today, due day after, pop-up shown
    [InlineData(0, null, "2026-03-10", 1, true)]             // a fresh install: day 1
    [InlineData(3, "2026-03-09", "2026-03-10", 4, true)]     // claimed yesterday
    [InlineData(3, "2026-03-08", "2026-03-10", 1, true)]     // two days ago: the streak starts again
    [InlineData(3, "2025-12-31", "2026-01-01", 4, true)]     // over the new year
    [InlineData(3, "2025-12-31", "2026-01-02", 1, true)]
    [InlineData(3, "2023-01-10", "2024-01-11", 1, true)]     // a year and a day later is no streak
    [InlineData(7, "2026-03-09", "2026-03-10", 6, true)]     // held at 5 before counting
    [InlineData(3, "2026-03-10", "2026-03-10", 3, false)]    // the same day: nothing counted
    [InlineData(3, "2026-03-12", "2026-03-10", 3, false)]    // the clock set back: nothing counted
    public void TheDailyRewardCountsConsecutiveCalendarDays(int claimed, string? lastClaim, string today, int dueAfter, bool shown)
    {
        remote.valueDailyReward = new ValueDailyReward { IsShow = 1 };
        local.CurrentDailyRewardReceived = claimed;
        local.CurrentDailyRewardHadRecived = claimed;
        // The claim is stored as ticks at 20:00 and the visit is at 09:00. Yesterday's claim is
        // then only 13 hours old but still counts as one day, so dates must be compared rather
        // than elapsed hours.
        if (lastClaim != null) Prefs.SetString("KeyDailyRewardTime", Day(lastClaim).AddHours(20).Ticks.ToString(CultureInfo.InvariantCulture));
        var gui = new SceneObject("GUI").AddComponent<AcceptingGui>();
        var now = Day(today).AddHours(9);

        run.Game.CheckDailyReward(now);
        // For a stored day of 7 the count is first held at 5 and then raised by one, which gives
        // 6.
        Assert.Equal(dueAfter, local.CurrentDailyRewardReceived);
        Assert.Equal(shown, gui.Pushed.Contains("DailyRewardPanel"));

        // A second visit the same day counts nothing more.
        run.Game.CheckDailyReward(now.AddHours(2));
        Assert.Equal(dueAfter, local.CurrentDailyRewardReceived);
    }

    [Fact]
    public void AnUnreadableClaimTimeCountsAsNoneAndAnOffSwitchDoesNothing()
    {
        remote.valueDailyReward = new ValueDailyReward { IsShow = 1 };
        // Text that is no tick count must not throw. It is taken as no claim, so the count starts
        // at day 1.
        Prefs.SetString("KeyDailyRewardTime", "yesterday-ish");
        run.Game.CheckDailyReward(Day("2026-03-10"));
        Assert.Equal(1, local.CurrentDailyRewardReceived);

        remote.valueDailyReward = new ValueDailyReward { IsShow = 0 };
        // Both counters go back to 0, so a count made despite the switch would show as 1, as it
        // did above.
        local.CurrentDailyRewardReceived = local.CurrentDailyRewardHadRecived = 0;
        run.Game.CheckDailyReward(Day("2026-03-11"));
        Assert.Equal(0, local.CurrentDailyRewardReceived);
    }
}
