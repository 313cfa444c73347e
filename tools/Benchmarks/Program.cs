/*
 * Finds and runs the benchmarks from the command line and holds the statistics they share. Main
 * creates each concrete IBenchmark type in the assembly by reflection, so a new benchmark needs no
 * registration, only a public parameterless constructor. Without arguments it lists them;
 * otherwise it runs the named one, or all in name order, and returns 2 for an unknown name.
 */
using System.Diagnostics;
using BeatHop;

namespace Benchmarks;

/// <summary>A benchmark the runner can find by name: `dotnet run -c Release --project tools/Benchmarks -- NAME`.</summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }
    void Run(string[] args);
}

/// <summary>Small measuring helpers shared by the benchmarks: medians and percentiles, never single timings.</summary>
public static class Measure
{
    /// <summary>Runs <paramref name="action"/> <paramref name="runs"/> times after a warm-up and returns each run's seconds.</summary>
    public static double[] Seconds(int runs, Action action, int warmup = 3)
    {
        for (int i = 0; i < warmup; i++) action();
        var result = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            long start = Stopwatch.GetTimestamp();
            action();
            result[i] = Stopwatch.GetElapsedTime(start).TotalSeconds;
        }
        return result;
    }

    public static double Median(IReadOnlyList<double> values) => Percentile(values, 0.5);

    /// <summary>
    /// Interpolates between the two nearest sorted values, for a fraction from 0 to 1. For 1, 2, 3,
    /// 10 at 0.5 the rank is 1.5, giving 2.5. An empty list gives NaN, and the caller's list keeps
    /// its order.
    /// </summary>
    public static double Percentile(IReadOnlyList<double> values, double fraction)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.OrderBy(v => v).ToArray();
        double rank = fraction * (sorted.Length - 1);
        int low = (int)Math.Floor(rank);
        // At fraction 1 the rank is already the last index, so the upper neighbour is capped
        // there.
        int high = Math.Min(low + 1, sorted.Length - 1);
        return sorted[low] + (sorted[high] - sorted[low]) * (rank - low);
    }
}

public static class Program
{
    public static int Main(string[] args)
    {
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name)
            .ToList();
        if (args.Length == 0)
        {
            Console.WriteLine("Benchmarks (run one by name, or 'all'):");
            foreach (var b in all) Console.WriteLine($"  {b.Name,-20} {b.Description}");
            return 0;
        }
        var chosen = args[0] == "all" ? all : all.Where(b => b.Name == args[0]).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"No benchmark named '{args[0]}'.");
            return 2;
        }
        foreach (var b in chosen)
        {
            Console.WriteLine($"== {b.Name}: {b.Description}");
            // The benchmark's own name is cut off, so its args[0] is the first option after it.
            b.Run(args.Skip(1).ToArray());
        }
        return 0;
    }
}
