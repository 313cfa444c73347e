/*
 * Builds small MIDI files in memory with the MidiFixture helpers, runs them through
 * ContentNoteGenerator and checks the times, lengths, lines and order of the notes. Generate and
 * GenerateError turn the generator's callbacks into return values, which works because the
 * callbacks run before GenerateNotes returns. Event times in the fixtures are ticks since the
 * previous event of the same track; at 480 ticks a quarter and the default tempo one tick is 1/960
 * s. One theory works the notes out a second way, from the reader's combined track, and compares
 * the full lists, for shipped songs too.
 */
using BeatHop.Records.Songs;
using BeatHop.Songs;
using static Game.Tests.Songs.MidiFixture;

namespace Game.Tests.Songs;

public class NoteGenerationTests
{
    /// <summary>
    /// Reads the result straight after the call. When no notes came, the generator's error text
    /// becomes the failure message.
    /// </summary>
    private static List<NoteData> Generate(byte[] midi, Difficulty difficulty = Difficulty.Easy)
    {
        List<NoteData>? notes = null;
        string? error = null;
        new ContentNoteGenerator().GenerateNotes(midi, difficulty, null, n => notes = n, e => error = e);
        Assert.True(notes != null, error);
        return notes!;
    }

    private static string GenerateError(byte[] midi)
    {
        // A list rather than a single string, so that an error reported twice fails the test.
        var errors = new List<string>();
        new ContentNoteGenerator().GenerateNotes(midi, Difficulty.Easy, null, _ => Assert.Fail("expected an error"), errors.Add);
        return Assert.Single(errors);
    }

    [Fact]
    public void DefaultTempoAndTicksGiveSecondsAndNoteFields()
    {
        // 480 ticks a quarter at 120 BPM: tick 960 is one second.
        var note = Assert.Single(Generate(File(0, 480, Events(Note(960, 73, 40), End()))));

        Assert.Equal(1.0f, note.timeAppear);
        Assert.Equal(73, note.nodeID);
        Assert.Equal(1, note.stringIndex);
        Assert.Equal(0, note.noteOrder);
        Assert.Equal(NoteDataType.Single, note.type);
        Assert.False(note.isSlash || note.isShake);
    }

    /// <summary>
    /// The limit is counted in ticks, not seconds, and 86 itself is still short. A short note gets
    /// duration 0, not its real length; 87 ticks give 87 / 960, about 0.091 s.
    /// </summary>
    [Theory]
    [InlineData(86u, NoteDataType.Single, 0f)]
    [InlineData(87u, NoteDataType.Multi, 87 / 960f)]
    [InlineData(960u, NoteDataType.Multi, 1f)]
    public void LongNotesAreThoseHeldOverEightySixTicks(uint ticks, NoteDataType type, float seconds)
    {
        var note = Assert.Single(Generate(File(0, 480, Events(Note(0, 72, ticks), End()))));
        Assert.Equal(type, note.type);
        Assert.Equal(seconds, note.duration, 6);
    }

    [Fact]
    public void OverlappingNotesOfOneNumberCloseLastInFirstOutAndComeInNoteOffOrder()
    {
        // on 0, on 100, off 200, off 400: the first off closes the second on.
        var notes = Generate(File(0, 480, Events(On(0, 72), On(100, 72), Off(100, 72), Off(200, 72), End())));

        // The note opened at tick 100 closes at 200 and comes first; the one opened at 0 closes at
        // 400.
        Assert.Equal([100 / 960f, 0f], notes.Select(n => n.timeAppear), new FloatClose());
        Assert.Equal([100 / 960f, 400 / 960f], notes.Select(n => n.duration), new FloatClose());
        // The order number follows the note-offs, so 0 belongs to the note that starts later.
        Assert.Equal([0, 1], notes.Select(n => n.noteOrder));
    }

    [Fact]
    public void HeldNoteThatEndsLastComesLastEvenThoughItStartsFirst()
    {
        var notes = Generate(File(1, 480,
            Events(Note(0, 72, 960), End()),
            Events(Note(100, 73, 10), Note(100, 72, 10), End())));

        // The notes end at ticks 110, 220 and 960, and that order decides, across tracks as well.
        Assert.Equal([100 / 960f, 210 / 960f, 0f], notes.Select(n => n.timeAppear), new FloatClose());
    }

