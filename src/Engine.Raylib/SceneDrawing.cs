using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Engine.Color;
using RayColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// Draws a frame: the main camera's view of the meshes (with their materials' colours and pictures) and
/// lines, lit by the directional lights and fogged linearly, then every canvas on top with its images and
/// texts in the game's font.
/// Lighting and fog are worked out per vertex here, so no shader is needed (and software GL keeps up).
/// </summary>
internal sealed class SceneDrawing : IDisposable
{
    /// <summary>Pixel size the font's glyphs are rasterised at; texts scale from it.</summary>
    private const int FontBaseSize = 64;

    // Latin with its accents, Greek, Cyrillic (without its combining signs), dashes, quotes and the euro sign.
    private static readonly (int First, int Last)[] FontRanges = { (32, 126), (160, 591), (880, 1023), (1024, 1154), (1162, 1279), (8208, 8231), (8364, 8364) };

    private readonly Font font;
    private readonly bool ownsFont;
    private readonly Dictionary<string, Texture2D?> pictures = new();
    private readonly List<(Vector3 Towards, Vector3 Color)> lights = new();
    private Vector3[] placed = [];
    private Vector3[] facing = [];
    private RayColor[] colours = [];

    public SceneDrawing(string fontPath)
    {
        if (File.Exists(fontPath))
        {
            var codepoints = FontRanges.SelectMany(r => Enumerable.Range(r.First, r.Last - r.First + 1)).ToArray();
            font = LoadFontEx(fontPath, FontBaseSize, codepoints, codepoints.Length);
            ownsFont = IsFontValid(font);
        }
        if (!ownsFont)
        {
            Log.Error($"SceneDrawing->Load: cannot load the font '{fontPath}'; using the built-in one");
            font = GetFontDefault();
        }
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    public void Draw()
    {
        var camera = Camera.Main;
        ClearBackground(ToRay(camera?.BackgroundColor ?? EngineColor.Black));
        if (camera != null) DrawWorld(camera);
        DrawInterface();
    }

    // ---- the 3D view ----

    private void DrawWorld(Camera camera)
    {
        Vector3 eye = camera.Transform.Position;
        var view = new Camera3D
        {
            // The engine's world is left-handed (x right, y up, z forward); OpenGL's is right-handed. Mirroring
            // x on the way out keeps the picture the right way round.
            Position = Mirror(eye),
            Target = Mirror(eye + camera.Transform.Forward),
            Up = Mirror(camera.Transform.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };

        lights.Clear();
        foreach (var light in World.FindAll<Light>())
        {
            if (!light.IsActiveAndEnabled) continue;
            var c = light.Color * light.Intensity;
            lights.Add((-light.Transform.Forward, new Vector3(c.r, c.g, c.b)));
        }
        var shading = new Shading(eye, lights.Count == 0 ? Vector3.One : ToVector(RenderSettings.AmbientLight), lights);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        BeginMode3D(view);
        // Mirroring turns every face's winding inside out, so the GPU's culling is off; hidden faces of the
        // solid meshes are dropped before they are sent, and the depth test sorts the rest.
        Rlgl.DisableBackfaceCulling();
        try
        {
            foreach (var renderer in World.FindAll<MeshRenderer>())
            {
                if (renderer.IsActiveAndEnabled) DrawMesh(renderer, shading, eye);
            }
            foreach (var line in World.FindAll<LineRenderer>())
            {
                if (line.IsActiveAndEnabled) DrawLine(line, shading);
            }
        }
        finally
        {
            // Whatever went wrong, the next frame must find the 3D mode closed.
            EndMode3D();
            Rlgl.EnableBackfaceCulling();
        }
    }

    private void DrawMesh(MeshRenderer renderer, Shading shading, Vector3 eye)
    {
        var mesh = UnitMesh.For(renderer.Mesh);
        var t = renderer.Transform;
        Matrix4x4 world = Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        Matrix4x4.Invert(world, out var inverse);
        Matrix4x4 normals = Matrix4x4.Transpose(inverse);
        var material = renderer.SharedMaterial;

        // Light each distinct vertex once, then hand the quads that face the camera to the batch.
        int count = mesh.Positions.Length;
        if (placed.Length < count)
        {
            placed = new Vector3[count];
            facing = new Vector3[count];
            colours = new RayColor[count];
        }
        for (int i = 0; i < count; i++)
        {
            Vector3 p = Vector3.Transform(mesh.Positions[i], world);
            Vector3 n = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normals));
            placed[i] = p;
            facing[i] = n;
            colours[i] = shading.Shade(material.Color, material.EmissionColor, p, n);
        }
        var corners = mesh.Corners;
        // A picture repeats by the material's tiling; the batch starts a new draw for each picture.
        Texture2D? picture = material.TexturePath.Length > 0 ? Picture(material.TexturePath) : null;
        Vector2 tiling = material.MainTextureScale, offset = material.MainTextureOffset;
        Rlgl.CheckRenderBatchLimit(corners.Length);
        if (picture is Texture2D bound) Rlgl.SetTexture(bound.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        for (int q = 0; q < corners.Length; q += 4)
        {
            // The solid meshes are convex, so a quad all of whose corners turn away is hidden: skip it here,
            // since the mirrored picture cannot use the GPU's own culling. Half the work for the same frame.
            if (mesh.Closed && TurnsAway(corners, q, eye)) continue;
            for (int k = q; k < q + 4; k++)
            {
                int i = corners[k];
                var c = colours[i];
                var p = placed[i];
                if (picture != null)
                {
                    // Pictures are stored top row first; the meshes count v up from the bottom.
                    var uv = mesh.Uvs[i] * tiling + offset;
                    Rlgl.TexCoord2f(uv.X, 1 - uv.Y);
                }
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.Vertex3f(-p.X, p.Y, p.Z);
            }
        }
        Rlgl.End();
        if (picture != null) Rlgl.SetTexture(0);
    }

    private bool TurnsAway(int[] corners, int first, Vector3 eye)
    {
        for (int k = first; k < first + 4; k++)
        {
            int i = corners[k];
            if (Vector3.Dot(facing[i], placed[i] - eye) <= 0) return false;
        }
        return true;
    }

    private static void DrawLine(LineRenderer line, Shading shading)
    {
        Vector3? previous = null;
        foreach (var point in line.WorldPositions())
        {
            if (previous is Vector3 from) DrawLine3D(Mirror(from), Mirror(point), shading.Fogged(line.Color, point));
            previous = point;
        }
    }

    /// <summary>The lights and fog of one frame, applied to a vertex.</summary>
    private readonly struct Shading(Vector3 eye, Vector3 ambient, List<(Vector3 Towards, Vector3 Color)> lights)
    {
        public RayColor Shade(EngineColor surface, EngineColor emission, Vector3 at, Vector3 normal)
        {
            Vector3 light = ambient;
            foreach (var (towards, color) in lights) light += color * Math.Max(0f, Vector3.Dot(normal, towards));
            var lit = new EngineColor(surface.r * light.X + emission.r, surface.g * light.Y + emission.g, surface.b * light.Z + emission.b, surface.a);
            return Fogged(lit, at);
        }

        public RayColor Fogged(EngineColor color, Vector3 at)
        {
            if (RenderSettings.Fog)
            {
                float start = RenderSettings.FogStartDistance, end = RenderSettings.FogEndDistance;
                float clear = end > start ? GameMath.Clamp01((end - Vector3.Distance(at, eye)) / (end - start)) : 1f;
                var fog = RenderSettings.FogColor;
                color = new EngineColor(fog.r + (color.r - fog.r) * clear, fog.g + (color.g - fog.g) * clear, fog.b + (color.b - fog.b) * clear, color.a);
            }
            return ToRay(color);
        }
    }

    // ---- the interface layer ----

    private readonly List<Canvas> canvases = new();
    private readonly Vector2[] corners = new Vector2[4];

    /// <summary>Milliseconds the last frame's interface took to draw (benchmarks report it).</summary>
    public double InterfaceMilliseconds { get; private set; }

    private void DrawInterface()
    {
        long began = System.Diagnostics.Stopwatch.GetTimestamp();
        canvases.Clear();
        foreach (var canvas in World.FindAll<Canvas>())
            if (canvas.IsActiveAndEnabled) canvases.Add(canvas);
        // Stable, so canvases of one order draw in the order they are found (and hit-test the other way round).
        var ordered = canvases.OrderBy(c => c.SortingOrder).ToList();
        Rlgl.DrawRenderBatchActive();
        // Turned or mirrored elements must not lose their faces to culling.
        Rlgl.DisableBackfaceCulling();
        try
        {
            foreach (var canvas in ordered)
            {
                float scale = canvas.ScaleFactor;
                foreach (var graphic in canvas.Graphics())
                {
                    var color = graphic.DrawColor;
                    if (color.a <= 0f) continue;
                    switch (graphic)
                    {
                        case UiImage image: DrawImage(image, scale, color); break;
                        case UiText text: DrawText(text, scale, color); break;
                    }
                }
            }
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
        InterfaceMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalMilliseconds;
    }

    /// <summary>A canvas point (y up from the bottom) in window pixels (y down from the top).</summary>
    private static Vector2 ToScreen(Vector2 canvasPoint, float scale) => new(canvasPoint.X * scale, GetScreenHeight() - canvasPoint.Y * scale);

    private void DrawImage(UiImage image, float scale, EngineColor color)
    {
        var (local, toCanvas) = image.RectTransform.Frame();
        var part = image.FillPart(local);
        if (part.Width == 0 || part.Height == 0) return;
        var tint = ToRay(color);
        Texture2D? picture = image.SpritePath.Length > 0 ? Picture(image.SpritePath) : null;
        if (picture is null && image.Shape != ImageShape.Rectangle)
        {
            DrawShape(image.Shape, part, toCanvas, scale, tint);
            return;
        }
        RectTransform.Corners(part, toCanvas, corners);
        // A fill shows the matching part of the picture, not a squeezed whole (pictures are stored top row first).
        float u0 = (part.X - local.X) / local.Width, u1 = (part.X + part.Width - local.X) / local.Width;
        float v0 = 1 - (part.Y - local.Y) / local.Height, v1 = 1 - (part.Y + part.Height - local.Y) / local.Height;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(picture is Texture2D t ? t.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // Upper left, lower left, lower right, upper right: raylib's own order for a textured quad.
        Corner(corners[1], u0, v1, scale);
        Corner(corners[0], u0, v0, scale);
        Corner(corners[3], u1, v0, scale);
        Corner(corners[2], u1, v1, scale);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector2 canvasPoint, float u, float v, float scale)
    {
        var p = ToScreen(canvasPoint, scale);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Ellipses, stars and triangles as triangle fans from the centre of their rectangle.</summary>
    private static void DrawShape(ImageShape shape, Rect part, Matrix3x2 toCanvas, float scale, RayColor tint)
    {
        Vector2 centre = part.Center, half = part.Size / 2;
        int points = shape switch { ImageShape.Ellipse => 40, ImageShape.Star => 10, _ => 3 };
        Rlgl.CheckRenderBatchLimit(points * 3);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var c = ToScreen(Vector2.Transform(centre, toCanvas), scale);
        for (int i = 0; i < points; i++)
        {
            var a = ToScreen(Vector2.Transform(centre + ShapePoint(shape, i, points) * half, toCanvas), scale);
            var b = ToScreen(Vector2.Transform(centre + ShapePoint(shape, (i + 1) % points, points) * half, toCanvas), scale);
            Rlgl.Vertex2f(c.X, c.Y);
            Rlgl.Vertex2f(a.X, a.Y);
            Rlgl.Vertex2f(b.X, b.Y);
        }
        Rlgl.End();
    }

    /// <summary>Point i of a shape's outline on the unit square about the centre (-1..1 on each axis).</summary>
    private static Vector2 ShapePoint(ImageShape shape, int i, int count)
    {
        switch (shape)
        {
            case ImageShape.Star:
            {
                // Five points up, the inner corners at 0.45 of the radius.
                float angle = MathF.PI / 2 + i * MathF.PI / 5;
                float radius = i % 2 == 0 ? 1f : 0.45f;
                return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            }
            case ImageShape.Triangle:
                return i switch { 0 => new Vector2(1, 0), 1 => new Vector2(-1, 1), _ => new Vector2(-1, -1) };
            default:
            {
                float angle = i * MathF.Tau / count;
                return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            }
        }
    }

    private void DrawText(UiText text, float scale, EngineColor color)
    {
        if (text.Text.Length == 0) return;
        var (local, toCanvas) = text.RectTransform.Frame();
        // The element's own scale and turn: the length and direction of its x axis on the canvas.
        var axis = new Vector2(toCanvas.M11, toCanvas.M12);
        float stretch = axis.Length();
        if (stretch <= 1e-4f) return;
        float size = text.FontSize * stretch * scale;
        Vector2 measured = MeasureTextEx(font, text.Text, size, 0) / (stretch * scale);
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        // The text's upper-left corner in local units (y up), then on the screen.
        var corner = new Vector2(local.X + (local.Width - measured.X) * column / 2f, local.Y + local.Height - (local.Height - measured.Y) * row / 2f);
        var at = ToScreen(Vector2.Transform(corner, toCanvas), scale);
        float degrees = -MathF.Atan2(axis.Y, axis.X) * 180f / MathF.PI;
        if (MathF.Abs(degrees) < 0.01f) at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
        DrawTextPro(font, text.Text, at, Vector2.Zero, degrees, size, 0, ToRay(color));
    }

    private Texture2D? Picture(string path)
    {
        if (pictures.TryGetValue(path, out var known)) return known;
        string full = Path.Combine(App.AssetsPath, path);
        Texture2D? loaded = null;
        if (File.Exists(full))
        {
            var texture = LoadTexture(full);
            if (IsTextureValid(texture)) loaded = texture;
        }
        if (loaded is null) Log.Warning($"SceneDrawing->Picture: cannot load '{path}'; drawing its colour");
        pictures[path] = loaded;
        return loaded;
    }

    // ---- helpers ----

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    private static Vector3 ToVector(EngineColor c) => new(c.r, c.g, c.b);

    private static RayColor ToRay(EngineColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.g * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.a * 255), 0, 255));

    public void Dispose()
    {
        foreach (var texture in pictures.Values)
        {
            if (texture is Texture2D t) UnloadTexture(t);
        }
        pictures.Clear();
        if (ownsFont) UnloadFont(font);
    }
}
