/*
 * Measures the frame time and allocations that the road layer adds to a headless run. Run compares
 * three road set-ups; for each, Compare alternates passes that place the road with peer passes
 * that do not, and prints the difference of their medians. Pass starts a fresh host, loads the
 * song through RoadPreview, may swap in the road from LayDenseRoad, warms up, then records frame
 * after frame until the road's end. Made and Standing read the pools after each timed frame. The
 * steps share RoadRunState.Current, so their order in Pass matters.
 */
using System.Diagnostics;
using System.Numerics;
using BeatHop.Checks;
using BeatHop.Gameplay;
using BeatHop.Menus;
using BeatHop.Records.Roads;
using BeatHop.Roads;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace Benchmarks;

/// <summary>
/// Headless frames of the road layer with the stand-in ball: the longest shipped song (note-driven design, sprite
/// and block tiles) and a dense synthetic road (block tiles in a swaying zigzag, about 40 tiles and 1,000 blocks
/// standing). Each road runs against its peer, the same frames with nothing placed, in alternating passes; the
/// road's share is the difference of the medians. Reported: median and p99 per frame, bytes per frame after the
/// 10 s warm-up and after the pools stop growing, and the objects the pools made.
/// </summary>
public sealed class RoadFrames : IBenchmark
{
    public string Name => "RoadFrames";
    public string Description => "road layer frames with the stand-in vs the same frames placing nothing: the road's share per frame (goal <= 25 µs), bytes per frame after warm-up (goal 0 B)";

    private const int Passes = 3;
    private const float WarmUpSeconds = 10f;

    public void Run(string[] args)
    {
        Compare("paper_lanterns, sprite tiles", () => Pass("paper_lanterns", blocks: false, dense: false, places: true),
            () => Pass("paper_lanterns", blocks: false, dense: false, places: false));
        Compare("paper_lanterns, block tiles", () => Pass("paper_lanterns", blocks: true, dense: false, places: true),
            () => Pass("paper_lanterns", blocks: true, dense: false, places: false));
        Compare("dense zigzag road", () => Pass("paper_lanterns", blocks: true, dense: true, places: true),
            () => Pass("paper_lanterns", blocks: true, dense: true, places: false));
    }

    /// <summary>
    /// One pass's figures. Micros has one entry per measured frame, in microseconds, while the two
    /// byte fields are averages per frame.
    /// </summary>
    private sealed class Result
    {
        public double[] Micros = Array.Empty<double>();
        public double BytesAfterWarmUp, BytesAfterPlateau;
        /// <summary>
        /// PlateauFrame counts from the end of the warm-up; 0 means the pools made nothing more
        /// after it.
        /// </summary>
        public int Frames, PlateauFrame, Records, Tiles, Pads, Diamonds, Decoys, Blocks, MostTilesStanding, MostBlocksStanding;
    }

    private static void Compare(string label, Func<Result> road, Func<Result> peer)
    {
        var roads = new List<Result>();
        var peers = new List<Result>();
        for (int i = 0; i < Passes; i++)
        {
            // Taking turns spreads slow drift of the machine, such as a changing processor clock,
            // over both sides instead of charging it to one.
            roads.Add(road());
            peers.Add(peer());
        }
        // A median of the pass medians keeps one disturbed pass from setting the figure: 20, 21
        // and 90 give 21.
        double median = Measure.Median(roads.Select(r => Measure.Median(r.Micros)).ToArray());
        double p99 = Measure.Median(roads.Select(r => Measure.Percentile(r.Micros, 0.99)).ToArray());
        double peerMedian = Measure.Median(peers.Select(r => Measure.Median(r.Micros)).ToArray());
        double peerP99 = Measure.Median(peers.Select(r => Measure.Percentile(r.Micros, 0.99)).ToArray());
        // The counts printed below come from this last road pass, whereas the byte figures are
        // averaged over the passes.
        var last = roads[^1];
        Console.WriteLine($"{label}: {last.Records} records, {last.Frames} frames after warm-up, {Passes} passes each");
        Console.WriteLine($"  with the road   median {median,6:0.0} µs  p99 {p99,6:0.0} µs per frame");
        Console.WriteLine($"  placing nothing median {peerMedian,6:0.0} µs  p99 {peerP99,6:0.0} µs per frame");
        Console.WriteLine($"  road's share    median {median - peerMedian,6:0.0} µs per frame ({median / Math.Max(1e-9, peerMedian):0.00}x the peer)");
        Console.WriteLine($"  bytes per frame: {roads.Average(r => r.BytesAfterWarmUp):0.0} after the warm-up, {roads.Average(r => r.BytesAfterPlateau):0.0} once the pools stopped growing (frame {last.PlateauFrame}); peer {peers.Average(r => r.BytesAfterWarmUp):0.0}");
        Console.WriteLine($"  pools made {last.Tiles} tiles, {last.Pads} pads, {last.Diamonds} diamonds, {last.Decoys} decoys, {last.Blocks} blocks; at most {last.MostTilesStanding} tiles and {last.MostBlocksStanding} blocks standing");
    }

