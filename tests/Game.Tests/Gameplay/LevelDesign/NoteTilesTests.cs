using BeatHop.Gameplay;
using BeatHop.Levels;
using BeatHop.Records.Roads;
using BeatHop.Startup;

namespace Game.Tests.Gameplay.LevelDesign;

/// <summary>The note-driven design: tile kinds, lengths, straight start, moving cadence and tile diamonds.</summary>
public class NoteTilesTests
{
    private static RoadDesignSettings Plain() => new() { groupAcceptance = false };

    [Theory]
    // Exactly 0.35 s is still a circle, exactly 2 s still a short tile.
    [InlineData(0.35f, TileType.Circle)]
    [InlineData(0.36f, TileType.Short)]
    [InlineData(2f, TileType.Short)]
    [InlineData(2.01f, TileType.Long)]
    public void TileKindFollowsTheGapToTheNextNote(float gap, TileType expected)
    {
        // The first tile starts at 0 s so the gap is exact; a later tile at 2 s checks the same bounds in the loop.
        var first = RoadFixture.Design(RoadFixture.Notes(0f, gap, gap + 1f), Plain());
        Assert.Equal(expected, first[0].type);
        var later = RoadFixture.Design(RoadFixture.Notes(1f, 2f, 2f + gap, 3f + gap), Plain());
        Assert.Equal(expected, later[1].type);
    }

    [Fact]
    public void TheSongsLastNoteGetsTheLongFinalTile()
    {
        var roads = RoadFixture.Design(RoadFixture.Steady(20, 0.5f), Plain());
        Assert.Equal(20, roads.Count);
        var last = roads[^1];
        Assert.Equal(TileType.Long, last.type);
        // 15 s of gap, rolled at 0.2 on a speed of 30: 90 units, plus one unit before and after.
        Assert.Equal(92f, last.scaleZ, 3);
        Assert.Equal(3f, last.runningTimer, 4);
        Assert.True(last.isHadStar);
        Assert.Equal(0f, last.tmpPosition.X);
    }

    [Fact]
    public void TilesBeforeTheStraightStartStayNearTheCentreLine()
    {
        var roads = RoadFixture.Design(RoadFixture.Mixed(120, 3), Plain(), seed: 11);
        foreach (var road in roads.Where(r => r.timeAppear < 3f && r.id > 1))
        {
            if (road.type == TileType.Circle) Assert.Equal(0f, road.tmpPosition.X);
            else Assert.Contains(road.tmpPosition.X, new[] { -1f, 0f, 1f });
        }
        Assert.Contains(roads, r => r.timeAppear >= 3f && r.tmpPosition.X != MathF.Round(r.tmpPosition.X));
    }

