/*
 * Plays an autoplayed run in a real window and reports the frame time and the interface's part of
 * it. Run points the app at a temporary data directory, registers the scenes and gives the window
 * host a start callback that loads the first scene with a named song. While the host runs, Tick
 * adds the autoplayer once and FrameDrawn fills two lists, which are summarised after the host
 * returns.
 */
using BeatHop.Composition;
using BeatHop.Gameplay;
using BeatHop.Menus.Play;
using Engine;
using Engine.Raylib;

namespace Benchmarks.Panels;

/// <summary>
/// The window with an autoplayed run of the tutorial song and its screens drawn, pacing off, 540 x 960: frames
/// per second and the interface layer's share of each frame (run under xvfb-run with LIBGL_ALWAYS_SOFTWARE=1).
/// </summary>
public sealed class PlayScreenWindow : IBenchmark
{
    public string Name => "PlayScreenWindow";
    public string Description => "window fps of an autoplayed run with the play screen drawn, and the interface's ms per frame (goal >= 120 fps)";

    private const int WarmupFrames = 120;

    public void Run(string[] args)
    {
        // A missing first argument, or one that does not parse as an invariant-culture number,
        // gives 12 seconds.
        float seconds = args.Length > 0 && float.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out float s) ? s : 12f;
        var frames = new List<double>();
        var ui = new List<double>();
        string data = Directory.CreateTempSubdirectory("beathop-playwindow-").FullName;
        App.Configure(data);
        Prefs.Open(Path.Combine(App.PersistentDataPath, SettingsStore.FileName));
        BeatHop.Composition.GameScenes.RegisterAll();
        RunMode? run = null;
        bool autoplaying = false;
        void Tick()
        {
            if (!autoplaying && GamePanel.instance != null && GamePanel.instance.isReady)
            {
                _ = new SceneObject("Autoplayer").AddComponent<Autoplayer>();
                autoplaying = true;
            }
        }
        World.FrameEnded += Tick;
        var options = new RaylibHostOptions
        {
            Pacing = false,
            QuitAfterSeconds = seconds,
            FrameDrawn = elapsed =>
            {
                // Frames outside play, such as loading, are dropped before either list grows, so
                // an index means the same frame in both.
                if (!GameController.Instance.isPlay) return;
                frames.Add(elapsed);
                ui.Add(RaylibHost.LastInterfaceMilliseconds);
            },
        };
        try
        {
            int code = RaylibHost.Run(options, () =>
            {
                var mode = run = new RunMode(null);
                LoadingScene.ReplaceMainLoad = () => mode.StartNamed("morning_steps");
                Scenes.LoadNow(BeatHop.Composition.GameScenes.First);
            });
            // With 120 frames or fewer nothing would remain after the warm-up is skipped.
            if (code != 0 || frames.Count <= WarmupFrames)
            {
                Console.WriteLine($"  the window did not play (exit {code}, {frames.Count} frames in play); run under xvfb-run");
                return;
            }
            var measured = frames.Skip(WarmupFrames).ToList();
            var interfaceMs = ui.Skip(WarmupFrames).ToList();
            double median = Measure.Median(measured);
            Console.WriteLine($"  frames in play       {measured.Count}");
            Console.WriteLine($"  median frame         {median * 1000:0.00} ms ({1 / median:0} fps), p95 {Measure.Percentile(measured, 0.95) * 1000:0.00} ms");
            // Frame times are in seconds but interface times in milliseconds, hence the factor of
            // 1000: 2 ms in a 0.008 s frame is 25%.
            Console.WriteLine($"  interface per frame  median {Measure.Median(interfaceMs):0.000} ms ({Measure.Median(interfaceMs) / (median * 1000) * 100:0}% of the frame)");
        }
        finally
        {
            // The event is static, so a handler left on it would keep firing in benchmarks run
            // later in this process.
            World.FrameEnded -= Tick;
            run?.Dispose();
            Prefs.Close();
            Directory.Delete(data, recursive: true);
        }
    }
}
