/*
 * Times how long panels take to open in a headless play scene. Each pass of Run starts a fresh
 * host, builds the records, loads a small registered scene, then times the push of GamePanel
 * followed by five pop-ups in a fixed order, all in that one scene. The timings gather by panel
 * name in one dictionary and are summarised once the passes are over.
 */
using System.Diagnostics;
using BeatHop.Menus;
using BeatHop.Menus.Play;
using BeatHop.Startup;
using Engine;

namespace Benchmarks.Panels;

/// <summary>
/// Opening panels through the registry in a play scene: the first push of "GamePanel" (its template built and
/// copied, its will-show hook run) and each generic pop-up (copied and shown). Medians over fresh scenes.
/// </summary>
public sealed class PanelOpen : IBenchmark
{
    public string Name => "PanelOpen";
    public string Description => "median ms to open the play screen the first time and each pop-up (goal < 16 ms)";

    private const int Runs = 25;

    public void Run(string[] args)
    {
        var times = new Dictionary<string, List<double>>();
        void Add(string what, double ms)
        {
            if (!times.TryGetValue(what, out var list)) times[what] = list = new List<double>();
            list.Add(ms);
        }
        // The first two passes run but are not recorded, which keeps one-time costs such as JIT
        // compilation out of the figures: 27 passes give 25 samples a panel.
        for (int run = 0; run < Runs + 2; run++)
        {
            using var host = HeadlessHost.StartFresh(seed: 1);
            RemoteConfigData.Instance.BuildRecords();
            Scenes.Register("PanelOpenBench", _ => PanelLayers.AddRegistry([GamePanel.Template], PanelTemplates.GenericPopups()));
            Scenes.LoadNow("PanelOpenBench");
            FadePanel.Create();
            host.Frame();
            var gui = GameGUI.instance!;
            double ms = Time(() => gui.PushPanel("GamePanel"));
            if (run >= 2) Add("GamePanel (first push)", ms);
            foreach (string popup in new[] { "ErrorPanel", "CofirmPanel", "AlertPanel", "ConnectingPanel", "OverlayPanel" })
            {
                // The span covers the push and the Show call that fills the pop-up. No host frame
                // runs inside it, so work left for the next frame is not counted.
                ms = Time(() =>
                {
                    gui.PushPopup(popup);
                    switch (popup)
                    {
                        case "ErrorPanel": ErrorPanel.Show("Loading Fail !", null); break;
                        case "CofirmPanel": CofirmPanel.Show("Delete?", null); break;
                        case "AlertPanel": AlertPanel.Show("Title", "Text", null, true); break;
                        case "ConnectingPanel": ConnectingPanel.instance!.Show((Action<bool>?)null); break;
                        case "OverlayPanel": OverlayPanel.Show(null); break;
                    }
                });
                if (run >= 2) Add(popup, ms);
            }
            host.Frame();
        }
        foreach (var (what, list) in times)
            Console.WriteLine($"  {what,-24} median {Measure.Median(list):0.000} ms, p95 {Measure.Percentile(list, 0.95):0.000} ms");
    }

    private static double Time(Action action)
    {
        long start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
