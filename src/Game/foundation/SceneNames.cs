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

    /// <summary>The play scenes by theme; theme 1 is "Game".</summary>
    public static readonly string[] Play = { "Game", "GameTheme2", "GameTheme3", "GameTheme4", "GameTheme5", "GameTheme6", "GameTheme7" };

    /// <summary>The play scene of a theme (1 to 7); anything else plays in "Game".</summary>
    public static string PlayOf(int theme) => theme >= 2 && theme <= Play.Length ? Play[theme - 1] : Play[0];

    /// <summary>The developer's note-sample scene.</summary>
    public const string NoteSamples = "NoteSamples";
}
