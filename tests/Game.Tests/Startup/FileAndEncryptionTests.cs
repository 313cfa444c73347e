/*
 * Encryption, FileUtilities and SystemHelper are tested inside a headless host that is started for
 * each test and disposed after it. Cipher texts are compared with Reference, a small independent
 * encoder built on the platform's AES, so an error shared by Encrypt and Decrypt would still show.
 * The remaining tests fix what callers get on bad input, which differs by method: an empty string,
 * null or false. Settings and files go through Prefs and App.PersistentDataPath, so they need the
 * running host.
 */
using System.Security.Cryptography;
using System.Text;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Startup;

/// <summary>Stored-text encoding against a reference AES built from the format's description, and the file helpers.</summary>
public sealed class FileAndEncryptionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this initializer runs before
    /// each one and Dispose after it.
    /// </summary>
    private readonly HeadlessHost host = HeadlessHost.StartFresh();

    public void Dispose() => host.Dispose();

    /// <summary>The format as described: AES-128-CBC, PKCS #7, key = IV = the phrase's UTF-8 bytes cut or zero-padded to 16.</summary>
    private static string Reference(string plain, string phrase)
    {
        // The length of this array selects AES-128. Bytes the phrase doesn't reach keep their
        // zeros: "Kq7Tmz" gives six bytes followed by ten zeros.
        var key = new byte[16];
        var bytes = Encoding.UTF8.GetBytes(phrase);
        // The cut counts UTF-8 bytes, not characters, so a non-ASCII phrase reaches the limit
        // sooner. Without Math.Min a phrase over 16 bytes would overrun the key and throw.
        Buffer.BlockCopy(bytes, 0, key, 0, Math.Min(16, bytes.Length));
        // CBC and PKCS #7 are the defaults of Aes.Create, which is why neither is set here.
        using var aes = Aes.Create();
        using var encryptor = aes.CreateEncryptor(key, key);
        var input = Encoding.UTF8.GetBytes(plain);
        // TransformFinalBlock adds the padding, so a text of exactly 16 bytes gives 32 bytes of
        // cipher text.
        return Convert.ToBase64String(encryptor.TransformFinalBlock(input, 0, input.Length));
    }

    [Theory]
    [InlineData("", "Kq7Tmz")]
    [InlineData("hello", "Kq7Tmz")]
    [InlineData("{\"a\":1,\"é\":\"ü\"}", "abcdefghijklmnopqrst")]
    [InlineData("sixteen bytes!!!", "")]
    public void CipherTextsMatchTheReference(string plain, string phrase)
    {
        string cipher = Encryption.Encrypt(plain, phrase);
        Assert.Equal(Reference(plain, phrase), cipher);
        Assert.Equal(plain, Encryption.Decrypt(cipher, phrase));
    }

    [Fact]
    public void AnEmptyTextIsOnePaddingBlockAndOnlyTheFirstSixteenBytesOfAPhraseCount()
    {
        // One 16-byte block becomes 24 Base64 characters: six groups of four, the last one padded.
        Assert.Equal(24, Encryption.Encrypt("", "Kq7Tmz").Length);
        Assert.Equal(Encryption.Encrypt("x", "abcdefghijklmnop"), Encryption.Encrypt("x", "abcdefghijklmnopqrst"));
        // With fifteen letters the sixteenth key byte is zero, with sixteen it is 'p', so the last
        // counted byte does matter.
        Assert.NotEqual(Encryption.Encrypt("x", "abcdefghijklmno"), Encryption.Encrypt("x", "abcdefghijklmnop"));
    }

    [Fact]
    public void DecryptTellsTheBase64AndTheDecryptionApart()
    {
        // The callback reports each stage in turn: a lone false means the Base64 failed, true then
        // false means the Base64 was read but the decryption failed. The returned text is empty in
        // both cases, so only the callback tells them apart.
        var answers = new List<bool>();
        Assert.Equal("", Encryption.Decrypt("not base64!", "k", answers.Add));
        Assert.Equal([false], answers);
        answers.Clear();
        // Valid Base64 under another key: read, then fails.
        Assert.Equal("", Encryption.Decrypt(Encryption.Encrypt("hello", "one"), "two", answers.Add));
        Assert.Equal([true, false], answers);
        Assert.Equal("", Encryption.DecryptNetworkMessage("%%%", "k"));
    }

    /// <summary>
    /// The second row is valid Base64 but holds five bytes, which is no whole number of 16-byte
    /// blocks, so it fails under whatever phrase the install has.
    /// </summary>
    public static TheoryData<string, string?> DecodeCases => new()
    {
        // Not Base64, and Base64 that is no cipher text of the phrase: no text (never the stored text taken for
        // one); empty stays empty.
        { "plain text", null },
        { "aGVsbG8=", null },
        { "", "" },
    };

    /// <summary>
    /// DecodeData answers null on failure where Decrypt answers an empty string, which lets a
    /// caller tell a failure from a stored empty text.
    /// </summary>
    [Theory]
    [MemberData(nameof(DecodeCases))]
    public void DecodeDataGivesNoTextForWhatItCannotDecrypt(string stored, string? read) => Assert.Equal(read, FileUtilities.DecodeData(stored));

    [Theory]
    [InlineData("")]
    [InlineData("a record, with commas")]
    [InlineData("ünïcödé")]
    public void EncodedTextsComeBackAndThePhraseIsMadeOncePerInstall(string text)
    {
        // Encoding has to run before the setting is read below, because the phrase is expected to
        // be in Prefs only once it has been used.
        Assert.Equal(text, FileUtilities.DecodeData(FileUtilities.EncodeData(text)));
        string phrase = Prefs.GetString(FileUtilities.PassPhraseKey, "");
        Assert.Equal(16, phrase.Length);
        Assert.Equal(phrase, FileUtilities.ENCYPT_GAME_KEY);
        // A phrase set as the setting is the one used.
        Prefs.SetString(FileUtilities.PassPhraseKey, "Kq7Tmz");
        // The phrase has already been used above, so this also shows that EncodeData follows a
        // later change of the setting instead of keeping the first phrase.
        Assert.Equal(Reference(text, "Kq7Tmz"), FileUtilities.EncodeData(text));
    }

    public static TheoryData<string, bool, string?> ChecksumCases()
    {
        // This key must stay equal to the literal passed to DecryptWithChecksum in the test below,
        // or the accepted rows would fail.
        const string key = "checksum key";
        return new()
        {
            { Encryption.EncryptWithChecksum("message", key), true, "message" },
            { Encryption.EncryptWithChecksum("a,b,c", key), true, "a,b,c" },
            // The digest must be upper case, exactly.
            { Encryption.Encrypt(Encryption.GetMD5Hash("message").ToLowerInvariant() + ",message", key), false, null },
            { Encryption.Encrypt(",message", key), false, null },
            { Encryption.Encrypt("no comma", key), false, null },
            { Encryption.Encrypt(Encryption.GetMD5Hash("other") + ",message", key), false, null },
            { "not a cipher text", false, null },
        };
    }

    [Theory]
    [MemberData(nameof(ChecksumCases))]
    public void DecryptWithChecksumAcceptsOnlyAMatchingDigest(string cipher, bool ok, string? message)
    {
        // The plain form is digest, comma, message. Commas after the first belong to the message,
        // as "a,b,c" shows, and a refused text leaves the out value null.
        Assert.Equal(ok, Encryption.DecryptWithChecksum(cipher, "checksum key", out string? result));
        Assert.Equal(message, result);
        Assert.Equal("5D41402ABC4B2A76B9719D911017C592", Encryption.GetMD5Hash("hello"));
    }

    [Fact]
    public void FilesStayInTheDataFolderAndSavesReplaceWhole()
    {
        string data = App.PersistentDataPath;
        // Asking for a file also creates its folder, even though the answer is false.
        Assert.False(FileUtilities.IsFileExist("deep/folder/a.txt"));
        Assert.True(Directory.Exists(Path.Combine(data, "deep", "folder")));

        string? path = FileUtilities.SaveFile(Encoding.UTF8.GetBytes("first, longer"), "deep/folder/a.txt");
        Assert.Equal(Path.Combine(data, "deep", "folder", "a.txt"), path);
        // The second text is shorter on purpose: overwriting in place without truncating would
        // leave "second longer".
        FileUtilities.SaveFile(Encoding.UTF8.GetBytes("second"), "deep/folder/a.txt");
        Assert.Equal("second", Encoding.UTF8.GetString(FileUtilities.LoadFile("deep/folder/a.txt")!));
        Assert.Equal([path!], FileUtilities.GetFiles("deep/folder"));
        // A leftover temporary file would show that a save did not finish its replacement.
        Assert.Empty(Directory.GetFiles(Path.Combine(data, "deep", "folder"), "*.tmp*"));

        // Relative paths that leave the data folder, and a rooted one passed as relative, are refused.
        foreach (string escape in new[] { "../outside.txt", "deep/../../outside.txt", "/tmp/outside.txt" })
        {
            // All three calls must refuse the path by their return value, without throwing.
            // "deep/../../outside.txt" goes one folder down and two up, so it would land beside
            // the data folder.
            Assert.Null(FileUtilities.SaveFile([1], escape));
            Assert.Null(FileUtilities.LoadFile(escape));
            Assert.False(FileUtilities.DeleteFile(escape));
        }
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(data)!, "outside.txt")));
        Assert.Null(FileUtilities.SaveFile([1], ""));
        // A missing folder gives null, not an empty list, so callers have to check before looping.
        Assert.Null(FileUtilities.GetFiles("missing"));

        Assert.True(FileUtilities.DeleteFile("deep/folder/a.txt"));
        // Deleting the same file again returns false, since nothing was there to delete.
        Assert.False(FileUtilities.DeleteFile("deep/folder/a.txt"));
        string absolute = Path.Combine(data, "abs.bin");
        // The file is read back on the next line without waiting, so the save must be complete
        // when this call returns. It takes absolute paths only and answers null for a relative
        // one.
        Assert.Equal(absolute, FileUtilities.SaveFileOtherThread([7, 8], absolute));
        Assert.Equal(new byte[] { 7, 8 }, FileUtilities.LoadFile(absolute, isAbsolutePath: true));
        Assert.Null(FileUtilities.SaveFileOtherThread([1], "relative.bin"));
    }

    [Fact]
    public void TheDeviceIdIsTheEnginesHashAndStaysForTheProcess()
    {
        // The id is read before the setters below replace it. It is the prefix and the engine's
        // identifier, lower-cased together.
        string id = SystemHelper.deviceUniqueID;
        Assert.StartsWith("anr_", id);
        Assert.Equal(("ANR_" + App.DeviceUniqueIdentifier).ToLowerInvariant(), id);
        Assert.Equal(id, SystemHelper.deviceNetworkUniqueID);
        // Only the network id is replaced here; until then it equals the device id.
        SystemHelper.ChangeNetworkIdForTesting("net");
        Assert.Equal("net", SystemHelper.deviceNetworkUniqueID);
        SystemHelper.SetNewDeviceId("mine");
        Assert.Equal("mine", SystemHelper.deviceUniqueID);
        // The new id must reach Prefs as well as the property, so that it is stored.
        Assert.Equal("mine", Prefs.GetString(SystemHelper.DeviceIdKey, ""));
    }
}
