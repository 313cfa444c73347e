/*
 * Builds a complete WAV file in memory, a 44-byte header followed by little-endian samples; the
 * float overload converts to 16 bits and hands over to the short one.
 */
using System.Buffers.Binary;

namespace Content;

/// <summary>Writes mono 16-bit PCM WAV, the input the MP3 encoder takes.</summary>
public static class WavWriter
{
    /// <summary>Samples in [-1, 1], clamped and rounded to 16 bits.</summary>
    public static byte[] Write(float[] samples, int sampleRate)
    {
        var pcm = new short[samples.Length];
        // Scaling by 32767 keeps both ends symmetric: -1 becomes -32767, and 1 cannot overflow a
        // short.
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return Write(pcm, sampleRate);
    }

    public static byte[] Write(short[] samples, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes, hence 36 rather than 44.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);          // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);          // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second, two per mono sample: 44100 gives 88200. This and the block size below
        // must change with the channel count or sample width.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], samples[i]);
        return bytes;
    }
}
