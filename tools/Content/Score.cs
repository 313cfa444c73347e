namespace Content;

/// <summary>A composed song in ticks: what the synthesiser plays and what the note content holds.</summary>
public sealed class Score
{
    public const int TicksPerQuarter = 480;
    public const int TicksPerStep = TicksPerQuarter / 4;
    public const int StepsPerBar = 16;
    public const int TicksPerBar = TicksPerStep * StepsPerBar;

    /// <summary>Road notes on line 0 and diamonds on line 1 of the easy range.</summary>
    public const int RoadNote = 72;
    public const int DiamondNote = 73;
    /// <summary>Length written for a short road note: well under the long-note threshold of 86 ticks.</summary>
    public const int ShortNoteTicks = 48;

    public required SongDescription Song { get; init; }
    public required int MicrosecondsPerQuarter { get; init; }
    public int LengthTicks { get; init; }
    public List<Hit> Drums { get; } = [];
    public List<Tone> Bass { get; } = [];
    public List<Tone> Lead { get; } = [];
    public List<Tone> Pad { get; } = [];
    /// <summary>The note content: road notes (72) and diamonds (73), sorted by start.</summary>
    public List<Tone> Content { get; } = [];

    public double SecondsPerTick => MicrosecondsPerQuarter / 1e6 / TicksPerQuarter;
    public double Seconds(long tick) => tick * SecondsPerTick;
}

public enum Drum { Kick, Snare, Hat }

public readonly record struct Hit(Drum Drum, int Tick, float Velocity);

/// <summary>A pitched note: start and length in ticks.</summary>
public readonly record struct Tone(int Note, int Tick, int Length, float Velocity);
