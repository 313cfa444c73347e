using System.Security.Cryptography;
using System.Text;
using Engine;

namespace BeatHop.Startup;

/// <summary>
/// Texts to Base64 AES cipher texts and back, with an optional MD5 checksum.
/// This is obfuscation, not protection: the key is the pass phrase's first 16 bytes and the IV is the same 16
/// bytes, and the checksum is a plain MD5 of the message (no secret in it). Nothing secret goes through here.
/// </summary>
public static class Encryption
{
    /// <summary>AES-128, CBC, PKCS #7; key and IV both the UTF-8 pass phrase cut or zero-padded to 16 bytes.</summary>
    public static Aes GetRijndaelManaged(string secretKey)
    {
        byte[] key = new byte[16];
        byte[] phrase = Encoding.UTF8.GetBytes(secretKey ?? "");
        Array.Copy(phrase, key, Math.Min(phrase.Length, key.Length));
        var aes = Aes.Create();
        aes.Key = key;
        aes.IV = key;
        return aes;
    }

    public static byte[] Encrypt(byte[] plainBytes, Aes cipher) => cipher.EncryptCbc(plainBytes, cipher.IV, PaddingMode.PKCS7);

    public static byte[] Decrypt(byte[] encryptedData, Aes cipher) => cipher.DecryptCbc(encryptedData, cipher.IV, PaddingMode.PKCS7);

    public static string Encrypt(string plainText, string key, Action<bool>? result = null) =>
        Encrypt(Encoding.UTF8.GetBytes(plainText ?? ""), key, result);

    public static string Encrypt(byte[] plainBytes, string key, Action<bool>? result = null)
    {
        using var cipher = GetRijndaelManaged(key);
        return Convert.ToBase64String(Encrypt(plainBytes, cipher));
    }

    /// <summary>
    /// The decrypted text; an empty text (logged) when it cannot be decrypted. <paramref name="result"/> hears true
    /// once the Base64 has been read, and false on any failure (so twice when only the decryption fails).
    /// </summary>
    public static string Decrypt(string encryptedText, string key, Action<bool>? result = null)
    {
        try
        {
            byte[] data = Convert.FromBase64String(encryptedText ?? "");
            result?.Invoke(true);
            using var cipher = GetRijndaelManaged(key);
            return Encoding.UTF8.GetString(Decrypt(data, cipher));
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            Log.Warning("Decode Exception: " + e.Message);
            result?.Invoke(false);
            return "";
        }
    }

    public static string EncryptNetworkMessage(string plainText, string key) => Encrypt(plainText, key);

    public static string DecryptNetworkMessage(string encryptedText, string key)
    {
        try
        {
            using var cipher = GetRijndaelManaged(key);
            return Encoding.UTF8.GetString(Decrypt(Convert.FromBase64String(encryptedText ?? ""), cipher));
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            Log.Error("Decode Exception:" + e.Message);
            return "";
        }
    }

    /// <summary>32 upper-case hexadecimal digits.</summary>
    public static string GetMD5Hash(string plainText) => GetMD5Hash(Encoding.UTF8.GetBytes(plainText ?? ""));

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA5351", Justification = "The stored checksum format is MD5; it finds damage, it guards nothing.")]
    public static string GetMD5Hash(byte[] plainBytes) => Convert.ToHexString(MD5.HashData(plainBytes));

    public static string EncryptWithChecksum(string plainText, string key) => Encrypt(GetMD5Hash(plainText) + "," + plainText, key);

    /// <summary>True with the message when the text decrypts to "digest,message" and the digest matches exactly.</summary>
    public static bool DecryptWithChecksum(string encryptedText, string key, out string? result)
    {
        result = null;
        string plain = Decrypt(encryptedText, key);
        int comma = plain.IndexOf(',', StringComparison.Ordinal);
        if (comma <= 0) return false;
        string digest = plain[..comma], message = plain[(comma + 1)..];
        if (!string.Equals(digest, GetMD5Hash(message), StringComparison.Ordinal)) return false;
        result = message;
        return true;
    }
}
