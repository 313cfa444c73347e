/*
 * Reads a Standard MIDI File held in memory. The constructor and loadStream parse the bytes twice,
 * once with CountSink to size the arrays and once with EventSink to fill them; Read runs the same
 * parser for a caller's own sink. Parse walks the chunks, ReadTrack and ReadMeta check each
 * event's bounds, and the sink decides what is kept. CombineTracks later merges the tracks on
 * demand. The combined track shares its event objects with the separate tracks, so a change to an
 * event shows in both.
 */
using System.Text;
using static BeatHop.Songs.BinaryContentHelper;

namespace BeatHop.Songs;

/// <summary>
/// A Standard MIDI File read into one event list per track, and the tracks merged into one time-ordered
/// combined track. Every length in the file is checked against the bytes that are really there, so a damaged
/// or hostile file fails with <see cref="BinaryContentException"/> instead of reading garbage or allocating
/// what its lengths claim.
/// </summary>
public class BinaryContentFile
{
    public const string LoadFailedMessage = "Midi Failed to Load!";

    /// <summary>
    /// Only the MicroSecondsPerQuarterNote setter keeps BPM and MPQN in step; writing one field
    /// directly leaves the other as it was.
    /// </summary>
    public uint BPM;
    public uint MPQN;
    public bool sequenceReadyFormat;
    public BinaryContentHeader mheader = new();
    public BinaryContentTrack[] tracks = [];
    public BinaryContentTrack? combinedTrack;

    private const int HeaderDataBytes = 6;
    /// <summary>
    /// Four tag bytes and a four-byte length stand before the data of each chunk.
    /// </summary>
    private const int ChunkPrefixBytes = 8;
    /// <summary>
    /// Channels count from 0 here, so this is the one MIDI users call channel 10.
    /// </summary>
    private const byte DrumChannel = 9;

    // Boxes of every byte value, so filling a meta event's parameters allocates nothing per byte.
    private static readonly object[] ByteBoxes = Enumerable.Range(0, 256).Select(b => (object)(byte)b).ToArray();

    public BinaryContentFile(byte[] byteArray)
    {
        // Loading leaves these defaults in place: a tempo event's value goes into that event's
        // parameters, not into these fields.
        BPM = 120;
        MPQN = 500000;
        sequenceReadyFormat = false;
        combinedTrack = null;
        try
        {
            // A publicly visible buffer lets loadStream parse the caller's array itself instead of
            // copying it.
            using var stream = new MemoryStream(byteArray, 0, byteArray.Length, writable: false, publiclyVisible: true);
            loadStream(stream);
        }
        catch (Exception e)
        {
            // The precise reason is in the inner exception. A direct call to loadStream is not
            // wrapped like this and throws the reason itself.
            throw new BinaryContentException(LoadFailedMessage, e);
        }
    }

    public uint MicroSecondsPerQuarterNote
    {
        get => MPQN;
        set
        {
            MPQN = value;
            // Whole-number division drops the fraction: 500000 gives 120, and 7000000 gives 8.
            // Zero gives 0 instead of a division error.
            BPM = value == 0 ? 0 : 60000000u / value;
        }
    }

    public BinaryContentHeader MidiHeader => mheader;

    public BinaryContentTrack CombinedTrack
    {
        get
        {
            // The first read does the merge and so rewrites sampleTime in the shared events; later
            // reads return the same track.
            if (combinedTrack == null) CombineTracks();
            return combinedTrack!;
        }
    }

    public void loadStream(Stream stream)
    {
        // A merge of the earlier content must not outlive it; the next read of CombinedTrack
        // builds a new one.
        combinedTrack = null;
        byte[] data;
        int length;
        // The parser indexes from 0, so a buffer that begins inside a larger array takes the
        // copying path instead.
        if (stream is MemoryStream memory && memory.TryGetBuffer(out var segment) && segment.Offset == 0)
        {
            data = segment.Array!;
            length = segment.Count;
        }
        else
        {
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            // GetBuffer may return an array longer than the data, which is why the length travels
            // separately and the parser must not use data.Length.
            data = copy.GetBuffer();
            length = (int)copy.Length;
        }
        Parse(data, length);
    }

