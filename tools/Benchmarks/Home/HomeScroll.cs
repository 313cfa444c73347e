/*
 * Opens the real window on the home screen and scrolls a long song list while the host reports
 * every drawn frame. Run reads its arguments, starts the menus through MenuFixture inside the
 * host's start callback, and adds a Scroller that moves the list. The FrameDrawn callback collects
 * frame times and allocated bytes in two lists of equal length. Once the window has closed, the
 * first frames are dropped from both and the rest is summarised.
 */
using BeatHop.Composition;
using BeatHop.Menus;
using BeatHop.Songs;
using Engine;
using Engine.Raylib;

namespace Benchmarks.Home;

/// <summary>
/// The home screen in the window with a 300-song list scrolled up and down without pause (pacing off): frames
/// per second and managed bytes allocated per frame after warm-up. Args: seconds (default 6), a screenshot path
/// ("-" for none), the number of songs (default 300).
/// </summary>
public sealed class HomeScroll : IBenchmark
{
    public string Name => "HomeScroll";
    public string Description => "window fps and bytes per frame scrolling a 300-song home list (or as many songs as asked)";

    /// <summary>
    /// Frames dropped from the front of both lists; a run counts only if it drew more than twice as
    /// many.
    /// </summary>
    private const int WarmupFrames = 60;

    public void Run(string[] args)
    {
        // A missing or unreadable number falls back to the default. The invariant culture reads
        // "2.5" alike on every machine.
        float seconds = args.Length > 0 && float.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out float s) ? s : 6f;
        string? shot = args.Length > 1 && args[1] != "-" ? args[1] : null;
        int songs = args.Length > 2 && int.TryParse(args[2], System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : 300;
        string data = MenuFixture.Temp();
        var frames = new List<double>();
        var bytes = new List<long>();
        // Starts at zero, so the first difference is all the thread has allocated so far; the
        // warm-up skip removes that entry.
        long last = 0;
        try
        {
            var options = new RaylibHostOptions
            {
                Pacing = false,
                QuitAfterSeconds = seconds,
                ScreenshotPath = shot,
                SilentAudio = true,
                FrameDrawn = elapsed =>
                {
                    // Read before the lists are added to, so any growth of theirs falls into the
                    // next frame's figure.
                    long now = GC.GetAllocatedBytesForCurrentThread();
                    frames.Add(elapsed);
                    bytes.Add(now - last);
                    last = now;
                },
            };
            int code = RaylibHost.Run(options, () =>
            {
                // The order matters: the fixture brings the start-up to the home screen and puts
                // in the song list, the scene is then loaded anew with that list, and the scroller
                // comes last.
                MenuFixture.StartUp(data, songs);
                Scenes.LoadNow(MainScene.Name);
                new SceneObject("Scroller").AddComponent<Scroller>();
            });
            // Too few frames means no usable figures. The early return still passes through the
            // finally block, so the data folder is removed.
            if (code != 0 || frames.Count <= WarmupFrames * 2)
            {
                Console.WriteLine($"  the window did not run (exit {code}); run under xvfb-run");
                return;
            }
            var measured = frames.Skip(WarmupFrames).ToList();
            var allocated = bytes.Skip(WarmupFrames).Select(b => (double)b).ToList();
            double median = Measure.Median(measured);
            Console.WriteLine($"  songs in the list    {SongManager.instance?.songs.Count}");
            Console.WriteLine($"  frames measured      {measured.Count}");
            // Frame times are in seconds, so a median of 0.01 prints as 100 fps.
            Console.WriteLine($"  median fps           {1 / median:0}");
            Console.WriteLine($"  p95 frame            {Measure.Percentile(measured, 0.95) * 1000:0.00} ms");
            Console.WriteLine($"  bytes per frame      median {Measure.Median(allocated):0}, mean {allocated.Average():0}");
        }
        finally
        {
            MenuFixture.Delete(data);
        }
    }

    /// <summary>Moves the list through its whole length and back, as a fast drag would, from the second second on.</summary>
    private sealed class Scroller : Behaviour
    {
        private float _t;

        public override void LateUpdate()
        {
            _t += Time.UnscaledDeltaTime;
            var scroll = HomePanel.instance?.dynamicVScrollView?.ScrollRect;
            // Does nothing until the panel and its list exist and a second has passed.
            if (scroll == null || _t < 1f) return;
            float span = scroll.MaxPosition;
            // A cosine sweep that starts gently from the top. It is at 0 when _t = 1, reaches the
            // full span π / 0.6 ≈ 5.2 s later and is back at 0 after about 10.5 s, so a run of 6 s
            // gets to roughly the far end.
            scroll.Position = span * 0.5f * (1 - MathF.Cos((_t - 1f) * 0.6f));
        }
    }
}
