using System.Numerics;
using BeatHop.Foundation;
using BeatHop.Scenery;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Gameplay;

/// <summary>
/// The ball. It does not plan its jumps: the tile it leaves says how long the coming jump lasts and where it
/// ends, and the ball follows a height curve for that time while it travels forward at the road's speed. The
/// camera follows it. Input, contacts and death, the flying section and the animations are in the other parts.
/// </summary>
public partial class PlayerController : Behaviour
{
    private static PlayerController? _instance;
    static PlayerController()
    {
        BallForScenery.Install();
        ProcessState.Register(() => _instance = null);
    }
    public static PlayerController? Instance => _instance;
    /// <summary>The same instance, under the name the tiles use.</summary>
    public static PlayerController? instance => _instance;

    /// <summary>Raised at each landing once the tile has recorded it: the music time as the landing began.</summary>
    public static event Action<PlayerController, float>? Landed;

    // Drag input.
    private Vector2 _mousePosition;
    private float _centerX, _destination;
    private float _fingerSpeed = 30f, _fingerSensitivity = 40f;
    private float _deltaMove;

    // Scene references.
    public Animator? animatorCharacter;
    public BoxCollider? playerCollider;
    public MeshRenderer? skinnedMeshRenderer;
    /// <summary>Height curves of a long and a short jump: 0 at take-off, 1 at the landing height (a drop that gathers speed).</summary>
    public AnimationCurve animationCurveY = JumpCurve(0f);
    public AnimationCurve animationNearCurveY = JumpCurve(0f);
    /// <summary>How high the ball leaps above its path mid-jump, units: a long and a short jump.</summary>
    public float leapHeight = 1.6f, nearLeapHeight = 0.5f;

    // The jump, written by the tiles at each take-off.
    public float startPosY, endPosY;
    public float timeCoutY;
    public float timeTotalMoveY;
    public float distanceY;
    public float distanceYFly;
    private bool _isCollisionTile;
    public bool isGotMousePos;
    public bool isFlyingFuture;
    public bool isLockMove;
    public bool isCircle;
    public Transform? targetAutoPlay;
    public float currentX;

    // Camera.
    private float _cameradistanceY, _cameradistanceZ;
    private float _cameraRotation;
    private float _cameraSpeed;
    public Vector3 velocity = Vector3.One;
    private float _remoteCameraSpeed = 15f, _remoteDistanceY = 15f, _remoteDistanceYSmooth = 17f, _remoteDistanceZ = 7f, _remoteDistanceZSmooth = 9f;
    private float _smoothZ, _smoothSpeedCamera;
    private Vector3 _playerMoveVector, _cameraMoveVector, _cameraRotationVector;

    private CameraController? _camera;
    private Transform? _cameraTransform;
    private GameController _game = null!;
    private DataController? _data;
    private SerializeFieldData _serializeFieldData = null!;
    private LocalData _localData = null!;
    private BirdController? _bird;

    private float _timerCircle = 0.35f;
    private float _distanceRoadDown = 0.4f;
    private bool _started;

    private float _takeOffLead;

    /// <summary>Units a jump ends below its end height, so it is already in contact with the tile.</summary>
    public const float LandingPress = 0.02f;

    /// <summary>
    /// How far the frame's clock (which the music reads) runs ahead of the physics step being run: the music is
    /// read once a frame, while contacts happen on the fixed step.
    /// </summary>
    private static float StepLead() =>
        Time.InPhysicsStep && Time.TimeScale == 1f ? MathF.Max(0f, Time.UnscaledSinceStart - Time.FixedSinceStart) : 0f;

    /// <summary>The music position at the moment of this physics step (the frame's reading less the step's lead).</summary>
    public static float MusicAtThisStep() => MusicController.Instance.GetTimeAudioSource() - StepLead();

    // A landing seen but not yet recorded by the tile (its road id comes at the end of the tile's handler).
    private bool _landingPending;
    private float _landingMusicTime;
    private int _perfectBeforeLanding;
    private float _landingX;

    /// <summary>The ball's x as it touched down on the tile being recorded.</summary>
    public float LandingX => _landingX;

    /// <summary>The ball is on a tile (set by the tiles at landing, cleared at take-off).</summary>
    public bool isCollisionTile
    {
        get => _isCollisionTile;
        set
        {
            if (value && !_isCollisionTile && _game != null)
            {
                _landingPending = true;
                _landingMusicTime = MusicAtThisStep();
                _landingX = Transform.Position.X;
                _perfectBeforeLanding = _game.perfectCount;
            }
            // A take-off in a physics step: the road timed the jump on the frame's music reading, which runs
            // ahead of this step; the jump starts that much later on the step clock.
            if (!value && _isCollisionTile) _takeOffLead = StepLead();
            _isCollisionTile = value;
        }
    }

