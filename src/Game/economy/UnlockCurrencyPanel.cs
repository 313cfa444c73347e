using Engine;

/// <summary>The pop-up that shows diamonds won on the reward road; comes with the shops. So far only what the result screen calls.</summary>
public class UnlockCurrencyPanel : AnimatedPanel
{
    private static UnlockCurrencyPanel? _instance;
    public static UnlockCurrencyPanel? instance => _instance;

    public override void Awake() => _instance = this;

    /// <summary>Shows the diamonds a reward gave; the result screen has already credited them.</summary>
    public static void Show(int value, Action<bool>? onFinish) { if (instance != null) instance.Show((Action?)null); }
}
