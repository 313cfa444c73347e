using System.Security.Cryptography;
using System.Text;

namespace BeatHop.Songs;

/// <summary>
/// AES-256-CBC with PKCS#7 padding over a whole note-content file. The file is one ciphertext with no header:
/// key and initialisation vector both come from one PBKDF2-HMAC-SHA1 stream over the hashed pass phrase.
/// </summary>
public static class CryptoHelper
{
    /// <summary>Decrypts a note-content file into its Standard MIDI File bytes; throws <see cref="CryptographicException"/>.</summary>
    public static byte[] DeCryptContentFile(byte[] bytesToBeDecrypted) =>
        AES_Decrypt(bytesToBeDecrypted, PassPhraseHash());

    /// <summary>Encrypts Standard MIDI File bytes into a note-content file (the content tool's side of the format).</summary>
    public static byte[] EnCryptContentFile(byte[] bytesToBeEncrypted) =>
        AES_Encrypt(bytesToBeEncrypted, PassPhraseHash());

    public static byte[] AES_Decrypt(byte[] bytesToBeDecrypted, byte[] passwordBytes)
    {
        ArgumentNullException.ThrowIfNull(bytesToBeDecrypted);
        // A PKCS#7 ciphertext is at least one whole block; say so plainly instead of a library-specific message.
        if (bytesToBeDecrypted.Length == 0 || bytesToBeDecrypted.Length % ContentFormat.BlockBytes != 0)
            throw new CryptographicException(
                $"Content of {bytesToBeDecrypted.Length} bytes is not a whole number of {ContentFormat.BlockBytes}-byte blocks");
        byte[] material = DeriveKeyAndIv(passwordBytes);
        using var aes = CreateCipher(material);
        return aes.DecryptCbc(bytesToBeDecrypted, material.AsSpan(ContentFormat.KeyBytes, ContentFormat.BlockBytes), PaddingMode.PKCS7);
    }

    public static byte[] AES_Encrypt(byte[] bytesToBeEncrypted, byte[] passwordBytes)
    {
        ArgumentNullException.ThrowIfNull(bytesToBeEncrypted);
        byte[] material = DeriveKeyAndIv(passwordBytes);
        using var aes = CreateCipher(material);
        return aes.EncryptCbc(bytesToBeEncrypted, material.AsSpan(ContentFormat.KeyBytes, ContentFormat.BlockBytes), PaddingMode.PKCS7);
    }

    /// <summary>
    /// The key and then the vector, 48 bytes of one derivation: the vector continues the stream after the key.
    /// Two derivations started afresh would repeat the key's first bytes as the vector, and files would not open.
    /// </summary>
    internal static byte[] DeriveKeyAndIv(byte[] passwordBytes) =>
        Rfc2898DeriveBytes.Pbkdf2(passwordBytes, ContentFormat.Salt, ContentFormat.Iterations, HashAlgorithmName.SHA1,
            ContentFormat.KeyBytes + ContentFormat.BlockBytes);

    private static byte[] PassPhraseHash() => SHA256.HashData(Encoding.UTF8.GetBytes(ContentFormat.PassPhrase));

    private static Aes CreateCipher(byte[] material)
    {
        var aes = Aes.Create();
        aes.Key = material[..ContentFormat.KeyBytes];
        return aes;
    }
}
