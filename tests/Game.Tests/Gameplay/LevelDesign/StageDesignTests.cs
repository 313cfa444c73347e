/*
 * Checks the road design that follows a table of levels, each holding stages with tile limits and
 * a shortest note gap. Most tests write a small table as JSON through Stage and Table, decode it
 * with LevelContainer.DataDecode and design a road from made-up notes through RoadFixture, which
 * seeds the random source first. One test skips the table and calls RedoTypeOfTiles directly to
 * check the tile physics. The rest cover the edges: an empty table, stages that take no tile, and
 * a table reused for several designs.
 */
using System.Numerics;
using BeatHop.Levels;
using BeatHop.Records.Levels;
using BeatHop.Records.Roads;

namespace Game.Tests.Gameplay.LevelDesign;

/// <summary>The stage-based design: level choice, the stage rules and the rebuild.</summary>
public class StageDesignTests
{
    private static string Stage(string stage, int min, int max, float noteTimer = 0.1f, string type = "", float dx = 2f) =>
        $$"""{ "stage": "{{stage}}", "min_tiles": {{min}}, "max_tiles": {{max}}, "min_note_timer": {{noteTimer}}, "distanceXMax": {{dx}}, "type": "{{type}}" }""";

    /// <summary>
    /// LevelID comes from the position in the arguments, starting at 1, so the order given here
    /// decides which level is the table's last. Each level gets a single option with random off.
    /// </summary>
    private static List<Level> Table(params (int unlock, string stages)[] levels) => LevelContainer.DataDecode(
        "{ \"design\": [" + string.Join(",", levels.Select((l, i) =>
            $$"""{ "LevelID": {{i + 1}}, "UnlockNumber": {{l.unlock}}, "Option": [ { "id": 1, "random": false, "stages": [ {{l.stages}} ] } ] }""")) + "] }");

    private static RoadDesignSettings StageSettings(int songsPassed = 0) => new() { enableLevelDesign = 1, totalSongPass = songsPassed };

    [Theory]
    // The level for the songs passed; without one, the table's last level.
    [InlineData(7, "seven")]
    [InlineData(6, "last")]
    public void TheLevelFollowsTheSongsPassed(int songsPassed, string expected)
    {
        // The stage type serves as a label that shows up in Road.stageType and tells which level
        // was picked. The match for 7 sits in the middle, so a design that simply took the last
        // level would fail.
        var table = Table((0, Stage("ANIMATE", 50, 50, type: "first")), (7, Stage("ANIMATE", 50, 50, type: "seven")),
            (5, Stage("ANIMATE", 50, 50, type: "last")));
        var roads = RoadFixture.Design(RoadFixture.Steady(30, 0.5f), StageSettings(songsPassed), designs: table);
        // Assert.All passes on an empty sequence, so the check after it makes sure there are
        // ANIMATE tiles at all.
        Assert.All(roads.Where(r => r.stageEnum == StageEnum.ANIMATE), r => Assert.Equal(expected, r.stageType));
        Assert.Contains(roads, r => r.stageEnum == StageEnum.ANIMATE);
    }

    [Fact]
    public void ANoteTooFastForARunningStageBecomesADiamond()
    {
        // The note at 2.2 s comes 0.2 s after the one before, under the stage's 0.3 s, so it gets
        // no tile of its own.
        var table = Table((0, Stage("RUNNING", 100, 100, noteTimer: 0.3f, dx: 0f)));
        var roads = RoadFixture.Design(RoadFixture.Notes(1f, 2f, 2.2f, 3f, 4f), StageSettings(), designs: table);
        Assert.Equal(new[] { 1f, 2f, 3f, 4f }, roads.Select(r => r.timeAppear));
        // The tile at 2 s rolls 0.4 s and takes the dropped note 0.2 s into its roll.
        var diamond = Assert.Single(roads[1].diamondList!);
        // Measured from the tile's edge with the lower Z: 0.2 s at a speed of 30 is 6 units.
        Assert.Equal(roads[1].tmpPosition.Z - roads[1].scaleZ * 0.5f + 0.2f * 30f, diamond.diamondPos.Z, 3);
        RoadFixture.AssertValid(roads, false, "running stage");
    }

    [Fact]
    public void JumpingTilesAreCirclesOfTheCircleWidthWithoutRolling()
    {
        var table = Table((0, Stage("JUMPING", 100, 100, noteTimer: 0.3f)));
        var roads = RoadFixture.Design(RoadFixture.Steady(20, 0.5f), StageSettings(), designs: table);
        var jumps = roads.Where(r => r.stageEnum == StageEnum.JUMPING).ToList();
        Assert.NotEmpty(jumps);
        Assert.All(jumps, r =>
        {
            // By its gap of 0.5 s alone the note-driven design would make this a short tile; the
            // stage decides the kind here.
            Assert.Equal(TileType.Circle, r.type);
            Assert.Equal(2.2f, r.scaleZ);
            Assert.Equal(0f, r.runningTimer);
        });
    }

