using System.Text;

namespace Content;

/// <summary>
/// Writes a score's note content as a Standard MIDI File in the form the note generator reads: format 1, a
/// tempo track with the one tempo of the song, and a track of the road and diamond notes on channel 1.
/// </summary>
public static class MidiWriter
{
    public static byte[] Write(Score score)
    {
        using var file = new MemoryStream();
        WriteChunk(file, "MThd", header =>
        {
            WriteUInt16(header, 1);                       // format 1
            WriteUInt16(header, 2);                       // two tracks
            WriteUInt16(header, Score.TicksPerQuarter);
        });
        WriteChunk(file, "MTrk", track =>
        {
            WriteMeta(track, 0, 0x03, Encoding.UTF8.GetBytes(score.Song.Title));
            WriteMeta(track, 0, 0x58, [4, 2, 24, 8]);     // 4/4
            int tempo = score.MicrosecondsPerQuarter;
            WriteMeta(track, 0, 0x51, [(byte)(tempo >> 16), (byte)(tempo >> 8), (byte)tempo]);
            WriteMeta(track, 0, 0x2F, []);
        });
        WriteChunk(file, "MTrk", track =>
        {
            WriteMeta(track, 0, 0x03, "Road"u8.ToArray());
            // Offs before ons at one tick, so a note that ends where the next starts closes first.
            var events = score.Content
                .SelectMany(n => new[] { (Tick: n.Tick, On: true, n.Note), (Tick: n.Tick + n.Length, On: false, n.Note) })
                .OrderBy(e => e.Tick).ThenBy(e => e.On).ThenBy(e => e.Note)
                .ToList();
            int last = 0;
            bool first = true;
            foreach (var e in events)
            {
                WriteVarInt(track, (uint)(e.Tick - last));
                last = e.Tick;
                // Running status: only the first event carries the note-on status; a note-off is velocity 0.
                if (first) track.WriteByte(0x90);
                first = false;
                track.WriteByte((byte)e.Note);
                track.WriteByte(e.On ? (byte)100 : (byte)0);
            }
            WriteVarInt(track, (uint)Math.Max(0, score.LengthTicks - last));
            track.WriteByte(0xFF);
            track.WriteByte(0x2F);
            track.WriteByte(0);
        });
        return file.ToArray();
    }

    private static void WriteChunk(Stream file, string type, Action<MemoryStream> body)
    {
        using var chunk = new MemoryStream();
        body(chunk);
        file.Write(Encoding.ASCII.GetBytes(type));
        WriteUInt32(file, (uint)chunk.Length);
        chunk.Position = 0;
        chunk.CopyTo(file);
    }

    private static void WriteMeta(Stream track, uint delta, byte type, byte[] data)
    {
        WriteVarInt(track, delta);
        track.WriteByte(0xFF);
        track.WriteByte(type);
        WriteVarInt(track, (uint)data.Length);
        track.Write(data);
    }

    public static void WriteVarInt(Stream stream, uint value)
    {
        Span<byte> buffer = stackalloc byte[4];
        int count = 0;
        do
        {
            buffer[count++] = (byte)(value & 0x7F);
            value >>= 7;
        } while (value != 0 && count < 4);
        for (int i = count - 1; i >= 0; i--) stream.WriteByte((byte)(buffer[i] | (i > 0 ? 0x80 : 0)));
    }

    private static void WriteUInt16(Stream s, int value)
    {
        s.WriteByte((byte)(value >> 8));
        s.WriteByte((byte)value);
    }

    private static void WriteUInt32(Stream s, uint value)
    {
        s.WriteByte((byte)(value >> 24));
        s.WriteByte((byte)(value >> 16));
        s.WriteByte((byte)(value >> 8));
        s.WriteByte((byte)value);
    }
}
