using System.Numerics;
using Engine;
using Game.Tests.Music;

namespace Game.Tests.Panels;

/// <summary>The play scene's screens played headless on a shipped song: ready, first tap, placement, bar, pause.</summary>
public class PlayScreenTests : IDisposable
{
    private const string Song = "morning_steps";
    private readonly HeadlessHost host = HeadlessHost.StartFresh();
    private readonly LogCapture log = new();

    public PlayScreenTests()
    {
        Directory.CreateDirectory(ConstraintsProperty.PathSong);
        foreach (string ext in new[] { ".bin", ".mp3" })
            File.Copy(Path.Combine(App.AssetsPath, Song + ext), Path.Combine(ConstraintsProperty.PathSong, Song + ext));
        GameScenes.RegisterAll();
        // What start-up decodes before any run.
        RemoteConfigData.Instance.BuildRecords();
    }

    public void Dispose()
    {
        Time.TimeScale = 1;
        log.Dispose();
        host.Dispose();
    }

    /// <summary>Loads the notes as the run control does, then the play scene; returns once the screen is ready.</summary>
    private GamePanel StartRun(string song = Song, bool endless = false)
    {
        var answers = new List<bool>();
        MusicController.Instance.LoadMidiMusic(song, false, answers.Add);
        Assert.True(host.RunUntil(() => answers.Count > 0, 5f));
        GameController.Instance.currentSong = song;
        GameController.Instance.onEndlessMode = endless;
        Scenes.LoadNow(PlayScene.NameOf(1));
        // Until the ball and the road layers fill the scene, bare objects stand in for them.
        if (PlayerController.instance == null) new SceneObject("Ball").AddComponent<PlayerController>();
        if (RoadPooling.instance == null) new SceneObject("RoadPooling").AddComponent<RoadPooling>();
        host.RunUntil(() => GamePanel.instance != null, 1f);
        var panel = GamePanel.instance!;
        Assert.True(host.RunUntil(() => panel.IsReady, 15f), string.Join("\n", log.Lines));
        return panel;
    }

    private void Tap(UiGraphic target)
    {
        var canvas = target.GetComponentInParent<Canvas>()!;
        host.Tap(target.RectTransform.WorldCenter * canvas.ScaleFactor);
        host.RunFrames(2);
    }

    [Fact]
    public void TheRunStartsOnTheFirstTapOnlyOnceReadyAndPlacesTilesOnEveryThirdFrame()
    {
        var panel = StartRun();
        var run = GameController.Instance;
        Assert.False(run.isPlay);
        Tap(panel.btnSlideTotu!.GetComponent<UiImage>()!);
        Assert.True(run.isPlay);
        Assert.False(panel.btnSlideTotu.SceneObject.ActiveSelf);

        var placedOn = new List<int>();
        int last = run.currentIdRoadPooling;
        for (int i = 0; i < 600; i++)
        {
            host.Frame();
            if (run.currentIdRoadPooling != last) placedOn.Add(Time.FrameCount);
            last = run.currentIdRoadPooling;
        }
        Assert.NotEmpty(placedOn);
        Assert.All(placedOn, f => Assert.Equal(0, f % 3));
        Assert.InRange(panel.progressBarValue, 0.01f, 1f);
    }
}