    private static Result Pass(string song, bool blocks, bool dense, bool places)
    {
        using var host = HeadlessHost.StartFresh(seed: 1);
        RemoteConfigData.Instance.BuildRecords();
        RoadRunState.Current = new RoadRunState();
        global::BeatHop.Levels.LevelDesign.instance.LoadLevelDesign();
        if (blocks) RemoteConfigData.Instance.tileWithModel = new TileWithModel("{\"Acceptance\":true,\"Scale\":0.8}");
        var preview = RoadPreview.Start(song, withLooks: false);
        // Road and peer passes differ only through this flag: here, and in whether LayDenseRoad
        // places its opening tiles.
        preview.placesRoad = places;
        host.RunUntil(() => preview.playing || preview.failed, 10f);
        if (preview.failed) throw new InvalidOperationException("the song did not load");
        var music = MusicController.Instance;
        // Measuring runs 3 s past the last record. With that record at 180 s the end is 183 s, and
        // a dense road may be laid up to 178 s; LayDenseRoad then returns an end of its own.
        float songEnd = RoadRunState.Current.design.roads[^1].timeAppear + 3f;
        if (dense) songEnd = LayDenseRoad(music.GetTimeAudioSource(), songEnd - 5f, places);
        // Read after LayDenseRoad, which replaces the design, so that the record count is that of
        // the road really run.
        var roads = RoadRunState.Current.design.roads;
        host.RunSeconds(WarmUpSeconds);

        // Room for the rest of the song plus 120 spare frames, allocated before timing starts. At
        // 60 frames a second, 100 s left would give 6,120 slots. The capacity also bounds the loop
        // should the music clock stop advancing.
        int capacity = (int)((songEnd - music.GetTimeAudioSource()) * Time.FrameRate) + 120;
        var micros = new double[capacity];
        var bytes = new long[capacity];
        int frames = 0, plateau = 0, made = Made(), mostTiles = 0, mostBlocks = 0;
        while (music.GetTimeAudioSource() < songEnd && frames < capacity)
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Frame();
            micros[frames] = Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000.0;
            bytes[frames] = GC.GetAllocatedBytesForCurrentThread() - allocated;
            // Both measurements are closed by now, so the cost of Made and Standing stays out of
            // them.
            int now = Made();
            // The plateau is the frame after the last change in the pools: a change in frame 7
            // moves it to 8. A change in the final frame makes it equal to frames, leaving an
            // empty slice.
            if (now != made) plateau = frames + 1;
            made = now;
            var (tiles, standing) = Standing();
            mostTiles = Math.Max(mostTiles, tiles);
            mostBlocks = Math.Max(mostBlocks, standing);
            frames++;
        }
        var squares = RoadPooling.Instance!.totalRoadsControl;
        // The divisors below are at least 1, so an empty slice reports 0 bytes instead of dividing
        // by zero.
        return new Result
        {
            Micros = micros[..frames],
            BytesAfterWarmUp = (double)bytes[..frames].Sum() / Math.Max(1, frames),
            BytesAfterPlateau = (double)bytes[plateau..frames].Sum() / Math.Max(1, frames - plateau),
            Frames = frames,
            PlateauFrame = plateau,
            Records = roads.Count,
            Tiles = squares.Count,
            Pads = RoadCirclePooling.Instance!.totalRoadsControl.Count,
            Diamonds = DiamondGroupPooling.Instance.totalDiamonds.Count,
            Decoys = FakeTilePooling.Instance?.totalRoadsControl.Count ?? 0,
            Blocks = squares.Sum(t => t.models.Count),
            MostTilesStanding = mostTiles,
            MostBlocksStanding = mostBlocks,
        };
    }

    /// <summary>Everything the pools have made so far.</summary>
    private static int Made()
    {
        // Tiles, their blocks, pads, diamonds and decoys go into one sum, whose change tells Pass
        // that a pool has grown. A missing decoy pool counts as 0.
        var squares = RoadPooling.Instance!.totalRoadsControl;
        int blocks = 0;
        foreach (var t in squares) blocks += t.models.Count;
        return squares.Count + blocks + RoadCirclePooling.Instance!.totalRoadsControl.Count
            + DiamondGroupPooling.Instance.totalDiamonds.Count + (FakeTilePooling.Instance?.totalRoadsControl.Count ?? 0);
    }

    /// <summary>
    /// Counts only tiles whose scene object is active, and takes their blocks from totalChild,
    /// where Made counts every model a tile holds.
    /// </summary>
    private static (int Tiles, int Blocks) Standing()
    {
        int tiles = 0, blocks = 0;
        foreach (var t in RoadPooling.Instance!.totalRoadsControl)
        {
            if (!t.Holder.SceneObject.ActiveSelf) continue;
            tiles++;
            blocks += t.totalChild;
        }
        return (tiles, blocks);
    }

    /// <summary>
    /// Replaces the song's road with a dense one from just after <paramref name="now"/> to <paramref name="until"/>:
    /// long block tiles (25 blocks each) every half second in a swaying zigzag, looked at 20 s ahead, so about 40
    /// tiles and 1,000 blocks stand at once. Returns when it ends.
    /// </summary>
    private static float LayDenseRoad(float now, float until, bool places)
    {
        // Tiles 31.5 long laid every 35 units leave 3.5 between them.
        const float gap = 0.5f, length = 31.5f, spacing = 35f;
        var roads = new List<global::BeatHop.Records.Roads.Road>();
        float first = now + 1f;
        // The caller must pass an end more than 1 s after now, because the code after the loop
        // indexes the last tile and needs at least one.
        for (int k = 0; first + k * gap < until; k++)
        {
            roads.Add(new global::BeatHop.Records.Roads.Road
            {
                id = k + 1,
                timeAppear = first + k * gap,
                baseTimeAppear = first + k * gap,
                tmpPosition = new Vector3(0f, 0f, k * spacing),
                scaleZ = length,
                type = TileType.Long,
                runningTimer = 0.2f,
                fallingTimer = 0.3f,
                stageEnum = StageEnum.ZIGZAG,
                stageType = "moving",
            });
        }
        roads[^1].stageEnum = StageEnum.RUNNING;
        RoadRunState.Current.design = new global::BeatHop.Records.Roads.RoadDesign { roads = roads };
        // With the first tile at 4 s the offset is 16. At one tile every half second, 20 s ahead
        // holds 40 tiles, or 1,000 blocks at 25 each.
        ConstraintsProperty.OffsetActiveSecond = 20f - first;
        var game = GameController.Instance;
        // The counters followed the road just replaced, so they restart before the pool is rebuilt
        // from the new design.
        game.currentIdRoadPooling = 0;
        game.currentNumberRoadId = 0;
        RoadPooling.Instance!.CreateNewPooling(RoadRunState.Current.design);
        // The peer pass gets the same design and pool but skips this step.
        if (places) World.FindFirst<RoadDriver>()?.PlaceOpeningTiles();
        // Pass uses this as its new end, 2 s after the last tile.
        return roads[^1].timeAppear + 2f;
    }
}
