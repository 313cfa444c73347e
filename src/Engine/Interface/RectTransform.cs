using System.Numerics;

namespace Engine;

/// <summary>
/// The rectangle of an interface element inside its parent's rectangle (or its canvas). The anchors are
/// fractions of the parent; the pivot, a fraction of the element, is placed at the anchors' blend plus
/// <see cref="AnchoredPosition"/>; <see cref="SizeDelta"/> is the size beyond the anchors' span. The
/// object's local scale and its rotation about z turn and scale the element (and its children) about the pivot.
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

    /// <summary>The element's own rectangle, unscaled, in its local units with the pivot at the origin.</summary>
    public Rect LocalRect => Frame().Local;

    /// <summary>From the element's local units (pivot at the origin) to canvas units; scale, then turn, then move.</summary>
    public Matrix3x2 LocalToCanvas => Frame().ToCanvas;

    /// <summary>The local rectangle and the local-to-canvas matrix together, one walk up the parents.</summary>
    public (Rect Local, Matrix3x2 ToCanvas) Frame()
    {
        var (parent, parentToCanvas) = ParentFrame();
        Vector2 anchorLow = parent.Min + AnchorMin * parent.Size;
        Vector2 anchorHigh = parent.Min + AnchorMax * parent.Size;
        Vector2 size = anchorHigh - anchorLow + SizeDelta;
        Vector2 pivotAt = Vector2.Lerp(anchorLow, anchorHigh, Pivot) + AnchoredPosition;
        var scale = Transform.LocalScale;
        var toCanvas = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(RotationZ(Transform.LocalRotation))
            * Matrix3x2.CreateTranslation(pivotAt) * parentToCanvas;
        Vector2 low = -size * Pivot;
        return (new Rect(low.X, low.Y, size.X, size.Y), toCanvas);
    }

    /// <summary>The four corners in canvas units: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var (local, toCanvas) = Frame();
        Corners(local, toCanvas, corners);
    }

    /// <summary>The corners of any rectangle given in the element's local units (a fill's drawn part) in canvas units.</summary>
    public static void Corners(Rect local, Matrix3x2 toCanvas, Span<Vector2> corners)
    {
        corners[0] = Vector2.Transform(local.Min, toCanvas);
        corners[1] = Vector2.Transform(new Vector2(local.X, local.Y + local.Height), toCanvas);
        corners[2] = Vector2.Transform(local.Max, toCanvas);
        corners[3] = Vector2.Transform(new Vector2(local.X + local.Width, local.Y), toCanvas);
    }

    /// <summary>The rectangle in canvas units, y up from the canvas's lower-left corner (the bounds when turned).</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            Vector2 min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            Vector2 max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>Whether a canvas point lies on the element as drawn (turned and scaled); a flattened one takes nothing.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        var (local, toCanvas) = Frame();
        if (!Matrix3x2.Invert(toCanvas, out var toLocal)) return false;
        return local.Contains(Vector2.Transform(canvasPoint, toLocal));
    }

    /// <summary>The canvas point of the element's centre (where a scripted click lands).</summary>
    public Vector2 WorldCenter
    {
        get
        {
            var (local, toCanvas) = Frame();
            return Vector2.Transform(local.Center, toCanvas);
        }
    }

    /// <summary>The turn about z, in radians counter-clockwise, of a rotation (its projection onto the screen's plane).</summary>
    public static float RotationZ(Quaternion rotation)
    {
        if (rotation.IsIdentity) return 0f;
        Vector3 x = Vector3.Transform(Vector3.UnitX, rotation);
        return MathF.Atan2(x.Y, x.X);
    }

    /// <summary>The parent's local rectangle and its local-to-canvas matrix; the canvas itself (or none) is the identity.</summary>
    private (Rect Rect, Matrix3x2 ToCanvas) ParentFrame()
    {
        var parent = Transform.Parent;
        if (parent is not null && parent.GetComponent<Canvas>() is null && parent.GetComponent<RectTransform>() is { } rect)
            return rect.Frame();
        var canvas = GetComponentInParent<Canvas>();
        var whole = canvas?.Rect ?? new Rect(0, 0, Canvas.DefaultReferenceResolution.X, Canvas.DefaultReferenceResolution.Y);
        return (whole, Matrix3x2.Identity);
    }
}
