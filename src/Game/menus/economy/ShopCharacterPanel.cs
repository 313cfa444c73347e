using System.Collections;
using System.Globalization;
using BeatHop.Economy;
using BeatHop.Foundation;
using BeatHop.Gameplay;
using BeatHop.Records.Economy;
using BeatHop.Records.Songs;
using BeatHop.Services;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus.Economy;

/// <summary>
/// The character shop: every ball of the ball table as an icon, nine to a page, the ball in use framed. A tap on an
/// owned ball puts it in use; a tap on a locked one offers it by its kind (diamonds, a video, or a note that only a
/// song's end gives it). Buying or unlocking a ball starts a run of the last song played with it at once. The home
/// character spins and wears the ball tapped while the shop is open. Made by the registry at each push and
/// destroyed by its close button.
/// </summary>
public partial class ShopCharacterPanel : AnimatedPanel
{
    public const string KeyPlayerActive = "KeyPlayerActive", KeyPlayerUnlock = "KeyPlayerUnlock";

    private static ShopCharacterPanel? _instance;
    public static ShopCharacterPanel? instance => _instance;

    /// <summary>Ball index of the ball last tapped (the home character's animation reads it).</summary>
    public static int currenPlayerIdActive;

    static ShopCharacterPanel() => ProcessState.Register(() =>
    {
        _instance = null;
        currenPlayerIdActive = 0;
    });

    public List<ShopCharacterElement> shopCharacterElements = new();
    public UiButton[] btnClose = Array.Empty<UiButton>();
    public UiButton? btnBuyCurrency, btnBuyAds, btnBonus, btnAdsCoin;
    public UiButton? btnPreviousPage, btnNextPage;
    public Transform? CharacterGrid;
    public Template? CharacterGridParent;
    public Transform? PaginationGrid;
    public Template? pageMarker;
    public PagedSlider? slider;
    public UiText? textCurrency, textValueCurrency, textAdsMoreCoin;

    private Step? _threadShowTextCurrency, _threadSetUp;
    public int _currenPlayerIndex;
    public int _currentValuePlayer;
    public int _currentValueCoinMore;
    public string _currentBundleIdMoreCoin = "";
    public OrderedDictionary<int, BallItem> _characterData = new();
    public int _value;
    public float _inte, _rate;

    /// <summary>The pages made by the last set-up, in order.</summary>
    public readonly List<SceneObject> pages = new();

    private static RemoteConfigData Remote => RemoteConfigData.Instance;

    public override void Awake()
    {
        Wallet.Changed += OnWalletChanged;
        _instance = this;
        btnBuyCurrency?.onClick.AddListener(OnButtonBuyCurrencyClick);
        btnBuyAds?.onClick.AddListener(OnButtonBuyAdsClick);
        btnAdsCoin?.onClick.AddListener(OnButtonBuyMoreCoinClick);
        foreach (var close in btnClose) close?.onClick.AddListener(OnButtonCloseClick);
        btnPreviousPage?.onClick.AddListener(() => slider?.Previous());
        btnNextPage?.onClick.AddListener(() => slider?.Next());
        if (slider != null) slider.PageChanged += _ => ShowPageArrows();
    }

    public override void OnDestroy()
    {
        Wallet.Changed -= OnWalletChanged;
        if (_instance == this) _instance = null;
    }

    // The shop's own balance follows every change, a purchase made here or elsewhere.
    private void OnWalletChanged(WalletChange change)
    {
        if (!IsDestroyed) ReloadCurrency();
    }

    // ---- showing ----

    protected override void PanelWillShow()
    {
        _characterData = Remote.characterData;
        TopLayout.Instance?.HideCurrencyLayout();
        TopLayoutRight.Instance?.Show();
        SetUpShopCharacter();
    }

    protected override void PanelWillHide() => TopLayout.Instance?.ShowCurrencyLayout();

    /// <summary>Builds the pages afresh from the ball table and frames the ball in use.</summary>
    public void SetUpShopCharacter()
    {
        if (_threadSetUp != null) StopStep(_threadSetUp);
        _threadSetUp = StartStep(SetUp());
    }

