namespace Engine;

internal readonly partial record struct Mp3Scan
{
    /// <summary>
    /// The share of the bytes after the file's tags that lie in chained frames (each followed by another of its
    /// stream, or by the end). Sync patterns turn up by chance in any file; only an MP3 is mostly chained frames.
    /// </summary>
    public static double ChainedShare(ReadOnlySpan<byte> data)
    {
        int at = 0;
        while (at + 10 <= data.Length && TagLength(data.Slice(at, 10)) is int tag and > 0) at += tag;
        var audio = data[Math.Min(at, data.Length)..];
        if (audio.Length == 0) return 0;
        long chained = 0;
        int i = 0;
        while (i + 4 <= audio.Length)
        {
            if (TryHeader(audio, i, out var header))
            {
                int next = i + header.FrameBytes;
                bool linked = next + 4 > audio.Length ? next <= audio.Length : TryHeader(audio, next, out var following) && following.SameStream(header);
                if (linked)
                {
                    chained += Math.Min(header.FrameBytes, audio.Length - i);
                    i = next;
                    continue;
                }
            }
            i++;
        }
        return (double)chained / audio.Length;
    }
}
