using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// The final platform: when the ball rolls onto it, the ball runs out towards the gate while the camera lowers
/// its pitch and the fog opens up.
/// </summary>
public class EndGameCollider : Behaviour
{
    /// <summary>Seconds between two steps of the camera's lowering.</summary>
    public const float CameraStepSeconds = 0.02f;

    private Vector3 _rotateVector;
    private float _ini;
    private float _rate;
    private bool _running;

    public override void OnCollisionEnter(Collider other)
    {
        if (other.CompareTag("Player")) RunOut();
    }

    /// <summary>The run-out: the ball runs with no more steering, faster, while fog and camera open up.</summary>
    public void RunOut()
    {
        if (_running) return;
        _running = true;
        var ball = PlayerController.Instance;
        if (ball)
        {
            ball!.SetAnimationCharacterRun();
            ball.isLockMove = true;
            ball.isCollisionTile = true;
        }
        var speeds = RemoteConfigData.Instance.playerSpeed;
        if (speeds != null) GameController.Instance.currentSpeed = speeds.onLongTile;
        StartStep(OpenFog());
        StartStep(LowerCamera());
    }

    private IEnumerator OpenFog()
    {
        _ini = 0f;
        _rate = 2f;
        while (_ini < 1f)
        {
            _ini += Time.DeltaTime * _rate;
            RenderSettings.FogEndDistance = GameMath.Lerp(RenderSettings.FogEndDistance, 80f, _ini);
            RenderSettings.FogStartDistance = GameMath.Lerp(RenderSettings.FogEndDistance, 10f, _ini);
            yield return null;
        }
    }

    private IEnumerator LowerCamera()
    {
        var cameraTransform = CameraController.instance ? CameraController.instance!.Transform : Camera.Main?.Transform;
        if (cameraTransform == null) yield break;
        var wait = new WaitSeconds(CameraStepSeconds);
        float pitch = cameraTransform.EulerAngles.X;
        var sea = LocalData.Instance.ThemeID == 4 && CameraController.instance ? CameraController.instance!.themeSea : null;
        while (cameraTransform && NormalizedPitch(cameraTransform.EulerAngles.X) > 20f)
        {
            pitch -= 40f * CameraStepSeconds;
            _rotateVector = new Vector3(pitch, 0f, 0f);
            cameraTransform.EulerAngles = _rotateVector;
            if (sea)
            {
                var p = sea!.LocalPosition;
                sea.LocalPosition = new Vector3(p.X, p.Y - 2f * CameraStepSeconds, p.Z);
            }
            GameController.Instance.currentSpeed += 0.6f;
            yield return wait;
        }
    }

    // Euler angles read back in 0..360; a pitch just below 0 reads as 359.
    private static float NormalizedPitch(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
