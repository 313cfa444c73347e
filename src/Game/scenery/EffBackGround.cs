using Engine;

/// <summary>The background particle effect of a play scene.</summary>
public class EffBackGround : Behaviour
{
    public static EffBackGround? instance;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void StopEff() { }
}
