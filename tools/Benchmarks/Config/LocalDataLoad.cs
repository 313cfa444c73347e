/*
 * Times 10,000 operations on the player data one at a time, on a headless host with a temporary
 * folder, and prints median and p99 for writes and reads separately. A seeded generator picks each
 * operation, and the elapsed time goes into one of two lists according to the kind drawn. The
 * folder is deleted at the end, even when an operation throws.
 */
using System.Diagnostics;
using BeatHop.Economy;
using BeatHop.Startup;
using Engine;

namespace Benchmarks.Config;

/// <summary>The player data under load: 10,000 mixed reads and writes through LocalData, timed one by one.</summary>
public sealed class LocalDataLoad : IBenchmark
{
    public string Name => "localdata-load";
    public string Description => "10,000 mixed LocalData reads and writes: median and p99 of a write";

    public void Run(string[] args)
    {
        string data = Path.Combine(Path.GetTempPath(), "beathop-bench-localdata-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = HeadlessHost.StartFresh(data);
            var local = LocalData.Instance;
            // The fixed seed repeats the same mix of operations from run to run, which keeps the
            // figures comparable.
            var random = new Random(4);
            var writes = new List<double>();
            var reads = new List<double>();
            // Collects what the reads return; printing its last digit keeps the reads from being
            // optimised away.
            int sink = 0;
            for (int i = 0; i < 10_000; i++)
            {
                // Drawn before the clock starts, so choosing the operation is not timed. Building
                // the song name inside a case is.
                int kind = random.Next(10);
                long start = Stopwatch.GetTimestamp();
                // Three in ten operations write: balance, counters, flags, scores, cached texts.
                switch (kind)
                {
                    case 0: Wallet.Add(1); break;
                    case 1: local.SetBestScore("Song " + random.Next(40), i); break;
                    case 2: local.IsSoundOn = (i & 1) == 0; break;
                    default:
                        sink += local.Currency + local.GetBestScore("Song " + random.Next(40)) + (local.IsMusicOn ? 1 : 0) + local.stageZigzag.Length;
                        break;
                }
                double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
                // A diamond added is a read and a write; it counts as a write.
                (kind <= 2 ? writes : reads).Add(seconds);
            }
            Console.WriteLine($"  write: median {Measure.Median(writes) * 1e6:F1} µs, p99 {Measure.Percentile(writes, 0.99) * 1e6:F1} µs over {writes.Count} writes");
            Console.WriteLine($"  read:  median {Measure.Median(reads) * 1e6:F2} µs, p99 {Measure.Percentile(reads, 0.99) * 1e6:F2} µs over {reads.Count} reads (checksum {sink % 10})");
        }
        finally
        {
            // The host is disposed when the try block is left, so it no longer uses the folder
            // here.
            Directory.Delete(data, recursive: true);
        }
    }
}
