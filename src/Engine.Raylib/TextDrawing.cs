using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Engine.Color;

namespace Engine.Raylib;

/// <summary>
/// The interface's text: one font atlas of the characters the texts need (<see cref="FontMetrics.AtlasCharacters"/>),
/// each from the first shipped font that holds it (DejaVu Sans, then the CJK subset), rebuilt before a frame draws
/// when a request grew the set; texts drawn line by line from their cached layout (wrap, truncation, best fit), so
/// an unchanging text is neither laid out nor encoded again. A line's character the atlas lacks is requested as
/// the line is encoded when a shipped font holds it; one no font holds draws as "?" and is never asked for.
/// The atlas is packed here (<see cref="AtlasPacking"/>) at one byte a pixel rather than raylib's power-of-two square
/// of two bytes a pixel, which software GL would keep a full copy of.
/// </summary>
internal sealed class TextDrawing : IDisposable
{
    private readonly string fontPath;
    private Font font;
    private bool ownsFont;

    public TextDrawing(string fontPath)
    {
        this.fontPath = fontPath;
        textShader = LoadTextShader();
        BuildAtlas();
    }

    /// <summary>Milliseconds the last atlas took to build.</summary>
    public static double AtlasMilliseconds { get; private set; }

    private readonly HashSet<int> held = new();
    private readonly HashSet<int> unheld = new();
    private readonly List<int> missing = new();

    /// <summary>Empty pixels around each glyph in the atlas, so bilinear filtering never reaches a neighbour.</summary>
    private const int GlyphPadding = 4;

    // The atlas holds one byte a pixel, the glyph's coverage; raylib uploads it as opaque grey, so texts are drawn
    // through this shader, which takes the coverage as alpha and the tint as colour.
    private static readonly byte[] CoverageShader = Encoding.ASCII.GetBytes("""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float coverage = texture(texture0, fragTexCoord).r;
            finalColor = vec4(fragColor.rgb*colDiffuse.rgb, fragColor.a*colDiffuse.a*coverage);
        }
        """ + "\0");

    private Shader textShader;
    private bool coverageAtlas, textShading;

    private bool TextShaderLoaded => textShader.Id != 0;

