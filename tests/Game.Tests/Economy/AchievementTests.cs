/*
 * Plays the achievements feature from the home screen: the list, the claims and the notices that
 * announce a reached goal. A test usually seeds the stored counters through the HomeFixture
 * callback, swaps the goal table with Table, opens the screen with Open and finds rows with Row.
 * It then taps real buttons and checks both what is shown and what was stored in Prefs and
 * LocalData. Order matters: counters and table must be in place before the screen opens. Rewards
 * follow three paths, for diamonds, balls and catalogue songs, and claims are stored under the
 * goal's name.
 */
using System.Globalization;
using BeatHop.Economy;
using BeatHop.Gameplay;
using BeatHop.Menus;
using BeatHop.Menus.Economy;
using BeatHop.Records.Economy;
using BeatHop.Scenery;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;
using Game.Tests.Home;

namespace Game.Tests.Economy;

/// <summary>The achievements screen played from home: its rows against the stored counters, claims, and the notice.</summary>
public class AchievementTests
{
    /// <summary>
    /// The defaults make a goal worth 50 diamonds, which is where the "+50" texts expected further
    /// down come from.
    /// </summary>
    private static AchievementItem Goal(string name, string condition, int target, string earnType = "DIAMOND", int earn = 50) =>
        new() { Name = name, Condition = condition, ConditionValue = target, EarnType = earnType, Earn = earn };

    /// <summary>Replaces the achievement table (before the screen's first opening, which takes its count).</summary>
    private static void Table(params AchievementItem[] goals)
    {
        var table = new OrderedDictionary<int, AchievementItem>();
        for (int i = 0; i < goals.Length; i++)
        {
            // Ids and keys start at 1, while Row takes positions from 0, so the first goal passed
            // in is id 1 and Row(0).
            goals[i].Id = i + 1;
            table.Add(i + 1, goals[i]);
        }
        RemoteConfigData.Instance.achievementData = table;
    }

    private static AchiementPanel Open(HomeFixture f)
    {
        // The table must be replaced before this tap, because the first opening takes its row
        // count.
        f.Click(f.Home.btnAchievement!);
        // The list grows in over half a second; taps land on its final layout after that.
        f.Host.RunSeconds(0.6f);
        return AchiementPanel.instance!;
    }

    /// <summary>The row showing a table position, scrolled into view when it is not bound yet.</summary>
    private static AchievementElement Row(int index, HomeFixture? f = null)
    {
        // Looked up afresh on each call, since a row object can be bound to another position after
        // scrolling. SingleOrDefault also throws if two active rows claim the same position.
        AchievementElement? Bound() => World.FindAll<AchievementElement>().SingleOrDefault(r => r.SceneObject.ActiveInHierarchy && r.Index == index);
        if (Bound() is null && f != null && AchiementPanel.instance?.dynamicVScrollView is { } list)
        {
            // Scrolling needs the fixture to step frames, so without f the method finds just the
            // rows already bound and throws for others.
            list.ScrollRect!.ScrollTo(list.RowTop(index));
            f.Host.RunFrames(3);
        }
        return Bound() ?? throw new InvalidOperationException("no row shows position " + index);
    }

    /// <summary>
    /// Tests the whole parent chain, so a shown object inside a hidden group counts as hidden. Null
    /// counts as not shown, which lets callers pass optional parts directly.
    /// </summary>
    private static bool Shows(SceneObject? o) => o != null && o.ActiveInHierarchy;

