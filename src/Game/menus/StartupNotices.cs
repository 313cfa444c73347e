using Engine;

/// <summary>
/// What went wrong at start that a player should hear of once, though the game goes on (the remote song list
/// refused as too large, say): posted by whoever finds it, shown on the home screen as one pop-up each, once a process.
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

    /// <summary>Shows the oldest notice not shown yet in the alert pop-up; false with none (or no pop-up).</summary>
    public static bool ShowNext()
    {
        string text;
        lock (pending)
        {
            if (pending.Count == 0) return false;
            text = pending[0];
        }
        if (!Screens.PushPopup("AlertPanel")) return false;
        lock (pending) pending.Remove(text);
        Log.Info("StartupNotices: " + text);
        AlertPanel.Show(Title, text, _ => ShowNext(), false);
        return true;
    }
}
