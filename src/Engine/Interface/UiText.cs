namespace Engine;

/// <summary>Where a text sits in its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A text drawn in the game's font inside its rectangle.</summary>
public sealed class UiText : UiGraphic
{
    public string Text { get; set; } = "";

    /// <summary>Letter height in canvas units.</summary>
    public float FontSize { get; set; } = 40f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Wrap: lines break at spaces (and between CJK characters) to stay inside the rectangle's width.</summary>
    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Overflow;

    /// <summary>Truncate: lines that would pass the rectangle's bottom are not drawn.</summary>
    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Overflow;

    /// <summary>The largest size between <see cref="MinFontSize"/> and <see cref="MaxFontSize"/> at which the text fits.</summary>
    public bool BestFit { get; set; }

    public float MinFontSize { get; set; } = 10f;
    public float MaxFontSize { get; set; } = 40f;

    /// <summary>Line height as a multiple of the letter height.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    // The last layout, reused while text, box and settings stay the same.
    internal TextLayout? CachedLayout;

    /// <summary>Drops the cached layout, so the next draw lays the text out anew (benchmarks).</summary>
    public void CachedLayoutReset() => CachedLayout = null;
}

public enum HorizontalWrapMode { Wrap, Overflow }

public enum VerticalWrapMode { Truncate, Overflow }
