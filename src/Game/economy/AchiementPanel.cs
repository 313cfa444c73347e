using Engine;

/// <summary>The achievements screen; comes with the achievements. So far only its name.</summary>
public class AchiementPanel : AnimatedPanel
{
    private static AchiementPanel? _instance;
    public static AchiementPanel? instance => _instance;

    public override void Awake() => _instance = this;

}
