using Engine;
using Quorvel.Synth.BinaryContent;
using static Quorvel.Synth.BinaryContent.BinaryContentHelper;

namespace Quorvel.Data;

/// <summary>
/// Turns a Standard MIDI File into the note list of one difficulty: every note-on/note-off pair in the
/// difficulty's note range becomes a <see cref="NoteData"/> with times in seconds. The list is in note-off order.
/// Every call ends in exactly one of <c>OnComplete</c> or <c>OnError</c>.
/// </summary>
public class ContentNoteGenerator
{
    public static readonly byte[] lowestNotes = [60, 72, 84, 96, 120];
    public static readonly byte[] highestNotes = [64, 76, 88, 102, 124];

    /// <summary>A note held longer than this many ticks is a long note; the test is on ticks, not seconds.</summary>
    public const ulong LongNoteTicks = 86;

    public const string EmptyContentMessage = "MIDI file is empty";

    private const int DefaultMicrosecondsPerQuarter = 500000;

    public void GenerateNotes(object? source, Difficulty difficulty, Action<float, List<NoteData>>? OnProgress,
        Action<List<NoteData>>? OnComplete, Action<string>? OnError)
    {
        if (source is not byte[] bytes || bytes.Length == 0)
        {
            Log.Warning("Trying to parse note data from empty MIDI content, stopping progress...");
            OnError?.Invoke(EmptyContentMessage);
            return;
        }

        List<NoteData> notes;
        try
        {
            notes = Generate(new BinaryContentFile(bytes), difficulty);
        }
        catch (BinaryContentException e)
        {
            OnError?.Invoke(e.InnerException == null ? e.Message : e.Message + " " + e.InnerException.Message);
            return;
        }

        OnProgress?.Invoke(1.0f, notes);
        OnComplete?.Invoke(notes);
    }

    public static Difficulty GetSuitableDifficulty(byte note)
    {
        for (int i = 0; i < lowestNotes.Length; i++)
            if (note >= lowestNotes[i] && note <= highestNotes[i]) return (Difficulty)i;
        return Difficulty.Easy;
    }

    private static List<NoteData> Generate(BinaryContentFile file, Difficulty difficulty)
    {
        // One tempo for the whole song: the first tempo event in track order, before the tracks are merged.
        var tempos = file.getAllMidiEventsofType(MidiChannelEvent.None, MidiMetaEvent.Tempo, false);
        if (tempos.Count > 0)
        {
            uint tempo = (uint)tempos[0].Parameters[0]!;
            if (tempo == 0) throw new BinaryContentException("Invalid tempo: 0 microseconds per quarter note");
            file.MicroSecondsPerQuarterNote = tempo;
        }
        float secondsPerTick = SecondsPerTick(file.MidiHeader, file.MPQN);
        var combined = file.CombinedTrack;

        // Pair each note-off with the latest open note-on of its number.
        var notes = new List<NoteData>();
        var open = new Stack<BinaryContentEvent>?[128];
        foreach (var e in combined.midiEvents)
        {
            if (!e.isChannelEvent) continue;
            byte number = e.parameter1;
            if (number > 127) continue;
            if (e.midiChannelEvent == MidiChannelEvent.Note_On)
            {
                (open[number] ??= new Stack<BinaryContentEvent>()).Push(e);
            }
            else if (e.midiChannelEvent == MidiChannelEvent.Note_Off)
            {
                // A note-off with nothing open closes nothing.
                var stack = open[number];
                if (stack == null || stack.Count == 0) continue;
                var on = stack.Pop();
                if (GetSuitableDifficulty(number) != difficulty) continue;
                ulong startTick = on.deltaTimeFromStart;
                ulong lengthTicks = e.deltaTimeFromStart - startTick;
                var note = new NoteData
                {
                    timeAppear = secondsPerTick * startTick,
                    duration = lengthTicks > LongNoteTicks ? secondsPerTick * lengthTicks : 0f,
                    nodeID = number,
                    stringIndex = number % 12,
                    noteOrder = notes.Count,
                };
                note.type = note.duration > 0f ? NoteDataType.Multi : NoteDataType.Single;
                notes.Add(note);
            }
        }
        return notes;
    }

    /// <summary>
    /// Seconds of one tick. Ticks per quarter note scale with the tempo; a frame-based division (bit 15 set)
    /// counts ticks of a frame and ignores the tempo. A division of 0 would put every note at infinity.
    /// </summary>
    private static float SecondsPerTick(BinaryContentHeader header, uint microsecondsPerQuarter)
    {
        if ((header.division & 0x8000) != 0)
        {
            // The high byte is minus the frame rate, so with bit 15 set the rate is always 1 to 128.
            int framesPerSecond = -(sbyte)(header.division >> 8);
            int ticksPerFrame = header.division & 0xFF;
            if (ticksPerFrame == 0) throw new BinaryContentException("Invalid time division: frame-based with 0 ticks a frame");
            // 29 stands for the drop-frame rate of 29.97 frames a second.
            float rate = framesPerSecond == 29 ? 29.97f : framesPerSecond;
            return 1f / (rate * ticksPerFrame);
        }
        if (header.deltaTicksPerQuarterNote == 0) throw new BinaryContentException("Invalid time division: 0 ticks per quarter note");
        return (float)microsecondsPerQuarter / 1000000f / header.deltaTicksPerQuarterNote;
    }
}
