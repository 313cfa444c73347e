using BeatHop.Economy;
using BeatHop.Foundation;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus.Economy;

/// <summary>
/// The menus' top bar: the diamond balance and the player's stars. It shows each change of the
/// <see cref="Wallet"/>: at once, or counted up when the change asks for it.
/// </summary>
public class TopLayout : Behaviour
{
    /// <summary>Seconds of count per diamond, and the longest count.</summary>
    public const float SecondsPerDiamond = 0.1f, LongestCountSeconds = 0.5f;

    private static TopLayout? _instance;
    public static TopLayout? Instance => _instance;

    public SceneObject? iconCurrency;
    public SceneObject? effGetCoin;
    public SceneObject? currencyLayout;
    public UiText? textCurrency;
    public UiButton? btnLayoutCurrency, btnIcoAddCurrency;
    public UiImage? imgStar;
    public SceneObject? starsLayout;
    public UiText? textStar;

    private Step? _threadShowTextCurrency;
    private LocalData _localData = null!;
    private int _value;
    private float _inte;
    private float _rate;

    /// <summary>The number last shown.</summary>
    public int ShownValue => _value;

    /// <summary>The duration of the count now running (0 when none has run).</summary>
    public float CountSeconds => _rate > 0 ? 1f / _rate : 0f;

    /// <summary>The bar's layout: the diamond group at the top centre-right, the star group beside it.</summary>
    public static TopLayout Create(Transform parent)
    {
        var top = new System.Numerics.Vector2(0.5f, 1f);
        var root = UiLayout.Rect("TopLayout", parent, top, new System.Numerics.Vector2(0, -90), new System.Numerics.Vector2(1080, 140)).SceneObject;
        var bar = root.AddComponent<TopLayout>();
        var group = UiLayout.Image("currencyLayout", root.Transform, new System.Numerics.Vector2(0.75f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300, 90), new Color(0, 0, 0, 0.35f));
        bar.currencyLayout = group.SceneObject;
        bar.btnLayoutCurrency = group.SceneObject.AddComponent<UiButton>();
        bar.iconCurrency = DiamondIcon(group.Transform, new System.Numerics.Vector2(-105, 0)).SceneObject;
        bar.textCurrency = UiLayout.Text("textCurrency", group.Transform, new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(30, 0), new System.Numerics.Vector2(200, 80), "0", 52);
        var stars = UiLayout.Image("starsLayout", root.Transform, new System.Numerics.Vector2(0.25f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(260, 90), new Color(0, 0, 0, 0.35f));
        bar.starsLayout = stars.SceneObject;
        bar.imgStar = UiLayout.Image("imgStar", stars.Transform, new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(-85, 0), new System.Numerics.Vector2(70, 70), UiLayout.Gold, ImageShape.Star);
        bar.textStar = UiLayout.Text("textStar", stars.Transform, new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(30, 0), new System.Numerics.Vector2(170, 80), "0", 52);
        // The star group waits for the home screen to show it.
        stars.SceneObject.SetActive(false);
        // Awake ran before the fields were set (outside a build); show the stored balance now.
        bar.ChangeValueTextCurrencuNoWait(LocalData.Instance.Currency);
        return bar;
    }

    /// <summary>A diamond drawn as a turned square in the game's accent colour.</summary>
    public static UiImage DiamondIcon(Transform parent, System.Numerics.Vector2 position)
    {
        var icon = UiLayout.Image("iconCurrency", parent, new System.Numerics.Vector2(0.5f, 0.5f), position, new System.Numerics.Vector2(46, 46), UiLayout.Accent);
        icon.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, MathF.PI / 4);
        icon.RaycastTarget = false;
        return icon;
    }

    public override void Awake()
    {
        _instance = this;
        _localData = LocalData.Instance;
        ChangeValueTextCurrencuNoWait(_localData.Currency);
        Wallet.Changed += OnWalletChanged;
    }

    public override void OnDestroy()
    {
        Wallet.Changed -= OnWalletChanged;
        if (_instance == this) _instance = null;
    }

    // Bound at the first frame, when a layout made outside a scene build has its fields too.
    public override void Start()
    {
        btnLayoutCurrency?.onClick.AddListener(OnButtonOpenShopCurrencyClick);
        btnIcoAddCurrency?.onClick.AddListener(OnButtonOpenShopCurrencyClick);
    }

    /// <summary>A change of the balance: counted from the old number when asked (0.1 s a diamond, at most 0.5 s), else shown at once.</summary>
    private void OnWalletChanged(WalletChange change)
    {
        // A bar dropped without its handlers (a world reset) hears nothing more.
        if (IsDestroyed) return;
        float duration = Math.Min(Math.Abs((long)change.After - change.Before) * SecondsPerDiamond, LongestCountSeconds);
        if (change.Counted) ChangeValueTextCurrency(change.Before, change.After, duration);
        else ChangeValueTextCurrencuNoWait(change.After);
    }

    public void ShowCurrencyLayout()
    {
        ChangeValueTextCurrencuNoWait(_localData.Currency);
        currencyLayout?.SetActive(true);
    }

    public void HideCurrencyLayout() => currencyLayout?.SetActive(false);

    public void ShowStarsLayout() { }

    public void HideStarsLayout() { }

    public void SetTotalStars() => CurrencyCounter.Show(textStar, _localData.TotalStars);


    public void ChangeValueTextCurrencuNoWait(int value)
    {
        StopStep(_threadShowTextCurrency);
        _threadShowTextCurrency = null;
        _value = value;
        CurrencyCounter.Show(textCurrency, value);
    }

    /// <summary>Diamonds have landed on the balance (already counting to its new value): the icon pops, the sparkle plays.</summary>
    public void ShowDiamondsLanded()
    {
        CurrencyCounter.Pop(iconCurrency);
        effGetCoin?.SetActive(true);
    }

    public void ChangeValueTextCurrency(int startValue, int endValue, float timeCoutDown)
    {
        StopStep(_threadShowTextCurrency);
        _rate = timeCoutDown > 0 ? 1f / timeCoutDown : 0f;
        // A switched-off bar cannot run a step: it shows the end value.
        if (!SceneObject.ActiveInHierarchy)
        {
            ChangeValueTextCurrencuNoWait(endValue);
            return;
        }
        _threadShowTextCurrency = StartStep(CurrencyCounter.Count(textCurrency, startValue, endValue, timeCoutDown, v => _value = v, () => _inte, p => _inte = p));
    }

    /// <summary>Opens the currency shop through the home screen (which the home work provides).</summary>
    public void OnButtonOpenShopCurrencyClick() => OpenShopCurrency?.Invoke();

    /// <summary>Set by the home screen: what the diamond group's buttons open.</summary>
    public static Action? OpenShopCurrency;

    static TopLayout() => ProcessState.Register(() =>
    {
        OpenShopCurrency = null;
        _instance = null;
    });
}
