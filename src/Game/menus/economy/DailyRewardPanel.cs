using System.Globalization;
using System.Numerics;
using System.Text;
using BeatHop.Economy;
using BeatHop.Foundation;
using BeatHop.Records.Economy;
using BeatHop.Services;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus.Economy;

/// <summary>
/// The daily-reward pop-up: the row of day cells (claimed, to claim, later), the time left until midnight, the
/// claim button and the multiplier button (a rewarded video multiplies the day's amount). It has no close button:
/// a claim stores the day and its diamonds together, flies the diamonds to the counter (only a picture) and
/// closes the pop-up when the last lands.
/// The run control advances the day count and opens it (<see cref="GameController.CheckDailyReward()"/>).
/// </summary>
public class DailyRewardPanel : AnimatedPanel, IBackKeyTarget
{
    public const string PopupName = "DailyRewardPanel";
    public const string KeyDailyRewardTime = "KeyDailyRewardTime";
    public const string TitleKey = "DAILY REWARD", ClaimKey = "CLAIM", DayKeyPrefix = "Day ", GetXText = "GET X";
    public const int Cells = 6;

    /// <summary>The local wall clock; tests move it.</summary>
    public static Func<DateTime> Now = () => DateTime.Now;

    private static DailyRewardPanel? _instance;
    public static DailyRewardPanel? instance => _instance;

    static DailyRewardPanel() => ProcessState.Register(() =>
    {
        _instance = null;
        Now = () => DateTime.Now;
    });

    public UiText? textCountDown, textGetXClaim;
    public Color sprtBgActive = new(0.3f, 0.26f, 0.6f), sprtBgNonActive = MenuArt.Row;
    public DailyRewardGiftUI[] dailyRewardGiftUIs = Array.Empty<DailyRewardGiftUI>();
    public UiButton? btnClaim, btnGetXClaim;
    public SceneObject? groupGetXClaim, effectGetXClaim;
    public Color colorActive = Color.White, colorNonActive = new(0.75f, 0.75f, 0.85f), colorPassDay = new(0.5f, 0.5f, 0.58f);
    public ValueDailyReward _valueDailyReward = new();
    public int _countDountTime;
    public float _timeSecond;
    public int _leghtDailyGift;
    public int _currentDay, _currentValue;
    public bool _isGetXClaim;
    private readonly StringBuilder _strBuilder = new();
    public int _hour, _min, _second;
    private bool _bound;
    private bool _topBalanceWasShown;

    private static LocalData Local => LocalData.Instance;

    public override void Awake()
    {
        if (_instance != null && _instance != this)
        {
            // One live daily reward at a time.
            SceneObject.Destroy(SceneObject);
            return;
        }
        _instance = this;
        if (!_bound)
        {
            _bound = true;
            btnClaim?.onClick.AddListener(OnButtonClaimClick);
            btnGetXClaim?.onClick.AddListener(OnButtonXValueClaimClick);
        }
        Hide(null);
    }

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Sets the cells from the day reached and shows the pop-up.</summary>
    public void Show()
    {
        _valueDailyReward = RemoteConfigData.Instance.valueDailyReward ?? new ValueDailyReward();
        var top = TopLayout.Instance;
        if (top != null)
        {
            top.HideStarsLayout();
            _topBalanceWasShown = top.currencyLayout != null && top.currencyLayout.ActiveSelf;
            top.HideCurrencyLayout();
        }
        TopLayoutRight.Instance?.Show();
        var now = Now();
        _countDountTime = SecondsToMidnight(now);
        _timeSecond = 0;
        if (textGetXClaim != null) textGetXClaim.Text = LocalizationManager.Text(GetXText) + RemoteConfigData.Instance.valueXClaimDailyReward.ToString(CultureInfo.InvariantCulture);
        _leghtDailyGift = dailyRewardGiftUIs.Length;
        int reached = Local.CurrentDailyRewardReceived;
        var amounts = _valueDailyReward.ValueCurrencyDailyReward;
        for (int i = 0; i < _leghtDailyGift; i++)
        {
            var cell = dailyRewardGiftUIs[i];
            int day = i + 1;
            // A table shorter than the row gives nothing for the days it lacks, rather than failing the pop-up.
            int value = i < amounts.Length ? amounts[i] : 0;
            if (day < reached) cell.SetValueDailyGift(day, value, true, colorPassDay, sprtBgNonActive, false);
            else if (day == reached)
            {
                _currentDay = day;
                _currentValue = value;
                cell.SetValueDailyGift(day, value, false, colorActive, sprtBgActive, true);
            }
            else cell.SetValueDailyGift(day, value, false, colorNonActive, sprtBgNonActive, false);
            cell.dailyGiftClick.RemoveListener(OnEventGetDailyRewardClick);
            cell.dailyGiftClick.AddListener(OnEventGetDailyRewardClick);
        }
        btnClaim?.SceneObject.SetActive(true);
        Show((Action?)null);
        AnalyticHelper.instance?.SetCurrentLocation(LOCATION_NAME.DAILY_GIFT, true);
    }

