namespace Engine;

/// <summary>
/// The graphics quality levels a game can pick from, by number. The desktop backend draws every level alike;
/// the level is kept so the game (and its developer console) can set and read it.
/// </summary>
public static class QualitySettings
{
    /// <summary>The level names, lowest first.</summary>
    public static readonly IReadOnlyList<string> names = ["Fastest", "Fast", "Simple", "Good", "Beautiful", "Fantastic"];

    private const int DefaultLevel = 5;
    private static int level = DefaultLevel;

    static QualitySettings() => World.Resetting += () => level = DefaultLevel;

    /// <summary>The current level; a number outside the list is clamped into it.</summary>
    public static int GetQualityLevel() => level;

    public static void SetQualityLevel(int index) => level = Math.Clamp(index, 0, names.Count - 1);
}
