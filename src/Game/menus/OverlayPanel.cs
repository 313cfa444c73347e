/*
 * Lays a dimmed cover over the screen, driven by static Show and Hide on the copy that last ran
 * Awake. Both pass true to the caller's callback: Show before the cover appears, Hide before it
 * goes.
 */
using System.Collections;
using BeatHop.Foundation;
using Engine;

namespace BeatHop.Menus;

/// <summary>A blocking cover shown while an advertisement plays: it takes every press, so nothing under it answers.</summary>
public class OverlayPanel : AnimatedPanel
{
    private static OverlayPanel? _instance;
    static OverlayPanel() => ProcessState.Register(() => _instance = null);
    public static OverlayPanel? instance => _instance;

    private Action<bool>? _finishCallback;

    public static readonly Template Template = PanelTemplates.Popup("OverlayPanel", root =>
    {
        UiLayout.Cover("Overlay", root.Transform, new Color(0, 0, 0, 0.6f));
        root.AddComponent<OverlayPanel>();
    });

    public override void Awake()
    {
        _instance = this;
        // The cast selects the inherited overload; a bare null would bind to the static
        // Hide(Action<bool>) declared here.
        Hide((Action?)null);
    }

    public static void Show(Action<bool>? onFinish)
    {
        // Until a copy has woken, the call returns without invoking onFinish.
        if (instance == null) return;
        instance._finishCallback = onFinish;
        onFinish?.Invoke(true);
        instance.Show((Action?)null);
    }

    public static void Hide(Action<bool>? onFinish)
    {
        if (instance == null) return;
        instance._finishCallback = onFinish;
        instance.StartStep(instance.HideStep());
    }

    private IEnumerator HideStep()
    {
        // The callback runs with the cover still up; hiding waits for the frame's end.
        _finishCallback?.Invoke(true);
        yield return new WaitEndOfFrame();
        Hide((Action?)null);
    }
}
