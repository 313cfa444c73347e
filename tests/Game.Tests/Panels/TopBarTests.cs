using BeatHop.Economy;
using BeatHop.Menus;
using BeatHop.Menus.Economy;
using BeatHop.Startup;
using Engine;
using Game.Tests.Songs;

namespace Game.Tests.Panels;

/// <summary>The balance through the top bar: stored at once, counted on screen, never below zero.</summary>
public class TopBarTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.StartFresh();

    public void Dispose() => host.Dispose();

    private static (TopLayout Top, TopLayoutRight Right) Make(int balance)
    {
        Wallet.Set(balance);
        var canvas = UiLayout.Canvas("Canvas", 0);
        return (TopLayout.Create(canvas.Transform), TopLayoutRight.Create(canvas.Transform));
    }

    public static TheoryData<int, int, bool, int, float, int> Grants => new()
    {
        // balance, value, isWait → stored, count seconds, shown on the next frame
        { 10, 0, true, 10, 0f, 10 },     // nothing to count: the end value at once, no NaN
        { 10, 3, true, 13, 0.3f, 10 },   // counts up from the old balance over 0.3 s
        { 10, 5, true, 15, 0.5f, 10 },
        { 10, 50, true, 60, 0.5f, 11 },  // the count is capped at 0.5 s
        { 100, -50, false, 50, 0f, 50 }, // a spend shows the new balance on the same frame
        { 10, -50, false, 10, 0f, 10 },  // beyond the balance: refused, nothing changes
    };

    [Theory]
    [MemberData(nameof(Grants))]
    public void AGrantOrSpendIsStoredAtOnceAndCountedOnScreen(int balance, int value, bool isWait, int stored, float seconds, int shownNext)
    {
        using var log = new LogCapture();
        var (top, _) = Make(balance);
        host.Frame();
        Wallet.Add(value, isWait);
        Assert.Equal(stored, LocalData.Instance.Currency);
        if (isWait) Assert.Equal(seconds, top.CountSeconds, 4);
        host.Frame();
        Assert.Equal(NumberText.Of(shownNext), top.textCurrency!.Text);
        host.RunSeconds(0.6f);
        Assert.Equal(NumberText.Of(stored), top.textCurrency.Text);
        Assert.Equal(stored == balance && value < 0 ? 1 : 0, log.Count("Wallet->Spend: a spend of 50 is refused"));
    }

    [Fact]
    public void TwoQuickGrantsEndOnTheFinalBalanceAndACountHoldsWhileTimeIsFrozen()
    {
        var (top, _) = Make(10);
        host.Frame();
        Wallet.Add(5, counted: true);
        host.RunFrames(6);
        Wallet.Add(4, counted: true);
        Assert.Equal(19, LocalData.Instance.Currency);
        host.Frame();
        // The second count starts from the balance after both minus the second amount.
        Assert.Equal(15, top.ShownValue);
        Time.TimeScale = 0;
        host.RunSeconds(1);
        Assert.Equal(15, top.ShownValue);
        Time.TimeScale = 1;
        host.RunSeconds(0.5f);
        Assert.Equal("19", top.textCurrency!.Text);
    }

    [Fact]
    public void ARightHandCountReplacedByAnotherStillRunsTheFirstCallback()
    {
        var (_, right) = Make(10);
        right.Show();
        host.Frame();
        var calls = new List<string>();
        right.ChangeValueTextCurrency(10, 13, 0.3f, () => calls.Add("first"));
        host.RunFrames(3);
        right.ChangeValueTextCurrency(13, 18, 0.3f, () => calls.Add("second"));
        Assert.Equal(["first"], calls);
        host.RunSeconds(0.3f);
        Assert.Equal(["first"], calls); // the second waits 0.15 s after its count
        host.RunSeconds(0.2f);
        Assert.Equal(["first", "second"], calls);
        Assert.Equal("18", right.textCurrency!.Text);
    }
}
