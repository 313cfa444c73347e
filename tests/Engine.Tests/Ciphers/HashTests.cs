/*
 * Runs Sha1, Sha256, Md5, HmacSha1 and Pbkdf2HmacSha1 against fixed answers and against the
 * platform's one-call functions. The fixed answers are compared as the uppercase hex that
 * Convert.ToHexString writes, so a vector typed in lower case would fail; the platform's are
 * compared as byte arrays. HMAC is built on the hash and PBKDF2 on HMAC, so when several groups
 * fail together, the digest tests are the ones to read first. Random inputs come from fixed seeds
 * and repeat from run to run.
 */
using System.Security.Cryptography;
using System.Text;

namespace Engine.Tests.Ciphers;

/// <summary>Our hashes, HMAC and PBKDF2 against the published vectors and against .NET's own as the oracle.</summary>
public class HashTests
{
    /// <summary>
    /// Encoding.ASCII turns characters above 127 into question marks, so the vectors have to stay
    /// within seven bits.
    /// </summary>
    private static byte[] Ascii(string text) => Encoding.ASCII.GetBytes(text);

    /// <summary>
    /// One byte a character gives 1,000,000 bytes, which is exactly 15,625 blocks of 64, so the
    /// padding falls in a block of its own.
    /// </summary>
    private static byte[] Million(char c) => Ascii(new string(c, 1_000_000));

    // FIPS 180-4's examples and RFC 1321's test suite, plus a message across the padding boundary and a long one.
    public static TheoryData<string, byte[], string> Digests() => new()
    {
        { "sha1", Ascii("abc"), "A9993E364706816ABA3E25717850C26C9CD0D89D" },
        { "sha1", Ascii(""), "DA39A3EE5E6B4B0D3255BFEF95601890AFD80709" },
        { "sha1", Ascii("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq"), "84983E441C3BD26EBAAE4AA1F95129E5E54670F1" },
        { "sha1", Million('a'), "34AA973CD4C4DAA4F61EEB2BDBAD27316534016F" },
        { "sha256", Ascii("abc"), "BA7816BF8F01CFEA414140DE5DAE2223B00361A396177A9CB410FF61F20015AD" },
        { "sha256", Ascii(""), "E3B0C44298FC1C149AFBF4C8996FB92427AE41E4649B934CA495991B7852B855" },
        { "sha256", Ascii("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq"), "248D6A61D20638B8E5C026930C3E6039A33CE45964FF2167F6ECEDD419DB06C1" },
        { "sha256", Million('a'), "CDC76E5C9914FB9281A1C7E284D73E67F1809A48A497200E046D39CCC7112CD0" },
        { "md5", Ascii(""), "D41D8CD98F00B204E9800998ECF8427E" },
        { "md5", Ascii("a"), "0CC175B9C0F1B6A831C399E269772661" },
        { "md5", Ascii("abc"), "900150983CD24FB0D6963F7D28E17F72" },
        { "md5", Ascii("message digest"), "F96B697D7CB7938D525A2F31AAF161D0" },
        { "md5", Ascii("abcdefghijklmnopqrstuvwxyz"), "C3FCD3D76192E4007DFB496CCA67E13B" },
        { "md5", Ascii("12345678901234567890123456789012345678901234567890123456789012345678901234567890"), "57EDF4A22BE3C955AC49DA2E2107B67A" },
    };

    [Theory]
    [MemberData(nameof(Digests))]
    public void PublishedDigests(string hash, byte[] message, string digest) =>
        Assert.Equal(digest, Convert.ToHexString(Ours(hash, message)));

    /// <summary>
    /// A name other than "sha1" or "sha256" is hashed with MD5, so a mistyped one in Digests shows
    /// up as a wrong digest, not as an unknown name.
    /// </summary>
    private static byte[] Ours(string hash, byte[] message) => hash switch
    {
        "sha1" => Sha1.Hash(message),
        "sha256" => Sha256.Hash(message),
        _ => Md5.Hash(message),
    };

    [Fact]
    public void EveryLengthUpToFiveBlocksHashesAsThePlatform()
    {
        // Every length, so each place the padding and the length can fall in a block is met.
        var random = new Random(11);
        // 320 is five blocks of 64 bytes. A 0x80 byte and an eight-byte length follow the message,
        // so 55 bytes still fit one block while 56 need a second; the same step comes again at 119
        // and 120, and so on.
        for (int length = 0; length <= 320; length++)
        {
            var message = new byte[length];
            random.NextBytes(message);
            Assert.Equal(SHA1.HashData(message), Sha1.Hash(message));
            Assert.Equal(SHA256.HashData(message), Sha256.Hash(message));
#pragma warning disable CA5351 // the oracle for a checksum, not a security use
            Assert.Equal(MD5.HashData(message), Md5.Hash(message));
#pragma warning restore CA5351
        }
    }

