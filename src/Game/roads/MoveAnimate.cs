/*
 * Moves one block of a tile and turns its trigger contacts into landings, falls and deaths. The
 * setup methods choose between a fly-in (type 0) and a zigzag (type 1), and Update then plays that
 * motion frame by frame. A fly-in waits until the camera is near, while a zigzag moves only if its
 * setup says so. Contacts go to the owning roadController, or to fakeController for a decoy, and
 * the retirement trigger switches off the owner's whole holder.
 */
using System.Numerics;
using BeatHop.Scenery;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Roads;

/// <summary>
/// One block of a block tile (or a decoy): it flies into place when the camera comes near in an animated stage,
/// stands and may sway in a zigzag stage, where it judges the ball's landing itself.
/// </summary>
public class MoveAnimate : Behaviour
{
    public RoadController? roadController;
    /// <summary>The decoy that owns a decoy block.</summary>
    public FakeTileController? fakeController;
    public BoxCollider? boxCollider;
    public bool moving;
    public bool fakeTile;
    public float counter = 1f;
    public float posX;
    private float _distance = 0.2f;
    /// <summary>
    /// Place in the row, counted from 0; OnTriggerExit compares it with the tile's totalChild to
    /// tell middle blocks from the last four.
    /// </summary>
    public int childID;
    private float _speedMoveMain;
    public MeshRenderer? mesh;
    /// <summary>
    /// Lets the approaching camera start the fly-in; a block out of use has it false and stays put.
    /// </summary>
    public bool isActive;
    private float _distanceCamera;
    /// <summary>Blocks given an animated stage so far; picks the side of a sideways fly-in.</summary>
    public static int effectCount;
    /// <summary>
    /// Share of the fly-in still to go: 1 at the start, 0 at rest. A block never given a fly-in has
    /// 0, so Update leaves it in place.
    /// </summary>
    public float flyTime;
    public Vector3 flyDistancePosition;
    public Vector3 flyEndPosition;
    public float speed = 1f;
    private AnimationCurve? _animateTileCurve;
    private Transform? _cameraTransform;
    private float _distanceY;
    private float _speedY;
    /// <summary>0 = fly-in, 1 = zigzag.</summary>
    public int type;
    public float ZigzagDistance = 3f;
    public float speedZigzag = 3f;
    /// <summary>
    /// Cuts the motion short: a fly-in jumps to its rest place, and a moving zigzag block is held
    /// at world X 0.
    /// </summary>
    public bool isContinue;

    static MoveAnimate() => World.Resetting += () => effectCount = 0;

    public override void Awake()
    {
        if (RemoteConfigData.Instance.stageAnimate is { } animate)
        {
            _distance = animate.distance;
            _distanceY = animate.distanceY;
            _speedY = animate.speedY;
            _speedMoveMain = animate.speed;
            _distanceCamera = animate.distanceCamera;
        }
        _animateTileCurve = SerializeFieldData.Instance.animateTileCurve;
        _cameraTransform = Camera.Main?.Transform;
        // A road block's box stays off until a zigzag setup needs it, while a decoy's block keeps
        // its box to catch the ball.
        if (boxCollider != null && !fakeTile) boxCollider.Enabled = false;
    }

    /// <summary>Zigzag blocks judge landings with a trigger box; other blocks have none.</summary>
    public void SetupCollider(bool zigzag)
    {
        if (boxCollider == null) return;
        boxCollider.Enabled = zigzag;
        boxCollider.IsTrigger = true;
    }

