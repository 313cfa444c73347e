using BeatHop.Menus.Import;
using BeatHop.Menus.Play;
using Engine;

namespace BeatHop.Menus;

/// <summary>
/// A pop-up or screen whose back key is not one of its buttons (the daily reward has none to close it).
/// <see cref="OnBackKey"/> answers whether the key was used.
/// </summary>
public interface IBackKeyTarget
{
    bool OnBackKey();
}

/// <summary>
/// The back key (Escape) in the menus: it closes the topmost pop-up or screen as its own close button would,
/// pressing that button. The topmost is the last shown pop-up, else the registry's top screen; within it the
/// close button drawn last (a sub-panel's before its panel's), a cancel before a lone OK. The home and play screens
/// have no close, and the run's own back key (pause, quit, the continue offer's no-thanks) is the pause screen's.
/// A pop-up with nothing to close it (a diamond flight) is passed over for the one below.
/// </summary>
public class BackKey : Behaviour
{
    /// <summary>Buttons that close what holds them, by name.</summary>
    private static readonly HashSet<string> CloseNames = ["btnClose", "btnCancel", "cancelButton", "btnSubClose", "btnLater"];

    /// <summary>The only answer of a pop-up that offers no cancel (an error, a notice).</summary>
    private static readonly HashSet<string> OkNames = ["btnOk", "okButton"];

    public override void Update()
    {
        if (!Input.BackPressed) return;
        var gui = GameGUI.instance;
        if (gui == null) return;
        Press(gui);
    }

    /// <summary>Uses the back key once on the topmost pop-up or screen that takes it; false when none did.</summary>
    public static bool Press(GameGUI gui)
    {
        var popups = gui.PopupTransform;
        if (popups != null)
        {
            for (int i = popups.ChildCount - 1; i >= 0; i--)
            {
                var popup = popups.GetChild(i);
                if (!popup.SceneObject.ActiveInHierarchy) continue;
                // The song browser's back key walks up its folders itself.
                if (popup.SceneObject.GetComponentInChildren<Browser>() != null) return false;
                if (Close(popup)) return true;
            }
        }
        var top = gui.currentPanel;
        if (top == null || !top.SceneObject.ActiveInHierarchy || top is HomePanel || top is GamePanel) return false;
        return Close(top.Transform);
    }

    private static bool Close(Transform root)
    {
        foreach (var target in root.SceneObject.GetComponentsInChildren<Behaviour>())
        {
            if (target is IBackKeyTarget own && target.IsActiveAndEnabled) return own.OnBackKey();
        }
        UiButton? close = null, ok = null;
        Find(root, ref close, ref ok);
        var button = close ?? ok;
        if (button == null) return false;
        button.onClick.Invoke();
        return true;
    }

    // The last shown, interactable button of each kind in drawing order.
    private static void Find(Transform node, ref UiButton? close, ref UiButton? ok)
    {
        var o = node.SceneObject;
        if (!o.ActiveInHierarchy || o.Transform.LocalScale.X == 0) return;
        var button = o.GetComponent<UiButton>();
        if (button != null && button.IsInteractable())
        {
            if (CloseNames.Contains(o.Name)) close = button;
            else if (OkNames.Contains(o.Name)) ok = button;
        }
        for (int i = 0; i < node.ChildCount; i++) Find(node.GetChild(i), ref close, ref ok);
    }
}
