/*
 * Runs a round pad from the ball's touch to its jump. OnCollisionEnter stops the swing, records
 * the pad in the shared run state, scores by how near the centre the ball came, and sets the
 * endless-mode speed. OnCollisionExit uses that state to work out the time to the next record,
 * picks the jump animation and passes the ball on through HandOff. Until the landing, Update may
 * swing the pad sideways. isHitted lets a landing count once, until the pad is enabled again or
 * its box is made solid.
 */
using System.Numerics;
using BeatHop.Levels;
using BeatHop.Records.Roads;
using BeatHop.Scenery;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Roads;

/// <summary>
/// The circle tile: a round pad for short notes that the ball touches and leaves at once. It scores in its own
/// order (the raised value is added), plays its tap and ring effects and may swing within a circle group.
/// </summary>
public class RoadCircleController : RoadManager
{
    /// <summary>
    /// Gates the swing as well as the landing effects, so a pad with this off also stands still.
    /// </summary>
    public bool isWillShowEff = true;
    public bool isStartFlyingFeature;
    public bool isEndFlyingFuture;
    public BoxCollider? roadCollider;
    public TileSprite? spriteBg;
    public TileSprite? spriteBorder;
    public Transform? parentModels;
    private Vector3 _tmpEnd;
    /// <summary>
    /// Jump kind chosen at the latest exit; CheckAnim reads it, so it must be set first.
    /// </summary>
    private TileTypeAnimation _tileTypeAnimation;
    public float counter = 1f;

    public override void Awake()
    {
        var data = SerializeFieldData.Instance;
        if (RemoteConfigData.Instance.tileWithModel is { acceptance: true })
        {
            spriteBg?.SetShown(false);
            spriteBorder?.SetShown(false);
            if (parentModels != null)
            {
                parentModels.SceneObject.SetActive(true);
                parentModels.LocalPosition = Vector3.Zero;
            }
            // Model tiles need no sprite dressing, so the theme is not looked at.
            return;
        }
        parentModels?.SceneObject.SetActive(false);
        if (spriteBg == null) return;
        // Themes 2, 3, 5 and 6 keep this material and change only the picture; 7 and the default
        // replace it and show the border as well.
        spriteBg.UseMaterial(data.materialCircleOthers);
        switch (LocalData.Instance.ThemeID)
        {
            case 2: spriteBg.sprite = data.roadCircleSprite; break;
            case 3: spriteBg.sprite = data.brickCircleSprite; break;
            case 5: spriteBg.sprite = data.treeCircleSprite; break;
            case 6: spriteBg.sprite = data.stoneCircleSprite; break;
            case 7:
                spriteBg.UseMaterial(data.materialCircleTheme7);
                spriteBg.sprite = data.normalCircleSprite;
                if (spriteBorder != null)
                {
                    spriteBorder.UseMaterial(data.materialCircleBorderTheme7);
                    spriteBorder.SetShown(true);
                }
                break;
            default:
                spriteBg.UseMaterial(data.materialCircleNormal);
                spriteBg.sprite = data.normalCircleSprite;
                if (spriteBorder != null)
                {
                    spriteBorder.UseMaterial(data.materialCircleBoderNormal);
                    spriteBorder.SetShown(true);
                }
                break;
        }
    }

    /// <summary>
    /// A pad switched on again for another record must be able to take a new landing.
    /// </summary>
    public override void OnEnable() => isHitted = false;

    /// <summary>Making the box solid also clears the landing and switches the box on.</summary>
    public void SetTriggerCollider(bool isTrigger)
    {
        if (roadCollider == null) return;
        roadCollider.IsTrigger = isTrigger;
        // Turning the box into a trigger leaves isHitted alone, so a pad already landed on can't
        // score again that way.
        if (!isTrigger)
        {
            isHitted = false;
            SetEnableCollider(true);
        }
    }

    /// <summary>A switched-off box also drops below the pad, out of the ball's way.</summary>
    public void SetEnableCollider(bool on)
    {
        if (roadCollider == null) return;
        roadCollider.Enabled = on;
        roadCollider.Center = on ? new Vector3(0f, -1f, 0f) : new Vector3(0f, -10f, 0f);
    }

    public override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Collider;
        // Tiles are still scenery to each other: neighbouring boxes that overlap raise nothing.
        if (other.CompareTag("Road")) return;
        var game = RoadRun.Game();
        // Anything but the ball's first landing on a pad with a record ends here: the pad becomes
        // the current road and its box a trigger, without scoring or effects.
        if (!other.CompareTag("Player") || isHitted || road == null)
        {
            game.currentRoad = Holder;
            SetTriggerCollider(true);
            return;
        }
        var ball = RoadRun.Ball();
        // The pad must stand still from here on, because Score measures the ball against the pad's
        // present X.
        isMoving = false;
        isHitted = true;

        SetPositionSuper(road);
        EffBackGround.Instance.UpDownEmissionEff(false);
        game.currentNumberRoadId = road.id;
        game.currentRoad = Holder;
        if (ball != null) ball.isCollisionTile = true;
        ball?.SetAnimationCharacterRun();

