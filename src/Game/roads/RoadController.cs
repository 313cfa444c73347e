using System.Numerics;
using BeatHop.Levels;
using BeatHop.Records.Roads;
using BeatHop.Scenery;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Roads;

/// <summary>
/// The square tile: the ball lands on it, rolls along and leaves it. A landing fixes the music position, sets the
/// ball's speed and animation, scores, dips the tile and plays its effects; leaving measures the flight to the
/// next tile on the music clock and hands it to the ball. The last tile starts the end-of-road show.
/// Appearance and swing: RoadController.Looks.cs; block tiles: RoadController.Blocks.cs.
/// </summary>
public partial class RoadController : RoadManager
{
    public int counts;
    public bool isStartFlyingFeature;
    public bool isEndFlyingFuture;
    /// <summary>The record id that the hidden debug label shows; the text is made only when read.</summary>
    public int textTimeShowId;
    /// <summary>Debug label with the record id; hidden.</summary>
    public string textTimeShow => textTimeShowId > 0 ? textTimeShowId.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
    public bool isWillShowEff = true;
    private Vector3 _tmpEnd;
    private int _scale;
    public TileSprite? sprite;
    public TileSprite? spriteBorder;
    public TileSprite? arrowRenderer;
    public BoxCollider? roadCollider;
    public string arrowNormal = "";
    public string arrowRoad = "";
    public Color colorArrowNormal = Color.White;
    public Color colorArrowOthers = Color.White;
    public List<MoveAnimate> models = new();
    public List<Transform> transModels = new();
    public bool is3DModel;
    public Transform? parentModels;
    public Transform? parentImages;
    public FakeTileController? fakeTransform;
    public bool isFakeLeft;
    private float _roadDownDistance;
    private float _roadDownTimer;
    private Vector2 _tmpVector2;
    private float _tmpValueScale;
    private Transform? _targetMoving;
    private float _timerNextTile;
    public float counter = 1f;
    public float posX;
    public float speed = 1f;
    private float _distance;
    public int totalChild;
    private float _dipClock = -1f;
    private bool _dipBlocks;

    public override void Awake()
    {
        var remote = RemoteConfigData.Instance;
        if (remote.additionCollider is { acceptance: true } addition && roadCollider != null)
            roadCollider.Size = new Vector3(addition.addition + 1.2f, 3f, 1.3f);
        _roadDownDistance = remote.distanceRoadDown + 0.5f;
        _roadDownTimer = remote.timeRoadDown * 0.5f;
        textTimeShowId = 0;
    }

    public override void OnEnable()
    {
        _tmpEnd = Holder.Position;
        // A dip cut short by retirement does not carry over to the next placement.
        if (_dipClock >= 0f)
        {
            _dipClock = -1f;
            ApplyDip(0f);
        }
    }

    /// <summary>
    /// The landing dip: the sprites (or each block's first child) go down by the dip depth and back up, each half
    /// linear over the dip duration, in physics steps. A dip still running starts over from rest. It runs on the
    /// tile's own clock rather than a tween, whose handle would be garbage at every landing.
    /// </summary>
    private void StartDip(bool blocks)
    {
        _dipBlocks = blocks;
        _dipClock = 0f;
        ApplyDip(0f);
    }

    public override void FixedUpdate()
    {
        if (_dipClock < 0f) return;
        _dipClock += Time.FixedDeltaTime;
        float half = _roadDownTimer, f;
        if (_dipClock >= 2f * half)
        {
            f = 0f;
            _dipClock = -1f;
        }
        else f = _dipClock <= half ? _dipClock / half : 2f - _dipClock / half;
        ApplyDip(-_roadDownDistance * f);
    }

    /// <summary>Whether a landing dip is under way.</summary>
    public bool IsDipping => _dipClock >= 0f;

    private void ApplyDip(float y)
    {
        if (_dipBlocks)
        {
            foreach (var block in models)
            {
                if (!block.SceneObject.ActiveSelf || block.Transform.ChildCount == 0) continue;
                var child = block.Transform.GetChild(0);
                var p = child.LocalPosition;
                child.LocalPosition = new Vector3(p.X, y, p.Z);
            }
        }
        else if (parentImages != null)
        {
            var p = parentImages.LocalPosition;
            parentImages.LocalPosition = new Vector3(p.X, y, p.Z);
        }
    }

