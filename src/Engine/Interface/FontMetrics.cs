using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// Text widths in the game's fonts without a window: advance widths read from the TrueType files' own tables
/// (hhea, hmtx, cmap format 4), rounded as the window's font atlas rounds them, so a text measured headless is as
/// wide as the window draws it. The window rasterises glyphs at <see cref="AtlasPixelSize"/> pixels and keeps each
/// advance truncated to whole pixels of that size. The shipped set is DejaVu Sans, then the CJK subset for the
/// characters DejaVu lacks (<see cref="Next"/>); a character neither holds draws as "?".
/// </summary>
public sealed class FontMetrics
{
    /// <summary>Pixel size of the window's font atlas.</summary>
    public const int AtlasPixelSize = 64;

    /// <summary>The character ranges the window's atlas always holds (Latin with accents, Greek, Cyrillic, dashes and quotes, euro).</summary>
    public static readonly (int First, int Last)[] AtlasRanges = { (32, 126), (160, 591), (880, 1023), (1024, 1154), (1162, 1279), (8208, 8231), (8364, 8364) };

    /// <summary>File names of the shipped fonts under assets/fonts, in the order a character is looked up.</summary>
    public static readonly string[] ShippedFiles = { "DejaVuSans.ttf", "NotoSansCJK-Subset.ttf" };

    private static FontMetrics? shipped;
    private static bool shippedTried;
    private static readonly HashSet<int> requested = new();
    private static bool rebuildDue;

    static FontMetrics()
    {
        World.Resetting += () =>
        {
            shipped = null;
            shippedTried = false;
            lock (requested)
            {
                requested.Clear();
                rebuildDue = false;
            }
        };
    }

    private readonly Dictionary<int, int> advance = new();
    private readonly Func<int, int> glyphOf;
    private readonly byte[] data;
    private readonly int hmtx, metrics, ascent, lineUnits, unitsPerEm;
    private float scale;
    private int fallbackAdvance;

    /// <summary>
    /// The pixel height this font's glyphs are rasterised at: the atlas size for the first font; a later font is
    /// rasterised so its em is as large as the first one's (fonts differ in how tall a line is per em).
    /// </summary>
    public int RasterPixelSize { get; private set; } = AtlasPixelSize;

    /// <summary>Pixels to move this font's glyphs up so their baseline meets the first font's; 0 for the first font.</summary>
    public int BaselineShift { get; private set; }

    /// <summary>Sizes this font to sit beside the primary one (see <see cref="RasterPixelSize"/>, <see cref="BaselineShift"/>).</summary>
    public void MatchTo(FontMetrics primary)
    {
        float emPixels = (float)AtlasPixelSize * primary.unitsPerEm / primary.lineUnits;
        RasterPixelSize = Math.Max(1, (int)MathF.Round(emPixels * lineUnits / unitsPerEm));
        scale = (float)RasterPixelSize / lineUnits;
        BaselineShift = (int)MathF.Round(ascent * scale - primary.ascent * primary.scale);
        advance.Clear();
        fallbackAdvance = OwnAdvance('?');
    }

    /// <summary>The font to ask for characters this one lacks.</summary>
    public FontMetrics? Next { get; private set; }

    /// <summary>The shipped fonts under the assets folder, chained; null when DejaVu Sans cannot be read (widths then estimate).</summary>
    public static FontMetrics? Shipped
    {
        get
        {
            if (shippedTried) return shipped;
            shippedTried = true;
            FontMetrics? last = null;
            foreach (string file in ShippedFiles)
            {
                var font = Load(Path.Combine(App.AssetsPath, "fonts", file));
                if (font == null) continue;
                if (last == null) shipped = font;
                else
                {
                    font.MatchTo(shipped!);
                    last.Next = font;
                }
                last = font;
            }
            if (shipped != null) shipped.fallbackAdvance = shipped.OwnAdvance('?');
            return shipped;
        }
    }

    /// <summary>
    /// Characters beyond <see cref="AtlasRanges"/> the window's atlas is to hold: the shown language's texts, and any
    /// drawn text's character the atlas lacks. The set only grows; one that adds a character makes a rebuild due.
    /// </summary>
    public static void RequestCharacters(IEnumerable<int> codepoints)
    {
        lock (requested)
        {
            foreach (int c in codepoints)
                if (!InAtlasRanges(c) && requested.Add(c)) rebuildDue = true;
        }
    }

