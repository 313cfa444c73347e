using System.Security.Cryptography;
using System.Text;
using Quorvel.Content;

namespace Game.Tests.Songs;

/// <summary>Every shipped note file under the engine's ciphers, against .NET's own cryptography reading it.</summary>
public class ShippedContentCipherTests
{
    public static TheoryData<string> ShippedFiles() =>
        new(Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets"), "*.bin").Select(Path.GetFileName).Order(StringComparer.Ordinal)!);

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void DecryptsAsThePlatformDoesAndEncryptsBackToTheSameBytes(string name)
    {
        byte[] file = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", name));
        byte[] material = Rfc2898DeriveBytes.Pbkdf2(SHA256.HashData(Encoding.UTF8.GetBytes(ContentFormat.PassPhrase)), ContentFormat.Salt,
            ContentFormat.Iterations, HashAlgorithmName.SHA1, ContentFormat.KeyBytes + ContentFormat.BlockBytes);
        using var aes = Aes.Create();
        aes.Key = material[..ContentFormat.KeyBytes];
        byte[] expected = aes.DecryptCbc(file, material.AsSpan(ContentFormat.KeyBytes), PaddingMode.PKCS7);

        byte[] midi = CryptoHelper.DeCryptContentFile(file);

        Assert.Equal(expected, midi);
        // The content tool writes through the same helper: a rebuild gives the committed bytes.
        Assert.Equal(file, CryptoHelper.EnCryptContentFile(midi));
    }
}