    private IEnumerator SetUp()
    {
        // The video offer of diamonds.
        SetUpBuyMoreCoin();
        ShowAnimationHome.instance?.ChangeIdleShop();

        shopCharacterElements.Clear();
        currenPlayerIdActive = Prefs.GetInt(KeyPlayerActive, 0);
        ReloadCurrency();

        int n = _characterData.Count;
        int pageCount = (n + ShopCharacterGrid.PerPage - 1) / ShopCharacterGrid.PerPage;
        int rest = n % ShopCharacterGrid.PerPage;
        _currenPlayerIndex = PosInList();

        // The pages and their markers, made again from the table.
        pages.Clear();
        if (CharacterGrid != null)
            for (int i = 0; i < CharacterGrid.ChildCount; i++) SceneObject.Destroy(CharacterGrid.GetChild(i).SceneObject);
        if (PaginationGrid != null)
            for (int i = 0; i < PaginationGrid.ChildCount; i++) SceneObject.Destroy(PaginationGrid.GetChild(i).SceneObject);
        slider?.SetUp(pageCount);
        float pageWidth = slider?.PageWidth ?? PageWidth;
        for (int p = 0; p < pageCount; p++)
        {
            var page = SceneObject.Instantiate(CharacterGridParent ?? ShopCharacterGrid.Template, CharacterGrid);
            page.Name = "CharacterGridParent" + p.ToString(CultureInfo.InvariantCulture);
            if (page.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = new System.Numerics.Vector2(p * pageWidth, 0);
            pages.Add(page);
            page.GetComponent<ShopCharacterGrid>()?.SetUpCharacterGrid(p, p == pageCount - 1 && rest != 0 ? rest : ShopCharacterGrid.PerPage);
            if (pageCount > 1 && PaginationGrid != null)
            {
                var marker = SceneObject.Instantiate(pageMarker ?? PageMarker, PaginationGrid);
                if (marker.GetComponent<RectTransform>() is { } at) at.AnchoredPosition = new System.Numerics.Vector2((p - (pageCount - 1) / 2f) * MarkerStep, 0);
                if (marker.GetComponent<UiImage>() is { } image) slider?.AddMarker(image);
            }
        }

        // The ball in use framed, and its page shown.
        if (_currenPlayerIndex < shopCharacterElements.Count) shopCharacterElements[_currenPlayerIndex].SetActiveElement();
        if (_currenPlayerIndex > ShopCharacterGrid.PerPage - 1) slider?.GoToPage(_currenPlayerIndex / ShopCharacterGrid.PerPage, false);
        ShowPageArrows();

        AnalyticHelper.instance?.SetCurrentLocation(LOCATION_NAME.SHOP_CHARACTER, false);
        yield return null;
        _threadSetUp = null;
    }

    private void ShowPageArrows()
    {
        int count = slider?.PageCount ?? 0, page = slider?.CurrentPage ?? 0;
        btnPreviousPage?.SceneObject.SetActive(count > 1 && page > 0);
        btnNextPage?.SceneObject.SetActive(count > 1 && page < count - 1);
    }

    /// <summary>The first video pack of the pack table after its first row.</summary>
    public void SetUpBuyMoreCoin()
    {
        var rows = Remote.iAPScriptObjectAble.iAPData.iAPItems;
        for (int i = 1; i < rows.Length; i++)
        {
            if (rows[i].typeIAPItem != nameof(TypeIAPItem.ADS)) continue;
            _currentValueCoinMore = rows[i].valueCurrency;
            _currentBundleIdMoreCoin = rows[i].bundleId;
            break;
        }
        if (textAdsMoreCoin != null) textAdsMoreCoin.Text = "+" + _currentValueCoinMore.ToString(CultureInfo.InvariantCulture);
    }

    public void ReloadCurrency()
    {
        if (textCurrency != null) textCurrency.Text = LocalData.Instance.Currency.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The table position of the ball in use; 0 when no ball has its number.</summary>
    public int PosInList()
    {
        int id = Prefs.GetInt(KeyPlayerActive, 0) + 1;
        var table = _characterData.Count > 0 ? _characterData : Remote.characterData;
        for (int i = 0; i < table.Count; i++)
            if (table.GetAt(i).Value.id == id) return i;
        return 0;
    }

    /// <summary>Whether the player owns the ball: open from the start, or its unlock key holds 1.</summary>
    public static bool IsOwned(BallItem ball) =>
        ball.typeValueBall == nameof(TypeValueBall.OPEN) || Prefs.GetInt(UnlockKey(ball.id - 1), 0) == 1;

    public static string UnlockKey(int index) => KeyPlayerUnlock + index.ToString(CultureInfo.InvariantCulture);

    // ---- choosing a ball ----

    /// <summary>An icon was tapped: id is the ball index, index its table position.</summary>
    public void ListenClickElement(int id, int index)
    {
        _currentValuePlayer = 0;
        if (_currenPlayerIndex >= 0 && _currenPlayerIndex < shopCharacterElements.Count) shopCharacterElements[_currenPlayerIndex].DeActiveElement();
        _currenPlayerIndex = index;
        currenPlayerIdActive = id;
        if (index >= 0 && index < shopCharacterElements.Count) shopCharacterElements[index].SetActiveElement();
        ShowAnimationHome.instance?.ChangeSpinShop();

        var ball = index >= 0 && index < _characterData.Count ? _characterData.GetAt(index).Value : null;
        if (ball != null && !IsOwned(ball))
        {
            // Not owned: the offer of its kind; the ball in use stays.
            var kind = MemberName.TryParse<TypeValueBall>(ball.typeValueBall, out var parsed) ? parsed : TypeValueBall.OPEN;
            btnBuyCurrency?.SceneObject.SetActive(kind == TypeValueBall.DIAMOND);
            btnBuyAds?.SceneObject.SetActive(kind == TypeValueBall.ADS);
            btnBonus?.SceneObject.SetActive(kind == TypeValueBall.BONUS);
            if (kind == TypeValueBall.DIAMOND)
            {
                if (textValueCurrency != null) textValueCurrency.Text = ball.value.ToString(CultureInfo.InvariantCulture);
                _currentValuePlayer = ball.value;
            }
            return;
        }

        Prefs.SetInt(KeyPlayerActive, id);
        HideOffers();
        AnalyticHelper.Button_Click(Btn_Click.activecharacter_shopcharacter);
    }

    private void HideOffers()
    {
        btnBuyCurrency?.SceneObject.SetActive(false);
        btnBuyAds?.SceneObject.SetActive(false);
        btnBonus?.SceneObject.SetActive(false);
    }

    // ---- buying ----

    public void OnButtonBuyCurrencyClick()
    {
        SoundController.Play(SoundKey.BUY);
        AnalyticHelper.Button_Click(Btn_Click.buycharacter_shopcharacter);
        if (LocalData.Instance.Currency >= _currentValuePlayer)
        {
            AnalyticHelper.Item_Buy(ItemName, "Character", -_currentValuePlayer, Currency.DIAMOND);
            // The ball owned and its price reach the store together.
            bool paid = false;
            Prefs.Together(() =>
            {
                paid = Wallet.Spend(_currentValuePlayer);
                if (paid) Prefs.SetInt(UnlockKey(currenPlayerIdActive), 1);
            });
            if (!paid) return;
            UnlockBall();
        }
        else if (Screens.PushPopup("ShopCurrencyPanel"))
        {
            // Too few diamonds: the diamond shop instead; nothing is spent.
            ShopCurrencyPanel.Show();
            if (ShopCurrencyPanel.instance != null) ShopCurrencyPanel.instance.isReloadCurrencyOtherPanel = true;
        }
    }

    private string ItemName => "Character " + currenPlayerIdActive.ToString(CultureInfo.InvariantCulture);

    public void OnButtonBuyAdsClick()
    {
        SoundController.Play(SoundKey.BUY);
        BuyBallAds();
        AnalyticHelper.Button_Click(Btn_Click.adcharacter_shopcharacter);
    }

    public void BuyBallAds() => AdsManager.Instance.ShowRewardAds(VIDEOREWARD.BUYBALL, null, true);

    /// <summary>The video for the selected ball was watched to the end.</summary>
    public void FinishBuyBallAds()
    {
        AnalyticHelper.Item_Buy(ItemName, "Character", -_currentValuePlayer, Currency.ADS);
        UnlockBall();
    }

    /// <summary>The selected ball becomes owned and in use, and a run of the last song played starts with it.</summary>
    public void UnlockBall()
    {
        Prefs.SetInt(UnlockKey(currenPlayerIdActive), 1);
        Prefs.SetInt(KeyPlayerActive, currenPlayerIdActive);
        if (_currenPlayerIndex >= 0 && _currenPlayerIndex < shopCharacterElements.Count)
            shopCharacterElements[_currenPlayerIndex].SetActiveIcon(BallPicture.Owned(currenPlayerIdActive));
        btnBuyCurrency?.SceneObject.SetActive(false);
        btnBuyAds?.SceneObject.SetActive(false);
        ShowAnimationHome.instance?.ChangeMaterialMesh(Prefs.GetInt(KeyPlayerActive, 0));
        PlayLastSong();
    }

    /// <summary>The home screen's replay of the last song played: path, name and position of one list entry.</summary>
    private static void PlayLastSong()
    {
        var game = GameController.Instance;
        int position = game.oldIndexSong;
        var song = GameController.SongAt(position);
        var home = HomePanel.instance;
        if (song == null || song.path == SongManager.ImportRowPath || home == null)
        {
            Log.Warning("ShopCharacterPanel->UnlockBall: no last song at " + position.ToString(CultureInfo.InvariantCulture) + " to play");
            return;
        }
        LoadingPanel.Show(_ => { });
        game.isPlayOldSong = true;
        game.currentIndexSong = position;
        LocalData.Instance.PlayerCurrentSong = position;
        ConstraintsProperty.idSongActive = position;
        game.currentSongType = Enum.TryParse<SONGTYPE>(song.type, out var type) ? (int)type : 0;
        home.OnClickChoseSong(song.path, song.name);
    }

    // ---- diamonds for a video ----

    public void OnButtonBuyMoreCoinClick()
    {
        SoundController.Play(SoundKey.BUY);
        AnalyticHelper.Button_Click(Btn_Click.adcurrency_shopcharacter);
        AdsManager.Instance.ShowRewardAds(VIDEOREWARD.BUYCURRENCYCHARACTER, null, true);
    }

    /// <summary>
    /// The diamonds of the video offer: credited at once (leaving the shop during the flight loses nothing), then
    /// shown flying to the right-hand counter, which counts up when they land. The offer stays.
    /// </summary>
    public void FinishBuyCurrency()
    {
        int v = _currentValueCoinMore;
        Log.Error("Currency Ads " + v.ToString(CultureInfo.InvariantCulture));
        AnalyticHelper.Item_Buy(_currentBundleIdMoreCoin, "Currency", -v, Currency.ADS);
        AnalyticHelper.Currency_Income(Currency.DIAMOND, "Shop", v);
        int before = LocalData.Instance.Currency;
        Wallet.Add(v, counted: true);
        ReloadCurrency();

        var right = TopLayoutRight.Instance;
        void Landed()
        {
            SoundController.Play(SoundKey.GETCOINS);
            right?.ShowDiamondsLanded(before, before + v, 0.3f);
        }
        if (!Screens.PushPopup("CurrencyNewEff"))
        {
            Landed();
            return;
        }
        CurrencyNewEff.Show(textAdsMoreCoin?.Transform, right?.posFly?.Transform, v, 0.6f, 0.1f, Landed);
    }

    // ---- closing ----

    public void OnButtonCloseClick()
    {
        AnalyticHelper.Button_Click(Btn_Click.close_shopcharacter);
        // The model shows the ball in use, not the last one looked at.
        ShowAnimationHome.instance?.ChangeMaterialMesh(Prefs.GetInt(KeyPlayerActive, 0));
        StopAllSteps();
        _threadSetUp = _threadShowTextCurrency = null;
        // Marked isHidden: popping also takes the shop out of the registry and destroys it.
        PopSelf();
    }

    /// <summary>Counts the shop's diamond text from startValue to endValue over time seconds.</summary>
    public void ShowTextCurrency(int startValue, int endValue, float time)
    {
        if (_threadShowTextCurrency != null) StopStep(_threadShowTextCurrency);
        _threadShowTextCurrency = StartStep(CountCurrency(startValue, endValue, time));
    }

    private IEnumerator CountCurrency(int startValue, int endValue, float time)
    {
        _inte = 0;
        _rate = time > 0 ? 1f / time : float.PositiveInfinity;
        while (_inte < 1)
        {
            _inte += Time.DeltaTime * _rate;
            _value = startValue + (int)((endValue - startValue) * Math.Min(_inte, 1f));
            if (textCurrency != null) textCurrency.Text = _value.ToString(CultureInfo.InvariantCulture);
            yield return null;
        }
        _threadShowTextCurrency = null;
    }
}
