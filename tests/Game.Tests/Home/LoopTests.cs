using BeatHop.Gameplay;
using BeatHop.Menus;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Home;

/// <summary>The whole loop headless: home, a song's play button, an autoplayed run, the result, replay and home.</summary>
public class LoopTests
{
    [Fact]
    public void PlayFromTheListThenResultThenReplayThenHomeScrolledToTheSong()
    {
        using var f = new HomeFixture(() => LaunchOptions.Current = new LaunchOptions { Autoplay = true });
        var row = f.Row(1);
        Assert.Equal("Morning Steps", row.songName);
        f.Click(row.btnPlayUnlock!);
        Assert.True(f.PlayToResult(), "the run reaches the result");

        var game = GameController.Instance;
        var result = ResultPanel.instance!;
        Assert.Equal("Morning Steps", game.currentSongName);
        // The result shows the run's own figures (the autoplayer wins; the stars are those it picked up).
        Assert.True(game.IsWin);
        Assert.Equal(game.totalStarEat > 2 ? ResultPanel.WinText : ResultPanel.LoseText, result.textNotifyGame!.Text);
        Assert.Equal(game.totalStarEat, MenuArt.LitCount(result.starSong));
        Assert.Equal(game.totalScore.ToString(System.Globalization.CultureInfo.InvariantCulture), result.textScore!.Text);
        Assert.Equal("+" + game.totalCurrencyInPerGame.ToString(System.Globalization.CultureInfo.InvariantCulture), result.textDiamond!.Text);
        Assert.Equal(game.totalStarEat, Prefs.GetInt("KeyPlayerStar" + "Morning Steps"));
        Assert.Equal(1, result.SetUpCount);
        // The reward road's first entry (one song passed, 50 diamonds) is reached and paid with the run.
        Assert.True(result.nextRewardGroup!.ActiveSelf);
        Assert.Equal("Unlock 1 Songs", result.textLabelNextReward!.Text);
        Assert.Equal(1, LocalData.Instance.NextRewardPass);
        Assert.Equal(game.totalCurrencyInPerGame + 50, LocalData.Instance.Currency);

        // Replay runs the same song again, to a second result of its own.
        int score = game.totalScore;
        // Whichever replay button the layout shows (three stars without endless mode show "next song" instead).
        var replay = new[] { result.btnReplay, result.btnRePlayNew, result.btnEndlessMode, result.btnReplay3, result.btnEndLess3 }
            .FirstOrDefault(b => b!.SceneObject.ActiveInHierarchy);
        if (replay != null) f.Click(replay);
        else result.OnButtonReplayGameClick();
        Assert.True(f.Host.RunUntil(() => ResultPanel.instance == null || ResultPanel.instance != result, 5), "the play scene loads again");
        // Three stars again, and the first run's diamonds pay for the cheapest ball: it is offered first; declined.
        Assert.True(f.Host.RunUntil(() => NotificationPanel.instance is { IsShowing: true }, 200), "the ball offer shows");
        Assert.Null(ResultPanel.instance);
        f.Host.RunSeconds(1);
        f.Click(NotificationPanel.instance!.cancelButton!);
        Assert.True(f.PlayToResult(), "the replay reaches its result");
        result = ResultPanel.instance!;
        Assert.Equal("Morning Steps", game.currentSongName);
        Assert.Equal(score, game.totalScore);
        Assert.Equal(1, result.SetUpCount);

        f.Click(result.btnShare!);
        Assert.Equal(0, LocalData.Instance.TimesShareSong); // no window, no picture, no share
        f.Host.RunSeconds(1);

        f.Click(result.btnHome!);
        Assert.True(f.Host.RunUntil(() => HomePanel.instance != null && HomePanel.instance.dynamicVScrollView!.IsFirstLayoutComplete, 5));
        f.Host.RunSeconds(1);
        var list = HomePanel.instance!.dynamicVScrollView!;
        Assert.Equal(list.SpaceTop + list.ItemHeight * (game.currentIndexSong - 1), list.ScrollRect!.Position, 1);
        Assert.True(f.Row(1).IsSelected);
        Assert.False(LocalData.Instance.isReloadMenuSong);
    }
}
