/*
 * Checks that a run's earnings reach the settings store and the analytics log once and in full.
 * The first test runs the whole program headless on its own data directory and, in the frame where
 * the character offer shows, reads a copy of the store as a sudden quit would leave it. The second
 * plays a run through the home fixture and adds up the logged income by source.
 */
using BeatHop;
using BeatHop.Economy;
using BeatHop.Gameplay;
using BeatHop.Menus;
using BeatHop.Services;
using BeatHop.Startup;
using Engine;
using Game.Tests.Home;

namespace Game.Tests.Economy;

/// <summary>What a run earns is stored when the run ends, not when the player answers the offer that follows.</summary>
public sealed class RunEarningsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so every test gets a directory of its own,
    /// removed again in Dispose.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("beathop-earnings-").FullName;

    public void Dispose()
    {
        // Cleaning up is best effort: a file still held open must not turn a passing test into a
        // failing one.
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // What a quit (which runs no handler) would leave: a copy of the committed store, taken beside the running game.
    private static Dictionary<string, long> OnDisk(string path, params string[] keys)
    {
        string copy = Directory.CreateTempSubdirectory("beathop-copy-").FullName;
        try
        {
            // The store's recent commits may sit in the write-ahead log beside the main file, so
            // both are copied. They keep the same base name, or the log would not be found when
            // the copy is opened.
            foreach (string suffix in new[] { "", "-wal" })
                if (File.Exists(path + suffix)) File.Copy(path + suffix, Path.Combine(copy, SettingsStore.FileName + suffix));
            using var store = new SettingsStore(Path.Combine(copy, SettingsStore.FileName));
            // A key the store lacks is left out instead of being read as 0, so looking it up later
            // throws.
            return keys.Where(store.HasKey).ToDictionary(k => k, k => (long)store.GetInt(k));
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    [Fact]
    public void QuittingOnTheOfferAfterTheFirstLaunchsTutorialKeepsEveryDiamondOfTheRun()
    {
        string store = Path.Combine(data, SettingsStore.FileName);
        Dictionary<string, long>? atOffer = null;
        int picked = -1, bonus = -1;
        // Called after every frame, but acts once, on the first frame with the wanted title. Later
        // frames must not overwrite the snapshot, since answering the offer could change the
        // store.
        void Look()
        {
            if (atOffer != null || NotificationPanel.instance is not { } offer || !offer.SceneObject.ActiveInHierarchy) return;
            if (offer.titleLabel?.Text != TextKeys.UnlockHero) return;
            atOffer = OnDisk(store, Wallet.Key, "KeyNextRewardPass");
            var game = GameController.Instance;
            picked = game.totalCurrencyInPerGame;
            bonus = RemoteConfigData.Instance.bonusCoinData.Values.Where(b => b.numberStar == game.totalStarEat).Sum(b => b.totalCoinBonus);
        }
        // A static event, so the handler is taken off in the finally block; otherwise it would go
        // on running in later tests.
        World.FrameEnded += Look;
        try
        {
            Assert.Equal(0, Program.Run(["--headless", "--no-pacing", "--autoplay", "--data-dir", data, "--setting-int", "KeyCurrency=1000", "--quit-after", "150"]));
        }
        finally
        {
            World.FrameEnded -= Look;
        }
        Assert.True(atOffer != null, "the character offer showed after the tutorial");
        // The run's diamonds, its star bonus and the reward road's first entry (one song: 50).
        Assert.True(picked > 0 && bonus > 0, $"picked {picked}, bonus {bonus}");
        // With 30 picked up and a star bonus of 10, for example, the store must hold 1000 + 30 +
        // 10 + 50 = 1090.
        Assert.Equal(1000 + picked + bonus + 50, atOffer![Wallet.Key]);
        Assert.Equal(1, atOffer["KeyNextRewardPass"]);
    }

    [Fact]
    public void TheRunsDiamondsAreReportedOnceWithTheStarBonusApart()
    {
        using var f = new HomeFixture(() => LaunchOptions.Current = new LaunchOptions { Autoplay = true });
        // Analytics events go out once the services are up.
        FirebaseManager.firebaseStatus = FirebaseManager.FirebaseStatus.READY;
        f.Click(f.Row(1).btnPlayUnlock!);
        Assert.True(f.PlayToResult(), "the run reaches the result");
        var game = GameController.Instance;
        // Read before the replay click, which starts the next run. At this point the total
        // includes the star bonus, as the subtraction below relies on.
        int total = game.totalCurrencyInPerGame;
        ResultPanel.instance!.OnButtonReplayGameClick();

        AnalyticsService.Instance.Flush();
        // The log holds one JSON object a line. Amounts are summed by source, so an income
        // reported twice would show up as a doubled sum.
        var income = File.ReadAllLines(Path.Combine(App.PersistentDataPath, AnalyticsService.FileName))
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("name").GetString() == "currency_income")
            .Select(e => e.GetProperty("params"))
            .GroupBy(p => p.GetProperty("source").GetString()!)
            .ToDictionary(g => g.Key, g => g.Sum(p => int.Parse(p.GetProperty("value").GetString()!, System.Globalization.CultureInfo.InvariantCulture)));
        int bonus = income["BonusPerGame"];
        Assert.True(bonus > 0 && total > bonus, $"run {total}, bonus {bonus}");
        // The run's own diamonds alone: the bonus is not counted twice.
        Assert.Equal(total - bonus, income["InGame"]);
    }
}