    /// <summary>Reads a variable-length quantity of at most 4 bytes at <paramref name="currentIndex"/>.</summary>
    public static uint ReadDeltaTime(byte[] buffer, int currentIndex, out int numOfBytes) =>
        ReadVarInt(buffer, currentIndex, buffer.Length, out numOfBytes);

    /// <summary>
    /// The low four bits of a channel status are its channel: 0x93 gives 3.
    /// </summary>
    public static int GetChannel(byte statusByte) => statusByte & 0x0F;

    public List<BinaryContentEvent> getAllMidiEventsofType(MidiChannelEvent eventChannelType, MidiMetaEvent eventMetaType, bool isRequireOriginal)
    {
        var found = new List<BinaryContentEvent>();
        // This does not start a merge. Until CombineTracks has run, the events come track by track
        // and not in time order, whatever the flag says.
        if (combinedTrack != null && !isRequireOriginal)
        {
            Collect(combinedTrack, eventChannelType, eventMetaType, found);
        }
        else
        {
            foreach (var track in tracks)
                if (track != null) Collect(track, eventChannelType, eventMetaType, found);
        }
        return found;
    }

    /// <summary>
    /// Merges all tracks into <see cref="combinedTrack"/>: ascending by absolute tick; at one tick an earlier
    /// track's events come first, and within a track the file order holds. Rewrites each event's
    /// <see cref="BinaryContentEvent.sampleTime"/> to its delta in the combined order, so it runs once a file.
    /// </summary>
    public void CombineTracks()
    {
        // Programs are gathered in the order first met, without repeats.
        var programs = new List<byte>();
        var drumPrograms = new List<byte>();
        uint notesPlayed = 0;
        int total = 0;
        foreach (var track in tracks)
        {
            foreach (byte p in track.programs) if (!programs.Contains(p)) programs.Add(p);
            foreach (byte p in track.drumPrograms) if (!drumPrograms.Contains(p)) drumPrograms.Add(p);
            notesPlayed += track.notesPlayed;
            total += track.midiEvents.Length;
        }

        // The tracks end to end, for the merge that note generation uses too.
        var all = new BinaryContentEvent[total];
        // One entry more than there are tracks, so track t fills starts[t] up to but not including
        // starts[t + 1]. Lengths 3, 0 and 2 give 0, 3, 3, 5.
        var starts = new int[tracks.Length + 1];
        for (int t = 0; t < tracks.Length; t++)
        {
            tracks[t].midiEvents.CopyTo(all, starts[t]);
            starts[t + 1] = starts[t] + tracks[t].midiEvents.Length;
        }
        var merged = new BinaryContentEvent[total];
        var merge = new TrackMerge<BinaryContentEvent>(starts, tracks.Length, all);
        ulong lastTick = 0;
        for (int count = 0; merge.TryNext(out int index); count++)
        {
            var e = all[index];
            // With events at ticks 0 and 480 in one track and 240 in another, sampleTime becomes
            // 0, 240, 240, while deltaTime keeps the 480 of its own track. The cast loses nothing:
            // an event's predecessor in its track is already merged, so the gap is at most its own
            // delta, which fits in 28 bits.
            e.sampleTime = (uint)(e.deltaTimeFromStart - lastTick);
            lastTick = e.deltaTimeFromStart;
            merged[count] = e;
        }
        merge.Return();

        // The total is the last event's tick, not the sum of the tracks' times, because the tracks
        // play together. With no tracks the program lists fall back to program 0.
        combinedTrack = new BinaryContentTrack
        {
            programs = programs.Count > 0 ? programs.ToArray() : [0],
            drumPrograms = drumPrograms.Count > 0 ? drumPrograms.ToArray() : [0],
            notesPlayed = notesPlayed,
            midiEvents = merged,
            totalTime = lastTick,
        };
    }

