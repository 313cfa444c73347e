using BeatHop.Composition;
using BeatHop.Startup;
using Engine;
using Game.Tests.Songs;

namespace Game.Tests.Panels;

/// <summary>A fresh headless game with one shipped song in its song folder and the scenes registered, ready to open the play scene.</summary>
public abstract class ShippedSongPlayFixture : IDisposable
{
    protected const string Song = "morning_steps";
    private protected readonly HeadlessHost host = HeadlessHost.StartFresh();
    private protected readonly LogCapture log = new();

    protected ShippedSongPlayFixture()
    {
        Directory.CreateDirectory(ConstraintsProperty.PathSong);
        foreach (string ext in new[] { ".bin", ".mp3" })
            File.Copy(Path.Combine(App.AssetsPath, Song + ext), Path.Combine(ConstraintsProperty.PathSong, Song + ext));
        GameScenes.RegisterAll();
        // What start-up decodes before any run.
        RemoteConfigData.Instance.BuildRecords();
    }

    public void Dispose()
    {
        Time.TimeScale = 1;
        log.Dispose();
        host.Dispose();
    }
}
