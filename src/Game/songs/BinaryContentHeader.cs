using static BeatHop.Songs.BinaryContentHelper;

namespace BeatHop.Songs;

/// <summary>The header chunk of a Standard MIDI File.</summary>
public class BinaryContentHeader
{
    /// <summary>The low 15 bits of the division field.</summary>
    public int deltaTicksPerQuarterNote;
    public MidiFormat MidiFormat;
    public MidiTimeFormat TimeFormat;
    /// <summary>
    /// The division field as stored. With bit 15 set it is frame based (minus the frame rate in the high byte,
    /// ticks per frame in the low byte), which the low 15 bits alone cannot tell; the note generator needs it.
    /// </summary>
    public ushort division;

    public void setMidiFormat(uint format)
    {
        if (format <= 2) MidiFormat = (MidiFormat)format;
    }
}
