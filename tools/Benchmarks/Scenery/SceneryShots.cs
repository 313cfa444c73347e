using System.Globalization;
using Engine;
using Engine.Raylib;

namespace Benchmarks.Scenery;

/// <summary>
/// Not a timing: a play scene in the window with a shipped song's road and the stand-in ball, saving screenshots at
/// song times ("SceneryShots THEME SONG OUT_PREFIX SECONDS..."). Run under xvfb-run.
/// </summary>
public sealed class SceneryShots : IBenchmark
{
    public string Name => "SceneryShots";
    public string Description => "screenshots of a play scene on a shipped road: THEME SONG OUT_PREFIX SECONDS...";

    public void Run(string[] args)
    {
        int theme = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1;
        string song = args.Length > 1 ? args[1] : "morning_steps";
        string prefix = args.Length > 2 ? args[2] : "scenery";
        var times = args.Skip(3).Select(a => float.Parse(a, CultureInfo.InvariantCulture)).DefaultIfEmpty(4f).ToArray();
        string folder = ScenePreview.Open();
        try
        {
            RoadPreview? preview = null;
            var options = new RaylibHostOptions
            {
                Pacing = false,
                FixedFrameSeconds = 1f / 60,
                SilentAudio = true,
                // Loading takes a moment of frames before the song starts.
                QuitAfterSeconds = times.Max() + 3f,
            };
            int code = RaylibHost.Run(options, () => preview = ScenePreview.Start(song, theme, times, prefix));
            Console.WriteLine($"  exit {code}, preview {(preview is { failed: false } ? "played" : "failed")}");
        }
        finally
        {
            ScenePreview.Close(folder);
        }
    }
}
