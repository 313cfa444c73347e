/*
 * Drives the ball through scripted pointer input and placed objects, then steps frames and reads
 * back its position and the game's state. The constructor leaves it in play, on a tile and at zero
 * speed, so sideways movement comes from steering alone. Tests for dragging and autoplay compare
 * the target with the position reached; the others put the ball below a tile, on a pick-up or at
 * the gate and check what follows. Frames must run after each change before its effect can be
 * read.
 */
using System.Numerics;
using BeatHop.Gameplay;
using BeatHop.Menus.Play;
using BeatHop.Scenery;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Run;

/// <summary>Drag steering by scripted input, autoplay steering, the death check and sequence, and pick-ups.</summary>
public sealed class BallInputTests : IDisposable
{
    private readonly RunFixture run = new();

    public BallInputTests()
    {
        // On a tile, standing still: only the drag moves the ball.
        run.Ball.isCollisionTile = true;
        run.Game.currentSpeed = 0f;
        run.Play();
    }

    public void Dispose() => run.Dispose();

    private float X => run.Ball.Transform.Position.X;
    private static readonly Vector2 Middle = new(Screen.DefaultWidth / 2f, Screen.DefaultHeight / 2f);

    public enum Case { Plain, LockMove, ThreeStars, HalfTime, ReleaseMidway }

    [Theory]
    [InlineData(Case.Plain)]
    [InlineData(Case.LockMove)]
    [InlineData(Case.ThreeStars)]
    [InlineData(Case.HalfTime)]
    [InlineData(Case.ReleaseMidway)]
    public void ADragOfHalfTheScreenSetsATargetFifteenUnitsAwayAndTheBallClosesAQuarterOfTheGapAFrame(Case kind)
    {
        // The conditions are set before the press, so they hold for the whole drag.
        if (kind == Case.LockMove) run.Ball.isLockMove = true;
        if (kind == Case.ThreeStars) run.Game.totalStarEat = 3;
        if (kind == Case.HalfTime) Time.TimeScale = 0.5f;
        run.Ball.Transform.Position = new Vector3(2f, 0f, 0f);

        run.Host.Press(Middle);
        // This frame lets the ball register the press at the middle; the move that follows is then
        // measured from there.
        run.Frames(1);
        run.Host.MoveTo(Middle + new Vector2(Screen.DefaultWidth / 4f, 0f));
        run.Frames(1);
        // Released only after a frame has seen the move, so the target is already set and the ball
        // must still glide to it.
        if (kind == Case.ReleaseMidway) run.Host.Release();
        // Read after the move's first frame, so that before and after are exactly one frame apart.
        // From 3.875, for example, the gap to 9.5 is 5.625 and the next frame must end at 5.28125.
        float before = X;
        run.Frames(1);
        float after = X;

        switch (kind)
        {
            case Case.Plain:
            case Case.ReleaseMidway:
                // A quarter of the screen is 7.5 units; the ball covers a quarter of the gap each frame.
                Assert.Equal(2f + 7.5f, run.Ball.Destination, 3);
                Assert.Equal(before + (9.5f - before) / 4f, after, 3);
                // Each frame leaves three quarters of the gap, so after 60 frames practically
                // nothing of it remains.
                run.Frames(60);
                Assert.Equal(9.5f, X, 2);
                break;
            case Case.LockMove:
                // The lock stops the movement but not the aiming: the target still follows the
                // drag.
                Assert.Equal(9.5f, run.Ball.Destination, 3);
                Assert.Equal(2f, X);
                break;
            case Case.ThreeStars:
                // With three stars the drag is not even read, so the target keeps its starting 0
                // instead of becoming 9.5. Half time below behaves the same way.
                Assert.Equal(0f, run.Ball.Destination);
                Assert.Equal(2f, X);
                break;
            case Case.HalfTime:
                Assert.Equal(0f, run.Ball.Destination);
                Assert.Equal(2f, X);
                break;
        }
    }