    /// <summary>Whether a request added a character since the atlas was last built (<see cref="TakeAtlasCharacters"/>).</summary>
    public static bool AtlasRebuildDue
    {
        get { lock (requested) return rebuildDue; }
    }

    /// <summary>Every character the atlas is to hold: the fixed ranges and the requested ones, ascending.</summary>
    public static int[] AtlasCharacters()
    {
        var all = new SortedSet<int>();
        foreach (var (first, last) in AtlasRanges) for (int c = first; c <= last; c++) all.Add(c);
        lock (requested) all.UnionWith(requested);
        return all.ToArray();
    }

    /// <summary>The characters for a build of the atlas (<see cref="AtlasCharacters"/>); no rebuild is due until a request grows the set again.</summary>
    public static int[] TakeAtlasCharacters()
    {
        lock (requested)
        {
            rebuildDue = false;
            return AtlasCharacters();
        }
    }

    private static bool InAtlasRanges(int c)
    {
        foreach (var (first, last) in AtlasRanges)
            if (c >= first && c <= last) return true;
        return false;
    }

    private static FontMetrics? Load(string path)
    {
        try { return File.Exists(path) ? new FontMetrics(File.ReadAllBytes(path)) : null; }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            Log.Warning("FontMetrics->Shipped: cannot read '" + path + "': " + e.Message);
            return null;
        }
    }

    public FontMetrics(byte[] ttf)
    {
        data = ttf;
        var tables = Tables(ttf);
        if (!tables.TryGetValue("hhea", out int hhea) || !tables.TryGetValue("hmtx", out hmtx) || !tables.TryGetValue("cmap", out int cmap))
            throw new InvalidDataException("not a TrueType font with hhea, hmtx and cmap");
        ascent = BinaryPrimitives.ReadInt16BigEndian(ttf.AsSpan(hhea + 4));
        int descent = BinaryPrimitives.ReadInt16BigEndian(ttf.AsSpan(hhea + 6));
        metrics = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(hhea + 34));
        lineUnits = ascent - descent;
        if (lineUnits <= 0 || metrics == 0) throw new InvalidDataException("bad horizontal header");
        unitsPerEm = tables.TryGetValue("head", out int head) ? BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(head + 18)) : 2048;
        if (unitsPerEm == 0) throw new InvalidDataException("bad font header");
        // The scale for a pixel height, as the rasteriser takes it: the height from ascent to descent.
        scale = (float)AtlasPixelSize / lineUnits;
        glyphOf = CharacterMap(ttf, cmap);
        fallbackAdvance = OwnAdvance('?');
    }

    /// <summary>Whether this font itself (not the ones after it) has a glyph for the character.</summary>
    public bool HasGlyph(int c) => glyphOf(c) != 0;

    /// <summary>Whether this font or one after it has a glyph for the character.</summary>
    public bool AnyHasGlyph(int c) => HasGlyph(c) || (Next?.AnyHasGlyph(c) ?? false);

    /// <summary>The atlas advance of a character in atlas pixels: from the first font of the chain holding it, else that of "?".</summary>
    public int Advance(int c)
    {
        if (advance.TryGetValue(c, out int known)) return known;
        int value = HasGlyph(c) ? OwnAdvance(c) : Next != null && Next.AnyHasGlyph(c) ? Next.Advance(c) : fallbackAdvance;
        advance[c] = value;
        return value;
    }

    private int OwnAdvance(int c)
    {
        int glyph = glyphOf(c);
        int units = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hmtx + 4 * Math.Min(glyph, metrics - 1)));
        return (int)(units * scale);
    }

    /// <summary>The width of a single line of text at a letter height, in the same units as the height.</summary>
    public float Width(string text, float fontSize) => Width(text.AsSpan(), fontSize);

    public float Width(ReadOnlySpan<char> text, float fontSize)
    {
        long sum = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                c = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (c == '\n') continue;
            sum += Advance(c);
        }
        return sum * fontSize / AtlasPixelSize;
    }

    private static Dictionary<string, int> Tables(byte[] ttf)
    {
        var tables = new Dictionary<string, int>();
        int count = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            int entry = 12 + 16 * i;
            string tag = System.Text.Encoding.ASCII.GetString(ttf, entry, 4);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(ttf.AsSpan(entry + 8));
            if (offset < 0 || offset >= ttf.Length) throw new InvalidDataException("table outside the file");
            tables[tag] = offset;
        }
        return tables;
    }

    /// <summary>The glyph lookup of the Unicode BMP subtable (format 4); characters it lacks map to glyph 0.</summary>
    private static Func<int, int> CharacterMap(byte[] ttf, int cmap)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(cmap + 2));
        int sub = -1;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + 8 * i;
            int platform = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(record));
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(record + 2));
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(ttf.AsSpan(record + 4));
            if (BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(offset)) != 4) continue;
            if ((platform == 3 && encoding == 1) || platform == 0) { sub = offset; break; }
        }
        if (sub < 0) throw new InvalidDataException("no Unicode character map");
        int segments = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(sub + 6)) / 2;
        int ends = sub + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        return c =>
        {
            if (c > 0xFFFF) return 0;
            for (int s = 0; s < segments; s++)
            {
                int end = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(ends + 2 * s));
                if (c > end) continue;
                int start = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(starts + 2 * s));
                if (c < start) return 0;
                int delta = BinaryPrimitives.ReadInt16BigEndian(ttf.AsSpan(deltas + 2 * s));
                int rangeAt = ranges + 2 * s;
                int range = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(rangeAt));
                if (range == 0) return (c + delta) & 0xFFFF;
                int glyphAt = rangeAt + range + 2 * (c - start);
                int glyph = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(glyphAt));
                return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
            }
            return 0;
        };
    }
}

