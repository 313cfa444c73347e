/*
 * Checks, for each reason in a table and for two buttons of the result screen, that a completed
 * video pays the screen that asked for it. A table entry prepares the home scene, makes the
 * request and returns a check; the theory then runs a few frames so that TestAdNetwork can play
 * the video, and only afterwards calls that check. The result screen needs a finished run behind
 * it, so a separate helper builds that scene on its own host. Both paths also look at AdsManager's
 * reward type and at the number of videos shown, to prove that the payment came through the
 * manager.
 */
using System.Globalization;
using BeatHop.Composition;
using BeatHop.Economy;
using BeatHop.Gameplay;
using BeatHop.Menus;
using BeatHop.Menus.Economy;
using BeatHop.Menus.Import;
using BeatHop.Menus.Play;
using BeatHop.Records.Economy;
using BeatHop.Services;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;
using Game.Tests.Home;

namespace Game.Tests.Services;

/// <summary>
/// Every reason a screen asks a video for, on a network that fills: the screen's own button (or handler) asks,
/// the video plays and completes, and the reward the screen gives lands. The gift menu's and the end-of-song
/// offer's own tests pay the same way.
/// </summary>
public sealed class RewardDispatchTests
{
    private static LocalData Local => LocalData.Instance;

    /// <summary>
    /// Ownership is read from the saved preference, such as KeyPlayerUnlock8 for ball 8, where 1
    /// means owned and a missing key means not owned.
    /// </summary>
    private static bool Owned(int ball) => Prefs.GetInt("KeyPlayerUnlock" + ball.ToString(CultureInfo.InvariantCulture), 0) == 1;

    private static ShopCharacterPanel OpenCharacterShop(HomeFixture f)
    {
        f.Click(f.Home.btnShopCharacter!);
        return ShopCharacterPanel.instance!;
    }

    /// <summary>Each case asks on the home scene and answers how to tell the reward was given.</summary>
    private static readonly Dictionary<VIDEOREWARD, Func<HomeFixture, List<string>, Func<bool>>> HomeCases = new()
    {
        [VIDEOREWARD.GETCURRENCYHOMEMENU] = (f, _) =>
        {
            // Starting from zero makes the final balance equal to the reward itself.
            Wallet.Set(0);
            f.Click(f.Home.btnCurrencyAds!);
            return () => Local.Currency == f.Home._valueCurrencyAds && Local.Currency > 0;
        },
        [VIDEOREWARD.UNLOCKLEVEL] = (f, _) =>
        {
            // The song must still be locked, or the check would pass without any video.
            var song = SongManager.instance!.songs.Values.First(s => s.type == "VIDEO" && !SongManager.IsUnlocked(s));
            f.Home.OnEventUnlockSongAds(song.path, song.name);
            return () => SongManager.IsUnlocked(song);
        },
        [VIDEOREWARD.LOCALSONG] = (f, log) =>
        {
            f.Home.OnEventOpenLocalSong(true, 0);
            // The import pop-up opens.
            return () => log.Contains("Get Local Song") && FileSelectorV2Script.instance != null && FileSelectorV2Script.instance.SceneObject.ActiveInHierarchy;
        },
        [VIDEOREWARD.BUYCURRENCY] = (f, _) =>
        {
            f.Click(TopLayout.Instance!.btnLayoutCurrency!);
            f.Host.RunSeconds(0.5f);
            // Emptied after the shop has opened and just before the request, so any diamonds found
            // later come from the video.
            Wallet.Set(0);
            f.Click(ShopCurrencyPanel.instance!.shopCurrencyElements[0].btnAds!);
            return () => Local.Currency > 0;
        },
        [VIDEOREWARD.BUYBALL] = (f, _) =>
        {
            GameController.Instance.oldIndexSong = -1;
            var shop = OpenCharacterShop(f);
            // Whole-number division gives the page that holds item 8. The frame after it lets the
            // page change take effect before the click.
            shop.slider!.GoToPage(8 / ShopCharacterGrid.PerPage, false);
            f.Host.Frame();
            f.Click(shop.shopCharacterElements[8]);
            Assert.False(Owned(8));
            f.Click(shop.btnBuyAds!);
            // The video must both unlock the ball and make it the active one.
            return () => Owned(8) && Prefs.GetInt(ShopCharacterPanel.KeyPlayerActive, 0) == 8;
        },
        [VIDEOREWARD.BUYCURRENCYCHARACTER] = (f, _) =>
        {
            var shop = OpenCharacterShop(f);
            Wallet.Set(7);
            shop.OnButtonBuyMoreCoinClick();
            // The 7 diamonds set above plus a reward of 20.
            return () => Local.Currency == 27;
        },
        [VIDEOREWARD.XCLAIMDAILYREWARD] = (f, _) =>
        {
            // Without a stored time the daily reward counts as not yet claimed.
            Prefs.DeleteKey(DailyRewardPanel.KeyDailyRewardTime);
            var at = new DateTime(2026, 8, 1, 10, 0, 0);
            // The panel's clock and the check below get the same moment, so both work with the
            // same day.
            DailyRewardPanel.Now = () => at;
            GameController.Instance.CheckDailyReward(at);
            f.Host.RunFrames(2);
            f.Click(DailyRewardPanel.instance!.btnGetXClaim!);
            // Day 1's 20, five times over, once the diamonds land.
            return () => Local.CurrentDailyRewardHadRecived == 1 && f.Host.RunUntil(() => Local.Currency == 100, 3);
        },
        [VIDEOREWARD.GIFTMENU] = (f, _) =>
        {
            f.Click(f.Home.btnIconGift!);
            var menu = GiftMenuPanelUI.instance!;
            var row = Enumerable.Range(0, menu.content!.ChildCount).Select(i => menu.content.GetChild(i).GetComponent<GiftMenuElement>()!)
                .First(r => r._typeGift == TypeGiftMenu.BALL);
            // Read before the click, so the check does not depend on the row still existing after
            // the reward.
            int ball = row.Entry!.idGift;
            f.Click(row.imgButton!);
            return () => Owned(ball);
        },
    };