    [Fact]
    public void TheTrophyOpensEveryAchievementOfTheShippedTableWithItsCountersAndEachCloseGoesHome()
    {
        using var f = new HomeFixture(() =>
        {
            // Two stars on one song feed both goals checked below: the star total reads 2 of 3,
            // and the goal naming this song is reached with 1 of 1.
            Prefs.SetInt("KeyPlayerStar" + "Morning Steps", 2);
        });
        var table = RemoteConfigData.Instance.achievementData.Values.ToList();
        var panel = Open(f);
        Assert.True(panel.IsShowing);
        // While the screen is up, the balance is shown by the right-hand layout and hidden in the
        // usual one. The close checks below expect it handed back.
        Assert.False(Shows(TopLayout.Instance!.currencyLayout));
        Assert.True(Shows(TopLayoutRight.Instance!.currencyLayout));
        Assert.Equal(table.Count, panel.dynamicVScrollView!.TotalItemCount);

        // "First Stars" (3 stars) at 2; "Two Stars [Morning Steps]" reached.
        Assert.Equal("2 / 3", Row(1).textRequire!.Text);
        Assert.Equal("First Stars", Row(1).textName!.Text);
        Assert.Equal("1 / 1", Row(2).textRequire!.Text);
        Assert.True(Shows(Row(2).rightClaim));

        // The last achievement is reached by scrolling, its row set up like the first.
        var scroll = panel.dynamicVScrollView.ScrollRect!;
        scroll.ScrollTo(scroll.MaxPosition);
        f.Host.RunFrames(3);
        var last = Row(table.Count - 1);
        Assert.Equal(table[^1].Name, last.textName!.Text);
        Assert.True(Shows(last.rightBall));

        // Every close button pops the screen back to home, which takes its balance back.
        foreach (var close in new Func<UiButton?>[] { () => panel.btnClose, () => panel.btnSubClose, () => panel.btnSub2Close, () => panel.btnSub3Close })
        {
            // The result of Open is dropped and the same panel variable is used on, so this relies
            // on reopening showing the same panel object.
            if (!panel.IsShowing) Open(f);
            f.Click(close()!);
            Assert.False(panel.IsShowing);
            Assert.True(f.Home.IsShowing);
            Assert.True(Shows(TopLayout.Instance!.currencyLayout));
        }
        Assert.DoesNotContain(f.Warnings, w => w.Contains("Achie", StringComparison.Ordinal));
    }

    [Fact]
    public void EachRowShowsItsProgressBarColourAndRightHandGroupByItsState()
    {
        using var f = new HomeFixture(() =>
        {
            // The seeds cover the three progress cases: 7 revives fall short of 10, 12 shares pass
            // every share target in the table, and mystery openings stay at 0. The claimed flag
            // for "Done before" is written directly, without a claim being played.
            LocalData.Instance.TimesRevive = 7;
            LocalData.Instance.TimesShareSong = 12;
            Prefs.SetInt("KeyPlayerStar" + "Neon Drift", 2);
            Prefs.SetInt(AchievementRewards.ClaimedKeyPrefix + "Done before", 1);
        });
        Table(
            Goal("Seven of ten", "REVIVE", 10),
            Goal("Twelve of ten", "SHARE_SONG", 10),
            Goal("Nothing yet", "OPEN_MYSTERY", 5),
            Goal("Done before", "SHARE_SONG", 3),
            Goal("A song", "OPEN_MYSTERY", 2, "SONG", 4),
            Goal("A ball", "SHARE_SONG", 2, "BALL", 3),
            Goal("Two Stars [ Neon Drift ]", "TWO_STAR_SONGID", 1),
            Goal("Social", "FIRST_CONNECT_SOCIAL", 1));
        Open(f);
        var cyan = new Color(0, 1, 1, 1);
        var yellow = new Color(1, 1, 0, 1);
        // The fill is white at zero, cyan part way and yellow once reached. The bar stops at 1
        // although the text still shows 12 / 10. Song and ball goals keep their own right-hand
        // group whether reached or not, and the icon number follows the condition: the three
        // SHARE_SONG rows all expect 12.
        var cases = new (int Row, string Text, float Bar, Color Fill, string Group, int Icon)[]
        {
            (0, "7 / 10", 0.7f, cyan, "rightNoUnlock", 0),
            (1, "12 / 10", 1f, yellow, "rightClaim", 12),
            (2, "0 / 5", 0f, Color.White, "rightNoUnlock", 18),
            (3, "12 / 3", 1f, yellow, "rightClaimed", 12),
            (4, "0 / 2", 0f, Color.White, "rightSong", 18),
            (5, "12 / 2", 1f, yellow, "rightBall", 12),
            (6, "1 / 1", 1f, yellow, "rightClaim", 4),
            (7, "0 / 1", 0f, Color.White, "rightNoUnlock", 11),
        };
        foreach (var c in cases)
        {
            var row = Row(c.Row, f);
            Assert.Equal(c.Text, row.textRequire!.Text);
            Assert.Equal(c.Fill, row.fillImage!.Color);
            Assert.Equal(c.Icon, row.ShownIcon);
            var groups = new[] { row.rightClaim, row.rightNoUnlock, row.rightClaimed, row.rightSong, row.rightBall };
            // Comparing the whole list of visible groups proves that the expected one is shown and
            // the other four are hidden.
            Assert.Equal([c.Group], groups.Where(Shows).Select(g => g!.Name));
            bool claimed = c.Group == "rightClaimed";
            Assert.Equal(claimed, Shows(row.complete?.SceneObject));
            Assert.Equal(!claimed, Shows(row.slider!.SceneObject));
            // A claimed row hides its slider, so the bar value listed for row 3 is not compared.
            if (!claimed) Assert.Equal(c.Bar, row.slider.Value, 3);
        }
        Assert.Equal("+50", Row(0, f).textValueNoUnLock!.Text);
        Assert.Equal("+50", Row(1, f).textValueClaim!.Text);

        // Below the target a tap pays nothing and changes nothing, whatever the reward.
        int balance = LocalData.Instance.Currency;
        // Row 0 is a diamond goal at 7 of 10 and row 4 a song goal at 0 of 2, so both the balance
        // and the song's unlock key must stay untouched.
        foreach (int i in new[] { 0, 4 })
        {
            f.Click(Row(i, f).btnRightContent.First(b => b.SceneObject.ActiveInHierarchy));
            Assert.False(AchievementRewards.IsClaimed(Row(i).ConditionName));
        }
        Assert.Equal(balance, LocalData.Instance.Currency);
        Assert.Equal(0, Prefs.GetInt(SongManager.KeySongUnlock + AchievementRewards.CatalogueSong(4)!.name));
    }

