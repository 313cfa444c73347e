using System.Globalization;
using System.Numerics;
using System.Text;
using BeatHop.Composition;
using BeatHop.Gameplay;
using BeatHop.Menus.Play;
using BeatHop.Records.Tuning;
using BeatHop.Roads;
using BeatHop.Scenery;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Run;

/// <summary>
/// Two runs in one process: the second run's play scene (another song, or a replay) must show what it shows in a
/// fresh process, down to the tiles placed, the gate, the stars on the bar, the roadside and the ball, with nothing
/// of the first run's road.
/// </summary>
public sealed class SecondSongTests
{
    private const string First = "copper_canyon", Second = "morning_steps";

    private static HeadlessHost Start(bool endless)
    {
        var host = HeadlessHost.StartFresh();
        Directory.CreateDirectory(ConstraintsProperty.PathSong);
        foreach (string song in new[] { First, Second })
            foreach (string ext in new[] { ".bin", ".mp3" })
                File.Copy(Path.Combine(App.AssetsPath, song + ext), Path.Combine(ConstraintsProperty.PathSong, song + ext));
        GameScenes.RegisterAll();
        RemoteConfigData.Instance.BuildRecords();
        // The test mode plays every song as an endless road of repeated rounds.
        if (endless) RemoteConfigData.Instance.endlessMode = new EndlessMode("{\"Acceptance\":true,\"Percent\":0.2,\"TestMode\":true}");
        return host;
    }

    /// <summary>
    /// Starts a run of the song as the song list does (or replays the run as the result screen does), in the
    /// theme's scene; returns once the screen is ready.
    /// </summary>
    private static GamePanel Open(HeadlessHost host, string song, int theme, bool replay = false)
    {
        LocalData.Instance.ThemeAdminChange = theme - 1;
        var game = GameController.Instance;
        game.currentSong = song;
        game.isLocalSong = false;
        // The same draws for the road from here on, whatever came before.
        Rng.Seed(11);
        var before = GamePanel.instance;
        if (replay) game.Replay();
        else game.CreateNewGame();
        Assert.True(host.RunUntil(() => GamePanel.instance is { isReady: true } panel && panel != before, 15f));
        return GamePanel.instance!;
    }

    private static void Play(HeadlessHost host, GamePanel panel, int frames)
    {
        var hint = panel.btnSlideTotu!.GetComponent<UiImage>()!;
        host.Tap(hint.RectTransform.WorldCenter * hint.GetComponentInParent<Canvas>()!.ScaleFactor);
        host.RunFrames(frames);
    }

    /// <summary>
    /// What the player sees of the road: the ball, the gate, the stars on the bar, the roadside and the placed tiles,
    /// to a tenth of a unit (a later frame clock leaves thousandths in the drifting scenery).
    /// </summary>
    private static string Seen(GamePanel panel)
    {
        var s = new StringBuilder();
        void Add(string what, Vector3 p) => s.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{what} {p.X:0.0} {p.Y:0.0} {p.Z:0.0}"));
        Add("ball", PlayerController.instance!.Transform.Position);
        Add("gate", EndGameController.Instance.Transform.Position);
        s.AppendLine(string.Create(CultureInfo.InvariantCulture, $"drop {LocalData.Instance.DistanceStartToEndY:0.0}"));
        foreach (var star in panel.starUnActive) s.AppendLine(string.Create(CultureInfo.InvariantCulture, $"star {star.RectTransform.AnchoredPosition.X:0.0}"));
        foreach (var o in World.FindAll<RoadsideObject>()) Add("roadside " + o.SceneObject.Name, o.Transform.Position);
        foreach (var o in World.FindAll<IsLandElementController>()) Add("island", o.Transform.Position);
        foreach (var tile in RoadPooling.instance!.totalRoadsControl.Where(t => t.Holder.SceneObject.ActiveSelf))
            Add("tile " + tile.road!.id, tile.Holder.Position);
        return s.ToString();
    }

    // Theme 1 stands crystals beside the road, theme 4 islands in a sea.
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(4, false, false)]
    [InlineData(1, true, false)]
    [InlineData(4, false, true)]
    public void TheSecondRunPlaysItsOwnRoadAsInAFreshProcess(int theme, bool endless, bool replay)
    {
        string song = replay ? First : Second;
        string fresh;
        using (var host = Start(endless))
        {
            var panel = Open(host, song, theme);
            Play(host, panel, 240);
            fresh = Seen(panel);
        }

        using (var host = Start(endless))
        {
            Play(host, Open(host, First, theme), 600);
            var panel = Open(host, song, theme, replay);
            Assert.Equal(endless, GameController.Instance.onEndlessMode);
            Play(host, panel, 240);
            Assert.Equal(fresh, Seen(panel));
        }
    }
}
