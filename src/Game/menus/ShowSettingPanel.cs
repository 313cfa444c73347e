/*
 * Shows a text handed to the static Show in a pop-up with a close button. The template builds the
 * box, adds this component and fills in its parts, while Awake records the component as the shared
 * instance, hides it and connects the button. Show goes through that instance, so it has to exist
 * before the first call.
 */
using System.Numerics;
using Engine;

namespace BeatHop.Menus;

/// <summary>A text pop-up in which the administrator panel shows the whole remote configuration.</summary>
public class ShowSettingPanel : AnimatedPanel
{
    private static ShowSettingPanel? _instance;
    public static ShowSettingPanel? instance => _instance;

    public UiText? textContent;
    public UiButton? btnClose;

    public override void Awake()
    {
        _instance = this;
        Hide(null);
        btnClose?.onClick.AddListener(Close);
    }

    public static void Show(string content)
    {
        if (instance == null)
        {
            Log.Error("AAAAAAA");
            return;
        }
        instance._Show(content);
    }

    public void _Show(string content)
    {
        // The box keeps its size; a long text wraps and is cut at its bottom.
        if (textContent != null) textContent.Text = content ?? "";
        // The cast selects the inherited overload; a bare null would bind to this class's own
        // static Show(string), which calls _Show again without end.
        Show((Action?)null);
    }

    public void Close() => SceneObject.Destroy(SceneObject);

    public static readonly Template Template = PanelTemplates.Popup("ShowSettingPanel", root =>
    {
        var box = PopupLayout.Box(root, 1600);
        var p = root.AddComponent<ShowSettingPanel>();
        p.textContent = UiLayout.Text("textContent", box, PopupLayout.Middle, new Vector2(0, 40), new Vector2(840, 1420), "", 26);
        p.textContent.Alignment = TextAnchor.UpperLeft;
        p.textContent.HorizontalOverflow = HorizontalWrapMode.Wrap;
        p.textContent.VerticalOverflow = VerticalWrapMode.Truncate;
        p.btnClose = UiLayout.Button("btnClose", box, new Vector2(1, 1), new Vector2(-70, -70), new Vector2(100, 100), "×", UiLayout.Warm, 70);
    });
}
