using Engine;

/// <summary>The panel registry of the in-play and menu screens: pushes panels and pop-ups by class name.</summary>
public class GameGUI : Behaviour
{
    public static GameGUI? instance;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Makes a copy of the named pop-up's template on the pop-up layer; true when it was made.</summary>
    public virtual bool PushPopup(string name)
    {
        Log.Info("GameGUI->PushPopup: " + name);
        return false;
    }

    /// <summary>Shows the named panel on top of the panel stack.</summary>
    public virtual void PushPanel(string name) => Log.Info("GameGUI->PushPanel: " + name);
}
