/*
 * Tests the character shop as opened from a headless home screen, and the ball cell on its own.
 * ShopFixture boots home, swaps in a ball table if one is given, runs the test's preparation and
 * then clicks the shop button, so all of that is in place when the shop builds its pages. Tests
 * act through Tap and clicks, or call a Finish method directly to stand for a video watched to its
 * end. They then compare the shop's icons and buttons with the stored settings, the wallet and the
 * skin on the home character. Positions in the shop count from 0 and ball numbers are the table id
 * less one; the two differ when the ids do not start at 1.
 */
using System.Globalization;
using System.Numerics;
using BeatHop.Composition;
using BeatHop.Economy;
using BeatHop.Gameplay;
using BeatHop.Menus;
using BeatHop.Menus.Economy;
using BeatHop.Records.Economy;
using BeatHop.Scenery;
using BeatHop.Services;
using BeatHop.Startup;
using Engine;
using Game.Tests.Home;

namespace Game.Tests.Economy;

/// <summary>The home screen booted headless, optionally with a ball table of its own, and the character shop opened from it.</summary>
internal sealed class ShopFixture : IDisposable
{
    /// <summary>
    /// The fixture, not the panel; the home screen's panel is its own Home member, hence Home.Home
    /// below.
    /// </summary>
    public readonly HomeFixture Home;

    public ShopFixture(Action? beforeOpen = null, string? balls = null)
    {
        Home = new HomeFixture();
        // Replaced before the preparation runs, so a callback that looks at the table sees the one
        // the shop will use.
        if (balls != null) RemoteConfigData.Instance.characterData = ItemBall.JsonDecode(balls);
        beforeOpen?.Invoke();
        Home.Click(Home.Home.btnShopCharacter!);
    }

    /// <summary>
    /// Looked up at every use, because closing the shop destroys it and clears the instance. A test
    /// that needs the old copy must keep its own reference.
    /// </summary>
    public ShopCharacterPanel Shop => ShopCharacterPanel.instance!;
    public HeadlessHost Host => Home.Host;

    /// <summary>
    /// Takes the position in the list, not the ball's number.
    /// </summary>
    public ShopCharacterElement Icon(int position) => Shop.shopCharacterElements[position];

    /// <summary>Goes to the icon's page (the view clips the others), then taps it.</summary>
    public void Tap(int position)
    {
        // Whole-number division gives the page: with nine balls a page, position 20 is on page 2.
        // A frame is run before the click so that the icon is in view and can be hit.
        Shop.slider!.GoToPage(position / ShopCharacterGrid.PerPage, false);
        Host.Frame();
        Home.Click(Icon(position));
    }

    /// <summary>
    /// A missing button counts as not shown, so absence can be checked without a null test. A
    /// button under a hidden parent does not count as shown either.
    /// </summary>
    public bool Shows(UiButton? button) => button != null && button.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// The shared material itself and no copy, so tests can compare it with a skin by reference.
    /// </summary>
    public Material ModelSkin => ShowAnimationHome.instance!.skinnedMeshRenderer!.SharedMaterial!;

    public Material Skin(int index) => SerializeFieldData.Instance.materialBalls[index];

    /// <summary>A ball table of n balls: ids 1 to n, the first three open, then diamond, video and bonus balls in turn.</summary>
    public static string Balls(int n, int firstId = 1)
    {
        // Kinds go by position and not by id: 3 is DIAMOND, 4 ADS, 5 BONUS, then 6 is DIAMOND
        // again. Another firstId moves the ids and leaves the kinds where they are.
        string[] kinds = ["DIAMOND", "ADS", "BONUS"];
        var rows = Enumerable.Range(0, n).Select(i =>
        {
            string kind = i < 3 ? "OPEN" : kinds[(i - 3) % 3];
            int value = kind == "DIAMOND" ? 100 : 0;
            return $"{{\"id\":{firstId + i},\"value\":{value},\"colorBgBall\":\"#FFFFFF\",\"colorTextureBall\":\"#000000\",\"typeValueBall\":\"{kind}\"}}";
        });
        return "{\"ballItems\":[" + string.Join(",", rows) + "]}";
    }

    public void Dispose() => Home.Dispose();
}

public class ShopCharacterTests
{
    /// <summary>
    /// Falls back to 0 when nothing is stored, so a fresh game reads as using the first ball.
    /// </summary>
    private static int Active => Prefs.GetInt(ShopCharacterPanel.KeyPlayerActive, 0);