        // The first road gives no tap or ring effect. On later ones the tap appears 1.5 above the
        // contact point.
        if (road.id != 1 && isWillShowEff)
        {
            _tmpEnd = collision.Point + new Vector3(0f, 1.5f, 0f);
            EffectTapNormal.Instance.SpawnEffectTapNormal(_tmpEnd);
            EffectDownCircleBorderPooling.Instance.SpawnEffectBorderCircleDown(Holder.Position);
        }

        Score(other.Transform.Position.X);

        if (game.onEndlessMode)
        {
            game.endlessModePercent = GetEndlessmodePercent(road.id);
            // A percent of 0.25 gives speed 1.25. Both values stay in the run state, where
            // OnCollisionExit uses them for the jump's timing and animation.
            game.endlessModeSpeed = 1f + game.endlessModePercent;
            SuperpoweredSDK.instance?.SetSpeed(game.endlessModeSpeed);
        }
        game.playerOldPosY = other.Transform.Position.Y;
        // No record after the last one counts as not a circle.
        var next = NextRecord();
        if (ball != null && next != null && next.type == TileType.Circle && road.fallingTimer < 1f) ball.isCircle = true;
    }

    private void Score(float ballX)
    {
        var game = RoadRun.Game();
        var perfectJump = RemoteConfigData.Instance.perfectJump;
        float percent = perfectJump?.percentWidthPerfect ?? 10f;
        int maxPoint = perfectJump?.maxPoint ?? 10;
        float padWidth = spriteBg != null ? spriteBg.size.X * Holder.LocalScale.X : Holder.LocalScale.X;
        // The percentage covers the full width, so dividing by 200 gives the reach to each side: a
        // pad 2 wide at 10 percent is perfect within 0.1 of its centre, edges included.
        float w = padWidth * percent / 200f;
        float x = Holder.Position.X;
        if (x - w <= ballX && ballX <= x + w)
        {
            // Perfect landings in a row raise the points by one each, up to maxPoint, and one miss
            // drops them back to 1. Each result also ends the opposite streak, whose length sets
            // the call to ScaleTiles.
            game.scoreToAdd = Math.Min(game.scoreToAdd + 1, maxPoint);
            game.badCount = 0;
            game.perfectCount++;
            RunScreen.Live()?.SetUpScore(game.scoreToAdd, RoadController.PerfectLabel(game.perfectCount));
            RoadPooling.Instance?.ScaleTiles(road!.id, true, game.perfectCount);
        }
        else
        {
            game.scoreToAdd = 1;
            game.perfectCount = 0;
            game.badCount++;
            RunScreen.Live()?.SetUpScore(1, "");
            RoadPooling.Instance?.ScaleTiles(road!.id, false, game.badCount);
        }
    }

    public override void OnCollisionExit(Collider other)
    {
        if (!other.CompareTag("Player") || road == null) return;
        var game = RoadRun.Game();
        var ball = RoadRun.Ball();
        Vector3 ballPosition = other.Transform.Position;
        EffBackGround.Instance.UpDownEmissionEff(true);
        if (ball != null)
        {
            ball.startPosY = ballPosition.Y;
            ball.isCollisionTile = false;
        }
        var speeds = RemoteConfigData.Instance.playerSpeed;
        if (speeds != null) game.currentSpeed = speeds.falling;
        var next = NextRecord();
        // After the last record there is nowhere to jump to; the ball's leaving height, contact
        // flag and falling speed are already set by then.
        if (next == null) return;

        float t = GetFallingTime(next);
        if (game.onEndlessMode)
        {
            ball?.SetAnimationSpeed(game.endlessModeSpeed);
            // Faster play shortens the fall: 0.6 at a percent of 0.25 becomes 0.45. This comes
            // before the animation is chosen, so the jump kind fits the shortened time.
            t *= MathF.Abs(1f - game.endlessModePercent);
        }
        _tileTypeAnimation = RoadDesigner.CaculateTypeCharacterAnimation(t);
        game.currentRoadTypeAnimation = _tileTypeAnimation;
        // A hop under 0.3 is too short for a jump, so the ball keeps running.
        if (t < 0.3f) ball?.SetAnimationCharacterRun();
        else CheckAnim(next.tmpPosition.X);

        HandOff(ball, game, next, t, ballPosition, null);
    }

    /// <summary>
    /// Plays the jump for the kind stored at the last exit, with the next tile's X passed along to
    /// PlayJump.
    /// </summary>
    public void CheckAnim(float nextX)
    {
        var ball = RoadRun.Ball();
        RoadRun.Game().currentRoadTypeAnimation = _tileTypeAnimation;
        if (ball == null) return;
        PlayJump(ball, _tileTypeAnimation, nextX);
    }

    public override void Update()
    {
        // The last pad of the road never swings.
        if (!isMoving || !isWillShowEff || road == null || IsLastRecord) return;
        float d = RemoteConfigData.Instance.groupCircle?.distance ?? 3f;
        // Runs between -d and d. With d 3 and counter 1 the angle is -2, and adding its sine of
        // about -0.91 puts the pad at X -2.91. The result replaces world X, so the swing is
        // centred on 0 wherever the pad was placed.
        float angle = GameMath.PingPong(counter, 2f * d) - d;
        var p = Holder.Position;
        Holder.Position = new Vector3(angle + MathF.Sin(angle), p.Y, p.Z);
        counter += 0.1f;
    }
}
