using System.Diagnostics;
using System.Globalization;
using System.Text;
using BeatHop.Startup;
using Benchmarks.Home;
using TestSupport;

namespace Benchmarks.Startup;

/// <summary>
/// Start-up of the built game (Release) with a remote catalogue of 100, 1,000 and 10,000 songs served over
/// loopback as the value "SongData", against the five shipped songs served the same way: process start to the
/// first frame of the home screen on a second launch, and the private dirty memory at that moment
/// (/proc/PID/smaps_rollup), medians of 7 launches each, headless and in the window (a display or xvfb-run).
/// Args: the number of launches, another build's Game.dll (or published Game) to launch in turn with this one,
/// "--headless-only", "--published" (the build to hand out in place of the built game). Build first:
/// `dotnet build src/Game -c Release` (and `dotnet publish src/Game -c Release -r linux-x64`).
/// </summary>
public sealed class CatalogueStartup : IBenchmark
{
    public string Name => "catalogue-startup";
    public string Description => "start-up with 5 / 100 / 1,000 / 10,000 remote songs: time to the home screen and private dirty memory, headless and window, median of 7";

    private const int Runs = 7;
    private static readonly int[] Sizes = [5, 100, 1000, 10000];

    public void Run(string[] args)
    {
        string bin = Path.Combine(StartupLaunch.RepositoryRoot(), "src", "Game", "bin", "Release", "net10.0");
        string game = args.Contains("--published") ? Path.Combine(bin, "linux-x64", "publish", "Game") : Path.Combine(bin, "Game.dll");
        if (!File.Exists(game))
        {
            Console.WriteLine("  build the game first: dotnet build src/Game -c Release (with --published: dotnet publish src/Game -c Release -r linux-x64)");
            return;
        }
        int runs = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out int r) ? r : Runs;
        // A second build (another checkout's Game.dll) launched in turn with this one, for a before and after.
        var games = new List<(string Label, string Path)> { ("", game) };
        if (args.Length > 1 && !args[1].StartsWith("--", StringComparison.Ordinal)) games.Insert(0, ("peer ", Path.GetFullPath(args[1])));
        bool window = !args.Contains("--headless-only") && (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } || File.Exists("/usr/bin/xvfb-run"));
        // One server per size, the answer made once: what the game fetches is all that differs.
        var servers = Sizes.ToDictionary(n => n, n => LoopbackServer.Answering(200, Answer(n)));
        try
        {
            foreach (bool headless in window ? new[] { true, false } : new[] { true })
            {
                var marks = games.ToDictionary(g => g.Path, _ => Sizes.ToDictionary(n => n, _ => new List<double>()));
                var dirty = games.ToDictionary(g => g.Path, _ => Sizes.ToDictionary(n => n, _ => new List<double>()));
                // Sizes and builds in turn, so a busy moment of the machine falls on all of them alike.
                for (int i = 0; i < runs + 1; i++)
                {
                    foreach (int n in Sizes)
                    {
                        foreach (var (_, path) in games)
                        {
                            var (ms, kb) = Launch(path, servers[n].Url("/config.json"), headless);
                            // The first round warms the disk cache and is not counted.
                            if (i == 0 || ms <= 0) continue;
                            marks[path][n].Add(ms);
                            if (kb > 0) dirty[path][n].Add(kb);
                        }
                    }
                }
                foreach (var (label, path) in games)
                {
                    double peerMs = Measure.Median(marks[path][Sizes[0]]), peerKb = Median(dirty[path][Sizes[0]]);
                    foreach (int n in Sizes)
                    {
                        var times = marks[path][n];
                        double median = Measure.Median(times), memory = Median(dirty[path][n]);
                        string ratio = n == Sizes[0] ? "" : $"  × {median / peerMs:F2} the time, +{(memory - peerKb) / 1024:F1} MB private dirty of {Sizes[0]} songs";
                        Console.WriteLine($"  {label}{(headless ? "headless" : "window  ")} {n,6} songs  median {median:0} ms (min {times.DefaultIfEmpty(double.NaN).Min():0}, max {times.DefaultIfEmpty(double.NaN).Max():0}, {times.Count} runs)  private dirty {memory / 1024:F1} MB{ratio}");
                    }
                }
            }
        }
        finally
        {
            foreach (var server in servers.Values) server.Dispose();
        }
    }

    private static double Median(List<double> values) => values.Count > 0 ? Measure.Median(values) : double.NaN;

    /// <summary>The remote answer: the catalogue as the text of "SongData", as the service sends record texts.</summary>
    private static string Answer(int songs)
    {
        string catalogue = songs == 5 ? BuiltInCatalogue.Text : MenuFixture.Catalogue(songs);
        // Quotes as \" (the form web services send), not the six-character escape our stored texts keep.
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var json = new System.Text.Json.Utf8JsonWriter(buffer, new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteString("SongData", catalogue);
            json.WriteEndObject();
        }
        if (buffer.WrittenCount > 8000000) throw new InvalidOperationException($"the answer of {songs} songs is over the limit set");
        if (songs >= 10000) Console.WriteLine($"  the answer of {songs} songs: {buffer.WrittenCount / 1e6:F1} MB");
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static (double Ms, double PrivateDirtyKb) Launch(string game, string url, bool headless)
    {
        string data = Path.Combine(Path.GetTempPath(), "beathop-catalogue-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            StartupLaunch.PastFirstLaunch(data);
            var start = StartupLaunch.StartInfo(headless, game);
            foreach (string a in new[] { "--data-dir", data, "--startup-mark", "--quit-after", headless ? "3600" : "60",
                "--setting", "RemoteConfigUrl=" + url, "--setting-int", "MaxConfigTextBytes=8000000" })
                start.ArgumentList.Add(a);
            if (headless) start.ArgumentList.Add("--headless");
            using var process = Process.Start(start)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            double ms = -1, kb = -1;
            while (process.StandardOutput.ReadLine() is { } line)
            {
                var parts = line.Split(' ');
                if (parts[0] == "startup-mark" && parts.Length >= 3) ms = double.Parse(parts[2], CultureInfo.InvariantCulture);
                if (parts[0] == "startup-memory" && Array.IndexOf(parts, "private-dirty-kb") is int at and >= 0 && at + 1 < parts.Length)
                    kb = double.Parse(parts[at + 1], CultureInfo.InvariantCulture);
            }
            process.WaitForExit();
            return (ms, kb);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
