using System.Buffers.Binary;

namespace Engine;

/// <summary>PBKDF2 (RFC 8018) with HMAC-SHA1 as its pseudo-random function: a key stream of any length.</summary>
public static class Pbkdf2HmacSha1
{
    public static byte[] Derive(ReadOnlySpan<byte> password, ReadOnlySpan<byte> salt, int iterations, int length)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(iterations, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        var stream = new byte[length];
        var prf = HmacSha1.Keyed.Start(password);
        Span<byte> counter = stackalloc byte[4], u = stackalloc byte[HmacSha1.HashBytes], t = stackalloc byte[HmacSha1.HashBytes];

        // Block i of the stream is U1 ^ U2 ^ ... ^ Uc, where U1 = PRF(salt || i, big-endian) and Uj = PRF(Uj-1);
        // the last block is cut to what is left.
        for (int block = 1, at = 0; at < length; block++, at += HmacSha1.HashBytes)
        {
            BinaryPrimitives.WriteInt32BigEndian(counter, block);
            prf.Hash(salt, counter, u);
            u.CopyTo(t);
            for (int j = 1; j < iterations; j++)
            {
                prf.Hash(u, [], u);
                for (int k = 0; k < t.Length; k++) t[k] ^= u[k];
            }
            t[..Math.Min(t.Length, length - at)].CopyTo(stream.AsSpan(at));
        }
        return stream;
    }
}
