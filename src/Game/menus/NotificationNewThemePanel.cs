using Engine;

/// <summary>The new theme or bird notice; comes with the notifications. So far only what the result screen calls.</summary>
public class NotificationNewThemePanel : AnimatedPanel
{
    private static NotificationNewThemePanel? _instance;
    public static NotificationNewThemePanel? instance => _instance;

    public override void Awake() => _instance = this;

    public static void Show(string title, int value, bool isTheme, Action<bool>? onFinish) { if (instance != null) instance.Show((Action?)null); }
}
