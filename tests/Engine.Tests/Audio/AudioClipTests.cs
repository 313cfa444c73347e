/*
 * Checks how AudioClip turns MP3 data into a length, rate, channel count and samples, and how it
 * reports data it cannot read. Mp3Fixture builds most inputs in memory; tests that go through Load
 * first write them to a temporary folder. xUnit makes a new instance for each test case, so the
 * constructor and Dispose bracket every case: one subscribes to the log, the other unsubscribes
 * and deletes the folder. Errors logged in between collect in a list that the failure test counts.
 */
using System.Diagnostics;

namespace Engine.Tests.Audio;

public class AudioClipTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("beathop-clip-").FullName;
    private readonly List<LogEntry> errors = new();

    public AudioClipTests() => Log.MessageLogged += Collect;

    public void Dispose()
    {
        Log.MessageLogged -= Collect;
        Directory.Delete(folder, recursive: true);
    }

    private void Collect(LogEntry entry)
    {
        // The log event is static and may be raised on another thread, hence the lock around the
        // list.
        if (entry.Level == LogLevel.Error) lock (errors) errors.Add(entry);
    }

    /// <summary>
    /// Expected lengths are frames × 1152 samples / rate: 100 frames at 44100 Hz give about 2.612
    /// s. An Info frame adds no time of its own here, and its delay and padding come off: 60 × 1152
    /// - 1576 = 67544 samples, about 1.532 s.
    /// </summary>
    public static TheoryData<string, byte[], double, int, int> Shapes => new()
    {
        // name, file, expected seconds, rate, channels
        { "plain frames", Mp3Fixture.Build(100), 100 * 1152 / 44100.0, 44100, 2 },
        { "behind an ID3 tag of fake syncs", Mp3Fixture.Build(40, id3Bytes: 3000), 40 * 1152 / 44100.0, 44100, 2 },
        { "mono at 48 kHz", Mp3Fixture.Build(50, rate: 48000, mono: true), 50 * 1152 / 48000.0, 48000, 1 },
        { "info frame, delay and padding", Mp3Fixture.Build(60, info: true, delay: 576, padding: 1000), (60 * 1152 - 1576) / 44100.0, 44100, 2 },
        { "info frame behind a big tag (cover art)", Mp3Fixture.Build(300, id3Bytes: 200_000, info: true), 300 * 1152 / 44100.0, 44100, 2 },
        { "plain frames behind a big tag", Mp3Fixture.Build(300, id3Bytes: 200_000), 300 * 1152 / 44100.0, 44100, 2 },
        { "plain frames over more than one counting window", Mp3Fixture.Build(3000, junkBetween: new byte[] { 0xFF, 0xFF, 1 }), 3000 * 1152 / 44100.0, 44100, 2 },
        { "damaged bytes mid-file", Mp3Fixture.Build(30, junkBetween: new byte[] { 0xFF, 0xFF, 1, 2, 3, 0xFF, 0xE0 }), 30 * 1152 / 44100.0, 44100, 2 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void LengthRateAndChannelsComeFromTheHeaders(string name, byte[] file, double seconds, int rate, int channels)
    {
        string path = Path.Combine(folder, "song.mp3");
        File.WriteAllBytes(path, file);
        var clip = AudioClip.Load(path);
        Assert.True(clip.LoadState == AudioDataLoadState.Loaded, name);
        Assert.Equal("song", clip.Name);
        Assert.Equal(seconds, clip.LengthSeconds, 6);
        Assert.Equal(rate, clip.Frequency);
        Assert.Equal(channels, clip.Channels);
        // Compared without a tolerance: reading from disk and from memory must arrive at the same
        // frame count.
        Assert.Equal(clip.LengthSeconds, AudioClip.FromBytes("song", file).LengthSeconds);
    }

    [Fact]
    public void ASummaryFrameClaimingMoreFramesThanTheFileHoldsIsNotBelieved()
    {
        byte[] file = Mp3Fixture.Build(40, info: true);
        // The Info frame's count field, after the header and stereo side information: four billion frames.
        int field = 4 + 32 + 8;
        // The final 8 in the offset passes the "Info" mark and four flag bytes, giving 44, where
        // Build stored 40. The new big-endian value 0xEE6B2800 is 4,000,000,000.
        file[field] = 0xEE; file[field + 1] = 0x6B; file[field + 2] = 0x28; file[field + 3] = 0x00;
        string path = Path.Combine(folder, "claims.mp3");
        File.WriteAllBytes(path, file);

        foreach (var clip in new[] { AudioClip.Load(path), AudioClip.FromBytes("claims", file) })
        {
            // The Info frame itself is a silent frame and is counted with the others.
            Assert.Equal(41 * 1152 / 44100.0, clip.LengthSeconds, 6);
            // Counts this thread's allocations only. The real 41 stereo frames need about 378 KB
            // as floats, far below the 64 MB limit, while a buffer sized from the claimed count
            // would run to terabytes.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Assert.InRange(clip.GetSamples().Length / 2, 38 * 1152, 41 * 1152);
            Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 << 20, "decoding allocated " + (GC.GetAllocatedBytesForCurrentThread() - before));
        }
    }

    [Fact]
    public void SilentFixtureDecodesToItsLength()
    {
        var clip = AudioClip.FromBytes("silence", Mp3Fixture.Build(20));
        var samples = clip.GetSamples();
        // The decoder may keep back a frame at each end; the count is what the headers promise, within that.
        Assert.InRange(samples.Length / 2, 18 * 1152, 20 * 1152);
        Assert.All(samples, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void UnreadableInputGivesAFailedClipAndAnError()
    {
        // Each byte is the previous one plus 7, modulo 256, so 0xFF is always followed by 0x06 and
        // no frame sync can occur.
        File.WriteAllBytes(Path.Combine(folder, "noise.mp3"), Enumerable.Range(0, 5000).Select(i => (byte)(i * 7)).ToArray());
        var cases = new[]
        {
            AudioClip.Load(Path.Combine(folder, "missing.mp3")),
            AudioClip.Load(Path.Combine(folder, "noise.mp3")),
            AudioClip.Load(folder),
            AudioClip.FromBytes("empty", []),
        };
        Assert.All(cases, clip =>
        {
            Assert.Equal(AudioDataLoadState.Failed, clip.LoadState);
            Assert.Equal(0, clip.Length);
            Assert.Empty(clip.GetSamples());
        });
        // Counted after GetSamples has run on each clip, so asking a failed clip for samples must
        // not log a second error.
        Assert.Equal(cases.Length, errors.Count);
        Assert.All(errors, e => Assert.StartsWith("AudioClip->", e.Message));
    }

    [Fact]
    public void LameEncodedSineHasItsTrueLength()
    {
        // Real encoder output (Info frame, LAME tag, bit reservoir); skipped where lame is not installed.
        string? lame = FindOnPath("lame");
        if (lame is null) return;
        const int rate = 44100;
        const double seconds = 2.5;
        string wav = Path.Combine(folder, "sine.wav");
        string mp3 = Path.Combine(folder, "sine.mp3");
        WriteSineWav(wav, rate, seconds);
        var run = Process.Start(new ProcessStartInfo(lame, ["--quiet", "-b", "128", wav, mp3]) { UseShellExecute = false })!;
        run.WaitForExit();
        Assert.Equal(0, run.ExitCode);

        var clip = AudioClip.Load(mp3);
        // The sine's 110250 samples do not fill whole frames: 96 frames would last about 2.508 s
        // and fail at three decimals. The length is right only if the encoder's delay and padding
        // are taken off.
        Assert.Equal(seconds, clip.LengthSeconds, 3);
        Assert.Equal(rate, clip.Frequency);
        Assert.Equal(1, clip.Channels);
        var samples = clip.GetSamples();
        Assert.InRange(samples.Length / (double)rate, seconds - 0.1, seconds + 0.1);
        // The sine's peak is 16000 of 32768, about 0.49, which leaves room for encoding loss.
        Assert.True(samples.Max() > 0.3f, "decoded audio carries the sine");
    }

    /// <summary>
    /// Writes a 16-bit mono PCM file with a 44-byte header. The RIFF size leaves out its own first
    /// 8 bytes, hence 36 plus the data: 2.5 s at 44100 Hz is 110250 samples, 220500 data bytes and
    /// a size of 220536. The u8 literals go out as raw bytes, without the length prefix
    /// BinaryWriter puts before a string.
    /// </summary>
    private static void WriteSineWav(string path, int rate, double seconds)
    {
        int count = (int)(rate * seconds);
        using var writer = new BinaryWriter(File.Create(path));
        writer.Write("RIFF"u8);
        writer.Write(36 + count * 2);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(rate);
        writer.Write(rate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(count * 2);
        for (int i = 0; i < count; i++) writer.Write((short)(Math.Sin(2 * Math.PI * 440 * i / rate) * 16000));
    }

    /// <summary>
    /// Returns the first match in PATH order, or null when there is none, which ends the encoder
    /// test early.
    /// </summary>
    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
