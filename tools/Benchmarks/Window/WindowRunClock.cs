using System.Diagnostics;
using Engine;
using Engine.Raylib;

namespace Benchmarks.Window;

/// <summary>
/// How smoothly the run's clock (an audio source's time) follows the frames: plays an MP3 for a few seconds
/// headless and in the window, and reports the largest frame-to-frame deviation of the position's step from
/// the frame's time (in the window the frame time is the stopwatch between frames, and the device's own
/// coarse reports are what the clock smooths). Run the window part under xvfb-run.
/// </summary>
public sealed class WindowRunClock : IBenchmark
{
    public string Name => "WindowRunClock";
    public string Description => "largest frame-to-frame deviation of the music position from frame time, headless and window";

    private const float Seconds = 4f;
    /// <summary>Frames left to settle once the device plays.</summary>
    private const int SettleFrames = 15;

    public void Run(string[] args)
    {
        string folder = Directory.CreateTempSubdirectory("beathop-clock-").FullName;
        try
        {
            string mp3 = MakeSong(folder);
            Console.WriteLine($"  clip                 {AudioClip.Load(mp3)}");
            Report("headless", Headless(mp3));
            var window = Window(mp3, out string device);
            if (window.Count > 0) Report($"window ({device} device)", window);
            else Console.WriteLine("  window               did not run (no display?)");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Per frame: the frame's seconds and the clock's step over it.</summary>
    private static List<(double Frame, double Step)> Headless(string mp3)
    {
        using var host = HeadlessHost.StartFresh();
        var source = new SceneObject("Music").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = AudioClip.Load(mp3);
        source.Play();
        var samples = new List<(double, double)>();
        double last = source.TimeSeconds;
        for (int i = 0; i < Seconds * Time.FrameRate; i++)
        {
            host.Frame();
            double now = source.TimeSeconds;
            samples.Add((Time.UnscaledDeltaTime, now - last));
            last = now;
        }
        return samples;
    }

    private static List<(double Frame, double Step)> Window(string mp3, out string device)
    {
        var samples = new List<(double, double)>();
        AudioSource? source = null;
        double lastPosition = 0;
        long lastStamp = 0;
        Scenes.Register("WindowRunClockBench", _ =>
        {
            source = new SceneObject("Music").AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            // The way the music player gets its song: the file's bytes, as a download hands them over.
            source.Clip = AudioClip.FromBytes("song", File.ReadAllBytes(mp3));
            source.Play();
            lastPosition = source.TimeSeconds;
            lastStamp = Stopwatch.GetTimestamp();
        });
        var options = new RaylibHostOptions
        {
            QuitAfterSeconds = Seconds,
            // Read at the same point of every frame, after it is drawn, against the stopwatch.
            FrameDrawn = _ =>
            {
                if (source == null) return;
                double now = source.TimeSeconds;
                long stamp = Stopwatch.GetTimestamp();
                samples.Add(((stamp - lastStamp) / (double)Stopwatch.Frequency, now - lastPosition));
                lastPosition = now;
                lastStamp = stamp;
            },
        };
        string used = "silent";
        options.FrameDrawn += _ => used = Audio.Device.Name;
        RaylibHost.Run(options, () => Scenes.LoadNow("WindowRunClockBench"));
        device = used;
        return samples;
    }

    private static void Report(string label, List<(double Frame, double Step)> samples)
    {
        // A sound server may take a few hundred milliseconds to start playing; the clock waits for it
        // (moving at most two frames ahead). Smoothness is measured from a quarter second after it runs.
        int startup = Math.Min(samples.Count, Time.FrameRate * 2);
        int running = samples.Take(startup).ToList().FindLastIndex(s => s.Step == 0) + 1;
        var deviations = samples.Skip(running + SettleFrames).Select(s => Math.Abs(s.Step - s.Frame)).ToList();
        bool monotonic = samples.All(s => s.Step >= 0);
        Console.WriteLine($"  {label}: waited {running} frames for the device to start; then over {deviations.Count} frames " +
                          $"largest deviation {deviations.Max() * 1000:0.000} ms, median {Measure.Median(deviations) * 1000:0.000} ms, " +
                          $"p99 {Measure.Percentile(deviations, 0.99) * 1000:0.000} ms; never backwards: {monotonic}");
    }

    /// <summary>A ten-second sine made with lame when it is installed, else silent frames built by hand.</summary>
    private static string MakeSong(string folder)
    {
        string mp3 = Path.Combine(folder, "song.mp3");
        string wav = Path.Combine(folder, "song.wav");
        const int rate = 44100;
        int count = rate * 10;
        using (var writer = new BinaryWriter(File.Create(wav)))
        {
            writer.Write("RIFF"u8); writer.Write(36 + count * 2); writer.Write("WAVEfmt "u8); writer.Write(16);
            writer.Write((short)1); writer.Write((short)1); writer.Write(rate); writer.Write(rate * 2);
            writer.Write((short)2); writer.Write((short)16); writer.Write("data"u8); writer.Write(count * 2);
            for (int i = 0; i < count; i++) writer.Write((short)(Math.Sin(2 * Math.PI * 330 * i / rate) * 8000));
        }
        try
        {
            var run = Process.Start(new ProcessStartInfo("lame", ["--quiet", "-b", "128", wav, mp3]) { UseShellExecute = false });
            run?.WaitForExit();
            if (run?.ExitCode == 0 && File.Exists(mp3)) return mp3;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No lame here: fall through to hand-made frames.
        }
        // MPEG-1 layer III frames at 128 kbit/s with empty side information decode as silence.
        using var file = File.Create(mp3);
        var frame = new byte[417];
        frame[0] = 0xFF; frame[1] = 0xFB; frame[2] = 0x90; frame[3] = 0xC0;
        for (int i = 0; i < 383; i++) file.Write(frame);
        return mp3;
    }
}
