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

    public override void Awake() => _instance = this;

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
