using System.Numerics;
using Engine;

/// <summary>The play scene's camera; the ball moves it while it follows.</summary>
public class CameraController : Behaviour
{
    public static CameraController? instance;

    /// <summary>True stops the ball's camera follow.</summary>
    public bool isPause;
    /// <summary>The sea object of theme 4.</summary>
    public Transform? themeSea;
    public Vector3 cameraFlyingOffset = new(0f, -6f, -4f);
    public Vector3 cameraFlyingRotateOffset = new(20f, 0f, 0f);

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