    [Fact]
    public void ClaimingDiamondsPaysOnceCountsThemInAsTheyLandAndStaysClaimedAfterReopening()
    {
        using var f = new HomeFixture(() => LocalData.Instance.TimesShareSong = 1);
        Table(Goal("Show It Off", "SHARE_SONG", 1, "DIAMOND", 50));
        Wallet.Set(100);
        var panel = Open(f);
        var right = TopLayoutRight.Instance!;
        Assert.Equal(100, right.ShownValue);

        var row = Row(0);
        // The tap swaps the claim group for the claimed one at once, before any diamond has flown.
        f.Click(row.rightClaim!.GetComponent<UiButton>()!);
        Assert.False(Shows(row.rightClaim));
        Assert.True(Shows(row.rightClaimed));
        Assert.True(Shows(row.complete!.SceneObject));
        Assert.False(Shows(row.slider!.SceneObject));
        // Stored at once, so a flight that never lands loses nothing; the counter counts them in.
        Assert.Equal(150, LocalData.Instance.Currency);
        Assert.Equal(1, Prefs.GetInt("KeyAchievement" + "Show It Off"));
        // The eight diamonds leave a tenth of a second apart and fly for 0.6 s.
        f.Host.RunSeconds(2f);
        // Eight departures 0.1 s apart plus 0.6 s of flight are over by about 1.4 s, so after 2 s
        // the counter must have caught up with 100 + 50.
        Assert.Equal(150, right.ShownValue);

        // Every right-hand button of a claimed row pays nothing more.
        foreach (var button in row.btnRightContent) button.onClick.Invoke();
        Assert.Equal(150, LocalData.Instance.Currency);

        // Reopening binds the row again from storage, so this shows that the claimed state does
        // not live in the row alone.
        f.Click(panel.btnClose!);
        Open(f);
        Assert.True(Shows(Row(0).rightClaimed));
        Assert.False(Shows(Row(0).rightClaim));
        Assert.Equal(150, TopLayoutRight.Instance!.ShownValue);
    }

