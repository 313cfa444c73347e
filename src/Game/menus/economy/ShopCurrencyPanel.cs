/*
 * Sells diamond packs and brings the paid diamonds onto the screen. Show reaches the live panel
 * through the static instance that Awake sets; _Show then loads the pack rows, and
 * SetUpShopCurrency fills the elements and subscribes to their clicks. A click stores the chosen
 * pack in fields before the video or the store starts, and FinishBuyCurrency, which takes no
 * arguments, reads them back. It adds the diamonds to the wallet first and leaves the counting to
 * ShowArrival, which can run after this panel has been destroyed.
 */
using System.Collections;
using System.Numerics;
using BeatHop.Economy;
using BeatHop.Foundation;
using BeatHop.Records.Economy;
using BeatHop.Services;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus.Economy;

/// <summary>
/// The currency shop pop-up: diamond packs from the pack table, element i showing row i + 1 (row 0 is never
/// shown). An advertisement pack pays its diamonds for a rewarded video, as often as the player likes; a pack
/// sold for money goes to <see cref="InAppStore"/>. A reward is stored at once (leaving the screen during the
/// flight loses nothing), while the shown balances count up only when the last flying diamond lands.
/// Made fresh by the registry at each opening; closing destroys it.
/// </summary>
public class ShopCurrencyPanel : AnimatedPanel
{
    private static ShopCurrencyPanel? _instance;
    public static ShopCurrencyPanel? instance => _instance;

    /// <summary>
    /// The static reference outlives a panel, so the registered reset clears it.
    /// </summary>
    static ShopCurrencyPanel() => ProcessState.Register(() => _instance = null);

    /// <summary>Set by the character shop when it opened this shop: its diamond text is refreshed on close.</summary>
    public bool isReloadCurrencyOtherPanel;

    public ShopCurrencyElement[] shopCurrencyElements = [];
    public UiButton? btnClose;
    public SceneObject? iconCurrency;
    public UiText? textCurrency;
    public CoinBurst? particleSystemCurrency;
    public Transform? bg;

    /// <summary>
    /// The id, bundle id and amount of the last clicked pack are kept together here; they carry the
    /// choice from the click to FinishBuyCurrency.
    /// </summary>
    private string _bundleIdBuy = "";
    private int _valueCurrencyBuy;
    private Step? _threadShowTextCurrency;
    private int _currentId;
    private IAPItem[] _iAPItems = [];
    /// <summary>
    /// The number on screen, which trails the stored balance while diamonds fly. Each count starts
    /// from it.
    /// </summary>
    private int _value;
    private float _inte;
    private float _rate;

    /// <summary>The balance the shop shows now.</summary>
    public int ShownValue => _value;
    public int CurrentId => _currentId;
    public string BundleIdBuy => _bundleIdBuy;
    public int ValueCurrencyBuy => _valueCurrencyBuy;

    private static LocalData Local => LocalData.Instance;

    public override void Awake()
    {
        _instance = this;
        btnClose?.onClick.AddListener(OnButtonCloseClick);
    }

    public override void OnDestroy()
    {
        // Clears the reference only if it is still this panel, so a newer one that has already run
        // Awake stays reachable.
        if (ReferenceEquals(_instance, this)) _instance = null;
        // Tweens on the box or the icon must not go on writing to transforms that are being
        // destroyed.
        if (bg != null) Tweens.Kill(bg);
        if (iconCurrency != null) Tweens.Kill(iconCurrency.Transform);
    }

    public static void Show()
    {
        if (instance == null)
        {
            Log.Error("AAAAAAA");
            return;
        }
        instance._Show();
    }

