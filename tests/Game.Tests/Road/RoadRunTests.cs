/*
 * Plays roads from start to end on the headless host and checks the tile pools, placement and
 * scoring on the way. Begin sets the switches, loads the design and starts a RoadPreview; the test
 * then steps one frame at a time until the music clock is three seconds past the last landing.
 * Problems met in the loop are collected as text and asserted empty afterwards, followed by the
 * totals. Configuration, run state and pools are static, so Begin renews the run state and Dispose
 * resets it.
 */
using BeatHop.Checks;
using BeatHop.Gameplay;
using BeatHop.Records.Roads;
using BeatHop.Roads;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Roads;

/// <summary>Every shipped song's road played through headless with the stand-in ball: placement, pools, pick-ups, scoring, hand-offs and the gate.</summary>
public sealed class RoadRunTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.StartFresh(seed: 11);

    public void Dispose()
    {
        // The offset is static and would otherwise carry over from this run into the next test.
        ConstraintsProperty.OffsetActiveSecond = ConstraintsProperty.OffsetTimeActiveSecondOrigin;
        RoadRunState.Current = new RoadRunState();
        host.Dispose();
    }

    /// <summary>
    /// Four cases per song: with and without level design, each with flat tiles and with blocks.
    /// </summary>
    public static TheoryData<string, bool, bool> Runs()
    {
        var data = new TheoryData<string, bool, bool>();
        foreach (string song in BuiltInCatalogue.ShippedStems())
            foreach (bool design in new[] { false, true })
                foreach (bool blocks in new[] { false, true })
                    data.Add(song, design, blocks);
        return data;
    }

    /// <summary>Loads a song's road with the given switches and starts it playing.</summary>
    internal static RoadPreview Begin(HeadlessHost host, string song, bool levelDesign, bool blocks, int decoyEvery = 0)
    {
        RemoteConfigData.Instance.BuildRecords();
        RoadRunState.Current = new RoadRunState();
        // The preference has to be written before LoadLevelDesign, and both before the preview
        // starts, so that the road is built with the chosen switch.
        Prefs.SetInt("enableLevelDesign", levelDesign ? 1 : 0);
        global::BeatHop.Levels.LevelDesign.instance.LoadLevelDesign();
        if (blocks) RemoteConfigData.Instance.tileWithModel = new TileWithModel("{\"Acceptance\":true,\"Scale\":0.8}");
        var preview = RoadPreview.Start(song, withLooks: false);
        preview.decoyEvery = decoyEvery;
        // Waits for either outcome, so a failed load ends the wait at once and is reported by the
        // next check instead of as a timeout.
        Assert.True(host.RunUntil(() => preview.playing || preview.failed, 10f), "the preview did not start");
        Assert.False(preview.failed);
        return preview;
    }

    /// <summary>
    /// The decoy pool may not exist, in which case it counts as zero.
    /// </summary>
    private static int PoolObjects() =>
        RoadPooling.Instance!.totalRoadsControl.Count + RoadCirclePooling.Instance!.totalRoadsControl.Count
        + DiamondGroupPooling.Instance.totalDiamonds.Count + (FakeTilePooling.Instance?.totalRoadsControl.Count ?? 0);

    /// <summary>
    /// Returns a description of the first leftover pick-up, or null if there is none. It reads the
    /// pick-up's own active flag, which can still be on under a switched-off holder; such a pick-up
    /// would reappear when the holder is reused.
    /// </summary>
    private static string? PickUpUnderRetiredHolder()
    {
        foreach (var tile in RoadPooling.Instance!.totalRoadsControl.Cast<RoadManager>().Concat(RoadCirclePooling.Instance!.totalRoadsControl))
        {
            var holder = tile.Holder;
            if (holder.SceneObject.ActiveSelf) continue;
            for (int i = 0; i < holder.ChildCount; i++)
            {
                var child = holder.GetChild(i).SceneObject;
                if ((child.CompareTag("Diamond") || child.CompareTag("Gem")) && child.ActiveSelf) return $"{child.Tag} under retired tile {tile.road?.id}";
            }
        }
        return null;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void TheStandInPlaysTheWholeRoad(string song, bool levelDesign, bool blocks)
    {
        var preview = Begin(host, song, levelDesign, blocks);
        var game = GameController.Instance;
        var roads = RoadRunState.Current.design.roads;
        // The offset plus the first landing time, the same sum that RoadRuleTests expects from the
        // plain LookAhead.
        float lookAhead = ConstraintsProperty.OffsetActiveSecond + roads[0].timeAppear;
        float end = roads[^1].timeAppear + 3f;
        // Records placed while the preview started are the baseline; the timing check covers those
        // placed from here on.
        int placed = game.currentIdRoadPooling;
        // Starting at zero makes the first frame count as growth, so the tiles made during
        // start-up must all be in use then.
        int squaresMade = 0, circlesMade = 0;
        var problems = new List<string>();
        int frames = 0;
        // The frame cap, 400 seconds at 60 frames a second, ends the loop if the music clock
        // stalls.
        while (MusicClock() < end && frames < 60 * 400)
        {
            host.Frame();
            frames++;
            int now = game.currentIdRoadPooling;
            if (now - placed > 1) problems.Add($"{now - placed} records placed in one frame at {MusicClock():0.00}");
            // Index k is record k + 1. With a look-ahead of 4 s, a record landing at 20 s must be
            // placed by 17 s.
            for (int k = placed; k < now; k++)
            {
                // Placed in time: at least the look-ahead less a second before the landing.
                if (MusicClock() > roads[k].timeAppear - (lookAhead - 1f)) problems.Add($"record {k + 1} placed late at {MusicClock():0.00}");
            }
            placed = now;
            // A pool grows only when every one of its objects is in use.
            var squares = RoadPooling.Instance!.totalRoadsControl;
            var circles = RoadCirclePooling.Instance!.totalRoadsControl;
            // A new tile is in use at once, so an inactive one in a pool that has just grown could
            // have been taken instead.
            if (squares.Count > squaresMade && squares.Any(t => !t.Holder.SceneObject.ActiveSelf)) problems.Add($"square pool grew to {squares.Count} with a free tile");
            if (circles.Count > circlesMade && circles.Any(t => !t.Holder.SceneObject.ActiveSelf)) problems.Add($"circle pool grew to {circles.Count} with a free pad");
            squaresMade = squares.Count;
            circlesMade = circles.Count;
            if (frames % 10 == 0 && PickUpUnderRetiredHolder() is string leftover) problems.Add(leftover);
            // Stops at the sixth problem, which keeps the failure message readable.
            if (problems.Count > 5) break;
        }

        Assert.Empty(problems);
        Assert.Equal(roads.Count, game.currentIdRoadPooling);
        // Every landing scored once, and perfect: the stand-in lands on the centre line.
        Assert.Equal(roads.Count, game.perfectCount);
        Assert.Equal(0, game.badCount);
        Assert.Equal(roads.Count, game.currentNumberRoadId);
        Assert.False(game.isDied);
        Assert.True(preview.ball!.handOffsFinite);
        Assert.True(preview.ball.passedGate, "the stand-in did not pass the gate");
        // The pools reuse their objects: a few dozen serve the whole song.
        int made = PoolObjects();
        // The limit is 40 objects for short songs and a third of the records for longer ones: 300
        // records allow fewer than 100.
        Assert.True(made < Math.Max(40, roads.Count / 3), $"{made} pooled objects for {roads.Count} records");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADecoyStageGetsDecoysBesideItsTilesThatFallApartAndAreRetired(bool blocks)
    {
        var preview = Begin(host, "morning_steps", levelDesign: false, blocks, decoyEvery: 4);
        var game = GameController.Instance;
        var roads = RoadRunState.Current.design.roads;
        int fakeRecords = roads.Count(r => r.stageEnum == StageEnum.FAKE);
        // Guards the test itself: without enough decoy records the checks below would have nothing
        // to look at.
        Assert.True(fakeRecords >= 5, $"only {fakeRecords} decoy-stage records");
        // Distance between the two centres: a gap of 1 and tiles 5 wide give 6.
        float gap = RemoteConfigData.Instance.stageFake.distanceX + RemoteConfigData.Instance.tileSettings.widthRetangleTile;
        var seen = new HashSet<int>();
        // Keeps the frame of the first landing for each decoy object. Decoys are reused, so a
        // later landing beside the same object does not restart its timing.
        var landedAt = new Dictionary<FakeTileController, int>();
        var problems = new List<string>();
        int frames = 0;
        float end = roads[^1].timeAppear + 3f;
        while (MusicClock() < end && frames < 60 * 400 && problems.Count < 5)
        {
            host.Frame();
            frames++;
            foreach (var tile in RoadPooling.Instance!.totalRoadsControl)
            {
                if (tile.road == null || !tile.Holder.SceneObject.ActiveSelf) continue;
                bool decoyStage = tile.road.stageEnum == StageEnum.FAKE;
                // Catches both errors: a decoy record without its decoy, and a plain tile still
                // holding one from earlier use.
                if (decoyStage != (tile.fakeTransform != null)) problems.Add($"record {tile.road.id} ({tile.road.stageEnum}) has decoy {tile.fakeTransform != null}");
                if (tile.fakeTransform is not { } decoy) continue;
                // Beside its tile, a tile width and the gap away.
                if (seen.Add(tile.road.id) && !tile.isHitted)
                {
                    float dx = decoy.Holder.Position.X - tile.Holder.Position.X;
                    // The inner absolute value accepts a decoy on either side, the outer one
                    // allows for float rounding.
                    if (MathF.Abs(MathF.Abs(dx) - gap) > 1e-3f)
                        problems.Add($"decoy of record {tile.road.id} at x {decoy.Holder.Position.X} beside a tile at {tile.Holder.Position.X}");
                }
                if (tile.isHitted && !landedAt.ContainsKey(decoy)) landedAt[decoy] = frames;
            }
            // A second after the ball landed on the real tile its decoy has fallen apart.
            foreach (var (decoy, at) in landedAt)
            {
                // Looks exactly 60 frames after the landing and passes over decoys already retired
                // by then.
                if (frames != at + 60 || !decoy.Holder.SceneObject.ActiveSelf) continue;
                // With blocks the first model is the part that falls, otherwise the flat sprite.
                var part = blocks ? decoy.models[0].Transform : decoy.sprite!.Transform;
                if (part.LocalPosition.Y > -1f) problems.Add($"a decoy still stands a second after its tile was landed on (y {part.LocalPosition.Y})");
            }
        }

        Assert.Empty(problems);
        Assert.Equal(fakeRecords, seen.Count);
        Assert.True(landedAt.Count > 0);
        // The stand-in never touched a decoy: every landing was on a real tile, perfect; the gate was passed.
        Assert.Equal(roads.Count, game.perfectCount);
        Assert.True(preview.ball!.passedGate);
        // Decoys are pooled and retired behind the ball like tiles.
        var decoys = FakeTilePooling.Instance!.totalRoadsControl;
        Assert.True(decoys.Count < fakeRecords, $"{decoys.Count} decoys made for {fakeRecords} records");
        // Decoys may lag behind the ball by the retiring distance plus 40 units before they count
        // as left over.
        float ballZ = preview.ball.Transform.Position.Z;
        Assert.DoesNotContain(decoys, d => d.Holder.SceneObject.ActiveSelf && d.Holder.Position.Z < ballZ - DeactiveRoad.DistanceBehind - 40f);
    }

    /// <summary>
    /// Song time, the scale that timeAppear uses, so the two can be compared directly.
    /// </summary>
    private static float MusicClock() => MusicController.Instance.GetTimeAudioSource();
}
