/*
 * Fixed samples of stored texts, digests, note files and song files are checked against the
 * current Encryption and CryptoHelper code. Each cipher sample is tested in both directions: it
 * must decrypt to the known plain bytes, and those bytes must encrypt to exactly the stored ones.
 * The theories share no state; each takes its rows from a table or from inline data. A failure
 * here means that data already written in these formats would no longer be read, or would be
 * written differently.
 */
using System.Security.Cryptography;
using BeatHop.Songs;
using BeatHop.Startup;

namespace Game.Tests.Startup;

/// <summary>
/// Bytes written by earlier builds, whose ciphers were the game's own: stored texts, checksums, note files and the
/// shipped songs read the same and are written again byte for byte.
/// </summary>
public class EarlierCipherTextsTests
{
    // Phrase, plain text, the cipher text an earlier build stored.
    public static TheoryData<string, string, string> StoredTexts() => new()
    {
        { "Kq7Tmz", "", "LG/BTTY9JXu6VbwvPlt0dg==" },
        { "Kq7Tmz", "hello", "M5niNykcvuk3yvfKvbw1fQ==" },
        { "abcdefghijklmnopqrst", "{\"coins\":120,\"name\":\"ünï\"}", "eW0ayujaIrp/MAXgqx6ntj0AjaFUhNjHszrkteMklXE=" },
        { "", "sixteen bytes!!!", "Vz8G8CI4YIVYzbdY/7vX8ajYFqg69YfvEkMxsOdyFiA=" },
        { "Zp3QwErTyUiOpAsD", "a record, with commas, longer than two blocks of text", "UKT+PK+gVbNpMfUXjdhCQWqG6kIDWh+iRr1cXGH3KglqGWErg9J1z5WYw2P5GlASK1j9y6KS+XTyVb72W+B7IA==" },
    };

    [Theory]
    [MemberData(nameof(StoredTexts))]
    public void StoredTextsReadAndWriteAsBefore(string phrase, string plain, string stored)
    {
        // Reading comes first, so a failure here points at the read side rather than at the
        // writer.
        Assert.Equal(plain, Encryption.Decrypt(stored, phrase));
        // Comparing whole cipher texts works only because encryption is deterministic: the same
        // text and phrase must give the same bytes, so a random IV or salt would break this line.
        Assert.Equal(stored, Encryption.Encrypt(plain, phrase));
        // No stored sample exists for the checksum form, so it is only checked as a round trip
        // under the same phrase.
        Assert.True(Encryption.DecryptWithChecksum(Encryption.EncryptWithChecksum(plain, phrase), phrase, out string? checkedText));
        Assert.Equal(plain, checkedText);
    }

    /// <summary>
    /// Digests are compared as upper-case hex, 32 characters for 16 bytes, and an empty message
    /// still has one.
    /// </summary>
    [Theory]
    [InlineData("message", "78E731027D8FD50ED642340B7C9A63B3")]
    [InlineData("", "D41D8CD98F00B204E9800998ECF8427E")]
    public void ChecksumDigestsAsBefore(string message, string digest) => Assert.Equal(digest, Encryption.GetMD5Hash(message));

    // Plain bytes (hex) and the note file (Base64) an earlier build's content tool wrote for them.
    public static TheoryData<string, string> NoteFiles() => new()
    {
        { "", "FEinc9GpL4DgkAV58Al9Pg==" },
        { "0B30557A9FC4E90E33587DA2C7EC11", "LDmPbuZEMQogBCfsFP2clQ==" },
        { "0B30557A9FC4E90E33587DA2C7EC1136", "y8eZfYj1rNr6RpaPpqWauvzYDPLIw0sFSDW3jZ4iqp8=" },
        { "0B30557A9FC4E90E33587DA2C7EC11365B80A5CAEF14395E83A8CDF2173C6186ABD0F51A3F6489AED3F81D42678CB1D6FB20456A8FB4D9FE23486D92B7DC01264B7095BADF04294E7398BDE2072C51769BC0E50A2F54799EC3E80D32577CA1C6EB10355A", "y8eZfYj1rNr6RpaPpqWaumO5R6+nz8VlR+Lc15Oz/G7d+6fIGb2F1BJHFwna1rDWWNEyju7s4rNFHYe0VYigpqkh8JmsXiakq9HCt+hdDZgaZmYWF18pzKGbQp8RlICnX3folEG4CO94zFBlYzV7rA==" },
    };

    /// <summary>
    /// The plain lengths sit around the 16-byte block: 0 and 15 bytes both fill one block, while 16
    /// bytes need a second one for padding, so the file grows to 32 bytes.
    /// </summary>
    [Theory]
    [MemberData(nameof(NoteFiles))]
    public void NoteFilesReadAndWriteAsBefore(string plainHex, string file)
    {
        byte[] plain = Convert.FromHexString(plainHex), bytes = Convert.FromBase64String(file);
        Assert.Equal(plain, CryptoHelper.DeCryptContentFile(bytes));
        Assert.Equal(bytes, CryptoHelper.EnCryptContentFile(plain));
    }

    // Each shipped song's SHA-256 of its decrypted notes, as an earlier build read them.
    public static TheoryData<string, string> ShippedSongs() => new()
    {
        { "copper_canyon.bin", "E17ACC825A08BCD19BC3377867910BB366A4252145797EEDF0303CDFD45F3431" },
        { "morning_steps.bin", "663C79EAF7AE13338FF20EC3878B10F2B73BC852FE96E47E4CC21ED1E3E17D22" },
        { "neon_drift.bin", "12A37F086C8DC2AD86FF648326EAC10D74ACBC1D6AB0F4B334F7D41BD28DC5F8" },
        { "paper_lanterns.bin", "34894970BD1BB8DECAA3F8B74F4563AF534C5DF22DABB7877059ADF9772786FF" },
        { "starlight_rush.bin", "641D6855A091F37C3FDAB6CAA27591CEE53E3685AAC3167B359CF2B301482F6E" },
    };

    [Theory]
    [MemberData(nameof(ShippedSongs))]
    public void ShippedSongsReadAsBeforeAndTheContentToolWritesTheirBytesAgain(string name, string digest)
    {
        // The songs are read from the test's output folder, so each must be copied to assets there
        // by the build; a missing one fails with an exception.
        byte[] file = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", name));
        byte[] midi = CryptoHelper.DeCryptContentFile(file);
        // Only a digest of the notes is kept here, so a mismatch tells that the bytes differ but
        // not where.
        Assert.Equal(digest, Convert.ToHexString(SHA256.HashData(midi)));
        Assert.Equal(file, CryptoHelper.EnCryptContentFile(midi));
    }

}