    /// <summary>Whole seconds from now to the coming local midnight.</summary>
    public static int SecondsToMidnight(DateTime now) =>
        (int)(ConstraintsProperty.DTimeToUTime(now.Date.AddDays(1)) - ConstraintsProperty.DTimeToUTime(now));

    /// <summary>The count-down text: hours, minutes and seconds, two digits each.</summary>
    public static string CountDownText(int seconds, StringBuilder builder)
    {
        int hour = seconds / 3600, min = seconds % 3600 / 60, second = seconds % 60;
        builder.Clear();
        builder.Append(ConstraintsProperty.StringFormatIntTo00(hour)).Append(" : ")
            .Append(ConstraintsProperty.StringFormatIntTo00(min)).Append(" : ")
            .Append(ConstraintsProperty.StringFormatIntTo00(second));
        return builder.ToString();
    }

    public override void Update()
    {
        _timeSecond += Time.DeltaTime;
        if (_timeSecond < 1f) return;
        _timeSecond = 0;
        if (_countDountTime <= 0) return;
        _countDountTime--;
        _hour = _countDountTime / 3600;
        _min = _countDountTime % 3600 / 60;
        _second = _countDountTime % 60;
        if (textCountDown != null) textCountDown.Text = CountDownText(_countDountTime, _strBuilder);
    }

    public void OnButtonClaimClick()
    {
        AnalyticHelper.Button_Click(Btn_Click.claim_daily);
        OnEventGetDailyRewardClick(_currentValue, _currentDay);
    }

    public void OnButtonXValueClaimClick()
    {
        SoundController.Play(SoundKey.BUY);
        AnalyticHelper.Button_Click(Btn_Click.ad_daily);
        AdsManager.Instance.ShowRewardAds(VIDEOREWARD.XCLAIMDAILYREWARD, null, true);
    }

    /// <summary>The video of the multiplier paid out: the day is claimed at once with the multiplied amount.</summary>
    public void FinishSeeXClaimAds()
    {
        _isGetXClaim = true;
        groupGetXClaim?.SetActive(false);
        btnClaim?.SceneObject.SetActive(false);
        effectGetXClaim?.SetActive(false);
        OnButtonClaimClick();
    }

    /// <summary>Claims the pending day: the day and its diamonds stored at once, together; the flight only shows them. Any other day only logs.</summary>
    public void OnEventGetDailyRewardClick(int currencyValue, int dayValue)
    {
        Log.Info("DailyRewardPanel->OnEventGetDailyRewardClick: day " + dayValue.ToString(CultureInfo.InvariantCulture));
        var local = Local;
        if (local.CurrentDailyRewardReceived != local.CurrentDailyRewardHadRecived + 1 || dayValue != local.CurrentDailyRewardReceived) return;
        var cell = dayValue >= 1 && dayValue <= dailyRewardGiftUIs.Length ? dailyRewardGiftUIs[dayValue - 1] : null;
        cell?.StopEffBorder();
        int amount = _isGetXClaim ? (int)Math.Clamp((long)currencyValue * RemoteConfigData.Instance.valueXClaimDailyReward, 0, int.MaxValue) : currencyValue;
        int before = Local.Currency;
        Wallet.Grant(amount, () =>
        {
            local.CurrentDailyRewardHadRecived = local.CurrentDailyRewardReceived;
            Prefs.SetString(KeyDailyRewardTime, Now().Ticks.ToString(CultureInfo.InvariantCulture));
        });
        btnClaim?.SceneObject.SetActive(false);
        AnalyticHelper.Currency_Income(Currency.DIAMOND, "DailyReward", amount);
        var right = TopLayoutRight.Instance;
        if (!Screens.PushPopup("CurrencyNewEff") || CurrencyNewEff.instance == null)
        {
            Landed(before);
            return;
        }
        var from = cell?.iconCurrency != null ? cell.iconCurrency.Transform : cell?.Transform;
        CurrencyNewEff.Show(from, right?.posFly?.Transform, amount, GiftMenuPanelUI.TimeFlyDiamond, GiftMenuPanelUI.TimeBetweenDiamonds, () => Landed(before));
    }

    // The diamonds were stored at the claim; the counter now counts them in.
    private void Landed(int before)
    {
        if (IsDestroyed) return;
        SoundController.Play(SoundKey.GETCOINS);
        TopLayoutRight.Instance?.ShowDiamondsLanded(before, Local.Currency, 0.3f);
        Invoke(nameof(Close), 0.3f);
    }

    /// <summary>The back key puts the pop-up away unclaimed (it comes back with the next visit of home); once a
    /// claim has begun, its diamonds' flight closes it.</summary>
    public bool OnBackKey()
    {
        if (CurrencyNewEff.instance == null) Close();
        return true;
    }

    /// <summary>Ends the pop-up after a claim: the multiplier resets, the listeners go and the object is destroyed.</summary>
    public void Close()
    {
        _isGetXClaim = false;
        groupGetXClaim?.SetActive(true);
        _countDountTime = 0;
        _timeSecond = 0;
        foreach (var cell in dailyRewardGiftUIs) cell.dailyGiftClick.RemoveListener(OnEventGetDailyRewardClick);
        TopLayoutRight.Instance?.Hide();
        var top = TopLayout.Instance;
        if (top != null && _topBalanceWasShown) top.ShowCurrencyLayout();
        SceneObject.Destroy(SceneObject);
    }