    /// <summary>
    /// Built from the table's keys, so a case added there is tested without further changes.
    /// </summary>
    public static TheoryData<VIDEOREWARD> HomeReasons => new(HomeCases.Keys);

    [Theory]
    [MemberData(nameof(HomeReasons))]
    public void AVideoAskedForAtHomePaysTheScreenThatAsked(VIDEOREWARD reason)
    {
        using var f = new HomeFixture();
        var log = new List<string>();
        void Collect(LogEntry e) => log.Add(e.Message);
        // Collecting starts before the request because the local song case looks for a line logged
        // when its reward is given.
        Log.MessageLogged += Collect;
        try
        {
            var network = TestAdNetwork.Install();
            var paid = HomeCases[reason](f, log);
            f.Host.RunFrames(3);
            Assert.Equal(reason, AdsManager.Instance.RewardType);
            Assert.Equal(1, network.Count("showAdVideo"));
            // Called only after the frames above, since before them the video has not completed.
            // The daily reward's check runs further frames itself while the diamonds land.
            Assert.True(paid(), reason + " was not paid");
            Assert.Equal(2, AdsManager.Instance.RewardCompletedStep);
        }
        finally
        {
            // The event is static, so the handler is removed even when an assertion fails.
            Log.MessageLogged -= Collect;
        }
    }

    /// <summary>The result screen after a run of the second song with 28 diamonds, as the run's end pushes it.</summary>
    private static HeadlessHost ResultScene()
    {
        var host = HeadlessHost.StartFresh(seed: 5);
        HomeFixture.StartUp(host);
        var game = GameController.Instance;
        // The finished run's values must be in place before the result panel is pushed, because
        // the panel presents them.
        game.currentSongName = "Morning Steps";
        game.currentIndexSong = 1;
        game.totalStarEat = 3;
        game.totalCurrencyInPerGame = 28;
        GameScenes.RegisterAll();
        Scenes.Register("ResultDispatch", _ =>
        {
            var gui = PanelLayers.AddRegistry([ResultPanel.Template], PanelTemplates.GenericPopups());
            gui.isFromGame = true;
            PanelLayers.AddTopBars();
            FadePanel.Create();
        });
        Scenes.LoadNow("ResultDispatch");
        host.RunFrames(2);
        GameGUI.instance!.PushPanel("ResultPanel");
        // Waits up to ten seconds for the reveal to finish, so callers receive a panel whose
        // buttons can be used. The caller owns the returned host and disposes it.
        Assert.True(host.RunUntil(() => ResultPanel.instance!.IsRevealFinished, 10));
        return host;
    }

    [Fact]
    public void TheResultsMultiplierAndItsVideoSongArePaidThroughTheManager()
    {
        using var host = ResultScene();
        var result = ResultPanel.instance!;
        var network = TestAdNetwork.Install();
        // The screen's own grants land first.
        host.RunSeconds(3);

        // Read only after the screen's own grants have landed; otherwise they would be mistaken
        // for the video's payment.
        int before = Local.Currency, run = GameController.Instance.totalCurrencyInPerGame;
        Assert.True(run >= 28);
        result.OnButtonGetXCurrencyClick();
        host.RunFrames(3);
        // The run's diamonds were already granted once, so the video adds only the rest: a
        // multiplier of 3 on 28 diamonds would add 56.
        Assert.Equal(before + run * (RemoteConfigData.Instance.valueXResultGame - 1), Local.Currency);

        var songs = SongManager.instance!.songs;
        int position = Enumerable.Range(0, songs.Count).First(i => songs.GetAt(i).Value.type == "VIDEO" && !SongManager.IsUnlocked(songs.GetAt(i).Value));
        var song = songs.GetAt(position).Value;
        // Places a song known to be locked in the first suggestion, so the outcome does not depend
        // on what the screen suggested.
        result.Suggestions.First = position;
        result.Suggestions.FirstUnlocksByVideo = true;
        result.OnButtonUnLockSongClick(0);
        host.RunFrames(3);
        Assert.Equal(VIDEOREWARD.UNLOCKLEVELINGAME, AdsManager.Instance.RewardType);
        Assert.Same(song, AdsManager.Instance.RewardItem);
        Assert.True(SongManager.IsUnlocked(song));
        // One video for the multiplier and one for the song.
        Assert.Equal(2, network.Count("showAdVideo"));
    }
}
