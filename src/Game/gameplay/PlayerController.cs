using Engine;

/// <summary>The ball. So far only the members the play screen calls; the run work completes it.</summary>
public class PlayerController : Behaviour
{
    public static PlayerController? instance;

    public bool isGotMousePos;

    public override void Awake() => instance = this;

    public void SetAnimationCharacterRun() { }
}
