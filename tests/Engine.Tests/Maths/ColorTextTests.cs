/*
 * Checks colour parsing from hex digits and names, writing colours back as hex, and blending
 * between two colours. Parsing reports failure through its return value and still sets the out
 * colour, so both are checked.
 */
namespace Engine.Tests.Maths;

public class ColorTextTests
{
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#ff8000", 255, 128, 0, 255)]
    [InlineData("#F80", 255, 136, 0, 255)]
    [InlineData("#F808", 255, 136, 0, 136)]
    [InlineData("#12345678", 0x12, 0x34, 0x56, 0x78)]
    [InlineData("red", 255, 0, 0, 255)]
    [InlineData("Teal", 0, 128, 128, 255)]
    [InlineData("grey", 128, 128, 128, 255)]
    public void ParsesEveryForm(string text, int r, int g, int b, int a)
    {
        // Short forms double each digit, so F80 reads as FF, 88, 00, which is 255, 136, 0. Without
        // alpha digits alpha is 255, and case matters neither in digits nor in names.
        Assert.True(ColorText.TryParseHtml(text, out Color color));
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), (Color32)color);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("FF0000")]
    [InlineData("#FF000")]
    [InlineData("#FF00000")]
    [InlineData("#GG0000")]
    [InlineData("#FF 000")]
    [InlineData("#+F0000")]
    [InlineData("reddish")]
    public void RejectsTheRestAsTransparentBlack(string? text)
    {
        // Five or seven digits fit no form, a space or sign is no hex digit, and a name must match
        // as a whole: "reddish" is not "red".
        Assert.False(ColorText.TryParseHtml(text, out Color color));
        Assert.Equal(Color.Clear, color);
    }

    [Fact]
    public void WritesUpperCaseWithoutHashAndRoundsTrip()
    {
        var color = new Color(1f, 0.5f, 0f, 0.25f);

        // 0.5 x 255 = 127.5 is written as 80 (128), and 0.25 x 255 = 63.75 as 40 (64).
        Assert.Equal("FF8000", ColorText.ToHtmlRGB(color));
        Assert.Equal("FF800040", ColorText.ToHtmlRGBA(color));
        // Out-of-range components are clamped, not wrapped.
        Assert.Equal("FF0000", ColorText.ToHtmlRGB(new Color(2f, -1f, 0f)));
        Assert.True(ColorText.TryParseHtml("#" + ColorText.ToHtmlRGBA(color), out Color back));
        // Compared as text because 128 / 255 is not exactly 0.5; the components change slightly,
        // the written form does not.
        Assert.Equal(ColorText.ToHtmlRGBA(color), ColorText.ToHtmlRGBA(back));
    }

    [Fact]
    public void LerpClampsItsParameter()
    {
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 3f));
        Assert.Equal(Color.Black, Color.Lerp(Color.Black, Color.White, -1f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), Color.Lerp(Color.Black, Color.White, 0.5f));
    }
}
