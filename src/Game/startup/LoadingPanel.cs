using Engine;

/// <summary>The loading overlay of the song loads.</summary>
public class LoadingPanel : Behaviour
{
    public static LoadingPanel? instance;
    public float percent;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void AddPercent(float amount) => percent = Math.Min(100f, percent + amount);

    public void Show() => percent = 0f;

    public void Hide() { }
}
