using static Quorvel.Synth.BinaryContent.BinaryContentHelper;

namespace Quorvel.Synth.BinaryContent;

/// <summary>One event of a track: a channel event or a meta event, with its timing in ticks.</summary>
public class BinaryContentEvent
{
    public uint sampleTime;
    public uint deltaTime;
    public ulong deltaTimeFromStart;
    public MidiMetaEvent midiMetaEvent;
    public MidiChannelEvent midiChannelEvent;
    public object?[] Parameters;
    public byte parameter1;
    public byte parameter2;
    public byte channel;

    public BinaryContentEvent()
    {
        Parameters = new object?[5];
        midiMetaEvent = MidiMetaEvent.None;
        midiChannelEvent = MidiChannelEvent.None;
    }

    public bool isChannelEvent => midiMetaEvent == MidiMetaEvent.None;
}
