/*
 * Small functions return byte arrays that nest into a whole MIDI file: events are joined by
 * Events, wrapped by Track and placed behind a header by File. Nothing is validated, so tests can
 * also build broken files. Multi-byte numbers are written with the high byte first.
 */
using System.Text;

namespace Game.Tests.Songs;

/// <summary>Builds small Standard MIDI Files byte by byte, so each test shows exactly what it feeds the reader.</summary>
internal static class MidiFixture
{
    public static byte[] File(int format, int division, params byte[][] tracks) =>
        Concat(Header(format, tracks.Length, division), Concat(tracks.Select(Track).ToArray()));

    /// <summary>
    /// A length above 6 appends zero bytes, as a longer header would have; below 6 the array size
    /// is negative and throws.
    /// </summary>
    public static byte[] Header(int format, int trackCount, int division, int length = 6) =>
        Concat(Chunk("MThd", Concat(U16(format), U16(trackCount), U16(division), new byte[length - 6])));

    public static byte[] Track(byte[] events) => Chunk("MTrk", events);

    public static byte[] Chunk(string type, byte[] body) => Concat(Encoding.ASCII.GetBytes(type), U32((uint)body.Length), body);

    public static byte[] Events(params byte[][] events) => Concat(events);

    /// <summary>
    /// The channel goes into the low four bits of the status byte, so it must be 0 to 15.
    /// </summary>
    public static byte[] On(uint delta, byte note, byte velocity = 100, byte channel = 0) =>
        Concat(Var(delta), [(byte)(0x90 | channel), note, velocity]);

    public static byte[] Off(uint delta, byte note, byte channel = 0) => Concat(Var(delta), [(byte)(0x80 | channel), note, 0]);

    public static byte[] Tempo(uint delta, uint microsecondsPerQuarter) =>
        Concat(Var(delta), [0xFF, 0x51, 0x03, (byte)(microsecondsPerQuarter >> 16), (byte)(microsecondsPerQuarter >> 8), (byte)microsecondsPerQuarter]);

    public static byte[] Meta(uint delta, byte type, byte[] data) => Concat(Var(delta), [0xFF, type], Var((uint)data.Length), data);

    public static byte[] End(uint delta = 0) => Concat(Var(delta), [0xFF, 0x2F, 0x00]);

    /// <summary>A note of <paramref name="length"/> ticks starting <paramref name="delta"/> after the previous event.</summary>
    public static byte[] Note(uint delta, byte note, uint length) => Concat(On(delta, note), Off(length, note));

    /// <summary>
    /// Writes seven bits per byte, and each byte but the last has its top bit set. 200 gives 0x48
    /// first, then 0x81 is put in front: 81 48.
    /// </summary>
    public static byte[] Var(uint value)
    {
        var groups = new List<byte> { (byte)(value & 0x7F) };
        for (value >>= 7; value != 0; value >>= 7) groups.Insert(0, (byte)(0x80 | (value & 0x7F)));
        return groups.ToArray();
    }

    public static byte[] Concat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    private static byte[] U16(int value) => [(byte)(value >> 8), (byte)value];

    private static byte[] U32(uint value) => [(byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value];
}