    [Fact]
    public void HomesCharacterButtonOpensTheShopWithEveryBallAndTheBallInUseFramed()
    {
        // Ball 1 rather than the default 0, so the frame must come from the stored value.
        using var f = new ShopFixture(() => Prefs.SetInt(ShopCharacterPanel.KeyPlayerActive, 1));
        var shop = f.Shop;
        var table = RemoteConfigData.Instance.characterData;
        Assert.True(shop.SceneObject.ActiveInHierarchy);
        Assert.Equal(table.Count, shop.shopCharacterElements.Count);
        // Owned balls (the open ones) wear their skin; the rest the locked look with the padlock.
        for (int i = 0; i < table.Count; i++)
        {
            var ball = table.GetAt(i).Value;
            var icon = f.Icon(i);
            // The pair keeps apart the ball's number, which names its skin and unlock key, and its
            // place in the list.
            Assert.Equal((ball.id - 1, i), (icon._id, icon._index));
            bool open = ball.typeValueBall == "OPEN";
            Assert.Equal(open ? BallPicture.Owned(ball.id - 1) : BallPicture.Unactive(ball.id - 1), icon.Picture);
            Assert.Equal(!open, icon.objLock!.ActiveSelf);
            Assert.Equal(i == 1, icon.IsFramed);
        }
        // The pictures and the home character wear the colour the ball has in a run: the table's body colour.
        foreach (var ball in table.Values)
        {
            Assert.True(ColorText.TryParseHtml(ball.colorBgBall, out var body));
            Assert.Equal(body, f.Skin(ball.id - 1).Color);
            Assert.Equal(body, BallPicture.Owned(ball.id - 1).Body);
        }
        // Guards the picture check above: if both looks had the same colour, a locked ball would
        // be hard to tell from an owned one.
        Assert.NotEqual(BallPicture.Owned(4).Body, BallPicture.Unactive(4).Body);
        // The top bar's own counter gives way to the right-hand one; the character stands on the shop's backdrop.
        Assert.False(TopLayout.Instance!.currencyLayout!.ActiveSelf);
        Assert.True(TopLayoutRight.Instance!.currencyLayout!.ActiveSelf);
        Assert.False(ShowAnimationHome.instance!.ShowsHomeBackdrop);
        // The shop opens on a ball already owned, so there is nothing to offer yet.
        Assert.False(f.Shows(shop.btnBuyCurrency) || f.Shows(shop.btnBuyAds) || f.Shows(shop.btnBonus));
        Assert.Equal("+20", shop.textAdsMoreCoin!.Text);
        Assert.Equal(LocalData.Instance.Currency.ToString(CultureInfo.InvariantCulture), shop.textCurrency!.Text);
    }

    /// <summary>
    /// Covers the edges of a page: 9 balls fill one, the 10th starts a second, 18 fill two, and 23
    /// make 9 + 9 + 5.
    /// </summary>
    [Theory]
    [InlineData(9, 1, 9)]
    [InlineData(10, 2, 1)]
    [InlineData(18, 2, 9)]
    [InlineData(23, 3, 5)]
    public void BallsArePagedByNineWithAMarkerAPageWhenThereIsMoreThanOne(int balls, int pages, int onLastPage)
    {
        using var f = new ShopFixture(balls: ShopFixture.Balls(balls));
        var shop = f.Shop;
        Assert.Equal(pages, shop.pages.Count);
        Assert.Equal(pages, shop.slider!.PageCount);
        var perPage = shop.pages.Select(p => p.GetComponentsInChildren<ShopCharacterElement>().Length).ToList();
        Assert.Equal(Enumerable.Repeat(9, pages - 1).Append(onLastPage), perPage);
        Assert.Equal(balls, shop.shopCharacterElements.Count);
        // Positions run on across pages instead of starting again at 0 on each.
        Assert.Equal(Enumerable.Range(0, balls), shop.shopCharacterElements.Select(e => e._index));
        // With a single page there is nothing to turn to, so neither markers nor the next arrow
        // appear.
        Assert.Equal(pages > 1 ? pages : 0, shop.PaginationGrid!.ChildCount);
        Assert.Equal(pages > 1 ? pages : 0, shop.slider.Markers.Count);
        Assert.Equal(pages > 1, f.Shows(shop.btnNextPage));
    }

