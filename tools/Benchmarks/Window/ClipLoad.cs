using System.Diagnostics;
using Engine;

namespace Benchmarks.Window;

/// <summary>
/// Median time to load a 150 s song's clip (length, rate and channels from the frame headers), with an
/// encoder's summary frame and without one (every frame header walked), against decoding its samples.
/// Needs lame to make the song.
/// </summary>
public sealed class ClipLoad : IBenchmark
{
    public string Name => "ClipLoad";
    public string Description => "median load time of a 150 s MP3 clip (headers only) against a full decode";

    public void Run(string[] args)
    {
        string folder = Directory.CreateTempSubdirectory("beathop-clipload-").FullName;
        try
        {
            string wav = Path.Combine(folder, "song.wav");
            WriteTones(wav, 150);
            string tagged = Path.Combine(folder, "tagged.mp3"), plain = Path.Combine(folder, "plain.mp3");
            // VBR with its summary frame, and constant rate without one (-t), the scanner's two paths.
            if (!Lame(["--quiet", "-V", "4", wav, tagged]) || !Lame(["--quiet", "-t", "-b", "160", wav, plain]))
            {
                Console.WriteLine("  lame is needed to make the song");
                return;
            }
            foreach (var (label, path) in new[] { ("summary frame", tagged), ("no summary frame", plain) })
            {
                var clip = AudioClip.Load(path);
                var times = Measure.Seconds(25, () => AudioClip.Load(path));
                Console.WriteLine($"  {label,-17} {new FileInfo(path).Length / 1024} KiB, {clip.Length:0.000} s: median load {Measure.Median(times) * 1000:0.00} ms");
            }
            var decode = Measure.Seconds(3, () => AudioClip.Load(tagged).GetSamples(), warmup: 1);
            Console.WriteLine($"  full decode       median {Measure.Median(decode) * 1000:0} ms (what loading avoids)");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static bool Lame(string[] args)
    {
        try
        {
            using var run = Process.Start(new ProcessStartInfo("lame", args) { UseShellExecute = false });
            run?.WaitForExit();
            return run?.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>A stereo tune of changing tones, so a variable-rate encoder has something to vary.</summary>
    private static void WriteTones(string path, int seconds)
    {
        const int rate = 44100;
        int count = rate * seconds;
        using var writer = new BinaryWriter(File.Create(path));
        writer.Write("RIFF"u8); writer.Write(36 + count * 4); writer.Write("WAVEfmt "u8); writer.Write(16);
        writer.Write((short)1); writer.Write((short)2); writer.Write(rate); writer.Write(rate * 4);
        writer.Write((short)4); writer.Write((short)16); writer.Write("data"u8); writer.Write(count * 4);
        for (int i = 0; i < count; i++)
        {
            double f = 220 * Math.Pow(2, (i / (rate / 4)) % 12 / 12.0);
            short v = (short)(Math.Sin(2 * Math.PI * f * i / rate) * 9000);
            writer.Write(v);
            writer.Write(v);
        }
    }
}
