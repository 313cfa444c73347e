using Engine;

namespace Game;

public static partial class PlayScene
{
    /// <summary>The in-play screens: the play screen that builds the road and waits for the tap to start.</summary>
    static partial void AddScreens(Scene scene, int theme)
    {
        new SceneObject("Game Panel").AddComponent<GamePanel>();
    }
}
