namespace Engine;

/// <summary>
/// The system clipboard's text. The window host passes every write on to the desktop's clipboard through
/// <see cref="Written"/>; headless, the text is only kept here, so tests read what was copied.
/// </summary>
public static class Clipboard
{
    private static string text = "";

    /// <summary>Raised with the new text on every write (the window host forwards it).</summary>
    public static event Action<string>? Written;

    static Clipboard() => World.Resetting += () => text = "";

    public static string Text
    {
        get => text;
        set
        {
            text = value ?? "";
            Written?.Invoke(text);
        }
    }
}
