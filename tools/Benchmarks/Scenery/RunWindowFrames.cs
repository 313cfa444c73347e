using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Raylib;

namespace Benchmarks.Scenery;

/// <summary>
/// The longest shipped song autoplayed through the real run in the window at 540 x 960, pacing off, stepped a fixed
/// 1/60 s a frame on the silent device (the same run however fast it draws): median fps after warm-up, p95 frame,
/// bytes allocated a frame, and peak memory beside a bare Raylib-cs window drawing one cube (no engine, no game),
/// each in its own process of this program. A third process, our window host drawing one cube, splits the difference
/// into what the host costs and what the game does. Each process also says where its memory sits at the end, by kind.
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
        if (args.Length > 0 && args[0] == "child-host") { ChildHost(); return; }
        string run = Child("child-run window"), bare = Child("child-bare"), host = Child("child-host");
        foreach (string output in new[] { run, bare, host }) Console.WriteLine("  " + output.Trim().Replace("\n", "\n  ", StringComparison.Ordinal));
        if (PeakOf(run) is int r && PeakOf(bare) is int b && PeakOf(host) is int h)
            Console.WriteLine($"  run above the bare window: {r - b} MB (goal at most 25); of it our host with one cube {h - b} MB, the game {r - h} MB");
    }

    private static int? PeakOf(string output)
    {
        int at = output.IndexOf("peak memory", StringComparison.Ordinal);
        if (at < 0) return null;
        var digits = output.AsSpan(at + "peak memory".Length).TrimStart();
        int end = 0;
        while (end < digits.Length && char.IsAsciiDigit(digits[end])) end++;
        return int.TryParse(digits[..end], NumberStyles.None, CultureInfo.InvariantCulture, out int mb) ? mb : null;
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
        Console.WriteLine("    " + ResidentByKind());
        Console.WriteLine("    system cryptography mapped: " + CryptographyMapped());
    }

    /// <summary>
    /// Which of OpenSSL's libraries, .NET's cryptography assembly and its native shim this process maps ("none" when
    /// the game's own ciphers did all its work).
    /// </summary>
    internal static string CryptographyMapped()
    {
        const string Maps = "/proc/self/maps";
        if (!File.Exists(Maps)) return "unknown";
        var names = File.ReadLines(Maps)
            .Select(line => Path.GetFileName(line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries).ElementAtOrDefault(5) ?? ""))
            .Where(name => name.StartsWith("libcrypto", StringComparison.Ordinal) || name.StartsWith("libssl", StringComparison.Ordinal)
                || name.Contains("Security.Cryptography", StringComparison.Ordinal))
            .Distinct().ToList();
        return names.Count == 0 ? "none" : string.Join(", ", names);
    }

    /// <summary>The peer: a bare Raylib-cs window of the same size drawing one cube, for as many frames as a run takes.</summary>
    internal static void ChildBare()
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(Screen.DefaultWidth, Screen.DefaultHeight, "bare");
        var eye = new Raylib_cs.Camera3D(new Vector3(0, 2, -5), Vector3.Zero, Vector3.UnitY, 60, Raylib_cs.CameraProjection.Perspective);
        int frames = 0;
        for (; frames < BareFrames && !Raylib_cs.Raylib.WindowShouldClose(); frames++)
        {
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib_cs.Raylib.BeginMode3D(eye);
            Raylib_cs.Raylib.DrawCube(Vector3.Zero, 1, 1, 1, Raylib_cs.Color.White);
            Raylib_cs.Raylib.EndMode3D();
            Raylib_cs.Raylib.EndDrawing();
        }
        Console.WriteLine($"  bare window (Raylib-cs, one cube, {frames} frames) peak memory {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB");
        Console.WriteLine("    " + ResidentByKind());
        Raylib_cs.Raylib.CloseWindow();
    }

    private const int BareFrames = 3600;

    /// <summary>Our window host with one cube in its scene: the window, the font atlas and the engine, without the game.</summary>
    internal static void ChildHost()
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
        var options = new RaylibHostOptions { Pacing = false, FixedFrameSeconds = 1f / Time.FrameRate, SilentAudio = true, QuitAfterSeconds = BareFrames / Time.FrameRate, FrameDrawn = _ => frames++ };
        RaylibHost.Run(options, () => Scenes.LoadNow("BareCube"));
        Console.WriteLine($"  our host (one cube, {frames} frames) peak memory {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB (managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / (1024 * 1024)} MB)");
        Console.WriteLine("    " + ResidentByKind());
    }

    /// <summary>
    /// Where this process's resident memory sits now, by kind, from /proc/self/smaps (Linux; empty elsewhere): the GL
    /// driver's libraries, the .NET runtime (its libraries, the core library and the memory its JIT and type loader
    /// map), other mapped files (assemblies and native libraries), the managed heap, and the rest of the anonymous
    /// memory (native allocations: the driver's textures and buffers, raylib, SQLite).
    /// </summary>
    internal static string ResidentByKind()
    {
        const string Smaps = "/proc/self/smaps";
        if (!File.Exists(Smaps)) return "";
        long gl = 0, runtime = 0, files = 0, anonymous = 0;
        string kind = "";
        foreach (string line in File.ReadLines(Smaps))
        {
            if (MapLine(line))
            {
                string[] parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                string path = parts.Length >= 6 ? parts[5] : "";
                string name = Path.GetFileName(path);
                kind = path.Length == 0 || path.StartsWith('[') ? "anon"
                    : name.StartsWith("libLLVM", StringComparison.Ordinal) || path.Contains("/dri/", StringComparison.Ordinal) || name.StartsWith("libGL", StringComparison.Ordinal) || name.StartsWith("libgallium", StringComparison.Ordinal) ? "gl"
                    : name is "libcoreclr.so" or "libclrjit.so" or "System.Private.CoreLib.dll" || path.Contains("doublemapper", StringComparison.Ordinal) ? "runtime"
                    : "files";
                continue;
            }
            if (!line.StartsWith("Rss:", StringComparison.Ordinal)) continue;
            long kb = long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
            switch (kind)
            {
                case "gl": gl += kb; break;
                case "runtime": runtime += kb; break;
                case "files": files += kb; break;
                default: anonymous += kb; break;
            }
        }
        long managed = GC.GetGCMemoryInfo().TotalCommittedBytes / 1024;
        static string Mb(long kb) => (kb / 1024.0).ToString("0.0", CultureInfo.InvariantCulture);
        return $"resident at the end, MB: GL driver {Mb(gl)}, .NET runtime {Mb(runtime)}, other files {Mb(files)}, managed heap {Mb(managed)}, other anonymous {Mb(Math.Max(0, anonymous - managed))}";
    }

    // A mapping's header line: "start-end perms offset dev inode [path]".
    private static bool MapLine(string line)
    {
        int dash = line.IndexOf('-', StringComparison.Ordinal), space = line.IndexOf(' ', StringComparison.Ordinal);
        return dash > 0 && space > dash && line.AsSpan(0, dash).IndexOfAnyExcept("0123456789abcdef") < 0;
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
