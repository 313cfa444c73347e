/*
 * Steps a live home scene through fractions of a second and checks where the flying diamonds are,
 * how many still fly and how often the caller is called back. An effect is used in two steps:
 * Screens.PushPopup creates it by name and makes it the current instance, then the static Show
 * starts it on that instance. The later tests put the reward pop-up in front of the same flight
 * and follow the balance shown on the right counter, which is kept apart from the stored one. The
 * time steps follow from a flight of 0.6 s and a gap of 0.1 s between icons.
 */
using System.Numerics;
using BeatHop.Economy;
using BeatHop.Menus;
using BeatHop.Menus.Economy;
using BeatHop.Records.Levels;
using BeatHop.Startup;
using Engine;
using Game.Tests.Home;

namespace Game.Tests.Economy;

/// <summary>The flying-diamond pop-ups and the diamond reward pop-up, on the home scene's registry and top bars.</summary>
public class CurrencyEffectTests
{
    private static LocalData Local => LocalData.Instance;

    /// <summary>
    /// The straight path runs 600 across and 1100 up the Y axis, about 1253 units long; the
    /// distance and side checks below are measured against it.
    /// </summary>
    private static readonly Vector3 From = new(300, 700, 0), To = new(900, 1800, 0);

    /// <summary>
    /// Leaves out entries whose engine object is already destroyed, so that the scale is read from
    /// live icons.
    /// </summary>
    private static List<Transform> Icons(CurrencyNewEff eff) => eff.EffectElements.Where(t => EngineObject.IsAlive(t)).ToList();

