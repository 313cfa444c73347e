/*
 * Checks font measuring, the bookkeeping of atlas characters, horizontal layout of texts and the
 * reading of picture sizes. The font tests use the real font file, which ShippedFont finds by
 * walking up from the test binaries. The atlas characters are static state shared beyond one test,
 * so the tests rely on the fresh host made for each test instance and on World.Reset to return to
 * the fixed set. Layout results are read after a host frame, since that is when positions are
 * worked out.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Engine.Tests.Interface;

public class TextAndLayoutTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.StartFresh();

    public void Dispose() => host.Dispose();

    // The game ships the font in its assets; the engine's tests read it from the source tree.
    private static string ShippedFont()
    {
        // Climbs one folder at a time until the font is found below it; Parent is null at the
        // drive's root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string path = Path.Combine(dir.FullName, "src", "Game", "assets", "fonts", "DejaVuSans.ttf");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("DejaVuSans.ttf");
    }

    [Fact]
    public void WidthsComeFromTheShippedFontsAdvancesAsTheWindowRoundsThem()
    {
        var font = new FontMetrics(File.ReadAllBytes(ShippedFont()));
        // DejaVu Sans: "A" advances 1401 of 2384 units of height (ascent 1901, descent 483): 37 whole atlas pixels at 64.
        Assert.Equal(37, font.Width("A", 64));
        // A text's width is the plain sum of its characters' widths, with no kerning between them.
        Assert.Equal(font.Width("A", 64) * 3 + font.Width("i", 64), font.Width("AAAi", 64));
        // Rounding happens once at size 64 and the result is scaled, so half the size gives
        // exactly half the width. Rounding anew at 32 would break this.
        Assert.Equal(font.Width("Morning Steps", 64) / 2, font.Width("Morning Steps", 32), 3);
        Assert.True(font.Width("i", 40) < font.Width("W", 40));
        // Outside the window's atlas a character draws (and measures) as "?".
        Assert.Equal(font.Width("?", 40), font.Width("\u4E2D", 40));
    }

    [Fact]
    public void AnAtlasRebuildIsDueOnlyWhenARequestAddsACharacterOutsideWhatItHolds()
    {
        // Taking returns the characters held and clears the due flag, so this also sets the
        // baseline for the checks below.
        var fixedOnly = FontMetrics.TakeAtlasCharacters();
        Assert.Contains('ж', fixedOnly);
        Assert.DoesNotContain('\u4E2D', fixedOnly);
        // Characters of the fixed ranges are held already.
        FontMetrics.RequestCharacters("Ünïcode ж €".EnumerateRunes().Select(r => r.Value));
        Assert.False(FontMetrics.AtlasRebuildDue);
        FontMetrics.RequestCharacters(new int[] { 'a', 0x4E2D });
        Assert.True(FontMetrics.AtlasRebuildDue);
        Assert.Contains('\u4E2D', FontMetrics.TakeAtlasCharacters());
        Assert.False(FontMetrics.AtlasRebuildDue);
        // Asked again (a later text with the same character): nothing new to build.
        FontMetrics.RequestCharacters(new int[] { 0x4E2D });
        Assert.False(FontMetrics.AtlasRebuildDue);
        // A fresh world starts from the fixed ranges again.
        FontMetrics.RequestCharacters(new int[] { 0x4E2E });
        // The request just above is still pending here; the reset must drop both the character and
        // the rebuild it made due.
        World.Reset();
        Assert.False(FontMetrics.AtlasRebuildDue);
        Assert.Equal(fixedOnly, FontMetrics.AtlasCharacters());
    }

    [Fact]
    public void ALayoutGroupLaysItsTextsOutByTheirWidthsUntilSwitchedOff()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var group = new SceneObject("Group", canvas.Transform);
        group.AddComponent<RectTransform>().SizeDelta = new Vector2(300, 60);
        var layout = group.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 100;
        UiText Title(string text)
        {
            var o = new SceneObject(text, group.Transform);
            o.AddComponent<RectTransform>();
            var t = o.AddComponent<UiText>();
            t.Text = text;
            t.FontSize = 40;
            o.AddComponent<ContentSizeFitter>();
            return t;
        }
        // Going up two levels from the font file passes the fonts folder and gives the assets
        // folder. This is set before any text is made or measured.
        App.Configure(host.DataPath, Path.GetDirectoryName(Path.GetDirectoryName(ShippedFont())), Path.Combine(host.DataPath, "cache"));
        var first = Title("A very long song title indeed");
        var second = Title("A very long song title indeed");
        host.Frame();
        float width = first.PreferredWidth();
        Assert.True(width > 300);
        Assert.Equal(width, first.RectTransform.SizeDelta.X);
        // The group is just 300 wide, but the texts are neither squeezed nor wrapped: the second
        // starts after the first one's full width plus the spacing of 100.
        Assert.Equal(width + 100, second.RectTransform.AnchoredPosition.X);

        layout.Enabled = false;
        // A position set by hand must survive a frame while the group is off, and be overwritten
        // on the next frame once it is on again.
        second.RectTransform.AnchoredPosition = new Vector2(5, 0);
        host.Frame();
        Assert.Equal(5, second.RectTransform.AnchoredPosition.X);
        layout.Enabled = true;
        host.Frame();
        Assert.Equal(width + 100, second.RectTransform.AnchoredPosition.X);
    }

    [Fact]
    public void AnImageTakesItsPicturesSizeFromThePngHeader()
    {
        string folder = Path.Combine(host.DataPath, "pictures");
        Directory.CreateDirectory(folder);
        // 33 bytes hold the 8-byte signature and one IHDR chunk: length 4, type 4, data 13 and
        // checksum 4. Width sits at offset 16 and height at 20, both big-endian. The checksum
        // stays zero and no pixels follow, so the size must come from the header alone.
        var png = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(png, 0);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), 321);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), 123);
        File.WriteAllBytes(Path.Combine(folder, "disc.png"), png);
        // At 32 bytes this is long enough to hold both size fields, so it has to be turned down
        // for its content, not its length.
        File.WriteAllText(Path.Combine(folder, "text.png"), "not a picture at all, only words");

        Assert.Equal(new Vector2(321, 123), NativeSize.Read(Path.Combine(folder, "disc.png")));
        Assert.Null(NativeSize.Read(Path.Combine(folder, "text.png")));
        Assert.Null(NativeSize.Read(Path.Combine(folder, "missing.png")));
    }
}
