/*
 * Runs the play scene on a shipped song and checks the play screen from loading to the error
 * pop-up. OpenScene loads the notes, sets the song and mode and loads the scene; StartRun does the
 * same and then waits for the screen to be ready. Tests of the loading step itself therefore use
 * OpenScene, the others StartRun. Taps go through the host at the target's screen position, so
 * they reach what a player would hit.
 */
using BeatHop.Composition;
using BeatHop.Gameplay;
using BeatHop.Menus;
using BeatHop.Menus.Economy;
using BeatHop.Menus.Play;
using BeatHop.Roads;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Panels;

/// <summary>The play scene's screens played headless on a shipped song: ready, first tap, placement, bar, pause.</summary>
public class PlayScreenTests : ShippedSongPlayFixture
{
    /// <summary>Loads the notes as the run control does, then the play scene; returns once the screen is ready.</summary>
    private GamePanel StartRun(string song = Song, bool endless = false)
    {
        var panel = OpenScene(song, endless);
        // The captured log goes into the failure message, to show why the screen did not get
        // ready.
        Assert.True(host.RunUntil(() => panel.isReady, 15f), string.Join("\n", log.Lines));
        return panel;
    }

    /// <summary>The play scene up with the screen pushed, its loading step under way.</summary>
    private GamePanel OpenScene(string song = Song, bool endless = false)
    {
        var answers = new List<bool>();
        MusicController.Instance.LoadMidiMusic(song, false, answers.Add);
        Assert.True(host.RunUntil(() => answers.Count > 0, 5f));
        GameController.Instance.currentSong = song;
        // Song and mode are set before the scene loads, so they are in place when its screen
        // starts.
        GameController.Instance.onEndlessMode = endless;
        Scenes.LoadNow(PlayScene.NameOf(1));
        // Until the ball and the road layers fill the scene, bare objects stand in for them.
        if (PlayerController.instance == null) new SceneObject("Ball").AddComponent<PlayerController>();
        if (RoadPooling.instance == null) new SceneObject("RoadPooling").AddComponent<RoadPooling>();
        // The result is not checked here; the wait just gives the screen up to a second to appear.
        host.RunUntil(() => GamePanel.instance != null, 1f);
        return GamePanel.instance!;
    }

    private void Tap(UiGraphic target)
    {
        var canvas = target.GetComponentInParent<Canvas>()!;
        host.Tap(target.RectTransform.WorldCenter * canvas.ScaleFactor);
        host.RunFrames(2);
    }

    private static UiImage Hint(GamePanel panel) => panel.btnSlideTotu!.GetComponent<UiImage>()!;

    [Fact]
    public void TheRunStartsOnTheFirstTapOnlyOnceReadyAndPlacesTilesOnEveryThirdFrame()
    {
        var panel = OpenScene();
        var run = GameController.Instance;
        host.RunFrames(3);
        // This tap lands while the screen is still loading and must change nothing: the run does
        // not start and the hint stays up.
        Tap(Hint(panel));
        Assert.False(panel.isReady);
        Assert.False(run.isPlay);
        Assert.True(panel.btnSlideTotu!.SceneObject.ActiveSelf);
        Assert.True(host.RunUntil(() => panel.isReady, 15f));
        Assert.Equal(NumberText.Of(run.totalScore), panel.textScore!.Text);
        Assert.False(panel.textRound!.SceneObject.ActiveSelf);
        Assert.True(panel.sliderProgress!.SceneObject.ActiveSelf);
        Tap(panel.btnSlideTotu!.GetComponent<UiImage>()!);
        Assert.True(run.isPlay);
        Assert.False(panel.btnSlideTotu.SceneObject.ActiveSelf);

        var placedOn = new List<int>();
        int last = run.currentIdRoadPooling;
        for (int i = 0; i < 600; i++)
        {
            host.Frame();
            // A changed pool id means that a tile was placed in this frame.
            if (run.currentIdRoadPooling != last) placedOn.Add(Time.FrameCount);
            last = run.currentIdRoadPooling;
        }
        Assert.NotEmpty(placedOn);
        // Placement is tied to frame numbers divisible by 3: frames 300 and 306 pass, 301 fails.
        // Frames that place nothing are fine.
        Assert.All(placedOn, f => Assert.Equal(0, f % 3));
        Assert.InRange(panel.progressBarValue, 0.01f, 1f);
    }

    [Fact]
    public void TheBarHoldsFromTheFirstValueAtTheEndUntilTheNextFirstTap()
    {
        var panel = StartRun();
        Tap(Hint(panel));
        var music = SuperpoweredSDK.instance!;
        // The bar's end is measured at the second road from the last, not at the last one.
        float end = RoadRunState.Current.design.roads[^2].timeAppear;
        // Lands close to the end: with an end of 100 s this is 99.95 + 0.05 = 100 s.
        music.SetPosition(end * 0.9995f + 0.05f);
        host.RunFrames(3);
        Assert.True(panel.isHoldProgressBar);
        float held = panel.progressBarValue;
        Assert.True(held >= GamePanel.HoldProgressAt);
        music.SetPosition(end * 0.5f);
        host.RunFrames(6);
        // Compared exactly: with the music back at half, even a slight move of the bar would show
        // that the hold had failed.
        Assert.Equal(held, panel.progressBarValue);

        // A continue shows the hint again; its tap clears the hold and the bar follows the music once more.
        panel.ShowTuto();
        Tap(Hint(panel));
        host.RunFrames(3);
        Assert.False(panel.isHoldProgressBar);
        // The music was set to half of the end and has played on for some frames, hence a range
        // around 0.5.
        Assert.InRange(panel.progressBarValue, 0.45f, 0.55f);
    }

    [Fact]
    public void EndlessModeShowsTheRoundAndNoBar()
    {
        var panel = StartRun(endless: true);
        Assert.True(panel.textRound!.SceneObject.ActiveInHierarchy);
        Assert.Equal("Round 1", panel.textRound.Text);
        Assert.False(panel.sliderProgress!.SceneObject.ActiveSelf);
        panel.UpdateRound(3);
        Assert.Equal("Round 3", panel.textRound.Text);
        // A negative round hides the label instead of showing a number.
        panel.UpdateRound(-1);
        Assert.False(panel.textRound.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AFailedAudioLoadEndsInTheErrorPopupWhoseOkGoesBackToTheLoadingScene()
    {
        // With the audio gone, the note loading in OpenScene must still give its answer, so the
        // failure is met later, in the scene's own loading.
        File.Delete(Path.Combine(ConstraintsProperty.PathSong, Song + ".mp3"));
        var panel = OpenScene();
        Assert.True(host.RunUntil(() => ErrorPanel.instance != null && ErrorPanel.instance.IsShowing, 15f));
        Assert.False(panel.isReady);
        var error = ErrorPanel.instance!;
        // Either title is accepted for the failed load.
        Assert.Contains(error.titleLabel!.Text, new[] { "Loading Fail !", "Please Check Your Connection !" });
        // The pop-up is on top of everything a player could press.
        var ok = error.btnOk!.GetComponent<UiImage>()!;
        // The raycast at the button's centre must return the button's own image; anything lying
        // over it would be returned instead and would swallow the tap.
        Assert.Same(ok, Canvas.RaycastAll(ok.RectTransform.WorldCenter * ok.GetComponentInParent<Canvas>()!.ScaleFactor));
        Tap(ok);
        host.RunFrames(2);
        Assert.True(LocalData.Instance.isReloadMenuSong);
        Assert.Equal("LoadingScene", World.ActiveScene.Name);
    }
}
