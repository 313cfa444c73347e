namespace Engine;

/// <summary>
/// What an MP3 file's frame headers say about it (rate, channels, length), read without decoding any audio,
/// so a song's clip is ready in a few milliseconds.
/// </summary>
internal readonly partial record struct Mp3Scan(int Frequency, int Channels, long SampleFrames)
{
    // Bit rates in kbit/s by [MPEG-1 or not][layer 1..3][index]; index 0 (free format) and 15 are invalid.
    private static readonly int[,,] BitRates =
    {
        {
            { 0, 32, 64, 96, 128, 160, 192, 224, 256, 288, 320, 352, 384, 416, 448 },
            { 0, 32, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 384 },
            { 0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320 },
        },
        {
            { 0, 32, 48, 56, 64, 80, 96, 112, 128, 144, 160, 176, 192, 224, 256 },
            { 0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160 },
            { 0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160 },
        },
    };

    private static readonly int[] Mpeg1Rates = { 44100, 48000, 32000 };

    public double Length => Frequency > 0 ? (double)SampleFrames / Frequency : 0;

    /// <summary>One frame header, decoded.</summary>
    private readonly record struct Header(int Version, int Layer, int Frequency, int Channels, int FrameBytes, int SamplesPerFrame)
    {
        // Version: 1 for MPEG-1, 2 for MPEG-2, 25 for MPEG-2.5.
        public bool SameStream(Header other) => Version == other.Version && Layer == other.Layer && Frequency == other.Frequency;
    }

    /// <summary>How much of a file after its tags is read first: enough for the summary frame of any encoder.</summary>
    private const int HeadBytes = 64 * 1024;

    /// <summary>How much of a file is held at a time while its frames are counted.</summary>
    private const int WindowBytes = 1024 * 1024;

    /// <summary>Reads the stream's shape from the file's bytes; null when no MPEG audio frame is found.</summary>
    public static Mp3Scan? Read(ReadOnlySpan<byte> data)
    {
        int at = 0;
        while (at + 10 <= data.Length && TagLength(data.Slice(at, 10)) is int tag and > 0) at += tag;
        var audio = data[Math.Min(at, data.Length)..];
        return ReadSummary(audio, audio.Length) ?? Count(audio);
    }

    /// <summary>
    /// Whether the bytes are MPEG audio from their start: after any tags, a frame header at once and the frames
    /// that follow it chained header to header (<paramref name="frames"/> of them, or up to the end). Random bytes
    /// or a page of text fail; a stray header somewhere inside them does not count.
    /// </summary>
    public static bool StartsWithFrames(ReadOnlySpan<byte> data, int frames = 4)
    {
        int at = 0;
        while (at + 10 <= data.Length && TagLength(data.Slice(at, 10)) is int tag and > 0) at += tag;
        if (!TryHeader(data, at, out var first)) return false;
        for (int i = 1; i < frames; i++)
        {
            at += first.FrameBytes;
            if (at == data.Length) return true;
            if (!TryHeader(data, at, out var next) || !next.SameStream(first)) return false;
            first = next;
        }
        return true;
    }

    /// <summary>
    /// Reads a file's shape, reading only its first frames when an encoder's summary frame gives the count
    /// (tags, pictures and audio are skipped over); the whole file only when every frame must be counted.
    /// </summary>
    public static Mp3Scan? Read(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
        long start = 0;
        while (start + 10 <= file.Length && TagLength(ReadAt(file, start, 10)) is int tag and > 0) start += tag;
        if (start >= file.Length) return null;
        var head = ReadAt(file, start, (int)Math.Min(HeadBytes, file.Length - start));
        if (ReadSummary(head, file.Length - start) is Mp3Scan quick) return quick;

        // Counting walks the file a window at a time, so a large file is never held whole.
        var window = ReadAt(file, start, (int)Math.Min(WindowBytes, file.Length - start));
        int first = FindFirstFrame(window, 0, out var header);
        if (first < 0) return null;
        return new Mp3Scan(header.Frequency, header.Channels, CountFrames(file, start + first, header) * (long)header.SamplesPerFrame);
    }

    /// <summary>
    /// From an encoder's summary frame (Xing/Info or VBRI), which holds no audio itself. A count that the file's
    /// audio bytes could not hold, even in the smallest frames of its stream, is false: the frames are counted.
    /// </summary>
    private static Mp3Scan? ReadSummary(ReadOnlySpan<byte> audio, long audioBytes)
    {
        int first = FindFirstFrame(audio, 0, out var header);
        if (first < 0) return null;
        long? frames = ReadXing(audio, first, header, out int delay, out int padding) ?? ReadVbri(audio, first);
        if (frames is not long counted) return null;
        if (counted * SmallestFrameBytes(header) > audioBytes) return null;
        return new Mp3Scan(header.Frequency, header.Channels, Math.Max(0, counted * header.SamplesPerFrame - delay - padding));
    }

    /// <summary>By walking every frame header.</summary>
    private static Mp3Scan? Count(ReadOnlySpan<byte> audio)
    {
        int first = FindFirstFrame(audio, 0, out var header);
        if (first < 0) return null;
        return new Mp3Scan(header.Frequency, header.Channels, CountFrames(audio, first, header) * (long)header.SamplesPerFrame);
    }

    /// <summary>
    /// The whole length of the ID3v2 tag whose 10-byte header this is, or 0 when it is none. Audio starts
    /// after the tags (some files carry more than one in a row).
    /// </summary>
    private static int TagLength(ReadOnlySpan<byte> header)
    {
        if (header[0] != 'I' || header[1] != 'D' || header[2] != '3') return 0;
        int size = (header[6] & 0x7F) << 21 | (header[7] & 0x7F) << 14 | (header[8] & 0x7F) << 7 | (header[9] & 0x7F);
        bool footer = (header[5] & 0x10) != 0;
        return 10 + size + (footer ? 10 : 0);
    }

    /// <summary>The bytes of the stream's smallest frame: its lowest bit rate, no padding.</summary>
    private static int SmallestFrameBytes(Header stream)
    {
        int bitrate = BitRates[stream.Version == 1 ? 0 : 1, stream.Layer - 1, 1] * 1000;
        return stream.Layer == 1 ? 12 * bitrate / stream.Frequency * 4 : stream.SamplesPerFrame / 8 * bitrate / stream.Frequency;
    }

    /// <summary>The frame walk of <see cref="CountFrames(ReadOnlySpan{byte}, int, Header)"/> over a file, a window at a time.</summary>
    private static long CountFrames(FileStream file, long first, Header stream)
    {
        var buffer = new byte[WindowBytes];
        long length = file.Length, windowStart = 0, at = first, frames = 0;
        int windowCount = 0;
        while (at + 4 <= length)
        {
            if (at < windowStart || at + 4 > windowStart + windowCount)
            {
                windowStart = at;
                file.Position = at;
                windowCount = file.ReadAtLeast(buffer, (int)Math.Min(4, length - at), throwOnEndOfStream: false);
                if (windowCount < 4) break;
            }
            if (TryHeader(buffer.AsSpan(0, windowCount), (int)(at - windowStart), out var header) && header.SameStream(stream))
            {
                if (at + header.FrameBytes > length) break;
                frames++;
                at += header.FrameBytes;
                continue;
            }
            at++;
        }
        return frames;
    }

    private static byte[] ReadAt(FileStream file, long at, int count)
    {
        var buffer = new byte[count];
        file.Position = at;
        file.ReadExactly(buffer);
        return buffer;
    }

    private static bool TryHeader(ReadOnlySpan<byte> data, int at, out Header header)
    {
        header = default;
        if (at < 0 || at + 4 > data.Length) return false;
        if (data[at] != 0xFF || (data[at + 1] & 0xE0) != 0xE0) return false;
        int versionBits = (data[at + 1] >> 3) & 3;
        int layerBits = (data[at + 1] >> 1) & 3;
        int bitrateIndex = data[at + 2] >> 4;
        int rateIndex = (data[at + 2] >> 2) & 3;
        int padding = (data[at + 2] >> 1) & 1;
        int mode = data[at + 3] >> 6;
        if (versionBits == 1 || layerBits == 0 || bitrateIndex == 0 || bitrateIndex == 15 || rateIndex == 3) return false;

        int version = versionBits == 3 ? 1 : versionBits == 2 ? 2 : 25;
        int layer = 4 - layerBits;
        int frequency = Mpeg1Rates[rateIndex] / (version == 1 ? 1 : version == 2 ? 2 : 4);
        int bitrate = BitRates[version == 1 ? 0 : 1, layer - 1, bitrateIndex] * 1000;
        int samples = layer == 1 ? 384 : layer == 2 || version == 1 ? 1152 : 576;
        int bytes = layer == 1
            ? (12 * bitrate / frequency + padding) * 4
            : samples / 8 * bitrate / frequency + padding;
        header = new Header(version, layer, frequency, mode == 3 ? 1 : 2, bytes, samples);
        return bytes > 4;
    }

    private static int FindFirstFrame(ReadOnlySpan<byte> data, int from, out Header header)
    {
        for (int at = from; at + 4 <= data.Length; at++)
        {
            if (!TryHeader(data, at, out header)) continue;
            // A lone sync pattern can occur by chance; a real frame is followed by another like it (or the end).
            int next = at + header.FrameBytes;
            if (next + 4 > data.Length) return at;
            if (TryHeader(data, next, out var following) && following.SameStream(header)) return at;
        }
        header = default;
        return -1;
    }

    private static long CountFrames(ReadOnlySpan<byte> data, int first, Header stream)
    {
        long frames = 0;
        int at = first;
        while (at + 4 <= data.Length)
        {
            if (TryHeader(data, at, out var header) && header.SameStream(stream))
            {
                // A frame cut short by the end of the file still decodes partly; count only whole ones.
                if (at + header.FrameBytes > data.Length) break;
                frames++;
                at += header.FrameBytes;
                continue;
            }
            // Damaged bytes between frames: look for the next header further on.
            at++;
        }
        return frames;
    }

    private static long? ReadXing(ReadOnlySpan<byte> data, int frame, Header header, out int delay, out int padding)
    {
        delay = padding = 0;
        int sideInfo = header.Version == 1 ? (header.Channels == 1 ? 17 : 32) : (header.Channels == 1 ? 9 : 17);
        int at = frame + 4 + sideInfo;
        if (at + 8 > data.Length) return null;
        var tag = data.Slice(at, 4);
        if (!tag.SequenceEqual("Xing"u8) && !tag.SequenceEqual("Info"u8)) return null;
        int flags = ReadInt32(data, at + 4);
        if ((flags & 1) == 0) return null;
        if (at + 12 > data.Length) return null;
        long frames = (uint)ReadInt32(data, at + 8);

        // The LAME extension after the optional fields says how many samples of padding the encoder added.
        int lame = at + 8 + 4 + ((flags & 2) != 0 ? 4 : 0) + ((flags & 4) != 0 ? 100 : 0) + ((flags & 8) != 0 ? 4 : 0);
        if (lame + 24 <= data.Length && data[lame] == 'L')
        {
            int d = lame + 21;
            delay = data[d] << 4 | data[d + 1] >> 4;
            padding = (data[d + 1] & 0x0F) << 8 | data[d + 2];
        }
        return frames;
    }

    private static long? ReadVbri(ReadOnlySpan<byte> data, int frame)
    {
        int at = frame + 4 + 32;
        if (at + 18 > data.Length || !data.Slice(at, 4).SequenceEqual("VBRI"u8)) return null;
        return (uint)ReadInt32(data, at + 14);
    }

    private static int ReadInt32(ReadOnlySpan<byte> data, int at) =>
        data[at] << 24 | data[at + 1] << 16 | data[at + 2] << 8 | data[at + 3];
}
