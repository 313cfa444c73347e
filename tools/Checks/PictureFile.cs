using Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BeatHop.Checks;

/// <summary>Reads a picture file's pixels for checks from outside the game (screenshots in CI).</summary>
public static class PictureFile
{
    /// <summary>The picture's pixels, three bytes (red, green, blue) each, rows from the top; false when it cannot be read.</summary>
    public static bool TryReadRgb(string path, out int width, out int height, out byte[] rgb)
    {
        width = height = 0;
        rgb = [];
        if (!File.Exists(path)) return false;
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var image = LoadImage(path);
        try
        {
            if (image.Width == 0 || image.Height == 0) return false;
            width = image.Width;
            height = image.Height;
            rgb = new byte[width * height * 3];
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    var c = GetImageColor(image, x, y);
                    int i = (y * width + x) * 3;
                    rgb[i] = c.R;
                    rgb[i + 1] = c.G;
                    rgb[i + 2] = c.B;
                }
            return true;
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>
    /// Whether a PNG holds a picture rather than one flat colour (the CI check of a screenshot).
    /// Needs no window. False for a missing or unreadable file.
    /// </summary>
    public static bool HasPicture(string path, out string detail)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (!File.Exists(path))
        {
            detail = "no such file";
            return false;
        }
        var image = LoadImage(path);
        try
        {
            if (image.Width == 0 || image.Height == 0)
            {
                detail = "not a readable picture";
                return false;
            }
            var colours = new HashSet<(byte, byte, byte)>();
            // A coarse grid of samples is plenty to tell a drawn frame from an empty one.
            for (int y = 0; y < image.Height; y += 4)
            {
                for (int x = 0; x < image.Width; x += 4)
                {
                    var c = GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            }
            detail = $"{image.Width} x {image.Height}, {colours.Count} colours";
            return colours.Count > 1;
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>
    /// Brightness figures of a rectangle of a PNG (window pixels, origin top left) for window checks: the mean and
    /// the spread (brightest minus darkest) of the luminance, 0..1, the number of distinct colours, and the share of
    /// near-white pixels (luminance above 0.9: white text) and of gold ones (strong red and green, little blue: the
    /// interface's digits and stars). Null for a missing or unreadable file or a rectangle outside the picture.
    /// Needs no window.
    /// </summary>
    public static (float Mean, float Spread, int Colours, float White, float Gold)? RegionStats(string path, Rect region)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (!File.Exists(path)) return null;
        var image = LoadImage(path);
        try
        {
            int x0 = Math.Max(0, (int)region.X), y0 = Math.Max(0, (int)region.Y);
            int x1 = Math.Min(image.Width, (int)(region.X + region.Width)), y1 = Math.Min(image.Height, (int)(region.Y + region.Height));
            if (x1 <= x0 || y1 <= y0) return null;
            double sum = 0;
            float low = 1, high = 0;
            int count = 0, white = 0, gold = 0;
            var colours = new HashSet<(byte, byte, byte)>();
            for (int y = y0; y < y1; y += 2)
            {
                for (int x = x0; x < x1; x += 2)
                {
                    var c = GetImageColor(image, x, y);
                    float luminance = (0.299f * c.R + 0.587f * c.G + 0.114f * c.B) / 255f;
                    sum += luminance;
                    low = Math.Min(low, luminance);
                    high = Math.Max(high, luminance);
                    colours.Add((c.R, c.G, c.B));
                    if (luminance > 0.9f) white++;
                    if (c.R > 200 && c.G > 140 && c.G < 235 && c.B < 120) gold++;
                    count++;
                }
            }
            return ((float)(sum / count), high - low, colours.Count, (float)white / count, (float)gold / count);
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
