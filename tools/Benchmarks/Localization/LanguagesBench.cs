/*
 * Prints four groups of figures on the text table and the screens that show it. Run builds the
 * table from CSV text and through the manager, opens the settings pop-up on a fresh host each
 * round, and lays out one wrapped label again and again to count its allocations. AtlasBuild comes
 * last and needs a display: it opens short-lived windows and takes the build time from the log
 * message the window writes. Each part starts its own host, so none depends on what an earlier one
 * loaded.
 */
using System.Diagnostics;
using System.Globalization;
using BeatHop.Menus;
using BeatHop.Startup;
using Engine;
using Engine.Raylib;

namespace Benchmarks.Localization;

/// <summary>
/// The text table and its screens: building the table from the built-in CSV (each of its languages), opening the
/// settings pop-up through the registry (goal under 16 ms), the bytes a wrapped, unchanging label costs per frame
/// once laid out (goal 0), and, where a display is reachable (run under xvfb-run), the window's font atlas build.
/// </summary>
public sealed class LanguagesBench : IBenchmark
{
    public string Name => "Languages";
    public string Description => "median ms to build the text table and open the settings, bytes a wrapped label costs a frame, atlas build ms";

    public void Run(string[] args)
    {
        using (var host = HeadlessHost.StartFresh(seed: 1))
        {
            // Read once, outside the timing, so the first figure covers building alone; the
            // manager's figure further down includes reading the file.
            string csv = File.ReadAllText(LocalizationManager.BuiltInPath);
            foreach (string language in new[] { "English", "Japanese" })
            {
                var times = Measure.Seconds(50, () => LocalizationTable.Build(csv, language));
                Console.WriteLine($"  table build ({language,-8})    median {Measure.Median(times) * 1000:0.000} ms ({csv.Length / 1024} KiB, {LocalizationTable.Build(csv, language)!.Texts.Count} keys)");
            }
            var manager = LocalizationManager.Instance;
            var built = Measure.Seconds(50, () => manager.GetDictionary());
            Console.WriteLine($"  manager build (read + build) median {Measure.Median(built) * 1000:0.000} ms");
        }

        var open = new List<double>();
        // 27 rounds with the first two left out of the list, which keeps 25 free of first-use
        // compilation.
        for (int run = 0; run < 27; run++)
        {
            using var host = HeadlessHost.StartFresh(seed: 1);
            // Records and texts are made ready before the scene and the clock, so the figure holds
            // only the opening of the pop-up.
            RemoteConfigData.Instance.BuildRecords();
            LocalizationManager.Instance.GetDictionary();
            // No panels of its own, only the generic pop-ups, among which the push below finds
            // "SettingPanel".
            Scenes.Register("LanguagesBench", _ => PanelLayers.AddRegistry([], PanelTemplates.GenericPopups()));
            Scenes.LoadNow("LanguagesBench");
            // Runs the scene's own first frame before the clock starts.
            host.Frame();
            long start = Stopwatch.GetTimestamp();
            GameGUI.instance!.PushPopup("SettingPanel");
            SettingPanel.Show();
            host.Frame();   // its start (switch marks, language name) runs in the next frame
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (run >= 2) open.Add(ms);
        }
        Console.WriteLine($"  open settings (copy, show, first frame) median {Measure.Median(open):0.000} ms, p95 {Measure.Percentile(open, 0.95):0.000} ms (goal < 16)");

        using (var host = HeadlessHost.StartFresh(seed: 1))
        {
            var label = new SceneObject("Label").AddComponent<RectTransform>().SceneObject.AddComponent<UiText>();
            // Mixes a Japanese sentence, which has no spaces to break at, with an English one that
            // wraps between words.
            label.Text = "ゲームは楽しめましたか？評価をお願いします！ Did you enjoy the game? Rate us, please!";
            label.HorizontalOverflow = HorizontalWrapMode.Wrap;
            label.BestFit = true;
            // The first layout happens before the counter is read, so the loop sees only repeated
            // calls with the same text and size.
            TextLayout.For(label, 600, 200);
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Each call stands for one frame, hence the division by 1000 when printing.
            for (int frame = 0; frame < 1000; frame++) TextLayout.For(label, 600, 200);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Dropping the cached layout each time forces the full work, best-fit search included.
            // It runs after the byte count, which it would otherwise raise.
            var first = Measure.Seconds(200, () => { label.CachedLayoutReset(); TextLayout.For(label, 600, 200); });
            Console.WriteLine($"  wrapped label: {bytes / 1000.0:0.###} bytes a frame once laid out; a fresh layout (best fit) median {Measure.Median(first) * 1000:0.000} ms");
        }

        AtlasBuild();
    }

    private static void AtlasBuild()
    {
        // Without a display the window cannot open, so this part says so and leaves the other
        // figures standing.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("  atlas build: no display (run under xvfb-run for this figure)");
            return;
        }
        var times = new List<double>();
        // Takes the build time out of the log: the number between the last " in " and " ms", so a
        // message ending in " in 12.5 ms" adds 12.5. Messages with another beginning, or without a
        // readable number, are ignored.
        void Seen(LogEntry e)
        {
            const string marker = " in ";
            if (!e.Message.StartsWith("SceneDrawing->LoadFontSet:", StringComparison.Ordinal)) return;
            int at = e.Message.LastIndexOf(marker, StringComparison.Ordinal);
            if (at > 0 && double.TryParse(e.Message[(at + marker.Length)..].Replace(" ms", "", StringComparison.Ordinal), NumberStyles.Float, CultureInfo.InvariantCulture, out double ms))
                times.Add(ms);
        }
        // Subscribed before the first window opens and removed in the finally block, because the
        // static event would otherwise keep calling the handler.
        Log.MessageLogged += Seen;
        try
        {
            // The atlas holds the shown language's characters: Latin-only, and a CJK one.
            foreach (string language in new[] { "English", "Japanese" })
            {
                // The handler fills this same list, so it is emptied for each language to keep
                // their medians apart.
                times.Clear();
                int characters = 0;
                for (int run = 0; run < 5; run++)
                {
                    using var host = HeadlessHost.StartFresh(seed: 1);
                    // Language and characters are settled before the window starts, because the
                    // atlas is built from the requested set.
                    LocalizationManager.SetLanguageID(language);
                    LocalizationGlyphs.RequestAtlasCharacters();
                    characters = FontMetrics.AtlasCharacters().Length;
                    // The window stays open only briefly, as the load message is all that is
                    // wanted from it.
                    RaylibHost.Run(new RaylibHostOptions { QuitAfterSeconds = 0.05f, Pacing = false }, () => { });
                }
                // Guards the median against an empty list when no matching message arrived.
                if (times.Count == 0) Console.WriteLine("  atlas build: the window reported no figure");
                else Console.WriteLine($"  font atlas build ({language,-8}, {characters} characters, 2 fonts) median {Measure.Median(times):0} ms over {times.Count} windows");
            }
        }
        finally
        {
            Log.MessageLogged -= Seen;
        }
    }
}
