using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BeatHop.Devconsole;
using BeatHop.Startup;
using Engine;
using Engine.Raylib;
using Console = System.Console;

namespace Benchmarks.Scenery;

/// <summary>
/// The longest shipped song autoplayed through the real run in the window at 540 x 960, pacing off, stepped a fixed
/// 1/60 s a frame on the silent device (the same run however fast it draws): median fps after warm-up, p95 frame,
/// bytes allocated a frame, and memory beside a bare Raylib-cs window drawing one cube (no engine, no game), each in
/// its own process of this program. Memory is what /proc/PID/smaps_rollup tells: resident (RSS), proportional (PSS,
/// shared pages split among the processes that map them) and private dirty (the pages this process alone has
/// written: what a player's machine really pays), at the home screen and at the peak of a run, with the remote
/// configuration at an http address and at an https one (loopback servers of this program that refuse: the http one
/// with a 404, the https one by closing the connection after the client's first handshake bytes, so the TLS stack
/// loads and the game goes on with its defaults). A further process, our window host drawing one cube, splits the
/// difference into what the host costs and what the game does. Each process also says where its resident memory
/// sits at the end, by kind. Run under xvfb-run with LIBGL_ALWAYS_SOFTWARE=1.
/// </summary>
public sealed class RunWindowFrames : IBenchmark
{
    public string Name => "RunWindowFrames";
    public string Description => "window fps, p95 frame, bytes a frame and RSS, PSS and private dirty memory at home and in an autoplayed run (http and https remote), against a bare window";

    internal const int WarmupFrames = 300;
    private const int MaxFrames = 16_384;

