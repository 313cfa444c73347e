/*
 * The reader turns bytes into tracks of events and a CombinedTrack that merges them by tick, and
 * these tests feed it files built by MidiFixture. Valid files check single events, lengths,
 * skipped chunks and the order of the merge. Broken files must all end in a BinaryContentException
 * that wraps the actual cause, and without reserving memory for what a header merely claims.
 */
using BeatHop.Songs;
using static BeatHop.Songs.BinaryContentHelper;
using static Game.Tests.Songs.MidiFixture;

namespace Game.Tests.Songs;

public class MidiReaderTests
{
    [Fact]
    public void RunningStatusAndVelocityZeroNoteOnReadAsTheirEvents()
    {
        // 00 90 3C 64 | 00 3E 64 (running status) | 10 3C 00 (running status, velocity 0: a note-off)
        var file = new BinaryContentFile(File(0, 96, [0x00, 0x90, 0x3C, 0x64, 0x00, 0x3E, 0x64, 0x10, 0x3C, 0x00, 0x00, 0x81, 0x3E, 0x00]));

        var events = file.tracks[0].midiEvents;
        Assert.Equal([MidiChannelEvent.Note_On, MidiChannelEvent.Note_On, MidiChannelEvent.Note_Off, MidiChannelEvent.Note_Off],
            events.Select(e => e.midiChannelEvent));
        Assert.Equal([0x3C, 0x3E, 0x3C, 0x3E], events.Select(e => (int)e.parameter1));
        Assert.Equal([0, 0, 0, 1], events.Select(e => (int)e.channel));
        // Times add up from the deltas 0, 0, 16 and 0, so the last two events share tick 16.
        Assert.Equal([0UL, 0, 16, 16], events.Select(e => e.deltaTimeFromStart));
        Assert.Equal(3u, file.tracks[0].notesPlayed);   // the velocity-0 note-on still counts as played
        Assert.Equal([(byte)1, (byte)0x3E, (byte)0, null, null], events[3].Parameters);
    }

