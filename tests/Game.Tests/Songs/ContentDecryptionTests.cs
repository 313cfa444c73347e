/*
 * Checks the encryption of song note content: AES in CBC mode with PKCS#7 padding, with key and
 * vector both taken from one PBKDF2 stream. CryptoHelper is tested against itself in a round trip,
 * and against files built here from a separate PBKDF2, so a mistake shared by its two directions
 * would still show. Damaged files then go through NoteGeneration.LoadFileContent as well, which
 * must report a failure through its error callback instead of throwing.
 */
using System.Security.Cryptography;
using System.Text;
using BeatHop.Records.Songs;
using BeatHop.Songs;

namespace Game.Tests.Songs;

public class ContentDecryptionTests
{
    /// <summary>
    /// The derivation's password is this hash of the pass phrase, not the pass phrase itself.
    /// </summary>
    private static byte[] PasswordHash => SHA256.HashData(Encoding.UTF8.GetBytes(ContentFormat.PassPhrase));

    /// <summary>
    /// The lengths sit around the 16-byte block: 15 bytes encrypt to 16, 16 to 32, 17 to 32, and
    /// 1000 to 1008.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(1000)]
    public void EncryptedContentDecryptsBackByteForByte(int length)
    {
        // The cast wraps at 256, and since 37 is odd the values repeat only after 256 bytes, so
        // swapped or shifted blocks would be noticed.
        var plain = Enumerable.Range(0, length).Select(i => (byte)(i * 37 + 11)).ToArray();

        var cipher = CryptoHelper.EnCryptContentFile(plain);

        Assert.Equal(0, cipher.Length % 16);
        Assert.True(cipher.Length > plain.Length);   // PKCS#7 always pads, a full block when already aligned
        Assert.Equal(plain, CryptoHelper.DeCryptContentFile(cipher));
    }

    [Fact]
    public void VectorContinuesTheDerivedStreamAfterTheKey()
    {
        // Built independently of the helper, from the definition: the vector is bytes 32-47 of the one stream.
        byte[] stream = Pbkdf2HmacSha1(PasswordHash, ContentFormat.Salt.ToArray(), ContentFormat.Iterations, 48);
        // HMAC-SHA1 yields 20 bytes a block, so these 48 bytes need three blocks, and the vector
        // straddles the second (bytes 20-39) and the third (40-59).
        byte[] key = stream[..32];
        byte[] iv = stream[32..48];
        // A second derivation started afresh would hand out the stream's first bytes again.
        byte[] wrongIv = Pbkdf2HmacSha1(PasswordHash, ContentFormat.Salt.ToArray(), ContentFormat.Iterations, 16);
        // Were the two vectors equal, the last assertion of this test could prove nothing.
        Assert.NotEqual(iv, wrongIv);

        var plain = Encoding.ASCII.GetBytes("MThd and then a whole song's worth of bytes, more than one block long");
        using var aes = Aes.Create();
        aes.Key = key;
        byte[] file = aes.EncryptCbc(plain, iv, PaddingMode.PKCS7);
        byte[] restartedFile = aes.EncryptCbc(plain, wrongIv, PaddingMode.PKCS7);

        Assert.Equal(plain, CryptoHelper.DeCryptContentFile(file));
        // CBC with the wrong vector garbles the first block only; it must not come back as the plain text.
        Assert.NotEqual(plain, SafeDecrypt(restartedFile));
    }

    public static TheoryData<string, byte[]> BadFiles()
    {
        var good = CryptoHelper.EnCryptContentFile(MidiFixture.File(0, 480, MidiFixture.Events(MidiFixture.Note(0, 72, 10), MidiFixture.End())));
        // Cloned because the intact array is sliced again below for the short file.
        var corruptLast = (byte[])good.Clone();
        corruptLast[^1] ^= 0x5A;
        using var aes = Aes.Create();
        aes.Key = new byte[32];
        // 40 bytes pad to 48, so the length is valid and the failure has to come from decrypting
        // with other key material.
        var otherKey = aes.EncryptCbc(new byte[40], new byte[16], PaddingMode.PKCS7);
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "one byte short of a block multiple", good[..^1] },
            { "not a block multiple", new byte[17] },
            { "last block corrupted", corruptLast },
            { "other key material", otherKey },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void UndecryptableFilesFailAndLoadingAnswersOnceWithAnErrorThatKeepsTheKeySecret(string why, byte[] file)
    {
        Assert.ThrowsAny<CryptographicException>(() => CryptoHelper.DeCryptContentFile(file));

        var errors = new List<string>();
        int completions = 0;
        NoteGeneration.LoadFileContent(file, Difficulty.Easy, _ => completions++, errors.Add);

        // The error callback must run once and the completion callback not at all; the row's label
        // names the failing case.
        Assert.True(completions == 0 && errors.Count == 1, why);
        Assert.StartsWith("Content decryption failed", errors[0]);
        Assert.DoesNotContain(ContentFormat.PassPhrase, errors[0]);
    }

    [Fact]
    public void SingleBlockOfPaddingIsEmptyContent()
    {
        var file = CryptoHelper.EnCryptContentFile([]);
        Assert.Equal(16, file.Length);
        Assert.Empty(CryptoHelper.DeCryptContentFile(file));

        // Decryption succeeds here, so the error must come from the MIDI step and differ from the
        // decryption message.
        string? error = null;
        NoteGeneration.LoadFileContent(file, Difficulty.Easy, _ => Assert.Fail("no notes expected"), e => error = e);
        Assert.Equal("MIDI file is empty", error);
    }

    /// <summary>RFC 2898 PBKDF2 with HMAC-SHA1, written out: blocks T1, T2, ... each the XOR of c chained HMACs.</summary>
    private static byte[] Pbkdf2HmacSha1(byte[] password, byte[] salt, int iterations, int length)
    {
        var output = new List<byte>();
        // Block numbers start at 1. Asking for 48 bytes runs three rounds and gathers 60, and the
        // surplus is cut off at the end.
        for (int block = 1; output.Count < length; block++)
        {
            // Only a block's first HMAC takes the salt, followed by the block number as four
            // bytes, highest first; the later ones take the previous HMAC's output.
            byte[] u = HMACSHA1.HashData(password, salt.Concat(new[] { (byte)(block >> 24), (byte)(block >> 16), (byte)(block >> 8), (byte)block }).ToArray());
            byte[] t = (byte[])u.Clone();
            // Starts at 1 because the HMAC above already counts as the first iteration.
            for (int i = 1; i < iterations; i++)
            {
                u = HMACSHA1.HashData(password, u);
                for (int j = 0; j < t.Length; j++) t[j] ^= u[j];
            }
            output.AddRange(t);
        }
        return output.Take(length).ToArray();
    }

    /// <summary>
    /// Gives null when decryption is refused, so the caller's NotEqual holds whether the wrong
    /// vector garbles the text or makes it fail.
    /// </summary>
    private static byte[]? SafeDecrypt(byte[] file)
    {
        try
        {
            return CryptoHelper.DeCryptContentFile(file);
        }
        catch (CryptographicException)
        {
            return null;
        }
    }
}
