namespace Engine;

/// <summary>How a filled image shows its part.</summary>
public enum FillMethod { Horizontal, Vertical }

/// <summary>The outline an image is drawn in (pictures are always rectangles).</summary>
public enum ImageShape { Rectangle, Ellipse, Star, Triangle }

/// <summary>A coloured rectangle, optionally a picture, that can show only part of itself (a progress bar).</summary>
public sealed class UiImage : UiGraphic
{
    /// <summary>A picture in the assets folder drawn over the rectangle; empty for a plain colour.</summary>
    public string SpritePath { get; set; } = "";

    /// <summary>A plain image's outline, inside its rectangle; a triangle points right (a play sign).</summary>
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>When true only <see cref="FillAmount"/> of the rectangle is drawn.</summary>
    public bool Filled { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>The shown part, 0..1, from the left (horizontal) or the bottom (vertical).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = GameMath.Clamp01(float.IsNaN(value) ? 0f : value);
    }

    private float fillAmount = 1f;

    /// <summary>The drawn part of a rectangle given in the element's local units.</summary>
    public Rect FillPart(Rect local)
    {
        if (!Filled) return local;
        return FillMethod == FillMethod.Horizontal
            ? local with { Width = local.Width * fillAmount }
            : local with { Height = local.Height * fillAmount };
    }

    /// <summary>The part of the rectangle that is drawn, in canvas units (its bounds when turned).</summary>
    public Rect DrawnRect
    {
        get
        {
            var (local, toCanvas) = RectTransform.Frame();
            Span<System.Numerics.Vector2> c = stackalloc System.Numerics.Vector2[4];
            RectTransform.Corners(FillPart(local), toCanvas, c);
            var min = System.Numerics.Vector2.Min(System.Numerics.Vector2.Min(c[0], c[1]), System.Numerics.Vector2.Min(c[2], c[3]));
            var max = System.Numerics.Vector2.Max(System.Numerics.Vector2.Max(c[0], c[1]), System.Numerics.Vector2.Max(c[2], c[3]));
            return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }
}
