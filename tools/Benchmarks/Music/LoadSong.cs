using BeatHop.Songs;
using BeatHop.Startup;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Benchmarks.Music;

/// <summary>
/// What a run waits for before it starts: the notes (<see cref="MusicController.LoadMidiMusic"/>) and the audio
/// (<see cref="MusicController.LoadClip"/>) of the longest shipped song, from the two calls to both callbacks,
/// frames included. Goal: median under 150 ms.
/// </summary>
public sealed class LoadSong : IBenchmark
{
    public string Name => "LoadSong";
    public string Description => "notes + audio of the longest shipped song, call to both callbacks (goal < 150 ms)";

    public void Run(string[] args) => Micro.Run<LoadSongCases>();

    internal static string LongestShippedSong() =>
        BuiltInCatalogue.ShippedStems()
            .OrderByDescending(stem => AudioClip.Load(Path.Combine(App.AssetsPath, stem + ConstraintsProperty.ExtendMp3)).Length)
            .First();
}

/// <summary>One load of the song's notes and audio, frames run until both callbacks have answered.</summary>
public class LoadSongCases
{
    private HeadlessHost? host;
    private string stem = "";

    [GlobalSetup]
    public void Setup()
    {
        host = HeadlessHost.StartFresh();
        Log.EchoLevel = LogLevel.Warning;
        stem = LoadSong.LongestShippedSong();
        Directory.CreateDirectory(ConstraintsProperty.PathSong);
        foreach (string ext in new[] { ConstraintsProperty.ExtendBin, ConstraintsProperty.ExtendMp3 })
            File.Copy(Path.Combine(App.AssetsPath, stem + ext), ConstraintsProperty.PathSong + stem + ext, overwrite: true);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark(Description = "load notes + audio")]
    public int Load()
    {
        var controller = MusicController.Instance;
        bool notes = false, clip = false, ok = true;
        controller.LoadMidiMusic(stem, false, loaded => { notes = true; ok &= loaded; });
        controller.LoadClip(stem + ConstraintsProperty.ExtendMp3, false, () => { clip = true; ok &= controller.Player.IsReady(); });
        int frames = 0;
        while (!(notes && clip))
        {
            host!.Frame();
            if (++frames > 600) throw new InvalidOperationException("the song did not load within 600 frames");
        }
        if (!ok) throw new InvalidOperationException("the song did not load");
        return frames;
    }
}
