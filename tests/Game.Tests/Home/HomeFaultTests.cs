/*
 * Drives the home screen through HomeFixture and checks rows, purchases, previews, replay, the
 * rate-us mark, the free gift's clock and missing ads. Tests set up state in Prefs, Wallet or
 * GameController, act by clicking at an element's centre, and read the outcome from the same
 * stores and from the panels' static instances. State that start-up consumes has to be written in
 * the fixture's beforeStart action; state set later needs a click or a refresh to take effect.
 * Time passes only as the host runs frames, so delays are crossed by running game seconds.
 */
using BeatHop.Economy;
using BeatHop.Gameplay;
using BeatHop.Menus;
using BeatHop.Menus.Economy;
using BeatHop.Records.Songs;
using BeatHop.Services;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Home;

/// <summary>The home screen's rows, choices and the faults it mends, played headless on the shipped catalogue.</summary>
public class HomeFaultTests
{
    /// <summary>
    /// Takes the first match in the song list's order and throws when the catalogue has no song of
    /// that type.
    /// </summary>
    private static Item SongOfType(string type) => SongManager.instance!.songs.Values.First(s => s.type == type);

    /// <summary>
    /// The song list is keyed by path, and the position found there equals the indexId of the
    /// song's row.
    /// </summary>
    private static int IndexOf(Item song) => SongManager.instance!.songs.IndexOf(song.path);

    [Fact]
    public void RowsShowTheirStateAndABuyNeedsTheWholePrice()
    {
        using var f = new HomeFixture();
        var diamond = SongOfType("DIAMOND");
        var video = SongOfType("VIDEO");
        var lockedRow = f.Row(IndexOf(diamond));
        Assert.True(lockedRow.contentLock!.ActiveSelf);
        Assert.Equal(diamond.diamonds.ToString(System.Globalization.CultureInfo.InvariantCulture), lockedRow.textLabelBtnLock!.Text);
        Assert.True(f.Row(IndexOf(video)).iconAdsLock!.ActiveSelf);
        Assert.True(f.Row(1).btnPlayUnlock!.SceneObject.ActiveSelf);

        // Three stars with endless mode accepted: the endless button instead of play.
        Prefs.SetInt("KeyPlayerStar" + f.Row(1).songName, 3);
        // The star count was written straight to Prefs, so the rows have to be refreshed before
        // they show it.
        f.Home.RefreshRows();
        // The expected value follows the configuration: where endless mode is not accepted, the
        // button must stay hidden even at three stars.
        Assert.Equal(RemoteConfigData.Instance.endlessMode.acceptance, f.Row(1).btnEndLessMode!.SceneObject.ActiveSelf);
        Assert.Equal(3, MenuArt.LitCount(f.Row(1).starActiveUnlock));

        // One diamond short is the nearest failing balance: nothing may be deducted, unlocked or
        // started.
        Wallet.Set(diamond.diamonds - 1);
        f.Click(lockedRow.btnPlayLock!);
        Assert.Equal(diamond.diamonds - 1, LocalData.Instance.Currency);
        Assert.Equal(0, Prefs.GetInt(SongManager.KeySongUnlock + diamond.name));
        Assert.False(f.Home.IsStartingRun);
        // Short of diamonds, the currency shop opens instead; closing it returns to the list.
        Assert.NotNull(ShopCurrencyPanel.instance);
        f.Host.RunSeconds(0.5f);
        f.Click(ShopCurrencyPanel.instance!.btnClose!);
        Assert.Null(ShopCurrencyPanel.instance);

        // The exact price is enough and leaves 0. The same click also unlocks the song and starts
        // its run, so no second press on play is needed.
        Wallet.Set(diamond.diamonds);
        f.Click(lockedRow.btnPlayLock!);
        Assert.Equal(0, LocalData.Instance.Currency);
        Assert.Equal(1, Prefs.GetInt(SongManager.KeySongUnlock + diamond.name));
        Assert.True(f.Home.IsStartingRun);
        Assert.Equal(diamond.name, GameController.Instance.currentSongName);
    }

    [Fact]
    public void ARowClickPreviewsAfterTheDelayAndAChoiceCancelsAPendingPreview()
    {
        using var f = new HomeFixture();
        // The preview plays a song's audio once it is in the song folder (a fresh install has none there yet).
        foreach (var song in SongManager.instance!.songs.Values.Skip(1).Take(2))
        {
            // Cuts the four characters of an extension such as ".mp3"; SongFile then builds the
            // target path from the stem.
            string stem = song.path[..^4];
            string to = ConstraintsProperty.SongFile(stem, ConstraintsProperty.ExtendMp3)!;
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(Path.Combine(App.AssetsPath, song.path), to, true);
        }
        var previews = new List<string>();
        HomePanel.PreviewStarted += previews.Add;
        f.Host.RunSeconds(0.5f);
        // Drops whatever preview the home screen started by itself, so that the list holds only
        // what the click causes.
        previews.Clear();
        f.Click(f.Row(2).btnBg!);
        // Click itself runs a few frames, and the preview must still be pending after them; the
        // 0.3 s that follow carry it past its 0.2 s delay.
        Assert.Empty(previews);
        f.Host.RunSeconds(0.3f);
        Assert.Equal(new[] { f.Row(2).pathSong }, previews);
        Assert.True(f.Row(2).IsSelected);
        Assert.False(f.Row(1).IsSelected);

        // Another row, then its play button before 0.2 s: the pending preview never plays over the run.
        previews.Clear();
        f.Click(f.Row(1).btnBg!);
        f.Click(f.Row(1).btnPlayUnlock!);
        // Runs well past the delay, so a preview that was merely late would be caught.
        f.Host.RunSeconds(0.5f);
        Assert.Empty(previews);
    }

