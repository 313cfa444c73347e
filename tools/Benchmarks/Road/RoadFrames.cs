using System.Diagnostics;
using Engine;

namespace Benchmarks;

/// <summary>
/// Headless frames of the longest shipped song's road (the road layer alone with the stand-in ball, note-driven
/// design, with and without block tiles): time per frame (median, p99) and bytes allocated per frame after a
/// 10 s warm-up, and the objects the pools made over the song.
/// </summary>
public sealed class RoadFrames : IBenchmark
{
    public string Name => "RoadFrames";
    public string Description => "road layer frames on the longest shipped song with the stand-in: median/p99 µs per frame, bytes per frame after warm-up (goal <= 25 µs, 0 B)";

    public void Run(string[] args)
    {
        foreach (bool blocks in new[] { false, true }) RunSong("paper_lanterns", blocks);
    }

    private static void RunSong(string song, bool blocks)
    {
        using var host = HeadlessHost.StartFresh(seed: 1);
        RemoteConfigData.Instance.BuildRecords();
        RoadRunState.Current = new RoadRunState();
        global::LevelDesign.instance.LoadLevelDesign();
        if (blocks) RemoteConfigData.Instance.tileWithModel = new TileWithModel("{\"Acceptance\":true,\"Scale\":0.8}");
        var preview = RoadPreview.Start(song, withLooks: false);
        host.RunUntil(() => preview.playing || preview.failed, 10f);
        var roads = LocalData.Instance.roadsData;
        float end = roads[^1].timeAppear + 3f;
        host.RunSeconds(10f);
        var times = new List<double>();
        long bytes = 0;
        int frames = 0;
        while (MusicController.Instance.GetTimeAudioSource() < end && frames < 60 * 300)
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Frame();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000.0);
            bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
            frames++;
        }
        int made = RoadPooling.Instance!.totalRoadsControl.Count, pads = RoadCirclePooling.Instance!.totalRoadsControl.Count;
        int diamonds = DiamondGroupPooling.Instance.totalDiamonds.Count, fakes = FakeTilePooling.Instance?.totalRoadsControl.Count ?? 0;
        Console.WriteLine($"{song} {(blocks ? "block tiles" : "sprite tiles")}: {roads.Count} records, {frames} frames; " +
            $"median {Measure.Median(times):0.0} µs, p99 {Measure.Percentile(times, 0.99):0.0} µs per frame; {(double)bytes / Math.Max(1, frames):0.0} B per frame; " +
            $"pools made {made} tiles, {pads} pads, {diamonds} diamonds, {fakes} decoys");
    }
}
