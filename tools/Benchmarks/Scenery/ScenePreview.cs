using System.Numerics;
using Engine;
using Game;

namespace Benchmarks.Scenery;

/// <summary>
/// A shipped song's road played by the road's stand-in ball in a play scene with its looks: the camera follows the
/// ball as the run's follow will, the background field plays as the run's first tap starts it.
/// </summary>
public static class ScenePreview
{
    /// <summary>A temporary data folder with the settings store open and the scenes registered.</summary>
    public static string Open()
    {
        string folder = Directory.CreateTempSubdirectory("beathop-scenery-").FullName;
        App.Configure(folder);
        Prefs.Open(Path.Combine(folder, SettingsStore.FileName));
        GameScenes.RegisterAll();
        return folder;
    }

    public static void Close(string folder)
    {
        Prefs.Close();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Starts the preview; <paramref name="onPlaying"/> runs once the road plays.</summary>
    public static RoadPreview Start(string song, int theme, float[]? shotTimes = null, string shotPrefix = "", Action? onPlaying = null)
    {
        var preview = RoadPreview.Start(song, withLooks: true, theme);
        preview.shotTimes = shotTimes ?? [];
        preview.shotPrefix = shotPrefix;
        var hook = new SceneObject("PreviewLooks");
        hook.KeepAcrossScenes();
        hook.AddComponent<StartLooks>().Set(preview, onPlaying);
        return preview;
    }

    /// <summary>The longest shipped song, by its last note.</summary>
    public static string LongestSong() => BuiltInCatalogue.ShippedStems().OrderByDescending(s => new FileInfo(Path.Combine(App.AssetsPath, s + ".mp3")).Length).First();

    /// <summary>The run's camera follow at its record's distances: 15 above the ball, 7 behind, pitched 48 degrees.</summary>
    private sealed class Follow : Behaviour
    {
        public override void LateUpdate()
        {
            var ball = GameController.Instance.player;
            if (ball == null) return;
            var p = ball.Position;
            Transform.Position = new Vector3(Math.Clamp(p.X, -9f, 9f), p.Y + 15f, p.Z - 7f);
            Transform.EulerAngles = new Vector3(48f, 0f, 0f);
        }
    }

    private sealed class StartLooks : Behaviour
    {
        private RoadPreview? preview;
        private Action? onPlaying;
        private bool done;

        public void Set(RoadPreview p, Action? then)
        {
            preview = p;
            onPlaying = then;
        }

        public override void Update()
        {
            if (done || preview == null || !preview.playing) return;
            done = true;
            if (Camera.Main is { } eye && eye.GetComponent<Follow>() is null) eye.SceneObject.AddComponent<Follow>();
            if (EffBackGround.IsInstanceValid) EffBackGround.Instance.PlayEff();
            onPlaying?.Invoke();
        }
    }
}
