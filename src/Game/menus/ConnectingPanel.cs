/*
 * Covers the screen with a waiting message, hidden from Awake until Show stores the caller's
 * callback and reveals it.
 */
using System.Numerics;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus;

/// <summary>A "connecting" wait over everything.</summary>
public class ConnectingPanel : AnsweredPanel
{
    private static ConnectingPanel? _instance;
    public static ConnectingPanel? instance => _instance;

    public static readonly Template Template = PanelTemplates.Popup("ConnectingPanel", root =>
    {
        var box = PopupLayout.Box(root, 300);
        LocalizedLayout.Label("textLabel", box, PopupLayout.Middle, Vector2.Zero, new Vector2(820, 180), TextKeys.Connecting, 56);
        root.AddComponent<ConnectingPanel>();
    });

    public override void Awake()
    {
        _instance = this;
        Hide(null);
    }

    public void Show(Action<bool>? onFinish)
    {
        finishCallback = onFinish;
        // The base qualifier matters: a plain Show(null) would bind to this class's own overload
        // and call itself without end.
        base.Show(null);
    }

    public void HidePub(Action<bool>? onFinish) => Hide(null);
}
