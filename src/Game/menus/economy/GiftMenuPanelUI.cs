using System.Collections;
using System.Numerics;
using BeatHop.Economy;
using BeatHop.Foundation;
using BeatHop.Records.Economy;
using BeatHop.Records.Songs;
using BeatHop.Services;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus.Economy;

/// <summary>
/// The gift menu: a full-screen list of free gifts. The first row is the mystery box (free once per waiting time,
/// with a count-down); below it diamond packs, balls and songs given for a rewarded video. The list is built anew
/// at every opening and after every ball or song gift, from the stored unlocks. Pushed by name as "GiftPanel".
/// </summary>
public class GiftMenuPanelUI : AnimatedPanel
{
    /// <summary>The name the registry knows the gift menu by (the home screen pushes it).</summary>
    public const string PanelName = "GiftPanel";
    public const string NewHeroTitle = TextKeys.NewHero, TitleKey = "FREE GIFTS";
    public const float TimeFlyDiamond = 0.6f, TimeBetweenDiamonds = 0.1f;

    private static GiftMenuPanelUI? _instance;
    public static GiftMenuPanelUI? instance => _instance;

    static GiftMenuPanelUI() => ProcessState.Register(() => _instance = null);

    public List<GiftMenuData> giftMenuDatas = new();
    public Transform? content;
    public UiButton? btnClose;
    public Template? giftElement;
    public OrderedDictionary<int, BallItem> _characterData = new();
    public TypeGiftMenu _currentTypeMenuGift;
    public int _currentIdGift;
    public int _currentIndex;
    public int _currentValueCurrency;
    public string _currenBundleIdCurrency = "";
    public Transform? _tfCurrentCurrency;
    private Step? _threadSetUpdata;

    private static RemoteConfigData Remote => RemoteConfigData.Instance;
    private static LocalData Local => LocalData.Instance;

    // The close button is bound by the template, when the panel is made.
    public override void Awake() => _instance = this;

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    // ---- showing ----

    protected override void PanelWillShow()
    {
        _characterData = Remote.characterData;
        var top = TopLayout.Instance;
        if (top != null)
        {
            top.HideStarsLayout();
            // The right-hand counter takes the balance's place; both at once would overlap.
            top.HideCurrencyLayout();
        }
        TopLayoutRight.Instance?.Show();
        SetUpGiftMenuData();
    }

    protected override void PanelDidShow() { }

    protected override void PanelWillHide() { }

    protected override void PanelDidHide() { }

    /// <summary>Destroys the rows and builds the list again from the stored unlocks.</summary>
    public void SetUpGiftMenuData()
    {
        if (content != null)
        {
            for (int i = content.ChildCount - 1; i >= 0; i--) SceneObject.DestroyNow(content.GetChild(i).SceneObject);
        }
        if (_threadSetUpdata != null) StopStep(_threadSetUpdata);
        _threadSetUpdata = StartStep(_SetUpBaseData());
    }

