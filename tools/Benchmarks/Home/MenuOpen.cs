/*
 * Times how long the home screen and the result screen take to open, without a window. Run hands
 * Sample an action that opens a screen, steps one frame and returns whether the screen is really
 * there. Sample repeats it, each time on a fresh host that MenuFixture has brought to the home
 * screen, and times only the action itself. A screen that fails its check ends the benchmark with
 * an exception.
 */
using System.Diagnostics;
using BeatHop.Composition;
using BeatHop.Gameplay;
using BeatHop.Menus;
using BeatHop.Menus.Play;
using Engine;
using Console = System.Console;

namespace Benchmarks.Home;

/// <summary>
/// Headless: median time to open the home screen (the scene "Main" built, the list laid out and bound, first frame)
/// with the shipped catalogue and with 300 songs, and to open the result screen (its push and set-up, first frame).
/// </summary>
public sealed class MenuOpen : IBenchmark
{
    public string Name => "MenuOpen";
    public string Description => "median ms to open the home screen (5 and 300 songs) and the result screen, headless";

    public void Run(string[] args)
    {
        // Zero leaves the shipped catalogue in place, because StartUp swaps the list only for a
        // positive number.
        foreach (int songs in new[] { 0, 300 })
        {
            var times = Sample(songs, () =>
            {
                Scenes.LoadNow(MainScene.Name);
                World.Frame(HeadlessHost.FrameSeconds);
                return HomePanel.instance?.dynamicVScrollView?.IsFirstLayoutComplete == true;
            });
            Console.WriteLine($"  home, {(songs == 0 ? "shipped 6 rows" : songs + " songs"),-15} median {Measure.Median(times) * 1000:0.00} ms");
        }
        var result = Sample(0, () =>
        {
            GameGUI.instance!.PushPanel("ResultPanel");
            World.Frame(HeadlessHost.FrameSeconds);
            // Demands that the panel was set up exactly once; neither a missing nor a repeated
            // set-up passes.
            return ResultPanel.instance != null && ResultPanel.instance.SetUpCount == 1;
        }, resultScene: true);
        Console.WriteLine($"  result screen           median {Measure.Median(result) * 1000:0.00} ms");
    }

    private static List<double> Sample(int songs, Func<bool> open, bool resultScene = false, int runs = 15)
    {
        var times = new List<double>();
        // Two extra rounds go first and are not recorded, since they carry the cost of compiling
        // code on first use: 17 rounds, 15 times.
        for (int i = 0; i < runs + 2; i++)
        {
            using var host = HeadlessHost.StartFresh();
            // This already shows the home screen once, so the home samples time loading its scene
            // again in a running process.
            MenuFixture.StartUp(host.DataPath, songs);
            if (resultScene)
            {
                // A small scene with just the result template, the generic pop-ups, the top bars
                // and the fade panel, so that the push is timed without a played game.
                Scenes.Register("ResultBench", _ =>
                {
                    var gui = PanelLayers.AddRegistry([ResultPanel.Template], PanelTemplates.GenericPopups());
                    gui.isFromGame = true;
                    PanelLayers.AddTopBars();
                    FadePanel.Create();
                });
                Scenes.LoadNow("ResultBench");
                var game = GameController.Instance;
                // Gives the result screen a song and a star count, set before the panel is opened.
                game.currentSongName = "Morning Steps";
                game.totalStarEat = 3;
                // Lets the new scene settle, so its own first frames stay out of the timing.
                host.RunFrames(2);
            }
            long start = Stopwatch.GetTimestamp();
            bool ok = open();
            double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            // Checked after the clock is read, so the check adds nothing to the time.
            if (!ok) throw new InvalidOperationException("the screen did not open");
            if (i >= 2) times.Add(seconds);
        }
        return times;
    }
}
