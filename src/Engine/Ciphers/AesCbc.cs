using System.Runtime.CompilerServices;
using System.Security.Cryptography;

namespace Engine;

/// <summary>
/// AES in CBC mode with PKCS #7 padding under one key and initialisation vector, for the game's own file and
/// message formats. Failures throw <see cref="CryptographicException"/> with the messages .NET's own AES gives.
/// </summary>
public sealed class AesCbc
{
    public const int BlockBytes = AesBlock.BlockBytes;
    internal const string IncompleteBlock = "The input data is not a complete block.";
    internal const string BadPadding = "Padding is invalid and cannot be removed.";

    private readonly AesBlock cipher;
    private readonly byte[] iv;

    /// <summary>A 16-, 24- or 32-byte key and a 16-byte vector (both copied).</summary>
    public AesCbc(ReadOnlySpan<byte> key, ReadOnlySpan<byte> iv)
    {
        if (iv.Length != BlockBytes) throw new ArgumentException("An AES vector is 16 bytes, not " + iv.Length, nameof(iv));
        cipher = new AesBlock(key);
        this.iv = iv.ToArray();
    }

    /// <summary>The cipher text: whole blocks, padded by 1 to 16 bytes of the pad's length.</summary>
    public byte[] Encrypt(ReadOnlySpan<byte> plain)
    {
        int pad = BlockBytes - plain.Length % BlockBytes;
        var output = new byte[plain.Length + pad];
        plain.CopyTo(output);
        for (int i = plain.Length; i < output.Length; i++) output[i] = (byte)pad;

        // Each block is XORed with the cipher text before it (the vector for the first), then encrypted in place.
        ReadOnlySpan<byte> previous = iv;
        for (int at = 0; at < output.Length; at += BlockBytes)
        {
            Span<byte> block = output.AsSpan(at, BlockBytes);
            Xor(block, previous);
            cipher.Encrypt(block, block);
            previous = block;
        }
        return output;
    }

    /// <summary>The plain text; throws for a length that is not whole blocks, or none, or a padding that does not check.</summary>
    public byte[] Decrypt(ReadOnlySpan<byte> data)
    {
        if (data.Length % BlockBytes != 0) throw new CryptographicException(IncompleteBlock);
        if (data.Length == 0) throw new CryptographicException(BadPadding);

        // The last block first: its padding gives the plain text's length, so the result is made once, at its size.
        Block16 space = default;
        Span<byte> last = space;
        DecryptBlock(data[^BlockBytes..], data.Length > BlockBytes ? data[^(2 * BlockBytes)..^BlockBytes] : iv, last);
        int pad = last[^1];
        bool padded = pad is > 0 and <= BlockBytes;
        for (int i = BlockBytes - pad; padded && i < BlockBytes; i++) padded = last[i] == pad;
        if (!padded) throw new CryptographicException(BadPadding);

        var plain = new byte[data.Length - pad];
        ReadOnlySpan<byte> previous = iv;
        int at = 0;
        for (; at + BlockBytes < data.Length; at += BlockBytes)
        {
            ReadOnlySpan<byte> block = data.Slice(at, BlockBytes);
            DecryptBlock(block, previous, plain.AsSpan(at, BlockBytes));
            previous = block;
        }
        last[..^pad].CopyTo(plain.AsSpan(at));
        return plain;
    }

    [InlineArray(BlockBytes)]
    private struct Block16
    {
        private byte first;
    }

    private void DecryptBlock(ReadOnlySpan<byte> block, ReadOnlySpan<byte> previous, Span<byte> plain)
    {
        cipher.Decrypt(block, plain);
        Xor(plain, previous);
    }

    private static void Xor(Span<byte> block, ReadOnlySpan<byte> with)
    {
        for (int i = 0; i < BlockBytes; i++) block[i] ^= with[i];
    }
}