    public void _Show()
    {
        // A missing table becomes an empty one, which hides all the elements instead of failing.
        _iAPItems = RemoteConfigData.Instance.iAPScriptObjectAble.iAPData.iAPItems ?? [];
        SetUpShopCurrency();
        if (bg != null)
        {
            var box = bg;
            box.LocalScale = Vector3.Zero;
            // The box grows from nothing to 1.2 times its size in 0.3 s, then settles to 1 in
            // another 0.1 s.
            Tweens.Scale(box, 1.2f, 0.3f).OnComplete(() => Tweens.Scale(box, 1f, 0.1f));
        }
    }

    /// <summary>
    /// Run this once per opening: each run adds the click listener again without removing the
    /// earlier one, and a doubled listener would handle one tap twice.
    /// </summary>
    public void SetUpShopCurrency()
    {
        _value = Local.Currency;
        CurrencyCounter.Show(textCurrency, _value);
        for (int i = 0; i < shopCurrencyElements.Length; i++)
        {
            var element = shopCurrencyElements[i];
            if (element == null) continue;
            // An element without a row (a short remote table) stays hidden rather than showing a pack that is not there.
            if (i + 1 >= _iAPItems.Length || _iAPItems[i + 1] == null)
            {
                element.SceneObject.SetActive(false);
                continue;
            }
            var row = _iAPItems[i + 1];
            element.SceneObject.SetActive(true);
            // The id handed over is the table row, so element 0 carries id 1. The row's type is
            // compared as text with the enum name; any other text makes it a pack sold for money.
            element.SetUpCurrencyElement(row.bundleId, row.typeIAPItem == nameof(TypeIAPItem.ADS), row.valueCurrency, i + 1);
            element.shopCurrency.AddListener(ListenClickCurrencyElement);
        }
        AnalyticHelper.instance?.SetCurrentLocation(LOCATION_NAME.SHOP_CURRENCY, true);
    }

    public void ListenClickCurrencyElement(int id, bool isAds)
    {
        // Row 0 passes this check although no element sends it; with five rows the accepted ids
        // are 0 to 4.
        if (id < 0 || id >= _iAPItems.Length) return;
        SoundController.Play(SoundKey.BUY);
        // The pack must be recorded before the purchase starts, because the finish handler learns
        // the amount only from these fields.
        _currentId = id;
        _bundleIdBuy = _iAPItems[id].bundleId;
        _valueCurrencyBuy = _iAPItems[id].valueCurrency;
        if (isAds) BuyAds();
        else InAppStore.Buy(_bundleIdBuy, FinishBuyCurrency, ShowPurchaseFailed);
    }

    public void BuyAds()
    {
        AnalyticHelper.Button_Click(Btn_Click.ad_shopcurrency);
        // Unlike the store call, this one is not handed FinishBuyCurrency; it names the reward by
        // its kind.
        AdsManager.Instance.ShowRewardAds(VIDEOREWARD.BUYCURRENCY, null, true);
    }

    private static void ShowPurchaseFailed(string message)
    {
        // The message is looked up as a localization key, and only once the pop-up could be
        // opened.
        if (Screens.PushPopup("ErrorPanel")) ErrorPanel.Show(LocalizationManager.Text(message), null);
    }

    /// <summary>The reward of the pack last taken: stored now, shown when the flying diamonds land.</summary>
    public void FinishBuyCurrency()
    {
        int v = _valueCurrencyBuy;
        AnalyticHelper.Item_Buy(_bundleIdBuy, "Currency", -v, Currency.ADS);
        AnalyticHelper.Currency_Income(Currency.DIAMOND, "Shop", v);

        var top = TopLayout.Instance;
        // Read before Wallet.Add, since the top bar reacts to wallet changes. With 100 shown and a
        // pack of 50, the bar is put back to 100 afterwards. The right-hand counter ignores
        // increases and needs no such step.
        int shown = top != null ? top.ShownValue : 0;
        Wallet.Add(v);
        // The bar keeps the old number until the diamonds reach the shop.
        top?.ChangeValueTextCurrencuNoWait(shown);

        // Turns the row back into its element: id 3 flies from element 2. An id without an element
        // gives no starting point.
        int index = _currentId - 1;
        var from = index >= 0 && index < shopCurrencyElements.Length ? shopCurrencyElements[index]?.Transform : null;
        // Without the flight pop-up the arrival runs at once, so the numbers still reach the new
        // balance.
        if (!Screens.PushPopup("CurrencyNewEff"))
        {
            ShowArrival();
            return;
        }
        CurrencyNewEff.Show(from, iconCurrency?.Transform, v, 0.6f, 0.1f, ShowArrival);
    }