    /// <summary>
    /// Centres the block but keeps Z, which holds its place in the row.
    /// </summary>
    public void ResetPosition()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(0f, 0f, p.Z);
        type = 0;
    }

    /// <summary>Sets the block to fly in from above ("topdown"), below ("bottomup") or the side (anything else).</summary>
    public void SetupAnimateStage(string? stageType)
    {
        if (boxCollider != null) boxCollider.Enabled = false;
        moving = false;
        if (mesh != null) mesh.Enabled = false;
        type = 0;
        isContinue = false;
        effectCount++;
        Vector3 offset;
        switch (stageType)
        {
            case "topdown": offset = Vector3.UnitY * _distanceY; speed = _speedY; break;
            case "bottomup": offset = -Vector3.UnitY * _distanceY; speed = _speedY; break;
            default:
                // The count is raised before this test, so blocks 1 to 9 come from positive X, 10
                // to 19 from negative X, 20 to 29 from positive X again. Blocks flying in from
                // above or below count too.
                offset = (effectCount / 10) % 2 == 0 ? Vector3.UnitX * _distance : -Vector3.UnitX * _distance;
                speed = _speedMoveMain;
                break;
        }
        flyDistancePosition = offset;
        flyTime = 1f;
        // The present place becomes the goal, so the block must stand at its rest place when this
        // is called; during a flight the displaced position would be taken as the goal.
        flyEndPosition = Transform.LocalPosition;
        Transform.LocalPosition = flyEndPosition + offset;
    }

    public void SetupZigzag(int movingType, bool isMoving)
    {
        type = movingType;
        isContinue = false;
        moving = isMoving;
        if (boxCollider != null)
        {
            boxCollider.Enabled = true;
            boxCollider.IsTrigger = true;
        }
        int zigzag = RoadPooling.Instance?.countZigzag ?? 0;
        // Shifts each zigzag tile's phase by the pool's running count, so neighbours don't sway in
        // step: count 4 starts at 1.08.
        counter = zigzag * 0.27f;
        var settings = RemoteConfigData.Instance.stageZigzag;
        speedZigzag = settings?.moving_speed ?? 5f;
        ZigzagDistance = settings?.max_distanceX ?? 3f;
        if (mesh != null) mesh.Enabled = true;
        float tiles = settings?.num_tiles ?? 5f;
        var p = Transform.LocalPosition;
        // Starting X follows a sine along the tiles. With 5 tiles, a distance of 3 and count 2 it
        // is sin(1) * 3, about 2.52. A block that isn't moving stays there, while a moving one
        // gets its X from Update instead.
        Transform.LocalPosition = new Vector3(MathF.Sin(tiles * 0.1f * zigzag) * ZigzagDistance, p.Y, p.Z);
    }

    public override void Update()
    {
        if (!moving)
        {
            if (type == 1) return;
            // The distance is measured along Z only. Without a camera, only isContinue can start
            // the flight. The mesh, hidden by the setup, appears at this moment.
            if (isContinue || (isActive && _cameraTransform != null && Transform.Position.Z - _cameraTransform.Position.Z < _distanceCamera))
            {
                if (mesh != null) mesh.Enabled = true;
                moving = true;
            }
            else return;
        }
        if (type == 1)
        {
            var w = Transform.Position;
            if (isContinue)
            {
                Transform.Position = new Vector3(0f, w.Y, w.Z);
                return;
            }
            counter += Time.DeltaTime * speedZigzag;
            // Swings between minus and plus half of ZigzagDistance. With distance 3 and counter 2,
            // c is 0.5, and adding its sine of about 0.48 puts the block at X 0.98.
            float c = GameMath.PingPong(counter, ZigzagDistance) - ZigzagDistance / 2f;
            posX = c;
            // In a zigzag, speed holds this sine offset and not a rate; SetupAnimateStage sets it
            // afresh for a fly-in.
            speed = MathF.Sin(c);
            Transform.Position = new Vector3(c + speed, w.Y, w.Z);
            return;
        }
        if (flyTime <= 0f) return;
        if (isContinue)
        {
            Rest();
            return;
        }
        // At speed 2 the flight lasts half a second. The remaining share, passed through the
        // curve, scales the offset, so the block closes in on flyEndPosition.
        flyTime -= Time.DeltaTime * speed;
        if (flyTime < 0f)
        {
            Rest();
            return;
        }
        float curve = _animateTileCurve?.Evaluate(flyTime) ?? flyTime;
        Transform.LocalPosition = flyEndPosition + flyDistancePosition * curve;
    }

    /// <summary>
    /// Ends exactly on the row's centre line, whatever the last frame overshot, and the zero
    /// flyTime stops further movement.
    /// </summary>
    private void Rest()
    {
        Transform.LocalPosition = new Vector3(0f, 0f, flyEndPosition.Z);
        flyTime = 0f;
    }

    /// <summary>Half-width within which a ball counts as on this block.</summary>
    public float LandingHalfWidth(float margin)
    {
        // With a box 1.2 wide, scale 1 and margin 0.2, the result is 0.8. A block without a box
        // counts as 1 wide.
        float width = boxCollider?.Size.X ?? 1f;
        float scale = RemoteConfigData.Instance.tileWithModel?.scale ?? 1f;
        return width * scale * 0.5f + margin;
    }

    public override void OnTriggerEnter(Collider other)
    {
        // One block touching the trigger retires the entire tile or decoy, not just itself. This
        // comes before the player checks because it must work for both kinds of owner.
        if (other.CompareTag("DeactivePooling"))
        {
            if (roadController != null) roadController.Holder.SceneObject.SetActive(false);
            else if (fakeController != null) fakeController.Holder.SceneObject.SetActive(false);
            return;
        }
        // A decoy's block is the decoy: landing on it kills the ball and the decoy falls apart.
        if (fakeTile && fakeController != null)
        {
            if (other.CompareTag("Player")) fakeController.HitByBall();
            return;
        }
        if (!other.CompareTag("Player") || roadController == null) return;
        var game = RoadRun.Game();
        if (!game.isPlay || game.isDied) return;
        float a = LandingHalfWidth(0.2f);
        float x = Transform.Position.X, ball = other.Transform.Position.X;
        // With a half-width of 0.8 and the block at X 1, a ball between 0.2 and 1.8 has landed;
        // one touching the block further out hits its side and dies.
        if (ball > x - a && ball < x + a) roadController.NewCollition(Transform.Position, other.Transform.Position);
        else
        {
            KillOnBlock();
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player") || roadController == null || roadController.road == null) return;
        var game = RoadRun.Game();
        if (!game.isPlay || game.isDied) return;
        float a = LandingHalfWidth(0.1f);
        float x = Transform.Position.X, ball = other.Transform.Position.X;
        bool sideways = ball > x + a || ball < x - a;
        int t = roadController.totalChild;
        // With 10 blocks, leaving 0 to 5 sideways kills, leaving 6 to 8 sideways starts the fall
        // to the next tile, and leaving 9 starts it in either case. Leaving 0 to 8 within the
        // width does nothing, since the ball is rolling on to the next block. On the last road,
        // leaving the final block switches the ball off.
        if (childID < t - 4)
        {
            if (sideways) KillOnBlock();
        }
        else if (childID < t - 1)
        {
            if (sideways) roadController.SetupPlayerFalling();
        }
        else if (roadController.road.id >= roadController.design.roads.Count) other.SceneObject.SetActive(false);
        else roadController.SetupPlayerFalling();
    }

    private static void KillOnBlock()
    {
        if (RoadRun.Game().isDied) return;
        var ball = RoadRun.Ball();
        ball?.Die();
        if (ball != null) ball.isCollisionTile = false;
    }
}
