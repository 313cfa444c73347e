using Engine;

/// <summary>The character shop screen; its rows come with the shops. So far only what the menus call.</summary>
public class ShopCharacterPanel : AnimatedPanel
{
    private static ShopCharacterPanel? _instance;
    public static ShopCharacterPanel? instance => _instance;

    public override void Awake() => _instance = this;

    public static int currenPlayerIdActive;
}