    [Fact]
    public void MovingTilesComeInRunsThatGrowByOne()
    {
        var settings = new RoadDesignSettings { groupAcceptance = false, totalSongPass = 3 };
        var roads = RoadFixture.Design(RoadFixture.Steady(120, 0.5f), settings);
        var moving = roads.Where(r => r.willMove).Select(r => r.id).ToArray();
        // A first tile due after 24 notes, then runs of 2, 3, 4 each 25 notes after the previous run ends.
        Assert.Equal(new[] { 25, 50, 51, 76, 77, 78, 103, 104, 105, 106 }, moving);
        Assert.All(roads.Where(r => r.willMove), r => Assert.Equal(TileMovingTile.onePos, r.movingType));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void NoTileMovesBeforeEnoughSongsOrWithMovingOff(int songsPassed, bool movingOn)
    {
        var settings = new RoadDesignSettings { groupAcceptance = false, totalSongPass = songsPassed, movingAcceptance = movingOn };
        var roads = RoadFixture.Design(RoadFixture.Steady(120, 0.5f), settings);
        Assert.DoesNotContain(roads, r => r.willMove);
        Assert.All(roads.Skip(1).Where(r => r.type != TileType.Circle),
            r => Assert.Contains(r.movingType, new[] { TileMovingTile.random, TileMovingTile.snake }));
    }

    [Fact]
    public void DiamondNotesAreLaidOnTheRollingPartOnce()
    {
        // Rolling share 0.5: the short tile at 5 s rolls until 5.5 s; a circle at 6 s follows it and rolls on
        // with the short tile's share and speed; the circle after it has no speed left.
        var settings = new RoadDesignSettings { groupAcceptance = false, percentRollingShort = 0.5f };
        var notes = RoadFixture.Notes(1f, 2f, 3f, 4f, 5f, 6f, 6.25f, 6.5f, 7.5f, 8.5f);
        var diamonds = RoadFixture.Diamonds(5.5f, 6.125f, 6.25f, 5.75f);
        var roads = RoadFixture.Design(notes, settings, diamonds: diamonds);

        Road tileAt5 = roads.Single(r => r.timeAppear == 5f);
        Road circleAt6 = roads.Single(r => r.timeAppear == 6f);
        Road circleAfter = roads.Single(r => r.timeAppear == 6.25f);
        Assert.Equal(TileType.Circle, circleAt6.type);

        // The window's very end still counts.
        var onTile = Assert.Single(tileAt5.diamondList!);
        float rollingStartZ = tileAt5.tmpPosition.Z - (tileAt5.scaleZ - 2f) * 0.5f;
        Assert.Equal(rollingStartZ + 0.5f * 30f, onTile.diamondPos.Z, 3);
        Assert.Equal(tileAt5.tmpPosition.Y + 1.5f, onTile.diamondPos.Y, 3);

        var onCircle = Assert.Single(circleAt6.diamondList!);
        Assert.Equal(circleAt6.tmpPosition.Z + 0.125f * 30f, onCircle.diamondPos.Z, 3);
        var atCentre = Assert.Single(circleAfter.diamondList!);
        Assert.Equal(circleAfter.tmpPosition.Z, atCentre.diamondPos.Z, 3);

        // 5.75 s falls in no rolling window; nothing is laid twice.
        Assert.Equal(3, roads.Sum(r => r.diamondList?.Length ?? 0));
        Assert.All(roads.Where(r => r.isHadDiamond), r => Assert.NotNull(r.diamondList));
    }

    [Fact]
    public void NotesOutOfOrderAreSortedAtTheDoor()
    {
        var sorted = RoadFixture.Mixed(80, 5);
        var shuffled = sorted.OrderBy(n => (n.noteOrder * 7919) % 83).ToList();
        var expected = RoadFixture.Design(sorted, seed: 3);
        var actual = RoadFixture.Design(shuffled, seed: 3);
        Assert.Equal(expected.Select(r => (r.timeAppear, r.tmpPosition, r.type)), actual.Select(r => (r.timeAppear, r.tmpPosition, r.type)));
        RoadFixture.AssertValid(actual, false, "shuffled notes");
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(3, true)]
    public void TooFewNotesMakeNoRoad(int count, bool endless)
    {
        var designer = RoadFixture.Designer(run: new RoadRunState { onEndlessMode = endless });
        Assert.Null(designer.Design(RoadFixture.Steady(count, 0.5f), null));
        Assert.False(DataController.CanMakeRoad(RoadFixture.Steady(count, 0.5f), endless));
    }

    [Fact]
    public void TwoNotesMakeTheSmallestRoadAndUnusableTimesAreLeftOut()
    {
        var notes = RoadFixture.Notes(1f, float.NaN, 2f, -1f);
        var roads = RoadFixture.Design(notes);
        Assert.Equal(new[] { 1f, 2f }, roads.Select(r => r.timeAppear));
        RoadFixture.AssertValid(roads, false, "two notes");
    }

    [Theory]
    [InlineData(0.6f, TileTypeAnimation.Short)]
    [InlineData(0.61f, TileTypeAnimation.Normal)]
    [InlineData(1.2f, TileTypeAnimation.Short)]
    [InlineData(1.21f, TileTypeAnimation.Long)]
    public void JumpAnimationByJumpTime(float seconds, TileTypeAnimation expected) =>
        Assert.Equal(expected, DataController.CaculateTypeCharacterAnimation(seconds));
}
