using Engine;

/// <summary>The play camera object: the ball follows with it, and the end of the road tilts it.</summary>
public class CameraController : Behaviour
{
    private static CameraController? _instance;
    public static CameraController? instance => _instance;

    /// <summary>While true the camera follow leaves the camera where it is.</summary>
    public bool isPause;
    public Camera? camera;
    /// <summary>The sea of theme 4, lowered by the end-of-road tilt.</summary>
    public Transform? themeSea;
    /// <summary>How the camera swings out while the bird carries the ball: an offset and a turn (set in the scene).</summary>
    public System.Numerics.Vector3 cameraFlyingOffset = new(0f, -6f, -4f);
    public System.Numerics.Vector3 cameraFlyingRotateOffset = new(20f, 0f, 0f);

    public override void Awake() => _instance = this;

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
