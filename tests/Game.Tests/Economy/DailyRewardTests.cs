/*
 * Follows the daily reward over days by giving the game a chosen clock. Visit sets the time, runs
 * the home screen's check and reports the day offered; ClaimAndWait takes the reward and waits for
 * the pop-up to go, so that the next visit starts clean. The state between visits lies in the
 * stored settings: CurrentDailyRewardReceived is the day reached, CurrentDailyRewardHadRecived the
 * last day claimed, and KeyDailyRewardTime the ticks of the last claim. When the first is ahead of
 * the second, a reward is waiting. The last tests build the widget by hand and cover a scene
 * change and a claim time in the future.
 */
using System.Globalization;
using BeatHop.Composition;
using BeatHop.Gameplay;
using BeatHop.Menus;
using BeatHop.Menus.Economy;
using BeatHop.Services;
using BeatHop.Startup;
using Engine;
using Game.Tests.Home;

namespace Game.Tests.Economy;

/// <summary>The daily reward as the home screen shows it: the cycle of days, the cells, the claim and the multiplier.</summary>
public class DailyRewardTests
{
    /// <summary>
    /// Indexed by day - 1: day 4 pays Amounts[3] = 60.
    /// </summary>
    private static readonly int[] Amounts = { 20, 30, 40, 60, 80, 150 };

    /// <summary>Home with no daily reward shown yet; visits then happen at chosen times.</summary>
    private static HomeFixture HomeAtChosenTimes()
    {
        var f = new HomeFixture();
        // The key is removed only after home has opened, so home's own check offers nothing. The
        // fresh-install test removes it in the fixture's setup action instead, and there the
        // pop-up shows at once.
        Prefs.DeleteKey(DailyRewardPanel.KeyDailyRewardTime);
        return f;
    }

    /// <summary>A visit of home at that local time: the day offered, 0 when no pop-up shows.</summary>
    private static int Visit(HomeFixture f, DateTime at)
    {
        // The same time goes in twice: the check decides on its argument, while the panel reads
        // Now for its count-down and for the claim time it stores.
        DailyRewardPanel.Now = () => at;
        GameController.Instance.CheckDailyReward(at);
        f.Host.RunFrames(2);
        var panel = DailyRewardPanel.instance;
        // A panel that exists but is hidden counts as no offer.
        return panel != null && panel.SceneObject.ActiveInHierarchy ? panel._currentDay : 0;
    }

    /// <summary>
    /// Waits for the instance to clear, because a later Visit would otherwise read the day from the
    /// old panel.
    /// </summary>
    private static void ClaimAndWait(HomeFixture f)
    {
        f.Click(DailyRewardPanel.instance!.btnClaim!);
        Assert.True(f.Host.RunUntil(() => DailyRewardPanel.instance == null, 3));
    }

