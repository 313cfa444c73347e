using System.Collections;
using BeatHop.Economy;
using BeatHop.Foundation;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus.Economy;

/// <summary>
/// The second diamond counter at the top right, shown by the reward and shop screens while the top bar's balance
/// is hidden; the flying diamonds aim at <see cref="posFly"/>. Counts like the top bar, then may call back.
/// </summary>
public class TopLayoutRight : Behaviour
{
    /// <summary>Seconds between the end of a count and its callback.</summary>
    public const float CallbackDelaySeconds = 0.15f;

    private static TopLayoutRight? _instance;
    static TopLayoutRight() => ProcessState.Register(() => _instance = null);
    public static TopLayoutRight? Instance => _instance;

    public SceneObject? currencyLayout;
    public UiText? textCurrency;
    public SceneObject? iconCurrency;
    public SceneObject? posFly;
    public SceneObject? effGetCoin;

    private Step? _threadShowTextCurrency;
    private Action? _pendingCallback;
    private int _value;
    private float _inte;
    private float _rate;

    public int ShownValue => _value;

    public override void Awake()
    {
        _instance = this;
        Wallet.Changed += OnWalletChanged;
    }

    public override void OnDestroy() => Wallet.Changed -= OnWalletChanged;

    // A spend shows at once; grants are counted in by the screen that flies them here.
    private void OnWalletChanged(WalletChange change)
    {
        if (!IsDestroyed && change.After < change.Before) ChangeValueTextCurrencuNoWait(change.After);
    }

    /// <summary>The counter's layout at the top right, hidden until a screen shows it.</summary>
    public static TopLayoutRight Create(Transform parent)
    {
        var root = UiLayout.Rect("TopLayoutRight", parent, new System.Numerics.Vector2(1f, 1f), new System.Numerics.Vector2(-180, -90), new System.Numerics.Vector2(300, 100)).SceneObject;
        var counter = root.AddComponent<TopLayoutRight>();
        var group = UiLayout.Image("currencyLayout", root.Transform, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300, 90), new Color(0, 0, 0, 0.35f));
        counter.currencyLayout = group.SceneObject;
        counter.iconCurrency = TopLayout.DiamondIcon(group.Transform, new System.Numerics.Vector2(-105, 0)).SceneObject;
        counter.posFly = counter.iconCurrency;
        counter.textCurrency = UiLayout.Text("textCurrency", group.Transform, new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(30, 0), new System.Numerics.Vector2(200, 80), "0", 52);
        group.SceneObject.SetActive(false);
        return counter;
    }

    public void Show()
    {
        ChangeValueTextCurrencuNoWait(LocalData.Instance.Currency);
        currencyLayout?.SetActive(true);
    }

    public void Hide()
    {
        currencyLayout?.SetActive(false);
        StopCount(runCallback: false);
    }

    public void ChangeValueTextCurrencuNoWait(int value)
    {
        StopCount(runCallback: true);
        _value = value;
        CurrencyCounter.Show(textCurrency, value);
    }

    /// <summary>Diamonds have landed here: the icon pops, the sparkle plays and the number counts from one value to the other.</summary>
    public void ShowDiamondsLanded(int startValue, int endValue, float seconds, Action? callBack = null)
    {
        CurrencyCounter.Pop(iconCurrency);
        effGetCoin?.SetActive(true);
        ChangeValueTextCurrency(startValue, endValue, seconds, callBack);
    }

    /// <summary>
    /// Counts the display over timeCoutDown seconds, then after a short wait calls callBack. A count that replaces
    /// a running one runs the replaced one's callback first, so no caller's continuation is lost.
    /// </summary>
    public void ChangeValueTextCurrency(int startValue, int endValue, float timeCoutDown, Action? callBack)
    {
        StopCount(runCallback: true);
        _rate = timeCoutDown > 0 ? 1f / timeCoutDown : 0f;
        if (!SceneObject.ActiveInHierarchy)
        {
            _value = endValue;
            CurrencyCounter.Show(textCurrency, endValue);
            callBack?.Invoke();
            return;
        }
        _pendingCallback = callBack;
        _threadShowTextCurrency = StartStep(CountThenCall(startValue, endValue, timeCoutDown));
    }

    private IEnumerator CountThenCall(int startValue, int endValue, float duration)
    {
        yield return CurrencyCounter.Count(textCurrency, startValue, endValue, duration, v => _value = v, () => _inte, p => _inte = p);
        if (_pendingCallback is null) yield break;
        yield return new WaitSeconds(CallbackDelaySeconds);
        var callback = _pendingCallback;
        _pendingCallback = null;
        _threadShowTextCurrency = null;
        callback?.Invoke();
    }

    /// <summary>Stops a running count; when another count replaces it, its callback runs now rather than never.</summary>
    private void StopCount(bool runCallback)
    {
        StopStep(_threadShowTextCurrency);
        _threadShowTextCurrency = null;
        var replaced = _pendingCallback;
        _pendingCallback = null;
        if (runCallback) replaced?.Invoke();
    }
}
