using BeatHop.Economy;
using BeatHop.Menus.Economy;
using Engine;
using Game.Tests.Home;
using Game.Tests.Songs;

namespace Game.Tests.Economy;

/// <summary>The one wallet: its bounds, its event, and grants stored with their claims.</summary>
public class WalletTests
{
    public static TheoryData<int, int, int, bool> Changes => new()
    {
        // balance, amount → stored, changed
        { 2_147_483_640, 20, int.MaxValue, true }, // the top holds instead of wrapping to a negative balance
        { int.MaxValue, int.MaxValue, int.MaxValue, true },
        { 10, -10, 0, true },
        { 10, -11, 10, false },                    // a spend beyond the balance is refused
        { 10, int.MinValue, 10, false },
        { 10, 0, 10, true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void TheBalanceNeverWrapsNorGoesBelowZeroAndEachChangeIsToldOnce(int balance, int amount, int stored, bool changed)
    {
        using var host = HeadlessHost.StartFresh();
        using var log = new LogCapture();
        Wallet.Set(balance);
        var told = new List<WalletChange>();
        Wallet.Changed += told.Add;
        Assert.Equal(changed, Wallet.Add(amount, counted: true));
        Assert.Equal(stored, Wallet.Balance);
        Assert.Equal(stored, Prefs.GetInt(Wallet.Key));
        if (stored == balance) Assert.Empty(told);
        else Assert.Equal(new WalletChange(balance, stored, true), Assert.Single(told));
        Assert.Equal(changed ? 0 : 1, log.Count("Wallet->Spend: a spend of"));
    }

    [Fact]
    public void AHandEditedNegativeBalanceCountsAsNone()
    {
        using var host = HeadlessHost.StartFresh();
        Prefs.SetInt(Wallet.Key, -500);
        Assert.Equal(0, Wallet.Balance);
        Assert.True(Wallet.Add(30));
        Assert.Equal(30, Prefs.GetInt(Wallet.Key));
    }

    [Fact]
    public void QuittingJustAfterADailyClaimKeepsTheClaimAndItsDiamonds()
    {
        using var f = new HomeFixture(() =>
        {
            Prefs.DeleteKey(DailyRewardPanel.KeyDailyRewardTime);
            Wallet.Set(2_147_483_640);
        });
        f.Click(DailyRewardPanel.instance!.btnClaim!);
        f.Host.RunSeconds(0.3f);
        // What is on disk now is what a quit (which runs no handler) leaves.
        string path = Prefs.Store.Path;
        Prefs.Close();
        using var disk = new SettingsStore(path);
        Assert.Equal(1, disk.GetInt("KeyDailyDayReceived"));
        Assert.Equal(int.MaxValue, disk.GetInt(Wallet.Key));
        Prefs.Open(Path.Combine(Path.GetDirectoryName(path)!, "other.db"));
    }
}
