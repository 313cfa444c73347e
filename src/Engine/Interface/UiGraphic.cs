namespace Engine;

/// <summary>Something drawn on a canvas in its object's rectangle: the base of images and texts.</summary>
public abstract class UiGraphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit it (buttons and scroll views look for these).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A multiplier a button puts on its graphic (pressed, dimmed); white when nothing does.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The rectangle it fills; added with the graphic when the object has none.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The colour it is drawn in: its colour, the tint, and the alpha of every canvas group above it.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * Tint;
            c.a *= CanvasGroup.AlphaAt(Transform);
            return c;
        }
    }
}
