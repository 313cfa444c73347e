namespace Engine.Tests.Interface;

/// <summary>Text layout with the estimate widths (no font): Latin letters 0.55 of the size, CJK characters 1.</summary>
public class TextLayoutTests
{
    private static TextLayout Lay(string text, float width, float height, float size = 10, bool wrap = true,
        bool truncate = false, bool bestFit = false, float min = 4, float max = 10) =>
        TextLayout.Build(text, width, height, size, wrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow,
            truncate ? VerticalWrapMode.Truncate : VerticalWrapMode.Overflow, bestFit, min, max, 1f, null);

    public static TheoryData<string, float, string[]> Wraps => new()
    {
        // 5.5 units a Latin letter, 10 a CJK character at size 10.
        { "one two three", 40, new[] { "one two", "three" } },
        { "one two three", 1000, new[] { "one two three" } },
        { "abcdefghij", 30, new[] { "abcde", "fghij" } },            // a word longer than the line is cut
        { "日本語のテキスト", 35, new[] { "日本語", "のテキ", "スト" } },   // breaks between CJK characters
        { "設定。設定", 25, new[] { "設", "定。", "設定" } },             // never before the full stop
        { "line one\nline two", 1000, new[] { "line one", "line two" } },
        { "", 100, new[] { "" } },
    };

    [Theory]
    [MemberData(nameof(Wraps))]
    public void LinesBreakAtSpacesAndBetweenCjkCharacters(string text, float width, string[] lines)
    {
        Assert.Equal(lines, Lay(text, width, 1000).Lines);
    }

    [Fact]
    public void TruncationDropsLinesPastTheBottomAndBestFitShrinksWithinItsSizes()
    {
        var cut = Lay("a b c d", 6, 25, truncate: true);
        Assert.Equal(new[] { "a", "b" }, cut.Lines);
        Assert.Equal(4, Lay("a b c d", 6, 25).Lines.Length);

        // Eleven letters need 60.5 units at size 10: best fit picks the largest size that fits in one line.
        var fit = Lay("hello world", 45, 10, bestFit: true, wrap: false);
        Assert.Equal(7, fit.FontSize);
        Assert.Equal(4, Lay("hello world", 1, 1, bestFit: true, wrap: false).FontSize);   // nothing fits: the floor
        Assert.Equal(10, Lay("hi", 1000, 1000, bestFit: true).FontSize);
    }

    [Fact]
    public void AnUnchangingTextKeepsItsLayoutAndAChangeMakesANewOne()
    {
        var host = new SceneObject("Label");
        var text = host.AddComponent<RectTransform>().SceneObject.AddComponent<UiText>();
        text.Text = "some words to wrap";
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var first = TextLayout.For(text, 100, 100);
        Assert.Same(first, TextLayout.For(text, 100, 100));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) TextLayout.For(text, 100, 100);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.NotSame(first, TextLayout.For(text, 120, 100));
        text.Text = "other";
        Assert.Equal(new[] { "other" }, TextLayout.For(text, 120, 100).Lines);
    }
}
