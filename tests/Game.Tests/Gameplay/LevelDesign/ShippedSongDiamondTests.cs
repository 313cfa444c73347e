using BeatHop.Levels;

namespace Game.Tests.Gameplay.LevelDesign;

/// <summary>The diamonds our songs carry reach the road: the note-driven design lays them on tiles.</summary>
public class ShippedSongDiamondTests
{
    public static TheoryData<string> Songs() => new(RoadFixture.ShippedSongs().Select(Path.GetFileName)!);

    [Theory]
    [MemberData(nameof(Songs))]
    public void TheNoteDrivenRoadLaysTheSongsDiamondsOnTiles(string song)
    {
        var (notes, diamonds) = RoadFixture.LoadSong(RoadFixture.ShippedSongs().Single(p => Path.GetFileName(p) == song));
        Assert.NotEmpty(diamonds);

        // Without flights every tile is built from a note, so every diamond note has its tile.
        var grounded = RoadFixture.Design(new List<BeatHop.Records.Songs.NoteData>(notes), new RoadDesignSettings { flyingAcceptance = false },
            diamonds: diamonds, seed: 7);
        Assert.Equal(diamonds.Count, grounded.Sum(r => r.diamondList?.Length ?? 0));

        // With a flight, the diamond notes after the take-off tile's gap are passed over, and all the others are laid.
        var settings = new RoadDesignSettings { totalSongPass = 3, birdCurrentId = 0, flyingAcceptance = true };
        var roads = RoadFixture.Design(new List<BeatHop.Records.Songs.NoteData>(notes), settings, diamonds: diamonds, seed: 7);
        int onTiles = roads.Sum(r => r.diamondList?.Length ?? 0);
        var flights = roads.Where(r => r.isStartFlyingFeature)
            .Select(takeOff => (From: notes.First(n => n.timeAppear > takeOff.timeAppear).timeAppear, To: roads.First(r => r.isEndFlyingFuture && r.timeAppear > takeOff.timeAppear).timeAppear))
            .ToList();
        int underFlights = diamonds.Count(d => flights.Any(f => d.timeAppear > f.From && d.timeAppear < f.To));
        Assert.True(onTiles > 0, $"{song}: no diamond on any tile");
        Assert.Equal(diamonds.Count - underFlights, onTiles);
    }
}