    /// <summary>Whether the landing being recorded was a perfect one (the tile's scoring raised the perfect count).</summary>
    public bool LandingWasPerfect => _game != null && _game.perfectCount > _perfectBeforeLanding;

    public float Destination => _destination;
    /// <summary>Where the current drag began on the screen, and the ball's x then.</summary>
    public Vector2 DragStart => _mousePosition;
    public float DragCenterX => _centerX;
    public float FingerSpeed => _fingerSpeed;
    public float FingerSensitivity => _fingerSensitivity;
    public float CameraDistanceZ => _cameradistanceZ;
    public float CameraSpeed => _cameraSpeed;
    public Transform? CameraTransform => _cameraTransform;

    /// <summary>A height curve from 0 to 1; a positive <paramref name="hop"/> makes it dip below 0 first.</summary>
    public static AnimationCurve JumpCurve(float hop) =>
        new(new Keyframe(0f, 0f, -hop, -hop), new Keyframe(1f, 1f, 2f + hop, 2f + hop));

    public override void Awake()
    {
        _instance = this;
        var remote = RemoteConfigData.Instance;
        _fingerSpeed = remote.fingerSpeed;
        _fingerSensitivity = remote.fingerSensitivity;
    }

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public override void OnEnable()
    {
        if (_started) return;
        _started = true;
        StartUp();
    }

    private void StartUp()
    {
        _destination = timeCoutY = _deltaMove = _oldPosX = _timeCheckX = 0f;
        isGotMousePos = false;

        _localData = LocalData.Instance;
        _serializeFieldData = SerializeFieldData.Instance;
        _game = GameController.Instance;
        _data = DataController.instance;
        _bird = BirdController.instance;
        FindCamera();

        ApplySkin();
        var remote = RemoteConfigData.Instance;
        if (remote.tileSettings != null) _timerCircle = remote.tileSettings.timerCircleTile;
        _distanceRoadDown = remote.distanceRoadDown + 0.2f;

        if (remote.smoothDampCamera is { } record)
        {
            _cameradistanceY = _remoteDistanceY = record.distanceY;
            _remoteDistanceYSmooth = record.distanceYSmooth;
            _cameradistanceZ = _remoteDistanceZ = record.distanceZ;
            _remoteDistanceZSmooth = record.distanceZSmooth;
            _cameraRotation = record.rotation;
            _cameraSpeed = _remoteCameraSpeed = record.speed;
        }
        else
        {
            _cameradistanceY = _remoteDistanceY;
            _cameradistanceZ = _remoteDistanceZ;
            _cameraRotation = 48f;
            _cameraSpeed = _remoteCameraSpeed;
        }
        PlaceCamera();
        var p = Transform.Position;
        _mousePosition = new Vector2(p.X, p.Y);
    }

    private void FindCamera()
    {
        _camera = CameraController.instance;
        _cameraTransform = _camera ? _camera!.Transform : Camera.Main?.Transform;
    }

    // The skin is the material at the stored character index; an index outside the list wears the first.
    private void ApplySkin()
    {
        if (!skinnedMeshRenderer) return;
        var skins = _serializeFieldData.materialBalls;
        if (skins.Length == 0) return;
        int index = Prefs.GetInt("KeyPlayerActive", 0);
        if (index < 0 || index >= skins.Length) index = 0;
        skinnedMeshRenderer!.SharedMaterial = skins[index];
    }

    /// <summary>Skin, animator, a solid collider and the camera back as at the start of a run.</summary>
    public void ResetPlayer()
    {
        if (_game == null) StartUp();
        // A revived ball has no death of the last attempt still to finish.
        if (_deathStep != null) StopStep(_deathStep);
        _deathStep = null;
        ApplySkin();
        ResetAnimator();
        if (playerCollider) playerCollider!.IsTrigger = false;
        ResetCamera();
    }

    public void ResetCamera()
    {
        _cameradistanceY = _remoteDistanceY;
        _cameradistanceZ = _remoteDistanceZ;
        _cameraSpeed = _remoteCameraSpeed;
        _cameraRotation = RemoteConfigData.Instance.smoothDampCamera?.rotation ?? 48f;
        PlaceCamera();
    }

    private void PlaceCamera()
    {
        if (!_cameraTransform || !_camera) FindCamera();
        var ball = Transform.Position;
        if (_cameraTransform)
        {
            _cameraTransform!.EulerAngles = new Vector3(_cameraRotation, 0f, 0f);
            _cameraTransform.Position = new Vector3(ball.X, ball.Y + _remoteDistanceY + 3f, ball.Z - _remoteDistanceZ - 3f);
        }
        _smoothZ = _remoteDistanceZSmooth - _remoteDistanceZ;
        _smoothSpeedCamera = _remoteCameraSpeed - 3f;
        if (_camera) _camera!.isPause = false;
    }

