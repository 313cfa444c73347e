using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>SHA-1 (FIPS 180-4): a 20-byte digest.</summary>
public static class Sha1
{
    public const int HashBytes = 20;

    public static byte[] Hash(ReadOnlySpan<byte> data)
    {
        var digest = new byte[HashBytes];
        BlockHash<Sha1Block>.Hash(data, digest);
        return digest;
    }
}

/// <summary>SHA-1's five-word chaining value and its 80-step block function.</summary>
internal struct Sha1Block : IBlockFunction<Sha1Block>
{
    private uint h0, h1, h2, h3, h4;

    public static Sha1Block Initial() => new() { h0 = 0x67452301, h1 = 0xEFCDAB89, h2 = 0x98BADCFE, h3 = 0x10325476, h4 = 0xC3D2E1F0 };

    public static bool LittleEndianLength => false;

    [InlineArray(80)]
    private struct Schedule
    {
        private uint first;
    }

    // Compiled optimised at once: a note file's key derivation runs six thousand of these in its first milliseconds.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Compress(ReadOnlySpan<byte> block)
    {
        // The message schedule: the block's sixteen words, then each further word from four earlier ones.
        Schedule schedule = default;
        Span<uint> w = schedule;
        for (int i = 0; i < 16; i++) w[i] = BinaryPrimitives.ReadUInt32BigEndian(block[(4 * i)..]);
        for (int i = 16; i < 80; i++) w[i] = BitOperations.RotateLeft(w[i - 3] ^ w[i - 8] ^ w[i - 14] ^ w[i - 16], 1);

        // Eighty steps in four stages of twenty, each with its own function and constant.
        uint a = h0, b = h1, c = h2, d = h3, e = h4;
        int t = 0;
        for (; t < 20; t++) Step(ref a, ref b, ref c, ref d, ref e, ((b & c) | (~b & d)) + 0x5A827999 + w[t]);
        for (; t < 40; t++) Step(ref a, ref b, ref c, ref d, ref e, (b ^ c ^ d) + 0x6ED9EBA1 + w[t]);
        for (; t < 60; t++) Step(ref a, ref b, ref c, ref d, ref e, ((b & c) | (b & d) | (c & d)) + 0x8F1BBCDC + w[t]);
        for (; t < 80; t++) Step(ref a, ref b, ref c, ref d, ref e, (b ^ c ^ d) + 0xCA62C1D6 + w[t]);
        h0 += a;
        h1 += b;
        h2 += c;
        h3 += d;
        h4 += e;
    }

    // One step: the stage's function of b, c, d plus its constant and the word, then the variables move along.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Step(ref uint a, ref uint b, ref uint c, ref uint d, ref uint e, uint mixed)
    {
        uint next = BitOperations.RotateLeft(a, 5) + mixed + e;
        e = d;
        d = c;
        c = BitOperations.RotateLeft(b, 30);
        b = a;
        a = next;
    }

    public readonly void WriteDigest(Span<byte> digest)
    {
        BinaryPrimitives.WriteUInt32BigEndian(digest, h0);
        BinaryPrimitives.WriteUInt32BigEndian(digest[4..], h1);
        BinaryPrimitives.WriteUInt32BigEndian(digest[8..], h2);
        BinaryPrimitives.WriteUInt32BigEndian(digest[12..], h3);
        BinaryPrimitives.WriteUInt32BigEndian(digest[16..], h4);
    }
}
