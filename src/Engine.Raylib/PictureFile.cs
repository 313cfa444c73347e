using static Raylib_cs.Raylib;

namespace Engine.Raylib;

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
}
