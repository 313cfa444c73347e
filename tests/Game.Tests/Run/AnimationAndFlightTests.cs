using System.Numerics;
using BeatHop.Gameplay;
using BeatHop.Records.Roads;
using BeatHop.Scenery;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Run;

/// <summary>The ball's animation setters with their named follow-ups, and the flying section with its bird.</summary>
public sealed class AnimationAndFlightTests : IDisposable
{
    private readonly RunFixture run = new();

    public void Dispose() => run.Dispose();

    private Animator Anim => run.Ball.animatorCharacter!;

    private string On() => string.Join(",", PlayerController.AnimationFlags.Where(f => Anim.GetBool(f)));

    [Theory]
    // calls with their times (s), the flags on afterwards, the state the ball is drawn in
    [InlineData("Run@0", "IsRunning", "Run")]
    [InlineData("Run@0 Fall@0.05", "", "Fall")]
    [InlineData("FlipNormal@0", "IsJumpNormalTile", "FlipNormal")]
    [InlineData("FlipNormal@0 wait@0.2", "", "Fall")]
    // A long flip 0.05 s after a normal one cancels the normal one's follow-up.
    [InlineData("FlipNormal@0 FlipLong@0.05 wait@0.3", "IsJumpNormalTile", "FlipNormal")]
    // Run and fall clear the normal flip, never its left twin.
    [InlineData("FlipNormalLeft@0 FlipLong@0.05 Run@0.3", "IsRunning,IsJumpNormalTileLeft", "FlipNormalLeft")]
    [InlineData("RollLong@0 wait@0.2", "IsRunning", "Run")]
    [InlineData("FlipToRun@0 wait@0.3", "IsJumpNormalTile", "FlipNormal")]
    [InlineData("FlipToRun@0 wait@0.6", "IsRunning", "Run")]
    [InlineData("JumpToFly@0 wait@0.2", "IsJumpFlyingFeature,IsFlying", "Fly")]
    [InlineData("FlyLanding@0 wait@0.2", "", "Fall")]
    [InlineData("Run@0 Died@0.05", "IsRunning,IsDied", "Died")]
    [InlineData("Died@0 Fall@0.05", "", "Fall")]
    [InlineData("Died@0 Reset@0.05", "", "Idle")]
    public void SettersAndTheirFollowUps(string calls, string flagsOn, string state)
    {
        float now = 0f;
        foreach (string call in calls.Split(' '))
        {
            var parts = call.Split('@');
            float at = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            if (at > now) run.Host.RunSeconds(at - now);
            now = Math.Max(now, at);
            var ball = run.Ball;
            switch (parts[0])
            {
                case "Run": ball.SetAnimationCharacterRun(); break;
                case "Fall": ball.SetAnimationCharacterFall(); break;
                case "FlipNormal": ball.SetAnimationCharacterJumpFlipNormalTile(); break;
                case "FlipNormalLeft": ball.SetAnimationCharacterJumpFlipNormalTileLeft(); break;
                case "FlipLong": ball.SetAnimationCharacterJumpFlipLongTile(); break;
                case "RollLong": ball.SetAnimationCharacterFallingRollLongTile(); break;
                case "FlipToRun": ball.SetAnimationCharacterJumpFlipToRun(); break;
                case "JumpToFly": ball.SetAnimationJumpToFly(); break;
                case "FlyLanding": ball.SetAnimationFlyingLanding(); break;
                case "Died": ball.DiedAnim(); break;
                case "Reset": ball.ResetAnimator(); break;
            }
        }
        run.Frames(1);
        Assert.Equal(flagsOn, On());
        Assert.Equal(state, Anim.CurrentState);
    }

    [Fact]
    public void TheEndlessPassSpeedsTheAnimation()
    {
        run.Ball.SetAnimationSpeed(1.4f);
        Assert.Equal(1.4f, Anim.Speed);
    }