    /// <summary>
    /// Both kinds must match, so a search for a channel event passes None as the meta kind, and the
    /// other way round. None for both finds system events and meta events of types EventSink does
    /// not name.
    /// </summary>
    private static void Collect(BinaryContentTrack track, MidiChannelEvent channelType, MidiMetaEvent metaType, List<BinaryContentEvent> found)
    {
        foreach (var e in track.midiEvents)
            if (e.midiChannelEvent == channelType && e.midiMetaEvent == metaType) found.Add(e);
    }

    /// <summary>
    /// Reads <paramref name="bytes"/> into <paramref name="sink"/> with the same checks as the constructor, failing
    /// with the same error; the header goes to <paramref name="header"/>. For readers that keep only part of the
    /// events, so that nothing is made for the rest.
    /// </summary>
    internal static void Read<TSink>(byte[] bytes, BinaryContentHeader header, ref TSink sink) where TSink : struct, IBinaryContentSink
    {
        try
        {
            Parse(bytes, bytes.Length, header, ref sink);
        }
        catch (Exception e)
        {
            // Whatever the sink took in before the failure stays in it, so the caller should use
            // its content only when Read returns.
            throw new BinaryContentException(LoadFailedMessage, e);
        }
    }

    private void Parse(byte[] data, int length)
    {
        // A first pass counts each track's events, so each track's array is made once at its size.
        var counts = new CountSink();
        // This pass makes every check before a single event is created, so a damaged file fails
        // without building part of its tracks.
        Parse(data, length, mheader, ref counts);
        var sink = new EventSink(counts.Counts);
        Parse(data, length, mheader, ref sink);
        // Assigned only after both passes succeed; a failed load leaves the previous array here.
        tracks = sink.Tracks;
    }

    /// <summary>
    /// Calls the sink in a fixed order: BeginTracks once, then BeginTrack, the events and EndTrack
    /// for each track. The sink goes by reference because it is a struct that gathers state; a copy
    /// would lose it.
    /// </summary>
    private static void Parse<TSink>(byte[] data, int length, BinaryContentHeader header, ref TSink sink) where TSink : struct, IBinaryContentSink
    {
        // Header chunk
        if (length < ChunkPrefixBytes || !HasTag(data, 0, "MThd")) throw new BinaryContentException("Not a valid midi file!");
        // Held as a long, a length such as 0xFFFFFFFF stays large and fails the upper bound
        // instead of turning negative.
        long headerLength = ReadUInt32(data, 4);
        if (headerLength < HeaderDataBytes || headerLength > length - ChunkPrefixBytes)
            throw new BinaryContentException("Invalid header length!");
        int pos = ChunkPrefixBytes;
        header.setMidiFormat(ReadUInt16(data, pos));
        // Read as signed: a count of 0x8000 or more turns negative and is treated below as no
        // tracks.
        int trackCount = (short)ReadUInt16(data, pos + 2);
        ushort division = ReadUInt16(data, pos + 4);
        header.division = division;
        // The top bit chooses the time format and the lower 15 bits are kept as the number: 0x01E0
        // gives 480 ticks per beat.
        header.deltaTicksPerQuarterNote = division & 0x7FFF;
        header.TimeFormat = (division & 0x8000) != 0 ? MidiTimeFormat.FamesPerSecond : MidiTimeFormat.TicksPerBeat;
        // A longer header carries fields of later versions of the format: skip them.
        pos += (int)headerLength;
        // BeginTracks is not called in this case, so a sink needs a usable empty state from the
        // start.
        if (trackCount < 1) return;
        // Each track chunk takes at least its 8-byte prefix: a count the rest of the file cannot hold is false.
        if (trackCount > (length - pos) / ChunkPrefixBytes) throw new BinaryContentException("More tracks declared than the file holds!");

        // Track chunks; chunks of other types are skipped, as the format asks of readers.
        sink.BeginTracks(trackCount);
        // Counts track chunks only, so skipped chunks do not use up the declared number. Bytes
        // after the last declared track are not read.
        int found = 0;
        while (found < trackCount)
        {
            if (length - pos < ChunkPrefixBytes) throw new BinaryContentException("Invalid track!");
            bool isTrack = HasTag(data, pos, "MTrk");
            // The cast turns lengths of 0x80000000 and above negative, and the check below rejects
            // them. Lengths that pass keep the additions to pos within the data.
            long chunkLength = (int)ReadUInt32(data, pos + 4);
            if (chunkLength < 0 || chunkLength > length - pos - ChunkPrefixBytes)
                throw new BinaryContentException("Invalid track length!");
            int start = pos + ChunkPrefixBytes;
            int end = start + (int)chunkLength;
            if (isTrack)
            {
                sink.BeginTrack(end - start);
                ReadTrack(data, start, end, ref sink);
                sink.EndTrack();
                found++;
            }
            pos = end;
        }
    }