/// <summary>Text measuring on interface texts.</summary>
public static class TextMeasure
{
    /// <summary>The width the text draws at in canvas units (its letter height times 0.55 a character when the font cannot be read).</summary>
    public static float PreferredWidth(this UiText text)
    {
        var font = FontMetrics.Shipped;
        return font?.Width(text.Text, text.FontSize) ?? text.Text.Length * text.FontSize * 0.55f;
    }
}

/// <summary>
/// Where the window's font atlas puts each glyph picture: shelves filled left to right, tallest pictures first,
/// each picture with <c>padding</c> empty pixels on every side so bilinear filtering never reaches a neighbour.
/// The width is the smallest power of two (from 256) whose packing is no taller than wide; the height is exactly
/// what the shelves need, as the window's GL takes any texture size.
/// </summary>
internal static class AtlasPacking
{
    private const int MinWidth = 256, MaxWidth = 8192;

    /// <summary>Fills <paramref name="at"/> with each picture's top-left pixel; returns the atlas size.</summary>
    public static (int Width, int Height) Pack(ReadOnlySpan<(int Width, int Height)> sizes, int padding, Span<(int X, int Y)> at)
    {
        if (at.Length < sizes.Length) throw new ArgumentException("room for a place per picture is needed", nameof(at));
        var order = new int[sizes.Length];
        int widest = 0;
        for (int i = 0; i < order.Length; i++)
        {
            order[i] = i;
            widest = Math.Max(widest, sizes[i].Width + 2 * padding);
        }
        var copy = sizes.ToArray();
        // Tallest first, then widest, then the given order, so a packing is the same every time.
        Array.Sort(order, (a, b) => copy[a].Height != copy[b].Height ? copy[b].Height.CompareTo(copy[a].Height)
            : copy[a].Width != copy[b].Width ? copy[b].Width.CompareTo(copy[a].Width) : a.CompareTo(b));
        int width = MinWidth;
        while (width < widest) width *= 2;
        while (true)
        {
            int height = Shelve(copy, order, padding, width, at);
            if (height <= width || width >= MaxWidth) return (width, height);
            width *= 2;
        }
    }

    private static int Shelve((int Width, int Height)[] sizes, int[] order, int padding, int width, Span<(int X, int Y)> at)
    {
        int x = 0, top = 0, shelf = 0;
        foreach (int i in order)
        {
            int w = sizes[i].Width + 2 * padding, h = sizes[i].Height + 2 * padding;
            if (x + w > width && x > 0)
            {
                top += shelf;
                x = 0;
                shelf = 0;
            }
            // A shelf is as tall as its first (tallest) picture.
            shelf = Math.Max(shelf, h);
            at[i] = (x + padding, top + padding);
            x += w;
        }
        return top + shelf;
    }
}
