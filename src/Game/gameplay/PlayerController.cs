using System.Numerics;
using BeatHop.Foundation;
using BeatHop.Roads;
using BeatHop.Scenery;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Gameplay;

/// <summary>
/// The ball. It does not plan its jumps: the tile it leaves says how long the coming jump lasts and where it
/// ends, and the ball follows a height curve for that time while it travels forward at the road's speed. The
/// camera (<see cref="BallCamera"/>) follows it. Steering (<see cref="BallSteering"/>), contacts and death, the flying
/// section (<see cref="BallFlight"/>) and the animations are in the other parts.
/// </summary>
public partial class PlayerController : Behaviour, IRoadBall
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

    private Vector3 _playerMoveVector;
    private GameController _game = null!;
    private SerializeFieldData _serializeFieldData = null!;
    private LocalData _localData = null!;

    private BallSteering? _steering;
    private BallCamera? _followCamera;

    /// <summary>The drag steering and the game's own autoplay.</summary>
    public BallSteering Steering => _steering ??= new BallSteering(this);

    /// <summary>The camera that follows the ball.</summary>
    public BallCamera FollowCamera => _followCamera ??= new BallCamera(this);

    internal GameController RunControl => _game;
    internal LocalData PlayerData => _localData;

    /// <summary>Velocity state of the camera's smooth follow.</summary>
    public Vector3 velocity
    {
        get => FollowCamera.velocity;
        set => FollowCamera.velocity = value;
    }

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

    public float Destination => Steering.Destination;
    /// <summary>Where the current drag began on the screen, and the ball's x then.</summary>
    public Vector2 DragStart => Steering.DragStart;
    public float DragCenterX => Steering.DragCenterX;
    public float FingerSpeed => Steering.FingerSpeed;
    public float FingerSensitivity => Steering.FingerSensitivity;
    public float CameraDistanceZ => FollowCamera.DistanceZ;
    public float CameraSpeed => FollowCamera.Speed;
    public Transform? CameraTransform => FollowCamera.Transform;

    /// <summary>A height curve from 0 to 1; a positive <paramref name="hop"/> makes it dip below 0 first.</summary>
    public static AnimationCurve JumpCurve(float hop) =>
        new(new Keyframe(0f, 0f, -hop, -hop), new Keyframe(1f, 1f, 2f + hop, 2f + hop));

    public override void Awake()
    {
        _instance = this;
        Steering.Configure(RemoteConfigData.Instance);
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
        timeCoutY = 0f;
        isGotMousePos = false;

        _localData = LocalData.Instance;
        _serializeFieldData = SerializeFieldData.Instance;
        _game = GameController.Instance;
        Flight.StartUp();

        ApplySkin();
        var remote = RemoteConfigData.Instance;
        if (remote.tileSettings != null) _timerCircle = remote.tileSettings.timerCircleTile;
        _distanceRoadDown = remote.distanceRoadDown + 0.2f;

        FollowCamera.StartUp(remote.smoothDampCamera);
        Steering.StartUp();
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

    public void ResetCamera() => FollowCamera.Reset();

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
            if (isFlyingFuture) _playerMoveVector.Y = Flight.FlyingHeight(t, T);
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

            FollowCamera.PaceJump(T, t, dt, _game);
        }
        else
        {
            // On a tile, or the jump is over: the camera closes in; with nothing under the ball it falls.
            FollowCamera.CloseIn(dt);
            if (!_isCollisionTile)
            {
                _playerMoveVector.Y -= 60f * dt;
                _playerMoveVector.Z = position.Z + 20f * dt;
            }
        }
        Transform.Position = _playerMoveVector;
        FollowCamera.Follow(_playerMoveVector, dt);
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