    public override void FixedUpdate()
    {
        if (_game == null || !_game.isPlay) return;
        FinishLanding();
        MoveY();
    }

    /// <summary>One physics step of motion: forward travel, the jump arc, the fall, and the camera follow.</summary>
    public void MoveY()
    {
        float dt = Time.DeltaTime;
        var position = Transform.Position;

        // A dead ball drops away; the camera stays.
        if (_game.isDied)
        {
            Transform.Position = position + new Vector3(0f, -60f * dt, 40f * dt);
            return;
        }

        _playerMoveVector = position;
        _playerMoveVector.Z += _game.currentSpeed * dt;

        SetUpFlyingFeature();
        if (isHadFlyingFuture && isPreFlying && !isContinueInTileFlyingFuture) FlyingPre();

        float T = timeTotalMoveY;
        if (timeCoutY < T && !_isCollisionTile)
        {
            // The jump. The span is signed (end − start) so one 0-to-1 curve lands on the end height above or below 0.
            if (timeCoutY == 0f && _takeOffLead > 0f) timeCoutY = -_takeOffLead;
            _takeOffLead = 0f;
            timeCoutY += dt;
            float t = timeCoutY;
            if (isFlyingFuture) _playerMoveVector.Y = FlyingHeight(t, T);
            else
            {
                // The arc ends pressed a shade into the tile: touching alone is no contact, and the landing should
                // register in the step the jump ends.
                distanceY = endPosY - LandingPress - startPosY;
                bool near = T <= _timerCircle;
                var curve = near ? animationNearCurveY : animationCurveY;
                // Steps fall every dt: ending the arc half a step early lands on the step nearest the note.
                float p = MathF.Min(t / MathF.Max(T - dt * 0.5f, dt), 1f);
                // The leap over the path is its own small arc, so a long drop does not throw the ball up with it.
                float leap = (near ? nearLeapHeight : leapHeight) * MathF.Min(T, 1f) * 4f * p * (1f - p);
                _playerMoveVector.Y = startPosY + curve.Evaluate(p) * distanceY + leap;
            }

            // The camera drops back during long jumps.
            if (isCircle) _cameraSpeed = _remoteCameraSpeed;
            else
            {
                if (_cameraSpeed > 3f)
                {
                    float r = T > 2f * (1f - _game.endlessModePercent) ? _smoothSpeedCamera / T : T;
                    _cameraSpeed -= r * dt;
                }
                if (_cameradistanceZ < _remoteDistanceZSmooth)
                    _cameradistanceZ += _smoothZ / T * dt * _game.endlessModeSpeed;
            }
            if (T - t <= 0.05f) _cameraSpeed = _remoteCameraSpeed;
        }
        else
        {
            // On a tile, or the jump is over: the camera closes in; with nothing under the ball it falls.
            _cameraSpeed = _remoteCameraSpeed;
            if (_cameradistanceZ > _remoteDistanceZ) _cameradistanceZ -= 2f * dt;
            if (!_isCollisionTile)
            {
                _playerMoveVector.Y -= 60f * dt;
                _playerMoveVector.Z = position.Z + 20f * dt;
            }
        }
        Transform.Position = _playerMoveVector;

        // The ball is built before the scene's camera controller wakes: without it the follow would ignore the
        // pause and fly with no offsets, so keep looking until it is there.
        if (!_camera) FindCamera();
        if (_camera && _camera!.isPause) return;
        if (!_cameraTransform) return;
        var ball = _playerMoveVector;
        _cameraMoveVector = new Vector3(ball.X, ball.Y + _cameradistanceY, ball.Z - _cameradistanceZ);
        float smoothing = _cameraSpeed;
        if (isFlyingFuture) smoothing = FlyingCamera(ref _cameraMoveVector, smoothing, dt);
        _cameraMoveVector.X = GameMath.Clamp(_cameraMoveVector.X, -9f, 9f);
        _cameraTransform!.Position = GameMath.SmoothDamp(_cameraTransform.Position, _cameraMoveVector, ref velocity, smoothing * dt, dt);
    }

    /// <summary>Reports a landing once the tile has recorded its road id and score.</summary>
    private void FinishLanding()
    {
        if (!_landingPending) return;
        _landingPending = false;
        Landed?.Invoke(this, _landingMusicTime);
    }

    public override void LateUpdate() => FinishLanding();
}
