using System.Globalization;
using System.Numerics;
using BeatHop.Foundation;
using BeatHop.Menus.Play;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus.Economy;

/// <summary>
/// The pop-up of diamonds won on the reward road: "+" and the amount. Taking them flies the diamonds to the
/// right-hand counter, which counts up when the last one lands and then hides. The result screen has already
/// stored the diamonds when it reached the reward (a scene change cannot lose them), so this pop-up only shows
/// them arriving. Made hidden by the registry, shown by <see cref="Show"/>, destroyed once answered.
/// </summary>
public class UnlockCurrencyPanel : AnimatedPanel
{
    /// <summary>Seconds between taking the diamonds and removing the pop-up (the flight goes on in its own pop-up).</summary>
    public const float RemoveDelaySeconds = 0.3f;

    private static UnlockCurrencyPanel? _instance;
    public static UnlockCurrencyPanel? instance => _instance;

    static UnlockCurrencyPanel() => ProcessState.Register(() => _instance = null);

    public UiButton[] btnCancel = [];
    public UiText? textValueCurrency;
    public int currentValueCurrency;
    public Action<bool>? finishCallback;

    private bool _taken;

    public override void Awake()
    {
        _instance = this;
        Hide(null);
        foreach (var button in btnCancel) button?.onClick.AddListener(OnButtonCancelClick);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>Shows the diamonds a reward gave; without a pop-up object it logs and does nothing.</summary>
    public static void Show(int value, Action<bool>? onFinish)
    {
        if (instance == null)
        {
            Log.Error("AAAAAAA");
            return;
        }
        instance._Show(value, onFinish);
    }

    public void _Show(int valueCurrency, Action<bool>? onFinish)
    {
        currentValueCurrency = valueCurrency;
        if (textValueCurrency != null) textValueCurrency.Text = "+" + valueCurrency.ToString(CultureInfo.InvariantCulture);
        finishCallback = onFinish;
        // The counter waits at the balance before this reward, to count it in when the diamonds land.
        TopLayoutRight.Instance?.ChangeValueTextCurrencuNoWait(Math.Max(0, LocalData.Instance.Currency - valueCurrency));
        FadePanel.Hide(_ => { }, 0.5f);
        Show((Action?)null);
    }

    public void OnButtonCancelClick()
    {
        // Both buttons answer; a second tap in the 0.3 s before removal must not fly the diamonds twice.
        if (_taken) return;
        _taken = true;
        finishCallback?.Invoke(false);
        if (Screens.PushPopup("CurrencyNewEff"))
            CurrencyNewEff.Show(textValueCurrency?.Transform, TopLayoutRight.Instance?.posFly?.Transform, currentValueCurrency, 0.6f, 0.1f, ShowArrival);
        else ShowArrival();
        Invoke(nameof(RemovePanel), RemoveDelaySeconds);
    }

    /// <summary>The last diamond has landed: the right-hand counter counts to the balance, then hides.</summary>
    private static void ShowArrival()
    {
        SoundController.Play(SoundKey.GETCOINS);
        var right = TopLayoutRight.Instance;
        if (right == null || !EngineObject.IsAlive(right)) return;
        right.ShowDiamondsLanded(right.ShownValue, LocalData.Instance.Currency, 0.3f, right.Hide);
    }

    public void OnButtonOkClick()
    {
        finishCallback?.Invoke(true);
        StopAllSteps();
        RemovePanel();
    }

    public void RemovePanel() => SceneObject.Destroy(SceneObject);

    public static readonly Template Template = PanelTemplates.Popup("UnlockCurrencyPanel", root =>
    {
        var panel = root.AddComponent<UnlockCurrencyPanel>();
        var box = PopupLayout.Box(root, 760);
        var close = UiLayout.Button("btnClose", box, new Vector2(1, 1), new Vector2(-75, -75), new Vector2(110, 110), "×", UiLayout.Warm, 76);
        LocalizedLayout.Label("textTitle", box, PopupLayout.Middle, new Vector2(0, 270), new Vector2(820, 120), TextKeys.YouGotDiamonds, 60, UiLayout.Gold);
        var glow = UiLayout.Image("glow", box, PopupLayout.Middle, new Vector2(0, 75), new Vector2(250, 250), new Color(0.35f, 0.8f, 0.98f, 0.18f), ImageShape.Ellipse);
        glow.RaycastTarget = false;
        var gem = TopLayout.DiamondIcon(box, new Vector2(0, 75));
        gem.RectTransform.SizeDelta = new Vector2(130, 130);
        panel.textValueCurrency = UiLayout.Text("textValueCurrency", box, PopupLayout.Middle, new Vector2(0, -95), new Vector2(600, 110), "+0", 84, UiLayout.Gold);
        var ok = PopupLayout.Ok(box, name: "btnTakeDiamonds", key: TextKeys.Ok);
        ok.Transform.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -260);
        panel.btnCancel = [ok, close];
    });
}
