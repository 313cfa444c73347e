namespace Content.RoadArt;

/// <summary>
/// The road's pictures, drawn from primitives with a fixed seed each: the tile surfaces by theme (plain panel,
/// asphalt, brick, wooden planks, cobbles), the border, the arrow strip, the circle pad and its ring, and the
/// decoy's cracked surface. Across a picture is across the tile; its top row is the far end, and every surface
/// repeats seamlessly along the tile.
/// </summary>
public static class RoadPictures
{
    /// <summary>Every picture: its file name under assets/road/ and how to draw it.</summary>
    public static readonly (string File, Func<Picture> Draw)[] All =
    {
        ("tile.png", Tile),
        ("decoy.png", Decoy),
        ("road.png", Asphalt),
        ("brick.png", Brick),
        ("wood.png", Wood),
        ("stone.png", Stone),
        ("border.png", Border),
        ("arrow.png", Arrow),
        ("pad.png", Pad),
        ("ring.png", Ring),
    };

    /// <summary>An RGBA picture being drawn.</summary>
    public sealed class Picture
    {
        public readonly int Width, Height;
        public readonly byte[] Rgba;

        public Picture(int width, int height)
        {
            Width = width;
            Height = height;
            Rgba = new byte[width * height * 4];
        }

        public void Set(int x, int y, double r, double g, double b, double a = 255)
        {
            int i = (Wrap(y, Height) * Width + Wrap(x, Width)) * 4;
            Rgba[i] = Byte(r);
            Rgba[i + 1] = Byte(g);
            Rgba[i + 2] = Byte(b);
            Rgba[i + 3] = Byte(a);
        }

        public (double R, double G, double B) Get(int x, int y)
        {
            int i = (Wrap(y, Height) * Width + Wrap(x, Width)) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }

        private static int Wrap(int v, int n) => ((v % n) + n) % n;
        private static byte Byte(double v) => (byte)Math.Clamp((int)Math.Round(v), 0, 255);
    }

