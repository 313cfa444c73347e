/*
 * Checks AesCbc in two ways: against fixed texts with known answers, and side by side with the
 * platform's Aes on random or damaged input. Where decryption may fail, both sides go through
 * Outcome, which turns a result or a CryptographicException into one string, so that bytes and
 * error messages are compared alike. The platform object takes its key from a property and the
 * vector with each call, while AesCbc takes both in its constructor. The Random objects have fixed
 * seeds, so a failing round comes back on the next run.
 */
using System.Security.Cryptography;

namespace Engine.Tests.Ciphers;

/// <summary>Our AES-CBC with PKCS #7 padding against the published vectors and against .NET's own AES as the oracle.</summary>
public class AesCbcTests
{
    private static byte[] Hex(string hex) => Convert.FromHexString(hex);

    // FIPS 197 appendix C (one block under a zero vector is the bare cipher) and SP 800-38A's CBC examples.
    public static TheoryData<string, string, string, string> Vectors() => new()
    {
        { "000102030405060708090A0B0C0D0E0F", "00000000000000000000000000000000", "00112233445566778899AABBCCDDEEFF", "69C4E0D86A7B0430D8CDB78070B4C55A" },
        { "000102030405060708090A0B0C0D0E0F1011121314151617", "00000000000000000000000000000000", "00112233445566778899AABBCCDDEEFF", "DDA97CA4864CDFE06EAF70A0EC0D7191" },
        { "000102030405060708090A0B0C0D0E0F101112131415161718191A1B1C1D1E1F", "00000000000000000000000000000000", "00112233445566778899AABBCCDDEEFF", "8EA2B7CA516745BFEAFC49904B496089" },
        { "2B7E151628AED2A6ABF7158809CF4F3C", "000102030405060708090A0B0C0D0E0F", "6BC1BEE22E409F96E93D7E117393172AAE2D8A571E03AC9C9EB76FAC45AF8E51", "7649ABAC8119B246CEE98E9B12E9197D5086CB9B507219EE95DB113A917678B2" },
        { "603DEB1015CA71BE2B73AEF0857D77811F352C073B6108D72D9810A30914DFF4", "000102030405060708090A0B0C0D0E0F", "6BC1BEE22E409F96E93D7E117393172AAE2D8A571E03AC9C9EB76FAC45AF8E51", "F58C4C04D6E5F1BA779EABFB5F7BFBD69CFC4E967EDB808D679F777BC6702C7D" },
    };

    [Theory]
    [MemberData(nameof(Vectors))]
    public void PublishedVectorsBothWays(string key, string iv, string plain, string cipher)
    {
        // One instance serves both directions: if Encrypt left its last cipher block behind as
        // chaining state, Decrypt would get the first block wrong.
        var aes = new AesCbc(Hex(key), Hex(iv));
        byte[] encrypted = aes.Encrypt(Hex(plain));

        // The vectors carry no padding: a whole block of sixteen 0x10 bytes follows them.
        Assert.Equal(cipher, Convert.ToHexString(encrypted[..^16]));
        Assert.Equal(Hex(plain), aes.Decrypt(encrypted));
    }

    [Fact]
    public void RandomKeysVectorsAndLengthsMatchThePlatformBothWays()
    {
        var random = new Random(21);
        using var platform = Aes.Create();
        for (int i = 0; i < 400; i++)
        {
            // i % 3 walks through the three AES key sizes: 134 rounds use 16 bytes, 133 use 24 and
            // 133 use 32.
            var key = new byte[new[] { 16, 24, 32 }[i % 3]];
            var iv = new byte[16];
            // Next leaves out its upper bound, so lengths run from 0 to 299. An empty text becomes
            // one block of pad, and a length that is a multiple of 16 gains a whole block.
            var plain = new byte[random.Next(0, 300)];
            random.NextBytes(key);
            random.NextBytes(iv);
            random.NextBytes(plain);
            platform.Key = key;
            var ours = new AesCbc(key, iv);

            byte[] expected = platform.EncryptCbc(plain, iv, PaddingMode.PKCS7);
            Assert.Equal(expected, ours.Encrypt(plain));
            Assert.Equal(plain, ours.Decrypt(expected));
        }
    }

