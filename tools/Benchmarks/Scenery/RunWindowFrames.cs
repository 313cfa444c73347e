using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Raylib;

namespace Benchmarks.Scenery;

/// <summary>
/// The longest shipped song autoplayed through the real run in the window at 540 x 960, pacing off, stepped a fixed
/// 1/60 s a frame on the silent device (the same run however fast it draws): median fps after warm-up, p95 frame,
/// bytes allocated a frame, and peak memory beside a bare window drawing one cube, each in its own process.
/// Run under xvfb-run with LIBGL_ALWAYS_SOFTWARE=1.
/// </summary>
public sealed class RunWindowFrames : IBenchmark
{
    public string Name => "RunWindowFrames";
    public string Description => "window fps, p95 frame, bytes a frame and peak memory of an autoplayed run, against a bare window";

    internal const int WarmupFrames = 300;
    private const int MaxFrames = 16_384;

    public void Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "child-run") { ChildRun(args.Length > 1 ? args[1] : "window"); return; }
        if (args.Length > 0 && args[0] == "child-bare") { ChildBare(); return; }
        Console.WriteLine("  " + Child("child-run window").Trim().Replace("\n", "\n  ", StringComparison.Ordinal));
        Console.WriteLine("  " + Child("child-bare").Trim().Replace("\n", "\n  ", StringComparison.Ordinal));
    }

    internal static string Child(string mode)
    {
        string dll = typeof(RunWindowFrames).Assembly.Location;
        var info = new ProcessStartInfo("dotnet", $"\"{dll}\" RunWindowFrames {mode}") { RedirectStandardOutput = true, UseShellExecute = false };
        using var child = Process.Start(info)!;
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        return string.Join('\n', output.Split('\n').Where(l => l.StartsWith("  ", StringComparison.Ordinal) && !l.Contains("==", StringComparison.Ordinal)));
    }

    /// <summary>The run; "window" or "headless". Prints its figures.</summary>
    internal static void ChildRun(string where)
    {
        string song = BuiltInCatalogue.ShippedStems().OrderByDescending(s => new FileInfo(Path.Combine(App.AssetsPath, s + ".mp3")).Length).First();
        string folder = Directory.CreateTempSubdirectory("beathop-runframes-").FullName;
        // Room for the whole run up front, so the sampling itself adds nothing to the bytes it counts.
        var frames = new List<double>(MaxFrames);
        var bytes = new List<long>(MaxFrames);
        long last = GC.GetAllocatedBytesForCurrentThread();
        void Sample(double seconds)
        {
            long now = GC.GetAllocatedBytesForCurrentThread();
            frames.Add(seconds);
            bytes.Add(now - last);
            last = now;
        }
        RaylibHost.AdjustOptions = o =>
        {
            o.Pacing = false;
            o.FixedFrameSeconds = 1f / Time.FrameRate;
            o.SilentAudio = true;
            o.FrameDrawn = Sample;
        };
        long began = Stopwatch.GetTimestamp();
        Action<double>? headless = null;
        if (where == "headless")
        {
            headless = _ => Sample(0);
            World.FrameEnded += HeadlessFrame;
        }
        void HeadlessFrame() => headless!(0);
        try
        {
            var args = new List<string> { "--data-dir", folder, "--song", song, "--autoplay", "--quit-after", "85" };
            if (where == "headless") args.Add("--headless");
            Game.Program.Run(args);
        }
        finally
        {
            if (where == "headless") World.FrameEnded -= HeadlessFrame;
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
        double wall = Stopwatch.GetElapsedTime(began).TotalSeconds;
        if (frames.Count <= WarmupFrames)
        {
            Console.WriteLine($"  {where}: the run did not play ({frames.Count} frames)");
            return;
        }
        var steady = frames.Skip(WarmupFrames).ToList();
        var garbage = bytes.Skip(WarmupFrames).Select(b => (double)b).ToList();
        Console.WriteLine($"  {where} run of {song}: {frames.Count} frames in {wall:0.0} s");
        if (where == "window")
        {
            double median = Measure.Median(steady);
            Console.WriteLine($"  window median fps     {1 / median:0} (median frame {median * 1000:0.00} ms)");
            Console.WriteLine($"  window p95 frame      {Measure.Percentile(steady, 0.95) * 1000:0.00} ms");
        }
        Console.WriteLine($"  {where} bytes a frame  median {Measure.Median(garbage):0}, mean {garbage.Average():0}, p95 {Measure.Percentile(garbage, 0.95):0}");
        Console.WriteLine($"  {where} peak memory    {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB (managed heap at the end {GC.GetGCMemoryInfo().HeapSizeBytes / (1024 * 1024)} MB)");
    }

    /// <summary>A bare window of the same size drawing one cube, for as many frames as a run takes.</summary>
    internal static void ChildBare()
    {
        Scenes.Register("BareCube", _ =>
        {
            var eye = new SceneObject("Camera") { Tag = "MainCamera" };
            eye.Transform.Position = new Vector3(0, 2, -5);
            eye.Transform.LookAt(Vector3.Zero);
            eye.AddComponent<Camera>();
            new SceneObject("Light").AddComponent<Light>();
            MeshRenderer.Create(PrimitiveType.Cube, Color.White, "Cube");
        });
        int frames = 0;
        var options = new RaylibHostOptions { Pacing = false, FixedFrameSeconds = 1f / Time.FrameRate, SilentAudio = true, QuitAfterSeconds = 60, FrameDrawn = _ => frames++ };
        RaylibHost.Run(options, () => Scenes.LoadNow("BareCube"));
        Console.WriteLine($"  bare window (one cube, {frames} frames) peak memory {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB (managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / (1024 * 1024)} MB)");
    }
}

/// <summary>Bytes allocated a frame in a steady autoplayed run, headless and in the window (each in its own process).</summary>
public sealed class RunGarbage : IBenchmark
{
    public string Name => "RunGarbage";
    public string Description => "bytes allocated a frame after warm-up in an autoplayed run, headless and in the window";

    public void Run(string[] args)
    {
        Console.WriteLine("  " + RunWindowFrames.Child("child-run headless").Trim().Replace("\n", "\n  ", StringComparison.Ordinal));
        Console.WriteLine("  " + RunWindowFrames.Child("child-run window").Trim().Replace("\n", "\n  ", StringComparison.Ordinal));
    }
}