    [Theory]
    [InlineData(new byte[] { 0x00 }, 0u)]
    [InlineData(new byte[] { 0x7F }, 127u)]
    [InlineData(new byte[] { 0x81, 0x00 }, 128u)]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0x7F }, (1u << 28) - 1)]
    public void VariableLengthQuantities(byte[] bytes, uint expected)
    {
        // Each byte adds seven bits: 81 00 is 1 times 128 plus 0. The length is the number of
        // bytes used, by which a reader finds the next field.
        Assert.Equal(expected, BinaryContentFile.ReadDeltaTime(bytes, 0, out int length));
        Assert.Equal(bytes.Length, length);
    }

    [Fact]
    public void FiveByteQuantityFails()
    {
        // Four bytes carry at most 28 bits, and the fourth here still announces another. Called
        // directly, the method throws its own message; through the constructor it would be
        // wrapped.
        var e = Assert.Throws<BinaryContentException>(() => BinaryContentFile.ReadDeltaTime([0xFF, 0xFF, 0xFF, 0xFF, 0x7F], 0, out _));
        Assert.Equal("Invalid Var Int", e.Message);
    }

    [Fact]
    public void MetaEventsWithLongLengthsSysexAndTempoAreReadToTheirEnds()
    {
        string longName = new('n', 200);                       // length 200: two bytes as a variable-length quantity
        byte[] sysexWithF7Inside = [0xF7, 0x01, 0x02, 0x03];     // the length, not the first F7, ends the data
        // The note-on comes last before the end on purpose: if any length before it were misread,
        // the reader would land in the wrong place and events 4 and 5 would not match.
        var file = new BinaryContentFile(File(1, 480, Events(
            Meta(0, 0x03, System.Text.Encoding.UTF8.GetBytes(longName)),
            [0x00, 0xF0, (byte)sysexWithF7Inside.Length, .. sysexWithF7Inside],
            [0x00, 0xFF, 0x51, 0x03, 0x07, 0xA1, 0x20],
            Meta(0, 0x7F, new byte[300]),
            On(5, 72),
            End())));

        var track = file.tracks[0];
        Assert.Equal(longName, track.trackName);
        Assert.Equal(longName, track.midiEvents[0].Parameters[1]);
        // The tempo bytes 07 A1 20 form one number, high byte first: 0x07A120 is 500000.
        Assert.Equal(500000u, track.midiEvents[2].Parameters[0]);
        Assert.Equal(300, ((byte[])track.midiEvents[3].Parameters[0]!).Length);
        Assert.Equal(MidiChannelEvent.Note_On, track.midiEvents[4].midiChannelEvent);
        Assert.Equal(72, track.midiEvents[4].parameter1);
        Assert.Equal(5UL, track.midiEvents[4].deltaTimeFromStart);
        Assert.Equal(MidiMetaEvent.End_of_Track, track.midiEvents[5].midiMetaEvent);
    }

    [Fact]
    public void LongerHeaderAndForeignChunksAreSkipped()
    {
        // The header has four extra bytes, and foreign chunks stand before and between the tracks.
        // "MTrX" differs from a track's name by one letter, and its content would not read as
        // events.
        var bytes = Concat(
            Header(1, 2, 480, length: 10),
            Chunk("XFIH", [1, 2, 3, 4, 5]),
            Track(Events(Note(0, 72, 10), End())),
            Chunk("MTrX", [0xFF, 0xFF]),
            Track(Events(Note(20, 73, 10), End())));

        var file = new BinaryContentFile(bytes);

        Assert.Equal(MidiFormat.MultiTrack, file.MidiHeader.MidiFormat);
        Assert.Equal(480, file.MidiHeader.deltaTicksPerQuarterNote);
        // Foreign chunks do not count towards the two declared tracks, so the second track is the
        // one that starts with note 73.
        Assert.Equal(2, file.tracks.Length);
        Assert.Equal(73, file.tracks[1].midiEvents[0].parameter1);
    }

    [Fact]
    public void SingleTrackCombinesToItselfAndNoTracksToNothing()
    {
        var one = new BinaryContentFile(File(0, 480, Events(Note(3, 72, 10), Note(7, 74, 100), End(4))));
        Assert.Equal(one.tracks[0].midiEvents.Select(e => e.deltaTime), one.CombinedTrack.midiEvents.Select(e => e.sampleTime));
        // The combined track holds the same event objects, not copies, so a change made through
        // one is seen through the other.
        Assert.Same(one.tracks[0].midiEvents[0], one.CombinedTrack.midiEvents[0]);
        // The deltas add up to the total: 3 + 10 + 7 + 100 + 4 = 124.
        Assert.Equal(124UL, one.CombinedTrack.totalTime);

        var none = new BinaryContentFile(File(1, 480));
        Assert.Empty(none.CombinedTrack.midiEvents);
    }

    [Fact]
    public void TracksMergeByTickWithTheEarlierTrackFirstAtOneTick()
    {
        // The first track's notes fall on ticks 0, 10 and 30, the second's on 10, 15 and 30, so
        // two ticks are shared.
        var file = new BinaryContentFile(File(1, 480,
            Events(On(0, 60), On(10, 61), On(20, 62), End()),
            Events(On(10, 70), On(5, 71), On(15, 72), End())));

        var combined = file.CombinedTrack.midiEvents.Where(e => e.isChannelEvent).ToList();

        Assert.Equal([60, 61, 70, 71, 62, 72], combined.Select(e => (int)e.parameter1));
        // sampleTime is the gap to the event before it in the merged order. Ticks 0, 10, 10, 15,
        // 30, 30 give 0, 10, 0, 5, 15, 0.
        Assert.Equal([0u, 10, 0, 5, 15, 0], combined.Select(e => e.sampleTime));
        Assert.Equal(10UL, combined[2].deltaTimeFromStart);   // absolute ticks within each track stay as read
        Assert.Equal(30UL, file.CombinedTrack.totalTime);
    }

    [Fact]
    public void ManyTracksMergeInTheSameOrder()
    {
        // Twenty tracks, more than the head scan serves: the same (tick, track) order must come out.
        var tracks = Enumerable.Range(0, 20)
            .Select(t => Events(On((uint)(t % 3 * 10), (byte)t), On((uint)(5 + t % 2 * 10), (byte)(t + 40)), End()))
            .ToArray();
        var file = new BinaryContentFile(File(1, 480, tracks));

        var expected = file.tracks.SelectMany((track, t) => track.midiEvents.Select(e => (e, t)))
            .OrderBy(x => x.e.deltaTimeFromStart).ThenBy(x => x.t)   // a stable sort: file order within a track
            .Select(x => x.e);
        Assert.Equal(expected, file.CombinedTrack.midiEvents);
        // The gaps of the merged events must add up to the tick of the last one, here 35.
        Assert.Equal(file.CombinedTrack.midiEvents.Sum(e => (long)e.sampleTime), (long)file.CombinedTrack.totalTime);
    }

    public static TheoryData<string, byte[]> HostileFiles()
    {
        var track = Track(Events(Note(0, 72, 10), End()));
        // Writes the length by hand, because Chunk always derives the true one from its body.
        // 0x80000000 is negative when read as a signed number.
        byte[] WithTrackLength(uint length) => Concat(Header(0, 1, 480), [.. "MTrk"u8, (byte)(length >> 24), (byte)(length >> 16), (byte)(length >> 8), (byte)length], Events(Note(0, 72, 10), End()));
        // Each entry breaks one thing and has a name that tells which. The meta case, for example,
        // declares 128 bytes (81 00) but supplies one.
        return new TheoryData<string, byte[]>
        {
            { "no MThd", Concat("RIFF"u8.ToArray(), new byte[20]) },
            { "header cut short", Header(0, 1, 480)[..10] },
            { "header length beyond the file", Concat("MThd"u8.ToArray(), [0x7F, 0xFF, 0xFF, 0xFF, 0, 0, 0, 1, 1, 0xE0]) },
            { "track length beyond the file", WithTrackLength(1_000_000) },
            { "negative track length", WithTrackLength(0x80000000) },
            { "fewer tracks than the header says", Concat(Header(1, 3, 480), track, track) },
            { "event cut by the track's end", File(0, 480, [0x00, 0x90, 0x3C]) },
            { "data byte with no running status", File(0, 480, [0x00, 0x3C, 0x64]) },
            { "meta data beyond the track", File(0, 480, [0x00, 0xFF, 0x01, 0x81, 0x00, 0x41]) },
            { "sysex data beyond the track", File(0, 480, [0x00, 0xF0, 0x7F, 0x01]) },
            { "system event without F7", File(0, 480, [0x00, 0xF3, 0x01, 0x02]) },
            { "tempo with two bytes", File(0, 480, [0x00, 0xFF, 0x51, 0x02, 0x07, 0xA1]) },
            { "delta time of five bytes", File(0, 480, [0xFF, 0xFF, 0xFF, 0xFF, 0x7F, 0x90, 0x3C, 0x64]) },
        };
    }

    [Fact]
    public void AHeaderClaimingMoreTracksThanTheFileCanHoldFailsBeforeMakingRoomForThem()
    {
        byte[] bytes = Concat(Header(1, 32767, 480), Track(Events(Note(0, 72, 10), End())));
        // A first read of a good file gets one-time allocations out of the way, so that they are
        // not counted below.
        new BinaryContentFile(Concat(Header(1, 1, 480), Track(Events(Note(0, 72, 10), End())))); // warm up
        // The counter covers this thread alone, so tests running beside it do not disturb the
        // figure. Room for 32767 references would take about 256 KB in a 64-bit process, well over
        // the 32 KB allowed.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var e = Assert.Throws<BinaryContentException>(() => new BinaryContentFile(bytes));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 32 * 1024, "allocated " + (GC.GetAllocatedBytesForCurrentThread() - before));
        Assert.Contains("More tracks declared", e.InnerException!.Message);
    }

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void HostileFilesFailWithTheReadersError(string why, byte[] bytes)
    {
        var e = Assert.Throws<BinaryContentException>(() => new BinaryContentFile(bytes));
        Assert.Equal("Midi Failed to Load!", e.Message);
        // The outer message is the same for all cases; the cause is in the inner exception, and
        // the case's name is shown if that is missing.
        Assert.True(e.InnerException != null, why);
    }
}
