using BeatHop.Foundation;
using Engine;

namespace BeatHop.Composition;

/// <summary>
/// The play scenes "Game" and "GameTheme2" … "GameTheme7", composed in code. Each layer of a run adds its own
/// objects in its own file: the road and its pools, the ball and run control, the theme's looks, the screens.
/// </summary>
public static partial class PlayScene
{
    /// <summary>The scene names by theme; theme 1 is "Game".</summary>
    public static readonly string[] Names = SceneNames.Play;

    /// <summary>The scene name of a theme (1 to 7); anything else plays in "Game".</summary>
    public static string NameOf(int theme) => SceneNames.PlayOf(theme);

    public static void RegisterAll()
    {
        for (int i = 0; i < Names.Length; i++)
        {
            int theme = i + 1;
            Scenes.Register(Names[i], scene => Build(scene, theme));
        }
    }

    public static void Build(Scene scene, int theme)
    {
        AddRoad(scene, theme);
        AddBall(scene, theme);
        AddLooks(scene, theme);
        AddScreens(scene, theme);
        AddResult(scene, theme);
    }

    // Each layer lives in its own file (PlayScene.Road.cs, .Ball.cs, .Looks.cs, .Screens.cs).
    static partial void AddRoad(Scene scene, int theme);
    static partial void AddBall(Scene scene, int theme);
    static partial void AddLooks(Scene scene, int theme);
    static partial void AddScreens(Scene scene, int theme);
    static partial void AddResult(Scene scene, int theme);
}
