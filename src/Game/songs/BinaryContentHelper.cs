/*
 * Gives names to event kinds and header fields; only MidiFormat is shown being cast straight from
 * a number in the file.
 */
namespace BeatHop.Songs;

/// <summary>The enumerations of the Standard MIDI File reader.</summary>
public static class BinaryContentHelper
{
    /// <summary>
    /// Ordinals, not status nibbles: note-on is 0x90 in the file but 1 here, so map a status, never
    /// cast it.
    /// </summary>
    public enum MidiChannelEvent : byte
    {
        None = 0,
        Note_On = 1,
        Note_Off = 2,
        Note_Aftertouch = 3,
        Controller = 4,
        Program_Change = 5,
        Channel_Aftertouch = 6,
        Pitch_Bend = 7,
        Unknown = 8,
    }

    /// <summary>
    /// Likewise not the file's type bytes: tempo is 0x51 there, 11 here.
    /// </summary>
    public enum MidiMetaEvent : byte
    {
        None = 0,
        Sequence_Number = 1,
        Text_Event = 2,
        Copyright_Notice = 3,
        Sequence_Or_Track_Name = 4,
        Instrument_Name = 5,
        Lyric_Text = 6,
        Marker_Text = 7,
        Cue_Point = 8,
        Midi_Channel_Prefix_Assignment = 9,
        End_of_Track = 10,
        Tempo = 11,
        Smpte_Offset = 12,
        Time_Signature = 13,
        Key_Signature = 14,
        Sequencer_Specific_Event = 15,
        Unknown = 16,
    }

    /// <summary>
    /// Values must equal the header's format number, since setMidiFormat casts 0 to 2 directly and
    /// ignores anything larger.
    /// </summary>
    public enum MidiFormat
    {
        SingleTrack = 0,
        MultiTrack = 1,
        MultiSong = 2,
    }

    public enum MidiTimeFormat
    {
        TicksPerBeat = 0,
        FamesPerSecond = 1,
    }
}
