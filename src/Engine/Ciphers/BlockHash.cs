using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>The chaining value of a 64-byte-block hash (MD5, SHA-1, SHA-256) and how one block advances it.</summary>
internal interface IBlockFunction<TSelf> where TSelf : struct, IBlockFunction<TSelf>
{
    /// <summary>The chaining value before the first block.</summary>
    static abstract TSelf Initial();

    /// <summary>MD5 writes the message length little-endian; the SHA family writes it big-endian.</summary>
    static abstract bool LittleEndianLength { get; }

    void Compress(ReadOnlySpan<byte> block);

    void WriteDigest(Span<byte> digest);
}

/// <summary>One 64-byte block on the stack.</summary>
[InlineArray(BlockHash<Sha1Block>.BlockBytes)]
internal struct Block64
{
    private byte first;
}

/// <summary>
/// What the three hashes share: the message cut into 64-byte blocks, and a last block padded with 0x80, zeros
/// and the message's length in bits. A struct, so a keyed start (HMAC's) is kept by copying it.
/// </summary>
internal struct BlockHash<T> where T : struct, IBlockFunction<T>
{
    public const int BlockBytes = 64;
    private const int LengthAt = BlockBytes - sizeof(ulong);

    private T value;
    private Block64 pending;
    private int pendingBytes;
    private ulong totalBytes;

    public static BlockHash<T> Start() => new() { value = T.Initial() };

    /// <summary>Goes on from a chaining value reached after <paramref name="blocks"/> whole blocks.</summary>
    public static BlockHash<T> After(T value, int blocks) => new() { value = value, totalBytes = (ulong)(blocks * BlockBytes) };

    public void Append(ReadOnlySpan<byte> data)
    {
        totalBytes += (ulong)data.Length;
        Span<byte> buffer = pending;
        if (pendingBytes > 0)
        {
            int take = Math.Min(BlockBytes - pendingBytes, data.Length);
            data[..take].CopyTo(buffer[pendingBytes..]);
            pendingBytes += take;
            data = data[take..];
            if (pendingBytes < BlockBytes) return;
            value.Compress(buffer);
            pendingBytes = 0;
        }
        for (; data.Length >= BlockBytes; data = data[BlockBytes..]) value.Compress(data[..BlockBytes]);
        data.CopyTo(buffer);
        pendingBytes = data.Length;
    }

    /// <summary>Pads, takes the last block(s) and writes the digest; the hash is spent afterwards.</summary>
    public void Finish(Span<byte> digest)
    {
        ulong bits = totalBytes * 8;
        Span<byte> buffer = pending;
        buffer[pendingBytes++] = 0x80;
        if (pendingBytes > LengthAt)
        {
            // No room left for the length: it goes in a block of its own.
            buffer[pendingBytes..].Clear();
            value.Compress(buffer);
            pendingBytes = 0;
        }
        buffer[pendingBytes..LengthAt].Clear();
        if (T.LittleEndianLength) BinaryPrimitives.WriteUInt64LittleEndian(buffer[LengthAt..], bits);
        else BinaryPrimitives.WriteUInt64BigEndian(buffer[LengthAt..], bits);
        value.Compress(buffer);
        value.WriteDigest(digest);
    }

    /// <summary>The digest of one whole message.</summary>
    public static void Hash(ReadOnlySpan<byte> data, Span<byte> digest)
    {
        var hash = Start();
        hash.Append(data);
        hash.Finish(digest);
    }
}