    public void SetTriggerCollider(bool isTrigger)
    {
        if (roadCollider != null) roadCollider.IsTrigger = isTrigger;
    }

    public override void OnCollisionEnter(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            if (road != null) NewCollition(Transform.Position, other.Transform.Position);
        }
        // Tiles are still scenery to each other: neighbouring boxes that overlap raise nothing.
        else if (!other.CompareTag("Road")) SetTriggerCollider(true);
    }

    public override void OnCollisionExit(Collider other)
    {
        if (!other.CompareTag("Player") || road == null) return;
        if (!IsLastRecord) SetupPlayerFalling();
        else if (other.Transform.Position.Z < Transform.Position.Z) KillBall();
    }

    /// <summary>A landing of the ball at <paramref name="contactPosition"/> on this tile (or one of its blocks at <paramref name="checkPosition"/>).</summary>
    public void NewCollition(Vector3 checkPosition, Vector3 contactPosition)
    {
        if (road == null) return;
        var game = RoadRun.Game();
        var ball = RoadRun.Ball();
        if (ball != null)
        {
            ball.isLockMove = false;
            ball.isCollisionTile = true;
        }
        isMoving = false;
        if (isHitted) return;
        isHitted = true;


        game.playerOldPosY = contactPosition.Y;
        game.currentRoad = Holder;
        SetPositionSuper(road);

        // Running speed, faster through an endless road.
        var speeds = RemoteConfigData.Instance.playerSpeed;
        float running = speeds == null ? 0f : road.type == TileType.Long ? speeds.onLongTile : speeds.onShortTile;
        if (game.onEndlessMode)
        {
            game.endlessModePercent = GetEndlessmodePercent(road.id);
            game.endlessModeSpeed = 1f + game.endlessModePercent;
            SuperpoweredSDK.instance?.SetSpeed(game.endlessModeSpeed);
            running *= game.endlessModeSpeed;
        }
        game.currentSpeed = running;

        if (game.isPlay) PlayLandingAnimation(contactPosition, game.currentRoadTypeAnimation);
        if (game.currentNumberRoadId != design.roads.Count) game.currentNumberRoadId = road.id;
        if (ball != null) ball.isCircle = false;

        PlayCollitionEff();
        SetupScore(Holder.Position, contactPosition);
        if (fakeTransform != null) fakeTransform.PlayIEDie();
    }

    private void PlayLandingAnimation(Vector3 contact, TileTypeAnimation kind)
    {
        var ball = RoadRun.Ball();
        var game = RoadRun.Game();
        contact.Z += 1.7f;
        bool tap = road!.id != 1 && road.id != game.currentNumberRoadId;
        switch (kind)
        {
            case TileTypeAnimation.Short or TileTypeAnimation.Circle or TileTypeAnimation.Normal:
                if (tap) EffectTapHard.Instance.SpawnEffectTapHard(contact);
                ball?.SetAnimationCharacterRun();
                break;
            case TileTypeAnimation.Long:
                EffectTapHard.Instance.SpawnEffectTapHard(contact);
                var next = NextRecord();
                if (next != null && next.runningTimer > 0.4f) ball?.SetAnimationCharacterFallingRollLongTile();
                else ball?.SetAnimationCharacterRun();
                break;
        }
    }

    /// <summary>Perfect when the ball lands within the central share of the surface; adds the points through the play screen.</summary>
    private void SetupScore(Vector3 tilePosition, Vector3 ballPosition)
    {
        var game = RoadRun.Game();
        var perfectJump = RemoteConfigData.Instance.perfectJump;
        float percent = perfectJump?.percentWidthPerfect ?? 10f;
        int maxPoint = perfectJump?.maxPoint ?? 10;
        float surfaceWidth = sprite != null ? sprite.size.X : 0f;
        float w = surfaceWidth * percent / 200f;
        if (tilePosition.X - w <= ballPosition.X && ballPosition.X <= tilePosition.X + w)
        {
            game.perfectCount++;
            game.badCount = 0;
            RunScreen.Live()?.SetUpScore(game.scoreToAdd, PerfectLabel(game.perfectCount));
            game.scoreToAdd = Math.Min(game.scoreToAdd + 1, maxPoint);
            RoadPooling.Instance?.ScaleTiles(road!.id, true, game.perfectCount);
        }
        else
        {
            game.badCount++;
            game.scoreToAdd = 1;
            game.perfectCount = 0;
            RunScreen.Live()?.SetUpScore(1, "");
            RoadPooling.Instance?.ScaleTiles(road!.id, false, game.badCount);
        }
    }

    /// <summary>The label of a run of perfect landings: none for the first, the first word for the second, then the praise words in turn.</summary>
    public static string PerfectLabel(int perfectCount)
    {
        var data = SerializeFieldData.Instance;
        if (perfectCount == 2) return data.FirstPerfectKey;
        if (perfectCount > 2 && data.PerfectStringKey.Length > 0) return data.PerfectStringKey[(perfectCount - 3) % data.PerfectStringKey.Length];
        return "";
    }

    private void PlayCollitionEff()
    {
        var roads = design.roads;
        bool last = IsLastRecord;
        if (_roadDownTimer > 0f && !last)
        {
            StartDip(RemoteConfigData.Instance.tileWithModel is { acceptance: true });
        }
        if (last)
        {
            isWillShowEff = false;
            var ball = RoadRun.Ball();
            ball?.SetAnimationCharacterRun();
            if (ball != null) ball.isCollisionTile = true;
            var speeds = RemoteConfigData.Instance.playerSpeed;
            if (speeds != null) RoadRun.Game().currentSpeed = speeds.onLongTile;
            RoadRunOut.Play();
        }
        if (road!.id == 1)
        {
            isWillShowEff = false;
            return;
        }
        if (isWillShowEff)
        {
            EffBackGround.Instance.UpDownEmissionEff(false);
            EffectDownBorderPooling.Instance.SpawnEffectBorderDown(Holder.Position, road.scaleZ);
        }
    }

    /// <summary>The ball leaves the tile: past its centre, the flight to the next tile is handed over.</summary>
    public void SetupPlayerFalling()
    {
        if (road == null) return;
        var ball = RoadRun.Ball();
        var game = RoadRun.Game();
        if (ball != null) ball.isCollisionTile = false;
        Vector3 ballPosition = game.player != null ? game.player.Position : ball?.Transform.Position ?? Vector3.Zero;
        if (ballPosition.Z < Holder.Position.Z) return;

        var speeds = RemoteConfigData.Instance.playerSpeed;
        if (speeds != null) game.currentSpeed = speeds.falling;
        EffBackGround.Instance.UpDownEmissionEff(true);
        _tmpEnd = new Vector3(ballPosition.X, Holder.Position.Y, ballPosition.Z - 1f);

        var next = NextRecord();
        if (next != null)
        {
            float t = GetFallingTime(next);
            if (game.onEndlessMode && game.countMidiEndlessMode > 0)
            {
                if (isStartFlyingFeature)
                {
                    int n = game.countMidiEndlessMode;
                    int k = road.id / n;
                    float c = k >= 1 ? (1f - (float)k / n) * 0.1f : k + 1 == n ? -1.5f : 0f;
                    float musicSpeed = SuperpoweredSDK.instance?.GetSpeed() ?? 1f;
                    t = t / musicSpeed + design.flyingTime * -0.325f / 10f - c + 0.05f;
                }
                else
                {
                    t *= MathF.Abs(1f - game.endlessModePercent);
                    ball?.SetAnimationSpeed(game.endlessModeSpeed);
                }
            }
            _timerNextTile = t;
            HandOff(ball, game, next, t, ballPosition, isStartFlyingFeature);
        }
        ChangePlayerAnimationFalling(next);
    }

    private void ChangePlayerAnimationFalling(Road? next)
    {
        var ball = RoadRun.Ball();
        var game = RoadRun.Game();
        float seconds = ball?.timeTotalMoveY ?? FlightSeconds(_timerNextTile);
        game.currentRoadTypeAnimation = RoadDesigner.CaculateTypeCharacterAnimation(seconds);
        float nextX = next != null ? next.tmpPosition.X : design.gateData.gatePos.X;
        if (ball == null) return;
        if (isStartFlyingFeature)
        {
            ball.SetAnimationJumpToFly();
            ball.SetUpPosFlyingFeature();
            return;
        }
        if (!PlayJump(ball, game.currentRoadTypeAnimation, nextX)) ball.SetAnimationCharacterFall();
    }
}