    // RFC 2202's HMAC-SHA1 cases: short keys, a key of 0xaa bytes longer than a block (hashed first).
    public static TheoryData<byte[], byte[], string> HmacVectors() => new()
    {
        { Enumerable.Repeat((byte)0x0B, 20).ToArray(), Ascii("Hi There"), "B617318655057264E28BC0B6FB378C8EF146BE00" },
        { Ascii("Jefe"), Ascii("what do ya want for nothing?"), "EFFCDF6AE5EB2FA2D27416D5F184DF9C259A7C79" },
        { Enumerable.Repeat((byte)0xAA, 20).ToArray(), Enumerable.Repeat((byte)0xDD, 50).ToArray(), "125D7342B9AC11CD91A39AF48AA17B4F63F175D3" },
        { Enumerable.Repeat((byte)0xAA, 80).ToArray(), Ascii("Test Using Larger Than Block-Size Key - Hash Key First"), "AA4AE5E15272D00E95705637CE8A3B55ED402112" },
    };

    [Theory]
    [MemberData(nameof(HmacVectors))]
    public void PublishedHmacs(byte[] key, byte[] data, string code) => Assert.Equal(code, Convert.ToHexString(HmacSha1.Hash(key, data)));

    [Fact]
    public void HmacOfRandomKeysAndMessagesMatchesThePlatform()
    {
        var random = new Random(12);
        for (int i = 0; i < 300; i++)
        {
            // Keys from none to past two blocks, so the short, the exactly-a-block and the hashed key all appear.
            var key = new byte[random.Next(0, 140)];
            // The length can be 0, and the inner hash then sees only the 64-byte padded key.
            var data = new byte[random.Next(0, 300)];
            random.NextBytes(key);
            random.NextBytes(data);
            Assert.Equal(HMACSHA1.HashData(key, data), HmacSha1.Hash(key, data));
        }
    }

    // RFC 6070's PBKDF2-HMAC-SHA1 vectors (the 16,777,216-iteration one left out for time).
    public static TheoryData<string, string, int, int, string> Pbkdf2Vectors() => new()
    {
        { "password", "salt", 1, 20, "0C8F3569888F28555F1932429C21D7EF468CC74C" },
        { "password", "salt", 2, 20, "EA2AE9D11CA3B1BD03FC1E171440BBAFDAC4A33C" },
        { "password", "salt", 4096, 20, "4B1C0F64B4E1AC208BD70B3CC21A0C3054156920" },
        { "passwordPASSWORDpassword", "saltSALTsaltSALTsaltSALTsaltSALTsalt", 4096, 25, "3D269FD8836F06B9B983977B66464541FA5482AA7CA887AFC2" },
    };

    /// <summary>
    /// SHA-1 gives 20 bytes a block, so the 25-byte vector takes one whole block and 5 bytes of a
    /// second, which runs its 4096 iterations afresh.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pbkdf2Vectors))]
    public void PublishedPbkdf2Streams(string password, string salt, int iterations, int length, string stream) =>
        Assert.Equal(stream, Convert.ToHexString(Pbkdf2HmacSha1.Derive(Ascii(password), Ascii(salt), iterations, length)));

    /// <summary>
    /// Measured in 20-byte blocks, 48 is two and 8 bytes over, 1 cuts the first block short, 21
    /// takes a single byte of the second, and 65 is three and 5 bytes over.
    /// </summary>
    [Theory]
    [InlineData(1, 48)]
    [InlineData(2, 1)]
    [InlineData(7, 21)]
    [InlineData(1000, 48)]
    [InlineData(1000, 65)]
    public void Pbkdf2MatchesThePlatformForLengthsThatCutTheLastBlock(int iterations, int length)
    {
        // The seed differs from row to row, for example 148 for (1, 48) and 721 for (7, 21), so
        // the rows get different inputs yet each repeats exactly.
        var random = new Random(iterations * 100 + length);
        for (int i = 0; i < 5; i++)
        {
            // Up to 99 bytes, so a password can pass the 64-byte block and be hashed before it
            // serves as the HMAC key; password and salt can both be empty.
            var password = new byte[random.Next(0, 100)];
            var salt = new byte[random.Next(0, 40)];
            random.NextBytes(password);
            random.NextBytes(salt);
            // The platform takes the hash name before the length, while Derive has SHA-1 fixed and
            // takes the length last.
            Assert.Equal(Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA1, length),
                Pbkdf2HmacSha1.Derive(password, salt, iterations, length));
        }
    }
}