    [Theory]
    // No ball in use stored: ball 1 at position 0; with ids from 5, no ball has number 1 and position 0 is framed.
    [InlineData(23, 1, null, 0, 0)]
    [InlineData(23, 5, null, 0, 0)]
    [InlineData(23, 1, 12, 12, 1)]
    [InlineData(23, 1, 20, 20, 2)]
    public void TheBallInUseIsFramedAndItsPageShown(int balls, int firstId, int? active, int framed, int page)
    {
        // A null leaves the key unset, which is a different case from storing 0. Ball 12 lies on
        // page 1 and ball 20 on page 2, nine a page.
        using var f = new ShopFixture(() => { if (active is int a) Prefs.SetInt(ShopCharacterPanel.KeyPlayerActive, a); }, ShopFixture.Balls(balls, firstId));
        var shop = f.Shop;
        Assert.Equal(framed, shop.PosInList());
        // Compares the whole list of framed positions, so a second frame left on another icon
        // fails too.
        Assert.Equal(new[] { framed }, Enumerable.Range(0, balls).Where(i => f.Icon(i).IsFramed));
        Assert.Equal(page, shop.slider!.CurrentPage);
        // CurrentPage is the page chosen and ShownPage where the view stands. They must agree at
        // once, with no slide on opening.
        Assert.Equal(page, shop.slider.ShownPage, 3);
    }

    [Fact]
    public void TappingAnOwnedBallPutsItInUseAndTheCharacterKeepsItAfterClosing()
    {
        using var f = new ShopFixture();
        f.Tap(2);
        Assert.Equal(2, Active);
        // The choice is held twice, in the settings and in a static field, and both must change
        // with the tap.
        Assert.Equal(2, ShopCharacterPanel.currenPlayerIdActive);
        Assert.True(f.Icon(2).IsFramed);
        Assert.False(f.Icon(0).IsFramed);
        // The character spins and, half way round, puts on the ball's skin.
        f.Host.RunSeconds(1.5f);
        Assert.Same(f.Skin(2), f.ModelSkin);
        f.Home.Click(f.Shop.btnClose[0]);
        Assert.Same(f.Skin(2), f.ModelSkin);
    }

    [Theory]
    [InlineData(3, "DIAMOND")]
    [InlineData(8, "ADS")]
    [InlineData(11, "BONUS")]
    public void TappingALockedBallOffersItByItsKindAndLeavesTheBallInUse(int position, string kind)
    {
        using var f = new ShopFixture(() => Prefs.SetInt(ShopCharacterPanel.KeyPlayerActive, 1));
        var shop = f.Shop;
        var ball = RemoteConfigData.Instance.characterData.GetAt(position).Value;
        // Makes sure the table still has the expected kind at this position before the rest is
        // judged by it.
        Assert.Equal(kind, ball.typeValueBall);
        f.Tap(position);
        // Compares all three buttons together, so the right one must show and the other two must
        // stay hidden.
        Assert.Equal((kind == "DIAMOND", kind == "ADS", kind == "BONUS"), (f.Shows(shop.btnBuyCurrency), f.Shows(shop.btnBuyAds), f.Shows(shop.btnBonus)));
        if (kind == "DIAMOND") Assert.Equal(ball.value.ToString(CultureInfo.InvariantCulture), shop.textValueCurrency!.Text);
        // The price is kept for diamond balls; for the other kinds it is 0, so no earlier price
        // lingers.
        Assert.Equal(kind == "DIAMOND" ? ball.value : 0, shop._currentValuePlayer);
        Assert.Equal(1, Active);
        // The frame follows the ball being looked at, while the ball in use stays 1. The two part
        // ways as soon as a locked ball is tapped.
        Assert.True(f.Icon(position).IsFramed);
        // Looked at while the character spins; closing puts the ball in use back on.
        f.Host.RunSeconds(1.5f);
        Assert.Same(f.Skin(ball.id - 1), f.ModelSkin);
        f.Home.Click(shop.btnClose[0]);
        Assert.Same(f.Skin(1), f.ModelSkin);
    }

