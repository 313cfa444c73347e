namespace BeatHop.Foundation;

/// <summary>
/// The names of the scenes that screens and tools open by name; the scenes themselves are composed above every
/// screen, so a screen opens one through its name alone.
/// </summary>
public static class SceneNames
{
    /// <summary>The start-up loader, the first scene of every launch.</summary>
    public const string Loading = "LoadingScene";

    /// <summary>Home.</summary>
    public const string Main = "Main";

    /// <summary>The developer's note-sample scene.</summary>
    public const string NoteSamples = "NoteSamples";
}
