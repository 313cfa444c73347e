using System.Numerics;
using Engine;

namespace BeatHop.Menus;

/// <summary>
/// Small builders for the panels' layouts in code: rectangles placed by anchor, images, texts and buttons in the
/// game's own look (flat colours, DejaVu Sans). Sizes are canvas units on the 1080 x 1920 reference.
/// </summary>
public static class UiLayout
{
    public static readonly Color Dimmer = new(0f, 0f, 0f, 0.72f);
    public static readonly Color PanelColor = new(0.13f, 0.12f, 0.27f, 0.97f);
    public static readonly Color Accent = new(0.35f, 0.8f, 0.98f);
    public static readonly Color Warm = new(0.98f, 0.36f, 0.55f);
    public static readonly Color Gold = new(1f, 0.82f, 0.25f);

    /// <summary>A rectangle under parent, its pivot at the anchor point, moved by position.</summary>
    /// <summary>A graphic of this size on an object of its own, anchored at one point of its parent.</summary>
    public static T Element<T>(string name, Transform parent, Vector2 anchor, Vector2 size) where T : UiGraphic, new()
    {
        var item = new SceneObject(name, parent);
        var rect = item.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        return item.AddComponent<T>();
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rectangle stretched over its whole parent.</summary>
    public static RectTransform Stretch(string name, Transform parent)
    {
        var o = new SceneObject(name, parent);
        var rect = o.AddComponent<RectTransform>();
        rect.Fill();
        return rect;
    }

    public static UiImage Image(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, ImageShape shape = ImageShape.Rectangle)
    {
        var image = Rect(name, parent, anchor, position, size).SceneObject.AddComponent<UiImage>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    /// <summary>
    /// Makes an image a vertical scroll view: it clips what it holds, and its content (named contentName) hangs
    /// from its top edge across its whole width, growing downwards as rows are added.
    /// </summary>
    public static (ScrollRect Scroll, RectTransform Content) ScrollView(UiImage viewport, string contentName = "Content")
    {
        viewport.SceneObject.AddComponent<RectMask2D>();
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        var content = new SceneObject(contentName, viewport.Transform).AddComponent<RectTransform>();
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        scroll.Content = content;
        return (scroll, content);
    }

    /// <summary>A full-size image that takes every press under it (dimmers, overlays).</summary>
    public static UiImage Cover(string name, Transform parent, Color color)
    {
        var image = Stretch(name, parent).SceneObject.AddComponent<UiImage>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// A pop-up's background that answers taps. The button's states leave the cover's look alone: a disabled
    /// button halves its face's alpha, which would let the screen under the pop-up show through half dimmed.
    /// </summary>
    public static UiButton CoverButton(string name, Transform parent, Color color)
    {
        var button = Cover(name, parent, color).SceneObject.AddComponent<UiButton>();
        button.PressedColor = button.DisabledColor = Color.White;
        return button;
    }

    public static UiText Text(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color? color = null)
    {
        var label = Rect(name, parent, anchor, position, size).SceneObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Color.White;
        // Texts only show; the pointer goes to what lies under them.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A button: a coloured face and a centred label; its object bears the name.</summary>
    public static UiButton Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, Color face, float fontSize = 56)
    {
        var image = Image(name, parent, anchor, position, size, face);
        var text = Text("Text", image.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, label, fontSize);
        text.RectTransform.Fill();
        return image.SceneObject.AddComponent<UiButton>();
    }

    /// <summary>The canvas a scene's panels live on: one per layer, drawn by sorting order.</summary>
    public static Canvas Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        var canvas = o.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        // Portrait phones fit by width; a wider window keeps the layout's height.
        canvas.MatchWidthOrHeight = 0.5f;
        return canvas;
    }
}
