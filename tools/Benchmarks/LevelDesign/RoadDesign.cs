using BeatHop.Levels;
using BeatHop.Records.Levels;
using BeatHop.Records.Roads;
using BeatHop.Records.Songs;
using BeatHop.Startup;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Benchmarks.LevelDesign;

/// <summary>
/// Designs the road of a 10-minute song of 3,000 notes with endless rounds on, in both designs, the way the play
/// scene's loading step does: median time and bytes allocated per design (goals: under 10 ms and 5 MB).
/// </summary>
public sealed class RoadDesign : IBenchmark
{
    public string Name => "RoadDesign";
    public string Description => "level design of a 10-minute, 3,000-note song, endless on, both designs (goals < 10 ms, < 5 MB)";

    public void Run(string[] args) => Micro.Run<RoadDesignCases>();
}

/// <summary>One design of the song, note-driven or stage-based.</summary>
public class RoadDesignCases
{
    private List<NoteData> notes = new(), diamonds = new();
    private List<Level>? table;

    [Params(false, true)]
    public bool StageBased;

    [GlobalSetup]
    public void Setup()
    {
        (notes, diamonds) = Song();
        table = LevelContainer.DataDecode(BuiltInLevelDesign.Json);
    }

    [Benchmark]
    public int Design() => DesignOnce(notes, diamonds, StageBased ? table : null).Count;

    private static List<Road> DesignOnce(List<NoteData> notes, List<NoteData> diamonds, List<Level>? table)
    {
        Rng.Seed(1);
        var settings = new RoadDesignSettings
        {
            enableLevelDesign = table != null ? 1 : 0,
            totalSongPass = 3,
            birdCurrentId = 0,
            flyingAcceptance = true,
            endlessAcceptance = true,
        };
        var designer = new RoadDesigner(settings, new RoadRunState { onEndlessMode = true }, table, FlightCurves.CreateDefault());
        return designer.Design(notes, diamonds)?.roads ?? throw new InvalidOperationException("no road");
    }

    /// <summary>Runs of fast notes between ordinary beats, 0.2 s apart on average, with a diamond every sixth note.</summary>
    private static (List<NoteData>, List<NoteData>) Song()
    {
        float[] gaps = { 0.12f, 0.12f, 0.12f, 0.12f, 0.12f, 0.2f, 0.4f, 0.25f, 0.45f, 0.1f };
        var notes = new List<NoteData>(3000);
        var diamonds = new List<NoteData>(500);
        float t = 0.5f;
        for (int i = 0; i < 3000; i++)
        {
            notes.Add(new NoteData { timeAppear = t, stringIndex = 0, noteOrder = i });
            if (i % 6 == 0) diamonds.Add(new NoteData { timeAppear = t + 0.02f, stringIndex = 1 });
            t += gaps[i % gaps.Length];
        }
        return (notes, diamonds);
    }
}
