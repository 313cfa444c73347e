using System.Numerics;
using BeatHop.Records.Roads;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Roads;

/// <summary>
/// The base of square and circle tiles: what the pools set on every placed tile, and the three operations that
/// keep the road in step with the music (the music position on a landing, the flight time to the next tile,
/// endless progress). The component sits on a direct child of the tile's holder object.
/// </summary>
public abstract class RoadManager : Behaviour
{
    /// <summary>The shortest flight handed to the ball: a flight of no time would divide the distance by zero.</summary>
    public const float ShortestFlightSeconds = 0.01f;

    public Road? road;
    /// <summary>The run's road this tile was placed from, set by the pool with <see cref="road"/>.</summary>
    public RoadDesign design = new();
    public bool isMoving;
    public RoadManager? NextTile;
    public bool isHitted;
    public bool willSetAudioPosition;
    public StageEnum stage;

    /// <summary>The holder object the pools switch, move and scale.</summary>
    public Transform Holder => Transform.Parent ?? Transform;

    protected virtual void SetupStage() { }

    /// <summary>Moves the music on the first landing, on the tile a continue puts the ball on and at endless loop ends.</summary>
    public void SetPositionSuper(Road record)
    {
        var game = RoadRun.Game();
        if (!game.isPlay) return;
        var player = SuperpoweredSDK.instance;
        var roads = design.roads;
        bool levelDesign = RemoteConfigData.Instance.enableLevelDesign;

        // The first tile puts the music at its own time.
        if (record.id < 2)
        {
            player?.SetPosition(record.timeAppear);
            return;
        }

        // A continue restarts the music at this tile.
        if (willSetAudioPosition)
        {
            float position;
            if (levelDesign) position = record.baseTimeAppear;
            else
            {
                int index = record.id - 1;
                if (game.onEndlessMode && game.countMidiEndlessMode > 0) index %= game.countMidiEndlessMode;
                if (index < 0) index = 0;
                position = index < roads.Count ? roads[index].timeAppear : record.timeAppear;
            }
            player?.SetPosition(position);
            player?.SmoothPlay(0.2f);
            return;
        }

        if (!game.onEndlessMode) return;
        int n = game.countMidiEndlessMode;
        if (n <= 0) return;
        if (record.id % n == 0)
        {
            // The last tile of a loop: the song starts again.
            player?.SetPosition(levelDesign ? record.baseTimeAppear : 0f);
            player?.SmoothPlay(0.2f);
            game.currentRoundEndless = record.id / n + 1;
            var flying = RemoteConfigData.Instance.flyingFeatures;
            if ((flying != null && flying.acceptance) || levelDesign) RoadRun.Ball()?.ResetFlyingFeature();
            RunScreen.Live()?.UpdateRound(-1);
        }
        else if ((record.id + 1) % n == 0) RunScreen.Live()?.UpdateRound((record.id + 1) / n + 1);
        else RunScreen.Live()?.UpdateRound(-1);
    }

    /// <summary>Seconds left on the music clock until the landing on <paramref name="next"/>; may be 0 or negative.</summary>
    public float GetFallingTime(Road next)
    {
        var game = RoadRun.Game();
        float p = SuperpoweredSDK.instance?.GetPosition() ?? 0f;
        if (game.onEndlessMode && game.countMidiEndlessMode > 0)
        {
            int n = game.countMidiEndlessMode;
            var timers = game.TimerEndless;
            if (RemoteConfigData.Instance.enableLevelDesign)
            {
                if (next.id % n == 0) return next.fallingTimer;
                p += Element(timers, (next.id - 1) / n);
            }
            else
            {
                if ((next.id - 1) % n == 0) return next.fallingTimer;
                p += Element(timers, (next.id - 1) / n + 1);
            }
        }
        return next.timeAppear - p;
    }

    public float GetEndlessmodePercent(int roadID)
    {
        int count = design.roads.Count;
        return count > 0 ? (float)roadID / count : 0f;
    }

    /// <summary>The record after this tile's, or none at the end of the road.</summary>
    protected Road? NextRecord()
    {
        var roads = design.roads;
        return road != null && road.id >= 0 && road.id < roads.Count ? roads[road.id] : null;
    }

    protected bool IsLastRecord => road != null && road.id >= design.roads.Count;

    /// <summary>A flight time as the ball may take it: its size, at least one physics step.</summary>
    public static float FlightSeconds(float t)
    {
        float size = MathF.Abs(t);
        return float.IsFinite(size) ? MathF.Max(size, MathF.Max(Time.FixedDeltaTime, ShortestFlightSeconds)) : MathF.Max(Time.FixedDeltaTime, ShortestFlightSeconds);
    }

    /// <summary>Gives the ball the flight to <paramref name="next"/>: its time, heights, target and forward speed.
    /// A circle passes no <paramref name="startsFlying"/>: it leaves the ball's flying state as it is.</summary>
    protected void HandOff(IRoadBall? ball, IRoadRun game, Road next, float t, Vector3 ballPosition, bool? startsFlying)
    {
        float seconds = FlightSeconds(t);
        if (ball != null)
        {
            if (startsFlying is bool flying) ball.isFlyingFuture = flying;
            ball.timeTotalMoveY = seconds;
            ball.startPosY = ballPosition.Y;
            ball.endPosY = next.tmpPosition.Y + 0.5f;
            ball.distanceY = MathF.Abs(ball.endPosY - ball.startPosY);
            ball.timeCoutY = 0f;
        }
        float aim;
        if (NextTile != null)
        {
            if (ball != null) ball.targetAutoPlay = NextTile.Holder;
            aim = NextTile is RoadController square && square.road != null ? NextTile.Holder.Position.Z - square.road.scaleZ / 2f + 1f : NextTile.Holder.Position.Z;
        }
        else
        {
            if (ball != null) ball.targetAutoPlay = null;
            aim = next.type == TileType.Circle ? next.tmpPosition.Z : next.tmpPosition.Z - next.scaleZ / 2f + 1f;
        }
        game.currentSpeed = (aim - ballPosition.Z) / seconds;
        if (ball != null) ball.currentX = ballPosition.X;
    }

    /// <summary>Plays the jump a flight of <paramref name="kind"/> takes toward <paramref name="nextX"/>; false for a kind with no jump.</summary>
    protected bool PlayJump(IRoadBall ball, TileTypeAnimation kind, float nextX)
    {
        bool right = nextX > Holder.Position.X;
        switch (kind)
        {
            case TileTypeAnimation.Long: ball.SetAnimationCharacterJumpFlipLongTile(); return true;
            case TileTypeAnimation.Normal:
                if (right) ball.SetAnimationCharacterJumpFlipNormalTile(); else ball.SetAnimationCharacterJumpFlipNormalTileLeft();
                return true;
            case TileTypeAnimation.Short or TileTypeAnimation.Circle:
                if (right) ball.SetAnimationCharacterJumpShortTile(); else ball.SetAnimationCharacterJumpShortTileLeft();
                return true;
            default: return false;
        }
    }

    private static float Element(List<float> list, int index) => index >= 0 && index < list.Count ? list[index] : 0f;

    /// <summary>Kills the ball for a road cause of death, only while it lives.</summary>
    protected static void KillBall()
    {
        if (RoadRun.Game().isDied) return;
        RoadRun.Ball()?.Die();
    }
}
