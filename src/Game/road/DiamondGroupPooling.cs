using Engine;

/// <summary>The pool of road diamonds; collected diamonds go back under its object.</summary>
public class DiamondGroupPooling : Behaviour
{
    public static DiamondGroupPooling? instance;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
