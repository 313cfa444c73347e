using Engine;

namespace BeatHop.Menus;

/// <summary>
/// A last-in-first-out stack of panels: pushing hides the screen below and shows the new one, popping hides the
/// top and shows the one that comes up again. The stack does not own its panels (the engine does).
/// A hide that finds its panel already hidden still lets the push or pop go on, so a pushed panel is always
/// shown and a pop always brings up the panel below (a blank screen otherwise).
/// </summary>
public class PanelStack : Behaviour
{
    public Stack<PanelController> panelStack = new();

    public PanelController? currentPanel => panelStack.Count > 0 ? panelStack.Peek() : null;

    public int Count => panelStack.Count;

    /// <summary>Makes <paramref name="panel"/> the top and shows it, hiding the previous top first.</summary>
    public virtual void PushPanel(PanelController panel)
    {
        if (panel == null)
        {
            Log.Error("PanelStack->PushPanel: no panel to push");
            return;
        }
        var top = currentPanel;
        if (top == null)
        {
            PushAndShow(panel);
            return;
        }
        bool continued = false;
        top.Hide(() =>
        {
            continued = true;
            PushAndShow(panel);
        });
        if (!continued)
        {
            Log.Warning("PanelStack->PushPanel: the top '" + top.Name + "' was already hidden; pushing '" + panel.Name + "' all the same");
            PushAndShow(panel);
        }
    }

    /// <summary>Makes <paramref name="panel"/> the top and shows it; the previous top stays visible.</summary>
    public virtual void PushPanelOnTop(PanelController panel)
    {
        if (panel == null) return;
        PushAndShow(panel);
    }

    /// <summary>Removes the top, hides it, and shows the new top.</summary>
    public virtual void PopPanel()
    {
        if (panelStack.Count == 0) return;
        var top = panelStack.Pop();
        bool continued = false;
        void ShowNewTop()
        {
            continued = true;
            var next = currentPanel;
            if (next != null && !next.IsShowing) next.Show(null);
        }
        if (top != null) top.Hide(ShowNewTop);
        if (!continued) ShowNewTop();
    }

    /// <summary>Hides and removes everything above the bottom entry, then shows the bottom one.</summary>
    public virtual void PopToTop()
    {
        if (panelStack.Count == 0) return;
        while (panelStack.Count > 1)
        {
            var top = panelStack.Peek();
            if (top != null) top.Hide(null);
            panelStack.Pop();
        }
        var bottom = currentPanel;
        if (bottom != null && !bottom.IsShowing) bottom.Show(null);
    }

    /// <summary>Hides and removes entries from the top down to and including <paramref name="panel"/>, then shows the new top.</summary>
    public virtual void PopPanel(PanelController panel)
    {
        if (panel is null || !panelStack.Contains(panel)) return;
        while (panelStack.Count > 0)
        {
            var top = panelStack.Pop();
            if (top != null) top.Hide(null);
            if (ReferenceEquals(top, panel)) break;
        }
        var next = currentPanel;
        if (next != null && !next.IsShowing) next.Show(null);
    }

    private void PushAndShow(PanelController panel)
    {
        panelStack.Push(panel);
        panel.parentStack = this;
        panel.Show(null);
    }
}
