/*
 * Times two MIDI readers over one synthetic file built in memory. Micro.Run hands the case class
 * to the benchmark runner, whose global setup fills the shared byte array before either case is
 * timed, so building it costs neither. NAudio's case only parses, while the other also generates
 * notes, so the ratio compares unequal work.
 */
using BeatHop.Records.Songs;
using BeatHop.Songs;
using BenchmarkDotNet.Attributes;

namespace Benchmarks.Songs;

/// <summary>
/// Reads a ten-minute, four-track file of 20,000 events and generates its notes, against NAudio.Midi reading
/// the same bytes (reading alone) as the yardstick, both measured in the same run.
/// </summary>
public sealed class MidiRead : IBenchmark
{
    public string Name => "MidiRead";
    public string Description => "MIDI reading + note generation vs NAudio.Midi reading (10 min, 4 tracks, 20,000 events; goal: ratio at most 1.00)";

    public void Run(string[] args) => Micro.Run<MidiReadCases>();
}

/// <summary>The two readers over the same file; NAudio.Midi is the baseline.</summary>
[MemoryDiagnoser]
public class MidiReadCases
{
    private const int TicksPerQuarter = 480;
    private const int Bpm = 120;
    private const int Minutes = 10;
    private const int Tracks = 4;
    private const int EventsPerTrack = 5000;

    private byte[] file = [];

    [GlobalSetup]
    public void Setup() => file = BuildFile();

    [Benchmark(Baseline = true, Description = "NAudio.Midi read")]
    public int NAudioRead() => new NAudio.Midi.MidiFile(new MemoryStream(file, writable: false), false).Events.Sum(track => track.Count);

    /// <summary>
    /// The count arrives through the callback, so it is right only if that has run before
    /// GenerateNotes returns. The error callback throws, so a failed read is not taken for a fast
    /// one.
    /// </summary>
    [Benchmark(Description = "ours: read + generate")]
    public int Ours()
    {
        int notes = 0;
        new ContentNoteGenerator().GenerateNotes(file, Difficulty.Easy, null, list => notes = list.Count, e => throw new InvalidOperationException(e));
        return notes;
    }

    /// <summary>
    /// A tempo track of tempo, text and controller events, and three note tracks whose notes (half of them in the
    /// easy range) spread over ten minutes with running status; each track holds exactly 5,000 events.
    /// </summary>
    private static byte[] BuildFile()
    {
        long totalTicks = (long)Minutes * Bpm * TicksPerQuarter;
        // The fixed seed gives both readers the same bytes on each run.
        var random = new Random(7);
        using var output = new MemoryStream();
        Write(output, "MThd"u8);
        WriteUInt32(output, 6);
        WriteUInt16(output, 1);
        WriteUInt16(output, Tracks);
        WriteUInt16(output, TicksPerQuarter);
        for (int t = 0; t < Tracks; t++)
        {
            using var track = new MemoryStream();
            if (t == 0)
            {
                // The tempo bytes 07 A1 20 are 500,000 microseconds per quarter, which is 120 BPM;
                // they must change together with Bpm.
                WriteVar(track, 0); Write(track, [0xFF, 0x51, 0x03, 0x07, 0xA1, 0x20]);
                WriteVar(track, 0); Write(track, [0xFF, 0x03, 0x05, .. "Tempo"u8]);
                // Tempo, name and end-of-track events take three of the 5,000, leaving 4,997
                // controllers 576,000 / 4,997 = 115 ticks apart.
                int step = (int)(totalTicks / (EventsPerTrack - 3));
                for (int i = 0; i < EventsPerTrack - 3; i++)
                {
                    WriteVar(track, (uint)step);
                    Write(track, i == 0 ? [0xB0, 0x07, (byte)random.Next(128)] : [0x07, (byte)random.Next(128)]);
                }
            }
            else
            {
                WriteVar(track, 0); Write(track, [0xFF, 0x03, 0x05, .. "Notes"u8]);
                int pairs = (EventsPerTrack - 2) / 2;
                int span = (int)(totalTicks / pairs);
                for (int i = 0; i < pairs; i++)
                {
                    byte note = (byte)(i % 2 == 0 ? 72 + random.Next(5) : 40 + random.Next(20));
                    // With 2,499 pairs the span is 230 ticks, so a length of 20 to 114 leaves a
                    // positive gap before the next note.
                    int length = random.Next(20, span / 2);
                    WriteVar(track, (uint)(span - length));
                    Write(track, i == 0 ? [(byte)(0x90 | t), note, 100] : [note, 100]);
                    WriteVar(track, (uint)length);
                    // Velocity 0 ends the note without a new status byte, which keeps running
                    // status valid.
                    Write(track, [note, 0]);
                }
            }
            WriteVar(track, 0); Write(track, [0xFF, 0x2F, 0x00]);
            Write(output, "MTrk"u8);
            // The length precedes the data, hence the separate buffer per track.
            WriteUInt32(output, (uint)track.Length);
            Write(output, track.ToArray());
        }
        return output.ToArray();
    }

    private static void Write(Stream s, ReadOnlySpan<byte> bytes) => s.Write(bytes);

    /// <summary>
    /// Seven bits per byte, highest group first, with the top bit set on all but the last: 210
    /// becomes 81 52. Four groups hold at most 0x0FFFFFFF; a larger value throws.
    /// </summary>
    private static void WriteVar(Stream s, uint value)
    {
        Span<byte> groups = stackalloc byte[4];
        int count = 0;
        do { groups[count++] = (byte)(value & 0x7F); value >>= 7; } while (value != 0);
        for (int i = count - 1; i >= 0; i--) s.WriteByte((byte)(groups[i] | (i > 0 ? 0x80 : 0)));
    }

    /// <summary>
    /// MIDI numbers are big-endian, so the high byte goes first.
    /// </summary>
    private static void WriteUInt16(Stream s, int v) { s.WriteByte((byte)(v >> 8)); s.WriteByte((byte)v); }

    private static void WriteUInt32(Stream s, uint v) { WriteUInt16(s, (int)(v >> 16)); WriteUInt16(s, (int)(v & 0xFFFF)); }
}
