using BeatHop.Foundation;

namespace BeatHop.Startup;

/// <summary>
/// What went wrong at start that a player should hear of once, though the game goes on (the remote song list
/// refused as too large, say): posted by whoever finds it, shown on the home screen as one pop-up each (<c>StartupNoticePopup</c>), once a process.
/// </summary>
public static class StartupNotices
{
    public const string Title = "Notice";

    private static readonly List<string> pending = new();
    private static readonly HashSet<string> posted = new(StringComparer.Ordinal);

    static StartupNotices() => ProcessState.Register(() =>
    {
        lock (pending)
        {
            pending.Clear();
            posted.Clear();
        }
    });

    /// <summary>Posts a notice (any thread); the same text again is not posted twice.</summary>
    public static void Post(string text)
    {
        lock (pending)
            if (posted.Add(text)) pending.Add(text);
    }

    /// <summary>The oldest notice not shown yet; false with none.</summary>
    public static bool TryPeek(out string text)
    {
        lock (pending)
        {
            text = pending.Count > 0 ? pending[0] : "";
            return pending.Count > 0;
        }
    }

    /// <summary>Marks a notice as shown.</summary>
    public static void Shown(string text)
    {
        lock (pending) pending.Remove(text);
    }
}