    /// <summary>The last diamond has landed: the shop's and the bars' numbers count up to the stored balance.</summary>
    private void ShowArrival()
    {
        SoundController.Play(SoundKey.GETCOINS);
        // Read at landing rather than passed along, so changes made during the flight are
        // included.
        int balance = Local.Currency;
        // The shop may have been closed during the flight; its own display is then skipped, but
        // the bars below are still updated.
        if (EngineObject.IsAlive(this))
        {
            CurrencyCounter.Pop(iconCurrency);
            particleSystemCurrency?.Play();
            ChangeTextCurrency(_value, balance, 0.3f);
        }
        var right = TopLayoutRight.Instance;
        right?.ChangeValueTextCurrency(right.ShownValue, balance, 0.3f, null);
        var top = TopLayout.Instance;
        // The top bar takes 0.1 s a diamond, at most 0.5 s: a difference of 3 takes 0.3 s, one of
        // 50 takes 0.5 s.
        top?.ChangeValueTextCurrency(top.ShownValue, balance, Math.Min(Math.Abs(balance - top.ShownValue) * TopLayout.SecondsPerDiamond, TopLayout.LongestCountSeconds));
    }

    public void ChangeTextCurrency(int startValue, int endValue, float timeCoutDown)
    {
        // Two counts running together would both write _value and the text, so the old one stops
        // first.
        if (_threadShowTextCurrency != null) StopStep(_threadShowTextCurrency);
        _threadShowTextCurrency = null;
        _rate = timeCoutDown > 0 ? 1f / timeCoutDown : 0f;
        // An inactive object cannot run the step, so the end value is shown directly.
        if (!SceneObject.ActiveInHierarchy)
        {
            _value = endValue;
            CurrencyCounter.Show(textCurrency, endValue);
            return;
        }
        _threadShowTextCurrency = StartStep(ShowTextCurrency(startValue, endValue, timeCoutDown));
    }

    private IEnumerator ShowTextCurrency(int startValue, int endValue, float timeCoutDown)
    {
        // Each counted number is written back to _value, so a count that interrupts this one
        // continues from what the player sees.
        yield return CurrencyCounter.Count(textCurrency, startValue, endValue, timeCoutDown, v => _value = v, () => _inte, p => _inte = p);
        _threadShowTextCurrency = null;
    }

    public void OnButtonCloseClick()
    {
        AnalyticHelper.Button_Click(Btn_Click.close_shopcurrency);
        // Undoes the subscriptions of SetUpShopCurrency; for an element hidden without a listener
        // the removal does nothing.
        foreach (var element in shopCurrencyElements)
            element?.shopCurrency.RemoveListener(ListenClickCurrencyElement);
        if (isReloadCurrencyOtherPanel)
        {
            // The character shop under this pop-up shows its own diamond text.
            ShopCharacterPanel.instance?.ReloadCurrency();
            isReloadCurrencyOtherPanel = false;
        }
        SceneObject.Destroy(SceneObject);
    }

    // ---- layout ----

