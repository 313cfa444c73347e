using Engine;

namespace BeatHop.Startup;

/// <summary>
/// What a worker does at process start while the main thread opens the store and builds the first scene: the
/// shipped catalogue and tables are read once and dropped, so the JSON code that reads them is compiled by the
/// time start-up reads them for real, on the main thread. Nothing is kept and the worker's lines are muted: what
/// start-up reads, and what it logs, stay the same.
/// </summary>
internal static class StartupWarmUp
{
    public static Task Begin() => Task.Run(() => Log.Muted(() =>
    {
        _ = BuiltInCatalogue.Text;
        RemoteConfigData.WarmUpTables();
    }));
}
