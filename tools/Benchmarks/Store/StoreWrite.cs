using BenchmarkDotNet.Attributes;
using Engine;

namespace Benchmarks.Store;

/// <summary>Time of one settings-store write as the game makes them: each call durable on return.</summary>
public sealed class StoreWrite : IBenchmark
{
    public string Name => "StoreWrite";
    public string Description => "one settings-store write, durable on return (goal: median under 0.2 ms)";

    public void Run(string[] args) => Micro.Run<StoreWriteCases>();
}

/// <summary>Writes of each kind the game makes: a new key, and the same key again as an integer, a float and a text.</summary>
public class StoreWriteCases
{
    private string folder = "";
    private SettingsStore? store;
    private int next;
    private readonly string text = new('x', 200);

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("beathop-bench-store-").FullName;
        store = new SettingsStore(Path.Combine(folder, SettingsStore.FileName));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Description = "new key (int)")]
    public void NewKey() => store!.SetInt("KeyNew" + next++, next);

    [Benchmark(Description = "same key (int)")]
    public void SameKeyInt() => store!.SetInt("KeyCurrency", next++);

    [Benchmark(Description = "same key (float)")]
    public void SameKeyFloat() => store!.SetFloat("KeyVolume", next++ * 0.5f);

    [Benchmark(Description = "same key (200-char text)")]
    public void SameKeyText() => store!.SetString("KeyText", text);
}
