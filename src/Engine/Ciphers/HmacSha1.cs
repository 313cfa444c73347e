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
    /// The inner and outer hashes after their padded key block, kept so that every code under one key costs only
    /// its own blocks (PBKDF2 makes thousands under the same key).
    /// </summary>
    internal readonly struct Keyed
    {
        private const byte InnerPad = 0x36, OuterPad = 0x5C;
        private readonly BlockHash<Sha1Block> inner, outer;

        private Keyed(BlockHash<Sha1Block> inner, BlockHash<Sha1Block> outer)
        {
            this.inner = inner;
            this.outer = outer;
        }

        public static Keyed Start(ReadOnlySpan<byte> key)
        {
            // A key longer than a block is replaced by its hash; a shorter one is padded with zeros.
            Span<byte> block = stackalloc byte[BlockHash<Sha1Block>.BlockBytes];
            block.Clear();
            if (key.Length > block.Length) BlockHash<Sha1Block>.Hash(key, block);
            else key.CopyTo(block);

            for (int i = 0; i < block.Length; i++) block[i] ^= InnerPad;
            var inner = BlockHash<Sha1Block>.Start();
            inner.Append(block);
            for (int i = 0; i < block.Length; i++) block[i] ^= InnerPad ^ OuterPad;
            var outer = BlockHash<Sha1Block>.Start();
            outer.Append(block);
            return new Keyed(inner, outer);
        }

        /// <summary>The code of <paramref name="first"/> followed by <paramref name="second"/>, into 20 bytes.</summary>
        public void Hash(ReadOnlySpan<byte> first, ReadOnlySpan<byte> second, Span<byte> code)
        {
            var hash = inner;
            hash.Append(first);
            hash.Append(second);
            hash.Finish(code);
            hash = outer;
            hash.Append(code[..HashBytes]);
            hash.Finish(code);
        }
    }
}
