/// <summary>The character notification pop-up; so far only its instance, which the pause screen asks about.</summary>
public class NotificationPanel : AnimatedPanel
{
    private static NotificationPanel? _instance;
    public static NotificationPanel? instance => _instance;

    public override void Awake() => _instance = this;
}
