using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using static System.Numerics.BitOperations;

namespace Engine;

/// <summary>
/// The AES block cipher (FIPS 197) under one 128-, 192- or 256-bit key: the expanded key for both directions and
/// one 16-byte block each way. Table-based: a round is four look-ups a column, so its timing depends on the data.
/// </summary>
internal struct AesBlock
{
    public const int BlockBytes = 16;
    private const int MaxWords = 4 * (14 + 1);

    private Words encrypt, decrypt;
    private readonly int rounds;

    [InlineArray(MaxWords)]
    private struct Words
    {
        private uint first;
    }

    public AesBlock(ReadOnlySpan<byte> key)
    {
        if (key.Length is not (16 or 24 or 32)) throw new ArgumentException("An AES key is 16, 24 or 32 bytes, not " + key.Length, nameof(key));
        int nk = key.Length / 4;
        rounds = nk + 6;
        int total = 4 * (rounds + 1);
        Span<uint> ek = encrypt, dk = decrypt;

        // Key expansion: the key's words, then each word the one Nk back XOR the one before, that one turned,
        // substituted and given the round constant once every Nk words (and, for 256-bit keys, substituted
        // half-way as well).
        for (int i = 0; i < nk; i++) ek[i] = BinaryPrimitives.ReadUInt32BigEndian(key[(4 * i)..]);
        byte rcon = 1;
        for (int i = nk; i < total; i++)
        {
            uint temp = ek[i - 1];
            if (i % nk == 0)
            {
                temp = SubWord(RotateLeft(temp, 8)) ^ ((uint)rcon << 24);
                rcon = AesTables.Times2(rcon);
            }
            else if (nk > 6 && i % nk == 4)
            {
                temp = SubWord(temp);
            }
            ek[i] = ek[i - nk] ^ temp;
        }

        // The equivalent inverse cipher's keys: the round keys in reverse order, the inner ones through
        // InvMixColumns, so decryption runs the same shape of rounds as encryption.
        for (int round = 0; round <= rounds; round++)
        {
            for (int c = 0; c < 4; c++)
            {
                uint word = ek[4 * (rounds - round) + c];
                dk[4 * round + c] = round == 0 || round == rounds ? word : InverseMixColumn(word);
            }
        }
    }

    /// <summary>Encrypts one block; <paramref name="output"/> may be <paramref name="input"/>.</summary>
    public readonly void Encrypt(ReadOnlySpan<byte> input, Span<byte> output)
    {
        ReadOnlySpan<uint> rk = encrypt;
        ReadOnlySpan<uint> te = AesTables.Encrypt;
        uint s0 = Word(input, 0) ^ rk[0], s1 = Word(input, 1) ^ rk[1], s2 = Word(input, 2) ^ rk[2], s3 = Word(input, 3) ^ rk[3];

        // Each inner round is SubBytes, ShiftRows and MixColumns in one table look-up a byte, then the round key.
        int k = 4;
        for (int round = 1; round < rounds; round++, k += 4)
        {
            uint t0 = Column(te, s0, s1, s2, s3) ^ rk[k];
            uint t1 = Column(te, s1, s2, s3, s0) ^ rk[k + 1];
            uint t2 = Column(te, s2, s3, s0, s1) ^ rk[k + 2];
            uint t3 = Column(te, s3, s0, s1, s2) ^ rk[k + 3];
            (s0, s1, s2, s3) = (t0, t1, t2, t3);
        }

        // The last round has no MixColumns.
        ReadOnlySpan<byte> box = AesTables.SBox;
        Write(output, 0, Substitute(box, s0, s1, s2, s3) ^ rk[k]);
        Write(output, 1, Substitute(box, s1, s2, s3, s0) ^ rk[k + 1]);
        Write(output, 2, Substitute(box, s2, s3, s0, s1) ^ rk[k + 2]);
        Write(output, 3, Substitute(box, s3, s0, s1, s2) ^ rk[k + 3]);
    }

    /// <summary>Decrypts one block; <paramref name="output"/> may be <paramref name="input"/>.</summary>
    public readonly void Decrypt(ReadOnlySpan<byte> input, Span<byte> output)
    {
        ReadOnlySpan<uint> rk = decrypt;
        ReadOnlySpan<uint> td = AesTables.Decrypt;
        uint s0 = Word(input, 0) ^ rk[0], s1 = Word(input, 1) ^ rk[1], s2 = Word(input, 2) ^ rk[2], s3 = Word(input, 3) ^ rk[3];

        // InvShiftRows takes each row from the column that many places to the left, where ShiftRows took it from the right.
        int k = 4;
        for (int round = 1; round < rounds; round++, k += 4)
        {
            uint t0 = Column(td, s0, s3, s2, s1) ^ rk[k];
            uint t1 = Column(td, s1, s0, s3, s2) ^ rk[k + 1];
            uint t2 = Column(td, s2, s1, s0, s3) ^ rk[k + 2];
            uint t3 = Column(td, s3, s2, s1, s0) ^ rk[k + 3];
            (s0, s1, s2, s3) = (t0, t1, t2, t3);
        }

        ReadOnlySpan<byte> box = AesTables.InverseSBox;
        Write(output, 0, Substitute(box, s0, s3, s2, s1) ^ rk[k]);
        Write(output, 1, Substitute(box, s1, s0, s3, s2) ^ rk[k + 1]);
        Write(output, 2, Substitute(box, s2, s1, s0, s3) ^ rk[k + 2]);
        Write(output, 3, Substitute(box, s3, s2, s1, s0) ^ rk[k + 3]);
    }

