using System.Numerics;
using BeatHop.Records.Roads;
using BeatHop.Roads;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Gameplay;

/// <summary>The run's half of the road set-up: the tile pool starts over, the end marker and the ball take their places.</summary>
public partial class DataController
{
    /// <summary>The end-of-road object that carries the <see cref="EndGameController"/> (set in the scene).</summary>
    public SceneObject? gate;

    partial void PrepareRun(RoadDesign design)
    {
        var roads = design.roads;
        if (roads.Count == 0) return;
        RoadPooling.Instance?.CreateNewPooling(design);

        var end = EndGameController.Instance;
        end.SetUpEndGameSprite(design.endMarkerPosition);
        end.StopEffectCaroLight();

        // The ball's first fall onto the first tile.
        var first = roads[0];
        var ball = PlayerController.instance;
        if (ball != null)
        {
            ball.startPosY = first.tmpPosition.Y;
            ball.timeTotalMoveY = 0.1f;
            ball.endPosY = first.tmpPosition.Y - 1f;
            ball.distanceY = MathF.Abs(ball.startPosY - ball.endPosY);
            ball.distanceYFly = design.distanceFromStartRoadFlyToEndRoadFly;
        }

        // 2 units above a circle's centre, or 2 units in from a square's near end.
        var start = first.type == TileType.Circle
            ? new Vector3(first.tmpPosition.X, first.tmpPosition.Y + 2f, first.tmpPosition.Z)
            : new Vector3(first.tmpPosition.X, first.tmpPosition.Y, first.tmpPosition.Z - first.scaleZ * 0.5f + 2f);
        var ballTransform = ball != null ? ball.Transform : SceneObject.FindWithTag("Player")?.Transform;
        var game = GameController.Instance;
        if (ballTransform != null)
        {
            ballTransform.Position = start;
            game.player = ballTransform;
        }
        var speeds = RemoteConfigData.Instance.playerSpeed;
        if (speeds != null) game.currentSpeed = speeds.falling;

        isReadyReadNotes = true;
        ball?.ResetPlayer();
    }
}
