namespace Content;

/// <summary>
/// Everything the tool needs to compose one song: the same description always gives the same files.
/// Patterns are bars of sixteen sixteenth-note steps: 'x' strikes, '-' holds the previous strike, '.' rests;
/// in a lead pattern 'L' strikes a note that the road holds as a long note.
/// </summary>
public sealed class SongDescription
{
    public required string Stem { get; init; }
    public required string Title { get; init; }
    public required int Bpm { get; init; }
    public required int Seed { get; init; }
    /// <summary>MIDI number of the key's root, in the bass octave.</summary>
    public required int Root { get; init; }
    public required int[] Scale { get; init; }
    public required Section[] Sections { get; init; }
    /// <summary>Scenery theme counted from 0, as the catalogue stores it.</summary>
    public int Theme { get; init; }
    /// <summary>How the song is obtained: "OPEN", "DIAMOND" or "VIDEO".</summary>
    public string Type { get; init; } = "OPEN";
    public int Diamonds { get; init; }

    public int Bars => Sections.Sum(s => s.Bars);
}

/// <summary>A stretch of bars sharing chords, drums, bass and lead rhythm.</summary>
public sealed class Section
{
    public required string Name { get; init; }
    public required int Bars { get; init; }
    /// <summary>Scale degrees of the chords, one per bar, cycled.</summary>
    public required int[] Chords { get; init; }
    public string Kick { get; init; } = "";
    public string Snare { get; init; } = "";
    public string Hat { get; init; } = "";
    public string Bass { get; init; } = "";
    /// <summary>Lead rhythm bars, cycled; every lead strike is a road note. Empty: no lead, no road.</summary>
    public string[] Lead { get; init; } = [];
    /// <summary>Chance (0..1) that a gap of a beat or more after a short road note carries a diamond early in it.</summary>
    public double DiamondChance { get; init; }
    /// <summary>Whether a soft chord pad plays under the section.</summary>
    public bool Pad { get; init; }
}