    private static uint Word(ReadOnlySpan<byte> block, int column) => BinaryPrimitives.ReadUInt32BigEndian(block[(4 * column)..]);

    private static void Write(Span<byte> block, int column, uint word) => BinaryPrimitives.WriteUInt32BigEndian(block[(4 * column)..], word);

    // A new column from row 0 of a, row 1 of b, row 2 of c and row 3 of d: the table holds row 0's contribution,
    // and each further row's is the same word turned a byte further.
    private static uint Column(ReadOnlySpan<uint> table, uint a, uint b, uint c, uint d) =>
        table[(int)(a >> 24)] ^ RotateRight(table[(int)((b >> 16) & 0xFF)], 8) ^ RotateRight(table[(int)((c >> 8) & 0xFF)], 16) ^ RotateRight(table[(int)(d & 0xFF)], 24);

    private static uint Substitute(ReadOnlySpan<byte> box, uint a, uint b, uint c, uint d) =>
        (uint)box[(int)(a >> 24)] << 24 | (uint)box[(int)((b >> 16) & 0xFF)] << 16 | (uint)box[(int)((c >> 8) & 0xFF)] << 8 | box[(int)(d & 0xFF)];

    private static uint SubWord(uint word) => Substitute(AesTables.SBox, word, word, word, word);

    // The decryption table undoes the S-box as well, so substitute first to leave only InvMixColumns.
    private static uint InverseMixColumn(uint word) => Column(AesTables.Decrypt, SubWord(word), SubWord(word), SubWord(word), SubWord(word));
}

/// <summary>
/// The S-box, its inverse and the round tables, built on first use from arithmetic in GF(2^8) rather than written out:
/// each byte's multiplicative inverse through the powers of the generator 3, then the affine transformation.
/// </summary>
internal static class AesTables
{
    public static readonly byte[] SBox = new byte[256], InverseSBox = new byte[256];

    /// <summary>For each byte in row 0, its share of the output column: {02}·S, S, S, {03}·S of its S-box byte.</summary>
    public static readonly uint[] Encrypt = new uint[256];

    /// <summary>The same for decryption: {0e}, {09}, {0d}, {0b} times the inverse S-box's byte.</summary>
    public static readonly uint[] Decrypt = new uint[256];

    private static readonly byte[] Exp = new byte[256], Log = new byte[256];

    static AesTables()
    {
        int x = 1;
        for (int i = 0; i < 255; i++)
        {
            Exp[i] = (byte)x;
            Log[x] = (byte)i;
            x ^= Times2((byte)x);   // × 3 = × 2 + × 1
        }
        for (int b = 0; b < 256; b++)
        {
            byte inverse = b == 0 ? (byte)0 : Exp[(255 - Log[b]) % 255];
            int s = inverse ^ Rotate8(inverse, 1) ^ Rotate8(inverse, 2) ^ Rotate8(inverse, 3) ^ Rotate8(inverse, 4) ^ 0x63;
            SBox[b] = (byte)s;
            InverseSBox[s] = (byte)b;
        }
        for (int b = 0; b < 256; b++)
        {
            byte s = SBox[b], v = InverseSBox[b];
            Encrypt[b] = Pack(Times(s, 2), s, s, Times(s, 3));
            Decrypt[b] = Pack(Times(v, 14), Times(v, 9), Times(v, 13), Times(v, 11));
        }
    }

    /// <summary>× {02} modulo x^8 + x^4 + x^3 + x + 1.</summary>
    public static byte Times2(byte b) => (byte)((b << 1) ^ ((b & 0x80) != 0 ? 0x1B : 0));

    private static byte Times(byte a, byte b) => a == 0 ? (byte)0 : Exp[(Log[a] + Log[b]) % 255];

    private static int Rotate8(int b, int n) => ((b << n) | (b >> (8 - n))) & 0xFF;

    private static uint Pack(byte r0, byte r1, byte r2, byte r3) => (uint)r0 << 24 | (uint)r1 << 16 | (uint)r2 << 8 | r3;
}
