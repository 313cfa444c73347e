using Engine;

/// <summary>The ball. (Only what the scenery reads of it until the run control lands.)</summary>
public partial class PlayerController : Behaviour
{
    public static PlayerController? instance;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
