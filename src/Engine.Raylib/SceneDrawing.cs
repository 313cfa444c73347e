using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Engine.Color;
using RayColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// Draws a frame: each camera's view of the meshes (built-in shapes and meshes of their own, with their
/// materials' colours and pictures), lines and particles, lit by the directional lights and fogged linearly,
/// then every canvas on top with its images and texts in the game's font, then the cameras that draw over the
/// interface. Lighting and fog are worked out per vertex here, so the scene needs no shader (and software GL keeps up);
/// only texts have one, as their atlas holds the glyphs' coverage alone.
/// Nothing is searched for or allocated per frame: the engine keeps the lists of switched-on drawables, and what
/// lies outside the view or beyond the fog's end is skipped before its vertices are touched.
/// </summary>
internal sealed partial class SceneDrawing : IDisposable
{
    private readonly string fontPath;
    private Font font;
    private bool ownsFont;
    private readonly Dictionary<string, Texture2D?> pictures = new();
    private readonly List<(Vector3 Towards, Vector3 Color)> lights = new();
    private readonly List<Camera> cameras = new();
    private Vector3[] placed = [];
    private Vector3[] facing = [];
    private RayColor[] colours = [];
    private Texture2D dot;
    private RenderTexture2D overlay;
    // The portrait frame, drawn apart when the window has another shape and then laid into it between bars.
    private RenderTexture2D frame;
    private bool inFrame;

    public SceneDrawing(string fontPath)
    {
        this.fontPath = fontPath;
        textShader = LoadTextShader();
        BuildAtlas();
        dot = MakeDot();
    }

