using System.Numerics;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus;

/// <summary>The shared look of the small pop-ups: a dimmer over everything and a box in the middle.</summary>
public static class PopupLayout
{
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>The dimmer (it takes every press, so nothing under the pop-up answers) and the box on it.</summary>
    public static Transform Box(SceneObject root, float height = 620)
    {
        UiLayout.Cover("Dimmer", root.Transform, UiLayout.Dimmer);
        return UiLayout.Image("Box", root.Transform, Middle, Vector2.Zero, new Vector2(900, height), UiLayout.PanelColor).Transform;
    }

    public static UiText Title(Transform box, string name, float y, string text = "", float size = 60) =>
        UiLayout.Text(name, box, Middle, new Vector2(0, y), new Vector2(820, 180), text, size);

    /// <summary>The confirming button; its caption is the table text of <paramref name="key"/>.</summary>
    public static UiButton Ok(Transform box, string name = "btnOk", float x = 0, string key = TextKeys.Ok) =>
        LocalizedLayout.Button(name, box, Middle, new Vector2(x, -200), new Vector2(340, 130), key, UiLayout.Accent);

    public static UiButton Cancel(Transform box, string name = "btnCancel", float x = 0, string key = TextKeys.Cancel) =>
        LocalizedLayout.Button(name, box, Middle, new Vector2(x, -200), new Vector2(340, 130), key, UiLayout.Warm);
}
