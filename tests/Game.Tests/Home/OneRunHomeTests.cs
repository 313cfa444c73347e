using System.Numerics;
using BeatHop.Composition;
using BeatHop.Gameplay;
using BeatHop.Menus;
using BeatHop.Menus.Economy;
using BeatHop.Menus.Play;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Home;

/// <summary>
/// The one-run mode from a fresh data folder, as a launch with <c>--song</c> plays it: the result covers the run
/// (no pause button over it), and its Home brings up the list on the song played, not the one the start-up chose.
/// </summary>
public class OneRunHomeTests
{
    [Theory]
    [InlineData("morning_steps")]
    [InlineData("copper_canyon")]
    public void TheResultHidesThePauseButtonAndHomeSelectsTheSongPlayed(string stem)
    {
        using var host = HeadlessHost.StartFresh(seed: 3);
        try
        {
            LaunchOptions.Current = new LaunchOptions { Autoplay = true };
            GameScenes.RegisterAll();
            using var run = new RunMode(null);
            LoadingScene.ReplaceMainLoad = () => run.StartNamed(stem);
            Scenes.LoadNow(GameScenes.First);

            Assert.True(host.RunUntil(() => ResultPanel.instance != null && ResultPanel.instance.IsRevealFinished, 200), "the run reaches its result");
            var song = run.Song!;
            host.RunSeconds(1);
            var pause = World.FindFirst<PausePanel>()!;
            Assert.False(pause.btnPause!.SceneObject.ActiveInHierarchy, "the pause button is hidden under the result");

            int played = GameController.Instance.currentIndexSong;
            Assert.Equal(song.name, SongManager.instance!.songs.GetAt(played).Value.name);
            // The first song passed reaches the reward road's diamonds: the player takes them first.
            if (UnlockCurrencyPanel.instance is { } reward)
            {
                var take = reward.btnCancel[0];
                Vector2 on = take.GetComponent<RectTransform>()!.WorldCenter * take.GetComponentInParent<Canvas>()!.ScaleFactor;
                host.Press(on);
                host.Frame();
                host.Release();
                host.RunSeconds(0.5f);
            }
            var home = ResultPanel.instance!.btnHome!;
            Vector2 at = home.GetComponent<RectTransform>()!.WorldCenter * home.GetComponentInParent<Canvas>()!.ScaleFactor;
            host.Release();
            host.Frame();
            host.Press(at);
            host.Frame();
            host.Release();
            Assert.True(host.RunUntil(() => HomePanel.instance != null && HomePanel.instance.dynamicVScrollView!.IsFirstLayoutComplete, 5), "home shows");
            host.RunSeconds(1);

            // Scrolled to it: its row is whole in the viewport, and it alone carries the selection mark.
            var selected = World.FindAll<SongElementUI>().Where(r => r.SceneObject.ActiveInHierarchy && r.IsSelected).ToList();
            Assert.Equal([song.name], selected.Select(r => r.songName));
            Assert.Equal(played, selected[0].indexId);
            Assert.True(selected[0].IsFullyVisible(), "the song's row is in view");
            Assert.Equal(song.name, HomePanel.instance!.textCurrentSong!.Text);
        }
        finally
        {
            LaunchOptions.Current = new LaunchOptions();
        }
    }
}
