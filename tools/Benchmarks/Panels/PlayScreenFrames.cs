using System.Diagnostics;
using BeatHop.Composition;
using BeatHop.Gameplay;
using BeatHop.Menus.Play;
using Engine;

namespace Benchmarks.Panels;

/// <summary>
/// A steady autoplayed run of the tutorial song in the play scene with its screens up, headless: bytes allocated
/// and time per frame over 600 frames after a 5 s warm-up (the score and diamond texts allocate only when their
/// value changes, and then only past the cached small numbers).
/// </summary>
public sealed class PlayScreenFrames : IBenchmark
{
    public string Name => "PlayScreenFrames";
    public string Description => "autoplayed play-scene frames with the screens up: bytes and µs per frame after warm-up (goal ≈ 0 B)";

    public void Run(string[] args)
    {
        using var host = HeadlessHost.StartFresh(seed: 1);
        BeatHop.Composition.GameScenes.RegisterAll();
        using var run = new RunMode(null);
        LoadingScene.ReplaceMainLoad = () => run.StartNamed("morning_steps");
        Scenes.LoadNow(BeatHop.Composition.GameScenes.First);
        if (!host.RunUntil(() => GamePanel.instance != null && GamePanel.instance.isReady, 20f))
        {
            Console.WriteLine("  the play screen did not become ready");
            return;
        }
        _ = new SceneObject("Autoplayer").AddComponent<Autoplayer>();
        host.RunSeconds(5f);
        if (!GameController.Instance.isPlay)
        {
            Console.WriteLine("  the run is not playing after the warm-up");
            return;
        }
        var times = new List<double>();
        long bytes = 0;
        for (int i = 0; i < 600; i++)
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Frame();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000.0);
            bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        }
        Console.WriteLine($"  600 frames, score {GameController.Instance.totalScore}: median {Measure.Median(times):0.0} µs, p99 {Measure.Percentile(times, 0.99):0.0} µs per frame; {bytes / 600.0:0.0} B per frame ({bytes} B in all)");
    }
}
