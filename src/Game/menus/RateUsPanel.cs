using Engine;

/// <summary>The rate-us pop-up; comes with the languages work. So far only what the home screen calls.</summary>
public class RateUsPanel : AnimatedPanel
{
    private static RateUsPanel? _instance;
    public static RateUsPanel? instance => _instance;

    public override void Awake() => _instance = this;

    public void _Show() => Show((Action?)null);
}
