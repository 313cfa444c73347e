using Engine;

namespace Game.Tests.Startup;

/// <summary>A fresh install for one test: a temporary data folder with its own settings store, and the remote
/// configuration store forgotten. Collects the log lines written meanwhile.</summary>
public sealed class StoreFixture : IDisposable
{
    public HeadlessHost Host { get; }
    public string DataPath => Host.DataPath;
    public List<LogEntry> Logged { get; } = new();

    public StoreFixture()
    {
        Host = HeadlessHost.StartFresh();
        Log.MessageLogged += Collect;
    }

    /// <summary>Closes the store and opens it again from its file, as a second launch would (the world's reset
    /// puts the process state back).</summary>
    public void Relaunch()
    {
        Prefs.Close();
        World.Reset();
        Prefs.Open(Path.Combine(DataPath, SettingsStore.FileName));
    }

    public IEnumerable<string> Errors => Logged.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    private void Collect(LogEntry entry)
    {
        lock (Logged) Logged.Add(entry);
    }

    public void Dispose()
    {
        Log.MessageLogged -= Collect;
        Host.Dispose();
    }
}
