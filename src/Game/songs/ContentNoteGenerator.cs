using System.Buffers;
using BeatHop.Records.Songs;
using Engine;

namespace BeatHop.Songs;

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
            notes = Generate(bytes, difficulty);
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

    private static List<NoteData> Generate(byte[] bytes, Difficulty difficulty)
    {
        var header = new BinaryContentHeader();
        var sink = new NoteSink(difficulty);
        try
        {
            BinaryContentFile.Read(bytes, header, ref sink);

            // One tempo for the whole song: the first tempo event in track order, before the tracks are merged.
            uint microsecondsPerQuarter = DefaultMicrosecondsPerQuarter;
            if (sink.HasTempo)
            {
                if (sink.Tempo == 0) throw new BinaryContentException("Invalid tempo: 0 microseconds per quarter note");
                microsecondsPerQuarter = sink.Tempo;
            }
            float secondsPerTick = SecondsPerTick(header, microsecondsPerQuarter);
            return Pair(ref sink, difficulty, secondsPerTick);
        }
        finally
        {
            sink.Return();
        }
    }

    /// <summary>
    /// Walks the notes of all tracks merged by tick (at one tick an earlier track first, within a track the file
    /// order) and pairs each note-off with the latest open note-on of its number.
    /// </summary>
    private static List<NoteData> Pair(ref NoteSink sink, Difficulty difficulty, float secondsPerTick)
    {
        var notes = new List<NoteData>(sink.ClosingInDifficulty);
        var events = sink.Events;
        // The open note-ons of each number, as a stack threaded through the events: top index, then Below.
        Span<int> open = stackalloc int[128];
        open.Fill(-1);
        var merge = new TrackMerge<NoteEvent>(sink.TrackStarts, sink.Tracks, events);
        while (merge.TryNext(out int index))
        {
            ref var e = ref events[index];
            if (e.On)
            {
                e.Below = open[e.Number];
                open[e.Number] = index;
                continue;
            }
            // A note-off with nothing open closes nothing.
            int onIndex = open[e.Number];
            if (onIndex < 0) continue;
            ref var on = ref events[onIndex];
            open[e.Number] = on.Below;
            if (GetSuitableDifficulty(e.Number) != difficulty) continue;
            ulong startTick = on.Tick;
            ulong lengthTicks = e.Tick - startTick;
            var note = new NoteData
            {
                timeAppear = secondsPerTick * startTick,
                duration = lengthTicks > LongNoteTicks ? secondsPerTick * lengthTicks : 0f,
                nodeID = e.Number,
                stringIndex = e.Number % 12,
                noteOrder = notes.Count,
            };
            note.type = note.duration > 0f ? NoteDataType.Multi : NoteDataType.Single;
            notes.Add(note);
        }
        merge.Return();
        return notes;
    }

    /// <summary>A note-on or note-off as read; <see cref="Below"/> links the open note-ons of one number.</summary>
    private struct NoteEvent : ITickedEvent
    {
        public ulong Tick;
        public int Below;
        public byte Number;
        public bool On;

        readonly ulong ITickedEvent.Tick => Tick;
    }

    /// <summary>
    /// Keeps only what generation uses of a file: its note events, each track's run after the last, in pooled
    /// buffers that grow with the notes really read, and the first tempo.
    /// </summary>
    private struct NoteSink : IBinaryContentSink
    {
        public NoteEvent[] Events = [];
        public int Count;
        public int[] TrackStarts = [];
        public int Tracks;
        public bool HasTempo;
        public uint Tempo;
        /// <summary>Note-offs of numbers in the difficulty's range: the most notes the list can get.</summary>
        public int ClosingInDifficulty;
        private readonly Difficulty difficulty;

        public NoteSink(Difficulty difficulty) => this.difficulty = difficulty;

        public void BeginTracks(int count) => TrackStarts = ArrayPool<int>.Shared.Rent(count + 1);

        public void BeginTrack(int bytes)
        {
            TrackStarts[Tracks++] = Count;
            // Notes take at least 3 bytes each (a running-status note of a one-byte delta), which bounds the room.
            int most = Count + bytes / 3;
            if (most > Events.Length) Grow(Math.Min(most, Math.Max(Events.Length * 2, 256)));
        }

        public readonly void EndTrack() => TrackStarts[Tracks] = Count;

        public void Channel(uint delta, ulong tick, int kind, byte channel, byte data1, byte data2)
        {
            // Numbers past 127 are no notes: generation skips them whole.
            if (kind is not (0x80 or 0x90) || data1 > 127) return;
            if (Count == Events.Length) Grow(Math.Max(Events.Length * 2, 256));
            bool on = kind == 0x90 && data2 != 0;
            Events[Count++] = new NoteEvent { Tick = tick, Number = data1, On = on };
            if (!on && GetSuitableDifficulty(data1) == difficulty) ClosingInDifficulty++;
        }

        public void Meta(uint delta, ulong tick, byte type, byte[] data, int from, int length)
        {
            if (type != 0x51 || HasTempo) return;
            HasTempo = true;
            Tempo = BinaryContentFile.TempoOf(data, from);
        }

        public readonly void Other(uint delta, ulong tick) { }

        private void Grow(int size)
        {
            var grown = ArrayPool<NoteEvent>.Shared.Rent(size);
            Events.AsSpan(0, Count).CopyTo(grown);
            if (Events.Length > 0) ArrayPool<NoteEvent>.Shared.Return(Events);
            Events = grown;
        }

        public void Return()
        {
            if (Events.Length > 0) ArrayPool<NoteEvent>.Shared.Return(Events);
            if (TrackStarts.Length > 0) ArrayPool<int>.Shared.Return(TrackStarts);
            Events = [];
            TrackStarts = [];
        }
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