    public void Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "child-run") { ChildRun(args.Length > 1 ? args[1] : "window", args.Length > 2 ? args[2] : null); return; }
        if (args.Length > 0 && args[0] == "child-home") { ChildHome(args[1]); return; }
        if (args.Length > 0 && args[0] == "child-bare") { ChildBare(); return; }
        if (args.Length > 0 && args[0] == "child-host") { ChildHost(); return; }
        using var http = new RefusingServer(tls: false);
        using var https = new RefusingServer(tls: true);
        string bare = Child("child-bare"), host = Child("child-host");
        var results = new List<(string What, string Output)>();
        foreach (var (scheme, address) in new[] { ("http", http.Url), ("https", https.Url) })
        {
            results.Add(($"home, {scheme}", Child("child-home " + address)));
            results.Add(($"run, {scheme}", Child("child-run window " + address)));
        }
        foreach (string output in results.Select(r => r.Output).Append(bare).Append(host)) Console.WriteLine("  " + output.Trim().Replace("\n", "\n  ", StringComparison.Ordinal));

        Console.WriteLine("  memory, MB            RSS     PSS  private dirty   (above the bare window: RSS, PSS, private dirty)");
        var peer = Rollup.Of(bare);
        foreach (var (what, output) in results.Append(("bare window", bare)).Append(("our host, one cube", host)))
        {
            if (Rollup.Of(output) is not { } m) { Console.WriteLine($"  {what,-18}  no figures"); continue; }
            string above = peer is { } b && what != "bare window" ? $"   (+{m.Rss - b.Rss:0.0}, +{m.Pss - b.Pss:0.0}, +{m.PrivateDirty - b.PrivateDirty:0.0})" : "";
            Console.WriteLine($"  {what,-18}  {m.Rss,6:0.0}  {m.Pss,6:0.0}  {m.PrivateDirty,13:0.0}{above}");
        }
        if (peer is { } bareFigures)
            foreach (var (what, output) in results.Where(r => r.What.StartsWith("run", StringComparison.Ordinal)))
                if (Rollup.Of(output) is { } m)
                    Console.WriteLine($"  {what}: private dirty {m.PrivateDirty - bareFigures.PrivateDirty:0.0} MB above the bare window (goal at most 25)");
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
    internal static void ChildRun(string where, string? remote = null)
    {
        string song = BuiltInCatalogue.ShippedStems().OrderByDescending(s => new FileInfo(Path.Combine(App.AssetsPath, s + ".mp3")).Length).First();
        string folder = Directory.CreateTempSubdirectory("beathop-runframes-").FullName;
        // Room for the whole run up front, so the sampling itself adds nothing to the bytes it counts.
        var frames = new List<double>(MaxFrames);
        var bytes = new List<long>(MaxFrames);
        long last = GC.GetAllocatedBytesForCurrentThread();
        var peak = new Rollup();
        void Sample(double seconds)
        {
            long now = GC.GetAllocatedBytesForCurrentThread();
            frames.Add(seconds);
            bytes.Add(now - last);
            // Reading the rollup allocates: the reading's bytes are left out of the frame's count.
            if (frames.Count % Rollup.EveryFrames == 0) peak.TakeMax();
            last = GC.GetAllocatedBytesForCurrentThread();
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
            if (remote != null) args.AddRange(["--setting", "RemoteConfigUrl=" + remote]);
            BeatHop.Program.Run(args);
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
        peak.TakeMax();
        Console.WriteLine("  " + peak.Line("run peak"));
        Console.WriteLine("    " + ResidentByKind());
        Console.WriteLine("    system cryptography mapped: " + CryptographyMapped());
    }

    /// <summary>The home screen in the window on a second launch, for 4 s of frames; its memory at the peak.</summary>
    internal static void ChildHome(string remote)
    {
        string folder = Directory.CreateTempSubdirectory("beathop-homeframes-").FullName;
        using (var store = new SettingsStore(Path.Combine(folder, SettingsStore.FileName))) store.SetInt("KeyFirstTime", 0);
        var peak = new Rollup();
        int homeFrames = 0;
        RaylibHost.AdjustOptions = o =>
        {
            o.Pacing = false;
            o.FixedFrameSeconds = 1f / Time.FrameRate;
            o.SilentAudio = true;
            o.FrameDrawn = _ =>
            {
                if (Scenes.ActiveSceneName == "Main" && ++homeFrames % Rollup.EveryFrames == 0) peak.TakeMax();
            };
        };
        try
        {
            BeatHop.Program.Run(["--data-dir", folder, "--quit-after", "4", "--setting", "RemoteConfigUrl=" + remote]);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
        Console.WriteLine($"  home screen: {homeFrames} frames");
        Console.WriteLine("  " + peak.Line("home peak"));
        Console.WriteLine("    system cryptography mapped: " + CryptographyMapped());
    }

    /// <summary>
    /// Which of OpenSSL's libraries, .NET's cryptography assembly and its native shim this process maps ("none" when
    /// nothing has decrypted, hashed or spoken TLS).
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
        var peak = new Rollup();
        for (; frames < BareFrames && !Raylib_cs.Raylib.WindowShouldClose(); frames++)
        {
            if (frames % Rollup.EveryFrames == 0) peak.TakeMax();
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib_cs.Raylib.BeginMode3D(eye);
            Raylib_cs.Raylib.DrawCube(Vector3.Zero, 1, 1, 1, Raylib_cs.Color.White);
            Raylib_cs.Raylib.EndMode3D();
            Raylib_cs.Raylib.EndDrawing();
        }
        Console.WriteLine($"  bare window (Raylib-cs, one cube, {frames} frames) peak memory {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB");
        peak.TakeMax();
        Console.WriteLine("  " + peak.Line("bare peak"));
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
        var peak = new Rollup();
        var options = new RaylibHostOptions
        {
            Pacing = false, FixedFrameSeconds = 1f / Time.FrameRate, SilentAudio = true, QuitAfterSeconds = BareFrames / Time.FrameRate,
            FrameDrawn = _ => { if (++frames % Rollup.EveryFrames == 0) peak.TakeMax(); },
        };
        RaylibHost.Run(options, () => Scenes.LoadNow("BareCube"));
        Console.WriteLine($"  our host (one cube, {frames} frames) peak memory {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB (managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / (1024 * 1024)} MB)");
        Console.WriteLine("  " + peak.Line("host peak"));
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

/// <summary>
/// The largest resident, proportional and private dirty memory seen in /proc/self/smaps_rollup, each kept on its
/// own (the three need not peak on the same frame), in MB; printed as one line the parent reads back.
/// </summary>
internal sealed class Rollup
{
    public const int EveryFrames = 30;
    private const string Marker = "rollup MB: ";

    public double Rss { get; private set; }
    public double Pss { get; private set; }
    public double PrivateDirty { get; private set; }

    public void TakeMax()
    {
        const string Path = "/proc/self/smaps_rollup";
        if (!File.Exists(Path)) return;
        foreach (string line in File.ReadLines(Path))
        {
            int colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon < 0 || !line.EndsWith(" kB", StringComparison.Ordinal)) continue;
            double mb = long.Parse(line.AsSpan(colon + 1, line.Length - colon - 4).Trim(), CultureInfo.InvariantCulture) / 1024.0;
            switch (line[..colon])
            {
                case "Rss": Rss = Math.Max(Rss, mb); break;
                case "Pss": Pss = Math.Max(Pss, mb); break;
                case "Private_Dirty": PrivateDirty = Math.Max(PrivateDirty, mb); break;
            }
        }
    }

    public string Line(string what) => string.Create(CultureInfo.InvariantCulture, $"{what} {Marker}RSS {Rss:0.0} PSS {Pss:0.0} private dirty {PrivateDirty:0.0}");

    /// <summary>The figures of a child's output, or null when it printed none.</summary>
    public static Rollup? Of(string output)
    {
        string? line = output.Split('\n').FirstOrDefault(l => l.Contains(Marker, StringComparison.Ordinal));
        if (line == null) return null;
        string[] words = line[(line.IndexOf(Marker, StringComparison.Ordinal) + Marker.Length)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        double At(int i) => double.Parse(words[i], CultureInfo.InvariantCulture);
        return new Rollup { Rss = At(1), Pss = At(3), PrivateDirty = At(6) };
    }
}

/// <summary>
/// A loopback server that refuses every request fast: over http with a 404, over https by closing the connection
/// once the client's handshake has begun (so the client has loaded its TLS stack by then).
/// </summary>
internal sealed class RefusingServer : IDisposable
{
    private readonly System.Net.Sockets.TcpListener listener = new(System.Net.IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly bool tls;

    public RefusingServer(bool tls)
    {
        this.tls = tls;
        listener.Start();
        _ = Task.Run(Serve);
    }

    public string Url => $"{(tls ? "https" : "http")}://127.0.0.1:{((System.Net.IPEndPoint)listener.LocalEndpoint).Port}/config";

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            try
            {
                using var client = await listener.AcceptTcpClientAsync(stop.Token);
                using var stream = client.GetStream();
                var buffer = new byte[4096];
                using var patience = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
                patience.CancelAfter(TimeSpan.FromSeconds(2));
                _ = await stream.ReadAsync(buffer, patience.Token);
                if (!tls) await stream.WriteAsync("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"u8.ToArray(), stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or System.Net.Sockets.SocketException)
            {
                // A client gone or the server stopping: the next one is served, or none.
            }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }
}