    [Fact]
    public void ACharacterRewardIsOwnedAtOnceAndWornWhenAcceptedAndASongRewardOpensTheCatalogueSong()
    {
        using var f = new HomeFixture(() => LocalData.Instance.TimesShareSong = 1);
        // All three goals are reached with one share. They differ in the reward: a ball, a song
        // that exists and a song position outside the catalogue.
        Table(Goal("Hero", "SHARE_SONG", 1, "BALL", 3), Goal("Song", "SHARE_SONG", 1, "SONG", 4), Goal("No such song", "SHARE_SONG", 1, "SONG", 99));
        Open(f);
        // Earn counts balls from 1 while the materials and the stored keys count from 0, so Earn 3
        // is index 2 here and "KeyPlayerUnlock2" below.
        Assert.Equal(SerializeFieldData.Instance.materialBalls[2].Color, Row(0).ballIcon!.Color);

        f.Click(Row(0).rightBall!.GetComponent<UiButton>()!);
        Assert.Equal(1, Prefs.GetInt("KeyPlayerUnlock" + "2"));
        // Owning and wearing are separate: the claim unlocks the ball, but the active one stays 0
        // until the notice's OK sets it to 2.
        Assert.Equal(0, Prefs.GetInt("KeyPlayerActive", 0));
        Assert.False(Shows(Row(0).rightBall));
        Assert.True(Shows(Row(0).rightClaimed));
        var notice = NotificationPanel.instance!;
        Assert.Equal(LocalizationManager.Text(TextKeys.NewHero), notice.titleLabel!.Text);
        f.Click(notice.okButton!);
        Assert.Equal(2, Prefs.GetInt("KeyPlayerActive", 0));

        // Position 4 of the catalogue's own order is the song the data README sells for 200 diamonds.
        var song = AchievementRewards.CatalogueSong(4)!;
        Assert.Equal("Starlight Rush", song.name);
        f.Click(Row(1).rightSong!.GetComponent<UiButton>()!);
        Assert.Equal(1, Prefs.GetInt(SongManager.KeySongUnlock + song.name));
        Assert.True(AchievementRewards.IsClaimed("Song"));

        // A song outside the catalogue is logged and left unclaimed, to pay once the table names a real one.
        f.Click(Row(2).rightSong!.GetComponent<UiButton>()!);
        Assert.False(AchievementRewards.IsClaimed("No such song"));
        Assert.Contains(f.Warnings, w => w.Contains("no catalogue song at position 99", StringComparison.Ordinal));
    }

    [Fact]
    public void TheFiveStarGoalBelowItsTargetOpensTheRatingPrompt()
    {
        using var f = new HomeFixture();
        Table(Goal("Five Stars For Us", "RATE_FIVE_STAR", 1));
        Open(f);
        Assert.Empty(World.FindAll<RateUsPanel>());
        // This goal's unreached button does something, unlike the other unreached rows tested: it
        // opens the prompt and counts the showing. Opening it is not yet a rating, so the goal
        // stays unclaimed.
        f.Click(Row(0).rightNoUnlock!.GetComponent<UiButton>()!);
        Assert.Single(World.FindAll<RateUsPanel>());
        Assert.Equal(1, LocalData.Instance.TotalShowRateUs);
        Assert.False(AchievementRewards.IsClaimed("Five Stars For Us"));
    }

    /// <summary>
    /// The last value is the second by which the answer must have come. A showing time of 2.5 s is
    /// rounded up to 3 whole seconds, and a button answers without waiting for the timer.
    /// </summary>
    [Theory]
    [InlineData(3f, "cancel by time", 3f)]
    [InlineData(2.5f, "cancel by time", 3f)]
    [InlineData(3f, "ok", 1f)]
    [InlineData(3f, "cancel", 1f)]
    public void TheNoticeAnswersOnceByItsButtonsOrByItselfAfterItsWholeSeconds(float timeShow, string how, float answeredBy)
    {
        using var f = new HomeFixture();
        var answers = new List<bool>();
        // The push creates the notice but leaves it hidden. Show then fills that live copy, so
        // timeShow is set between the two.
        Assert.True(Screens.PushPopup("AchievementPopupPanel"));
        var notice = AchievementPopupPanel.instance!;
        Assert.False(notice.IsShowing);
        notice.timeShow = timeShow;
        AchievementPopupPanel.Show("First Song", "+10", answers.Add);
        Assert.Equal("First Song", notice.textLabel!.Text);
        Assert.Equal("+10", notice.textContent!.Text);
        f.Host.RunSeconds(0.3f);
        Assert.Equal(System.Numerics.Vector2.Zero, notice.bg!.AnchoredPosition);

        if (how == "ok") f.Click(notice.btnOk!);
        if (how == "cancel") f.Click(notice.btnCancel!);
        // For the timer cases 0.3 s and 2.6 s make 2.9 s, just before the answer is due. The next
        // 0.3 s carries the clock past 3 s.
        f.Host.RunSeconds(answeredBy - 0.4f);
        if (how == "cancel by time") Assert.Empty(answers);
        f.Host.RunSeconds(0.3f);
        Assert.Equal([how == "ok"], answers);
        Assert.Null(AchievementPopupPanel.instance);
        // Longer than the longest countdown here, so a timer still running after a button press
        // would show up as a second answer.
        f.Host.RunSeconds(4);
        Assert.Single(answers);
    }