    /// <summary>The particles' picture: a white disc that fades out to its rim, made here rather than loaded.</summary>
    private static Texture2D MakeDot()
    {
        const int size = 32;
        var image = GenImageColor(size, size, new RayColor(255, 255, 255, 0));
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                float edge = 1 - MathF.Sqrt(dx * dx + dy * dy);
                byte alpha = (byte)Math.Clamp((int)(MathF.Min(1, edge * 2.5f) * 255), 0, 255);
                ImageDrawPixel(ref image, x, y, new RayColor((byte)255, (byte)255, (byte)255, alpha));
            }
        }
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Draw()
    {
        if (FontMetrics.AtlasRebuildDue) BuildAtlas();
        inFrame = !Screen.FrameFillsWindow && PrepareFrame();
        if (inFrame) BeginTextureMode(frame);
        try
        {
            DrawFrame();
        }
        finally
        {
            if (inFrame)
            {
                EndTextureMode();
                inFrame = false;
                ClearBackground(RayColor.Black);
                // Render targets are stored bottom row first.
                DrawTexturePro(frame.Texture, new Rectangle(0, 0, frame.Texture.Width, -frame.Texture.Height),
                    new Rectangle(Screen.FrameLeft, Screen.FrameTop, Screen.FrameWindowWidth, Screen.FrameWindowHeight), Vector2.Zero, 0f, RayColor.White);
            }
        }
    }

    /// <summary>The frame's picture at the frame's size; false (draw straight into the window) when it cannot be made.</summary>
    private bool PrepareFrame()
    {
        if (frame.Id != 0 && frame.Texture.Width == Screen.Width && frame.Texture.Height == Screen.Height) return true;
        if (frame.Id != 0) UnloadRenderTexture(frame);
        frame = LoadRenderTexture(Screen.Width, Screen.Height);
        if (frame.Id != 0 && IsRenderTextureValid(frame))
        {
            // Scaled up in a very large window.
            SetTextureFilter(frame.Texture, TextureFilter.Bilinear);
            return true;
        }
        if (frame.Id != 0) UnloadRenderTexture(frame);
        frame = default;
        return false;
    }

    private void DrawFrame()
    {
        // The cameras in rising depth order (an insertion sort of a handful: no garbage).
        cameras.Clear();
        var enabled = Camera.AllEnabled;
        for (int i = 0; i < enabled.Count; i++)
        {
            var c = enabled[i];
            if (!c.IsActiveAndEnabled) continue;
            int at = cameras.Count;
            while (at > 0 && cameras[at - 1].Depth > c.Depth) at--;
            cameras.Insert(at, c);
        }
        bool cleared = false;
        foreach (var camera in cameras)
        {
            if (camera.DrawOverInterface) continue;
            if (camera.ClearFlags == CameraClearFlags.SolidColor || !cleared) ClearBackground(ToRay(camera.BackgroundColor));
            cleared = true;
            DrawWorld(camera);
        }
        if (!cleared) ClearBackground(ToRay(EngineColor.Black));
        DrawInterface();
        DrawOverlayCameras();
    }

    /// <summary>
    /// Cameras over the interface draw into a picture of their own (with its own depth) that is then laid over
    /// the frame, so the scene's depth cannot hide them and the interface stays beneath them.
    /// </summary>
    private void DrawOverlayCameras()
    {
        bool any = false;
        foreach (var camera in cameras) any |= camera.DrawOverInterface;
        if (!any) return;
        int width = Screen.Width, height = Screen.Height;
        if (overlay.Id == 0 || overlay.Texture.Width != width || overlay.Texture.Height != height)
        {
            if (overlay.Id != 0) UnloadRenderTexture(overlay);
            overlay = LoadRenderTexture(width, height);
        }
        Rlgl.DrawRenderBatchActive();
        BeginTextureMode(overlay);
        ClearBackground(new RayColor(0, 0, 0, 0));
        foreach (var camera in cameras)
        {
            if (!camera.DrawOverInterface) continue;
            if (camera.ClearFlags == CameraClearFlags.SolidColor) ClearBackground(ToRay(camera.BackgroundColor));
            DrawWorld(camera);
        }
        EndTextureMode();
        // Back into the frame's picture, which ending the overlay's left.
        if (inFrame) BeginTextureMode(frame);
        // Render targets are stored bottom row first.
        DrawTextureRec(overlay.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, RayColor.White);
    }

    // ---- the 3D view ----

    /// <summary>The view of one camera this frame: where it stands and what it can see.</summary>
    private struct View
    {
        public Vector3 Eye, Forward, Right, Up;
        public float Near, Far, TanX, TanY, HalfWidth, HalfHeight;
        public bool Orthographic;
        public float FogEnd;
        public int Mask;

        /// <summary>False when a sphere lies wholly outside the view, or wholly beyond the fog's end.</summary>
        public readonly bool Sees(Vector3 centre, float radius)
        {
            var d = centre - Eye;
            if (d.LengthSquared() > (FogEnd + radius) * (FogEnd + radius)) return false;
            float z = Vector3.Dot(d, Forward);
            if (z < Near - radius || z > Far + radius) return false;
            float x = MathF.Abs(Vector3.Dot(d, Right)), y = MathF.Abs(Vector3.Dot(d, Up));
            if (Orthographic) return x <= HalfWidth + radius && y <= HalfHeight + radius;
            // Distance to a side plane through the eye: the plane's normal is (1, 0, -tan) normalised.
            return (x - z * TanX) / MathF.Sqrt(1 + TanX * TanX) <= radius && (y - z * TanY) / MathF.Sqrt(1 + TanY * TanY) <= radius;
        }
    }

    private void DrawWorld(Camera camera)
    {
        var t = camera.Transform;
        Vector3 eye = t.Position;
        float aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;
        var view = new View
        {
            Eye = eye,
            Forward = t.Forward,
            Right = t.Right,
            Up = t.Up,
            Near = camera.NearClipPlane,
            Far = camera.FarClipPlane,
            TanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f),
            Orthographic = camera.Orthographic,
            HalfHeight = camera.OrthographicSize,
            Mask = camera.CullingMask,
            FogEnd = RenderSettings.Fog && RenderSettings.FogEndDistance > RenderSettings.FogStartDistance ? RenderSettings.FogEndDistance : float.MaxValue / 4,
        };
        view.TanX = view.TanY * aspect;
        view.HalfWidth = view.HalfHeight * aspect;
        var raylibView = new Camera3D
        {
            // The engine's world is left-handed (x right, y up, z forward); OpenGL's is right-handed. Mirroring
            // x on the way out keeps the picture the right way round.
            Position = Mirror(eye),
            Target = Mirror(eye + view.Forward),
            Up = Mirror(view.Up),
            // An orthographic camera in Raylib takes the view's full height here.
            FovY = camera.Orthographic ? camera.OrthographicSize * 2 : camera.FieldOfView,
            Projection = camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };

        lights.Clear();
        var lit = DrawRegistry.Lights;
        for (int i = 0; i < lit.Count; i++)
        {
            var light = lit[i];
            if (!light.IsActiveAndEnabled || !camera.SeesLayer(light.SceneObject.Layer)) continue;
            var c = light.Color * light.Intensity;
            lights.Add((-light.Transform.Forward, new Vector3(c.r, c.g, c.b)));
        }
        var shading = new Shading(eye, lights.Count == 0 ? Vector3.One : ToVector(RenderSettings.AmbientLight), lights);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        BeginMode3D(raylibView);
        // Mirroring turns every face's winding inside out, so the GPU's culling is off; hidden faces of the
        // solid meshes are dropped before they are sent, and the depth test sorts the rest.
        Rlgl.DisableBackfaceCulling();
        try
        {
            // Meshes whose picture has see-through parts come after the others: drawn first, their clear texels
            // would hide what lies under them (an arrow strip over its tile) from the depth test.
            var meshes = DrawRegistry.Meshes;
            for (int pass = 0; pass < 2; pass++)
            {
                for (int i = 0; i < meshes.Count; i++)
                {
                    var renderer = meshes[i];
                    if (SeeThrough(renderer.SharedMaterial) != (pass == 1)) continue;
                    if (renderer.IsActiveAndEnabled && camera.SeesLayer(renderer.SceneObject.Layer)) DrawMesh(renderer, shading, view);
                }
            }
            var lines = DrawRegistry.Lines;
            for (int i = 0; i < lines.Count; i++)
            {
                var line = lines[i];
                if (line.IsActiveAndEnabled && camera.SeesLayer(line.SceneObject.Layer)) DrawLine(line, shading);
            }
            DrawParticles(shading, view);
        }
        finally
        {
            // Whatever went wrong, the next frame must find the 3D mode closed.
            EndMode3D();
            Rlgl.EnableBackfaceCulling();
        }
    }

    private void DrawMesh(MeshRenderer renderer, Shading shading, in View view)
    {
        var t = renderer.Transform;
        var own = renderer.SceneObject.GetComponent<MeshFilter>()?.SharedMesh;
        Matrix4x4 world = t.LocalToWorldMatrix;
        Vector3 scale = t.LossyScale;
        float grow = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        if (own != null)
        {
            if (own.VertexCount == 0 || !view.Sees(Vector3.Transform(own.BoundsCenter, world), own.BoundsRadius * grow)) return;
        }
        else if (!view.Sees(t.Position, UnitMesh.For(renderer.Mesh).Radius * grow))
        {
            return;
        }
        Matrix4x4.Invert(world, out var inverse);
        Matrix4x4 normals = Matrix4x4.Transpose(inverse);
        var material = renderer.SharedMaterial;
        Texture2D? picture = material.TexturePath.Length > 0 ? Picture(material.TexturePath) : null;
        Vector2 tiling = material.MainTextureScale, offset = material.MainTextureOffset;

        // Light each distinct vertex once, then hand the faces that turn to the camera to the batch.
        Vector3[] positions, normalsIn;
        Vector2[] uvs;
        if (own != null)
        {
            positions = own.Vertices;
            normalsIn = own.Normals;
            uvs = own.Uv;
        }
        else
        {
            var unit = UnitMesh.For(renderer.Mesh);
            positions = unit.Positions;
            normalsIn = unit.Normals;
            uvs = unit.Uvs;
        }
        int count = positions.Length;
        if (placed.Length < count)
        {
            int size = Math.Max(count, placed.Length * 2);
            placed = new Vector3[size];
            facing = new Vector3[size];
            colours = new RayColor[size];
        }
        for (int i = 0; i < count; i++)
        {
            Vector3 p = Vector3.Transform(positions[i], world);
            Vector3 n = i < normalsIn.Length ? Vector3.TransformNormal(normalsIn[i], normals) : Vector3.UnitY;
            n = n == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(n);
            placed[i] = p;
            facing[i] = n;
            colours[i] = shading.Shade(material.Color, material.EmissionColor, p, n);
        }
        if (picture is Texture2D bound) Rlgl.SetTexture(bound.Id);
        if (own != null) SendTriangles(own, uvs, picture != null, tiling, offset, view.Eye);
        else SendQuads(UnitMesh.For(renderer.Mesh), picture != null, tiling, offset, view.Eye);
        if (picture != null) Rlgl.SetTexture(0);
    }

    private void SendQuads(UnitMesh mesh, bool textured, Vector2 tiling, Vector2 offset, Vector3 eye)
    {
        var corners = mesh.Corners;
        Rlgl.CheckRenderBatchLimit(corners.Length);
        Rlgl.Begin((int)DrawMode.Quads);
        for (int q = 0; q < corners.Length; q += 4)
        {
            // The solid meshes are convex, so a quad all of whose corners turn away is hidden: skip it here,
            // since the mirrored picture cannot use the GPU's own culling. Half the work for the same frame.
            if (mesh.Closed && TurnsAway(corners, q, 4, eye)) continue;
            for (int k = q; k < q + 4; k++) SendVertex(corners[k], mesh.Uvs, textured, tiling, offset);
        }
        Rlgl.End();
    }

    private void SendTriangles(Mesh mesh, Vector2[] uvs, bool textured, Vector2 tiling, Vector2 offset, Vector3 eye)
    {
        var corners = mesh.Triangles;
        bool cull = !mesh.DoubleSided;
        Rlgl.Begin((int)DrawMode.Triangles);
        for (int k = 0; k + 2 < corners.Length; k += 3)
        {
            // A long mesh goes out in several batches; checking every hundred triangles keeps the calls few.
            if (k % 300 == 0) Rlgl.CheckRenderBatchLimit(300);
            if (cull && TurnsAway(corners, k, 3, eye)) continue;
            SendVertex(corners[k], uvs, textured, tiling, offset);
            SendVertex(corners[k + 1], uvs, textured, tiling, offset);
            SendVertex(corners[k + 2], uvs, textured, tiling, offset);
        }
        Rlgl.End();
    }

    private void SendVertex(int i, Vector2[] uvs, bool textured, Vector2 tiling, Vector2 offset)
    {
        var c = colours[i];
        var p = placed[i];
        if (textured)
        {
            // Pictures are stored top row first; the meshes count v up from the bottom.
            var uv = (i < uvs.Length ? uvs[i] : Vector2.Zero) * tiling + offset;
            Rlgl.TexCoord2f(uv.X, 1 - uv.Y);
        }
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(-p.X, p.Y, p.Z);
    }

    private bool TurnsAway(int[] corners, int first, int size, Vector3 eye)
    {
        for (int k = first; k < first + size; k++)
        {
            int i = corners[k];
            if (Vector3.Dot(facing[i], placed[i] - eye) <= 0) return false;
        }
        return true;
    }

    private static void DrawLine(LineRenderer line, Shading shading)
    {
        int count = line.PositionCount;
        for (int i = 1; i < count; i++)
        {
            Vector3 from = line.GetPosition(i - 1), to = line.GetPosition(i);
            if (!line.UseWorldSpace)
            {
                from = line.Transform.TransformPoint(from);
                to = line.Transform.TransformPoint(to);
            }
            DrawLine3D(Mirror(from), Mirror(to), shading.Fogged(line.Color, to));
        }
    }

    /// <summary>Every live particle of every system as a quad facing the camera, unlit and fogged, in one batch.</summary>
    private void DrawParticles(Shading shading, in View view)
    {
        var systems = DrawRegistry.Particles;
        if (systems.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        // Particles are see-through: they test against the solid scene but do not hide each other.
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(dot.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Vector3 right = view.Right, up = view.Up;
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (!system.IsActiveAndEnabled || system.ParticleCount == 0 || (view.Mask & (1 << system.SceneObject.Layer)) == 0) continue;
            var shape = system.QuadShape;
            Matrix4x4 world = system.SimulateInWorldSpace ? Matrix4x4.Identity : system.Transform.LocalToWorldMatrix;
            float u0 = system.Round ? 0 : 0.5f, u1 = system.Round ? 1 : 0.5f;
            foreach (ref readonly var p in system.Particles)
            {
                Vector3 at = Vector3.Transform(p.position, world);
                float half = p.size * 0.5f;
                if (!view.Sees(at, half)) continue;
                var c = shading.Fogged(system.ColorOf(p), at);
                if (c.A == 0) continue;
                Vector3 w = right * (half * shape.X), h = up * (half * shape.Y);
                if (Rlgl.CheckRenderBatchLimit(4))
                {
                    Rlgl.SetTexture(dot.Id);
                    Rlgl.Begin((int)DrawMode.Quads);
                }
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Corner(at - w - h, u0, u1);
                Corner(at - w + h, u0, u0);
                Corner(at + w + h, u1, u0);
                Corner(at + w - h, u1, u1);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(-p.X, p.Y, p.Z);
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
                        case UiText text: DrawText(text, scale, color); break;
                    }
                }
            }
        }
        finally
        {
            Clip(null, 1f);
            ShadeText(false);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
        InterfaceMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalMilliseconds;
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
    private static Vector2 ToScreen(Vector2 canvasPoint, float scale) => new(canvasPoint.X * scale, Screen.Height - canvasPoint.Y * scale);

    private void DrawImage(UiImage image, float scale, EngineColor color)
    {
        ShadeText(false);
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

    private Texture2D? Picture(string path)
    {
        if (pictures.TryGetValue(path, out var known)) return known;
        string full = Path.Combine(App.AssetsPath, path);
        Texture2D? loaded = null;
        if (File.Exists(full))
        {
            var image = LoadImage(full);
            if (HasClearTexels(image)) seeThroughPictures.Add(path);
            var texture = LoadTextureFromImage(image);
            UnloadImage(image);
            if (IsTextureValid(texture)) loaded = texture;
        }
        if (loaded is null) Log.Warning($"SceneDrawing->Picture: cannot load '{path}'; drawing its colour");
        pictures[path] = loaded;
        return loaded;
    }

    private readonly HashSet<string> seeThroughPictures = new();

    /// <summary>Whether a material's picture has texels that are not opaque (loaded on first ask).</summary>
    private bool SeeThrough(Material material)
    {
        string path = material.TexturePath;
        return path.Length > 0 && Picture(path) != null && seeThroughPictures.Contains(path);
    }

    private static bool HasClearTexels(Image image)
    {
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
                if (GetImageColor(image, x, y).A < 255) return true;
        return false;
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
        UnloadTexture(dot);
        if (overlay.Id != 0) UnloadRenderTexture(overlay);
        if (frame.Id != 0) UnloadRenderTexture(frame);
        if (ownsFont) UnloadFont(font);
        if (TextShaderLoaded) UnloadShader(textShader);
    }
}
