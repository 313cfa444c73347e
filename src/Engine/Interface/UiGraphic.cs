namespace Engine;

/// <summary>Something drawn on a canvas in its object's rectangle: the base of images and texts.</summary>
public abstract class UiGraphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit it (buttons and scroll views look for these).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rectangle it fills; added with the graphic when the object has none.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
}
