using Engine;

namespace Benchmarks.Store;

/// <summary>Time of one settings-store write as the game makes them: each call durable on return.</summary>
public sealed class StoreWrite : IBenchmark
{
    private const double GoalMilliseconds = 0.2;
    private const int Runs = 5000;

    public string Name => "StoreWrite";
    public string Description => "median and p99 of one settings-store write (goal: median under 0.2 ms)";

    public void Run(string[] args)
    {
        string folder = Directory.CreateTempSubdirectory("beathop-bench-store-").FullName;
        try
        {
            using var store = new SettingsStore(Path.Combine(folder, SettingsStore.FileName));
            int next = 0;
            string text = new('x', 200);
            Report("new key (int)", Measure.Seconds(Runs, () => store.SetInt("KeyNew" + next++, next), warmup: 200));
            Report("same key (int)", Measure.Seconds(Runs, () => store.SetInt("KeyCurrency", next++), warmup: 200));
            Report("same key (float)", Measure.Seconds(Runs, () => store.SetFloat("KeyVolume", next++ * 0.5f), warmup: 200));
            Report("same key (200-char text)", Measure.Seconds(Runs, () => store.SetString("KeyText", text), warmup: 200));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Report(string label, double[] seconds)
    {
        double median = Measure.Median(seconds) * 1000.0;
        double p99 = Measure.Percentile(seconds, 0.99) * 1000.0;
        string verdict = median < GoalMilliseconds ? "meets goal" : "MISSES goal";
        Console.WriteLine($"  {label,-26} median {median:0.0000} ms  p99 {p99:0.0000} ms  ({verdict})");
    }
}
