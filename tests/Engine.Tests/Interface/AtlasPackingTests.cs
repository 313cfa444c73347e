/*
 * Packs sets of glyph-sized pictures into an atlas and checks the rules any packing must keep,
 * without fixing exact positions for large sets. Pack fills the caller's span with each picture's
 * top left corner and returns the atlas size. Glyphs makes the sets from a seed, so a failing set
 * can be reproduced.
 */
namespace Engine.Tests.Interface;

public class AtlasPackingTests
{
    private const int Padding = 4;

    // Glyph-like pictures: a run of Latin-sized ones, a few CJK-sized squares, spaces with no picture, one very wide.
    private static (int Width, int Height)[] Glyphs(int seed, int count)
    {
        var random = new Random(seed);
        var sizes = new (int, int)[count];
        for (int i = 0; i < count; i++)
        {
            // In each run of 97, one picture is empty, one is 300 wide, eight are 58 to 63 a side,
            // and the rest are 4 to 53 wide and 4 to 63 high.
            sizes[i] = (i % 97) switch
            {
                0 => (0, 0),
                1 => (300, 20),
                < 10 => (58 + random.Next(6), 58 + random.Next(6)),
                _ => (4 + random.Next(50), 4 + random.Next(60)),
            };
        }
        return sizes;
    }

    public static TheoryData<int, int> Sets => new() { { 1, 1 }, { 2, 30 }, { 3, 950 }, { 4, 1200 }, { 5, 3000 } };

    [Theory]
    [MemberData(nameof(Sets))]
    public void EveryPictureLiesInsideItsOwnPaddedCellAndTheHeightIsWhatTheShelvesNeed(int seed, int count)
    {
        var sizes = Glyphs(seed, count);
        var at = new (int X, int Y)[count];
        var (width, height) = AtlasPacking.Pack(sizes, Padding, at);

        var cells = new (int X0, int Y0, int X1, int Y1)[count];
        for (int i = 0; i < count; i++)
        {
            var (w, h) = sizes[i];
            // The cell is the picture grown by the padding on all four sides, so an empty picture
            // still takes up 8 x 8.
            cells[i] = (at[i].X - Padding, at[i].Y - Padding, at[i].X + w + Padding, at[i].Y + h + Padding);
            Assert.True(cells[i].X0 >= 0 && cells[i].Y0 >= 0 && cells[i].X1 <= width && cells[i].Y1 <= height, $"picture {i} at {at[i]} leaves {width} x {height}");
        }
        // Padded cells never overlap, so between two pictures lie at least twice the padding.
        var byTop = Enumerable.Range(0, count).OrderBy(i => cells[i].Y0).ToArray();
        for (int a = 0; a < byTop.Length; a++)
        {
            // Cells are sorted by top edge, so the scan can stop at the first one that starts at
            // or below this cell's bottom. Those it does visit overlap vertically, which leaves
            // only the horizontal test; cells that merely touch are allowed.
            for (int b = a + 1; b < byTop.Length && cells[byTop[b]].Y0 < cells[byTop[a]].Y1; b++)
            {
                var p = cells[byTop[a]];
                var q = cells[byTop[b]];
                Assert.False(p.X0 < q.X1 && q.X0 < p.X1, $"pictures {byTop[a]} and {byTop[b]} overlap");
            }
        }
        // Exactly as tall as the lowest cell, and a power of two wide, no taller than wide.
        Assert.Equal(cells.Max(c => c.Y1), height);
        Assert.True(width >= 256 && (width & (width - 1)) == 0, $"width {width}");
        // At the greatest width, 8192, the atlas can no longer widen, so only there may it be
        // taller than wide.
        Assert.True(height <= width || width == 8192, $"{width} x {height}");
    }

    [Fact]
    public void TallerPicturesGoOnEarlierShelvesAndAPackingIsTheSameEveryTime()
    {
        var sizes = Glyphs(7, 950);
        var at = new (int X, int Y)[sizes.Length];
        AtlasPacking.Pack(sizes, Padding, at);
        var again = new (int X, int Y)[sizes.Length];
        AtlasPacking.Pack(sizes, Padding, again);
        Assert.Equal(at, again);
        for (int i = 0; i < sizes.Length; i++)
        {
            for (int j = 0; j < sizes.Length; j++)
            {
                // Equal tops are allowed, because pictures of different heights can share a shelf.
                if (sizes[i].Height > sizes[j].Height) Assert.True(at[i].Y <= at[j].Y, $"picture {i} ({sizes[i]}) sits below {j} ({sizes[j]})");
            }
        }
    }

    [Fact]
    public void AWidePictureWidensTheAtlasAndNothingAtAllIsAnEmptyOne()
    {
        var at = new (int X, int Y)[2];
        var (width, height) = AtlasPacking.Pack(new[] { (600, 10), (5, 5) }, Padding, at);
        // 600 + 2 * 4 = 608, and the next power of two is 1024. The second picture starts after
        // the first cell and its own padding, at 608 + 4 = 612.
        Assert.Equal(1024, width);
        Assert.Equal(10 + 2 * Padding, height);
        Assert.Equal((Padding, Padding), at[0]);
        Assert.Equal((600 + 3 * Padding, Padding), at[1]);
        Assert.Equal((256, 0), AtlasPacking.Pack(ReadOnlySpan<(int, int)>.Empty, Padding, Span<(int, int)>.Empty));
    }
}
