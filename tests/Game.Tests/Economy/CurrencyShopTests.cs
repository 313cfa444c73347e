/*
 * Plays the currency shop through the home screen's own buttons and compares what is stored, what
 * is shown and what is logged. OpenShop sets a balance, taps the top bar and hands back the
 * settled pop-up; the tests then tap a pack and let time run. A reward is stored at once, while
 * the shop's number and the top bar change only after the diamonds have landed, so the two are
 * checked at different moments. Tests that read the analytics file back through Events set the
 * Firebase status to READY before they tap.
 */
using System.Text.Json;
using BeatHop.Economy;
using BeatHop.Menus;
using BeatHop.Menus.Economy;
using BeatHop.Records.Economy;
using BeatHop.Services;
using BeatHop.Startup;
using Engine;
using Game.Tests.Home;

namespace Game.Tests.Economy;

/// <summary>The currency shop played from home: opened from the top bar, packs tapped, a video's reward flown in.</summary>
public class CurrencyShopTests
{
    private static LocalData Local => LocalData.Instance;

    /// <summary>
    /// Sets the stored balance and the top bar's number separately, since the bar would otherwise
    /// start from its earlier value and the later ShownValue checks would compare against the wrong
    /// start.
    /// </summary>
    private static ShopCurrencyPanel OpenShop(HomeFixture f, int balance)
    {
        Wallet.Set(balance);
        TopLayout.Instance!.ChangeValueTextCurrencuNoWait(balance);
        f.Click(TopLayout.Instance.btnLayoutCurrency!);
        var shop = ShopCurrencyPanel.instance;
        Assert.NotNull(shop);
        // The box grows to 1.2 and settles back at 1 in 0.4 s.
        f.Host.RunSeconds(0.5f);
        Assert.Equal(1f, shop!.bg!.LocalScale.X, 3);
        return shop;
    }

    /// <summary>
    /// Turns each logged event into one line of name, colon and parameters, such as "button_click:
    /// name=ad_shopcurrency", so that a test can compare whole strings. Parameters keep the order
    /// they have in the file.
    /// </summary>
    private static List<string> Events()
    {
        // Events still held in memory would be missing from the file, so they are written out
        // before it is read.
        AnalyticsService.Instance.Flush();
        string path = Path.Combine(App.PersistentDataPath, AnalyticsService.FileName);
        // No file means that nothing has been logged, which counts as an empty list and not as an
        // error.
        if (!File.Exists(path)) return new();
        // The file holds one JSON document per line. Lines of another type are skipped, and
        // parameter values are read as strings, so a number stored as a JSON number would throw
        // here.
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(l => l.GetProperty("type").GetString() == "event")
            .Select(l => l.GetProperty("name").GetString() + ":" + string.Concat(l.GetProperty("params").EnumerateObject().Select(p => " " + p.Name + "=" + p.Value.GetString())))
            .ToList();
    }

    [Fact]
    public void TheShippedTableShowsRowsOneToFourAsVideoPacksWithTheBalance()
    {
        using var f = new HomeFixture();
        var shop = OpenShop(f, 75);
        Assert.Equal("75", shop.textCurrency!.Text);
        var rows = RemoteConfigData.Instance.iAPScriptObjectAble.iAPData.iAPItems;
        for (int i = 0; i < shop.shopCurrencyElements.Length; i++)
        {
            var e = shop.shopCurrencyElements[i];
            Assert.True(e.SceneObject.ActiveInHierarchy);
            // Row 0 of the table is never shown: element 0 shows row 1, element 3 shows row 4, and
            // Id holds the row number.
            Assert.Equal(rows[i + 1].valueCurrency.ToString(System.Globalization.CultureInfo.InvariantCulture), e.textValueCurrency!.Text);
            Assert.Equal(i + 1, e.Id);
            Assert.True(e.IsAds);
            Assert.True(e.btnAds!.SceneObject.ActiveInHierarchy);
            Assert.False(e.btnBuy!.SceneObject.ActiveInHierarchy);
            // Exactly one listener, because a second one would handle a single tap twice.
            Assert.Equal(1, e.shopCurrency.ListenerCount);
        }
    }

    [Fact]
    public void AVideoPackWithoutAVideoTellsThePlayerAndPaysNothing()
    {
        using var f = new HomeFixture();
        FirebaseManager.firebaseStatus = FirebaseManager.FirebaseStatus.READY;
        var shop = OpenShop(f, 40);
        f.Click(shop.shopCurrencyElements[1].btnAds!);
        // The tap notes the kind of reward and the pack before any video plays. FinishBuyCurrency
        // takes no argument, so the pay-out depends on what was noted here; element 1 stands for
        // row 2.
        Assert.Equal(VIDEOREWARD.BUYCURRENCY, AdsManager.Instance.RewardType);
        Assert.Equal(2, shop.CurrentId);
        Assert.Equal("beathop.video.pouch", shop.BundleIdBuy);
        // No ad network is installed, so the manager gives up only when its waiting time is over;
        // the extra half second lets the message appear.
        f.Host.RunSeconds(AdsManager.WaitForVideoSeconds + 0.5f);
        Assert.NotNull(ErrorPanel.instance);
        Assert.True(ErrorPanel.instance!.SceneObject.ActiveInHierarchy);
        Assert.Equal(LocalizationManager.Text(TextKeys.RewardVideoNotAvailable), ErrorPanel.instance.titleLabel!.Text);
        Assert.Equal(40, Local.Currency);
        Assert.Equal("40", shop.textCurrency!.Text);
        // No diamonds may fly when nothing was paid.
        Assert.Null(CurrencyNewEff.instance);
        var events = Events();
        Assert.Contains("button_click: name=ad_shopcurrency", events);
        Assert.DoesNotContain(events, e => e.StartsWith("currency_income", StringComparison.Ordinal));
    }

