using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Engine.Color;
using RayColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// The interface layer: every canvas over the cameras' views, its images as quads (and fans for the drawn shapes)
/// through their full pose, so they turn and scale about their pivot, and its texts through <see cref="TextDrawing"/>.
/// The canvases and their graphics are gathered into lists kept between frames.
/// </summary>
internal sealed class InterfaceDrawing(PictureCache pictures, TextDrawing texts)
{
    private readonly List<Canvas> canvases = new();
    private readonly Vector2[] corners = new Vector2[4];

    /// <summary>Milliseconds the last frame's interface took to draw (benchmarks report it).</summary>
    public double Milliseconds { get; private set; }

    /// <summary>Every canvas in sorting order with its images and texts, through the scroll views' clips.</summary>
    public void Draw()
    {
        long began = System.Diagnostics.Stopwatch.GetTimestamp();
        // The canvases in sorting order, stable, so canvases of one order draw in the order they are found (and
        // hit-test the other way round); gathered, like each canvas's graphics, into lists kept between frames.
        canvases.Clear();
        var scenes = World.LoadedScenes;
        for (int i = 0; i < scenes.Count; i++)
            foreach (var root in scenes[i].roots) CollectCanvases(root);
        var ordered = canvases;
        Rlgl.DrawRenderBatchActive();
        // Turned or mirrored elements must not lose their faces to culling.
        Rlgl.DisableBackfaceCulling();
        try
        {
            foreach (var canvas in ordered)
            {
                float scale = canvas.ScaleFactor;
                graphics.Clear();
                CollectGraphics(canvas.Transform);
                foreach (var graphic in graphics)
                {
                    var color = graphic.DrawColor;
                    if (color.a <= 0f) continue;
                    if (!Clip(RectMask2D.ClipFor(graphic.Transform), scale)) continue;
                    switch (graphic)
                    {
                        case UiImage image: DrawImage(image, scale, color); break;
                        case UiText text: texts.Draw(text, scale, color); break;
                    }
                }
            }
        }
        finally
        {
            Clip(null, 1f);
            texts.Shade(false);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
        Milliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalMilliseconds;
    }

    private readonly List<UiGraphic> graphics = new();

    private void CollectCanvases(Transform node)
    {
        var o = node.SceneObject;
        if (!o.ActiveInHierarchy) return;
        foreach (var c in o.components)
        {
            if (c is not Canvas canvas || !canvas.IsActiveAndEnabled) continue;
            int at = canvases.Count;
            while (at > 0 && canvases[at - 1].SortingOrder > canvas.SortingOrder) at--;
            canvases.Insert(at, canvas);
        }
        for (int i = 0; i < node.ChildCount; i++) CollectCanvases(node.GetChild(i));
    }

    private void CollectGraphics(Transform node)
    {
        var o = node.SceneObject;
        if (!o.ActiveInHierarchy) return;
        foreach (var c in o.components)
        {
            if (c is UiGraphic graphic && graphic.IsActiveAndEnabled) graphics.Add(graphic);
        }
        for (int i = 0; i < node.ChildCount; i++) CollectGraphics(node.GetChild(i));
    }

    private Rect? scissor;

    /// <summary>
    /// Draws what follows through a scroll view's clip (a scissor rectangle in window pixels), or unclipped for
    /// null; false when the clip is empty and the graphic need not be drawn at all.
    /// </summary>
    private bool Clip(Rect? clip, float scale)
    {
        if (clip == scissor) return clip is not Rect same || (same.Width > 0 && same.Height > 0);
        Rlgl.DrawRenderBatchActive();
        scissor = clip;
        if (clip is not Rect c)
        {
            EndScissorMode();
            return true;
        }
        if (c.Width <= 0 || c.Height <= 0) return false;
        int x = (int)MathF.Floor(c.X * scale), top = (int)MathF.Floor(Screen.Height - (c.Y + c.Height) * scale);
        BeginScissorMode(x, top, (int)MathF.Ceiling(c.Width * scale), (int)MathF.Ceiling(c.Height * scale));
        return true;
    }

    /// <summary>A canvas point (y up from the bottom) in window pixels (y down from the top).</summary>
    internal static Vector2 ToScreen(Vector2 canvasPoint, float scale) => new(canvasPoint.X * scale, Screen.Height - canvasPoint.Y * scale);

    private void DrawImage(UiImage image, float scale, EngineColor color)
    {
        texts.Shade(false);
        var (local, toCanvas) = image.RectTransform.Frame();
        var part = image.FillPart(local);
        if (part.Width == 0 || part.Height == 0) return;
        var tint = SceneDrawing.ToRay(color);
        Texture2D? picture = image.SpritePath.Length > 0 ? pictures.Picture(image.SpritePath) : null;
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
}
