namespace Engine;

/// <summary>
/// Checks on MP3 files for callers outside the engine, before their audio is trusted: a download before it replaces a
/// song's audio, a file the player imports.
/// </summary>
public static class Mp3Check
{
    /// <summary>Below this share of chained frames, a file is not taken for an MP3.</summary>
    public const double MinChainedShare = 0.5;

    /// <summary>The share of the audio bytes (after tags) in chained MPEG audio frames, 0 to 1.</summary>
    public static double ChainedShare(ReadOnlySpan<byte> data) => Mp3Scan.ChainedShare(data);

    /// <summary>Whether the bytes are mostly MPEG audio frames.</summary>
    public static bool IsMp3(ReadOnlySpan<byte> data) => ChainedShare(data) >= MinChainedShare;

    // Frames of 1152 samples are at most 2,881 bytes (320 kbit/s at 32 kHz): this holds a few after a small tag.
    private const int HeadBytes = 64 * 1024;

    /// <summary>Whether the file begins (after its tags) with chained MPEG audio frames; false when it cannot be read.</summary>
    public static bool StartsWithFrames(string path)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // A tag can be larger than the head: skip tags by their sizes, then read frames from there.
            var header = new byte[10];
            long start = 0;
            while (true)
            {
                file.Position = start;
                if (file.ReadAtLeast(header, 10, throwOnEndOfStream: false) < 10) break;
                if (header[0] != 'I' || header[1] != 'D' || header[2] != '3') break;
                int size = (header[6] & 0x7F) << 21 | (header[7] & 0x7F) << 14 | (header[8] & 0x7F) << 7 | (header[9] & 0x7F);
                start += 10 + size + ((header[5] & 0x10) != 0 ? 10 : 0);
            }
            file.Position = Math.Min(start, file.Length);
            var head = new byte[(int)Math.Min(HeadBytes, file.Length - file.Position)];
            int read = file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            return Mp3Scan.StartsWithFrames(head.AsSpan(0, read));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
