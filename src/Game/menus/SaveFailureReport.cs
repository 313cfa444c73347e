using Engine;

/// <summary>
/// Failed saves reach the player: the first failure of each kind in a process (a data file, the downloaded text
/// table, the settings store) opens the error pop-up with its message; later ones of that kind are only logged,
/// and play goes on meanwhile.
/// </summary>
public static class SaveFailureReport
{
    private static readonly HashSet<FileHelper.Failure> shown = new();

    static SaveFailureReport() => ProcessState.Register(shown.Clear);

    /// <summary>Made part of the start-up: the lower layers report through <see cref="FileHelper.ShowError"/>.</summary>
    public static void Wire()
    {
        FileHelper.ShowError = Report;
        Prefs.WriteFailed -= StoreWriteFailed;
        Prefs.WriteFailed += StoreWriteFailed;
    }

    private static void StoreWriteFailed(string message) => FileHelper.ShowError?.Invoke(FileHelper.Failure.Store, message);

    private static void Report(FileHelper.Failure kind, string message)
    {
        if (shown.Contains(kind)) return;
        var gui = GameGUI.instance;
        // No screen to show it on yet: the next failure of the kind tries again.
        if (gui == null || !gui || !gui.PushPopup("ErrorPanel") || ErrorPanel.instance == null) return;
        shown.Add(kind);
        ErrorPanel.Show(message, null);
    }
}
