/*
 * Asks a yes/no question in a pop-up that serves for one answer. A copy of the template must exist
 * before the static Show is called, because Awake sets the instance Show forwards to. _Show stores
 * the callback and the text, then reveals the panel; each button hands true or false to that
 * callback and destroys the pop-up.
 */
using BeatHop.Menus.Play;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus;

/// <summary>A yes/no question; answered, it calls back and destroys itself.</summary>
public class CofirmPanel : AnimatedPanel
{
    private static CofirmPanel? _instance;
    public static CofirmPanel? instance => _instance;

    public UiButton? btnOk, btnCancel;
    public UiText? textContent;
    private Action<bool>? _finishCallback;

    public static readonly Template Template = PanelTemplates.Popup("CofirmPanel", root =>
    {
        var box = PopupLayout.Box(root);
        var panel = root.AddComponent<CofirmPanel>();
        panel.textContent = PopupLayout.Title(box, "textContent", 90, "", 52);
        panel.btnOk = PopupLayout.Ok(box, x: -200, key: TextKeys.Yes);
        panel.btnCancel = PopupLayout.Cancel(box, x: 200, key: TextKeys.No);
    });

    public override void Awake()
    {
        _instance = this;
        Hide(null);
        btnOk?.onClick.AddListener(OnButtonOkClick);
        btnCancel?.onClick.AddListener(OnButtonCancelClick);
    }

    public static void Show(string content, Action<bool>? onFinish)
    {
        if (instance == null)
        {
            // With no copy made yet the callback is not called, so on this path the caller gets no
            // answer.
            Log.Error("AAAAAAA");
            return;
        }
        instance._Show(content, onFinish);
    }

    public void _Show(string content, Action<bool>? onFinish)
    {
        _finishCallback = onFinish;
        if (textContent != null) textContent.Text = content;
        FadePanel.Hide(_ => { }, 0.5f);
        Show((Action?)null);
    }

    public void OnButtonOkClick()
    {
        // The callback runs before the destroy, so it still finds the panel in place.
        _finishCallback?.Invoke(true);
        StopAllSteps();
        SceneObject.Destroy(SceneObject);
    }

    public void OnButtonCancelClick()
    {
        _finishCallback?.Invoke(false);
        SceneObject.Destroy(SceneObject);
    }
}