    [Fact]
    public void TheCharactersFaceStaysVisibleOnADarkSkin()
    {
        using var f = new ShopFixture();
        var body = ShowAnimationHome.instance!.skinnedMeshRenderer!;
        // A function and not a stored colour, because the face is read once for the dark skin and
        // again after changing back. The eye is found through the parent that it shares with the
        // body.
        Color Face() => body.Transform.Parent!.Find("Eye")!.GetComponent<MeshRenderer>()!.SharedMaterial.Color;
        // Ball 8 is near black in the table.
        f.Tap(7);
        f.Host.RunSeconds(1.5f);
        Assert.Same(f.Skin(7), f.ModelSkin);
        Assert.True(Face().r > 0.8f);
        // The shop's picture of it, once owned, has a light face too.
        Assert.True(BallPicture.Owned(7).Face.r > 0.8f);
        // Puts the owned picture on the icon directly, without a purchase, to see that the face
        // image, the icon's first child, takes its colour from the picture.
        f.Icon(7).SetActiveIcon(BallPicture.Owned(7));
        Assert.Equal(BallPicture.Owned(7).Face, f.Icon(7).iconCharacter!.Transform.GetChild(0).GetComponent<UiImage>()!.Color);
        // Going back to the first ball must turn the face dark again, which shows that the light
        // face belongs to the skin and does not stick.
        f.Tap(0);
        f.Host.RunSeconds(1.5f);
        Assert.True(Face().r < 0.2f);
    }

    [Fact]
    public void TappingAnOwnedBallAfterALockedOneHidesTheOffer()
    {
        using var f = new ShopFixture();
        f.Tap(3);
        Assert.True(f.Shows(f.Shop.btnBuyCurrency));
        f.Tap(0);
        Assert.False(f.Shows(f.Shop.btnBuyCurrency) || f.Shows(f.Shop.btnBuyAds) || f.Shows(f.Shop.btnBonus));
        // The price is cleared with the offer, so it cannot be charged for a ball that is already
        // owned.
        Assert.Equal(0, f.Shop._currentValuePlayer);
    }

