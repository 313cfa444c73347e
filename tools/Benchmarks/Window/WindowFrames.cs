/*
 * Measures how fast the window host draws one fixed, busy scene and prints the median and
 * 95th-percentile frame times. Run registers the scene builder under a name, then hands the host a
 * callback that loads that name, so registration has to come first. While the host runs, its
 * per-frame callback fills a list of elapsed seconds, and the statistics are worked out from that
 * list after the host returns. The builder also adds a component that keeps the cubes turning for
 * the whole run.
 */
using System.Numerics;
using Engine;
using Engine.Raylib;

namespace Benchmarks.Window;

/// <summary>
/// Frames per second of the window host with pacing off: 300 coloured cubes, 50 spheres and 20 lines of text
/// at 540 x 960 (run it under xvfb-run with LIBGL_ALWAYS_SOFTWARE=1 for the CI figure).
/// </summary>
public sealed class WindowFrames : IBenchmark
{
    public string Name => "WindowFrames";
    public string Description => "window frames per second: 300 cubes, 50 spheres, 20 text lines, pacing off";

    private const int WarmupFrames = 30;

    public void Run(string[] args)
    {
        // The first argument sets the run length in seconds, read with a decimal point under any
        // locale: "2.5" gives 2.5, while no argument or unreadable text gives 5.
        float seconds = args.Length > 0 && float.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out float s) ? s : 5f;
        var frameSeconds = new List<double>();
        Scenes.Register("WindowFramesBench", Build);
        var options = new RaylibHostOptions
        {
            Pacing = false,
            QuitAfterSeconds = seconds,
            FrameDrawn = elapsed => frameSeconds.Add(elapsed),
        };
        int code = RaylibHost.Run(options, () => Scenes.LoadNow("WindowFramesBench"));
        // At least one frame must remain after the warm-up is dropped: 30 recorded frames stop
        // here, 31 leave a single sample.
        if (code != 0 || frameSeconds.Count <= WarmupFrames)
        {
            Console.WriteLine($"  the window did not run (exit {code}); run under xvfb-run");
            return;
        }
        var measured = frameSeconds.Skip(WarmupFrames).ToList();
        double median = Measure.Median(measured);
        Console.WriteLine($"  frames measured      {measured.Count}");
        Console.WriteLine($"  median frame         {median * 1000:0.00} ms");
        // The reciprocal of the median frame, not frames divided by total time, so a few slow
        // frames barely move it: 4 ms reads as 250.
        Console.WriteLine($"  median fps           {1 / median:0}");
        Console.WriteLine($"  p95 frame            {Measure.Percentile(measured, 0.95) * 1000:0.00} ms");
    }

    private static void Build(Scene scene)
    {
        var eye = new SceneObject("Main Camera") { Tag = "MainCamera" };
        eye.Transform.Position = new Vector3(0, 12, -14);
        eye.Transform.LookAt(new Vector3(0, 0, 12));
        eye.AddComponent<Camera>().BackgroundColor = new Color(0.1f, 0.1f, 0.2f);
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        sun.AddComponent<Light>();
        RenderSettings.Fog = true;
        // Same colour as the camera's background, so distant cubes fade into it; change both
        // together.
        RenderSettings.FogColor = new Color(0.1f, 0.1f, 0.2f);
        RenderSettings.FogStartDistance = 20;
        RenderSettings.FogEndDistance = 60;

        var spin = new SceneObject("Spin").AddComponent<Spinner>();
        for (int i = 0; i < 300; i++)
        {
            var cube = MeshRenderer.Create(PrimitiveType.Cube, new Color((i % 7) / 7f, (i % 11) / 11f, 0.6f), "Cube");
            // Integer division makes 20 rows of 15: cube 299 is column 14, row 19, at x 9.6, z
            // 30.4.
            cube.Transform.Position = new Vector3(i % 15 * 1.4f - 10, 0, i / 15 * 1.6f);
            spin.Items.Add(cube.Transform);
        }
        for (int i = 0; i < 50; i++)
        {
            var ball = MeshRenderer.Create(PrimitiveType.Sphere, new Color(1, (i % 5) / 5f, 0.3f), "Sphere");
            ball.Transform.Position = new Vector3(i % 10 * 2f - 9, 1.5f, i / 10 * 5f);
        }
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < 20; i++)
        {
            var line = new SceneObject("Line", canvas.Transform);
            var rect = line.AddComponent<RectTransform>();
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1);
            // Steps of 80 with boxes 70 high keep the lines from overlapping, from -60 down to
            // -1580.
            rect.AnchoredPosition = new Vector2(0, -60 - i * 80);
            rect.SizeDelta = new Vector2(1000, 70);
            var text = line.AddComponent<UiText>();
            text.Text = $"Line {i + 1}: the quick brown fox jumps over the lazy dog";
            text.FontSize = 44;
        }
    }

    /// <summary>Turns every cube a little each frame, so nothing can be cached between frames.</summary>
    private sealed class Spinner : Behaviour
    {
        public readonly List<Transform> Items = new();

        public override void Update()
        {
            // Scaled by frame time, so the turning speed doesn't depend on the frame rate being
            // measured.
            var turn = Quaternion.CreateFromYawPitchRoll(Time.DeltaTime, Time.DeltaTime * 0.5f, 0);
            foreach (var item in Items) item.Rotation = turn * item.Rotation;
        }
    }
}
