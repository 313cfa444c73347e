using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>PBKDF2 (RFC 8018) with HMAC-SHA1 as its pseudo-random function: a key stream of any length.</summary>
public static class Pbkdf2HmacSha1
{
    private const int HashBytes = HmacSha1.HashBytes;

    public static byte[] Derive(ReadOnlySpan<byte> password, ReadOnlySpan<byte> salt, int iterations, int length)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(iterations, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        var stream = new byte[length];
        var prf = HmacSha1.Keyed.Start(password);
        Block64 codeSpace = default, scratch = default;
        Span<byte> block = codeSpace, u = block[..HashBytes], t = scratch[..HashBytes], counter = scratch[HashBytes..(HashBytes + sizeof(int))];

        // Block i of the stream is U1 ^ U2 ^ ... ^ Uc, where U1 = PRF(salt || i, big-endian) and Uj = PRF(Uj-1);
        // the last block is cut to what is left.
        for (int i = 1, at = 0; at < length; i++, at += HashBytes)
        {
            HmacSha1.Keyed.LayOutCodeBlock(block);
            BinaryPrimitives.WriteInt32BigEndian(counter, i);
            prf.Hash(salt, counter, u);
            u.CopyTo(t);
            Iterate(prf, block, t, iterations - 1);
            t[..Math.Min(HashBytes, length - at)].CopyTo(stream.AsSpan(at));
        }
        return stream;
    }

    // The thousands of chained codes, compiled optimised at once since they run in a song load's first milliseconds.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Iterate(in HmacSha1.Keyed prf, Span<byte> block, Span<byte> t, int count)
    {
        for (int j = 0; j < count; j++)
        {
            prf.HashInPlace(block);
            for (int k = 0; k < HashBytes; k++) t[k] ^= block[k];
        }
    }
}
