using Engine;

/// <summary>The settings pop-up; comes with settings and languages. So far only what the home screen calls.</summary>
public class SettingPanel : AnimatedPanel
{
    private static SettingPanel? _instance;
    public static SettingPanel? instance => _instance;

    public override void Awake() => _instance = this;

    public static void Show() { if (instance != null) instance.Show((Action?)null); }
}
