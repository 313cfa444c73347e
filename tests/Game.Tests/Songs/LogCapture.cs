/*
 * Two disposable helpers keep test state from leaking: LogCapture listens to the engine log until
 * it is disposed, and TempFolder owns a uniquely named folder. Hold both in a using.
 */
using Engine;

namespace Game.Tests.Songs;

/// <summary>Collects the engine log's lines while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<string> _lines = new();

    public LogCapture() => Log.MessageLogged += OnLogged;

    public IReadOnlyList<string> Lines
    {
        // Returns a copy under the lock, so callers can go through it while other threads still
        // log.
        get { lock (_lines) return _lines.ToList(); }
    }

    public int Count(string fragment) => Lines.Count(l => l.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Log.MessageLogged -= OnLogged;

    private void OnLogged(LogEntry entry)
    {
        lock (_lines) _lines.Add(entry.Message);
    }
}

/// <summary>A temporary folder removed with everything in it.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "beathop-music-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // Failed deletion is ignored, so a locked file cannot fail a test.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
