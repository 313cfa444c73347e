using BeatHop.Levels;
using BeatHop.Records.Levels;
using BeatHop.Records.Roads;
using BeatHop.Records.Songs;
using BeatHop.Roads;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Gameplay.LevelDesign;

/// <summary>Note lists, shipped songs and designers for the level-design tests.</summary>
public static class RoadFixture
{
    public static List<NoteData> Notes(params float[] times) =>
        times.Select((t, i) => new NoteData { timeAppear = t, stringIndex = 0, noteOrder = i }).ToList();

    /// <summary>Notes at a steady gap from a start time.</summary>
    public static List<NoteData> Steady(int count, float gap, float start = 1f) =>
        Notes(Enumerable.Range(0, count).Select(i => start + i * gap).ToArray());

    public static List<NoteData> Diamonds(params float[] times) =>
        times.Select(t => new NoteData { timeAppear = t, stringIndex = 1 }).ToList();

    /// <summary>Gaps that visit every tile kind: runs of fast notes, ordinary beats and a few long holds.</summary>
    public static List<NoteData> Mixed(int count, int seed)
    {
        var random = new Random(seed);
        var times = new List<float>();
        float t = 0.6f;
        while (times.Count < count)
        {
            int pattern = random.Next(10);
            if (pattern < 2)
                for (int i = 0; i < 6 && times.Count < count; i++) { times.Add(t); t += 0.2f + (float)random.NextDouble() * 0.1f; }
            else if (pattern < 9) { times.Add(t); t += 0.4f + (float)random.NextDouble() * 0.8f; }
            else { times.Add(t); t += 2.1f + (float)random.NextDouble() * 2f; }
        }
        return Notes(times.ToArray());
    }

    public static RoadDesigner Designer(RoadDesignSettings? settings = null, RoadRunState? run = null, List<Level>? designs = null) =>
        new(settings ?? new RoadDesignSettings(), run ?? new RoadRunState(), designs, FlightCurves.CreateDefault());

    /// <summary>Designs a road with a seeded random source; fails the test when the design refuses the notes.</summary>
    public static List<Road> Design(List<NoteData> notes, RoadDesignSettings? settings = null, RoadRunState? run = null,
        List<Level>? designs = null, List<NoteData>? diamonds = null, int seed = 1) =>
        Design(Designer(settings, run, designs), notes, diamonds, seed).roads;

    public static RoadDesign Design(RoadDesigner designer, List<NoteData> notes, List<NoteData>? diamonds = null, int seed = 1)
    {
        Rng.Seed(seed);
        var design = designer.Design(notes, diamonds ?? new List<NoteData>());
        Assert.NotNull(design);
        return design!;
    }

    /// <summary>The shipped songs' content files, found at run time beside the tests.</summary>
    public static IEnumerable<string> ShippedSongs()
    {
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        return Directory.Exists(assets) ? Directory.GetFiles(assets, "*.bin").OrderBy(p => p, StringComparer.Ordinal) : Enumerable.Empty<string>();
    }

    /// <summary>A shipped song's road notes and diamond notes, filtered as the music controller hands them over.</summary>
    public static (List<NoteData> notes, List<NoteData> diamonds) LoadSong(string path, bool isNewReadNotes = false)
    {
        List<NoteData>? generated = null;
        string? error = null;
        NoteGeneration.LoadFileContent(File.ReadAllBytes(path), Difficulty.Easy, n => generated = n, e => error = e);
        Assert.True(generated != null, $"{Path.GetFileName(path)}: {error}");
        var notes = NotePostFilter.Apply(generated!, isNewReadNotes, out var diamonds, out _);
        return (notes, diamonds);
    }

    public static void AssertValid(IReadOnlyList<Road> roads, bool endless, string what)
    {
        var problems = RoadValidator.Validate(roads, endless);
        Assert.True(problems.Count == 0, what + ":\n" + string.Join("\n", problems.Take(10)));
    }
}
