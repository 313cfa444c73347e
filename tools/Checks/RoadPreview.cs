using System.Collections;
using System.Globalization;
using System.Numerics;
using BeatHop.Gameplay;
using BeatHop.Records.Roads;
using BeatHop.Roads;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Checks;

/// <summary>
/// A check harness, not part of the game: plays a shipped song's road with the stand-in ball in place of the
/// real one. It loads the song's notes and audio, loads the play scene (the road layer, and the looks unless
/// asked for the road alone), lets the level design build the road, places the opening tiles, starts the music
/// and the stand-in, and can save screenshots at given song times. Tests, the benchmark and the window check
/// (<c>--road-preview</c>) use it.
/// </summary>
public class RoadPreview : Behaviour
{
    /// <summary>The scene of the road alone with the stand-in.</summary>
    public const string RoadOnlyScene = "RoadCheck";

    public string song = "";
    public int theme = 1;
    public bool withLooks;
    /// <summary>Song times at which to save a screenshot, with the path prefix.</summary>
    public float[] shotTimes = Array.Empty<float>();
    public string shotPrefix = "";

    /// <summary>Off for a baseline: the same run with nothing placed (the benchmark's peer).</summary>
    public bool placesRoad = true;
    /// <summary>Above 0: every n-th still square record becomes a decoy stage, so decoys show (tests, window check).</summary>
    public int decoyEvery;

    public bool failed;
    public bool playing;
    public StandInBall? ball;
    private int _nextShot;

    /// <summary>Starts a preview of <paramref name="song"/> (a shipped song's stem); it survives the scene load it makes.</summary>
    public static RoadPreview Start(string song, bool withLooks, int theme = 1)
    {
        var item = new SceneObject("RoadPreview");
        item.KeepAcrossScenes();
        var preview = item.AddComponent<RoadPreview>();
        preview.song = song;
        preview.withLooks = withLooks;
        preview.theme = theme;
        Scenes.Register(RoadOnlyScene, scene => BuildScene(scene, false, theme));
        Scenes.Register(BeatHop.Composition.PlayScene.NameOf(theme), scene => BuildScene(scene, withLooks, theme));
        preview.StartStep(preview.Run());
        return preview;
    }

    private static void BuildScene(Scene scene, bool looks, int theme)
    {
        if (looks) BeatHop.Composition.PlayScene.AddPreviewLayers(scene, theme);
        else BeatHop.Composition.PlayScene.AddRoadLayer(theme);
        // The play scenes' screen places the tiles; the preview has no screen, so the driver does.
        _ = new SceneObject("RoadDriver").AddComponent<RoadDriver>();
        StandInBall.Create();
        // The play scenes' camera follows the real ball; in the preview it follows the stand-in.
        var main = Camera.Main;
        if (main == null)
        {
            var eye = new SceneObject("PreviewCamera") { Tag = "MainCamera" };
            eye.AddComponent<Camera>();
            eye.AddComponent<PreviewFollow>();
        }
        else main.SceneObject.AddComponent<PreviewFollow>();
    }

    /// <summary>Copies the shipped songs' files into the song folder, as start-up does on a first launch.</summary>
    public static void CopyShippedSongs()
    {
        Directory.CreateDirectory(ConstraintsProperty.PathSong);
        foreach (string stem in BuiltInCatalogue.ShippedStems())
            foreach (string ext in new[] { ConstraintsProperty.ExtendBin, ConstraintsProperty.ExtendMp3 })
            {
                string target = Path.Combine(ConstraintsProperty.PathSong, stem + ext);
                if (!File.Exists(target)) File.Copy(Path.Combine(App.AssetsPath, stem + ext), target);
            }
    }

    private IEnumerator Run()
    {
        CopyShippedSongs();
        if (RemoteConfigData.Instance.tileSettings == null) RemoteConfigData.Instance.BuildRecords();
        LocalData.Instance.ThemeID = theme;
        var music = MusicController.Instance;
        bool? notes = null;
        music.LoadMidiMusic(song, false, ok => notes = ok);
        while (notes == null) yield return null;
        bool clip = false;
        music.LoadClip(song + ConstraintsProperty.ExtendMp3, false, () => clip = true);
        while (!clip) yield return null;
        if (notes != true || !music.Player.IsReady())
        {
            Log.Error("RoadPreview->Run: cannot load the song '" + song + "'");
            failed = true;
            yield break;
        }

        Scenes.Load(withLooks ? BeatHop.Composition.PlayScene.NameOf(theme) : RoadOnlyScene);
        yield return null;
        yield return null;
        ball = World.FindFirst<StandInBall>();
        var game = GameController.Instance;
        game.currentIdRoadPooling = 0;
        game.currentNumberRoadId = 0;
        game.isDied = false;
        if (!DataController.Instance.SetUpDataRoad())
        {
            failed = true;
            yield break;
        }
        if (decoyEvery > 0) MarkDecoys(RoadRunState.Current.design.roads, decoyEvery);
        if (ball != null) game.player = ball.Transform;
        var driver = World.FindFirst<RoadDriver>();
        if (driver != null)
        {
            driver.drives = placesRoad;
            if (placesRoad) driver.PlaceOpeningTiles();
        }
        DeactiveRoad.Instance.SetupActive();
        music.Player.SetPosition(0f);
        music.Player.PlayMusic();
        music.Player.SetVolume(1f);
        game.isPlay = true;
        playing = true;
    }

    /// <summary>Every <paramref name="every"/>-th still square record but the first and the last two becomes a decoy stage.</summary>
    public static void MarkDecoys(List<global::BeatHop.Records.Roads.Road> roads, int every)
    {
        for (int i = 1; i < roads.Count - 2; i++)
        {
            var r = roads[i];
            if (r.id % every == 0 && r.type != TileType.Circle && !r.willMove && !r.followCircleBefore) r.stageEnum = StageEnum.FAKE;
        }
    }

    public override void Update()
    {
        if (!playing || _nextShot >= shotTimes.Length) return;
        float t = MusicController.Instance.GetTimeAudioSource();
        if (t < shotTimes[_nextShot]) return;
        string path = shotPrefix + "-" + shotTimes[_nextShot].ToString("00", CultureInfo.InvariantCulture) + ".png";
        ScreenCapture.CaptureScreenshot(path);
        Log.Info("RoadPreview->Update: screenshot at song time " + t.ToString("0.00", CultureInfo.InvariantCulture) + " s: " + path);
        _nextShot++;
    }
}

/// <summary>Keeps the preview camera above and behind the stand-in ball, as the real camera follow would.</summary>
public class PreviewFollow : Behaviour
{
    public override void LateUpdate()
    {
        var ball = GameController.Instance.player;
        if (ball == null) return;
        var p = ball.Position;
        Transform.Position = new Vector3(Math.Clamp(p.X, -9f, 9f), p.Y + 11f, p.Z - 10f);
        Transform.EulerAngles = new Vector3(48f, 0f, 0f);
    }
}
