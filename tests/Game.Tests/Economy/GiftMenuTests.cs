/*
 * Drives the gift menu on a headless home screen by clicks and checks its rows, the stored
 * settings and the balance after each step. HomeWithoutDaily boots home with seeded settings, Open
 * clicks the gift button, and Rows reads the shown rows in child order, box first. Changes to the
 * catalogue or the length of the wait go in between booting home and Open, so that the list built
 * on opening reflects them. Settings, configuration, wallet and the clock hook
 * GiftMenuElement.UtcNow are shared static state, so what one step writes the next one reads.
 */
using System.Globalization;
using BeatHop.Composition;
using BeatHop.Menus;
using BeatHop.Menus.Economy;
using BeatHop.Records.Economy;
using BeatHop.Records.Songs;
using BeatHop.Scenery;
using BeatHop.Services;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;
using Game.Tests.Home;

namespace Game.Tests.Economy;

/// <summary>The gift menu opened from home as a player opens it: the box row, its count-down, and the video rows.</summary>
public class GiftMenuTests
{
    /// <summary>Home with today's daily reward already taken, so no pop-up covers the gift button.</summary>
    private static HomeFixture HomeWithoutDaily(Action? more = null) => new(() =>
    {
        // These keys and a test's own settings are written in the one callback handed to the
        // fixture, the test's last, so a test can add to or override what is seeded here.
        Prefs.SetInt("KeyDailyReceived", 1);
        Prefs.SetInt("KeyDailyDayReceived", 1);
        // Ticks of the local clock, written in invariant digits; the box's own time is kept in UTC
        // through HomePanel.GiftTimeText.
        Prefs.SetString(DailyRewardPanel.KeyDailyRewardTime, DateTime.Now.Ticks.ToString(CultureInfo.InvariantCulture));
        more?.Invoke();
    });

    /// <summary>
    /// Clicks the real home button, so it needs home in front with nothing covering it. The asserts
    /// stop a test here, with a clear cause, when the menu did not open.
    /// </summary>
    private static GiftMenuPanelUI Open(HomeFixture f)
    {
        f.Click(f.Home.btnIconGift!);
        var menu = GiftMenuPanelUI.instance;
        Assert.NotNull(menu);
        Assert.True(menu!.SceneObject.ActiveInHierarchy);
        return menu;
    }

    /// <summary>
    /// Reads the rows afresh at every call. A granted ball or song rebuilds the list, so a result
    /// taken before the grant must not be used to judge the list after it.
    /// </summary>
    private static List<GiftMenuElement> Rows(GiftMenuPanelUI menu) =>
        Enumerable.Range(0, menu.content!.ChildCount).Select(i => menu.content.GetChild(i).GetComponent<GiftMenuElement>()!).ToList();

    [Fact]
    public void TheBoxIsFreeAtFirstPaysWhenTakenAndThenCountsDownHereAndAtHome()
    {
        using var f = HomeWithoutDaily();
        var menu = Open(f);
        var box = Rows(menu)[0];
        Assert.Equal(TypeGiftMenu.MYSBOX, box._typeGift);
        Assert.Equal("25 Diamond", box.textContent!.Text);
        Assert.Equal("Free", box.textNotify!.Text);
        Assert.True(box.imgButton!.SceneObject.ActiveSelf);
        Assert.True(box.iconCurrency!.ActiveSelf);
        Assert.False(box.iconAds!.ActiveSelf);
        Assert.True(TopLayoutRight.Instance!.currencyLayout!.ActiveSelf);

        // Real time is used in this part, so the stored time can be checked as lying between here
        // and the moment of reading.
        var before = DateTime.UtcNow;
        f.Click(box.imgButton);
        Assert.Equal(1, LocalData.Instance.TimesOpenMysBox);
        // Credited at the tap with the box's time; the counter counts it in when the last diamond lands.
        Assert.Equal(25, LocalData.Instance.Currency);
        // Two numbers are compared: the balance is 25 already, while the counter still shows 0
        // until the flying diamonds arrive.
        Assert.Equal(0, TopLayoutRight.Instance.ShownValue);
        Assert.True(f.Host.RunUntil(() => TopLayoutRight.Instance.ShownValue == 25, 3));
        // The wait is passed in seconds: 7200 is the 120 minutes that the count-down texts below
        // start from. The lower bound is a second early, which leaves room for a stored text that
        // drops fractions of a second.
        var stored = HomePanel.ReadGiftTime(Prefs.GetString(HomePanel.KeyDateTimeGiftMysBox), DateTime.UtcNow, 7200, out _);
        Assert.InRange(stored, before.AddSeconds(-1), DateTime.UtcNow);
        Assert.False(box.imgButton.SceneObject.ActiveSelf);
        // Accepts 119:50 to 119:59, so the check holds while less than about ten seconds of real
        // time have gone by since the tap.
        Assert.Matches(@"^119:5\d$", box.textNotify.Text);

        // A second tap while it waits is ignored (the button is gone; the handler refuses too).
        box.OnButtonGiftElementClick();
        // Calling the handler directly gets round the hidden button; the balance staying at 25
        // shows that the handler itself checks the wait.
        Assert.Equal(25, LocalData.Instance.Currency);

        // Closing and opening again reads the stored time: still waiting. Home counts down from the same time.
        f.Click(menu.btnClose!);
        Assert.Matches(@"^119:5\d$", f.Home.textCoutDownGift!.Text);
        menu = Open(f);
        box = Rows(menu)[0];
        Assert.True(box._isCoutDowning);
        Assert.Matches(@"^119:5\d$", box.textNotify!.Text);

        // Two hours later the box is free again and pays again.
        var later = DateTime.UtcNow.AddMinutes(120).AddSeconds(1);
        // Freezes the row's clock at one moment, 120 minutes and a second from now. The tap came
        // before now, so the wait is over by more than a second.
        GiftMenuElement.UtcNow = () => later;
        // The menu stays open, so the row has to notice the new time by itself; a little over a
        // second of frames is run for that.
        f.Host.RunSeconds(1.2f);
        Assert.Equal("Free", box.textNotify.Text);
        Assert.True(box.imgButton!.SceneObject.ActiveSelf);
        f.Click(box.imgButton);
        Assert.True(f.Host.RunUntil(() => LocalData.Instance.Currency == 50, 3));
        Assert.Equal(2, LocalData.Instance.TimesOpenMysBox);
    }

