using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// The end-of-road show: the fog opens up and the camera pitches down while the ball speeds towards the gate.
/// Landing on the last tile and the final platform both ask for it; it plays once per attempt.
/// </summary>
public class RoadRunOut : Behaviour
{
    /// <summary>Length of one camera step, seconds.</summary>
    public const float StepSeconds = 0.02f;
    /// <summary>The camera stops pitching down here, degrees.</summary>
    public const float LowestPitch = 20f;

    private static RoadRunOut? current;
    private bool _played;
    private float _ini;
    private float _rate;

    public override void Awake() => current = this;

    public override void OnDestroy()
    {
        if (current == this) current = null;
    }

    /// <summary>Starts the show unless this attempt has had it.</summary>
    public static void Play()
    {
        var show = current;
        if (show == null || show._played || !show.SceneObject.ActiveInHierarchy) return;
        show._played = true;
        show.StartStep(show.Fog());
        show.StartStep(show.Tilt());
    }

    /// <summary>A new attempt (a run or a continue) may show it again.</summary>
    public static void Rearm()
    {
        if (current != null) current._played = false;
    }

    private IEnumerator Fog()
    {
        _ini = 0f;
        _rate = 2f;
        while (_ini < 1f)
        {
            _ini += Time.DeltaTime * _rate;
            RenderSettings.FogEndDistance = GameMath.Lerp(RenderSettings.FogEndDistance, 80f, _ini);
            RenderSettings.FogStartDistance = GameMath.Lerp(RenderSettings.FogStartDistance, 10f, _ini);
            yield return null;
        }
    }

    private IEnumerator Tilt()
    {
        var camera = CameraController.instance?.camera?.Transform ?? Camera.Main?.Transform;
        if (camera == null) yield break;
        float pitch = Pitch(camera);
        var sea = LocalData.Instance.ThemeID == 4 ? CameraController.instance?.themeSea : null;
        float seaY = sea?.LocalPosition.Y ?? 0f;
        // The first step at once, then as many as the elapsed time holds, so the show lasts as long at any frame rate.
        float owed = StepSeconds;
        while (Pitch(camera) > LowestPitch)
        {
            while (owed >= StepSeconds && Pitch(camera) > LowestPitch)
            {
                owed -= StepSeconds;
                pitch -= 40f * StepSeconds;
                camera.EulerAngles = new Vector3(pitch, 0f, 0f);
                if (sea != null)
                {
                    seaY -= 2f * StepSeconds;
                    var p = sea.LocalPosition;
                    sea.LocalPosition = new Vector3(p.X, seaY, p.Z);
                }
                GameController.Instance.currentSpeed += 0.6f;
            }
            yield return null;
            owed += Time.DeltaTime;
        }
    }

    /// <summary>The camera's pitch in degrees, from -180 to 180.</summary>
    private static float Pitch(Transform camera)
    {
        float x = camera.EulerAngles.X;
        return x > 180f ? x - 360f : x;
    }
}
