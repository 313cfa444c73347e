/*
 * Builds short note lists whose time gaps decide the tile types, designs a road from them through
 * RoadFixture and inspects the finished tiles. The circle tests vary the run's length, gap,
 * lead-in and songs passed, then check grouping, sideways position and movement, including the
 * tile just after the group. The star tests check which tiles carry a star and the shares of the
 * road's time stored in percentGemsInGame. Seeds are fixed where a position depends on chance.
 */
using BeatHop.Levels;
using BeatHop.Records.Levels;
using BeatHop.Records.Roads;
using BeatHop.Records.Songs;
using BeatHop.Startup;

namespace Game.Tests.Gameplay.LevelDesign;

/// <summary>Circle groups shape runs of fast notes; stars mark a third, two thirds and the end.</summary>
public class CirclesAndStarsTests
{
    /// <summary>Square tiles on the centre line, then a run of circles at the given gap, then square tiles again.</summary>
    private static List<NoteData> CircleRun(int circles, float circleGap)
    {
        // A tile's type follows from the gap after it, so the note at 4 s, a full second before
        // the next, is still square. Five circles at 0.32 s stand at 5, 5.32, 5.64, 5.96 and 6.28
        // s.
        var times = new List<float> { 1f, 2f, 3f, 4f };
        float t = 5f;
        for (int i = 0; i < circles; i++) { times.Add(t); t += circleGap; }
        // This note comes one circle gap after the last circle (6.6 s in that example) and is
        // square because a full second follows it.
        times.Add(t);
        times.Add(t + 1f);
        times.Add(t + 2f);
        return RoadFixture.Notes(times.ToArray());
    }

    /// <summary>
    /// With the left-right distance at zero, a sideways offset in these roads comes from the circle
    /// group and not from the ordinary zigzag.
    /// </summary>
    private static RoadDesignSettings OnTheCentreLine(int songsPassed = 0) => new()
    {
        distanceLeftRight = 0f,
        timeOfStraightTilesContinue = 0f,
        movingAcceptance = false,
        totalSongPass = songsPassed,
    };

    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    public void FiveCirclesInARowFormAGroup(int circles, bool grouped)
    {
        // Four fast notes still give tiles of type Circle, but their stage stays NONE; the fifth
        // makes them a group.
        var roads = RoadFixture.Design(CircleRun(circles, 0.32f), OnTheCentreLine());
        var run = roads.Where(r => r.type == TileType.Circle).ToList();
        Assert.Equal(circles, run.Count);
        Assert.All(run, r => Assert.Equal(grouped ? StageEnum.CIRCLE : StageEnum.NONE, r.stageEnum));
        Assert.All(run, r => Assert.Equal(grouped, r.isCircleGroupNotDelete));
    }

    [Fact]
    public void AGroupWavesSidewaysWithinItsBounds()
    {
        var roads = RoadFixture.Design(CircleRun(8, 0.32f), OnTheCentreLine(), seed: 4);
        var circles = roads.Where(r => r.type == TileType.Circle).ToList();
        // The wave may start to either side, so the expected values are mirrored by the second
        // circle's sign. The first circle sits at 0 and has no sign to use.
        float side = MathF.Sign(circles[1].tmpPosition.X);
        float[] expected = { 0f, 2.524f, 3f, 3f, 0.73f, -2.147f, -2.985f, -1.014f };
        Assert.Equal(expected.Select(x => x * side), circles.Select(c => MathF.Round(c.tmpPosition.X, 3)));
        Road after = roads[roads.IndexOf(circles[^1]) + 1];
        // The square tile after the group takes over the last circle's X instead of returning to
        // the centre line.
        Assert.Equal(circles[^1].tmpPosition.X, after.tmpPosition.X);
    }

    [Fact]
    public void FastCirclesStayInLine()
    {
        // Six circles are enough for a group, but at a gap of 0.25 s it does not wave as the one
        // at 0.32 s does.
        var roads = RoadFixture.Design(CircleRun(6, 0.25f), OnTheCentreLine());
        Assert.All(roads.Where(r => r.stageEnum == StageEnum.CIRCLE), r => Assert.Equal(0f, r.tmpPosition.X));
    }

