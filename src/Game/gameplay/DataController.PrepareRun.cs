using System.Numerics;
using Engine;

/// <summary>The run's half of the road set-up: the tile pool restarts, the end marker goes up, the ball is placed.</summary>
public partial class DataController
{
    /// <summary>The end-of-road object that carries the <see cref="EndGameController"/> (set in the scene).</summary>
    public SceneObject? gate;
    /// <summary>The scene's tile pool.</summary>
    public RoadPooling? roadPooling;
    /// <summary>The ball.</summary>
    public PlayerController? MainPlayer;

    partial void PrepareRun()
    {
        var roads = LocalData.Instance.roadsData;
        if (roadPooling) roadPooling!.CreateNewPooling();
        else if (RoadPooling.instance) RoadPooling.instance!.CreateNewPooling();

        // The end marker stands above the last tile, at its x from before the x was cleared.
        var endGame = gate && gate!.GetComponent<EndGameController>() is { } own ? own : EndGameController.Instance;
        endGame.SetUpEndGameSprite(endMarkerPosition);
        endGame.StopEffectCaroLight();

        var ball = MainPlayer ? MainPlayer : PlayerController.Instance;
        if (!ball) return;
        Road first = roads[0];
        var p = first.tmpPosition;
        ball!.startPosY = p.Y;
        ball.timeTotalMoveY = 0.1f;
        ball.endPosY = p.Y - 1f;
        ball.distanceY = MathF.Abs(ball.startPosY - ball.endPosY);
        ball.distanceYFly = distanceFromStartRoadFlyToEndRoadFly;
        ball.Transform.Position = first.type == TileType.Circle
            ? new Vector3(p.X, p.Y + 2f, p.Z)
            : new Vector3(p.X, p.Y, p.Z - first.scaleZ * 0.5f + 2f);

        var game = GameController.Instance;
        game.player = ball.Transform;
        game.currentSpeed = RemoteConfigData.Instance.playerSpeed?.falling ?? 0;
        LocalData.Instance.offsetMusicTime = first.timeAppear;
        ball.ResetPlayer();
    }
}
