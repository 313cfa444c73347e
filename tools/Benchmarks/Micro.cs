using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.NoEmit;

namespace Benchmarks;

/// <summary>
/// Runs an in-process micro-benchmark under BenchmarkDotNet (warm-up, outlier removal, allocation counts, a
/// baseline measured side by side) and prints one line a case: its median, bytes allocated per call and, where
/// the class names a baseline, the ratio to it. The benchmarks run in this process, so the game's process-wide
/// state is set up once in each class's global set-up.
/// </summary>
public static class Micro
{
    public static Summary Run<T>()
    {
        var job = Job.Default.WithToolchain(InProcessNoEmitToolchain.Instance).WithWarmupCount(5).WithIterationCount(20);
        var config = ManualConfig.Create(DefaultConfig.Instance)
            .AddJob(job)
            .AddDiagnoser(MemoryDiagnoser.Default)
            .WithArtifactsPath(Path.Combine(Path.GetTempPath(), "beathop-benchmarks"));
        var summary = BenchmarkRunner.Run<T>(config);
        Print(summary);
        return summary;
    }

    private static void Print(Summary summary)
    {
        var baseline = summary.Reports.FirstOrDefault(r => r.BenchmarkCase.Descriptor.Baseline);
        Console.WriteLine();
        foreach (var report in summary.Reports)
        {
            var name = report.BenchmarkCase.Descriptor.WorkloadMethodDisplayInfo + Parameters(report);
            if (report.ResultStatistics is not { } stats)
            {
                Console.WriteLine($"{name}: no result (see the log above)");
                continue;
            }
            long? bytes = report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase);
            string ratio = baseline?.ResultStatistics is { } peer && !ReferenceEquals(report, baseline)
                ? $"  ratio to {baseline.BenchmarkCase.Descriptor.WorkloadMethodDisplayInfo}: {stats.Median / peer.Median:F2}"
                : "";
            Console.WriteLine($"{name}: median {stats.Median / 1e6:F4} ms (±{stats.StandardError / 1e6:F4}), {bytes?.ToString("N0") ?? "?"} B allocated a call{ratio}");
        }
    }

    private static string Parameters(BenchmarkReport report) =>
        report.BenchmarkCase.HasParameters ? " " + report.BenchmarkCase.Parameters.DisplayInfo : "";
}
