using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>MD5 (RFC 1321): a 16-byte digest. A checksum here, never a signature.</summary>
public static class Md5
{
    public const int HashBytes = 16;

    public static byte[] Hash(ReadOnlySpan<byte> data)
    {
        var digest = new byte[HashBytes];
        BlockHash<Md5Block>.Hash(data, digest);
        return digest;
    }
}

/// <summary>MD5's four-word chaining value and its 64-step block function; words are little-endian.</summary>
internal struct Md5Block : IBlockFunction<Md5Block>
{
    private uint a0, b0, c0, d0;

    // Step i's constant: the integer part of 2^32 × |sin(i + 1)|, the sine taken of i + 1 radians.
    private static ReadOnlySpan<uint> T =>
    [
        0xD76AA478, 0xE8C7B756, 0x242070DB, 0xC1BDCEEE, 0xF57C0FAF, 0x4787C62A, 0xA8304613, 0xFD469501,
        0x698098D8, 0x8B44F7AF, 0xFFFF5BB1, 0x895CD7BE, 0x6B901122, 0xFD987193, 0xA679438E, 0x49B40821,
        0xF61E2562, 0xC040B340, 0x265E5A51, 0xE9B6C7AA, 0xD62F105D, 0x02441453, 0xD8A1E681, 0xE7D3FBC8,
        0x21E1CDE6, 0xC33707D6, 0xF4D50D87, 0x455A14ED, 0xA9E3E905, 0xFCEFA3F8, 0x676F02D9, 0x8D2A4C8A,
        0xFFFA3942, 0x8771F681, 0x6D9D6122, 0xFDE5380C, 0xA4BEEA44, 0x4BDECFA9, 0xF6BB4B60, 0xBEBFBC70,
        0x289B7EC6, 0xEAA127FA, 0xD4EF3085, 0x04881D05, 0xD9D4D039, 0xE6DB99E5, 0x1FA27CF8, 0xC4AC5665,
        0xF4292244, 0x432AFF97, 0xAB9423A7, 0xFC93A039, 0x655B59C3, 0x8F0CCC92, 0xFFEFF47D, 0x85845DD1,
        0x6FA87E4F, 0xFE2CE6E0, 0xA3014314, 0x4E0811A1, 0xF7537E82, 0xBD3AF235, 0x2AD7D2BB, 0xEB86D391,
    ];

    // Each round's four left rotations, used in turn.
    private static ReadOnlySpan<byte> Shifts => [7, 12, 17, 22, 5, 9, 14, 20, 4, 11, 16, 23, 6, 10, 15, 21];

    public static Md5Block Initial() => new() { a0 = 0x67452301, b0 = 0xEFCDAB89, c0 = 0x98BADCFE, d0 = 0x10325476 };

    public static bool LittleEndianLength => true;

    [InlineArray(16)]
    private struct Words
    {
        private uint first;
    }

    public void Compress(ReadOnlySpan<byte> block)
    {
        Words words = default;
        Span<uint> x = words;
        for (int i = 0; i < 16; i++) x[i] = BinaryPrimitives.ReadUInt32LittleEndian(block[(4 * i)..]);

        // Four rounds of sixteen steps: each its own function and its own order of the block's words.
        uint a = a0, b = b0, c = c0, d = d0;
        for (int i = 0; i < 64; i++)
        {
            int round = i >> 4;
            (uint f, int word) = round switch
            {
                0 => ((b & c) | (~b & d), i),
                1 => ((b & d) | (c & ~d), (5 * i + 1) & 15),
                2 => (b ^ c ^ d, (3 * i + 5) & 15),
                _ => (c ^ (b | ~d), (7 * i) & 15),
            };
            uint next = b + BitOperations.RotateLeft(a + f + T[i] + x[word], Shifts[(round << 2) | (i & 3)]);
            a = d;
            d = c;
            c = b;
            b = next;
        }
        a0 += a;
        b0 += b;
        c0 += c;
        d0 += d;
    }

    public readonly void WriteDigest(Span<byte> digest)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(digest, a0);
        BinaryPrimitives.WriteUInt32LittleEndian(digest[4..], b0);
        BinaryPrimitives.WriteUInt32LittleEndian(digest[8..], c0);
        BinaryPrimitives.WriteUInt32LittleEndian(digest[12..], d0);
    }
}