    [Fact]
    public void TheNoticeWithoutALiveCopyLogsAndAnswersNothing()
    {
        // No notice is pushed first, so Show has no copy to fill: it logs one line and does not
        // call back, not even with false.
        using var f = new HomeFixture();
        var answers = new List<bool>();
        using var logs = new Songs.LogCapture();
        AchievementPopupPanel.Show("x", "+1", answers.Add);
        Assert.Equal(1, logs.Count("AAAAAAA"));
        Assert.Empty(answers);
    }

    [Fact]
    public void TheClaimBannerSlidesInAndGrantsAtOnceOnlyOnce()
    {
        using var f = new HomeFixture();
        Wallet.Set(10);
        // Makes a new banner on each call, because claiming removes the old one and clears the
        // instance. The 0.4 s lets it slide in before anything is tapped.
        AchievementSubPanel Banner()
        {
            SceneObject.Instantiate(AchievementSubPanel.Template, GameGUI.instance!.PopupTransform);
            var banner = AchievementSubPanel.instance!;
            banner._Show("Show It Off", TypeAchievementValue.DIAMOND, 30);
            f.Host.RunSeconds(0.4f);
            return banner;
        }
        var first = Banner();
        Assert.Equal("Show It Off", first.textContent!.Text);
        Assert.Equal(0f, first.banner!.AnchoredPosition.Y, 3);
        f.Click(first.btnClaim!);
        Assert.Equal(40, LocalData.Instance.Currency);
        Assert.True(AchievementRewards.IsClaimed("Show It Off"));
        Assert.Null(AchievementSubPanel.instance);

        // The same goal name is offered again. The claim is already stored, so the balance stays
        // at 10 + 30 = 40, yet the banner still closes.
        f.Click(Banner().btnClaim!);
        Assert.Equal(40, LocalData.Instance.Currency);
        Assert.Null(AchievementSubPanel.instance);
    }

    [Fact]
    public void TheListGrowsInWhileTheScreenStaysShownAndACloseMidwayLeavesItHidden()
    {
        using var f = new HomeFixture();
        f.Click(f.Home.btnAchievement!);
        var panel = AchiementPanel.instance!;
        // The panel itself is at full scale from the start and its content does the growing, so
        // the screen counts as shown during the animation.
        Assert.Equal(System.Numerics.Vector3.One, panel.scale);
        Assert.InRange(panel.content!.LocalScale.X, 0f, 0.5f);
        f.Host.RunSeconds(0.5f);
        Assert.Equal(1f, panel.content.LocalScale.X, 3);

        // Reopened and closed while still growing: the growth does not bring it back over home.
        panel.OnButtonCloseClick();
        f.Click(f.Home.btnAchievement!);
        panel.OnButtonCloseClick();
        // Growth finishes within 0.5 s, so a whole second would expose an animation that went on
        // after the close and restored the scale.
        f.Host.RunSeconds(1);
        Assert.False(panel.IsShowing);
        Assert.Equal(System.Numerics.Vector3.Zero, panel.scale);
        Assert.True(f.Home.IsShowing);
    }

    [Theory]
    [InlineData("BALL", 3, true)]
    [InlineData("SONG", 4, true)]
    [InlineData("SONG", 99, false)]
    public void TheNoticesOkGrantsASongOrACharacterBeforeMarkingItClaimed(string earnType, int earn, bool claimed)
    {
        using var f = new HomeFixture(() => LocalData.Instance.TimesShareSong = 1);
        Table(Goal("Shared", "SHARE_SONG", 1, earnType, earn));
        // The check finds the reached goal and raises the notice, with no achievements screen
        // open. The OK handler is then called directly instead of through a tap.
        GameController.Instance.CheckAvaiableAchievement();
        AchievementPopupPanel.instance!.OnButtonOkClick();
        // The reward is granted before the claim is marked, so song position 99, which cannot be
        // granted, leaves the goal unclaimed.
        Assert.Equal(claimed, AchievementRewards.IsClaimed("Shared"));
        if (earnType == "BALL") Assert.Equal(1, Prefs.GetInt("KeyPlayerUnlock" + (earn - 1).ToString(CultureInfo.InvariantCulture)));
        if (claimed && earnType == "SONG") Assert.Equal(1, Prefs.GetInt(SongManager.KeySongUnlock + AchievementRewards.CatalogueSong(earn)!.name));
    }
}
