using System.Numerics;
using Engine;

/// <summary>The ball's bird companion of the flying section: one model per bird id.</summary>
public class BirdController : Behaviour
{
    public static BirdController? instance;

    public SceneObject[] birdModel = Array.Empty<SceneObject>();
    public Vector3 birdPreFlyingOffset = new(0f, 3f, 2f);
    public float birdPreFlyingSpeed = 1f;
    /// <summary>The last flight command given (for the look of the bird).</summary>
    public string flight = "";

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void FlyRight() => flight = "FlyRight";

    public void FlyLeft() => flight = "FlyLeft";

    public void FlyStraight() => flight = "FlyStraight";

    public void FlyHold() => flight = "FlyHold";
}
