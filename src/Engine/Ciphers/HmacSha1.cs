using System.Buffers.Binary;

namespace Engine;

/// <summary>HMAC (RFC 2104) over SHA-1: a 20-byte message code under a key of any length.</summary>
public static class HmacSha1
{
    public const int HashBytes = Sha1.HashBytes;

    public static byte[] Hash(ReadOnlySpan<byte> key, ReadOnlySpan<byte> data)
    {
        var code = new byte[HashBytes];
        Keyed.Start(key).Hash(data, [], code);
        return code;
    }

    /// <summary>
    /// The inner and outer hashes' chaining values after their padded key block, kept so that every code under one
    /// key costs only its own blocks (PBKDF2 makes thousands under the same key).
    /// </summary>
    internal readonly struct Keyed
    {
        private const int BlockBytes = BlockHash<Sha1Block>.BlockBytes;
        private const byte InnerPad = 0x36, OuterPad = 0x5C;
        private readonly Sha1Block inner, outer;

        private Keyed(Sha1Block inner, Sha1Block outer)
        {
            this.inner = inner;
            this.outer = outer;
        }

        public static Keyed Start(ReadOnlySpan<byte> key)
        {
            // A key longer than a block is replaced by its hash; a shorter one is padded with zeros.
            Block64 padded = default;
            Span<byte> block = padded;
            if (key.Length > BlockBytes) BlockHash<Sha1Block>.Hash(key, block);
            else key.CopyTo(block);

            for (int i = 0; i < BlockBytes; i++) block[i] ^= InnerPad;
            var inner = Sha1Block.Initial();
            inner.Compress(block);
            for (int i = 0; i < BlockBytes; i++) block[i] ^= InnerPad ^ OuterPad;
            var outer = Sha1Block.Initial();
            outer.Compress(block);
            return new Keyed(inner, outer);
        }

        /// <summary>The code of <paramref name="first"/> followed by <paramref name="second"/>, into 20 bytes.</summary>
        public void Hash(ReadOnlySpan<byte> first, ReadOnlySpan<byte> second, Span<byte> code)
        {
            var hash = BlockHash<Sha1Block>.After(inner, 1);
            hash.Append(first);
            hash.Append(second);
            hash.Finish(code);
            hash = BlockHash<Sha1Block>.After(outer, 1);
            hash.Append(code[..HashBytes]);
            hash.Finish(code);
        }

        /// <summary>
        /// A block laid out for <see cref="HashInPlace"/>: room for a 20-byte message, then SHA-1's padding for a
        /// message of one block (the key's) and 20 bytes.
        /// </summary>
        public static void LayOutCodeBlock(Span<byte> block)
        {
            block.Clear();
            block[HashBytes] = 0x80;
            BinaryPrimitives.WriteUInt64BigEndian(block[(BlockBytes - sizeof(ulong))..], (BlockBytes + HashBytes) * 8);
        }

        /// <summary>
        /// The code of the 20-byte message at the start of <paramref name="block"/>, written over it. Both hashes
        /// take exactly that one block, the inner one's digest being a 20-byte message too.
        /// </summary>
        public void HashInPlace(Span<byte> block)
        {
            var hash = inner;
            hash.Compress(block);
            hash.WriteDigest(block);
            hash = outer;
            hash.Compress(block);
            hash.WriteDigest(block);
        }
    }
}
