using Engine;

namespace BeatHop.Menus.Play;

/// <summary>Pushes the play screen when a play scene starts (after the registry has started).</summary>
public class PlayScreenStarter : Behaviour
{
    public override void Start()
    {
        var registry = GameGUI.instance;
        if (registry == null)
        {
            Log.Error("PlayScreenStarter->Start: the scene has no panel registry");
            return;
        }
        if (registry.currentPanel is GamePanel) return;
        registry.PushPanel("GamePanel");
    }
}