    // ---- layout ----

    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    /// <summary>The pop-up's template: a dimmer, the box with the title, the count-down, six day cells and the two buttons.</summary>
    public static readonly Template Template = PanelTemplates.Popup(PopupName, root =>
    {
        var panel = root.AddComponent<DailyRewardPanel>();
        var box = PopupLayout.Box(root, 1300);
        LocalizedLayout.Label("textTitle", box, Mid, new Vector2(0, 560), new Vector2(860, 110), TitleKey, 72, UiLayout.Gold);
        panel.textCountDown = UiLayout.Text("textCountDown", box, Mid, new Vector2(0, 465), new Vector2(600, 70), "", 48, new Color(0.8f, 0.8f, 0.9f));
        var cells = new DailyRewardGiftUI[Cells];
        for (int i = 0; i < Cells; i++)
            cells[i] = Cell(box, i, new Vector2(-290 + 290 * (i % 3), 215 - 370 * (i / 3)));
        panel.dailyRewardGiftUIs = cells;

        panel.btnClaim = LocalizedLayout.Button("btnClaim", box, Mid, new Vector2(-215, -500), new Vector2(380, 140), ClaimKey, MenuArt.Play, 60);
        var group = UiLayout.Rect("groupGetXClaim", box, Mid, new Vector2(215, -500), new Vector2(400, 160));
        panel.groupGetXClaim = group.SceneObject;
        var glow = UiLayout.Image("effectGetXClaim", group.Transform, Mid, Vector2.Zero, new Vector2(404, 164), new Color(1f, 0.82f, 0.25f, 0.45f));
        glow.RaycastTarget = false;
        panel.effectGetXClaim = glow.SceneObject;
        panel.btnGetXClaim = UiLayout.Button("btnGetXClaim", group.Transform, Mid, Vector2.Zero, new Vector2(380, 140), "", MenuArt.Video, 56);
        UiLayout.Image("iconAds", panel.btnGetXClaim.Transform, new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(46, 52), Color.White, ImageShape.Triangle).RaycastTarget = false;
        panel.textGetXClaim = panel.btnGetXClaim.GetComponentInChildren<UiText>();
        if (panel.textGetXClaim != null)
        {
            // Beside the video mark, not under it.
            panel.textGetXClaim.RectTransform.AnchoredPosition = new Vector2(40, 0);
            panel.textGetXClaim.RectTransform.SizeDelta = new Vector2(-100, -12);
            LocalizedLayout.Fit(panel.textGetXClaim, 56);
        }
    });

    /// <summary>One day cell: a border, the background, the day label, a glow behind the diamond, the amount and a tick.</summary>
    private static DailyRewardGiftUI Cell(Transform box, int index, Vector2 at)
    {
        var border = UiLayout.Image("DailyRewardGiftUI" + (index + 1).ToString(CultureInfo.InvariantCulture), box, Mid, at, new Vector2(270, 340), Color.White);
        var cell = border.SceneObject.AddComponent<DailyRewardGiftUI>();
        cell.borderGiftUI = border;
        cell.bgImg = UiLayout.Image("bgImg", border.Transform, Mid, Vector2.Zero, new Vector2(258, 328), MenuArt.Row);
        cell.btnCell = cell.bgImg.SceneObject.AddComponent<UiButton>();
        cell.btnCell.TargetGraphic = cell.bgImg;
        cell.textDay = LocalizedLayout.Label("textDay", border.Transform, Mid, new Vector2(0, 125), new Vector2(250, 60), DayKeyPrefix + (index + 1).ToString(CultureInfo.InvariantCulture), 42);
        var eff = UiLayout.Image("dailyEff", border.Transform, Mid, new Vector2(0, 10), new Vector2(180, 180), new Color(1f, 0.82f, 0.25f, 0.3f), ImageShape.Ellipse);
        eff.RaycastTarget = false;
        cell.dailyEff = eff.SceneObject;
        eff.SceneObject.SetActive(false);
        cell.iconCurrency = UiLayout.Image("iconCurrency", border.Transform, Mid, new Vector2(0, 10), new Vector2(90, 90), UiLayout.Accent);
        cell.iconCurrency.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        cell.iconCurrency.RaycastTarget = false;
        cell.textValueDay = UiLayout.Text("textValueDay", border.Transform, Mid, new Vector2(0, -115), new Vector2(250, 70), "+0", 54);
        var tick = UiLayout.Image("checkIcon", border.Transform, Mid, new Vector2(0, 10), new Vector2(96, 96), MenuArt.Play, ImageShape.Ellipse);
        tick.RaycastTarget = false;
        UiLayout.Text("Tick", tick.Transform, Mid, Vector2.Zero, new Vector2(96, 96), "✓", 64);
        cell.checkIcon = tick.SceneObject;
        tick.SceneObject.SetActive(false);
        return cell;
    }
}
