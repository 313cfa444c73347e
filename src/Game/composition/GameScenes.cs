using BeatHop.Foundation;
using Engine;

namespace BeatHop.Composition;

/// <summary>The game's scenes by name, each composed in code; the game starts at <see cref="First"/>.</summary>
public static class GameScenes
{
    public const string First = SceneNames.Loading;

    public static void RegisterAll()
    {
        Scenes.Register("LoadingScene", LoadingScene.Build);
        Scenes.Register(MainScene.Name, MainScene.Build);
        PlayScene.RegisterAll();
        Scenes.Register(NoteSamplesScene.Name, NoteSamplesScene.Build);
    }
}