    private static void ReadTrack<TSink>(byte[] data, int start, int end, ref TSink sink) where TSink : struct, IBinaryContentSink
    {
        int p = start;
        // No status seen yet. It starts afresh for each track, so running status cannot carry over
        // from the track before.
        int status = -1;
        byte channel = 0;
        ulong tick = 0;

        // The chunk's length ends the loop. An End_of_Track event is handed on like the others and
        // does not stop the reading.
        while (p < end)
        {
            // Delta time
            uint delta = ReadVarInt(data, p, end, out int n);
            tick += delta;

            // Status byte, or running status
            int at = p + n;
            // A delta time must be followed by an event.
            if (at >= end) throw new BinaryContentException("Event beyond the end of its track!");
            int q;
            if (data[at] >= 0x80)
            {
                status = data[at];
                channel = (byte)(status & 0x0F);
                q = at;
            }
            else
            {
                if (status < 0) throw new BinaryContentException("Data byte without a running status!");
                // Points one byte before the first data byte, where a status would stand, so the
                // code below reads from q + 1 in both cases. In 00 90 3C 40 10 3E 40 the second
                // event has delta 0x10 and no status; q lands on that 0x10 and data[q + 1] is 3E.
                q = at - 1;
            }

            // 0xFF is kept whole because masking would turn it into 0xF0 and send meta events to
            // the system branch.
            int kind = status == 0xFF ? 0xFF : status & 0xF0;
            switch (kind)
            {
                case 0x80:
                case 0x90:
                case 0xA0:
                case 0xB0:
                case 0xE0:
                    Need(q + 2, end);
                    sink.Channel(delta, tick, kind, channel, data[q + 1], data[q + 2]);
                    p = q + 3;
                    break;
                case 0xC0:
                case 0xD0:
                    Need(q + 1, end);
                    // These two kinds carry a single data byte, so the second is passed as 0.
                    sink.Channel(delta, tick, kind, channel, data[q + 1], 0);
                    p = q + 2;
                    break;
                case 0xFF:
                    p = ReadMeta(data, q, end, delta, tick, ref sink);
                    break;
                default:
                    if (status == 0xF0 || status == 0xF7)
                    {
                        // System exclusive and escape events carry their length as a variable-length quantity.
                        uint size = ReadVarInt(data, q + 1, end, out int sizeBytes);
                        // Summed as a long, because the position plus a size of up to 268435455
                        // could overflow an int.
                        long after = (long)q + 1 + sizeBytes + size;
                        if (after > end) throw new BinaryContentException("System exclusive data beyond the end of its track!");
                        p = (int)after;
                    }
                    else
                    {
                        // Other system statuses have no place in a file and no length: skip to the next F7.
                        int close = data.AsSpan(q + 1, end - q - 1).IndexOf((byte)0xF7);
                        if (close < 0) throw new BinaryContentException("System event without a closing F7!");
                        // One past the closing F7, which belongs to the skipped event.
                        p = q + 1 + close + 1;
                    }
                    // The event is still handed on, so its place in the track and its tick are
                    // kept although its data is not.
                    sink.Other(delta, tick);
                    break;
            }
        }
    }