    [Fact]
    public void FirstTempoInTrackOrderHoldsForTheWholeSong()
    {
        // Track 1 sets 1 s a quarter at tick 480; track 0's own tempo sits later, at tick 960, and still wins.
        // Its later change mid-song (to a quarter of that) is ignored too.
        var notes = Generate(File(1, 480,
            Events(Tempo(960, 250000), Tempo(480, 62500), End()),
            Events(Tempo(480, 1000000), Note(1440, 72, 10), End())));

        // The note is at tick 1920, four quarters in: 4 x 0.25 s = 1 s. With track 1's tempo it
        // would come at 4 s, with the later change at 0.25 s.
        Assert.Equal(1.0f, Assert.Single(notes).timeAppear);
    }

    [Theory]
    [InlineData(65, true)]    // between two ranges: counted as Easy
    [InlineData(72, true)]
    [InlineData(76, true)]
    [InlineData(40, true)]    // below every range
    [InlineData(60, false)]   // SuperEasy
    [InlineData(77, true)]
    [InlineData(84, false)]   // Normal
    public void EasyTakesItsRangeAndEveryNoteOutsideTheTable(byte number, bool inEasy)
    {
        var notes = Generate(File(0, 480, Events(Note(0, number, 10), End())));
        // Generate asks for Easy by default, so the single note is either kept or the list is
        // empty.
        Assert.Equal(inEasy, notes.Count == 1);
    }

    [Fact]
    public void NoteOffWithNothingOpenIsIgnored()
    {
        var notes = Generate(File(0, 480, Events(Off(0, 72), Off(10, 72), Note(470, 72, 10), End())));
        // The two stray note-offs still move time on: 10 + 470 = tick 480, half a second.
        Assert.Equal(0.5f, Assert.Single(notes).timeAppear);
    }

    [Fact]
    public void FrameBasedDivisionCountsTicksOfAFrame()
    {
        // 25 frames a second, 40 ticks a frame: a millisecond a tick, whatever the tempo says.
        int division = (0x100 - 25) << 8 | 40;
        // The high byte is 256 - 25 = 231 and the low byte 40, so 25 x 40 = 1000 ticks a second.
        // The tempo of one second a quarter is there to show that it has no effect.
        var notes = Generate(File(0, division, Events(Tempo(0, 1000000), Note(1500, 72, 500), End())));

        Assert.Equal(1.5f, notes[0].timeAppear, 5);
        Assert.Equal(0.5f, notes[0].duration, 5);
    }

    /// <summary>
    /// 0xE700 is the 25-frame division of the test above with zero ticks a frame. In all three
    /// cases a tick would have no usable length.
    /// </summary>
    [Theory]
    [InlineData(0, 500000u, "0 ticks per quarter note")]
    [InlineData(480, 0u, "Invalid tempo")]
    [InlineData(0xE700, 500000u, "0 ticks a frame")]
    public void DivisionOrTempoOfZeroIsAnError(int division, uint tempo, string expected)
    {
        Assert.Contains(expected, GenerateError(File(0, division, Events(Tempo(0, tempo), Note(0, 72, 10), End()))));
    }

    [Fact]
    public void EmptyContentWarnsAndErrors()
    {
        Assert.Equal("MIDI file is empty", GenerateError([]));
        Assert.StartsWith("Midi Failed to Load!", GenerateError([1, 2, 3]));
    }

    [Fact]
    public void LoadingAnEncryptedFileAnswersWithTheNotesInsideTheCall()
    {
        // The first note ends at tick 490, so the second starts at 490 + 470 = 960, one second in.
        var file = CryptoHelper.EnCryptContentFile(File(0, 480, Events(Note(480, 72, 10), Note(470, 73, 200), End())));
        List<NoteData>? notes = null;

        // Nothing is awaited before the check below, so the callback must run inside this call.
        NoteGeneration.LoadFileContent(file, Difficulty.Easy, n => notes = n, e => Assert.Fail(e));

        Assert.NotNull(notes);
        Assert.Equal([(0.5f, 0), (1.0f, 1)], notes!.Select(n => (n.timeAppear, n.stringIndex)));
    }