    [Fact]
    public void APointerAlreadyHeldWhenPlayBeginsStartsItsDragWhereItIs()
    {
        // The tap that starts the run is still held in the first frame of play: no target from nowhere.
        run.Game.isPlay = false;
        run.Ball.isGotMousePos = true;
        run.Host.Press(Middle);
        // The press is already down for a frame outside play, so play begins without seeing a
        // fresh press.
        run.Frames(1);
        run.Play();
        run.Frames(5);
        Assert.Equal(0f, run.Ball.Destination, 3);
        Assert.Equal(0f, X, 3);
        // The full width is worth 30 units, so a tenth of it moves the target by 3, counted from
        // where the pointer was held.
        run.Host.MoveTo(Middle + new Vector2(Screen.DefaultWidth / 10f, 0f));
        run.Frames(30);
        Assert.Equal(3f, run.Ball.Destination, 3);
    }

    [Fact]
    public void AFullHalfScreenDragReachesFifteenUnits()
    {
        // Starts at the left edge rather than the middle: the distance dragged sets the target,
        // not where the pointer is.
        run.Host.Drag(new Vector2(0f, 400f), new Vector2(Screen.DefaultWidth / 2f, 400f), 10);
        Assert.Equal(15f, run.Ball.Destination, 3);
        run.Frames(60);
        Assert.Equal(15f, X, 2);
    }

    [Fact]
    public void TheGamesOwnAutoplayReachesTheNextTileAsTheJumpEndsAndStopsWhenNoTimeIsLeft()
    {
        RemoteConfigData.Instance.Autoplay = 1;
        var tile = new SceneObject("Next Tile");
        tile.Transform.Position = new Vector3(4f, -30f, 0f);
        run.Ball.isGotMousePos = false;
        run.Ball.Transform.Position = Vector3.Zero;
        run.TakeOff(0.5f, -30f, tile.Transform);
        // The jump's own clock runs in the physics steps; steer until it is over.
        for (int i = 0; i < 29 && run.Ball.timeCoutY < run.Ball.timeTotalMoveY - 0.02f; i++) run.Frames(1);
        Assert.InRange(X, 3.6f, 4.01f);

        // With the jump time used up (or over), there is nothing to divide by: no move, no NaN.
        run.Ball.timeCoutY = run.Ball.timeTotalMoveY + 0.05f;
        // The tile is at x 4, so any remaining pull would take the ball above 1.
        run.Ball.Transform.Position = new Vector3(1f, 0f, 0f);
        run.Frames(1);
        Assert.False(float.IsNaN(X));
        Assert.True(X <= 1f, $"x {X}: nothing pulls towards the tile");
    }

    [Theory]
    // The margin below the next tile is the remote 0.2 plus 0.2.
    [InlineData(-0.5f, true)]
    [InlineData(-0.3f, false)]
    public void TheBallDiesOnlyWellBelowTheNextTile(float y, bool dies)
    {
        // Measured from height 0, the margin of 0.4 puts the limit at -0.4: the row at -0.5 is
        // past it, the row at -0.3 is not.
        run.MakeRoad(0f, -1f);
        run.Ball.Transform.Position = new Vector3(0f, y, 0f);
        run.Frames(2);
        Assert.Equal(dies, run.Game.isDied);
    }

    [Fact]
    public void TheDeathSequenceSoundsAfterATenthAndFailsTheAttemptAfterEightTenths()
    {
        run.MakeRoad(0f, -1f);
        // The count is static and may already be above zero, so the checks compare with this
        // starting value.
        int vibrations = Vibration.Count;
        run.Ball.Die();
        // A second death must not start a second sequence; the single vibration counted below
        // shows that it does not.
        run.Ball.Die();
        Assert.True(run.Game.isDied);
        Assert.True(run.Ball.playerCollider!.IsTrigger);
        Assert.True(run.Ball.animatorCharacter!.GetBool("IsDied"));

        run.Host.RunSeconds(0.05f);
        Assert.Equal(vibrations, Vibration.Count);
        // Now 0.15 s after the death: the vibration has come, but the attempt and the camera carry
        // on. The next step reaches 0.85 s, just past the 0.8 s at which both stop.
        run.Host.RunSeconds(0.1f);
        Assert.Equal(vibrations + 1, Vibration.Count);
        Assert.False(run.Game.AttemptEnded);
        Assert.False(CameraController.instance!.isPause);
        run.Host.RunSeconds(0.7f);
        Assert.True(run.Game.AttemptEnded);
        Assert.False(run.Game.IsWin);
        Assert.True(CameraController.instance!.isPause);
    }