    /// <summary>Checks a meta event whose status byte is at <paramref name="q"/>; returns where the next event starts.</summary>
    private static int ReadMeta<TSink>(byte[] data, int q, int end, uint delta, ulong tick, ref TSink sink) where TSink : struct, IBinaryContentSink
    {
        Need(q + 1, end);
        byte type = data[q + 1];
        uint size = ReadVarInt(data, q + 2, end, out int sizeBytes);
        int from = q + 2 + sizeBytes;
        long after = (long)from + size;
        if (after > end) throw new BinaryContentException("Meta event data beyond the end of its track!");
        int length = (int)size;
        // Sinks read the channel byte and the three tempo bytes without a check of their own and
        // rely on these two lines.
        if (type == 0x20 && length < 1) throw new BinaryContentException("Channel prefix without its channel!");
        if (type == 0x51 && length < 3) throw new BinaryContentException("Tempo event shorter than 3 bytes!");
        sink.Meta(delta, tick, type, data, from, length);
        // Moves on by the declared length, so extra bytes in an event are passed over.
        return (int)after;
    }

    /// <summary>Counts each track's events.</summary>
    private struct CountSink : IBinaryContentSink
    {
        public int[] Counts = [];
        private int track = -1;

        public CountSink() { }

        public void BeginTracks(int count) => Counts = new int[count];
        /// <summary>
        /// Starts from -1, so the first track gets index 0.
        /// </summary>
        public void BeginTrack(int bytes) => track++;
        public readonly void EndTrack() { }
        /// <summary>
        /// One count for each event call. EventSink must add exactly one event for each of the same
        /// calls, or its array would overflow or end with null entries.
        /// </summary>
        public readonly void Channel(uint delta, ulong tick, int kind, byte channel, byte data1, byte data2) => Counts[track]++;
        public readonly void Meta(uint delta, ulong tick, byte type, byte[] data, int from, int length) => Counts[track]++;
        public readonly void Other(uint delta, ulong tick) => Counts[track]++;
    }

    /// <summary>Makes the events and tracks of <see cref="tracks"/>, each track's array at its counted size.</summary>
    private struct EventSink : IBinaryContentSink
    {
        public BinaryContentTrack[] Tracks;
        private readonly int[] counts;
        private int found;
        private int count;
        private BinaryContentTrack track;
        private List<byte> programs;
        private List<byte> drumPrograms;
        private BinaryContentEvent[] events;

        public EventSink(int[] counts)
        {
            // The counts must come from a pass over the same bytes. The track, its lists and its
            // array are made in BeginTrack, so no event may arrive before that.
            this.counts = counts;
            Tracks = [];
            track = null!;
            programs = drumPrograms = null!;
            events = [];
        }

        public void BeginTracks(int count) => Tracks = new BinaryContentTrack[count];

        public void BeginTrack(int bytes)
        {
            track = new BinaryContentTrack();
            // Program 0 is listed from the start, so changes to 5, 0 and 5 leave 0, 5.
            programs = [0];
            drumPrograms = [0];
            events = new BinaryContentEvent[counts[found]];
            count = 0;
        }

        public void EndTrack()
        {
            track.programs = programs.ToArray();
            track.drumPrograms = drumPrograms.ToArray();
            track.midiEvents = events;
            // Moves on the slot in Tracks and, with it, the count that the next BeginTrack reads.
            Tracks[found++] = track;
        }