    public static TheoryData<string, byte[]> MergedFiles()
    {
        // Notes that open in one track and close in another, at ticks shared between tracks, over a few tracks
        // and over more than the generator scans (a queue merges those).
        byte[] Crossing(int t) => Events(On((uint)(t % 3 * 10), (byte)(72 + t % 5)), Off((uint)(5 + t % 2 * 10), (byte)(72 + (t + 1) % 5)),
            On(0, 40), Off(0, 40), [0x00, 0x90, 0x85, 0x40], [0x00, 0x80, 0x85, 0x00], Off(7, 72), End());
        var files = new TheoryData<string, byte[]>
        {
            { "three tracks", File(1, 480, Enumerable.Range(0, 3).Select(Crossing).ToArray()) },
            { "twenty tracks", File(1, 480, Enumerable.Range(0, 20).Select(Crossing).ToArray()) },
        };
        // The shipped songs join the cases, decrypted first because the generator takes plain
        // MIDI. Ordinal sorting keeps the case order the same on every machine.
        foreach (var path in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets"), "*.bin").Order(StringComparer.Ordinal))
            files.Add(Path.GetFileName(path), CryptoHelper.DeCryptContentFile(System.IO.File.ReadAllBytes(path)));
        return files;
    }

    [Theory]
    [MemberData(nameof(MergedFiles))]
    public void NotesAreTheNoteOnOffPairsOfTheReadersCombinedTrack(string why, byte[] midi)
    {
        // Generation keeps only the notes as it reads; the reader's own combined track must give the same list.
        var file = new BinaryContentFile(midi);
        // 500000 microseconds a quarter is the MIDI default and holds when no track sets a tempo.
        float secondsPerTick = 500000 / 1000000f / file.MidiHeader.deltaTicksPerQuarterNote;
        // SelectMany goes through the tracks one after another, so this finds the first tempo in
        // track order, not the earliest in time.
        if (file.tracks.SelectMany(t => t.midiEvents).FirstOrDefault(e => e.midiMetaEvent == BinaryContentHelper.MidiMetaEvent.Tempo) is { } tempo)
            secondsPerTick = (uint)tempo.Parameters[0]! / 1000000f / file.MidiHeader.deltaTicksPerQuarterNote;
        // One stack per note number, so that a note-off closes the latest open note of its number.
        var open = Enumerable.Range(0, 256).Select(_ => new Stack<BinaryContentEvent>()).ToArray();
        var expected = new List<(float, float, int)>();
        // Numbers above 127 are left out, which drops the raw events with 0x85 (133) that Crossing
        // adds.
        foreach (var e in file.CombinedTrack.midiEvents.Where(e => e.isChannelEvent && e.parameter1 <= 127))
        {
            // TryPop stands before the difficulty test, so a note-off closes its note even when
            // that note is not Easy and is not listed.
            if (e.midiChannelEvent == BinaryContentHelper.MidiChannelEvent.Note_On) open[e.parameter1].Push(e);
            else if (e.midiChannelEvent == BinaryContentHelper.MidiChannelEvent.Note_Off && open[e.parameter1].TryPop(out var on)
                     && ContentNoteGenerator.GetSuitableDifficulty(e.parameter1) == Difficulty.Easy)
            {
                ulong length = e.deltaTimeFromStart - on.deltaTimeFromStart;
                expected.Add((secondsPerTick * on.deltaTimeFromStart, length > 86 ? secondsPerTick * length : 0f, e.parameter1));
            }
        }

        var notes = Generate(midi);

        // Two empty lists would also be equal, so a file without Easy notes must fail here.
        Assert.True(expected.Count > 0, why);
        // Times are compared exactly, so the expected values must be computed with the same float
        // steps as the generator's.
        Assert.Equal(expected, notes.Select(n => (n.timeAppear, n.duration, n.nodeID)));
        Assert.Equal(Enumerable.Range(0, notes.Count), notes.Select(n => n.noteOrder));
    }

    [Fact]
    public void EventsThatAreNoNotesCostNothingToRead()
    {
        // Five thousand controller changes around one note: only the note is kept (the buffers are pooled).
        var controllers = Enumerable.Range(0, 5000).Select(i => new byte[] { 0x01, 0xB0, 0x07, (byte)(i % 128) }).ToArray();
        var midi = File(1, 480, Events([.. controllers, Note(0, 72, 10), End()]), Events([.. controllers, End()]));
        // A first run, so that one-time costs such as compiling the methods and filling the buffer
        // pools stay out of the measurement.
        Generate(midi);

        // Counts the current thread only, so tests running in parallel do not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var notes = Generate(midi);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Single(notes);
        // The file holds ten thousand controller events, so even one small object for each would
        // go far over this limit.
        Assert.True(allocated < 4096, "allocated " + allocated);
    }

    private sealed class FloatClose : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => Math.Abs(a - b) < 1e-6f;
        /// <summary>
        /// Closeness is not transitive, so no finer hash could give all close values the same code;
        /// a constant keeps the contract with Equals.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
