using BeatHop.Levels;
using BeatHop.Records.Levels;
using BeatHop.Records.Songs;
using BeatHop.Startup;

namespace Game.Tests.Gameplay.LevelDesign;

/// <summary>Every song the game ships, and a few made-up ones, gives a sound road in both designs, with and without endless rounds.</summary>
public class RoadGridTests
{
    public static IEnumerable<object[]> Songs()
    {
        foreach (var path in RoadFixture.ShippedSongs()) yield return new object[] { Path.GetFileName(path) };
        yield return new object[] { "synthetic:steady" };
        yield return new object[] { "synthetic:mixed" };
        yield return new object[] { "synthetic:dense" };
        yield return new object[] { "synthetic:short" };
    }

    private static (List<NoteData> notes, List<NoteData> diamonds) Load(string song) => song switch
    {
        "synthetic:steady" => (RoadFixture.Steady(240, 0.5f), RoadFixture.Diamonds(10.3f, 20.6f, 40.1f)),
        "synthetic:mixed" => (RoadFixture.Mixed(400, 7), RoadFixture.Diamonds(5f, 30f, 60f, 90f)),
        // Long runs of fast notes: circle groups everywhere, and few places a flight can start.
        "synthetic:dense" => (RoadFixture.Steady(500, 0.22f), new List<NoteData>()),
        // Barely enough notes for a road in endless mode.
        "synthetic:short" => (RoadFixture.Notes(0.5f, 1.5f, 2.2f, 2.4f), new List<NoteData>()),
        _ => RoadFixture.LoadSong(RoadFixture.ShippedSongs().Single(p => Path.GetFileName(p) == song)),
    };

    [Theory]
    [MemberData(nameof(Songs))]
    public void EveryDesignOfTheSongIsValid(string song)
    {
        var (notes, diamonds) = Load(song);
        var table = LevelContainer.DataDecode(BuiltInLevelDesign.Json);
        foreach (bool stageDesign in new[] { false, true })
            foreach (bool endless in new[] { false, true })
                foreach (int seed in new[] { 1, 2, 3, 4, 5 })
                {
                    // The seeds also walk through the player's progress: levels of the table, moving tiles, a bird.
                    var settings = new RoadDesignSettings
                    {
                        enableLevelDesign = stageDesign ? 1 : 0,
                        totalSongPass = seed - 1,
                        birdCurrentId = seed % 2 == 1 ? 0 : -1,
                        flyingAcceptance = true,
                        endlessAcceptance = true,
                        isNewReadNotes = seed == 4,
                    };
                    var run = new RoadRunState { onEndlessMode = endless };
                    var roads = RoadFixture.Design(notes, settings, run, stageDesign ? table : null, diamonds, seed);
                    RoadFixture.AssertValid(roads, endless, $"{song}, {(stageDesign ? "stages" : "notes")}, endless {endless}, seed {seed}");
                }
    }
}
