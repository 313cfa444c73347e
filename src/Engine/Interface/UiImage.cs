namespace Engine;

/// <summary>How a filled image shows its part.</summary>
public enum FillMethod { Horizontal, Vertical }

/// <summary>A coloured rectangle, optionally a picture, that can show only part of itself (a progress bar).</summary>
public sealed class UiImage : UiGraphic
{
    /// <summary>A picture in the assets folder drawn over the rectangle; empty for a plain colour.</summary>
    public string SpritePath { get; set; } = "";

    /// <summary>When true only <see cref="FillAmount"/> of the rectangle is drawn.</summary>
    public bool Filled { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>The shown part, 0..1, from the left (horizontal) or the bottom (vertical).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = GameMath.Clamp01(value);
    }

    private float fillAmount = 1f;

    /// <summary>The part of the rectangle that is drawn, in canvas units.</summary>
    public Rect DrawnRect
    {
        get
        {
            var rect = RectTransform.WorldRect;
            if (!Filled) return rect;
            return FillMethod == FillMethod.Horizontal
                ? rect with { Width = rect.Width * fillAmount }
                : rect with { Height = rect.Height * fillAmount };
        }
    }
}
