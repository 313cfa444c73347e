using Engine;

/// <summary>The loading overlay. So far only the calls the play screen makes; the start-up work completes it.</summary>
public class LoadingPanel : AnimatedPanel
{
    private static LoadingPanel? _instance;
    public static LoadingPanel? instance => _instance;

    public override void Awake() => _instance = this;

    public static void Show(Action<bool>? onFinish)
    {
        if (instance == null) return;
        onFinish?.Invoke(true);
        instance.Show((Action?)null);
    }

    public static void AddPercent(float percent) { }

    public static void Hide(Action<bool>? onFinish)
    {
        if (instance == null) return;
        onFinish?.Invoke(true);
        instance.Hide((Action?)null);
    }
}
