using Engine;

/// <summary>The diamond shop pop-up; its packs and purchases come with the shops. So far only what the menus call.</summary>
public class ShopCurrencyPanel : AnimatedPanel
{
    private static ShopCurrencyPanel? _instance;
    public static ShopCurrencyPanel? instance => _instance;

    public override void Awake() => _instance = this;

    public static void Show() { if (instance != null) instance.Show((Action?)null); }
}
