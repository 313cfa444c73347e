namespace Engine;

/// <summary>
/// Clips everything below its object to its rectangle: the host draws the subtree through a scissor rectangle,
/// and the pointer only hits what lies inside (a row scrolled out of a list's viewport takes no press).
/// Masks nest by intersecting. The rectangle is the element's bounds on the canvas (a turned mask clips to its bounds).
/// </summary>
public sealed class RectMask2D : Behaviour
{
    /// <summary>The clip of a node: the intersection of the enabled masks on it and above it, or null when none.</summary>
    public static Rect? ClipFor(Transform node)
    {
        Rect? clip = null;
        for (var t = node; t is not null; t = t.Parent)
        {
            var mask = t.SceneObject.GetComponent<RectMask2D>();
            if (mask is null || !mask.IsActiveAndEnabled) continue;
            var rect = mask.RectTransform.WorldRect;
            clip = clip is Rect c ? Intersect(c, rect) : rect;
        }
        return clip;
    }

    /// <summary>Whether a canvas point lies inside every enabled mask on the node and above it.</summary>
    public static bool Admits(Transform node, System.Numerics.Vector2 canvasPoint)
    {
        for (var t = node; t is not null; t = t.Parent)
        {
            var mask = t.SceneObject.GetComponent<RectMask2D>();
            if (mask is not null && mask.IsActiveAndEnabled && !mask.RectTransform.WorldRect.Contains(canvasPoint)) return false;
        }
        return true;
    }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The overlap of two rectangles; an empty one (zero size) where they do not meet.</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
