using System.Diagnostics;
using BeatHop.Composition;
using BeatHop.Gameplay;
using BeatHop.Songs;
using Engine;

namespace Benchmarks;

/// <summary>
/// The one-run mode headless, from song choice to result: the longest shipped song (Paper Lanterns, 130.1 s)
/// autoplayed, ten runs after a warm-up. Reported: the median run as a multiple of real time, the process's peak
/// working set, bytes allocated per frame over the steady middle of the run, and the run's median frame against
/// an empty world's headless frame measured in the same process (the frame loop's own floor).
/// </summary>
public sealed class RunHeadless : IBenchmark
{
    public string Name => "RunHeadless";
    public string Description => "Paper Lanterns autoplayed headless from song choice to result: × real time (goal >= 300), peak memory (goal < 100 MB), bytes per frame once steady";

    private const string Song = "paper_lanterns";
    private const int Runs = 10;

    public void Run(string[] args)
    {
        var speedups = new List<double>();
        var bytesPerFrame = new List<double>();
        var frameMicros = new List<double>();
        string result = "";
        One(out _, out _, out _);
        for (int i = 0; i < Runs; i++)
        {
            double speedup = One(out double perFrame, out result, out int frames);
            speedups.Add(speedup);
            frameMicros.Add(1e6 * HeadlessHost.FrameSeconds / speedup);
            bytesPerFrame.Add(perFrame);
            Console.WriteLine($"  run {i + 1}: {speedup,7:0} × real time, {frames} frames, {perFrame,8:0.0} B per frame steady, {result}");
        }
        double empty = Measure.Median(EmptyFrameMicros());
        double run = Measure.Median(frameMicros);
        Console.WriteLine($"  median frame: run {run:0.0} µs, empty world {empty:0.00} µs, ratio {run / empty:0}×");
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        Console.WriteLine($"{Song} headless, {Runs} runs: median {Measure.Median(speedups):0} × real time (min {speedups.Min():0}, max {speedups.Max():0})");
        Console.WriteLine($"  bytes per frame once steady: median {Measure.Median(bytesPerFrame):0.0}");
        Console.WriteLine($"  peak working set of the process: {process.PeakWorkingSet64 / (1024.0 * 1024.0):0.0} MB");
    }

    /// <summary>Microseconds of a headless frame of an empty world, ten batches of 20 000 frames after a warm-up.</summary>
    private static double[] EmptyFrameMicros()
    {
        using var host = HeadlessHost.StartFresh();
        const int frames = 20_000;
        return Measure.Seconds(10, () => host.RunFrames(frames), warmup: 2).Select(s => s * 1e6 / frames).ToArray();
    }

    /// <summary>One run on a fresh data folder; returns game seconds per real second.</summary>
    private static double One(out double bytesPerFrame, out string result, out int frames)
    {
        using var host = HeadlessHost.StartFresh();
        GameScenes.RegisterAll();
        // The autoplayer joins each play scene, as --autoplay has it do.
        void AddAutoplayer(Scene scene)
        {
            if (PlayerController.Instance && World.FindFirst<Autoplayer>() == null) new SceneObject("Autoplayer").AddComponent<Autoplayer>();
        }
        Scenes.SceneLoaded += AddAutoplayer;
        long started = Stopwatch.GetTimestamp();
        using var run = new RunMode(null);
        LoadingScene.ReplaceMainLoad = () => run.StartNamed(Song);
        Scenes.LoadNow(GameScenes.First);
        float gameStart = Time.UnscaledSinceStart;
        frames = 0;
        long steadyBytes = 0;
        int steadyFrames = 0;
        while (run.State == RunMode.Outcome.Running && frames < 200_000)
        {
            bool steady = GameController.instance is { isPlay: true } && MusicController.Instance.GetTimeAudioSource() is > 20f and < 110f;
            long before = steady ? GC.GetAllocatedBytesForCurrentThread() : 0;
            host.Frame();
            run.Tick();
            frames++;
            if (!steady) continue;
            steadyBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            steadyFrames++;
        }
        Scenes.SceneLoaded -= AddAutoplayer;
        double real = Stopwatch.GetElapsedTime(started).TotalSeconds;
        double game = Time.UnscaledSinceStart - gameStart;
        bytesPerFrame = steadyFrames > 0 ? (double)steadyBytes / steadyFrames : double.NaN;
        result = run.State == RunMode.Outcome.Result ? (GameController.Instance.IsWin ? "win" : "fail") : run.State.ToString();
        return game / Math.Max(real, 1e-9);
    }
}
