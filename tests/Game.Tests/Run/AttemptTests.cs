/*
 * Plays one attempt to each kind of ending and checks when the result appears, how often, and what
 * is stored. The constructor prepares a road, an offer with a scripted answer and a counter on the
 * static ResultShown event, then starts play. The main test adjusts that state, triggers the
 * ending, and steps simulated time to just before and just after the due moment.
 */
using BeatHop.Gameplay;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Run;

/// <summary>How an attempt ends: the continue offer, the result, and results stored once per attempt.</summary>
public sealed class AttemptTests : IDisposable
{
    private readonly RunFixture run = new();
    private readonly AnsweringContinue offer;
    private int results;

    public AttemptTests()
    {
        run.MakeRoad(0f, -1f, -2f, -3f);
        run.Game.currentSongName = "Attempt Song";
        offer = new SceneObject("Continue").AddComponent<AnsweringContinue>();
        // The event is static and outlives the test, so Dispose has to remove this handler.
        GameController.ResultShown += Count;
        run.Play();
        run.Ball.isCollisionTile = true;
        // Stands for a ball already some tiles along; the case before the first landing puts this
        // back to 0.
        run.Game.currentNumberRoadId = 2;
    }

    private void Count(GameController _) => results++;

    public void Dispose()
    {
        GameController.ResultShown -= Count;
        run.Dispose();
    }

    public enum Ending { FailAccept, FailDecline, LimitZero, SixthFail, Win, Quit, WinThenQuit, DieTwice, FailBeforeFirstLanding }

    [Theory]
    // ending, offers shown, seconds until the result (-1: no result), the ball revived
    [InlineData(Ending.FailAccept, 1, -1f, true)]
    [InlineData(Ending.FailDecline, 1, 0.4f, false)]
    [InlineData(Ending.LimitZero, 0, 0.2f, false)]
    [InlineData(Ending.SixthFail, 0, 0.2f, false)]
    [InlineData(Ending.Win, 0, 1.8f, false)]
    [InlineData(Ending.Quit, 0, 0f, false)]
    [InlineData(Ending.WinThenQuit, 0, 1.8f, false)]
    [InlineData(Ending.DieTwice, 1, 1.2f, false)]
    [InlineData(Ending.FailBeforeFirstLanding, 1, 0.4f, false)]
    public void AnAttemptEndsOnceWithItsOfferAndResultOnTime(Ending ending, int offers, float resultAfter, bool revived)
    {
        var game = run.Game;
        offer.take = ending == Ending.FailAccept;
        if (ending == Ending.LimitZero) RemoteConfigData.Instance.totalTimeContinuePerSong = 0;
        // Five continues are already used, so this failure is the sixth and must bring no offer.
        if (ending == Ending.SixthFail) LocalData.Instance.totalCurrentTimeContinuePerSong = 5;
        if (ending == Ending.FailBeforeFirstLanding) game.currentNumberRoadId = 0;
        game.totalScore = 40;
        game.totalStarEat = 2;

        // Taken before the ending is triggered, because WinThenQuit spends half a second inside
        // the switch.
        float started = Time.SinceStart;
        switch (ending)
        {
            case Ending.Win: game.EndGame(true, 60f, false); break;
            case Ending.Quit: game.EndGame(false, 12f, true); break;
            case Ending.WinThenQuit:
                game.EndGame(true, 60f, false);
                run.Host.RunSeconds(0.5f);
                // The quit arrives while the win's result is still pending; it must neither
                // replace the win nor bring the result forward.
                game.EndGame(false, 30f, true);
                break;
            case Ending.DieTwice:
                // Goes through the ball's death sequence: 0.8 s until the attempt fails, then 0.4
                // s for the declined offer, gives the 1.2 s in the row. The second call must add
                // nothing.
                run.Ball.Die();
                run.Ball.Die();
                break;
            default: game.EndGame(false, 12f, false); break;
        }

        // The result, on time and only once.
        if (resultAfter >= 0f)
        {
            // For WinThenQuit, 1.8 - 0.5 leaves 1.3 s: after 1.25 s there must be no result, and
            // 0.1 s later exactly one. Quit is due at once, so it skips the early check.
            float due = resultAfter - (Time.SinceStart - started);
            if (due > 0.05f)
            {
                run.Host.RunSeconds(due - 0.05f);
                Assert.Equal(0, results);
            }
            run.Host.RunSeconds(0.1f);
            Assert.Equal(1, results);
        }
        // Waits well past every due time, so a second result, or one after an accepted offer,
        // would show up.
        run.Host.RunSeconds(3f);
        Assert.Equal(resultAfter >= 0f ? 1 : 0, results);
        Assert.Equal(offers, offer.shown);

        if (revived)
        {
            Assert.True(game.isReadyContinue);
            Assert.False(game.AttemptEnded);
            Assert.Equal(1, LocalData.Instance.totalCurrentTimeContinuePerSong);
            Assert.Equal(1, LocalData.Instance.TimesRevive);
            return;
        }
        // The stored result: a win stays a win, best values stored once.
        Assert.Equal(ending is Ending.Win or Ending.WinThenQuit, game.IsWin);
        // Holds for failed and quit attempts as well as wins: score and stars are stored however
        // the attempt ended.
        Assert.Equal(40, LocalData.Instance.GetBestScore("Attempt Song"));
        Assert.Equal(2, Prefs.GetInt("KeyPlayerStar" + "Attempt Song"));
        Assert.False(game.isPlay);
    }

    [Fact]
    public void ANewAttemptForgetsAResultStillPendingFromTheLastOne()
    {
        run.Game.EndGame(true, 60f, false);
        run.Game.ResetData();
        // Longer than the 1.8 s a win takes to show its result, so one that survived the reset
        // would have been counted.
        run.Host.RunSeconds(2.5f);
        Assert.Equal(0, results);
        Assert.False(run.Game.AttemptEnded);
    }
}
