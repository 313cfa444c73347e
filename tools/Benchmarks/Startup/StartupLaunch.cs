using System.Diagnostics;
using System.Globalization;
using Engine;

namespace Benchmarks.Startup;

/// <summary>
/// Start-up of the built game (Release), process start to the end of the first frame of the scene that follows
/// the loading scene: a fresh install (the tutorial run's scene) and a second launch ("Main"), no remote server,
/// 10 launches each; headless, and in the window when a display (or xvfb-run) is there. Build first:
/// `dotnet build src/Game -c Release`.
/// </summary>
public sealed class StartupLaunch : IBenchmark
{
    public string Name => "startup";
    public string Description => "process start to the next scene's first frame: fresh and second launch, headless and window, median of 10";

    private const int Runs = 10;

    public void Run(string[] args)
    {
        string game = Path.Combine(RepositoryRoot(), "src", "Game", "bin", "Release", "net10.0", "Game.dll");
        if (!File.Exists(game))
        {
            Console.WriteLine("  build the game first: dotnet build src/Game -c Release");
            return;
        }
        bool window = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } || File.Exists("/usr/bin/xvfb-run");
        foreach (bool headless in window ? new[] { true, false } : new[] { true })
        {
            foreach (bool fresh in new[] { true, false })
            {
                var marks = new List<double>();
                string scene = "";
                for (int i = 0; i < Runs + 1; i++)
                {
                    string data = Path.Combine(Path.GetTempPath(), "beathop-startup-bench-" + Guid.NewGuid().ToString("N"));
                    try
                    {
                        if (!fresh) PastFirstLaunch(data);
                        var (name, ms) = Launch(game, data, headless);
                        scene = name;
                        // The first launch of each series warms the disk cache and is not counted.
                        if (i > 0 && ms > 0) marks.Add(ms);
                    }
                    finally
                    {
                        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
                    }
                }
                string what = (headless ? "headless" : "window  ") + (fresh ? " fresh " : " second");
                Console.WriteLine($"  {what}  next scene {scene,-6}  median {Measure.Median(marks):0} ms  (min {marks.DefaultIfEmpty(double.NaN).Min():0}, max {marks.DefaultIfEmpty(double.NaN).Max():0}, {marks.Count} runs)");
            }
        }
    }

    /// <summary>A data folder whose store says the first launch is over.</summary>
    internal static void PastFirstLaunch(string data)
    {
        Directory.CreateDirectory(data);
        using var store = new SettingsStore(Path.Combine(data, SettingsStore.FileName));
        store.SetInt("KeyFirstTime", 0);
    }

    private static (string Scene, double Ms) Launch(string game, string data, bool headless)
    {
        var start = StartInfo(headless, game);
        // The headless host races through frames, so its bound in game seconds is far longer than the real wait.
        foreach (string a in new[] { "--data-dir", data, "--startup-mark", "--quit-after", headless ? "3600" : "30" }) start.ArgumentList.Add(a);
        if (headless) start.ArgumentList.Add("--headless");
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        string? mark = null;
        while (process.StandardOutput.ReadLine() is { } line)
            if (line.StartsWith("startup-mark ", StringComparison.Ordinal)) mark = line;
        process.WaitForExit();
        if (mark == null) return ("none", -1);
        var parts = mark.Split(' ');
        return (parts[1], double.Parse(parts[2], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The game (`dotnet Game.dll`, or a published program itself), under xvfb-run for the window when there is no
    /// display; the game's arguments follow.
    /// </summary>
    internal static ProcessStartInfo StartInfo(bool headless, string game)
    {
        string[] command = game.EndsWith(".dll", StringComparison.Ordinal) ? ["dotnet", game] : [game];
        bool xvfb = !headless && Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 };
        var start = new ProcessStartInfo(xvfb ? "xvfb-run" : command[0]);
        if (xvfb)
        {
            foreach (string a in new[] { "-a", "-s", "-screen 0 1280x1024x24", command[0] }) start.ArgumentList.Add(a);
            start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        }
        foreach (string a in command.Skip(1)) start.ArgumentList.Add(a);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        return start;
    }

    internal static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "BeatHop.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? Directory.GetCurrentDirectory();
    }
}
