namespace Engine;

/// <summary>
/// A text laid out in its rectangle: the lines it breaks into, each line's width, and the letter height it
/// is drawn at (best fit picks it). Lines break at spaces and between CJK characters, never before closing
/// punctuation. <see cref="For"/> keeps the layout on the text and rebuilds it only when the text, the box or a
/// setting changes, so an unchanging text costs nothing per frame.
/// </summary>
public sealed class TextLayout
{
    private const string NoBreakBefore = "、。，．,.!?！？:;：；)]}）」』】〕〉》・ー々〜ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ";

    public string[] Lines = Array.Empty<string>();
    public float[] Widths = Array.Empty<float>();
    public float FontSize;
    public float LineHeight;

    /// <summary>Whatever the drawing host keeps with this layout (its encoded lines); dropped with the layout.</summary>
    public object? HostData;

    // What the layout was made from.
    private string source = "";
    private float boxWidth, boxHeight, size, minSize, maxSize, spacing;
    private HorizontalWrapMode horizontal;
    private VerticalWrapMode vertical;
    private bool bestFit;

    /// <summary>The height of all drawn lines.</summary>
    public float Height => Lines.Length * LineHeight;

    /// <summary>The text's layout in a box of the given size, cached on the text.</summary>
    public static TextLayout For(UiText text, float width, float height)
    {
        var cached = text.CachedLayout;
        if (cached != null && ReferenceEquals(cached.source, text.Text) && cached.boxWidth == width && cached.boxHeight == height
            && cached.size == text.FontSize && cached.minSize == text.MinFontSize && cached.maxSize == text.MaxFontSize
            && cached.spacing == text.LineSpacing && cached.horizontal == text.HorizontalOverflow
            && cached.vertical == text.VerticalOverflow && cached.bestFit == text.BestFit)
            return cached;
        var layout = Build(text.Text, width, height, text.FontSize, text.HorizontalOverflow, text.VerticalOverflow,
            text.BestFit, text.MinFontSize, text.MaxFontSize, text.LineSpacing, FontMetrics.Shipped);
        text.CachedLayout = layout;
        return layout;
    }

    public static TextLayout Build(string text, float width, float height, float fontSize, HorizontalWrapMode horizontal,
        VerticalWrapMode vertical, bool bestFit, float minSize, float maxSize, float spacing, FontMetrics? font)
    {
        text ??= "";
        float chosen = fontSize;
        if (bestFit)
        {
            // The largest whole size that fits, searched between the two sizes; the smallest when none fits.
            int low = (int)MathF.Ceiling(Math.Min(minSize, maxSize)), high = (int)MathF.Floor(Math.Max(minSize, maxSize));
            chosen = low;
            while (low <= high)
            {
                int mid = (low + high) / 2;
                if (Fits(text, width, height, mid, horizontal, spacing, font)) { chosen = mid; low = mid + 1; }
                else high = mid - 1;
            }
        }
        var lines = new List<string>();
        var widths = new List<float>();
        Break(text, width, chosen, horizontal, font, lines, widths);
        float lineHeight = chosen * spacing;
        if (vertical == VerticalWrapMode.Truncate && lines.Count > 1)
        {
            int keep = Math.Max(1, (int)MathF.Floor((height + 0.01f) / lineHeight));
            if (keep < lines.Count)
            {
                lines.RemoveRange(keep, lines.Count - keep);
                widths.RemoveRange(keep, widths.Count - keep);
            }
        }
        return new TextLayout
        {
            Lines = lines.ToArray(), Widths = widths.ToArray(), FontSize = chosen, LineHeight = lineHeight,
            source = text, boxWidth = width, boxHeight = height, size = fontSize, minSize = minSize, maxSize = maxSize,
            spacing = spacing, horizontal = horizontal, vertical = vertical, bestFit = bestFit,
        };
    }

    private static bool Fits(string text, float width, float height, float size, HorizontalWrapMode horizontal, float spacing, FontMetrics? font)
    {
        var lines = new List<string>();
        var widths = new List<float>();
        Break(text, width, size, horizontal, font, lines, widths);
        if (lines.Count * size * spacing > height + 0.01f) return false;
        foreach (float w in widths) if (w > width + 0.01f) return false;
        return true;
    }

    /// <summary>Whether a line may break between these two characters (a space is dealt with apart).</summary>
    public static bool CanBreakBetween(int before, int after)
    {
        if (NoBreakBefore.Contains((char)after, StringComparison.Ordinal) && after <= 0xFFFF) return false;
        return IsCjk(before) || IsCjk(after);
    }

    /// <summary>Han, kana, Hangul and CJK punctuation: scripts written without spaces between words.</summary>
    public static bool IsCjk(int c) =>
        c is >= 0x3000 and <= 0x30FF or >= 0x3400 and <= 0x4DBF or >= 0x4E00 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF
            or >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF;

    private static float Advance(FontMetrics? font, int c, float size) =>
        font != null ? font.Advance(c) * size / FontMetrics.AtlasPixelSize : size * (IsCjk(c) ? 1f : 0.55f);

    private static void Break(string text, float width, float size, HorizontalWrapMode horizontal, FontMetrics? font, List<string> lines, List<float> widths)
    {
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            if (horizontal == HorizontalWrapMode.Overflow) Add(text, start, end, size, font, lines, widths);
            else WrapParagraph(text, start, end, width, size, font, lines, widths);
            start = end + 1;
        }
    }

    private static void Add(string text, int start, int end, float size, FontMetrics? font, List<string> lines, List<float> widths)
    {
        // Spaces at a wrapped line's end take no room.
        while (end > start && text[end - 1] == ' ') end--;
        string line = text.Substring(start, end - start);
        lines.Add(line);
        float w = 0;
        for (int i = 0; i < line.Length; i++) w += Advance(font, line[i], size);
        widths.Add(w);
    }

    private static void WrapParagraph(string text, int start, int end, float width, float size, FontMetrics? font, List<string> lines, List<float> widths)
    {
        int lineStart = start, lastBreak = -1;
        float lineWidth = 0;
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            if (i > lineStart && (text[i - 1] == ' ' && c != ' ' || CanBreakBetween(text[i - 1], c))) lastBreak = i;
            float advance = Advance(font, c, size);
            if (c != ' ' && lineWidth + advance > width + 0.01f && i > lineStart)
            {
                int cut = lastBreak > lineStart ? lastBreak : i;
                Add(text, lineStart, cut, size, font, lines, widths);
                lineStart = cut;
                while (lineStart < end && text[lineStart] == ' ') lineStart++;
                lastBreak = -1;
                lineWidth = 0;
                for (int j = lineStart; j < i; j++) lineWidth += Advance(font, text[j], size);
            }
            lineWidth += advance;
        }
        Add(text, lineStart, end, size, font, lines, widths);
    }
}
