using System.Buffers.Binary;
using System.Numerics;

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

    public void Compress(ReadOnlySpan<byte> block)
    {
        // The message schedule: the block's sixteen words, then each further word from four earlier ones.
        Span<uint> w = stackalloc uint[80];
        for (int t = 0; t < 16; t++) w[t] = BinaryPrimitives.ReadUInt32BigEndian(block[(4 * t)..]);
        for (int t = 16; t < 80; t++) w[t] = BitOperations.RotateLeft(w[t - 3] ^ w[t - 8] ^ w[t - 14] ^ w[t - 16], 1);

        // Eighty steps in four stages of twenty, each with its own function and constant.
        uint a = h0, b = h1, c = h2, d = h3, e = h4;
        for (int t = 0; t < 80; t++)
        {
            uint f = t switch
            {
                < 20 => ((b & c) | (~b & d)) + 0x5A827999,
                < 40 => (b ^ c ^ d) + 0x6ED9EBA1,
                < 60 => ((b & c) | (b & d) | (c & d)) + 0x8F1BBCDC,
                _ => (b ^ c ^ d) + 0xCA62C1D6,
            };
            uint next = BitOperations.RotateLeft(a, 5) + f + e + w[t];
            e = d;
            d = c;
            c = BitOperations.RotateLeft(b, 30);
            b = a;
            a = next;
        }
        h0 += a;
        h1 += b;
        h2 += c;
        h3 += d;
        h4 += e;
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
