using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using BeatHop.Songs;
using BeatHop.Startup;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Benchmarks.Songs;

/// <summary>
/// Decrypting the largest shipped note file as a song load does (key derivation, then AES-256-CBC): the game's
/// helper against the same .NET calls written out, and the key derivation alone, since its iterations dominate.
/// Then the first decryption in a fresh process each way, as the game's start-up meets it (loading and compiling
/// included), median of seven processes.
/// </summary>
public sealed class ContentDecrypt : IBenchmark
{
    public string Name => "ContentDecrypt";
    public string Description => "the largest shipped note file decrypted: the game's helper vs the bare .NET calls, the key derivation alone, and the first call in a fresh process";

    private const int FreshProcesses = 7;

    public void Run(string[] args)
    {
        if (args.Length > 1 && args[0] == "child-first")
        {
            FirstCall(args[1] == "ours");
            return;
        }
        Micro.Run<ContentDecryptCases>();
        double platform = Measure.Median(Enumerable.Range(0, FreshProcesses).Select(_ => Child("platform")).ToList());
        double ours = Measure.Median(Enumerable.Range(0, FreshProcesses).Select(_ => Child("ours")).ToList());
        Console.WriteLine($"first decryption in a fresh process: bare .NET median {platform:F2} ms, game median {ours:F2} ms, ratio {ours / platform:F2}");
    }

    private static double Child(string which)
    {
        var info = new ProcessStartInfo("dotnet", $"\"{typeof(ContentDecrypt).Assembly.Location}\" ContentDecrypt child-first {which}") { RedirectStandardOutput = true, UseShellExecute = false };
        using var child = Process.Start(info)!;
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        string line = output.Split('\n').Last(l => l.StartsWith("first ", StringComparison.Ordinal));
        return double.Parse(line["first ".Length..], CultureInfo.InvariantCulture);
    }

    private static void FirstCall(bool ours)
    {
        var cases = new ContentDecryptCases();
        cases.LoadFile();
        long start = Stopwatch.GetTimestamp();
        int length = ours ? cases.OursDecrypt().Length : cases.PlatformDecryptFromPhrase().Length;
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (length == 0) throw new InvalidOperationException("nothing decrypted");
        Console.WriteLine("first " + ms.ToString("F3", CultureInfo.InvariantCulture));
    }
}

/// <summary>The platform's full decryption is the baseline.</summary>
public class ContentDecryptCases
{
    private byte[] file = [];
    private byte[] password = [];

    [GlobalSetup]
    public void Setup()
    {
        LoadFile();
        password = SHA256.HashData(Encoding.UTF8.GetBytes(ContentFormat.PassPhrase));
        if (!PlatformDecrypt().AsSpan().SequenceEqual(CryptoHelper.DeCryptContentFile(file)))
            throw new InvalidOperationException("the two decryptions differ");
        Console.WriteLine($"// note file of {file.Length} bytes, {ContentFormat.Iterations} key-derivation iterations");
    }

    internal void LoadFile() =>
        file = BuiltInCatalogue.ShippedStems()
            .Select(stem => File.ReadAllBytes(Path.Combine(App.AssetsPath, stem + ConstraintsProperty.ExtendBin)))
            .MaxBy(bytes => bytes.Length)!;

    /// <summary>The whole of what the game did before: the pass phrase hashed, derived, decrypted, all by .NET.</summary>
    internal byte[] PlatformDecryptFromPhrase()
    {
        password = SHA256.HashData(Encoding.UTF8.GetBytes(ContentFormat.PassPhrase));
        return PlatformDecrypt();
    }

    [Benchmark(Baseline = true, Description = ".NET: derive + decrypt")]
    public byte[] PlatformDecrypt()
    {
        byte[] material = PlatformDerive();
        using var aes = Aes.Create();
        aes.Key = material[..ContentFormat.KeyBytes];
        return aes.DecryptCbc(file, material.AsSpan(ContentFormat.KeyBytes), PaddingMode.PKCS7);
    }

    [Benchmark(Description = "game: derive + decrypt")]
    public byte[] OursDecrypt() => CryptoHelper.DeCryptContentFile(file);

    [Benchmark(Description = ".NET: derive")]
    public byte[] PlatformDerive() =>
        Rfc2898DeriveBytes.Pbkdf2(password, ContentFormat.Salt, ContentFormat.Iterations, HashAlgorithmName.SHA1, ContentFormat.KeyBytes + ContentFormat.BlockBytes);
}
