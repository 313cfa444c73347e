using Engine;

/// <summary>The next-reward road screen; comes with the reward road. So far only its name.</summary>
public class NextRewardPanel : AnimatedPanel
{
    private static NextRewardPanel? _instance;
    public static NextRewardPanel? instance => _instance;

    public override void Awake() => _instance = this;

}