    /// <summary>
    /// One amount is below the icon count and one far above it: the amount must not change how many
    /// icons fly.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(500)]
    public void EveryGrantFliesTheTemplatesIconsAndCallsBackOnceWhenTheLastLands(int amount)
    {
        using var f = new HomeFixture();
        Assert.True(Screens.PushPopup("CurrencyNewEff"));
        var eff = CurrencyNewEff.instance!;
        int calls = 0;
        CurrencyNewEff.Show(From, To, amount, 0.6f, 0.1f, () => calls++);
        Assert.Equal(CurrencyNewEff.IconCount, eff.FlyingCount);
        Assert.All(Icons(eff), i => Assert.Equal(0.5f, i.LocalScale.X, 3));

        // The first icon is about to land, the rest still follow it.
        f.Host.RunSeconds(0.55f);
        // At 0.55 s the first icon has 0.05 s of its 0.6 s flight left, so it must be within 120
        // units of the target, under a tenth of the path.
        var first = eff.EffectElements[0].GetComponent<RectTransform>()!.WorldCenter;
        Assert.True(Vector2.Distance(first, new Vector2(To.X, To.Y)) < 120, $"first icon at {first}");
        Assert.Equal(0, calls);
        // This reaches 0.65 s. The first icon landed at 0.6 s and the second is due at 0.7 s, so
        // exactly one is missing and the callback must still wait.
        f.Host.RunSeconds(0.1f);
        Assert.Equal(CurrencyNewEff.IconCount - 1, eff.FlyingCount);
        Assert.Equal(0, calls);

        // 0.6 + 0.1 × 7 s: the last lands and calls back; the emptied pop-up goes.
        f.Host.RunSeconds(0.5f);
        Assert.Equal(0, calls);
        // The clock goes from 1.15 s to 1.35 s, past the last landing at 1.3 s.
        f.Host.RunSeconds(0.2f);
        Assert.Equal(1, calls);
        Assert.False(EngineObject.IsAlive(eff));
        // A further second shows that the callback does not come again once the pop-up is
        // destroyed.
        f.Host.RunSeconds(1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void IconsBendOffTheStraightLineThroughAPointBelowAndLeftOfTheTarget()
    {
        using var f = new HomeFixture();
        Screens.PushPopup("CurrencyNewEff");
        var eff = CurrencyNewEff.instance!;
        CurrencyNewEff.Show(From, To, 10, 0.6f, 0.1f, null);
        // Half of the first icon's flight, where it has no start delay to subtract.
        f.Host.RunSeconds(0.3f);
        var at = eff.EffectElements[0].GetComponent<RectTransform>()!.WorldCenter;
        // The middle waypoint lies below and left of the target, so seen from the start the path bows to the left.
        var dir = Vector2.Normalize(new Vector2(To.X - From.X, To.Y - From.Y));
        var rel = at - new Vector2(From.X, From.Y);
        // The cross product with a unit direction is the signed distance from the straight line,
        // positive on the left. The midpoint of the line, (300, 550) from the start, gives 0.479 ×
        // 550 - 0.878 × 300 = 0, while (250, 550) gives about 44.
        float side = dir.X * rel.Y - dir.Y * rel.X;
        Assert.True(side > 20, $"icon at {at} is not bent off the line (side {side})");
        // Strictly between the two sizes: the icon is still growing from the 0.5 it starts with.
        Assert.True(eff.EffectElements[0].LocalScale.X > 0.5f && eff.EffectElements[0].LocalScale.X < 1f);
    }

    /// <summary>
    /// The second push replaces the instance while the first flight is in the air. The older effect
    /// must finish by itself, at 1.3 s, and the newer at 0.2 + 1.3 = 1.5 s, which gives the order
    /// of the callbacks.
    /// </summary>
    [Fact]
    public void TwoGrantsInQuickSuccessionBothCallBackAndTheInstanceIsTheNewer()
    {
        using var f = new HomeFixture();
        var calls = new List<string>();
        Screens.PushPopup("CurrencyNewEff");
        var older = CurrencyNewEff.instance!;
        CurrencyNewEff.Show(From, To, 20, 0.6f, 0.1f, () => calls.Add("first"));
        f.Host.RunSeconds(0.2f);
        Screens.PushPopup("CurrencyNewEff");
        Assert.NotSame(older, CurrencyNewEff.instance);
        CurrencyNewEff.Show(From, To, 30, 0.6f, 0.1f, () => calls.Add("second"));
        f.Host.RunSeconds(2f);
        Assert.Equal(["first", "second"], calls);
    }

    /// <summary>
    /// Nothing is pushed here, so both Show calls must return quietly and drop the callback. Code
    /// that pays from the callback would then pay nothing. The 2 s outlast a full flight.
    /// </summary>
    [Fact]
    public void WithoutAnEffectObjectShowDoesNothing()
    {
        using var f = new HomeFixture();
        int calls = 0;
        CurrencyNewEff.Show(From, To, 20, 0.6f, 0.1f, () => calls++);
        CurrencyEffectPanel.Show(null, 20, 0.6f, 0.1f, () => calls++);
        f.Host.RunSeconds(2f);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void TheOlderEffectFliesToTheStarImageAndIsGoneThreeSecondsAfterShowing()
    {
        using var f = new HomeFixture();
        Assert.True(Screens.PushPopup("CurrencyEffectPanel"));
        var eff = CurrencyEffectPanel.instance!;
        // The push alone leaves this effect hidden; Show is what switches it on.
        Assert.False(eff.SceneObject.ActiveSelf);
        int calls = 0;
        var start = f.Home.btnIconGift!.Transform;
        CurrencyEffectPanel.Show(start, 100, 0.6f, 0.1f, () => calls++);
        Assert.True(eff.SceneObject.ActiveInHierarchy);
        f.Host.RunSeconds(1.4f);
        Assert.Equal(1, calls);
        // The icon is inactive by now but keeps its place, so its last position can still be
        // compared with the star.
        var star = TopLayout.Instance!.imgStar!.RectTransform.WorldCenter;
        var last = eff.EffectElements[^1].GetComponent<RectTransform>()!.WorldCenter;
        Assert.True(Vector2.Distance(star, last) < 1f, $"last icon at {last}, star at {star}");
        Assert.All(eff.EffectElements, i => Assert.False(i.SceneObject.ActiveSelf));
        // Alive at 1.4 + 1.5 = 2.9 s and gone at 3.1 s, which brackets the three seconds.
        f.Host.RunSeconds(1.5f);
        Assert.True(EngineObject.IsAlive(eff));
        f.Host.RunSeconds(0.2f);
        Assert.False(EngineObject.IsAlive(eff));
        Assert.Equal(1, calls);
    }

    [Fact]
    public void TakingTheRewardRoadsDiamondsCountsThemInOnTheRightCounterWithoutPayingTwice()
    {
        using var f = new HomeFixture();
        // The result screen stored the reward of 30 when its pass reached it: 100 + 30.
        Wallet.Set(130);
        var right = TopLayoutRight.Instance!;
        right.Show();
        Assert.True(Screens.PushPopup("UnlockCurrencyPanel"));
        var panel = UnlockCurrencyPanel.instance!;
        Assert.False(panel.SceneObject.ActiveSelf);
        var answers = new List<bool>();
        UnlockCurrencyPanel.Show(30, answers.Add);
        f.Host.RunFrames(2);
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        Assert.Equal("+30", panel.textValueCurrency!.Text);
        // The counter steps back to 130 - 30 = 100, so that the diamonds can be seen arriving
        // although they are already stored.
        Assert.Equal(100, right.ShownValue);

        f.Click(panel.btnCancel[0]);
        // A second answer before the pop-up goes flies nothing more.
        panel.OnButtonCancelClick();
        // The answer arrives at the tap, before any diamond lands, and the repeated call adds no
        // second one.
        Assert.Equal([false], answers);
        f.Host.RunSeconds(0.35f);
        Assert.False(EngineObject.IsAlive(panel));
        Assert.Equal(100, right.ShownValue);

        // The last lands at 1.3 s and the count runs 0.3 s.
        f.Host.RunSeconds(0.9f);
        Assert.Equal(100, right.ShownValue);
        // From 1.25 s to 1.65 s, past the end of the count at 1.3 + 0.3 = 1.6 s.
        f.Host.RunSeconds(0.4f);
        Assert.Equal(130, right.ShownValue);
        Assert.True(right.currencyLayout!.ActiveSelf);
        f.Host.RunSeconds(0.6f);
        Assert.False(right.currencyLayout.ActiveSelf);
        // The stored balance never moved; a second payment would have made it 160.
        Assert.Equal(130, Local.Currency);
        Assert.Empty(World.FindAll<CurrencyNewEff>());
    }

    [Fact]
    public void TheRewardPopUpWithoutAnObjectLogsAndDoesNothing()
    {
        using var f = new HomeFixture();
        var errors = new List<string>();
        void Collect(LogEntry e) { if (e.Level == LogLevel.Error) errors.Add(e.Message); }
        // The log event is static, so the handler is taken off in the finally block even when an
        // assertion fails; otherwise it would go on collecting during other tests.
        Log.MessageLogged += Collect;
        try
        {
            UnlockCurrencyPanel.Show(30, null);
            Assert.Contains("AAAAAAA", errors);
            Assert.Null(UnlockCurrencyPanel.instance);
        }
        finally { Log.MessageLogged -= Collect; }
    }
}
