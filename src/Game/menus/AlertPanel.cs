/*
 * Shows a single reusable alert whose texts, cancel button and callback are replaced at every
 * call. The template builds it and wires its buttons to the inherited answers, Awake registers and
 * hides it, and the static Show then fills it through the instance.
 */
using Engine;

namespace BeatHop.Menus;

/// <summary>An alert with a title, a text, OK and an optional cancel button.</summary>
public class AlertPanel : AnsweredPanel
{
    private static AlertPanel? _instance;
    public static AlertPanel? instance => _instance;

    public UiButton? okButton, cancelButton;
    public UiText? titleLabel, textLabel;

    public static readonly Template Template = PanelTemplates.Popup("AlertPanel", root =>
    {
        var box = PopupLayout.Box(root, 700);
        var panel = root.AddComponent<AlertPanel>();
        panel.titleLabel = PopupLayout.Title(box, "titleLabel", 220, "", 64);
        panel.textLabel = PopupLayout.Title(box, "textLabel", 40, "", 44);
        panel.okButton = PopupLayout.Ok(box, "okButton", -200);
        panel.cancelButton = PopupLayout.Cancel(box, "cancelButton", 200);
        // The layout's buttons answer; nothing else binds them.
        panel.okButton.onClick.AddListener(panel.Ok);
        panel.cancelButton.onClick.AddListener(panel.Cancel);
    });

    public override void Awake()
    {
        defaultFadeTime = 0.1f;
        _instance = this;
        // Leaves the object inactive at zero scale, so the first Show passes the base's
        // already-active check.
        Hide(null);
    }

    public static void Show(string title, string text, Action<bool>? onFinish, bool showCancelButton)
    {
        // Without an instance nothing is shown and onFinish is not called.
        if (instance != null) instance._Show(title, text, onFinish, showCancelButton);
    }

    public void _Show(string title, string text, Action<bool>? onFinish, bool showCancelButton)
    {
        cancelButton?.SceneObject.SetActive(showCancelButton);
        if (titleLabel != null) titleLabel.Text = title;
        if (textLabel != null) textLabel.Text = text;
        // Stored before the base Show, which returns early if the alert is already up; the new
        // texts and callback then replace the old ones in place.
        finishCallback = onFinish;
        Show((Action?)null);
    }
}
