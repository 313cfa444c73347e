namespace Engine.Tests.Audio;

/// <summary>
/// Builds small MP3 files byte by byte: MPEG-1 layer III frames at 128 kbit/s whose side information is all
/// zero, which decoders play as silence. Enough to check what the frame headers say without any encoder.
/// </summary>
internal static class Mp3Fixture
{
    public const int SamplesPerFrame = 1152;

    /// <summary>A file of <paramref name="frames"/> audio frames, optionally behind an ID3v2 tag and an Info frame.</summary>
    public static byte[] Build(int frames, int rate = 44100, bool mono = false, int id3Bytes = 0,
        bool info = false, int delay = 0, int padding = 0, byte[]? junkBetween = null)
    {
        var file = new List<byte>();
        if (id3Bytes > 0)
        {
            file.AddRange("ID3"u8.ToArray());
            file.AddRange(new byte[] { 4, 0, 0 });
            file.AddRange(new[] { (byte)(id3Bytes >> 21 & 0x7F), (byte)(id3Bytes >> 14 & 0x7F), (byte)(id3Bytes >> 7 & 0x7F), (byte)(id3Bytes & 0x7F) });
            // Tag body full of bytes that look like frame syncs, to catch a scanner that does not skip it.
            for (int i = 0; i < id3Bytes; i++) file.Add(i % 2 == 0 ? (byte)0xFF : (byte)0xFB);
        }
        if (info)
        {
            var frame = Frame(rate, mono);
            int at = 4 + (mono ? 17 : 32);
            "Info"u8.CopyTo(frame.AsSpan(at));
            frame[at + 7] = 1; // frames field present
            WriteInt32(frame, at + 8, frames);
            int lame = at + 12;
            "LAME3.100"u8.CopyTo(frame.AsSpan(lame));
            frame[lame + 21] = (byte)(delay >> 4);
            frame[lame + 22] = (byte)((delay & 0xF) << 4 | padding >> 8);
            frame[lame + 23] = (byte)padding;
            file.AddRange(frame);
        }
        for (int i = 0; i < frames; i++)
        {
            file.AddRange(Frame(rate, mono));
            if (junkBetween != null && i == frames / 2) file.AddRange(junkBetween);
        }
        return file.ToArray();
    }

    public static byte[] Frame(int rate, bool mono)
    {
        int rateIndex = rate switch { 44100 => 0, 48000 => 1, 32000 => 2, _ => throw new ArgumentException("rate") };
        int bytes = 144 * 128000 / rate;
        var frame = new byte[bytes];
        frame[0] = 0xFF;
        frame[1] = 0xFB; // MPEG-1, layer III, no CRC
        frame[2] = (byte)(9 << 4 | rateIndex << 2); // 128 kbit/s, no padding
        frame[3] = (byte)(mono ? 0xC0 : 0x00);
        return frame;
    }

    private static void WriteInt32(byte[] data, int at, int value)
    {
        data[at] = (byte)(value >> 24);
        data[at + 1] = (byte)(value >> 16);
        data[at + 2] = (byte)(value >> 8);
        data[at + 3] = (byte)value;
    }
}
