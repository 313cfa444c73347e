/*
 * Puts a run into a chosen state, calls GameController.Continue and checks where the ball stands,
 * its next short move, the music offset and the counters. The road is six tiles 10 units apart in
 * z, with heights from -1 down to -6. currentNumberRoadId is the index of the tile to come back
 * over, and each Place picks an index or a mode that takes a different branch.
 */
using System.Numerics;
using BeatHop.Gameplay;
using BeatHop.Records.Roads;
using BeatHop.Roads;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Run;

/// <summary>Where a continue puts the ball back, and what it sets for the resumed run.</summary>
public sealed class ReviveTests : IDisposable
{
    private readonly RunFixture run = new();

    public void Dispose() => run.Dispose();

    public enum Place { FirstCircle, FirstSquare, AfterFirstLanding, LastTile, Endless, ModelTiles }

    [Theory]
    [InlineData(Place.FirstCircle)]
    [InlineData(Place.FirstSquare)]
    [InlineData(Place.AfterFirstLanding)]
    [InlineData(Place.LastTile)]
    [InlineData(Place.Endless)]
    [InlineData(Place.ModelTiles)]
    public void TheBallComesBackOverTheTileAfterTheLastOneLandedOn(Place place)
    {
        var roads = run.MakeRoad(-1f, -2f, -3f, -4f, -5f, -6f);
        // Only tmpPosition is shifted, so x tells which position was used: the first tile gives 3,
        // later tiles give 0.
        foreach (var r in roads) r.tmpPosition += new Vector3(3f, 0f, 0f);
        var pool = new SceneObject("Pool").AddComponent<RoadPooling>();
        var remote = RemoteConfigData.Instance;
        var game = run.Game;
        if (place == Place.FirstCircle) roads[0].type = TileType.Circle;
        if (place == Place.ModelTiles) remote.tileWithModel = new TileWithModel("{\"Acceptance\":true,\"Scale\":0.8}");
        // The index equals the number of tiles landed on. LastTile is 6, one past the last index,
        // and Endless is 4, beyond its round of three notes.
        game.currentNumberRoadId = place switch
        {
            Place.FirstCircle or Place.FirstSquare => 0,
            Place.LastTile => roads.Count,
            Place.Endless => 4,
            _ => 1,
        };
        if (place == Place.Endless)
        {
            game.onEndlessMode = true;
            game.countMidiEndlessMode = 3;
            game.endlessModePercent = 0.2f;
        }
        run.Frames(2);

        game.Continue();
        var ball = run.Ball;
        var at = ball.Transform.Position;
        var local = LocalData.Instance;
        switch (place)
        {
            case Place.FirstCircle:
                Assert.Equal(new Vector3(3f, 0f, 0f), at);
                Assert.Equal(-2f, ball.endPosY);
                Assert.Equal(roads[0].timeAppear, local.offsetMusicTime);
                break;
            case Place.FirstSquare:
                Assert.Equal(new Vector3(3f, 1f, 0f - 2f + 2f), at);
                break;
            case Place.AfterFirstLanding:
                // The tile is at height -2 and z 10; the ball returns 1 above it and 2 before it.
                // With model tiles the lift is 2 instead of 1.
                Assert.Equal(new Vector3(0f, -1f, 10f - 2f), at);
                Assert.Equal(-1.5f, ball.endPosY);
                Assert.Equal(0.1f, ball.timeTotalMoveY);
                Assert.Equal(roads[1].timeAppear + remote.DelayMusicTimer, local.offsetMusicTime);
                Assert.Equal(roads[2].timeAppear + remote.timeOfStraightTilesContinue, pool.timerContinute);
                Assert.Equal(roads[1].timeAppear - remote.offsetTimeContinue, game.TimePlayMusic);
                break;
            case Place.LastTile:
                // Past the end: the last tile is used again.
                Assert.Equal(roads.Count - 1, game.currentNumberRoadId);
                Assert.Equal(new Vector3(0f, -5f, 50f - 2f), at);
                Assert.Equal(roads[^1].timeAppear + remote.timeOfStraightTilesContinue, pool.timerContinute);
                break;
            case Place.Endless:
                // The index wraps round the three notes, 4 % 3 = 1, so the second tile's time is
                // used.
                Assert.Equal(roads[4 % 3].timeAppear - 0.1f + remote.DelayMusicTimer, local.offsetMusicTime, 4);
                // The endless percentage shortens the usual 0.1 s move: 0.8 * 0.1 = 0.08 s.
                Assert.Equal(MathF.Abs(1f - 0.2f) * 0.1f, ball.timeTotalMoveY, 5);
                break;
            case Place.ModelTiles:
                Assert.Equal(new Vector3(0f, -2f + 2f, 10f - 2f), at);
                break;
        }
        // The distance carries no sign. After the first landing it is |-1 - (-1.5)| = 0.5, on the
        // first circle |0 - (-2)| = 2.
        Assert.Equal(MathF.Abs(ball.startPosY - ball.endPosY), ball.distanceY);
        Assert.Equal(at.Y, ball.startPosY);
        Assert.Same(ball.Transform, game.player);
        Assert.True(game.isReadyContinue);
        // One continue raises both the count for this song and the overall count by one.
        Assert.Equal(1, local.totalCurrentTimeContinuePerSong);
        Assert.Equal(1, local.TimesRevive);
        Assert.False(ball.playerCollider!.IsTrigger);

        // The continue wait: the revive point becomes the current tile after the start delay.
        run.Host.RunSeconds(remote.timeDelayStart + 0.1f);
        Assert.Same(ball.Transform, game.currentRoad);
    }

    [Fact]
    public void AContinueOnAnEmptyRoadGoesToTheResult()
    {
        // No road is made here, so there is no tile to return to. The result must be shown exactly
        // once, within the call itself, as no frame is run afterwards.
        int results = 0;
        void Count(GameController _) => results++;
        GameController.ResultShown += Count;
        try
        {
            run.Game.Continue();
            Assert.Equal(1, results);
        }
        finally
        {
            GameController.ResultShown -= Count;
        }
    }
}