    [Fact]
    public void AFreshInstallOffersDayOneOnHomeAndTheClaimPaysStoresAndCloses()
    {
        using var f = new HomeFixture(() => Prefs.DeleteKey(DailyRewardPanel.KeyDailyRewardTime));
        var panel = DailyRewardPanel.instance;
        Assert.NotNull(panel);
        Assert.True(panel!.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, panel._currentDay);
        Assert.Equal(20, panel._currentValue);
        Assert.Equal("GET X5", panel.textGetXClaim!.Text);
        // While the pop-up is open the right counter stands in for the top bar's currency display;
        // the two swap back when it closes.
        Assert.True(TopLayoutRight.Instance!.currencyLayout!.ActiveSelf);
        Assert.False(TopLayout.Instance!.currencyLayout!.ActiveSelf);
        var cells = panel.dailyRewardGiftUIs;
        Assert.Equal(Amounts.Select(a => "+" + a.ToString(CultureInfo.InvariantCulture)), cells.Select(c => c.textValueDay!.Text));
        // Only the cell of the pending day glows; the later days have neither glow nor check mark
        // and use the inactive colour.
        Assert.True(cells[0].dailyEff!.ActiveSelf);
        Assert.Equal(panel.sprtBgActive, cells[0].bgImg!.Color);
        Assert.All(cells.Skip(1), c =>
        {
            Assert.False(c.dailyEff!.ActiveSelf);
            Assert.False(c.checkIcon!.ActiveSelf);
            Assert.Equal(panel.colorNonActive, c.textValueDay!.Color);
        });

        // This test runs on the real clock, so the stored claim time can only be checked against a
        // range, with one second of tolerance below.
        var before = DateTime.Now;
        f.Click(panel.btnClaim!);
        Assert.False(panel.btnClaim!.SceneObject.ActiveSelf);
        Assert.Equal(1, LocalData.Instance.CurrentDailyRewardHadRecived);
        long ticks = long.Parse(Prefs.GetString(DailyRewardPanel.KeyDailyRewardTime), CultureInfo.InvariantCulture);
        Assert.InRange(new DateTime(ticks), before.AddSeconds(-1), DateTime.Now);
        // Stored at the tap with the claim; the counter counts it in only when the last diamond lands.
        Assert.Equal(20, LocalData.Instance.Currency);
        Assert.NotNull(CurrencyNewEff.instance);
        Assert.Equal(0, TopLayoutRight.Instance.ShownValue);
        // The counter has to reach 20 before the pop-up closes, so the two waits also check that
        // order.
        Assert.True(f.Host.RunUntil(() => TopLayoutRight.Instance.ShownValue == 20, 3));
        Assert.True(f.Host.RunUntil(() => DailyRewardPanel.instance == null, 3));
        Assert.False(TopLayoutRight.Instance.currencyLayout.ActiveSelf);
        Assert.True(TopLayout.Instance.currencyLayout.ActiveSelf);
        // The top bar was hidden during the flight and must come back with the new balance already
        // on it.
        Assert.Equal(20, TopLayout.Instance.ShownValue);
    }

    [Fact]
    public void TheDaysFollowCalendarDaysRestartAfterAGapWaitWhileUnclaimedAndStopAtSix()
    {
        using var f = HomeAtChosenTimes();
        // Midnight, so the offsets below are plain times of day. The first two visits are two
        // minutes apart and still count as two days, while a second visit on a claimed day offers
        // nothing.
        var d = new DateTime(2026, 3, 10);
        // (visit, day offered or 0, claim it)
        var visits = new (DateTime At, int Day, bool Claim)[]
        {
            (d.AddHours(23).AddMinutes(59), 1, true),
            (d.AddDays(1).AddMinutes(1), 2, true),
            (d.AddDays(1).AddHours(15), 0, false),
            (d.AddDays(2).AddHours(9), 3, true),
            // A day skipped: back to day 1.
            (d.AddDays(4).AddHours(9), 1, true),
            (d.AddDays(5), 2, true),
            (d.AddDays(6), 3, true),
            (d.AddDays(7), 4, false),
            // Left unclaimed for a week: the same day waits, and the streak goes on from it.
            (d.AddDays(14), 4, true),
            (d.AddDays(15), 5, true),
            (d.AddDays(16), 6, true),
            (d.AddDays(17), 6, true),
            (d.AddDays(18), 6, true),
        };
        int paid = 0;
        foreach (var (at, day, claim) in visits)
        {
            // After the claim on d + 2 nothing happens on d + 3, so d + 4 starts again at day 1.
            // Day 4, offered on d + 7 and not taken, is still day 4 on d + 14, because only a
            // claimed day can be followed or missed.
            Assert.Equal(day, Visit(f, at));
            if (!claim) continue;
            ClaimAndWait(f);
            // Kept as a running total, so a claim that paid twice or not at all shows at the visit
            // where it happened. The eleven claims add up to 770.
            paid += Amounts[day - 1];
            Assert.Equal(paid, LocalData.Instance.Currency);
        }

        // The year's last day is followed by the next year's first.
        Prefs.SetString(DailyRewardPanel.KeyDailyRewardTime, new DateTime(2026, 12, 31, 20, 0, 0).Ticks.ToString(CultureInfo.InvariantCulture));
        // Both counters at 2 mean that day 2 is claimed and nothing is pending.
        LocalData.Instance.CurrentDailyRewardReceived = LocalData.Instance.CurrentDailyRewardHadRecived = 2;
        // Twelve hours apart but in different years: comparing only the day of the year, 365
        // against 1, would take this for a gap and restart at day 1.
        Assert.Equal(3, Visit(f, new DateTime(2027, 1, 1, 8, 0, 0)));
    }

