using Engine;

/// <summary>The continue offer shown after a fail while continues are left.</summary>
public class CountinutePanel : Behaviour
{
    public static CountinutePanel? instance;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows the offer with its count-down; the callback hears true when the continue was taken.</summary>
    public virtual void ShowContinue(float countDownSeconds, Action<bool> answered) => answered(false);
}
