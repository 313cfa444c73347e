using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Engine.Color;
using RayColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// The 3D view of one camera: meshes (built-in shapes and meshes of their own, with their materials' colours and
/// pictures), lines and particles, lit by the directional lights and fogged linearly. Lighting and fog are worked
/// out per vertex here, so the scene needs no shader (and software GL keeps up); what lies outside the view or
/// beyond the fog's end is skipped before its vertices are touched.
/// </summary>
internal sealed class WorldDrawing : IDisposable
{
    private readonly PictureCache pictures;
    private readonly List<(Vector3 Towards, Vector3 Color)> lights = new();
    private Vector3[] placed = [];
    private Vector3[] facing = [];
    private RayColor[] colours = [];
    private readonly Texture2D dot;

    public WorldDrawing(PictureCache pictures)
    {
        this.pictures = pictures;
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

    /// <summary>One camera's view of the meshes, lines and particles, into the target being drawn.</summary>
    public void Draw(Camera camera)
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
            Position = SceneDrawing.Mirror(eye),
            Target = SceneDrawing.Mirror(eye + view.Forward),
            Up = SceneDrawing.Mirror(view.Up),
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
        var shading = new Shading(eye, lights.Count == 0 ? Vector3.One : SceneDrawing.ToVector(RenderSettings.AmbientLight), lights);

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
                    if (pictures.SeeThrough(renderer.SharedMaterial) != (pass == 1)) continue;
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
        Texture2D? picture = material.TexturePath.Length > 0 ? pictures.Picture(material.TexturePath) : null;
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
            DrawLine3D(SceneDrawing.Mirror(from), SceneDrawing.Mirror(to), shading.Fogged(line.Color, to));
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
            return SceneDrawing.ToRay(color);
        }
    }

    public void Dispose() => UnloadTexture(dot);
}
