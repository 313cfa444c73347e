using System.Diagnostics;
using Engine;

namespace Benchmarks.Music;

/// <summary>
/// What a run waits for before it starts: the notes (<see cref="MusicController.LoadMidiMusic"/>) and the audio
/// (<see cref="MusicController.LoadClip"/>) of the longest shipped song, from the two calls to both callbacks,
/// frames included. Goal: median under 150 ms.
/// </summary>
public sealed class LoadSong : IBenchmark
{
    private const int Runs = 20;

    public string Name => "LoadSong";
    public string Description => "notes + audio of the longest shipped song, call to both callbacks (median of 20; goal < 150 ms)";

    public void Run(string[] args)
    {
        using var host = HeadlessHost.StartFresh();
        string stem = LongestShippedSong();
        Directory.CreateDirectory(ConstraintsProperty.PathSong);
        foreach (string ext in new[] { ConstraintsProperty.ExtendBin, ConstraintsProperty.ExtendMp3 })
            File.Copy(Path.Combine(App.AssetsPath, stem + ext), ConstraintsProperty.PathSong + stem + ext, overwrite: true);
        var controller = MusicController.Instance;

        int frames = 0;
        bool notesOk = false, clipOk = false;
        var seconds = Measure.Seconds(Runs, () =>
        {
            bool notes = false, clip = false;
            controller.LoadMidiMusic(stem, false, ok => { notes = true; notesOk = ok; });
            controller.LoadClip(stem + ConstraintsProperty.ExtendMp3, false, () => { clip = true; clipOk = controller.Player.IsReady(); });
            frames = 0;
            while (!(notes && clip))
            {
                host.Frame();
                if (++frames > 600) throw new InvalidOperationException("the song did not load within 600 frames");
            }
        });
        double median = Measure.Median(seconds) * 1000;
        Console.WriteLine($"song: {stem} ({controller.Player.musicLength:0.0} s, {LocalData.Instance.dataMidi.Count} notes), loaded: notes {notesOk}, audio {clipOk}, frames to both callbacks: {frames}");
        Console.WriteLine($"median {median:0.00} ms, p90 {Measure.Percentile(seconds, 0.9) * 1000:0.00} ms over {Runs} runs  (goal < 150 ms: {(median < 150 ? "met" : "MISSED")})");
    }

    internal static string LongestShippedSong() =>
        BuiltInCatalogue.ShippedStems()
            .OrderByDescending(stem => AudioClip.Load(Path.Combine(App.AssetsPath, stem + ConstraintsProperty.ExtendMp3)).Length)
            .First();
}