    /// <summary>The coverage shader, or none (with a warning) where it does not compile: the atlas then keeps two bytes a pixel.</summary>
    private static unsafe Shader LoadTextShader()
    {
        Shader shader;
        fixed (byte* code = CoverageShader) shader = LoadShaderFromMemory(null, (sbyte*)code);
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) return shader;
        Log.Warning("SceneDrawing->LoadTextShader: the text shader did not compile; the font atlas keeps two bytes a pixel");
        return default;
    }

    /// <summary>
    /// Texts through the coverage shader, everything else through raylib's own. A switch flushes the batch, so it
    /// happens only where a text follows something else in draw order (or the other way round).
    /// </summary>
    public void Shade(bool on)
    {
        if (on == textShading || (on && !coverageAtlas)) return;
        textShading = on;
        if (on) BeginShaderMode(textShader);
        else EndShaderMode();
    }

    /// <summary>
    /// The atlas picture of the glyph pictures at their packed places (their rectangles into <paramref name="recs"/>):
    /// the coverage alone, one byte a pixel, or raylib's own pair of full grey and coverage as alpha.
    /// </summary>
    private static unsafe Image PackAtlas(GlyphInfo* glyphs, Rectangle* recs, int count, bool coverage)
    {
        var sizes = new (int Width, int Height)[count];
        for (int i = 0; i < count; i++)
        {
            var image = &glyphs[i].Image;
            if (image->Data != null && image->Format != PixelFormat.UncompressedGrayscale) ImageFormat(image, PixelFormat.UncompressedGrayscale);
            sizes[i] = image->Data == null ? (0, 0) : (image->Width, image->Height);
        }
        var at = new (int X, int Y)[count];
        var (width, height) = AtlasPacking.Pack(sizes, GlyphPadding, at);
        int channels = coverage ? 1 : 2;
        // Zeroed: the padding and the space between shelves read as nothing.
        var pixels = (byte*)MemAlloc((uint)(width * height * channels));
        if (!coverage)
        {
            for (int k = 0; k < width * height; k++) pixels[2 * k] = 255;
        }
        for (int i = 0; i < count; i++)
        {
            var (w, h) = sizes[i];
            recs[i] = new Rectangle(at[i].X, at[i].Y, w, h);
            var source = (byte*)glyphs[i].Image.Data;
            for (int y = 0; y < h; y++)
            {
                byte* from = source + y * w, to = pixels + ((at[i].Y + y) * width + at[i].X) * channels;
                if (coverage) Buffer.MemoryCopy(from, to, w, w);
                else
                {
                    for (int x = 0; x < w; x++) to[2 * x + 1] = from[x];
                }
            }
        }
        return new Image
        {
            Data = pixels, Width = width, Height = height, Mipmaps = 1,
            Format = coverage ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedGrayAlpha,
        };
    }

    /// <summary>Rebuilds the atlas when a request has grown the characters it must hold.</summary>
    public void RebuildIfDue()
    {
        if (FontMetrics.AtlasRebuildDue) BuildAtlas();
    }

    /// <summary>Builds the atlas from what is requested now, in place of the one before.</summary>
    private void BuildAtlas()
    {
        // The old atlas goes first, so a rebuild never holds two at once.
        if (ownsFont) UnloadFont(font);
        font = LoadFontSet(fontPath, FontMetrics.TakeAtlasCharacters(), TextShaderLoaded, out ownsFont);
        coverageAtlas = ownsFont && TextShaderLoaded;
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        held.Clear();
        unsafe
        {
            for (int i = 0; i < font.GlyphCount; i++) held.Add(font.Glyphs[i].Value);
        }
    }

    private static unsafe Font LoadFontSet(string fontPath, int[] characters, bool coverage, out bool owned)
    {
        owned = false;
        var started = System.Diagnostics.Stopwatch.StartNew();
        string folder = Path.GetDirectoryName(fontPath) ?? "";
        var files = new List<string> { fontPath };
        foreach (string name in FontMetrics.ShippedFiles)
        {
            string path = Path.Combine(folder, name);
            if (!files.Contains(path) && File.Exists(path)) files.Add(path);
        }
        var wanted = new List<int>(characters);
        var glyphs = new List<GlyphInfo>();
        var loaded = new List<nint>();
        FontMetrics? primary = null;
        foreach (string path in files)
        {
            if (wanted.Count == 0 || !File.Exists(path)) continue;
            FontMetrics metrics;
            byte[] data;
            try
            {
                data = File.ReadAllBytes(path);
                metrics = new FontMetrics(data);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or ArgumentOutOfRangeException or IndexOutOfRangeException)
            {
                Log.Error($"SceneDrawing->LoadFontSet: cannot read the font '{path}': {e.Message}");
                continue;
            }
            // A later font is rasterised at its em-matching size and moved onto the first one's baseline.
            if (primary == null) primary = metrics;
            else metrics.MatchTo(primary);
            // The first font takes every wanted character it holds; later ones only what is still missing.
            int[] mine = wanted.Where(c => metrics.HasGlyph(c) || (glyphs.Count == 0 && c == '?')).ToArray();
            if (mine.Length == 0) continue;
            GlyphInfo* read;
            fixed (byte* bytes = data)
            fixed (int* codes = mine)
                read = LoadFontData(bytes, data.Length, metrics.RasterPixelSize, codes, mine.Length, FontType.Default);
            if (read == null)
            {
                Log.Error($"SceneDrawing->LoadFontSet: the font '{path}' gave no glyphs");
                continue;
            }
            for (int i = 0; i < mine.Length; i++)
            {
                var glyph = read[i];
                glyph.OffsetY -= metrics.BaselineShift;
                glyphs.Add(glyph);
            }
            loaded.Add((nint)read);
            var taken = new HashSet<int>(mine);
            wanted.RemoveAll(taken.Contains);
        }
        if (glyphs.Count == 0)
        {
            Log.Error($"SceneDrawing->Load: cannot load the font '{fontPath}'; using the built-in one");
            return GetFontDefault();
        }
        // One glyph array owned by raylib, so unloading the font frees it all.
        var merged = (GlyphInfo*)MemAlloc((uint)(glyphs.Count * sizeof(GlyphInfo)));
        for (int i = 0; i < glyphs.Count; i++) merged[i] = glyphs[i];
        foreach (nint block in loaded) MemFree((void*)block);
        var recs = (Rectangle*)MemAlloc((uint)(glyphs.Count * sizeof(Rectangle)));
        var atlas = PackAtlas(merged, recs, glyphs.Count, coverage);
        // Drawing reads only the atlas and its rectangles: the glyph pictures go (unloading the font skips a null one).
        for (int i = 0; i < glyphs.Count; i++)
        {
            UnloadImage(merged[i].Image);
            merged[i].Image = default;
        }
        var font = new Font
        {
            BaseSize = FontMetrics.AtlasPixelSize, GlyphCount = glyphs.Count, GlyphPadding = GlyphPadding,
            Texture = LoadTextureFromImage(atlas), Recs = recs, Glyphs = merged,
        };
        UnloadImage(atlas);
        owned = IsFontValid(font);
        AtlasMilliseconds = started.Elapsed.TotalMilliseconds;
        Log.Info($"SceneDrawing->LoadFontSet: {glyphs.Count} glyphs from {loaded.Count} font(s) in {AtlasMilliseconds:F0} ms, "
            + $"atlas {atlas.Width} x {atlas.Height}, {(coverage ? 1 : 2)} byte(s) a pixel");
        return owned ? font : GetFontDefault();
    }

    public unsafe void Draw(UiText text, float scale, EngineColor color)
    {
        if (text.Text.Length == 0) return;
        var (local, toCanvas) = text.RectTransform.Frame();
        // The element's own scale and turn: the length and direction of its x axis on the canvas.
        var axis = new Vector2(toCanvas.M11, toCanvas.M12);
        float stretch = axis.Length();
        if (stretch <= 1e-4f) return;
        var layout = TextLayout.For(text, local.Width, local.Height);
        if (layout.HostData is not byte[][] encoded)
        {
            encoded = new byte[layout.Lines.Length][];
            for (int i = 0; i < encoded.Length; i++)
            {
                RequestMissing(layout.Lines[i]);
                int count = Encoding.UTF8.GetByteCount(layout.Lines[i]);
                encoded[i] = new byte[count + 1];
                Encoding.UTF8.GetBytes(layout.Lines[i], encoded[i]);
            }
            layout.HostData = encoded;
        }
        float size = layout.FontSize * stretch * scale;
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float degrees = -MathF.Atan2(axis.Y, axis.X) * 180f / MathF.PI;
        // The block's top in local units (y up); each line is placed by its own width.
        float top = local.Y + local.Height - (local.Height - layout.Height) * row / 2f;
        float gap = (layout.LineHeight - layout.FontSize) / 2f;
        var tint = SceneDrawing.ToRay(color);
        Shade(true);
        for (int i = 0; i < encoded.Length; i++)
        {
            if (encoded[i].Length <= 1) continue;
            var corner = new Vector2(local.X + (local.Width - layout.Widths[i]) * column / 2f, top - i * layout.LineHeight - gap);
            var at = InterfaceDrawing.ToScreen(Vector2.Transform(corner, toCanvas), scale);
            if (MathF.Abs(degrees) < 0.01f) at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
            fixed (byte* line = encoded[i])
                DrawTextPro(font, (sbyte*)line, at, Vector2.Zero, degrees, size, 0, tint);
        }
    }

    /// <summary>Asks for the line's characters the atlas lacks and a shipped font holds, for the next rebuild.</summary>
    private void RequestMissing(string line)
    {
        missing.Clear();
        foreach (Rune rune in line.EnumerateRunes())
        {
            int c = rune.Value;
            if (c < 32 || held.Contains(c) || unheld.Contains(c)) continue;
            if (FontMetrics.Shipped?.AnyHasGlyph(c) == true) missing.Add(c);
            else unheld.Add(c);
        }
        if (missing.Count > 0) FontMetrics.RequestCharacters(missing);
    }

    public void Dispose()
    {
        if (ownsFont) UnloadFont(font);
        if (TextShaderLoaded) UnloadShader(textShader);
    }
}
