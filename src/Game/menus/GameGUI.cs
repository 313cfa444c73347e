using BeatHop.Foundation;
using Engine;

namespace BeatHop.Menus;

/// <summary>
/// The registry through which every screen and pop-up is opened by name. Full-screen panels are copied once from
/// their template under <see cref="HiddenTransform"/>, cached in <see cref="panels"/> and pushed on this stack;
/// pop-ups are fresh copies under <see cref="PopupTransform"/> each time, never cached nor stacked.
/// Templates are builder functions named after the panel (<see cref="PanelTemplates"/>).
/// </summary>
public class GameGUI : PanelStack
{
    private static GameGUI? _instance;
    static GameGUI() => ProcessState.Register(() => _instance = null);

    /// <summary>The registry of the running scene.</summary>
    public static GameGUI? instance => _instance;

    /// <summary>The cached full-screen panels in order of creation; a destroyed one stays and counts as absent.</summary>
    public List<PanelController> panels = new();

    /// <summary>Set by the play screen each time it has been shown; the result screen reads it.</summary>
    public bool isFromGame;

    public PanelController? defaultPanel;

    /// <summary>Templates of the full-screen panels, matched by name.</summary>
    public List<Template> hiddenPanels = new();

    /// <summary>Templates of the pop-ups, matched by name.</summary>
    public List<Template> popups = new();

    public Transform? HiddenTransform;
    public Transform? PopupTransform;

    // Set as soon as the registry exists, so code running at creation finds it too; starting sets it again.
    public override void Awake() => _instance = this;

    public override void Start()
    {
        _instance = this;
        foreach (var panel in panels)
            if (panel != null) panel.SceneObject.SetActive(false);
        if (defaultPanel != null) base.PushPanel(defaultPanel);
    }

    /// <summary>The cached panel of that name (exact), or null.</summary>
    public PanelController? GetPanel(string panelName)
    {
        foreach (var panel in panels)
        {
            if (panel != null && panel.SceneObject.Name == panelName) return panel;
        }
        return null;
    }

    /// <summary>The same search as <see cref="GetPanel"/>: pop-ups are never cached, so only screens are found.</summary>
    public PanelController? GetPopup(string popupName) => GetPanel(popupName);

    /// <summary>Shows the screen of that name on top, making it from its template the first time; an unknown name pushes nothing.</summary>
    public virtual void PushPanel(string panelName)
    {
        if (GetPanel(panelName) == null)
        {
            var template = hiddenPanels.Find(t => t != null && t.Name == panelName);
            if (template is null)
            {
                Log.Error("GameGUI->PushPanel: no panel named '" + panelName + "'");
                return;
            }
            var copy = SceneObject.Instantiate(template, HiddenTransform);
            copy.Name = panelName;
            // A screen waits hidden for its push, as the cached ones do when the registry starts.
            copy.SetActive(false);
            var panel = copy.GetComponent<PanelController>();
            if (panel is null)
            {
                Log.Error("GameGUI->PushPanel: the template '" + panelName + "' makes no panel");
                SceneObject.Destroy(copy);
                return;
            }
            panels.Add(panel);
        }
        base.PushPanel(GetPanel(panelName)!);
    }

    /// <summary>Makes a fresh copy of the pop-up of that name; false (and nothing made) for an unknown name.</summary>
    public virtual bool PushPopup(string popupName)
    {
        var template = popups.Find(t => t != null && t.Name == popupName);
        if (template is null)
        {
            Log.Error("GameGUI->PushPopup: no pop-up named '" + popupName + "'");
            return false;
        }
        var copy = SceneObject.Instantiate(template, PopupTransform);
        copy.Name = popupName;
        return true;
    }

    public virtual void PopPanel(string panelName)
    {
        var panel = GetPanel(panelName);
        if (panel != null) PopPanel(panel);
    }

    /// <summary>Keeps only the first cached panel, destroying the others.</summary>
    public void RemoveHiddenPanelOnGame()
    {
        while (panels.Count > 1)
        {
            if (panels[1] != null) SceneObject.Destroy(panels[1].SceneObject);
            panels.RemoveAt(1);
        }
    }
}