    /// <summary>
    /// Five tiles go in and four come out: the tile at 5 s only gives the one at 4 s its gap. The
    /// tile at 1 s has 0.5 s to the next, rolls 0.4 of that (0.2 s), falls for the other 0.3 s and
    /// is 0.2 * 30 + 2 = 8 units long. The tile at 1.5 s has a gap of 2.5 s, over the 2 s limit, so
    /// it is long.
    /// </summary>
    [Fact]
    public void TheRebuildLaysEveryTileWithOnePhysicsModel()
    {
        var designer = RoadFixture.Designer(StageSettings());
        Road Tile(float t) => new() { timeAppear = t, stageEnum = StageEnum.RUNNING };
        var designed = new List<Road> { Tile(0f), Tile(1f), Tile(1.5f), Tile(4f), Tile(5f) };
        var roads = designer.RedoTypeOfTiles(designed);

        Assert.Equal(new[] { 1, 2, 3, 4 }, roads.Select(r => r.id));
        Road tile = roads[1];
        Assert.Equal(0.5f, tile.timer);
        Assert.Equal(TileType.Short, tile.type);
        Assert.Equal(0.2f, tile.runningTimer, 5);
        Assert.Equal(0.3f, tile.fallingTimer, 5);
        Assert.Equal(0.2f * 30f + 2f, tile.scaleZ, 4);
        Assert.Equal(1.2f, tile.powGravity);
        Assert.Equal(TileType.Long, roads[2].type);
        // Each drop follows the previous tile's jump: gravity times the jump time to the power 1.2.
        Assert.Equal(roads[1].tmpPosition.Y + RoadDesigner.DistanceYFallingFormula(-30f, roads[1].fallingTimer, 1.2f), roads[2].tmpPosition.Y, 3);
        Assert.Equal(Vector3.Zero, roads[0].tmpPosition);
    }

    [Fact]
    public void AnEmptyTableFallsBackToTheNoteDrivenDesign()
    {
        // Both designs get the same notes and the same seed, so their positions must match
        // exactly, random sideways places included.
        var notes = RoadFixture.Mixed(60, 2);
        var expected = RoadFixture.Design(notes, new RoadDesignSettings(), seed: 9);
        var designer = RoadFixture.Designer(StageSettings(), designs: new List<Level>());
        var design = RoadFixture.Design(designer, notes, seed: 9);
        var roads = design.roads;
        Assert.False(design.usedStageDesign);
        Assert.Equal(expected.Select(r => r.tmpPosition), roads.Select(r => r.tmpPosition));
    }

    [Theory]
    // Stages that can take no tile: no tiles allowed, or a flying stage with no flight to fly.
    [InlineData("\"RUNNING\", \"min_tiles\": 0, \"max_tiles\": 0")]
    [InlineData("\"FLYING\", \"min_tiles\": 5, \"max_tiles\": 5")]
    public void StagesThatTakeNoTileEndTheWalk(string stage)
    {
        // The inline data supplies the quoted stage name together with its tile limits, spliced in
        // right after the "stage" key.
        var table = LevelContainer.DataDecode($$"""
            { "design": [ { "LevelID": 1, "UnlockNumber": 0, "Option": [ { "id": 1, "random": true, "stages": [
              { "stage": {{stage}}, "min_note_timer": 0.1, "distanceXMax": 2, "type": "" } ] } ] } ] }
            """);
        var roads = RoadFixture.Design(RoadFixture.Steady(40, 0.5f), StageSettings(), designs: table);
        // Notes that no stage takes still get a tile each, so 40 notes give 40 tiles.
        Assert.Equal(40, roads.Count);
        RoadFixture.AssertValid(roads, false, "stalled stages");
    }

    [Fact]
    public void ShufflingStagesLeavesTheTableAsItWas()
    {
        var table = LevelContainer.DataDecode(BuiltInLevelDesign.Json);
        // ToList fixes the order before any design runs; a lazy query would read the table again
        // later and compare it with itself.
        var before = table.SelectMany(l => l.options).SelectMany(o => o.stages).ToList();
        // Several seeds are used because a single shuffle can happen to leave the order unchanged.
        foreach (int seed in new[] { 1, 2, 3 })
            RoadFixture.Design(RoadFixture.Steady(200, 0.5f), StageSettings(3), designs: table, seed: seed);
        Assert.Equal(before, table.SelectMany(l => l.options).SelectMany(o => o.stages));
    }
}