    private static double Smooth(double edge0, double edge1, double x)
    {
        double t = Math.Clamp((x - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary>The plain panel: near white, a soft bevel at the sides and a faint seam at each repeat.</summary>
    private static Picture Tile()
    {
        var p = new Picture(128, 128);
        var rng = new SeededRandom(101);
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
            {
                double u = (x + 0.5) / p.Width;
                double side = Math.Min(u, 1 - u);
                double v = 246 - 34 * (1 - Smooth(0.0, 0.09, side)) + (rng.NextDouble() - 0.5) * 6;
                if (y < 2) v -= 26;
                p.Set(x, y, v, v, v + 4);
            }
        return p;
    }

    /// <summary>The decoy: the panel with hairline cracks, there to be seen by a player who looks.</summary>
    private static Picture Decoy()
    {
        var p = Tile();
        var rng = new SeededRandom(202);
        for (int c = 0; c < 5; c++)
        {
            double x = rng.Next(20, 108), y = rng.Next(0, 128);
            double heading = rng.NextDouble() * Math.PI * 2;
            for (int step = 0; step < 70; step++)
            {
                heading += (rng.NextDouble() - 0.5) * 0.9;
                x += Math.Cos(heading);
                y += Math.Sin(heading);
                if (x < 4 || x > 124) break;
                for (int dx = 0; dx <= 1; dx++)
                {
                    var (r, g, b) = p.Get((int)x + dx, (int)y);
                    p.Set((int)x + dx, (int)y, r * 0.45, g * 0.45, b * 0.5);
                }
            }
        }
        return p;
    }

    /// <summary>Asphalt: dark speckled grey with a white line along each edge.</summary>
    private static Picture Asphalt()
    {
        var p = new Picture(128, 128);
        var rng = new SeededRandom(303);
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
            {
                double u = (x + 0.5) / p.Width;
                double v = 78 + (rng.NextDouble() - 0.5) * 26;
                if (rng.NextDouble() < 0.04) v += 40;
                bool line = (u > 0.04 && u < 0.09) || (u > 0.91 && u < 0.96);
                if (line) p.Set(x, y, 236, 236, 230);
                else p.Set(x, y, v, v, v + 6);
            }
        return p;
    }

    /// <summary>
    /// Red bricks in running bond, pale mortar. The brick theme repeats the surface once a unit along the tile and
    /// once across its whole width, so a repeat holds eight bricks across and four courses.
    /// </summary>
    private static Picture Brick()
    {
        var p = new Picture(128, 128);
        var rng = new SeededRandom(404);
        const int courses = 4, across = 8, mortar = 3;
        int courseHeight = p.Height / courses, brickWidth = p.Width / across;
        var tones = new double[courses * (across + 1)];
        for (int i = 0; i < tones.Length; i++) tones[i] = (rng.NextDouble() - 0.5) * 40;
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
            {
                int course = y / courseHeight;
                int shifted = x + (course % 2) * brickWidth / 2;
                int brick = shifted / brickWidth;
                bool joint = y % courseHeight < mortar || shifted % brickWidth < 2;
                double n = (rng.NextDouble() - 0.5) * 14;
                if (joint) p.Set(x, y, 206 + n, 198 + n, 186 + n);
                else
                {
                    double t = tones[course * (across + 1) + brick % (across + 1)];
                    p.Set(x, y, 172 + t + n, 72 + t * 0.4 + n, 52 + t * 0.3 + n);
                }
            }
        return p;
    }

    /// <summary>Wooden planks laid across the tile: four a repeat, each its own tone, grain along it, dark gaps.</summary>
    private static Picture Wood()
    {
        var p = new Picture(128, 128);
        var rng = new SeededRandom(505);
        const int planks = 4;
        int plankHeight = p.Height / planks;
        var tone = new double[planks];
        var phase = new double[planks];
        for (int i = 0; i < planks; i++)
        {
            tone[i] = (rng.NextDouble() - 0.5) * 36;
            phase[i] = rng.NextDouble() * Math.PI * 2;
        }
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
            {
                int plank = y / plankHeight;
                int inPlank = y % plankHeight;
                if (inPlank < 2)
                {
                    p.Set(x, y, 58, 36, 22);
                    continue;
                }
                double u = (double)x / p.Width;
                double grain = Math.Sin(inPlank * 0.9 + Math.Sin(u * Math.PI * 2 * 3 + phase[plank]) * 2.2) * 12;
                double n = (rng.NextDouble() - 0.5) * 10;
                double t = tone[plank];
                bool nail = (x == 9 || x == 118) && (inPlank == plankHeight / 2 || inPlank == plankHeight / 2 + 1);
                if (nail) p.Set(x, y, 70, 64, 60);
                else p.Set(x, y, 156 + t + grain + n, 104 + t * 0.7 + grain * 0.7 + n, 60 + t * 0.4 + grain * 0.4 + n);
            }
        return p;
    }

    /// <summary>Cobbles: cells round seeded points (wrapping, so the picture repeats), shaded domes, dark joints.</summary>
    private static Picture Stone()
    {
        var p = new Picture(128, 128);
        var rng = new SeededRandom(606);
        const int cells = 22;
        var points = new (double X, double Y, double Tone)[cells];
        for (int i = 0; i < cells; i++) points[i] = (rng.NextDouble() * 128, rng.NextDouble() * 128, (rng.NextDouble() - 0.5) * 40);
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
            {
                double best = double.MaxValue, second = double.MaxValue;
                int owner = 0;
                for (int i = 0; i < cells; i++)
                {
                    double dx = Math.Abs(x - points[i].X), dy = Math.Abs(y - points[i].Y);
                    dx = Math.Min(dx, 128 - dx);
                    dy = Math.Min(dy, 128 - dy);
                    double d = Math.Sqrt(dx * dx + dy * dy);
                    if (d < best)
                    {
                        second = best;
                        best = d;
                        owner = i;
                    }
                    else if (d < second) second = d;
                }
                double n = (rng.NextDouble() - 0.5) * 10;
                if (second - best < 3) p.Set(x, y, 64 + n, 62 + n, 66 + n);
                else
                {
                    double dome = 1 - Smooth(0, 24, best) * 0.35;
                    double t = points[owner].Tone;
                    p.Set(x, y, (150 + t) * dome + n, (146 + t) * dome + n, (140 + t * 0.8) * dome + n);
                }
            }
        return p;
    }

    /// <summary>The border's rim: bright at the very edge, a darker line inside it; the middle lies under the surface.</summary>
    private static Picture Border()
    {
        var p = new Picture(64, 16);
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
            {
                double u = (x + 0.5) / p.Width;
                double side = Math.Min(u, 1 - u);
                double v = side < 0.025 ? 255 : side < 0.05 ? 176 : 222;
                p.Set(x, y, v, v, v);
            }
        return p;
    }

    /// <summary>The arrow strip: a white chevron pointing along the road on a clear ground.</summary>
    private static Picture Arrow()
    {
        var p = new Picture(64, 64);
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
            {
                double px = x + 0.5, py = y + 0.5;
                // The chevron's two arms meet at the top centre and open downwards.
                double dx = Math.Abs(px - 32);
                double arm = Math.Abs((py - 18) - dx * 0.8) / Math.Sqrt(1 + 0.64);
                double inside = dx < 22 && py > 12 ? 1 - Smooth(4.0, 5.5, arm) : 0;
                inside *= 1 - Smooth(21, 23, dx);
                p.Set(x, y, 255, 255, 255, 255 * inside);
            }
        return p;
    }

    /// <summary>The circle pad's top, seen through the disc's planar mapping: a bright centre, a ring, a darker rim.</summary>
    private static Picture Pad()
    {
        var p = new Picture(128, 128);
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
            {
                double dx = (x + 0.5) / p.Width - 0.5, dy = (y + 0.5) / p.Height - 0.5;
                double r = Math.Sqrt(dx * dx + dy * dy);
                double v = r < 0.12 ? 252 : r < 0.29 ? 238 : r < 0.33 ? 196 : r < 0.45 ? 236 : 214;
                p.Set(x, y, v, v, v + 3);
            }
        return p;
    }

    /// <summary>The ring under the pad: only its outer band shows, glowing towards the edge.</summary>
    private static Picture Ring()
    {
        var p = new Picture(128, 128);
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
            {
                double dx = (x + 0.5) / p.Width - 0.5, dy = (y + 0.5) / p.Height - 0.5;
                double r = Math.Sqrt(dx * dx + dy * dy);
                double v = 170 + 85 * Smooth(0.40, 0.49, r);
                p.Set(x, y, v, v, v);
            }
        return p;
    }
}