    [Fact]
    public void TheCellsShowClaimedPendingAndLaterDaysAndOnlyThePendingCellClaims()
    {
        using var f = HomeAtChosenTimes();
        var d = new DateTime(2026, 5, 1, 12, 0, 0);
        Assert.Equal(1, Visit(f, d));
        ClaimAndWait(f);
        Assert.Equal(2, Visit(f, d.AddDays(1)));
        var panel = DailyRewardPanel.instance!;
        var cells = panel.dailyRewardGiftUIs;
        Assert.True(cells[0].checkIcon!.ActiveSelf);
        Assert.False(cells[0].dailyEff!.ActiveSelf);
        // Cell 0 is the claimed day, cell 1 the pending one and cell 2 a later one, so the three
        // looks can be compared on one panel.
        Assert.Equal(panel.colorPassDay, cells[0].textValueDay!.Color);
        Assert.Equal(cells[0].sprtChecked, cells[0].iconCurrency!.Color);
        Assert.True(cells[1].dailyEff!.ActiveSelf);
        Assert.True(cells[1].animationBorderGiftUI);
        Assert.False(cells[1].checkIcon!.ActiveSelf);

        // A later cell only logs; the pending cell itself claims.
        f.Click(cells[2].bgImg!);
        Assert.Equal(1, LocalData.Instance.CurrentDailyRewardHadRecived);
        Assert.Equal(20, LocalData.Instance.Currency);
        // Tapping the pending cell does the same as the claim button: 20 + 30 = 50.
        f.Click(cells[1].bgImg!);
        Assert.Equal(2, LocalData.Instance.CurrentDailyRewardHadRecived);
        Assert.True(f.Host.RunUntil(() => LocalData.Instance.Currency == 50, 3));
        // The claim also stops the border's animation and puts its colour back to white.
        Assert.False(cells[1].animationBorderGiftUI);
        Assert.Equal(Color.White, cells[1].borderGiftUI!.Color);
        Assert.True(f.Host.RunUntil(() => DailyRewardPanel.instance == null, 3));
    }

    [Fact]
    public void TheCountDownShowsTheTimeLeftUntilMidnightFromOneSecondAfterOpening()
    {
        using var f = HomeAtChosenTimes();
        Assert.Equal(1, Visit(f, new DateTime(2026, 7, 4, 16, 54, 50)));
        var panel = DailyRewardPanel.instance!;
        // The text stays empty until the first tick, one second after opening.
        Assert.Equal("", panel.textCountDown!.Text);
        // At 16:54:50 there are 7 h 5 min 10 s left, so the first tick shows one second less. Now
        // keeps returning the same moment in this test, so the next step to 08 comes from the
        // panel's own counting.
        f.Host.RunSeconds(1.05f);
        Assert.Equal("07 : 05 : 09", panel.textCountDown.Text);
        f.Host.RunSeconds(1f);
        Assert.Equal("07 : 05 : 08", panel.textCountDown.Text);
        // One second before midnight gives 1: the count runs to 00:00:00 of the next day.
        Assert.Equal(1, DailyRewardPanel.SecondsToMidnight(new DateTime(2026, 7, 4, 23, 59, 59)));
    }

