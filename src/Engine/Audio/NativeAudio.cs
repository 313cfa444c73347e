namespace Engine;

/// <summary>Audio decoded whole: interleaved samples in -1..1.</summary>
public sealed record DecodedAudio(int SampleRate, int Channels, int Frames, float[] Samples);

/// <summary>
/// Decoders a host may offer from its native libraries. The engine itself has none: a host that has a faster
/// one sets it here before the game starts, and callers fall back to their own decode when it is absent.
/// </summary>
public static class NativeAudio
{
    /// <summary>Decodes an MP3 file's bytes whole; null when they hold no audio it can decode. Any thread.</summary>
    public static Func<byte[], DecodedAudio?>? DecodeMp3 { get; set; }
}
