using Engine;

namespace BeatHop.Menus;

/// <summary>The error message with OK; callers make a copy through the registry, then call <see cref="Show"/>.</summary>
public class ErrorPanel : AnimatedPanel
{
    private static ErrorPanel? _instance;
    public static ErrorPanel? instance => _instance;

    public UiButton? btnOk;
    public UiText? titleLabel;
    private Action<bool>? _finishCallback;

    public static readonly Template Template = PanelTemplates.Popup("ErrorPanel", root =>
    {
        var box = PopupLayout.Box(root, 560);
        var panel = root.AddComponent<ErrorPanel>();
        panel.titleLabel = PopupLayout.Title(box, "titleLabel", 90);
        // A failure's message can be long: it breaks into lines inside the box.
        panel.titleLabel.HorizontalOverflow = HorizontalWrapMode.Wrap;
        panel.btnOk = PopupLayout.Ok(box);
    });

    public override void Awake()
    {
        _instance = this;
        Hide(null);
        btnOk?.onClick.AddListener(OnButtonOkClick);
    }

    public static void Show(string title, Action<bool>? onFinish)
    {
        if (instance != null) instance._Show(title, onFinish);
    }

    public void _Show(string title, Action<bool>? onFinish)
    {
        _finishCallback = null;
        if (titleLabel != null) titleLabel.Text = title;
        _finishCallback = onFinish;
        Show((Action?)null);
    }

    public void OnButtonOkClick()
    {
        _finishCallback?.Invoke(true);
        Hide(null);
    }

    public void Cancel()
    {
        _finishCallback?.Invoke(false);
        Hide(null);
    }
}
