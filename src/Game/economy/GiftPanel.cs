using Engine;

/// <summary>The gift menu screen; comes with the gift menu. So far only its name.</summary>
public class GiftPanel : AnimatedPanel
{
    private static GiftPanel? _instance;
    public static GiftPanel? instance => _instance;

    public override void Awake() => _instance = this;

}