    [Fact]
    public void TheMultiplierPaysFiveTimesAfterTheVideoAndAMissingVideoLeavesThePlainClaim()
    {
        using var f = HomeAtChosenTimes();
        Assert.Equal(1, Visit(f, new DateTime(2026, 8, 1, 10, 0, 0)));
        var panel = DailyRewardPanel.instance!;

        // No video here: the player is told and nothing changes.
        var unavailable = new List<VIDEOREWARD>();
        // Collects the kind of each refused reward, so the test can tell that exactly one refusal
        // came and that it was for this button.
        AdsManager.RewardUnavailable += unavailable.Add;
        f.Click(panel.btnGetXClaim!);
        f.Host.RunSeconds(AdsManager.WaitForVideoSeconds + 0.5f);
        Assert.Equal(new[] { VIDEOREWARD.XCLAIMDAILYREWARD }, unavailable);
        Assert.Equal(AdsManager.NotAvailable, ErrorPanel.instance!.titleLabel!.Text);
        // A failed video must use nothing up: the day stays unclaimed and both buttons remain.
        Assert.Equal(0, LocalData.Instance.CurrentDailyRewardHadRecived);
        Assert.True(panel.btnClaim!.SceneObject.ActiveSelf);
        Assert.True(panel.groupGetXClaim!.ActiveSelf);

        // A video that pays: both buttons go at once and day 1's 20 arrive five times over.
        panel.FinishSeeXClaimAds();
        // The pay-out is a full claim: it marks the day and stores 20 × 5 = 100, and the plain
        // claim goes as well so that the day cannot be taken twice.
        Assert.False(panel.btnClaim.SceneObject.ActiveSelf);
        Assert.False(panel.groupGetXClaim.ActiveSelf);
        Assert.Equal(1, LocalData.Instance.CurrentDailyRewardHadRecived);
        Assert.Equal(100, LocalData.Instance.Currency);
        Assert.True(f.Host.RunUntil(() => DailyRewardPanel.instance == null, 3));
        // Checked again after the flight, since the landing diamonds may only move the counter and
        // not add to the balance.
        Assert.Equal(100, LocalData.Instance.Currency);
    }

    [Fact]
    public void ATableShorterThanTheRowGivesNothingForTheMissingDaysAndTheFeatureSwitchedOffShowsNothing()
    {
        using var f = HomeAtChosenTimes();
        // Set before the visit, because the panel reads its amounts when it opens. Days 2 to 6
        // have no entry and must show +0 instead of failing on the index.
        RemoteConfigData.Instance.valueDailyReward.ValueCurrencyDailyReward = new[] { 7 };
        Assert.Equal(1, Visit(f, new DateTime(2026, 9, 1, 10, 0, 0)));
        var cells = DailyRewardPanel.instance!.dailyRewardGiftUIs;
        Assert.Equal("+7", cells[0].textValueDay!.Text);
        Assert.All(cells.Skip(1), c => Assert.Equal("+0", c.textValueDay!.Text));
        ClaimAndWait(f);
        Assert.Equal(7, LocalData.Instance.Currency);

        RemoteConfigData.Instance.valueDailyReward.IsShow = 0;
        // The day after a claim would normally offer day 2. With the feature off the visit offers
        // nothing and leaves the day reached at 1, so the streak does not move on unseen.
        Assert.Equal(0, Visit(f, new DateTime(2026, 9, 2, 10, 0, 0)));
        Assert.Equal(1, LocalData.Instance.CurrentDailyRewardReceived);
    }