    [Fact]
    public void TheCharacterTapReplaysTheLastSongUnderItsOwnName()
    {
        using var f = new HomeFixture();
        var game = GameController.Instance;
        // The two positions differ on purpose: the tap must take the old one, 2, and make it
        // current in place of 3.
        game.oldIndexSong = 2;
        game.currentIndexSong = 3;
        f.Click(f.Home.btnCatchClickPlayer!);
        var song = SongManager.instance!.songs.GetAt(2).Value;
        Assert.Equal(song.name, game.currentSongName);
        Assert.Equal(2, game.currentIndexSong);
        Assert.True(game.isPlayOldSong);

        // A position outside the list does nothing.
        using var g = new HomeFixture();
        GameController.Instance.oldIndexSong = 99;
        g.Click(g.Home.btnCatchClickPlayer!);
        Assert.False(g.Home.IsStartingRun);
    }

    [Fact]
    public void TheRateUsMarkHasItsOwnKeyAndTheStarsStayAsEarned()
    {
        using var f = new HomeFixture(() =>
        {
            // Both values must be in place before start-up, which is when the mark is written. The
            // field holds the complete Prefs key, not the song's name.
            Prefs.SetInt("KeyPlayerStar" + "Morning Steps", 3);
            GameController.Instance.songActiveRateUs = ResultPanel.RateUsMarkKey("Morning Steps");
        });
        // A mark written under the star key would turn this 3 into 1 and lower the total below.
        Assert.Equal(3, Prefs.GetInt("KeyPlayerStar" + "Morning Steps"));
        Assert.Equal(1, Prefs.GetInt(ResultPanel.RateUsMarkKey("Morning Steps")));
        Assert.Equal(3, LocalData.Instance.TotalStars);
    }

    [Fact]
    public void TheGiftTimeReadsInAnyCultureAndAClockSetBackCountsAsTakenNow()
    {
        var now = new DateTime(2026, 12, 30, 10, 0, 0, DateTimeKind.Utc);
        // Five minutes ago is an ordinary past time and comes back unchanged from the round trip
        // through text.
        Assert.Equal(now.AddMinutes(-5), HomePanel.ReadGiftTime(HomePanel.GiftTimeText(now.AddMinutes(-5)), now, 7200, out bool future));
        Assert.False(future);
        // Ahead of the clock: counts as now; kept when the clock was only set back, replaced when years ahead.
        Assert.Equal(now, HomePanel.ReadGiftTime(HomePanel.GiftTimeText(now.AddHours(3)), now, 7200, out future));
        Assert.False(future);
        Assert.Equal(now, HomePanel.ReadGiftTime(HomePanel.GiftTimeText(new DateTime(2099, 1, 1, 0, 0, 0, DateTimeKind.Utc)), now, 7200, out future));
        Assert.True(future);
        // Unreadable text gives the earliest possible date, and a missing one gives now minus 7200
        // s, here 08:00. Either way the full wait has already passed.
        Assert.Equal(DateTime.MinValue, HomePanel.ReadGiftTime("not a date", now, 7200, out _));
        Assert.Equal(now.AddSeconds(-7200), HomePanel.ReadGiftTime(null, now, 7200, out _));
        // Minutes are not carried over into hours: 4500 s reads 75:00.
        Assert.Equal("75:00", HomePanel.CountDownText(75 * 60));
        Assert.Equal("00:05", HomePanel.CountDownText(5));

        // A fresh install: free and shaking; a gift taken a minute ago counts down.
        using (var f = new HomeFixture())
        {
            Assert.Equal(HomePanel.FreeText, f.Home.textCoutDownGift!.Text);
            Assert.True(Tweens.IsTweening(HomePanel.ShakeGiftId));
        }
        using (var f = new HomeFixture(() => Prefs.SetString(HomePanel.KeyDateTimeGiftMysBox, HomePanel.GiftTimeText(DateTime.UtcNow.AddMinutes(-1)))))
        {
            // Of the 7200 s wait 60 have passed, leaving 7140 s or about 119:00. The pattern
            // accepts 110 to 129 minutes, so the time spent on start-up does not matter.
            Assert.Matches(@"^1[12]\d:\d\d$", f.Home.textCoutDownGift!.Text);
        }
    }

    [Fact]
    public void AdsThatNeverComeTellThePlayerAndGrantNothing()
    {
        using var f = new HomeFixture();
        var unavailable = new List<VIDEOREWARD>();
        AdsManager.RewardUnavailable += unavailable.Add;
        f.Click(f.Home.btnCurrencyAds!);
        // Half a second beyond the longest wait for a video, so the request has been given up by
        // the time of the checks.
        f.Host.RunSeconds(AdsManager.WaitForVideoSeconds + 0.5f);
        Assert.Equal(new[] { VIDEOREWARD.GETCURRENCYHOMEMENU }, unavailable);
        Assert.Equal(0, LocalData.Instance.Currency);
        Assert.NotNull(ErrorPanel.instance);
        Assert.Equal(AdsManager.NotAvailable, ErrorPanel.instance!.titleLabel!.Text);
    }
}