        public void Channel(uint delta, ulong tick, int kind, byte channel, byte data1, byte data2)
        {
            var e = Add(delta, tick);
            e.channel = channel;
            e.parameter1 = data1;
            e.parameter2 = data2;
            switch (kind)
            {
                case 0x80:
                    e.midiChannelEvent = MidiChannelEvent.Note_Off;
                    break;
                case 0x90:
                    track.notesPlayed++;
                    // By MIDI convention a Note On with velocity 0 ends the note, which lets files
                    // use running status for both.
                    e.midiChannelEvent = data2 == 0 ? MidiChannelEvent.Note_Off : MidiChannelEvent.Note_On;
                    break;
                case 0xA0:
                    e.midiChannelEvent = MidiChannelEvent.Note_Aftertouch;
                    break;
                case 0xB0:
                    e.midiChannelEvent = MidiChannelEvent.Controller;
                    break;
                case 0xC0:
                {
                    e.midiChannelEvent = MidiChannelEvent.Program_Change;
                    var list = channel == DrumChannel ? drumPrograms : programs;
                    if (!list.Contains(data1)) list.Add(data1);
                    break;
                }
                case 0xD0:
                    e.midiChannelEvent = MidiChannelEvent.Channel_Aftertouch;
                    break;
                // Only 0xE0 is left, since ReadTrack sends no other kinds here.
                default:
                    e.midiChannelEvent = MidiChannelEvent.Pitch_Bend;
                    break;
            }
        }

        public void Other(uint delta, ulong tick) => Add(delta, tick);

        public void Meta(uint delta, ulong tick, byte type, byte[] data, int from, int length)
        {
            var e = Add(delta, tick);
            // Set at once, so the getter does not build channel slots for a meta event. Slots not
            // filled below stay null.
            e.Parameters = new object?[5];
            // The box holds a byte up to 255 and an int from 256 on, so a reader cannot unbox it
            // as one fixed type.
            object lengthBox = length < 256 ? ByteBoxes[length] : length;

            // A type with no case keeps None as its meta kind but still takes its place in the
            // track.
            switch (type)
            {
                case 0x00:
                    e.midiMetaEvent = MidiMetaEvent.Sequence_Number;
                    break;
                case 0x01:
                case 0x02:
                case 0x03:
                {
                    e.midiMetaEvent = type switch
                    {
                        0x01 => MidiMetaEvent.Text_Event,
                        0x02 => MidiMetaEvent.Copyright_Notice,
                        _ => MidiMetaEvent.Sequence_Or_Track_Name,
                    };
                    string text = Encoding.UTF8.GetString(data, from, length);
                    // Holds only the low eight bits: a text of 300 bytes gives 44 here, while slot
                    // 0 has the full 300.
                    e.parameter1 = (byte)length;
                    e.Parameters[0] = lengthBox;
                    e.Parameters[1] = text;
                    // The last name in the track wins, as with the lyric and marker texts below.
                    if (type == 0x03) track.trackName = text;
                    break;
                }
                case 0x04:
                case 0x05:
                case 0x06:
                case 0x07:
                {
                    string text = Encoding.UTF8.GetString(data, from, length);
                    // Unlike types 0x01 to 0x03, these put the text in slot 0 and store no length.
                    e.Parameters[0] = text;
                    switch (type)
                    {
                        case 0x04: e.midiMetaEvent = MidiMetaEvent.Instrument_Name; break;
                        case 0x05: e.midiMetaEvent = MidiMetaEvent.Lyric_Text; track.lyricText = text; break;
                        case 0x06: e.midiMetaEvent = MidiMetaEvent.Marker_Text; track.markerText = text; break;
                        default: e.midiMetaEvent = MidiMetaEvent.Cue_Point; break;
                    }
                    break;
                }
                case 0x20:
                    e.midiMetaEvent = MidiMetaEvent.Midi_Channel_Prefix_Assignment;
                    e.parameter1 = (byte)length;
                    e.Parameters[0] = lengthBox;
                    e.Parameters[1] = ByteBoxes[data[from]];
                    break;
                case 0x2F:
                    e.midiMetaEvent = MidiMetaEvent.End_of_Track;
                    break;
                case 0x51:
                    e.midiMetaEvent = MidiMetaEvent.Tempo;
                    e.Parameters[4] = lengthBox;
                    // Boxed as a uint, so it must be unboxed as one. The bytes 07 A1 20 give
                    // 500000.
                    e.Parameters[0] = TempoOf(data, from);
                    break;
                case 0x54:
                case 0x58:
                case 0x59:
                    e.midiMetaEvent = type switch
                    {
                        0x54 => MidiMetaEvent.Smpte_Offset,
                        0x58 => MidiMetaEvent.Time_Signature,
                        _ => MidiMetaEvent.Key_Signature,
                    };
                    // Takes four bytes at most, leaving slot 4 null; a shorter event leaves
                    // further slots null.
                    for (int i = 0; i < Math.Min(length, 4); i++) e.Parameters[i] = ByteBoxes[data[from + i]];
                    break;
                case 0x7F:
                    e.midiMetaEvent = MidiMetaEvent.Sequencer_Specific_Event;
                    e.Parameters[4] = lengthBox;
                    // A copy, so the event does not keep the whole file's array alive.
                    e.Parameters[0] = data.AsSpan(from, length).ToArray();
                    break;
            }
        }