    [Fact]
    public void TooFewDiamondsSpendNothingAndAskForTheDiamondShop()
    {
        // One diamond short of the 100 that the ball at position 3 costs.
        using var f = new ShopFixture(() => Wallet.Set(99));
        f.Tap(3);
        f.Home.Click(f.Shop.btnBuyCurrency!);
        Assert.Equal(99, LocalData.Instance.Currency);
        Assert.Equal(0, Prefs.GetInt(ShopCharacterPanel.UnlockKey(3), 0));
        Assert.NotEqual(3, Active);
        // The diamond shop opens over the character shop, which refreshes its own count when it closes.
        Assert.NotNull(ShopCurrencyPanel.instance);
        Assert.True(ShopCurrencyPanel.instance!.isReloadCurrencyOtherPanel);
        Assert.True(f.Shop.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void BuyingWithEnoughDiamondsSpendsThePriceOwnsTheBallAndStartsARunOfTheLastSong()
    {
        // Exactly the price, the lowest balance that may buy; the wallet must end at 0.
        using var f = new ShopFixture(() => Wallet.Set(100));
        // Set before the purchase, so that the event it raises reaches the log file read below.
        FirebaseManager.firebaseStatus = FirebaseManager.FirebaseStatus.READY;
        // Taken before buying, because the purchase starts a run and so may change which song
        // counts as the last.
        var last = GameController.SongAt(GameController.Instance.oldIndexSong)!;
        f.Tap(3);
        f.Home.Click(f.Shop.btnBuyCurrency!);
        Assert.Equal(0, LocalData.Instance.Currency);
        AnalyticsService.Instance.Flush();
        // Single also checks the count: a purchase logged twice, or not at all, throws here.
        var bought = File.ReadAllLines(Path.Combine(App.PersistentDataPath, AnalyticsService.FileName))
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Single(l => l.GetProperty("type").GetString() == "event" && l.GetProperty("name").GetString() == "item_buy").GetProperty("params");
        Assert.Equal(("Character 3", "Character", "DIAMOND"), (bought.GetProperty("name").GetString(), bought.GetProperty("type").GetString(), bought.GetProperty("get_type").GetString()));
        Assert.Equal("100", bought.GetProperty("value").ToString());
        Assert.Equal(1, Prefs.GetInt(ShopCharacterPanel.UnlockKey(3), 0));
        Assert.Equal(3, Active);
        Assert.True(GameController.Instance.isPlayOldSong);
        Assert.Equal(last.name, GameController.Instance.currentSongName);
        // The run loads its own scene, so leaving the main scene is the sign that it started; up
        // to 20 seconds are allowed.
        Assert.True(f.Host.RunUntil(() => Scenes.ActiveSceneName != MainScene.Name, 20));
    }

    [Fact]
    public void ABoughtBallShowsOwnedAtOnce()
    {
        using var f = new ShopFixture(() => Wallet.Set(500));
        // Without a song to play, the shop stays and shows what changed.
        GameController.Instance.oldIndexSong = -1;
        f.Tap(3);
        f.Home.Click(f.Shop.btnBuyCurrency!);
        Assert.Equal(BallPicture.Owned(3), f.Icon(3).Picture);
        Assert.False(f.Icon(3).objLock!.ActiveSelf);
        Assert.False(f.Shows(f.Shop.btnBuyCurrency));
        // Checked without running out the spin that a tap starts: a bought ball has to be worn at
        // once.
        Assert.Same(f.Skin(3), f.ModelSkin);
        // 500 less the price of 100.
        Assert.Equal(400, LocalData.Instance.Currency);
        // Both numbers on screen show the balance after the purchase.
        Assert.Equal("400", f.Shop.textCurrency!.Text);
        Assert.Equal(400, TopLayoutRight.Instance!.ShownValue);
    }

    [Fact]
    public void AVideoWatchedToTheEndUnlocksTheVideoBall()
    {
        using var f = new ShopFixture();
        GameController.Instance.oldIndexSong = -1;
        f.Tap(8);
        // Stands for the video's successful end, so the test needs no ad network. The ball last
        // tapped is the one unlocked.
        f.Shop.FinishBuyBallAds();
        Assert.Equal(1, Prefs.GetInt(ShopCharacterPanel.UnlockKey(8), 0));
        Assert.Equal(8, Active);
        // Paying with a video must leave the wallet alone.
        Assert.Equal(0, LocalData.Instance.Currency);
        Assert.False(f.Shows(f.Shop.btnBuyAds));
    }

    [Fact]
    public void AVideoNotWatchedUnlocksNothing()
    {
        using var f = new ShopFixture();
        int before = Active;
        VIDEOREWARD? asked = null;
        // Keeps the purpose of the refused video, which ties the refusal to this button and serves
        // as the signal to stop waiting.
        AdsManager.RewardUnavailable += r => asked = r;
        f.Tap(8);
        f.Home.Click(f.Shop.btnBuyAds!);
        // Waits up to 10 seconds; if no refusal comes, the value stays null and the next check
        // fails.
        f.Host.RunUntil(() => asked != null, 10);
        Assert.Equal(VIDEOREWARD.BUYBALL, asked);
        Assert.Equal(0, Prefs.GetInt(ShopCharacterPanel.UnlockKey(8), 0));
        Assert.Equal(before, Active);
    }

    [Fact]
    public void DiamondsForAVideoAreCreditedAtOnceAndTheOfferStays()
    {
        using var f = new ShopFixture(() => Wallet.Set(7));
        var shop = f.Shop;
        // Called twice in this test without tapping a ball, because the diamond offer does not
        // depend on the ball looked at.
        shop.FinishBuyCurrency();
        // 7 + 20: the balance and the panel's own text change straight away.
        Assert.Equal(27, LocalData.Instance.Currency);
        Assert.Equal("27", shop.textCurrency!.Text);
        // The right-hand counter counts them in once the flying diamonds land.
        Assert.Equal(7, TopLayoutRight.Instance!.ShownValue);
        f.Host.RunSeconds(2.5f);
        Assert.Equal(27, TopLayoutRight.Instance!.ShownValue);
        shop.FinishBuyCurrency();
        Assert.Equal(47, LocalData.Instance.Currency);
        Assert.True(f.Shows(shop.btnAdsCoin));
        // The same bundle is still on offer after two rewards, so taking it does not use it up.
        Assert.Equal("beathop.video.handful", shop._currentBundleIdMoreCoin);
    }

    /// <summary>
    /// In the second case row 0 is passed over and v1 is the first ADS row after it, so v2 is
    /// ignored. In the first case the sole video pack is row 0, which leaves no offer: +0 and an
    /// empty bundle.
    /// </summary>
    [Theory]
    // Rows ("kind:bundle:diamonds") are read from the second on: a video pack first in the table is no offer.
    [InlineData("ADS:v0:50|IAP:p:500", "+0", "")]
    [InlineData("IAP:p:500|ADS:v1:35|ADS:v2:90", "+35", "v1")]
    [InlineData("", "+0", "")]
    public void TheVideoOfferIsTheFirstVideoPackAfterTheFirstRow(string rows, string shown, string bundle)
    {
        // Dropping empty entries turns the empty text into an empty table; otherwise the split
        // would give one blank row that cannot be parsed.
        var packs = rows.Split('|', StringSplitOptions.RemoveEmptyEntries).Select(r => r.Split(':'))
            .Select(r => new IAPItem { typeIAPItem = r[0], bundleId = r[1], valueCurrency = int.Parse(r[2], CultureInfo.InvariantCulture) }).ToArray();
        using var f = new ShopFixture(() => RemoteConfigData.Instance.iAPScriptObjectAble.iAPData = new IAPData { iAPItems = packs });
        Assert.Equal(shown, f.Shop.textAdsMoreCoin!.Text);
        Assert.Equal(bundle, f.Shop._currentBundleIdMoreCoin);
    }

    [Fact]
    public void ClosingDestroysTheShopBringsHomeBackAndTheNextOpeningIsANewCopy()
    {
        using var f = new ShopFixture();
        // Kept so that the old copy can be examined after the static instance has been cleared.
        var first = f.Shop;
        f.Home.Click(first.btnClose[0]);
        Assert.True(first.IsDestroyed || first.SceneObject.IsDestroyed);
        Assert.Null(ShopCharacterPanel.instance);
        // The panel list must let go of the destroyed shop as well, or it would keep handing out a
        // dead panel.
        Assert.DoesNotContain(first, GameGUI.instance!.panels);
        Assert.Same(f.Home.Home, GameGUI.instance.currentPanel);
        Assert.True(f.Home.Home.SceneObject.ActiveInHierarchy);
        Assert.True(TopLayout.Instance!.currencyLayout!.ActiveSelf);
        Assert.True(ShowAnimationHome.instance!.ShowsHomeBackdrop);
        f.Home.Click(f.Home.Home.btnShopCharacter!);
        Assert.NotNull(ShopCharacterPanel.instance);
        Assert.NotSame(first, ShopCharacterPanel.instance);
        Assert.Equal(RemoteConfigData.Instance.characterData.Count, ShopCharacterPanel.instance!.shopCharacterElements.Count);
    }

    [Fact]
    public void SettingUpAgainRebuildsThePagesWithoutDoublingTheIcons()
    {
        using var f = new ShopFixture(balls: ShopFixture.Balls(10));
        // Both values change while the shop is already open, so just a second set-up can bring
        // them onto the icons.
        Prefs.SetInt(ShopCharacterPanel.UnlockKey(3), 1);
        Prefs.SetInt(ShopCharacterPanel.KeyPlayerActive, 9);
        f.Shop.SetUpShopCharacter();
        // Runs two frames before counting, so that the icons thrown away by the rebuild are gone.
        f.Host.RunFrames(2);
        var shop = f.Shop;
        Assert.Equal(10, shop.shopCharacterElements.Count);
        // Searches the whole world and not the shop's own list, which would miss old icons left
        // behind in the scene.
        Assert.Equal(10, World.FindAll<ShopCharacterElement>().Count(e => !e.IsDestroyed));
        Assert.Equal(2, shop.PaginationGrid!.ChildCount);
        Assert.False(f.Icon(3).Picture.Locked);
        Assert.True(f.Icon(9).IsFramed);
        // Ball 9 is the tenth, so it stands alone on the second page, and the rebuilt shop must
        // turn to it.
        Assert.Equal(1, shop.slider!.CurrentPage);
    }

    [Fact]
    public void PagesTurnByArrowsMarkersAndASwipe()
    {
        using var f = new ShopFixture(balls: ShopFixture.Balls(23));
        var shop = f.Shop;
        var slider = shop.slider!;
        f.Home.Click(shop.btnNextPage!);
        f.Host.RunSeconds(0.5f);
        // After half a second the slide has finished, so the place shown equals the page chosen
        // exactly.
        Assert.Equal((1, 1f), (slider.CurrentPage, slider.ShownPage));
        Assert.True(f.Shows(shop.btnPreviousPage));
        f.Home.Click(slider.Markers[2]);
        f.Host.RunSeconds(0.5f);
        Assert.Equal((2, 2f), (slider.CurrentPage, slider.ShownPage));
        // Page 2 is the last of three, so there is nothing further to go to.
        Assert.False(f.Shows(shop.btnNextPage));
        Assert.Equal(slider.MarkerOn, slider.Markers[2].Color);
        Assert.Equal(slider.MarkerOff, slider.Markers[0].Color);

        // A swipe to the right that starts on an icon goes back one page, and taps no ball.
        var canvas = slider.GetComponentInParent<Canvas>()!;
        int before = Active;
        // Positions inside the canvas are multiplied by its scale to give the screen positions
        // that the drag works in, so the test holds at other window sizes.
        Vector2 from = f.Icon(19).GetComponent<RectTransform>()!.WorldCenter * canvas.ScaleFactor;
        // 300 canvas units in 10 steps is enough to turn the page. The 100 units used further down
        // are not, and the view slides back.
        f.Host.Drag(from, from + new Vector2(300 * canvas.ScaleFactor, 0), 10);
        f.Host.RunSeconds(0.5f);
        Assert.Equal((1, 1f), (slider.CurrentPage, slider.ShownPage));
        // A drag that begins on an icon must not end as a tap on it, so neither the frame nor the
        // ball in use changes.
        Assert.False(f.Icon(19).IsFramed);
        Assert.Equal(before, Active);
        // A short one settles back on the same page.
        f.Host.Drag(from, from + new Vector2(-100 * canvas.ScaleFactor, 0), 10);
        f.Host.RunSeconds(0.5f);
        Assert.Equal((1, 1f), (slider.CurrentPage, slider.ShownPage));
    }

    [Fact]
    public void TheDiamondTextCountsUpToTheEndValue()
    {
        using var f = new ShopFixture();
        var shop = f.Shop;
        shop.ShowTextCurrency(0, 100, 0.5f);
        f.Host.RunSeconds(0.25f);
        int mid = int.Parse(shop.textCurrency!.Text, CultureInfo.InvariantCulture);
        // Half way through the count the text should read about 50; the wide range leaves room for
        // easing and frame steps.
        Assert.InRange(mid, 30, 70);
        f.Host.RunSeconds(0.5f);
        Assert.Equal("100", shop.textCurrency.Text);
    }
}

/// <summary>
/// Tests one ball cell straight from its template, without home or a shop around it. The cell is
/// set up, tapped, unlocked and selected in turn, and a listener records what each tap passes on.
/// </summary>
public class BallElementUITests
{
    [Fact]
    public void ACellShowsItsStateAndItsTapCarriesIt()
    {
        using var host = HeadlessHost.StartFresh();
        var cell = SceneObject.Instantiate(BallElementUI.Template).GetComponent<BallElementUI>()!;
        // Gathers every call in order, so the last check also proves that no step other than the
        // two taps raised the event.
        var heard = new List<(int, int, bool, bool)>();
        cell.doClickBallElement.AddListener((id, value, active, unlock) => heard.Add((id, value, active, unlock)));

        cell.SetUpDataBallElement(4, 350, false, false, BallPicture.Unactive(4));
        Assert.Equal(BallPicture.Unactive(4).Body, cell.imageBall!.Color);
        // unlockImage and the price show while the ball is locked; ballGroup and the border belong
        // to the unlocked state. Unlock turns all four round.
        Assert.Equal((true, false, false, "350"), (cell.unlockImage!.ActiveSelf, cell.ballGroup!.ActiveSelf, cell.borderImage!.ActiveSelf, cell.textValue!.Text));
        cell.DoClick();
        Assert.True(cell.choseImage!.ActiveSelf);
        cell.DeChose();
        Assert.False(cell.choseImage.ActiveSelf);

        cell.Unlock();
        Assert.Equal((false, true, true, false), (cell.unlockImage.ActiveSelf, cell.ballGroup.ActiveSelf, cell.borderImage.ActiveSelf, cell.textValue.SceneObject.ActiveSelf));
        // Takes off the border without locking the ball again, so the cell can be owned and not in
        // use.
        cell.DeSelect();
        Assert.False(cell.borderImage.ActiveSelf);
        cell.Select();
        cell.DoClick();
        // The id and price stay the same; the two flags follow the cell's state at the tap: both
        // false while locked, both true after Unlock and Select.
        Assert.Equal(new[] { (4, 350, false, false), (4, 350, true, true) }, heard);
    }
}