    [Fact]
    public void TheWidgetOffersTheReachedDayTurnsItsGlowOnTheLastDayAndClaimsWithTheMultiplierWithoutAVideo()
    {
        using var f = HomeAtChosenTimes();
        // Day 6 reached and day 5 claimed: the last day is waiting.
        LocalData.Instance.CurrentDailyRewardReceived = 6;
        LocalData.Instance.CurrentDailyRewardHadRecived = 5;
        var root = new SceneObject("DailyRewardUI");
        // The root is inactive while the widget is put together, so its start-up code does not run
        // before the cells and buttons are assigned. Switching the root on further down starts it.
        root.SetActive(false);
        var widget = root.AddComponent<DailyRewardUI>();
        widget.dailyRewardGiftUIs = Enumerable.Range(0, 6).Select(i => new SceneObject("Cell", root.Transform).AddComponent<DailyRewardGiftUI>()).ToArray();
        widget.groupEffSpecial = new SceneObject("groupEffSpecial", root.Transform);
        widget.effSpecial = new SceneObject("effSpecial", widget.groupEffSpecial.Transform);
        widget.groupEffSpecial.SetActive(false);
        widget.btnClaim = new SceneObject("btnClaim", root.Transform);
        widget.btnGetXClaim = new SceneObject("btnGetXClaim", root.Transform);
        root.SetActive(true);

        Assert.Equal(6, widget.currentDay);
        // The sixth entry of the shipped table, and the last one, which is why the special glow is
        // on.
        Assert.Equal(150, widget.currentValue);
        Assert.True(widget.isShowSpecialEff);
        Assert.True(widget.groupEffSpecial.ActiveSelf);
        // One second of turning gives -10 degrees, which reads as 350 in the range from 0 to 360;
        // half a degree is allowed for the frame steps.
        f.Host.RunSeconds(1f);
        // Ten degrees a second, clockwise.
        Assert.InRange(widget.effSpecial.Transform.LocalEulerAngles.Z, 349.5f, 350.5f);

        // This only arms the multiplier and hides its button; the payment comes with Claim, as 150
        // × 5 = 750.
        widget.GetXValueClaim();
        Assert.False(widget.btnGetXClaim.ActiveSelf);
        widget.Claim();
        Assert.Equal(6, LocalData.Instance.CurrentDailyRewardHadRecived);
        Assert.True(f.Host.RunUntil(() => LocalData.Instance.Currency == 750, 3));
        Assert.False(widget.btnClaim.ActiveSelf);
        Assert.False(widget.groupEffSpecial.ActiveSelf);
        // Already claimed: a second claim pays nothing.
        widget.Claim();
        Assert.Equal(750, LocalData.Instance.Currency);

        // Switching the widget off clears the multiplier and brings its button back, so a later
        // showing starts with the plain amount.
        root.SetActive(false);
        Assert.False(widget.isGetXClaim);
        Assert.True(widget.btnGetXClaim.ActiveSelf);
    }

    [Fact]
    public void ClaimedDiamondsAreStoredAtTheTapSoASceneChangeDuringTheirFlightLosesNothing()
    {
        using var f = HomeAtChosenTimes();
        var at = new DateTime(2026, 10, 1, 10, 0, 0);
        Assert.Equal(1, Visit(f, at));
        f.Click(DailyRewardPanel.instance!.btnClaim!);
        Assert.Equal(20, LocalData.Instance.Currency);
        // Loads the scene while the diamonds are still in the air, so their landing cannot be what
        // stores the money.
        Scenes.LoadNow(MainScene.Name);
        f.Host.RunFrames(3);
        Assert.Equal(20, LocalData.Instance.Currency);
        Assert.Equal(at.Ticks.ToString(CultureInfo.InvariantCulture), Prefs.GetString(DailyRewardPanel.KeyDailyRewardTime));
    }

    [Fact]
    public void AClaimStoredYearsAheadHoldsTheRewardOnlyForToday()
    {
        using var f = HomeAtChosenTimes();
        // Both counters at 2: day 2 is claimed and nothing is pending, as after a normal claim.
        Prefs.SetInt("KeyDailyReceived", 2);
        Prefs.SetInt("KeyDailyDayReceived", 2);
        Prefs.SetString(DailyRewardPanel.KeyDailyRewardTime, new DateTime(2099, 1, 1, 8, 0, 0).Ticks.ToString(CultureInfo.InvariantCulture));
        var today = new DateTime(2026, 10, 1, 10, 0, 0);
        // A stored time in the future counts as already claimed today.
        Assert.Equal(0, Visit(f, today));
        // One day later the reward is free again and the streak goes on with day 3, neither held
        // back until 2099 nor restarted at day 1. The visits must come in this order, as the
        // second one is the day after the first.
        Assert.Equal(3, Visit(f, today.AddDays(1)));
    }
}
