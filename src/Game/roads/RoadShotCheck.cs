namespace BeatHop.Roads;

/// <summary>
/// The window check's reading of a road screenshot: a picture (not one colour), tile colours in the road's column
/// ahead of the camera (the middle of the picture), and the diamonds' colour somewhere.
/// </summary>
public static class RoadShotCheck
{
    /// <summary>Share of the road's column that must show a tile.</summary>
    public const float TileShare = 0.005f;
    /// <summary>Pixels of diamond colour needed.</summary>
    public const int DiamondPixels = 6;

    public static bool Check(int width, int height, byte[] rgb, out string detail)
    {
        var colours = new HashSet<int>();
        int tile = 0, column = 0, diamond = 0;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 3;
                int r = rgb[i], g = rgb[i + 1], b = rgb[i + 2];
                if (((x | y) & 3) == 0) colours.Add((r << 16) | (g << 8) | b);
                if (IsDiamond(r, g, b)) diamond++;
                bool inColumn = x > width * 0.3f && x < width * 0.7f && y > height * 0.25f && y < height * 0.95f;
                if (!inColumn) continue;
                column++;
                if (IsTile(r, g, b)) tile++;
            }
        float share = column > 0 ? (float)tile / column : 0f;
        detail = $"{width} x {height}, {colours.Count} colours, tiles {share:P1} of the road's column, {diamond} diamond pixels";
        return colours.Count > 1 && share >= TileShare && diamond >= DiamondPixels;
    }

    /// <summary>The light tile surface or its pink border.</summary>
    public static bool IsTile(int r, int g, int b) => (r > 170 && g > 170 && b > 170) || (r > 150 && r > g + 60 && b > g);

    /// <summary>The diamonds' cyan.</summary>
    public static bool IsDiamond(int r, int g, int b) => g > 150 && b > 150 && r < 120;
}
