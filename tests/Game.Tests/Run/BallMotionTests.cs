using System.Numerics;
using BeatHop.Gameplay;
using BeatHop.Scenery;
using Engine;

namespace Game.Tests.Run;

/// <summary>The ball's jump arcs, its fall, and the camera that follows it.</summary>
public sealed class BallMotionTests : IDisposable
{
    private readonly RunFixture run = new();

    public void Dispose() => run.Dispose();

    private void Steps(int n)
    {
        for (int i = 0; i < n; i++) run.Ball.MoveY();
    }

    [Theory]
    // The short-jump curve serves jumps up to the circle-tile time (0.35 s), the long one above it.
    [InlineData(0.3f, false)]
    [InlineData(0.4f, true)]
    public void TheJumpLengthChoosesTheCurve(float seconds, bool longCurve)
    {
        run.Frames(1);
        run.Play();
        run.Ball.Transform.Position = Vector3.Zero;
        run.TakeOff(seconds, -2f);
        Steps(3);
        var ball = run.Ball;
        // The arc ends half a physics step early, pressed a shade into the tile.
        float t = ball.timeCoutY, p = t / (seconds - Time.DeltaTime * 0.5f);
        float span = -2f - PlayerController.LandingPress;
        float Expected(bool isLong) =>
            (isLong ? ball.animationCurveY : ball.animationNearCurveY).Evaluate(p) * span
            + (isLong ? ball.leapHeight : ball.nearLeapHeight) * MathF.Min(seconds, 1f) * 4f * p * (1f - p);
        float y = ball.Transform.Position.Y;
        Assert.Equal(Expected(longCurve), y, 4);
        Assert.NotEqual(Expected(!longCurve), y, 3);
        // Leaving the tile the ball rises a little before it drops: the jump reads as a leap.
        Assert.True(y > 0f, $"y {y} after {t} s");
    }

    [Theory]
    // Heights above and below 0, a drop and a rise: the jump always ends on its end height.
    [InlineData(5f, 3f)]
    [InlineData(-3f, -5f)]
    [InlineData(1f, -1f)]
    [InlineData(-4f, -2f)]
    public void AJumpEndsOnItsEndHeight(float start, float end)
    {
        run.Frames(1);
        run.Play();
        run.Ball.Transform.Position = new Vector3(0f, start, 0f);
        run.TakeOff(0.5f, end);
        while (run.Ball.timeCoutY < run.Ball.timeTotalMoveY) run.Ball.MoveY();
        Assert.Equal(end - PlayerController.LandingPress, run.Ball.Transform.Position.Y, 4);

        // Nothing caught it: it falls at 60 units a second and 20 forward.
        var before = run.Ball.Transform.Position;
        run.Game.currentSpeed = 30f;
        run.Ball.MoveY();
        float dt = Time.DeltaTime;
        Assert.Equal(before.Y - 60f * dt, run.Ball.Transform.Position.Y, 4);
        Assert.Equal(before.Z + 20f * dt, run.Ball.Transform.Position.Z, 4);
    }

    [Fact]
    public void TheCameraSitsAboveAndBehindDropsBackOnLongJumpsAndClosesInOnTiles()
    {
        run.Ball.Transform.Position = new Vector3(1f, -2f, 30f);
        run.Ball.ResetCamera();
        Assert.Equal(new Vector3(1f, -2f + 15f + 3f, 30f - 7f - 3f), run.Camera.Position);
        Assert.Equal(48f, run.Camera.EulerAngles.X, 3);

        run.Frames(1);
        run.Play();
        run.TakeOff(3f, -20f);
        Steps(150);
        Assert.InRange(run.Ball.CameraDistanceZ, 8f, 9.01f);
        run.Ball.isCollisionTile = true;
        float back = run.Ball.CameraDistanceZ;
        Steps(30);
        Assert.Equal(back - 2f * Time.DeltaTime * 30, run.Ball.CameraDistanceZ, 3);

        // However far the ball drifts, the camera stays over the road.
        run.Ball.Transform.Position = new Vector3(60f, 0f, 0f);
        Steps(200);
        Assert.Equal(9f, run.Camera.Position.X, 2);
        run.Ball.Transform.Position = new Vector3(-60f, 0f, 0f);
        Steps(400);
        Assert.Equal(-9f, run.Camera.Position.X, 2);
    }

    [Fact]
    public void ADeadBallDropsAwayAndTheCameraStays()
    {
        run.Frames(1);
        run.Play();
        run.Game.isDied = true;
        run.Ball.Transform.Position = new Vector3(0f, 0f, 5f);
        var camera = run.Camera.Position;
        Steps(10);
        float dt = Time.DeltaTime;
        Assert.Equal(-60f * dt * 10, run.Ball.Transform.Position.Y, 3);
        Assert.Equal(5f + 40f * dt * 10, run.Ball.Transform.Position.Z, 3);
        Assert.Equal(camera, run.Camera.Position);
    }

    [Fact]
    public void APausedCameraStaysWhileTheBallMovesOn()
    {
        run.Frames(1);
        run.Play();
        run.Ball.isCollisionTile = true;
        run.Game.currentSpeed = 30f;
        CameraController.instance!.isPause = true;
        var camera = run.Camera.Position;
        float z = run.Ball.Transform.Position.Z;
        Steps(10);
        Assert.True(run.Ball.Transform.Position.Z > z + 4f);
        Assert.Equal(camera, run.Camera.Position);
    }
}