    public static readonly Template Template = PanelTemplates.Popup("ShopCurrencyPanel", root =>
    {
        // Awake must run after this builder has set the fields, because it hooks up btnClose
        // there.
        var shop = root.AddComponent<ShopCurrencyPanel>();
        UiLayout.Cover("Dimmer", root.Transform, UiLayout.Dimmer);
        var box = UiLayout.Image("bg", root.Transform, PopupLayout.Middle, new Vector2(0, -40), new Vector2(940, 1260), UiLayout.PanelColor).Transform;
        shop.bg = box;
        LocalizedLayout.Label("textTitle", box, new Vector2(0.5f, 1f), new Vector2(-40, -90), new Vector2(640, 110), TextKeys.DiamondShop, 66, UiLayout.Gold);
        shop.btnClose = UiLayout.Button("btnClose", box, new Vector2(1, 1), new Vector2(-75, -75), new Vector2(110, 110), "×", UiLayout.Warm, 76);

        var balance = UiLayout.Image("balance", box, new Vector2(0.5f, 1f), new Vector2(0, -215), new Vector2(420, 100), new Color(0, 0, 0, 0.35f)).Transform;
        var icon = TopLayout.DiamondIcon(balance, new Vector2(-140, 0));
        icon.RectTransform.SizeDelta = new Vector2(56, 56);
        shop.iconCurrency = icon.SceneObject;
        shop.textCurrency = UiLayout.Text("textCurrency", balance, PopupLayout.Middle, new Vector2(35, 0), new Vector2(300, 90), "0", 58);
        shop.particleSystemCurrency = CoinBurst.Create(balance, new Vector2(-140, 0));

        var elements = new ShopCurrencyElement[4];
        // The rows are 200 high and centred at 240, 10, -220 and -450, so the last ends at -550,
        // inside the box's lower edge at -630. A fifth would not fit.
        for (int i = 0; i < elements.Length; i++)
            // Below the balance line (its lower edge 365 above the box's middle), 30 apart.
            elements[i] = Element(box, new Vector2(0, 240 - i * 230));
        shop.shopCurrencyElements = elements;
    });

    /// <summary>
    /// Both buttons occupy the same place; SetUpCurrencyElement later leaves one of them active.
    /// </summary>
    private static ShopCurrencyElement Element(Transform box, Vector2 at)
    {
        var bgImage = UiLayout.Image("ShopCurrencyElement", box, PopupLayout.Middle, at, new Vector2(820, 200), MenuArt.Row);
        var e = bgImage.SceneObject.AddComponent<ShopCurrencyElement>();
        e.bgImage = bgImage;
        var t = bgImage.Transform;
        var gem = TopLayout.DiamondIcon(t, new Vector2(-300, 0));
        gem.RectTransform.SizeDelta = new Vector2(92, 92);
        var shine = UiLayout.Image("shine", gem.Transform, PopupLayout.Middle, new Vector2(-14, 14), new Vector2(26, 26), new Color(1f, 1f, 1f, 0.55f));
        shine.RaycastTarget = false;
        e.textValueCurrency = UiLayout.Text("textValueCurrency", t, PopupLayout.Middle, new Vector2(-75, 0), new Vector2(250, 110), "0", 72, UiLayout.Gold);
        e.btnAds = LocalizedLayout.Button("btnAds", t, PopupLayout.Middle, new Vector2(235, 0), new Vector2(300, 130), TextKeys.Free, MenuArt.Video, 52);
        var play = UiLayout.Image("iconVideo", e.btnAds.Transform, new Vector2(0f, 0.5f), new Vector2(42, 0), new Vector2(38, 42), Color.White, ImageShape.Triangle);
        // The triangle lies over the button and must not catch its taps.
        play.RaycastTarget = false;
        // Relies on the button having a child named "Text"; without it this line throws.
        var caption = e.btnAds.Transform.Find("Text")!.GetComponent<UiText>()!;
        caption.RectTransform.AnchoredPosition = new Vector2(30, 0);
        caption.RectTransform.SizeDelta = new Vector2(-90, -12);
        e.btnBuy = LocalizedLayout.Button("btnBuy", t, PopupLayout.Middle, new Vector2(235, 0), new Vector2(300, 130), TextKeys.Buy, UiLayout.Accent, 52);
        e.btnBuy.SceneObject.SetActive(false);
        return e;
    }
}