    [Fact]
    public void AWatchedVideoStoresAtOnceButTheNumbersRiseOnlyWhenTheLastDiamondLands()
    {
        using var f = new HomeFixture();
        FirebaseManager.firebaseStatus = FirebaseManager.FirebaseStatus.READY;
        var shop = OpenShop(f, 100);
        var top = TopLayout.Instance!;
        // The tap has to come first, since it chooses the pack that the direct call below pays
        // out: row 1, worth 20.
        f.Click(shop.shopCurrencyElements[0].btnAds!);
        // The ad service's reward arrives.
        shop.FinishBuyCurrency();
        Assert.Equal(120, Local.Currency);
        var eff = CurrencyNewEff.instance;
        Assert.NotNull(eff);
        Assert.Equal(CurrencyNewEff.IconCount, eff!.FlyingCount);

        // The last of 8 icons lands at 0.6 + 0.1 × 7 s.
        f.Host.RunSeconds(1.2f);
        // At 1.2 s the last icon is still 0.1 s away, so both numbers show the old 100 although
        // 120 is stored.
        Assert.Equal("100", shop.textCurrency!.Text);
        Assert.Equal(100, top.ShownValue);
        Assert.Equal(0, shop.particleSystemCurrency!.PlayCount);
        // At 1.9 s the landing at 1.3 s and the count that follows it are both over.
        f.Host.RunSeconds(0.7f);
        Assert.Equal("120", shop.textCurrency.Text);
        Assert.Equal(120, top.ShownValue);
        Assert.Equal(1, shop.particleSystemCurrency.PlayCount);
        Assert.False(EngineObject.IsAlive(eff));

        var events = Events();
        // The purchase is logged with value 0 because a video paid for it; the 20 diamonds appear
        // in the income event.
        Assert.Contains("item_buy: name=beathop.video.handful type=Currency value=0 get_type=ADS", events);
        Assert.Contains("currency_income: type=diamond source=Shop value=20", events);

        // The same pack can be taken again at once.
        shop.FinishBuyCurrency();
        // The chosen pack is still remembered without another tap, so this call adds 20 again, and
        // its flight has ended after 2 s.
        f.Host.RunSeconds(2f);
        Assert.Equal(140, Local.Currency);
        Assert.Equal("140", shop.textCurrency.Text);
    }

    [Fact]
    public void ClosingDuringTheFlightKeepsTheDiamondsAndTheTopBarStillCountsThemIn()
    {
        using var f = new HomeFixture();
        var shop = OpenShop(f, 10);
        // A network that fills: the video plays and pays through the manager.
        Game.Tests.Services.TestAdNetwork.Install();
        // Element 3 is row 4, which pays 60: 10 + 60 = 70.
        f.Click(shop.shopCurrencyElements[3].btnAds!);
        f.Click(shop.btnClose!);
        // The shop is destroyed at the tap, so the payment and the top bar's count must finish
        // without it.
        Assert.False(EngineObject.IsAlive(shop));
        Assert.Null(ShopCurrencyPanel.instance);
        f.Host.RunSeconds(2.5f);
        Assert.Equal(70, Local.Currency);
        Assert.Equal(70, TopLayout.Instance!.ShownValue);
        // A landing step that relied on the closed shop would fail late; the check looks for
        // exception text among the warnings gathered by the fixture.
        Assert.DoesNotContain(f.Warnings, w => w.Contains("Exception", StringComparison.Ordinal));

        // The next opening is a fresh copy at the new balance.
        var again = OpenShop(f, Local.Currency);
        Assert.NotSame(shop, again);
        Assert.Equal("70", again.textCurrency!.Text);
    }

    /// <summary>
    /// With three rows, of which row 0 is skipped, only the first two elements have something to
    /// show. The table is replaced before the shop opens, because the elements are filled from it
    /// on opening.
    /// </summary>
    [Fact]
    public void AShortTableHidesElementsWithoutARowAndAMoneyPackIsRefusedByTheStore()
    {
        using var f = new HomeFixture();
        RemoteConfigData.Instance.iAPScriptObjectAble.iAPData = new IAPData
        {
            iAPItems =
            [
                new IAPItem { bundleId = "row0", valueCurrency = 1, typeIAPItem = "IAP" },
                new IAPItem { bundleId = "video50", valueCurrency = 50, typeIAPItem = "ADS" },
                new IAPItem { bundleId = "chest999", valueCurrency = 999, typeIAPItem = "IAP" },
            ],
        };
        var shop = OpenShop(f, 5);
        var e = shop.shopCurrencyElements;
        // The row's type picks the button: "ADS" shows the video button and "IAP" the buy button.
        Assert.Equal(("50", true), (e[0].textValueCurrency!.Text, e[0].btnAds!.SceneObject.ActiveInHierarchy));
        Assert.Equal(("999", true), (e[1].textValueCurrency!.Text, e[1].btnBuy!.SceneObject.ActiveInHierarchy));
        Assert.False(e[1].btnAds!.SceneObject.ActiveInHierarchy);
        Assert.False(e[2].SceneObject.ActiveInHierarchy);
        Assert.False(e[3].SceneObject.ActiveInHierarchy);

        f.Click(e[1].btnBuy!);
        Assert.NotNull(ErrorPanel.instance);
        Assert.Equal(LocalizationManager.Text(TextKeys.PurchaseNotAvailable), ErrorPanel.instance!.titleLabel!.Text);
        // Long enough for a full flight to land, so an unchanged balance means that nothing was on
        // its way.
        f.Host.RunSeconds(2f);
        Assert.Equal(5, Local.Currency);
        Assert.Equal("5", shop.textCurrency!.Text);
        Assert.Null(CurrencyNewEff.instance);
    }
}
