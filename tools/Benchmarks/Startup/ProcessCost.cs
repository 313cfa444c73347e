using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Benchmarks.Startup;

/// <summary>
/// The fixed cost of a fresh process, the built game (`dotnet Game.dll`, compiled as it runs) beside the build to
/// hand out (`dotnet publish src/Game -c Release -r linux-x64`: one self-contained program compiled to native code), launches
/// interleaved so both meet the same machine: start to the home screen on a second launch, headless and (with a
/// display or xvfb-run) in the window, and the one-run mode of the shortest shipped song, headless, as a whole
/// process, in × real time. Medians of 9.
/// </summary>
public sealed class ProcessCost : IBenchmark
{
    public string Name => "process-cost";
    public string Description => "a fresh process, built vs published (optionally beside another checkout's, its root as the argument): start to home headless and window, the shortest song's whole autoplayed run × real time (goals: ≤ 0.2 s, ≥ 150×)";

    private const int Runs = 9;

    public void Run(string[] args)
    {
        string root = StartupLaunch.RepositoryRoot();
        var variants = new List<(string Name, string Game)>();
        // Another checkout's builds (its root as the argument), launched in turn with these for a before and after.
        string? peer = args.Length > 0 ? Path.GetFullPath(args[0]) : null;
        foreach (var (label, folder) in peer == null ? [("", root)] : new[] { ("peer ", peer), ("", root) })
        {
            string built = Path.Combine(folder, "src", "Game", "bin", "Release", "net10.0", "Game.dll");
            string published = Path.Combine(folder, "src", "Game", "bin", "Release", "net10.0", "linux-x64", "publish", "Game");
            if (File.Exists(built)) variants.Add(((label + "built").PadRight(14), built));
            if (File.Exists(published)) variants.Add(((label + "published").PadRight(14), published));
        }
        if (variants.Count == 0)
        {
            Console.WriteLine("  build first: dotnet build src/Game -c Release; dotnet publish src/Game -c Release -r linux-x64");
            return;
        }
        var (song, length) = ShortestSong(Path.Combine(root, "src", "Game", "assets"));
        bool window = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } || File.Exists("/usr/bin/xvfb-run");

        var home = variants.ToDictionary(v => v.Name, _ => new List<double>());
        var homeWindow = variants.ToDictionary(v => v.Name, _ => new List<double>());
        var runs = variants.ToDictionary(v => v.Name, _ => new List<double>());
        for (int i = 0; i < Runs + 1; i++)
        {
            foreach (var (name, game) in variants)
            {
                // The first round warms the disk cache and is not counted.
                double h = StartToHome(game, headless: true);
                double w = window ? StartToHome(game, headless: false) : double.NaN;
                double r = WholeRun(game, song);
                if (i == 0) continue;
                home[name].Add(h);
                if (window) homeWindow[name].Add(w);
                runs[name].Add(r);
            }
        }
        Console.WriteLine($"  shortest shipped song: {song} ({length:0.0} s)");
        foreach (var (name, _) in variants)
        {
            double run = Measure.Median(runs[name]);
            string windowText = window ? $", window {Measure.Median(homeWindow[name]):0} ms" : "";
            Console.WriteLine($"  {name}  start to home: headless {Measure.Median(home[name]):0} ms{windowText};  whole run {run:0.000} s = {length / run:0} × real time");
        }
        for (int i = 0; i + 1 < variants.Count; i += 2)
            Console.WriteLine($"  {variants[i].Name.Trim()} → {variants[i + 1].Name.Trim()}: start to home headless × {Measure.Median(home[variants[i + 1].Name]) / Measure.Median(home[variants[i].Name]):0.00}, whole run × {Measure.Median(runs[variants[i + 1].Name]) / Measure.Median(runs[variants[i].Name]):0.00}");
        if (variants.Count == 4)
            foreach (int at in new[] { 2, 3 })
                Console.WriteLine($"  {variants[at - 2].Name.Trim()} → {variants[at].Name.Trim()}: start to home headless × {Measure.Median(home[variants[at].Name]) / Measure.Median(home[variants[at - 2].Name]):0.00}, whole run × {Measure.Median(runs[variants[at].Name]) / Measure.Median(runs[variants[at - 2].Name]):0.00}");
    }

    /// <summary>The shipped song (a note file beside its catalogue entry) of the least length.</summary>
    private static (string Stem, double Seconds) ShortestSong(string assets)
    {
        using var catalogue = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(assets, "songs.catalogue.json")));
        return catalogue.RootElement.GetProperty("songs").EnumerateArray()
            .Select(s => (Stem: Path.GetFileNameWithoutExtension(s.GetProperty("path").GetString()!), Seconds: s.GetProperty("length").GetDouble()))
            .Where(s => File.Exists(Path.Combine(assets, s.Stem + ".bin")))
            .MinBy(s => s.Seconds);
    }

    /// <summary>Milliseconds from process start to the home screen's first frame, on a data folder past the first launch.</summary>
    private static double StartToHome(string game, bool headless)
    {
        string data = Folder();
        try
        {
            StartupLaunch.PastFirstLaunch(data);
            var args = new List<string> { "--data-dir", data, "--startup-mark", "--quit-after", headless ? "3600" : "30" };
            if (headless) args.Add("--headless");
            string output = Launch(game, args, headless, out _);
            string? mark = output.Split('\n').LastOrDefault(l => l.StartsWith("startup-mark Main ", StringComparison.Ordinal));
            return mark == null ? double.NaN : double.Parse(mark.Split(' ')[2], CultureInfo.InvariantCulture);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Wall seconds of the whole one-run mode, from launching the process to its exit.</summary>
    private static double WholeRun(string game, string song)
    {
        string data = Folder();
        try
        {
            long start = Stopwatch.GetTimestamp();
            Launch(game, ["--data-dir", data, "--headless", "--autoplay", "--song", song, "--run-log", Path.Combine(data, "run.log")], headless: true, out int exit);
            double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            return exit == 0 ? seconds : double.NaN;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static string Launch(string game, IEnumerable<string> args, bool headless, out int exit)
    {
        var start = StartupLaunch.StartInfo(headless, game);
        foreach (string a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        exit = process.ExitCode;
        return output;
    }

    private static string Folder()
    {
        string data = Path.Combine(Path.GetTempPath(), "beathop-process-cost-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        return data;
    }
}
