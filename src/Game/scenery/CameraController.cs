using System.Numerics;
using BeatHop.Foundation;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Scenery;

/// <summary>
/// The play camera object. The ball moves it (the camera follow); tiles tilt it at the end of the road; the sea theme
/// hangs its sea and islands on it. <see cref="isPause"/> holds the follow.
/// </summary>
public class CameraController : Behaviour
{
    private static CameraController? _instance;

    public static CameraController? instance => _instance;

    public bool isPause;
    public Camera? camera;
    public Transform? themeSea;
    public SceneObject? sea3d, isLandsGroup, cameraSea;
    public float distancePlayerToSea, offsetDistanceSeaBase;
    public Vector3 cameraFlyingOffset = new(0, 20, 15);
    public Vector3 cameraFlyingRotateOffset = new(10, 0, 0);

    static CameraController() => ProcessState.Register(() => _instance = null);

    public override void Awake() => _instance = this;

    public override void Start()
    {
        if (LocalData.Instance.ThemeID != 4 || sea3d == null) return;
        float ballY = SceneryBall.Current?.Position.Y ?? Transform.Position.Y;
        distancePlayerToSea = ballY - sea3d.Transform.Position.Y;
        offsetDistanceSeaBase = Transform.Position.Y - sea3d.Transform.Position.Y;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>Screen effects of the play camera: there are none to switch.</summary>
    public void EnableFX() { }

    public void DisableFX() { }
}
