/*
 * Checks RoadValidator.Validate by breaking one thing at a time in a road it has just accepted.
 * Faults supplies rows of a name, an action that spoils the list in place and a fragment the
 * report must contain, and EachFaultIsReported runs them. The last test covers endless mode and a
 * null list.
 */
using BeatHop.Records.Roads;
using BeatHop.Roads;
using Game.Tests.Gameplay.LevelDesign;

namespace Game.Tests.Roads;

/// <summary>The validator catches each broken promise of the road list.</summary>
public class RoadValidatorTests
{
    /// <summary>
    /// The empty report is asserted before the list is handed out, so a problem found later comes
    /// from what the test changed.
    /// </summary>
    private static List<Road> SoundRoad()
    {
        var roads = RoadFixture.Design(RoadFixture.Steady(12, 0.5f));
        Assert.Empty(RoadValidator.Validate(roads, false));
        return roads;
    }

    /// <summary>
    /// Ids run one ahead of the index: r[3] must carry id 4, so 9 is reported. The late take-off
    /// also gets a landing on the last tile, which keeps it apart from the row whose take-off has
    /// none.
    /// </summary>
    public static IEnumerable<object[]> Faults() => new (string fault, Action<List<Road>> spoil, string expected)[]
    {
        ("id gap", r => r[3].id = 9, "id should be 4"),
        ("time out of order", r => r[5].timeAppear = 0f, "comes before"),
        ("NaN position", r => r[2].tmpPosition.Y = float.NaN, "not finite"),
        ("negative jump", r => r[2].fallingTimer = -0.1f, "fallingTimer"),
        ("square of no length", r => r[4].scaleZ = 0f, "length"),
        ("unknown kind", r => r[4].type = (TileType)7, "unknown tile type"),
        ("diamond mark without list", r => { r[4].isHadDiamond = true; r[4].diamondList = null; }, "no diamond list"),
        ("animated stage without variant", r => { r[4].stageEnum = StageEnum.ANIMATE; r[4].stageType = null; }, "variant"),
        ("take-off too late", r => { r[^2].isStartFlyingFeature = true; r[^1].isEndFlyingFuture = true; }, "fewer than two tiles"),
        ("take-off without landing", r => r[3].isStartFlyingFeature = true, "not its landing"),
        ("landing without take-off", r => r[3].isEndFlyingFuture = true, "without a take-off"),
        ("last tile moves", r => r[^1].willMove = true, "moves"),
        ("last tile off centre", r => r[^1].tmpPosition.X = 1f, "x is 1"),
        ("last tile without star", r => r[^1].isHadStar = false, "no star"),
        ("last tile in another stage", r => r[^1].stageEnum = StageEnum.CIRCLE, "should be RUNNING"),
        ("one record", r => r.RemoveRange(1, r.Count - 1), "at least 2"),
    }.Select(f => new object[] { f.fault, f.spoil, f.expected });

    [Theory]
    [MemberData(nameof(Faults))]
    public void EachFaultIsReported(string fault, Action<List<Road>> spoil, string expected)
    {
        var roads = SoundRoad();
        spoil(roads);
        var problems = RoadValidator.Validate(roads, false);
        // One matching problem is enough, since a single spoiled value may break several rules at
        // once.
        Assert.True(problems.Any(p => p.Contains(expected)), $"{fault}: {string.Join(" | ", problems)}");
    }

    [Fact]
    public void EndlessRoadsNeedNoFinalStarAndNoListIsNoRoad()
    {
        var roads = SoundRoad();
        // The same change is a fault in the rows above, where the endless argument is false.
        roads[^1].isHadStar = false;
        Assert.Empty(RoadValidator.Validate(roads, true));
        Assert.NotEmpty(RoadValidator.Validate(null, false));
    }
}