    /// <summary>
    /// The wait is 5 minutes, or 300 seconds. Taken 180.5 seconds ago leaves 119.5, shown rounded
    /// down as 01:59; 299.5 ago leaves half a second, shown as 00:00 and still waiting; at exactly
    /// 300 the box is free. Null stands for a box never taken.
    /// </summary>
    [Theory]
    [InlineData(null, "Free")]
    [InlineData(-180.5, "01:59")]
    [InlineData(-299.5, "00:00")]
    [InlineData(-300.0, "Free")]
    // A clock set back counts as taken now, as the home screen reads it.
    [InlineData(600.0, "05:00")]
    public void TheCountDownShowsMinutesAndSecondsLeftOfTheWait(double? storedOffsetSeconds, string shown)
    {
        // Well in the past, so the home screen never finds the stored time in its future.
        var now = DateTime.UtcNow.Date.AddDays(-1).AddHours(12);
        using var f = HomeWithoutDaily(() =>
        {
            // A null offset does not match the pattern, so the key stays absent instead of holding
            // an empty text.
            if (storedOffsetSeconds is double offset) Prefs.SetString(HomePanel.KeyDateTimeGiftMysBox, HomePanel.GiftTimeText(now.AddSeconds(offset)));
        });
        // Set after home has booted and before the menu opens, together with the frozen clock, so
        // the row's first text is already worked out from both.
        RemoteConfigData.Instance.giftMenu.TimeCoutDownGift = 5;
        GiftMenuElement.UtcNow = () => now;
        var box = Rows(Open(f))[0];
        Assert.Equal(shown, box.textNotify!.Text);
        // The button follows the state and not the digits: at 00:00 the box is still waiting and
        // the button stays hidden.
        Assert.Equal(shown == "Free", box.imgButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnUnreadableStoredTimeLeavesTheBoxFree()
    {
        // The text cannot be parsed as a time. It has to be treated like a missing one, or the
        // player would be left with a box that never opens.
        using var f = HomeWithoutDaily(() => Prefs.SetString(HomePanel.KeyDateTimeGiftMysBox, "not a date"));
        var box = Rows(Open(f))[0];
        Assert.Equal("Free", box.textNotify!.Text);
        Assert.False(box._isCoutDowning);
    }

    [Fact]
    public void TheListHoldsVideoPacksWhateverTheirPositionUnownedVideoBallsAndLockedVideoSongs()
    {
        string lockedSong = "";
        using var f = HomeWithoutDaily();
        // The first pack row becomes a video row; one of the two video songs is already open.
        RemoteConfigData.Instance.iAPScriptObjectAble.iAPData.iAPItems[0].typeIAPItem = nameof(TypeIAPItem.ADS);
        var songs = SongManager.instance!.songs;
        // The shipped catalogue has one video song; make the last song a second one.
        songs.GetAt(songs.Count - 1).Value.type = nameof(SONGTYPE.VIDEO);
        // Positions in the song list, not names: a song row's idGift is such a position, while its
        // unlock key is built from the name.
        var videoSongs = Enumerable.Range(0, songs.Count).Where(i => songs.GetAt(i).Value.type == nameof(SONGTYPE.VIDEO)).ToList();
        Assert.Equal(2, videoSongs.Count);
        Prefs.SetInt(SongManager.KeySongUnlock + songs.GetAt(videoSongs[0]).Value.name, 1);
        lockedSong = songs.GetAt(videoSongs[1]).Value.name;
        // Ball ids in the table start at 1, whereas unlock keys, skins and gift rows count from 0,
        // hence the subtraction.
        var adsBalls = RemoteConfigData.Instance.characterData.Values.Where(b => b.typeValueBall == nameof(TypeValueBall.ADS)).Select(b => b.id - 1).ToList();
        Prefs.SetInt("KeyPlayerUnlock" + adsBalls[0].ToString(CultureInfo.InvariantCulture), 1);

        var menu = Open(f);
        // The order matters as well as the content: the box, then the packs, the balls still
        // locked and last the locked song.
        var expected = new List<(TypeGiftMenu, int)> { (TypeGiftMenu.MYSBOX, 0) };
        // Pack 0 is the row retyped above. Its presence shows that the first position is not
        // skipped here, unlike in the character shop's video offer.
        expected.AddRange(Enumerable.Range(0, 5).Select(i => (TypeGiftMenu.CURRENCY, i)));
        // The first video ball was marked as unlocked above, so it must be missing from the list.
        expected.AddRange(adsBalls.Skip(1).Select(b => (TypeGiftMenu.BALL, b)));
        expected.Add((TypeGiftMenu.SONG, videoSongs[1]));
        Assert.Equal(expected, menu.giftMenuDatas.Select(d => (d.typeGift, d.idGift)));
        var rows = Rows(menu);
        Assert.Equal(expected.Count, rows.Count);
        Assert.Equal("500", rows[1].textContent!.Text);
        // Row 6 is the first ball row, after one box and five packs. Its label shows the table id,
        // so the zero-based index gets its 1 back.
        Assert.Equal("Hero " + (adsBalls[1] + 1).ToString(CultureInfo.InvariantCulture), rows[6].textContent!.Text);
        Assert.True(rows[6].imgBall!.SceneObject.ActiveSelf);
        Assert.Equal(SerializeFieldData.Instance.materialBalls[adsBalls[1]].Color, rows[6].imgBall!.Color);
        Assert.Equal(lockedSong, rows[^1].textContent!.Text);
        Assert.True(rows[^1].leftDisc!.ActiveSelf);
        Assert.All(rows.Skip(1), r =>
        {
            Assert.Equal("Watch video", r.textNotify!.Text);
            Assert.True(r.iconAds!.ActiveSelf);
            Assert.False(r.iconGift!.ActiveSelf);
        });
        // Rows stack downwards without overlapping.
        var tops = rows.Select(r => r.GetComponent<RectTransform>()!.WorldRect.Center.Y).ToList();
        Assert.Equal(tops.OrderByDescending(y => y), tops);
    }

    [Fact]
    public void AVideoThatNeverComesGrantsNothingAndKeepsTheList()
    {
        using var f = HomeWithoutDaily();
        var menu = Open(f);
        // Collects every refusal instead of setting a flag, so the check below also fails when one
        // tap reports twice.
        var unavailable = new List<VIDEOREWARD>();
        AdsManager.RewardUnavailable += unavailable.Add;
        int count = menu.giftMenuDatas.Count;
        var ballRow = Rows(menu).First(r => r._typeGift == TypeGiftMenu.BALL);
        f.Click(ballRow.imgButton!);
        // Runs half a second past the manager's own waiting limit, so the attempt has surely timed
        // out before anything is checked.
        f.Host.RunSeconds(AdsManager.WaitForVideoSeconds + 0.5f);
        Assert.Equal(new[] { VIDEOREWARD.GIFTMENU }, unavailable);
        Assert.Equal(AdsManager.NotAvailable, ErrorPanel.instance!.titleLabel!.Text);
        Assert.Equal(0, LocalData.Instance.Currency);
        Assert.Equal(count, menu.giftMenuDatas.Count);
        Assert.Equal(count, menu.content!.ChildCount);
        // The list is unchanged, so its first ball entry is the one whose row was clicked.
        Assert.Equal(0, Prefs.GetInt("KeyPlayerUnlock" + menu.giftMenuDatas.First(d => d.typeGift == TypeGiftMenu.BALL).idGift.ToString(CultureInfo.InvariantCulture), 0));
    }

    [Fact]
    public void AWatchedVideoOpensTheBallOrSongAndDropsItsRowWhileAPackRowStaysAndPaysEachTime()
    {
        using var f = HomeWithoutDaily();
        var menu = Open(f);
        // A network that fills: each video plays and pays through the manager.
        Game.Tests.Services.TestAdNetwork.Install();

        // A ball: stored, announced, and gone from the rebuilt list; answering OK puts it in use.
        var ball = Rows(menu).First(r => r._typeGift == TypeGiftMenu.BALL);
        // Kept before the click, because the grant rebuilds the list and this row goes away with
        // its entry.
        int ballIndex = ball.Entry!.idGift;
        int count = menu.giftMenuDatas.Count;
        f.Click(ball.imgButton!);
        f.Host.RunFrames(2);
        Assert.Equal(1, Prefs.GetInt("KeyPlayerUnlock" + ballIndex.ToString(CultureInfo.InvariantCulture), 0));
        Assert.Equal(GiftMenuPanelUI.NewHeroTitle, NotificationPanel.instance!.titleLabel!.Text);
        Assert.Equal(count - 1, menu.giftMenuDatas.Count);
        Assert.Equal(count - 1, menu.content!.ChildCount);
        Assert.DoesNotContain(menu.giftMenuDatas, d => d.typeGift == TypeGiftMenu.BALL && d.idGift == ballIndex);
        // Winning the ball only unlocks it; the stored active ball changes when the notice is
        // answered with OK.
        NotificationPanel.instance.OnButtonOkClick();
        Assert.Equal(ballIndex, Prefs.GetInt("KeyPlayerActive", 0));

        // A song: unlocked under its name and gone.
        var songRow = Rows(menu).First(r => r._typeGift == TypeGiftMenu.SONG);
        // Looked up before the click for the same reason: afterwards the row can no longer be
        // relied on to name its song.
        var song = SongManager.instance!.songs.GetAt(songRow.Entry!.idGift).Value;
        f.Click(songRow.imgButton!);
        f.Host.RunFrames(2);
        Assert.True(SongManager.IsUnlocked(song));
        Assert.DoesNotContain(menu.giftMenuDatas, d => d.typeGift == TypeGiftMenu.SONG && d.idGift == songRow.Entry?.idGift);
        Assert.Equal(count - 2, menu.content.ChildCount);

        // A pack: pays its amount each time and stays.
        var pack = Rows(menu).First(r => r._typeGift == TypeGiftMenu.CURRENCY);
        // Clicks the same row object twice, so it has to survive the first payment. With 20
        // diamonds a time the balance goes to 20 and then 40.
        for (int time = 1; time <= 2; time++)
        {
            f.Click(pack.imgButton!);
            Assert.True(f.Host.RunUntil(() => LocalData.Instance.Currency == 20 * time, 3));
        }
        Assert.Equal(count - 2, menu.giftMenuDatas.Count);
        Assert.Contains(menu.giftMenuDatas, d => d.typeGift == TypeGiftMenu.CURRENCY && d.idGift == pack.Entry!.idGift);
    }

    [Fact]
    public void TheBoxPaysAtTheTapSoASceneChangeDuringTheFlightLosesNothing()
    {
        using var f = HomeWithoutDaily();
        var box = Rows(Open(f))[0];
        f.Click(box.imgButton!);
        Assert.Equal(25, LocalData.Instance.Currency);
        // Loads the scene while the diamonds are still flying. If the credit waited for their
        // landing, the balance would stay at 0 while the box was already marked as taken.
        Scenes.LoadNow(MainScene.Name);
        f.Host.RunFrames(3);
        Assert.Equal(25, LocalData.Instance.Currency);
        Assert.True(Prefs.HasKey(HomePanel.KeyDateTimeGiftMysBox));
    }

    [Fact]
    public void SettingTheClockBackDoesNotFreeTheBoxEarly()
    {
        using var f = HomeWithoutDaily();
        var noon = new DateTime(2026, 12, 30, 12, 0, 0, DateTimeKind.Utc);
        // Imitates starting the game at a given time: the clock is set first, then the main scene
        // is loaded, so home reads the stored time against the new clock.
        void LaunchAt(DateTime utc)
        {
            GiftMenuElement.UtcNow = () => utc;
            Scenes.LoadNow(MainScene.Name);
            f.Host.RunFrames(3);
        }
        LaunchAt(noon);
        f.Click(Rows(Open(f))[0].imgButton!);
        LaunchAt(noon.AddHours(-3));
        // Ahead of the clock: counts as taken now, and the stored time stays.
        Assert.Equal("120:00", f.Home.textCoutDownGift!.Text);
        // At five past noon 115 minutes are left, which proves that the stored time is still noon.
        // Had the launch at nine rewritten it to nine, the wait would have ended at eleven and the
        // box would be free.
        LaunchAt(noon.AddMinutes(5));
        Assert.Equal("115:00", f.Home.textCoutDownGift.Text);
        Assert.False(Rows(Open(f))[0].imgButton!.SceneObject.ActiveSelf);
    }
}
