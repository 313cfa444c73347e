using System.Numerics;
using Engine;

namespace BeatHop.Menus;

/// <summary>
/// The base of every panel: a scene object whose visibility is its active flag and its scale together (shown:
/// active at scale one; hidden: inactive at scale zero), with four hooks around showing and hiding.
/// </summary>
public class PanelController : PanelStack
{
    /// <summary>Set on the template: a panel that pops itself also leaves the registry and is destroyed.</summary>
    public bool isHidden;

    private PanelStack? _parentStack;

    /// <summary>The stack that last pushed this panel.</summary>
    public PanelStack? parentStack
    {
        get => _parentStack;
        set => _parentStack = value;
    }

    /// <summary>Whether the panel's own object is active (not counting its parents).</summary>
    public bool IsShowing => SceneObject.ActiveSelf;

    public Vector3 scale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    public virtual void Show(Action? onFinish)
    {
        if (scale == Vector3.One) return;
        SceneObject.SetActive(true);
        PanelWillShow();
        scale = Vector3.One;
        PanelDidShow();
        onFinish?.Invoke();
    }

    public virtual void Hide(Action? onFinish)
    {
        if (scale == Vector3.Zero) return;
        PanelWillHide();
        scale = Vector3.Zero;
        PanelDidHide();
        SceneObject.SetActive(false);
        onFinish?.Invoke();
    }

    /// <summary>Never called by the stack; screens may override it.</summary>
    public virtual void PanelWillPush() { }

    protected virtual void PanelWillShow() { }
    protected virtual void PanelDidShow() { }
    protected virtual void PanelWillHide() { }
    protected virtual void PanelDidHide() { }

    /// <summary>
    /// Asks the stack that pushed this panel to pop it; a panel marked <see cref="isHidden"/> also leaves the
    /// registry's cache (its own entry) and is destroyed, so the next push by name makes a fresh copy.
    /// </summary>
    public void PopSelf()
    {
        parentStack?.PopPanel(this);
        if (!isHidden) return;
        var registry = GameGUI.instance;
        if (registry != null) registry.panels.Remove(this);
        SceneObject.Destroy(SceneObject);
    }

    public void PopSelfToTop() => parentStack?.PopToTop();
}
