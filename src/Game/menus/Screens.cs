using BeatHop.Foundation;
using Engine;

namespace BeatHop.Menus;

/// <summary>
/// Opening screens and pop-ups by name through the scene's registry, for screens that may not exist yet: a name
/// the registry has no template for pushes nothing and is logged once per process (not at every tap).
/// </summary>
public static class Screens
{
    private static readonly HashSet<string> reported = new();

    static Screens() => ProcessState.Register(reported.Clear);

    /// <summary>Pushes the full-screen panel of that name; false when there is no registry or no such template.</summary>
    public static bool PushPanel(string name)
    {
        var gui = GameGUI.instance;
        if (gui == null || !Knows(gui.hiddenPanels, name) && gui.GetPanel(name) == null) return Missing(name);
        gui.PushPanel(name);
        return true;
    }

    /// <summary>Makes a copy of the pop-up of that name; false when there is no registry or no such template.</summary>
    public static bool PushPopup(string name)
    {
        var gui = GameGUI.instance;
        if (gui == null || !Knows(gui.popups, name)) return Missing(name);
        return gui.PushPopup(name);
    }

    private static bool Knows(List<Template> templates, string name)
    {
        foreach (var t in templates)
            if (t != null && t.Name == name) return true;
        return false;
    }

    private static bool Missing(string name)
    {
        if (reported.Add(name)) Log.Warning("Screens: no screen named '" + name + "' in this scene yet");
        return false;
    }
}