    [Fact]
    public void StarsCountOnceWhileInPlayDiamondsAlwaysAndTheThirdStarLocksSteering()
    {
        // Places a trigger box whose tag decides what the ball collects; with x and y at 0, only z
        // has to match the ball's.
        SceneObject Pick(string tag, float z)
        {
            var item = new SceneObject(tag) { Tag = tag };
            var box = item.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            item.Transform.Position = new Vector3(0f, 0f, z);
            return item;
        }
        // Not in play: a diamond counts, a star does not.
        run.Game.isPlay = false;
        run.Ball.Transform.Position = new Vector3(0f, 0f, 100f);
        var diamond = Pick("Diamond", 100f);
        var star = Pick("Gem", 100f);
        run.Frames(2);
        Assert.Equal(1, run.Game.totalCurrencyInPerGame);
        Assert.False(diamond.ActiveSelf);
        Assert.Equal(0, run.Game.totalStarEat);
        Assert.True(star.ActiveSelf);

        // Leaving the star while in play collects it.
        run.Play();
        run.Ball.isCollisionTile = true;
        // The ball was still over the star left uncollected at 100 when play began, so moving away
        // is what collects it.
        run.Ball.Transform.Position = new Vector3(0f, 0f, 150f);
        run.Frames(2);
        Assert.Equal(1, run.Game.totalStarEat);
        Assert.False(star.ActiveSelf);
        for (int i = 0; i < 2; i++)
        {
            Pick("Gem", 200f + 10f * i);
            run.Ball.Transform.Position = new Vector3(0f, 0f, 200f + 10f * i);
            // The ball is never moved off the star at 210, so that one has to count without being
            // left. The additional frames on each star would push the total past 3 if it counted
            // repeatedly.
            run.Frames(2);
            run.Frames(2);
        }
        Assert.Equal(3, run.Game.totalStarEat);
        Assert.True(run.Ball.isLockMove);
        // The star icons are checked only when a panel exists, as the fixture may run without one.
        Assert.True(GamePanel.instance == null || GamePanel.instance.starActive.All(s => s.SceneObject.ActiveSelf));
    }

    [Fact]
    public void PassingTheGateWinsAndADeadBallPassesNothing()
    {
        run.Ball.Transform.Position = new Vector3(0f, 0f, 500f);
        var gate = EndGameController.Instance.caroLine!;
        gate.Position = new Vector3(0f, 0f, 500f);
        // Ball and gate already overlap here, so the dead flag is what keeps the win from
        // happening.
        run.Game.isDied = true;
        run.Frames(2);
        Assert.False(run.Game.AttemptEnded);

        run.Game.isDied = false;
        // The ball leaves first and the gate follows two frames later, which makes the meeting at
        // 600 a new contact rather than the old overlap carried on.
        run.Ball.Transform.Position = new Vector3(0f, 0f, 600f);
        run.Frames(2);
        gate.Position = new Vector3(0f, 0f, 600f);
        run.Frames(2);
        Assert.True(run.Game.AttemptEnded);
        Assert.True(run.Game.IsWin);
        Assert.True(run.Ball.isLockMove);
        Assert.True(CameraController.instance!.isPause);
        Assert.True(gate.GetComponent<CaroLineEndGame>()!.isPlaying);
    }
}