    private IEnumerator _SetUpBaseData()
    {
        giftMenuDatas.Clear();
        giftMenuDatas.Add(new GiftMenuData { typeGift = TypeGiftMenu.MYSBOX, idGift = 0 });
        CheckShopCurrencyAdsType();
        CheckBallAdsType();
        CheckSongAdsType();
        for (int i = 0; i < giftMenuDatas.Count; i++)
        {
            if (giftElement == null || content == null) break;
            var row = SceneObject.Instantiate(giftElement, content);
            if (row.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = new Vector2(0, -i * GiftMenuElement.RowHeight);
            row.GetComponent<GiftMenuElement>()?.SetUpGiftElement(i);
        }
        if (content?.GetComponent<RectTransform>() is { } list) list.SizeDelta = new Vector2(0, giftMenuDatas.Count * GiftMenuElement.RowHeight + 20);
        AnalyticHelper.instance?.SetCurrentLocation(LOCATION_NAME.FREE_GIFT, true);
        yield return null;
        _threadSetUpdata = null;
    }

    /// <summary>Every pack row of kind ADS, in table order, whatever its position.</summary>
    public void CheckShopCurrencyAdsType()
    {
        var rows = Remote.iAPScriptObjectAble.iAPData.iAPItems;
        for (int i = 0; i < rows.Length; i++)
        {
            if (rows[i].typeIAPItem == nameof(TypeIAPItem.ADS)) giftMenuDatas.Add(new GiftMenuData { typeGift = TypeGiftMenu.CURRENCY, idGift = i });
        }
    }

    /// <summary>Every ball of kind ADS not owned yet, by its index (id − 1).</summary>
    public void CheckBallAdsType()
    {
        foreach (var ball in _characterData.Values)
        {
            int index = ball.id - 1;
            if (index < 0 || ball.typeValueBall != nameof(TypeValueBall.ADS)) continue;
            if (Prefs.GetInt(ShopCharacterPanel.UnlockKey(index), 0) == 0)
                giftMenuDatas.Add(new GiftMenuData { typeGift = TypeGiftMenu.BALL, idGift = index });
        }
    }

    /// <summary>Every song of kind VIDEO still locked, by its position in the song list.</summary>
    public void CheckSongAdsType()
    {
        var songs = SongManager.instance?.songs;
        if (songs == null) return;
        for (int i = 0; i < songs.Count; i++)
        {
            var song = songs.GetAt(i).Value;
            if (!Enum.TryParse<SONGTYPE>(song.type, out var type) || type != SONGTYPE.VIDEO) continue;
            if (Prefs.GetInt(SongManager.KeySongUnlock + song.name, 0) == 0)
                giftMenuDatas.Add(new GiftMenuData { typeGift = TypeGiftMenu.SONG, idGift = i });
        }
    }

    // ---- a row's action ----

    public void OnClickButtonGiftElement(TypeGiftMenu typeGiftMenu, int idGift, Transform? tfCurrency, int index)
    {
        _currentTypeMenuGift = typeGiftMenu;
        _currentIdGift = idGift;
        _tfCurrentCurrency = tfCurrency;
        _currentIndex = index;
        var ads = AdsManager.Instance;
        switch (typeGiftMenu)
        {
            case TypeGiftMenu.SONG:
                SoundController.Play(SoundKey.BUY);
                AnalyticHelper.Button_Click(Btn_Click.adsong_gift);
                ads.ShowRewardAds(VIDEOREWARD.GIFTMENU, SongAt(idGift), true);
                break;
            case TypeGiftMenu.BALL:
                SoundController.Play(SoundKey.BUY);
                AnalyticHelper.Button_Click(Btn_Click.adcharacter_gift);
                ads.ShowRewardAds(VIDEOREWARD.GIFTMENU, null, true);
                break;
            case TypeGiftMenu.CURRENCY:
                SoundController.Play(SoundKey.BUY);
                AnalyticHelper.Button_Click(Btn_Click.ad_gift);
                var rows = Remote.iAPScriptObjectAble.iAPData.iAPItems;
                if (idGift >= 0 && idGift < rows.Length)
                {
                    _currentValueCurrency = rows[idGift].valueCurrency;
                    _currenBundleIdCurrency = rows[idGift].bundleId;
                }
                ads.ShowRewardAds(VIDEOREWARD.GIFTMENU, null, true);
                break;
            case TypeGiftMenu.MYSBOX:
                AnalyticHelper.Button_Click(Btn_Click.freecurrency_gift);
                // The box's time and its diamonds are stored together, before anything flies.
                int gift = Remote.giftMenu.ValueGift;
                PayDiamonds(gift, () =>
                {
                    Local.TimesOpenMysBox++;
                    Prefs.SetString(HomePanel.KeyDateTimeGiftMysBox, HomePanel.GiftTimeText(GiftMenuElement.UtcNow()));
                });
                AnalyticHelper.Currency_Income(Currency.DIAMOND, "MysBox", gift);
                break;
        }
    }

    /// <summary>The reward of a video asked for by a row: the song or ball opens (and the list is rebuilt) or the pack pays.</summary>
    public void FinishAdsGiftMenu()
    {
        switch (_currentTypeMenuGift)
        {
            case TypeGiftMenu.SONG:
                var song = SongAt(_currentIdGift);
                if (song != null) SongManager.UnlockSong(song, "Song", 0, Currency.ADS);
                break;
            case TypeGiftMenu.CURRENCY:
                int value = _currentValueCurrency;
                AnalyticHelper.Item_Buy(_currenBundleIdCurrency, "Currency", -value, Currency.ADS);
                AnalyticHelper.Currency_Income(Currency.DIAMOND, "Shop", value);
                PayDiamonds(value, () => { });
                // The pack row stays: it can be taken again.
                return;
            case TypeGiftMenu.BALL:
                int id = _currentIdGift;
                Prefs.SetInt(ShopCharacterPanel.UnlockKey(id), 1);
                if (Screens.PushPopup("NotificationPanel"))
                    NotificationPanel.Show(NewHeroTitle, "", id, ok => { if (ok) Prefs.SetInt(ShopCharacterPanel.KeyPlayerActive, id); }, true, 0, 0, true);
                break;
            default:
                return;
        }
        if (_currentIndex >= 0 && _currentIndex < giftMenuDatas.Count) giftMenuDatas.RemoveAt(_currentIndex);
        if (content != null && _currentIndex >= 0 && _currentIndex < content.ChildCount) SceneObject.DestroyNow(content.GetChild(_currentIndex).SceneObject);
        SetUpGiftMenuData();
    }

    public void OnButtonCloseClick()
    {
        AnalyticHelper.Button_Click(Btn_Click.close_gift);
        PopSelf();
    }

    private static Item? SongAt(int position)
    {
        var songs = SongManager.instance?.songs;
        return songs != null && position >= 0 && position < songs.Count ? songs.GetAt(position).Value : null;
    }

    // ---- paying diamonds ----

    /// <summary>
    /// Credits the diamonds at once, in one store transaction with the claim's writes, then flies them from the
    /// tapped row to the right-hand counter, which counts them in when the last lands (the flight is only a picture).
    /// </summary>
    private void PayDiamonds(int amount, Action claim)
    {
        int before = Local.Currency;
        Wallet.Grant(amount, claim);
        var right = TopLayoutRight.Instance;
        if (!Screens.PushPopup("CurrencyNewEff") || CurrencyNewEff.instance == null)
        {
            Landed(before);
            return;
        }
        CurrencyNewEff.Show(_tfCurrentCurrency, right?.posFly?.Transform, amount, TimeFlyDiamond, TimeBetweenDiamonds, () => Landed(before));
    }

    private static void Landed(int before)
    {
        SoundController.Play(SoundKey.GETCOINS);
        TopLayoutRight.Instance?.ShowDiamondsLanded(before, Local.Currency, 0.3f);
    }

    // ---- layout ----

    /// <summary>The gift menu's template: a title, the close button and the scrolling list of rows.</summary>
    public static readonly Template Template = PanelTemplates.Screen(PanelName, root =>
    {
        var menu = root.AddComponent<GiftMenuPanelUI>();
        var t = root.Transform;
        UiLayout.Cover("Bg", t, new Color(0.1f, 0.09f, 0.24f));
        var topLeft = new Vector2(0, 1);
        menu.btnClose = UiLayout.Button("btnClose", t, topLeft, new Vector2(95, -90), new Vector2(110, 110), "×", UiLayout.Warm, 80);
        if (menu.btnClose.GetComponent<UiImage>() is { } face) face.Shape = ImageShape.Ellipse;
        LocalizedLayout.Label("textTitle", t, new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(760, 120), TitleKey, 72, UiLayout.Gold);

        var viewport = UiLayout.Image("GiftList", t, new Vector2(0.5f, 0), new Vector2(0, ListHeight / 2 + 30), new Vector2(1040, ListHeight), new Color(0, 0, 0, 0));
        var (scroll, list) = UiLayout.ScrollView(viewport);
        menu.content = list.Transform;
        menu.giftElement = GiftMenuElement.Template;
        menu.btnClose.onClick.AddListener(menu.OnButtonCloseClick);
    });

    /// <summary>The list's height, canvas units: from under the title to the bottom of the screen.</summary>
    public const float ListHeight = 1540f;
}
