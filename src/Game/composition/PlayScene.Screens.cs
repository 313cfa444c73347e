using BeatHop.Menus;
using BeatHop.Menus.Play;
using Engine;

namespace BeatHop.Composition;

public static partial class PlayScene
{
    /// <summary>
    /// The run's interface: the registry with the play screen and the pop-ups, both top bars, the in-play controls
    /// (pause button and menu, resume count-down), the continue offer and the fade cover; the play screen is pushed
    /// when the scene starts.
    /// </summary>
    static partial void AddScreens(Scene scene, int theme)
    {
        _ = new SceneObject("GameplayParent");

        PanelLayers.AddRegistry([GamePanel.Template], PanelTemplates.GenericPopups());
        PanelLayers.AddTopBars();

        var controls = UiLayout.Canvas("PlayControlsCanvas", PanelLayers.PlayControlsOrder);
        CoutDownPausePanel.Create(controls.Transform);
        PausePanel.Create(controls.Transform);
        CountinutePanel.Create(controls.Transform);

        FadePanel.Create();
        new SceneObject("PlayScreenStarter").AddComponent<PlayScreenStarter>();
    }
}
