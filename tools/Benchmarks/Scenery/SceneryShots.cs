using System.Globalization;
using Engine;
using Engine.Raylib;

namespace Benchmarks.Scenery;

/// <summary>
/// Not a timing: opens a play scene in the window with the stand-in run and saves screenshots at the given seconds
/// ("SceneryShots THEME OUT_PREFIX [SECONDS...]"), for looking at the looks. Run under xvfb-run.
/// </summary>
public sealed class SceneryShots : IBenchmark
{
    public string Name => "SceneryShots";
    public string Description => "screenshots of a play scene with a stand-in run: THEME OUT_PREFIX [SECONDS...]";

    public void Run(string[] args)
    {
        int theme = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1;
        string prefix = args.Length > 1 ? args[1] : "scenery";
        var times = args.Skip(2).Select(a => float.Parse(a, CultureInfo.InvariantCulture)).DefaultIfEmpty(3f).ToList();
        string folder = PlaySceneRig.Open(theme);
        try
        {
            int next = 0;
            var options = new RaylibHostOptions
            {
                Pacing = false,
                QuitAfterSeconds = times.Max() + 0.1f,
                FrameDrawn = _ =>
                {
                    if (next < times.Count && Time.UnscaledSinceStart >= times[next])
                        ScreenCapture.CaptureScreenshot($"{prefix}-{theme}-{times[next++]:0.#}s.png");
                },
            };
            RaylibHost.Run(options, () => PlaySceneRig.Load(theme));
        }
        finally
        {
            Prefs.Close();
            Directory.Delete(folder, recursive: true);
        }
    }
}