    [Theory]
    // Moving needs 3 songs passed, a lead-in of at least 0.2 s and 5 circles. A square tile before the group
    // always leaves more than 0.35 s, so only a group right after a circle first tile can start sooner.
    [InlineData(3, false, true)]
    [InlineData(2, false, false)]
    [InlineData(3, true, false)]
    public void LongGroupsMoveAndTheTileAfterFollows(int songsPassed, bool quickLeadIn, bool moves)
    {
        // In the quick case the tile at 1 s is itself a circle, as the next note is 0.15 s away.
        // It stays outside the group, which runs from 1.15 to 2.43 s, so the lead-in of 0.15 s is
        // below the 0.2 s needed.
        var notes = quickLeadIn ? RoadFixture.Notes(1f, 1.15f, 1.47f, 1.79f, 2.11f, 2.43f, 2.75f, 3.75f, 4.75f) : CircleRun(5, 0.32f);
        var roads = RoadFixture.Design(notes, OnTheCentreLine(songsPassed));
        var circles = roads.Where(r => r.stageEnum == StageEnum.CIRCLE).ToList();
        Assert.Equal(5, circles.Count);
        Assert.All(circles, c => Assert.Equal(moves, c.willMove));
        Road after = roads[roads.IndexOf(circles[^1]) + 1];
        Assert.Equal(moves, after.followCircleBefore);
        Assert.Equal(moves, after.willMove);
    }

    [Fact]
    public void WithGroupsOffTheStagesAndStarsStillCome()
    {
        // The run of eight would form a group under the default settings used with groups on; here
        // only the stage designs shape the road.
        var settings = new RoadDesignSettings { groupAcceptance = false, enableLevelDesign = 1 };
        var roads = RoadFixture.Design(CircleRun(8, 0.32f), settings, designs: LevelContainer.DataDecode(BuiltInLevelDesign.Json));
        Assert.DoesNotContain(roads, r => r.isCircleGroupNotDelete);
        Assert.Contains(roads, r => r.stageEnum == StageEnum.JUMPING);
        Assert.Equal(3, roads.Count(r => r.isHadStar));
    }

    [Fact]
    public void StarsSitAtAThirdTwoThirdsAndTheEnd()
    {
        var designer = RoadFixture.Designer();
        var design = RoadFixture.Design(designer, RoadFixture.Steady(10, 0.5f));
        var roads = design.roads;
        // With 10 tiles, a third and two thirds of the count round down to 3 and 6, and 9 is the
        // last index.
        Assert.Equal(new[] { 3, 6, 9 }, roads.Select((r, i) => (r, i)).Where(p => p.r.isHadStar).Select(p => p.i));
        float end = roads[^1].timeAppear;
        // The shares compare tile times with the last tile's time, not tile indexes with the
        // count.
        Assert.Equal(new[] { roads[3].timeAppear / end, roads[6].timeAppear / end, 1f }, design.percentGemsInGame);
    }

    [Fact]
    public void AShortRoadHasItsInnerStarOnTheFirstTile()
    {
        var designer = RoadFixture.Designer();
        var design = RoadFixture.Design(designer, RoadFixture.Notes(1f, 3f));
        var roads = design.roads;
        // A third of two tiles rounds down to index 0.
        Assert.True(roads[0].isHadStar);
        // The first tile's 1 s over the end's 3 s gives 1/3; the middle entry is 0, and the end is
        // 1.
        Assert.Equal(new[] { 1f / 3f, 0f, 1f }, design.percentGemsInGame);
    }

    [Fact]
    public void EndlessRoadsHaveNoStars()
    {
        var roads = RoadFixture.Design(RoadFixture.Steady(30, 0.5f), run: new RoadRunState { onEndlessMode = true });
        Assert.DoesNotContain(roads, r => r.isHadStar);
    }
}
