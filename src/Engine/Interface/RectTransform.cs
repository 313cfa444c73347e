using System.Numerics;

namespace Engine;

/// <summary>
/// The rectangle of an interface element inside its parent's rectangle (or its canvas). The anchors are
/// fractions of the parent; the pivot, a fraction of the element, is placed at the anchors' blend plus
/// <see cref="AnchoredPosition"/>; <see cref="SizeDelta"/> is the size beyond the anchors' span. The
/// object's local scale scales the rectangle about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Stretches the element over its whole parent.</summary>
    public void Fill()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The rectangle in canvas units, y up from the canvas's lower-left corner.</summary>
    public Rect WorldRect
    {
        get
        {
            Rect parent = ParentRect();
            Vector2 anchorLow = parent.Min + AnchorMin * parent.Size;
            Vector2 anchorHigh = parent.Min + AnchorMax * parent.Size;
            Vector2 size = anchorHigh - anchorLow + SizeDelta;
            Vector2 pivotAt = Vector2.Lerp(anchorLow, anchorHigh, Pivot) + AnchoredPosition;
            var scale = Transform.LocalScale;
            size *= new Vector2(scale.X, scale.Y);
            Vector2 low = pivotAt - size * Pivot;
            return new Rect(low.X, low.Y, size.X, size.Y);
        }
    }

    /// <summary>Whether a canvas point lies on the element (for pointer hits).</summary>
    public bool Contains(Vector2 canvasPoint) => WorldRect.Contains(canvasPoint);

    private Rect ParentRect()
    {
        var parent = Transform.Parent;
        if (parent is not null && parent.GetComponent<Canvas>() is null && parent.GetComponent<RectTransform>() is { } rect)
            return rect.WorldRect;
        return GetComponentInParent<Canvas>()?.Rect ?? new Rect(0, 0, Canvas.DefaultReferenceResolution.X, Canvas.DefaultReferenceResolution.Y);
    }
}
