using static BeatHop.Songs.BinaryContentHelper;

namespace BeatHop.Songs;

/// <summary>One event of a track: a channel event or a meta event, with its timing in ticks.</summary>
public class BinaryContentEvent : ITickedEvent
{
    public uint sampleTime;
    public uint deltaTime;
    public ulong deltaTimeFromStart;
    public MidiMetaEvent midiMetaEvent;
    public MidiChannelEvent midiChannelEvent;
    public byte parameter1;
    public byte parameter2;
    public byte channel;

    private object?[]? _parameters;

    ulong ITickedEvent.Tick => deltaTimeFromStart;

    public BinaryContentEvent()
    {
        midiMetaEvent = MidiMetaEvent.None;
        midiChannelEvent = MidiChannelEvent.None;
    }

    /// <summary>
    /// The event's five parameter slots. A channel event's slots follow from its channel and data bytes, so
    /// they are only made when first asked for: a song holds thousands of notes and the game reads the fields.
    /// </summary>
    public object?[] Parameters
    {
        get => _parameters ??= ChannelParameters();
        set => _parameters = value;
    }

    public bool isChannelEvent => midiMetaEvent == MidiMetaEvent.None;

    private object?[] ChannelParameters()
    {
        var slots = new object?[5];
        switch (midiChannelEvent)
        {
            case MidiChannelEvent.Note_On:
            case MidiChannelEvent.Note_Off:
            case MidiChannelEvent.Controller:
                slots[0] = channel;
                slots[1] = parameter1;
                slots[2] = parameter2;
                break;
            case MidiChannelEvent.Note_Aftertouch:
            case MidiChannelEvent.Channel_Aftertouch:
                slots[0] = channel;
                break;
            case MidiChannelEvent.Program_Change:
                slots[0] = channel;
                slots[1] = parameter1;
                break;
            case MidiChannelEvent.Pitch_Bend:
                slots[0] = channel;
                slots[1] = ((parameter2 * 128 + parameter1) - 8192) / 8192.0;
                break;
        }
        return slots;
    }
}
