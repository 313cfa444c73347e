using System.Numerics;
using BeatHop.Foundation;
using BeatHop.Scenery;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Roads;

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
    static RoadRunOut() => ProcessState.Register(() => current = null);
    private bool _played;
    private float _ini;
    private float _rate;

    public override void Awake() => current = this;

    public override void OnDestroy()
    {
        if (current == this) current = null;
    }

    /// <summary>True while this attempt has not had the show and a scene can play it.</summary>
    public static bool Pending => current is { } show && !show._played && show.SceneObject.ActiveInHierarchy;

    /// <summary>Starts the show unless this attempt has had it.</summary>
    public static void Play()
    {
        if (!Pending) return;
        var show = current!;
        show._played = true;
        // Both parts take their first step at once, then one a frame in Update (no step objects: no garbage).
        show._ini = 0f;
        show._rate = 2f;
        show._fogging = true;
        show.FogStep();
        show._camera = CameraController.instance?.camera?.Transform ?? Camera.Main?.Transform;
        show._tilting = show._camera != null;
        if (!show._tilting) return;
        show._pitch = Pitch(show._camera!);
        show._sea = LocalData.Instance.ThemeID == 4 ? CameraController.instance?.themeSea : null;
        show._seaY = show._sea?.LocalPosition.Y ?? 0f;
        show._owed = StepSeconds;
        show.TiltStep();
    }

    /// <summary>A new attempt (a run or a continue) may show it again.</summary>
    public static void Rearm()
    {
        if (current != null) current._played = false;
    }

    private bool _fogging, _tilting;
    private Transform? _camera, _sea;
    private float _pitch, _seaY, _owed;

    public override void Update()
    {
        if (_fogging) FogStep();
        if (_tilting)
        {
            _owed += Time.DeltaTime;
            TiltStep();
        }
    }

    public override void OnDisable()
    {
        // Switched off, the show stops where it stands, as a step of the object would.
        _fogging = false;
        _tilting = false;
    }

    private void FogStep()
    {
        if (!(_ini < 1f))
        {
            _fogging = false;
            return;
        }
        _ini += Time.DeltaTime * _rate;
        RenderSettings.FogEndDistance = GameMath.Lerp(RenderSettings.FogEndDistance, 80f, _ini);
        RenderSettings.FogStartDistance = GameMath.Lerp(RenderSettings.FogStartDistance, 10f, _ini);
    }

    /// <summary>As many 0.02 s steps as the elapsed time holds, so the show lasts as long at any frame rate.</summary>
    private void TiltStep()
    {
        var camera = _camera;
        if (camera == null || Pitch(camera) <= LowestPitch)
        {
            _tilting = false;
            return;
        }
        while (_owed >= StepSeconds && Pitch(camera) > LowestPitch)
        {
            _owed -= StepSeconds;
            _pitch -= 40f * StepSeconds;
            camera.EulerAngles = new Vector3(_pitch, 0f, 0f);
            if (_sea != null)
            {
                _seaY -= 2f * StepSeconds;
                var p = _sea.LocalPosition;
                _sea.LocalPosition = new Vector3(p.X, _seaY, p.Z);
            }
            RoadRun.Game().currentSpeed += 0.6f;
        }
    }

    /// <summary>The camera's pitch in degrees, from -180 to 180.</summary>
    private static float Pitch(Transform camera)
    {
        float x = camera.EulerAngles.X;
        return x > 180f ? x - 360f : x;
    }
}
