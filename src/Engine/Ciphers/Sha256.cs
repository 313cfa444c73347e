/*
 * Computes SHA-256 by handing the input to the generic BlockHash driver with Sha256Block as its
 * block function. The struct carries only the running chaining value: Initial supplies its start,
 * each Compress call folds one 64-byte block into it, in message order, and WriteDigest reads it
 * out. It does no padding itself, so Compress must be given complete blocks.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using static System.Numerics.BitOperations;

namespace Engine;

/// <summary>SHA-256 (FIPS 180-4): a 32-byte digest.</summary>
public static class Sha256
{
    public const int HashBytes = 32;

    public static byte[] Hash(ReadOnlySpan<byte> data)
    {
        var digest = new byte[HashBytes];
        BlockHash<Sha256Block>.Hash(data, digest);
        return digest;
    }
}

/// <summary>SHA-256's eight-word chaining value and its 64-round block function.</summary>
internal struct Sha256Block : IBlockFunction<Sha256Block>
{
    /// <summary>
    /// A default value is all zeros, so a hash has to start from Initial.
    /// </summary>
    private Words h;

    /// <summary>
    /// The runtime repeats the one field eight times in place, so copying the struct copies the
    /// whole state and no array is allocated.
    /// </summary>
    [InlineArray(8)]
    private struct Words
    {
        private uint first;
    }

    [InlineArray(64)]
    private struct Schedule
    {
        private uint first;
    }

    // The first 32 bits of the fractional parts of the cube roots of the first 64 primes.
    private static ReadOnlySpan<uint> K =>
    [
        0x428A2F98, 0x71374491, 0xB5C0FBCF, 0xE9B5DBA5, 0x3956C25B, 0x59F111F1, 0x923F82A4, 0xAB1C5ED5,
        0xD807AA98, 0x12835B01, 0x243185BE, 0x550C7DC3, 0x72BE5D74, 0x80DEB1FE, 0x9BDC06A7, 0xC19BF174,
        0xE49B69C1, 0xEFBE4786, 0x0FC19DC6, 0x240CA1CC, 0x2DE92C6F, 0x4A7484AA, 0x5CB0A9DC, 0x76F988DA,
        0x983E5152, 0xA831C66D, 0xB00327C8, 0xBF597FC7, 0xC6E00BF3, 0xD5A79147, 0x06CA6351, 0x14292967,
        0x27B70A85, 0x2E1B2138, 0x4D2C6DFC, 0x53380D13, 0x650A7354, 0x766A0ABB, 0x81C2C92E, 0x92722C85,
        0xA2BFE8A1, 0xA81A664B, 0xC24B8B70, 0xC76C51A3, 0xD192E819, 0xD6990624, 0xF40E3585, 0x106AA070,
        0x19A4C116, 0x1E376C08, 0x2748774C, 0x34B0BCB5, 0x391C0CB3, 0x4ED8AA4A, 0x5B9CCA4F, 0x682E6FF3,
        0x748F82EE, 0x78A5636F, 0x84C87814, 0x8CC70208, 0x90BEFFFA, 0xA4506CEB, 0xBEF9A3F7, 0xC67178F2,
    ];

    // The first 32 bits of the fractional parts of the square roots of the first 8 primes.
    private static ReadOnlySpan<uint> H0 => [0x6A09E667, 0xBB67AE85, 0x3C6EF372, 0xA54FF53A, 0x510E527F, 0x9B05688C, 0x1F83D9AB, 0x5BE0CD19];

    public static Sha256Block Initial()
    {
        var start = new Sha256Block();
        H0.CopyTo(start.h);
        return start;
    }

    public static bool LittleEndianLength => false;

    public void Compress(ReadOnlySpan<byte> block)
    {
        // The message schedule: the block's sixteen words, then each further word from four earlier ones.
        Schedule schedule = default;
        Span<uint> w = schedule;
        for (int t = 0; t < 16; t++) w[t] = BinaryPrimitives.ReadUInt32BigEndian(block[(4 * t)..]);
        // Ascending order matters, since each word reads up to 16 places back: w[16] comes from
        // w[14], w[9], w[1] and w[0].
        for (int t = 16; t < 64; t++)
        {
            uint s0 = RotateRight(w[t - 15], 7) ^ RotateRight(w[t - 15], 18) ^ (w[t - 15] >> 3);
            uint s1 = RotateRight(w[t - 2], 17) ^ RotateRight(w[t - 2], 19) ^ (w[t - 2] >> 10);
            w[t] = s1 + w[t - 7] + s0 + w[t - 16];
        }

        // Sixty-four rounds over the working variables a to h.
        uint a = h[0], b = h[1], c = h[2], d = h[3], e = h[4], f = h[5], g = h[6], hh = h[7];
        for (int t = 0; t < 64; t++)
        {
            // Sums wrap modulo 2^32, as SHA-256 requires. The e, f, g term takes f's bit where e
            // has a 1 and g's bit where it has a 0.
            uint t1 = hh + (RotateRight(e, 6) ^ RotateRight(e, 11) ^ RotateRight(e, 25)) + ((e & f) ^ (~e & g)) + K[t] + w[t];
            uint t2 = (RotateRight(a, 2) ^ RotateRight(a, 13) ^ RotateRight(a, 22)) + ((a & b) ^ (a & c) ^ (b & c));
            // The shift runs from hh back to a so that each variable is read before it is
            // overwritten; t1 and t2 already hold what they need of the old values.
            hh = g;
            g = f;
            f = e;
            e = d + t1;
            d = c;
            c = b;
            b = a;
            a = t1 + t2;
        }
        // Adding to the earlier value, not replacing it, chains this block to those before it.
        h[0] += a;
        h[1] += b;
        h[2] += c;
        h[3] += d;
        h[4] += e;
        h[5] += f;
        h[6] += g;
        h[7] += hh;
    }

    public readonly void WriteDigest(Span<byte> digest)
    {
        // The digest span needs at least 32 bytes; h[7] fills bytes 28 to 31.
        for (int i = 0; i < 8; i++) BinaryPrimitives.WriteUInt32BigEndian(digest[(4 * i)..], h[i]);
    }
}
