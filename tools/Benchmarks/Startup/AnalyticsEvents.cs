using BeatHop.Records.Economy;
using BeatHop.Services;
using Engine;

namespace Benchmarks.Startup;

/// <summary>
/// The main thread's cost of an analytics event with the services ready: 10,000 song events (seven parameters)
/// through the helper into the service (the line is built here; the file is written by a worker), median of 15
/// rounds; then how long the worker takes to have them all on disk.
/// </summary>
public sealed class AnalyticsEvents : IBenchmark
{
    public string Name => "analytics-events";
    public string Description => "10,000 analytics events on the main thread (goal under 20 us each)";

    private const int Events = 10_000;

    public void Run(string[] args)
    {
        using var host = HeadlessHost.StartFresh();
        FirebaseManager.firebaseStatus = FirebaseManager.FirebaseStatus.READY;
        var rounds = Measure.Seconds(15, () =>
        {
            for (int i = 0; i < Events; i++)
                AnalyticHelper.Song_Start("Morning Steps", SONGFROM.SONG_LIST, i, ITEMSOURCE.SONG_LIST, Currency.NONE);
        });
        var perEvent = rounds.Select(r => r / Events * 1e6).ToList();
        Console.WriteLine($"  per event on the main thread   median {Measure.Median(perEvent):0.00} us   p90 {Measure.Percentile(perEvent, 0.9):0.00} us");
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        AnalyticsService.Instance.Flush();
        Console.WriteLine($"  worker catching up after {Events * 18:N0} events   {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms");
    }
}
