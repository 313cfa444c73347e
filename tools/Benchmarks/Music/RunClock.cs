using BeatHop.Songs;
using BeatHop.Startup;
using Engine;
using Engine.Raylib;

namespace Benchmarks.Music;

/// <summary>
/// The run's clock: plays the longest shipped song for a few seconds, reads the music position once a frame and
/// reports the largest deviation of its frame-to-frame step from the frame's time × speed (and any step
/// backwards). Headless by default, at speeds 1 and 2; "window" plays it in the window host (under Xvfb on CI
/// machines), with the sound device when one opens. CLOCK_TRACE=1 prints every frame more than 1 ms off.
/// </summary>
public sealed class RunClock : IBenchmark
{
    private const float Seconds = 5f;

    /// <summary>The sound device's stream takes a moment to start and the clock to settle on it.</summary>
    private const float SettleSeconds = 2f;

    public string Name => "RunClock";
    public string Description => "largest frame-to-frame deviation of the music clock (headless; 'window' for the window host)";

    public void Run(string[] args)
    {
        if (args.Contains("window")) RunWindow();
        else
        {
            RunHeadless(1f);
            RunHeadless(2f);
        }
    }

    private static void RunHeadless(float speed)
    {
        using var host = HeadlessHost.StartFresh();
        var samples = new List<(float Position, float Delta)>();
        Start(speed);
        for (int i = 0; i < Seconds * Time.FrameRate; i++)
        {
            host.Frame();
            samples.Add((MusicController.Instance.GetTimeAudioSource(), Time.UnscaledDeltaTime));
        }
        Report($"headless, speed {speed}", samples, speed);
    }

    private static void RunWindow()
    {
        App.Configure(Path.Combine(Path.GetTempPath(), "beathop-clock-" + Environment.ProcessId));
        Prefs.Open(Path.Combine(App.PersistentDataPath, SettingsStore.FileName));
        var samples = new List<(float Position, float Delta)>();
        string device = "";
        var options = new RaylibHostOptions
        {
            QuitAfterSeconds = Seconds + SettleSeconds,
            FrameDrawn = _ => samples.Add((MusicController.Instance.GetTimeAudioSource(), Time.UnscaledDeltaTime)),
        };
        int code = RaylibHost.Run(options, () =>
        {
            device = Audio.Device.Name;
            Start(1f);
        });
        if (code != 0)
        {
            Console.WriteLine("window host did not run (no display?); run under xvfb-run");
            return;
        }
        Report($"window host ({device} device), speed 1, first {SettleSeconds} s", samples.Take((int)(SettleSeconds * Time.FrameRate)).ToList(), 1f);
        Report($"window host ({device} device), speed 1, after that", samples.Skip((int)(SettleSeconds * Time.FrameRate)).ToList(), 1f);
    }

    private static void Start(float speed)
    {
        string stem = LoadSong.LongestShippedSong();
        Directory.CreateDirectory(ConstraintsProperty.PathSong);
        File.Copy(Path.Combine(App.AssetsPath, stem + ".mp3"), ConstraintsProperty.PathSong + stem + ".mp3", overwrite: true);
        var controller = MusicController.Instance;
        controller.LoadClip(stem + ".mp3", false, () =>
        {
            controller.Player.SetSpeed(speed);
            controller.Player.SmoothPlay(0);
        });
    }

    private static void Report(string label, List<(float Position, float Delta)> samples, float speed)
    {
        double worst = 0, backwards = 0;
        var deviations = new List<double>();
        for (int i = 1; i < samples.Count; i++)
        {
            double step = samples[i].Position - samples[i - 1].Position;
            if (samples[i - 1].Position <= 0) continue; // not yet playing
            double deviation = Math.Abs(step - samples[i].Delta * speed);
            deviations.Add(deviation);
            if (deviation > 0.001 && Environment.GetEnvironmentVariable("CLOCK_TRACE") == "1")
                Console.WriteLine($"  frame {i}: position {samples[i].Position:0.00000} step {step * 1000:0.000} ms, frame {samples[i].Delta * 1000:0.000} ms");
            worst = Math.Max(worst, deviation);
            if (step < 0) backwards = Math.Min(backwards, step);
        }
        Console.WriteLine($"{label}: {deviations.Count} frames, largest deviation {worst * 1000:0.000} ms, median {Measure.Median(deviations) * 1000:0.000} ms, " +
                          $"p99 {Measure.Percentile(deviations, 0.99) * 1000:0.000} ms, largest step back {Math.Abs(backwards) * 1000:0.000} ms");
    }
}
