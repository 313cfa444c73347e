using Content.RoadArt;

namespace Content.Icon;

/// <summary>
/// `icon`: draws the window's icon into the assets folder as icon.png: a ball over three tiles on a night-blue
/// rounded square, each pixel sampled 4 x 4 times for smooth edges.
/// </summary>
public static class IconCommand
{
    public const string Name = "icon";
    public const int Size = 128;

    public static int Run(string assets)
    {
        string path = Path.Combine(assets, "icon.png");
        File.WriteAllBytes(path, PngWriter.Write(Size, Size, Draw()));
        Console.WriteLine($"{path} ({Size} x {Size})");
        return 0;
    }

    /// <summary>The icon's RGBA pixels, top row first.</summary>
    public static byte[] Draw()
    {
        var rgba = new byte[Size * Size * 4];
        const int samples = 4;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                double r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < samples; sy++)
                {
                    for (int sx = 0; sx < samples; sx++)
                    {
                        // Unit coordinates, 0..1 across, y down.
                        double u = (x + (sx + 0.5) / samples) / Size, v = (y + (sy + 0.5) / samples) / Size;
                        var (cr, cg, cb, ca) = Colour(u, v);
                        r += cr * ca; g += cg * ca; b += cb * ca; a += ca;
                    }
                }
                int at = (y * Size + x) * 4;
                int n = samples * samples;
                rgba[at] = (byte)(a > 0 ? r / a : 0);
                rgba[at + 1] = (byte)(a > 0 ? g / a : 0);
                rgba[at + 2] = (byte)(a > 0 ? b / a : 0);
                rgba[at + 3] = (byte)Math.Round(a / n * 255);
            }
        }
        return rgba;
    }

    // The colour at a point (0..255 each, alpha 0..1): the shapes from the back to the front.
    private static (double R, double G, double B, double A) Colour(double u, double v)
    {
        if (!InRoundedSquare(u, v, 0.04, 0.2)) return (0, 0, 0, 0);
        // Night sky, lighter towards the bottom.
        (double R, double G, double B) c = (Lerp(28, 70, v), Lerp(22, 48, v), Lerp(64, 128, v));
        // Three tiles going away up the picture, each narrower, in the game's tile colours.
        var tiles = new (double Cx, double Cy, double W, double H, (double, double, double) Colour)[]
        {
            (0.50, 0.84, 0.42, 0.10, (250, 90, 150)),
            (0.62, 0.66, 0.30, 0.075, (80, 200, 250)),
            (0.40, 0.52, 0.22, 0.055, (240, 240, 255)),
        };
        foreach (var t in tiles)
        {
            if (Math.Abs(u - t.Cx) < t.W / 2 && Math.Abs(v - t.Cy) < t.H / 2) c = t.Colour;
        }
        // The ball's path: dots on an arc from the front tile up to the ball.
        for (int i = 1; i <= 3; i++)
        {
            double s = i / 4.0;
            double du = Lerp(0.50, 0.46, s), dv = 0.78 - Math.Sin(s * Math.PI * 0.5) * 0.42;
            if (Distance(u, v, du, dv) < 0.022) c = (255, 230, 150);
        }
        // The ball, with a light on its upper left.
        double d = Distance(u, v, 0.45, 0.30);
        if (d < 0.16)
        {
            double light = Math.Clamp(1 - Distance(u, v, 0.40, 0.25) / 0.2, 0, 1);
            c = (Lerp(240, 255, light), Lerp(170, 240, light), Lerp(30, 150, light));
        }
        return (c.R, c.G, c.B, 1);
    }

    private static bool InRoundedSquare(double u, double v, double margin, double radius)
    {
        double x = Math.Abs(u - 0.5), y = Math.Abs(v - 0.5), half = 0.5 - margin;
        if (x > half || y > half) return false;
        double cx = Math.Max(0, x - (half - radius)), cy = Math.Max(0, y - (half - radius));
        return cx * cx + cy * cy <= radius * radius;
    }

    private static double Distance(double u, double v, double x, double y) => Math.Sqrt((u - x) * (u - x) + (v - y) * (v - y));

    private static double Lerp(double a, double b, double t) => a + (b - a) * t;
}
