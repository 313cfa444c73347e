using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Placeholder for the scene "Main" until the home screen lands (its engineer replaces this file): the name, a
/// line saying so, the current song and the number of songs.
/// </summary>
public static class MainScene
{
    public const string Name = "Main";

    public static void Build(Scene scene)
    {
        var eye = new SceneObject("Main Camera") { Tag = "MainCamera" };
        eye.AddComponent<Camera>().BackgroundColor = new Color(0.1f, 0.09f, 0.24f);

        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var title = LoadingScene.Element<UiText>("Title", canvasObject.Transform, new Vector2(0.5f, 0.75f), new Vector2(1000, 200));
        title.Text = "Beat Hop";
        title.FontSize = 150;
        var note = LoadingScene.Element<UiText>("Note", canvasObject.Transform, new Vector2(0.5f, 0.6f), new Vector2(1000, 80));
        note.Text = "Home screen: not built yet";
        note.FontSize = 48;
        var songs = SongManager.instance?.songs;
        var current = LoadingScene.Element<UiText>("Current Song", canvasObject.Transform, new Vector2(0.5f, 0.5f), new Vector2(1000, 80));
        current.Text = "Current song: " + GameController.Instance.currentSongName;
        current.FontSize = 48;
        var count = LoadingScene.Element<UiText>("Song Count", canvasObject.Transform, new Vector2(0.5f, 0.44f), new Vector2(1000, 80));
        count.Text = "Songs: " + (songs?.Count ?? 0).ToString(CultureInfo.InvariantCulture);
        count.FontSize = 48;
    }
}
