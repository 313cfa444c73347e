/*
 * Builds the road of one shipped song with fixed settings and a fixed seed, boils it down to one
 * line of counts and distances, and compares that line with a pinned string. RoadFixture.Design
 * seeds the random source just before designing, which makes the result repeatable. A mismatch
 * shows both lines, so the differing figure points to what changed.
 */
using System.Globalization;
using BeatHop.Levels;
using BeatHop.Records.Roads;

namespace Game.Tests.Gameplay.LevelDesign;

/// <summary>
/// The tutorial song's road with a fixed seed, summed up and pinned. A change here changes every player's road:
/// update the pinned summary only on purpose.
/// </summary>
public class RoadGoldenTests
{
    private const string Song = "morning_steps.bin";

    [Fact]
    public void TheTutorialSongsRoadIsPinned()
    {
        // Single throws when the song is not found beside the tests, so a missing asset fails the
        // test.
        string path = RoadFixture.ShippedSongs().Single(p => Path.GetFileName(p) == Song);
        var (notes, diamonds) = RoadFixture.LoadSong(path);
        // Three songs passed allow moving tiles and bird 0 allows a flight, so the summary covers
        // both.
        var settings = new RoadDesignSettings { totalSongPass = 3, birdCurrentId = 0, flyingAcceptance = true };
        var designer = RoadFixture.Designer(settings);
        var design = RoadFixture.Design(designer, notes, diamonds, seed: 20261230);
        var roads = design.roads;

        var takeOff = roads.Single(r => r.isStartFlyingFeature);
        var landing = roads.Single(r => r.isEndFlyingFuture);
        // The stars are positions in the list, not tile ids: 57 is the last of 58 tiles.
        string summary = string.Join(" ",
            $"tiles={roads.Count}",
            $"circle={roads.Count(r => r.type == TileType.Circle)}",
            $"short={roads.Count(r => r.type == TileType.Short)}",
            $"long={roads.Count(r => r.type == TileType.Long)}",
            $"moving={roads.Count(r => r.willMove)}",
            $"tileDiamonds={roads.Sum(r => r.diamondList?.Length ?? 0)}",
            $"flightDiamonds={design.diamondsFlyingFuture.Count}",
            $"stars={string.Join(",", roads.Select((r, i) => (r, i)).Where(p => p.r.isHadStar).Select(p => p.i))}",
            $"flight={F(takeOff.timeAppear)}-{F(landing.timeAppear)}",
            $"length={F(roads[^1].tmpPosition.Z)}",
            $"drop={F(roads[^1].tmpPosition.Y)}",
            $"sideways={F(roads.Sum(r => MathF.Abs(r.tmpPosition.X)))}");
        Assert.Equal(Pinned, summary);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on machines with other number
    /// formats.
    /// </summary>
    private static string F(float value) => value.ToString("0.00", CultureInfo.InvariantCulture);

    private const string Pinned =
        "tiles=58 circle=4 short=51 long=3 moving=3 tileDiamonds=25 flightDiamonds=15 stars=19,38,57 flight=30.00-40.67 " +
        "length=1817.80 drop=-1186.25 sideways=70.18";
}
