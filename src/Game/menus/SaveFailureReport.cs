using BeatHop.Foundation;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus;

/// <summary>
/// Failed saves reach the player: the first failure of each kind in a process (a data file, the downloaded text
/// table, the settings store) opens the error pop-up with its message; later ones of that kind are only logged,
/// and play goes on meanwhile. A pop-up that a scene change takes away before it is answered (the loading scene's,
/// say) opens again in the next scene.
/// </summary>
public static class SaveFailureReport
{
    private static readonly HashSet<FileHelper.Failure> reported = new();
    private static readonly Dictionary<FileHelper.Failure, string> unanswered = new();

    static SaveFailureReport() => ProcessState.Register(() =>
    {
        reported.Clear();
        unanswered.Clear();
    });

    /// <summary>Made part of the start-up: the lower layers report through <see cref="FileHelper.ShowError"/>.</summary>
    public static void Wire()
    {
        FileHelper.ShowError = Report;
        Prefs.WriteFailed -= StoreWriteFailed;
        Prefs.WriteFailed += StoreWriteFailed;
        Scenes.SceneLoaded -= ShowUnanswered;
        Scenes.SceneLoaded += ShowUnanswered;
    }

    private static void StoreWriteFailed(string message) => FileHelper.ShowError?.Invoke(FileHelper.Failure.Store, message);

    private static void Report(FileHelper.Failure kind, string message)
    {
        if (!reported.Add(kind)) return;
        unanswered[kind] = message;
        Show(kind);
    }

    private static void ShowUnanswered(Scene scene)
    {
        if (unanswered.Count > 0) Show(unanswered.Keys.First());
    }

    // A file in the message is named by its file name: the data folder's path would not fit the pop-up.
    private static string Shorten(string message) =>
        System.Text.RegularExpressions.Regex.Replace(message, @"(?:/[^/\s']+)+/([^/\s']+)", "$1");

    private static void Show(FileHelper.Failure kind)
    {
        var gui = GameGUI.instance;
        // No screen to show it on: the next scene's shows it.
        if (gui == null || !gui || !gui.PushPopup("ErrorPanel") || ErrorPanel.instance == null) return;
        ErrorPanel.Show(Shorten(unanswered[kind]), _ =>
        {
            unanswered.Remove(kind);
            if (unanswered.Count > 0) Show(unanswered.Keys.First());
        });
    }
}