        private BinaryContentEvent Add(uint delta, ulong tick)
        {
            // sampleTime starts as the track's own delta and holds that until CombineTracks
            // rewrites it.
            var e = new BinaryContentEvent { sampleTime = delta, deltaTime = delta, deltaTimeFromStart = tick };
            events[count++] = e;
            track.totalTime += delta;
            return e;
        }
    }

    /// <summary>A tempo event's microseconds per quarter note, from its three data bytes.</summary>
    internal static uint TempoOf(byte[] data, int from) => (uint)((data[from] << 16) | (data[from + 1] << 8) | data[from + 2]);

    /// <summary>
    /// Each byte gives seven bits, highest first, and a set top bit means another follows: 83 60
    /// gives 3 * 128 + 96 = 480 in two bytes. Four bytes reach at most 268435455.
    /// </summary>
    private static uint ReadVarInt(byte[] buffer, int index, int end, out int numOfBytes)
    {
        uint value = 0;
        for (int i = 0; i < 4; i++)
        {
            if (index + i >= end) throw new BinaryContentException("Variable-length quantity beyond the end of its track!");
            byte b = buffer[index + i];
            value = (value << 7) | (uint)(b & 0x7F);
            if ((b & 0x80) == 0)
            {
                numOfBytes = i + 1;
                return value;
            }
        }
        // Four bytes were read and the last still announced another.
        throw new BinaryContentException("Invalid Var Int");
    }

    /// <summary>
    /// Takes the index of the last byte the caller will read, not a count.
    /// </summary>
    private static void Need(int lastIndex, int end)
    {
        if (lastIndex >= end) throw new BinaryContentException("Event beyond the end of its track!");
    }

    /// <summary>
    /// Does no bounds check: callers first make sure that a whole chunk prefix is there.
    /// </summary>
    private static bool HasTag(byte[] data, int at, string tag) =>
        data[at] == tag[0] && data[at + 1] == tag[1] && data[at + 2] == tag[2] && data[at + 3] == tag[3];

    /// <summary>
    /// The highest byte comes first. A top byte of 0x80 or more makes the int negative, and the
    /// cast to uint brings back the intended value.
    /// </summary>
    private static uint ReadUInt32(byte[] data, int at) =>
        (uint)((data[at] << 24) | (data[at + 1] << 16) | (data[at + 2] << 8) | data[at + 3]);

    private static ushort ReadUInt16(byte[] data, int at) => (ushort)((data[at] << 8) | data[at + 1]);
}
