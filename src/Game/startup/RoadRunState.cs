using BeatHop.Foundation;
using BeatHop.Records.Roads;

namespace BeatHop.Startup;

/// <summary>
/// The run control's endless-mode and flight state that the level design reads and writes.
/// The run control owns these values; the level design is handed the instance it keeps them in.
/// </summary>
public class RoadRunState
{
    /// <summary>The state of the current game, shared by the run control and the level design.</summary>
    public static RoadRunState Current { get; set; } = new();

    static RoadRunState() => ProcessState.Register(() => Current = new RoadRunState());

    public bool onEndlessMode;
    /// <summary>Tiles per endless round; 1 marks the first set-up of a game, when the rounds are built.</summary>
    public int countMidiEndlessMode = 1;
    public int countLoopEndless = 4;
    /// <summary>Start of each endless round in road time.</summary>
    public List<float> TimerEndless = new();
    public bool enableFlyingFeature;
    /// <summary>
    /// The road of the current run, whole, as the level design made it; an empty one from the run's reset until its
    /// set-up, so nothing reads the last run's road. A continue keeps it; a replay or another song gets a new one.
    /// </summary>
    public RoadDesign design = new();
}