    // Last plain blocks put through the cipher with no padding, so the decryption meets exactly these pads.
    public static TheoryData<string, string> LastBlocks() => new()
    {
        { "one byte of pad", "0000000000000000000000000000AA01" },
        { "a whole block of pad", "10101010101010101010101010101010" },
        { "pad length zero", "00000000000000000000000000000000" },
        { "pad longer than a block", "11111111111111111111111111111111" },
        { "pad bytes that differ", "00000000000000000000000000030203" },
        { "a pad of two read as one of two", "00000000000000000000000000000102" },
        { "pad as long as the block, one byte off", "0F101010101010101010101010101010" },
    };

    [Theory]
    [MemberData(nameof(LastBlocks))]
    public void PaddingIsCheckedAsThePlatformChecksIt(string why, string lastBlock)
    {
        byte[] key = Enumerable.Range(0, 16).Select(i => (byte)(i * 7)).ToArray(), iv = new byte[16];
        using var platform = Aes.Create();
        platform.Key = key;
        // PaddingMode.None encrypts the 32 bytes as they stand, with no third block added, so
        // Decrypt has to read lastBlock as the pad. One ending in 01 loses a byte and leaves 31;
        // sixteen bytes of 10 leave the first 16.
        byte[] data = platform.EncryptCbc(Hex("00112233445566778899AABBCCDDEEFF" + lastBlock), iv, PaddingMode.None);

        // The reason stands on both sides, so it cannot change the comparison but names the case
        // when it fails.
        Assert.Equal(why + ": " + Outcome(() => platform.DecryptCbc(data, iv, PaddingMode.PKCS7)), why + ": " + Outcome(() => new AesCbc(key, iv).Decrypt(data)));
    }

    [Fact]
    public void TamperedLastBlocksAndWrongKeysFailAsThePlatformFails()
    {
        var random = new Random(22);
        using var platform = Aes.Create();
        int failures = 0;
        for (int i = 0; i < 300; i++)
        {
            var key = new byte[32];
            var iv = new byte[16];
            random.NextBytes(key);
            random.NextBytes(iv);
            platform.Key = key;
            byte[] data = platform.EncryptCbc(new byte[random.Next(0, 100)], iv, PaddingMode.PKCS7);
            // The index is 1 to 16 from the end, so the change falls in the last cipher block, and
            // the XOR value is never 0, so the byte does change. This garbles the whole last plain
            // block, pad included, and leaves earlier ones readable.
            data[^random.Next(1, 17)] ^= (byte)random.Next(1, 256);
            var wrongKey = (byte[])key.Clone();
            wrongKey[random.Next(32)] ^= 1;

            string tampered = Outcome(() => new AesCbc(key, iv).Decrypt(data));
            // This has to run before the platform gets the wrong key below, since the lambda reads
            // platform.Key when Outcome calls it.
            Assert.Equal(Outcome(() => platform.DecryptCbc(data, iv, PaddingMode.PKCS7)), tampered);
            platform.Key = wrongKey;
            Assert.Equal(Outcome(() => platform.DecryptCbc(data, iv, PaddingMode.PKCS7)), Outcome(() => new AesCbc(wrongKey, iv).Decrypt(data)));
            if (tampered.StartsWith("failed", StringComparison.Ordinal)) failures++;
        }
        // About one garbled block in 256 ends in 01 and passes as padded, so nearly all 300 should
        // fail. The count keeps the test from passing on comparisons of successes alone.
        Assert.True(failures > 250, failures + " of 300 tampered texts failed");   // a pad now and then still reads as valid
    }

    /// <summary>
    /// Zero is a multiple of 16, so a check for whole blocks alone lets it through; 1 and 15 stop
    /// short of a block, and 33 is two blocks and a byte.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(15)]
    [InlineData(33)]
    public void TextsOfNoBlockOrABrokenOneFailWithThePlatformsMessage(int length)
    {
        using var platform = Aes.Create();
        platform.Key = new byte[16];
        var data = new byte[length];
        Assert.Equal(Outcome(() => platform.DecryptCbc(data, new byte[16], PaddingMode.PKCS7)), Outcome(() => new AesCbc(new byte[16], new byte[16]).Decrypt(data)));
    }

    /// <summary>
    /// Only CryptographicException becomes text; another kind, such as an index error, escapes and
    /// fails the test. The "failed" prefix is what the tampering test counts.
    /// </summary>
    private static string Outcome(Func<byte[]> decrypt)
    {
        try
        {
            return "decrypted " + Convert.ToHexString(decrypt());
        }
        catch (CryptographicException e)
        {
            return "failed: " + e.Message;
        }
    }
}