    /// <summary>A road with a flying section starting at road id 6, its start 20 s into the song, and a bird.</summary>
    private (SceneObject Bird, DataController Data) FlightSetUp()
    {
        run.MakeRoad(0f, -1f, -2f, -3f, -4f, -5f, -6f, -7f, -8f, -9f);
        var data = DataController.Instance;
        var design = RoadRunState.Current.design;
        design.idRoadStartFlying = 6;
        design.startFlyingTimeFirst = 20f;
        design.flyingTime = 10f;
        run.Game.enableFlyingFeature = true;
        RemoteConfigData.Instance.flyingFeatures = new FlyingFeatures("{\"Acceptance\":true,\"FlyingTime\":10,\"StartNodeTime\":0.3}");
        LocalData.Instance.BirdCurrentId = 0;
        var birds = new SceneObject("Birds").AddComponent<BirdController>();
        var bird = new SceneObject("Bird");
        bird.SetActive(false);
        birds.birdModel = [bird];
        run.Ball.isCollisionTile = true;
        run.Play();
        // The section is timed on the music: a song is loaded (and kept still) so its clock can be set.
        MusicController.Instance.Player.LoadMusic(Path.Combine(App.AssetsPath, "paper_lanterns.mp3"), null);
        run.Frames(1);
        return (bird, data);
    }

    [Fact]
    public void TheBirdComesTenSecondsAheadStartsItsCatchAnEighthBeforeAndLetsGoOnce()
    {
        var (bird, _) = FlightSetUp();
        var music = MusicController.Instance.Player;

        music.SetPosition(9.9f);
        run.Frames(2);
        Assert.False(bird.ActiveSelf);

        // Ten seconds before the section (the built-in flying time): the bird is brought in, high above.
        music.SetPosition(10.05f);
        run.Frames(2);
        Assert.True(bird.ActiveSelf);
        Assert.True(bird.Transform.Position.Y > 40f);
        Assert.True(run.Game.isPreFlying);
        Assert.Equal(5, run.Ball.idRoadStart);

        music.SetPosition(18.6f);
        run.Frames(2);
        Assert.False(run.Ball.IsStartCatchFlying);
        // 1.25 s before: the catch glides it to its point over the section's first tile.
        music.SetPosition(18.8f);
        run.Frames(2);
        Assert.True(run.Ball.IsStartCatchFlying);
        Assert.True(Tweens.IsTweening(PlayerController.CatchTweenId));
        run.Host.RunSeconds(1.4f);
        var tile = run.Roads[5];
        Assert.Equal(new Vector3(tile.tmpPosition.X, tile.tmpPosition.Y + 5.5f, tile.tmpPosition.Z + tile.scaleZ / 2f - 1f), bird.Transform.Position);

        // The grab at take-off, the carried flight, one release.
        run.Ball.SetUpPosFlyingFeature();
        Assert.Same(run.Ball.Transform, bird.Transform.Parent);
        Assert.False(Tweens.IsTweening(PlayerController.CatchTweenId));
        run.Ball.distanceYFly = 10f;
        // Past the death check's reach: this jump lands nowhere.
        run.Game.currentNumberRoadId = run.Roads.Count;
        run.TakeOff(3f, -20f);
        run.Ball.isFlyingFuture = true;
        run.Host.RunSeconds(3.2f);
        Assert.True(run.Ball.IsHadBreakFlyingFeature);
        Assert.NotSame(run.Ball.Transform, bird.Transform.Parent);
        run.Ball.BreakFlyingFeture();
        run.Host.RunSeconds(2.2f);
        Assert.False(bird.ActiveSelf);
    }

    [Fact]
    public void ARevivalOnTheSectionsFirstTilePutsTheBirdStraightOverIt()
    {
        var (bird, _) = FlightSetUp();
        run.Game.currentNumberRoadId = 5;
        run.Game.isPlay = false;
        run.Game.Continue();
        Assert.True(run.Ball.isContinueInTileFlyingFuture);
        run.Play();
        run.Frames(2);
        Assert.True(bird.ActiveSelf);
        var tile = run.Roads[5];
        Assert.Equal(new Vector3(tile.tmpPosition.X, tile.tmpPosition.Y + 5.5f, tile.tmpPosition.Z + tile.scaleZ / 2f - 1f), bird.Transform.Position);
        Assert.False(run.Game.isPreFlying);
    }
}
