using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// The built-in meshes, made once: their distinct vertices (position, normal, picture coordinates with v
/// up from the bottom) and the quads between them
/// (four vertex indices each), so each vertex is lit once however many quads share it.
/// Triangles that close a sphere's poles or a cylinder's caps are quads with a repeated corner.
/// </summary>
internal sealed class UnitMesh
{
    private const int Segments = 16;
    private const int Rings = 10;

    private static readonly Dictionary<PrimitiveType, UnitMesh> Made = new();

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }

    /// <summary>Four vertex indices a quad.</summary>
    public int[] Corners { get; }

    /// <summary>Distance from the centre to the furthest vertex.</summary>
    public float Radius { get; }

    /// <summary>A closed convex solid (not a flat plane or quad), seen from outside only.</summary>
    public bool Closed { get; private init; } = true;

    /// <summary>Merges corners that share position, normal and picture coordinates.</summary>
    private UnitMesh(List<Vector3> positions, List<Vector3> normals, List<Vector2> uvs)
    {
        var index = new Dictionary<(Vector3, Vector3, Vector2), int>();
        var corners = new int[positions.Count];
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<Vector2>();
        for (int i = 0; i < positions.Count; i++)
        {
            // Rounding lets corners met from two sides merge.
            var key = (Round(positions[i]), Round(normals[i]), new Vector2(MathF.Round(uvs[i].X, 4), MathF.Round(uvs[i].Y, 4)));
            if (!index.TryGetValue(key, out int at))
            {
                at = p.Count;
                index[key] = at;
                p.Add(positions[i]);
                n.Add(normals[i]);
                t.Add(uvs[i]);
            }
            corners[i] = at;
        }
        Positions = p.ToArray();
        Normals = n.ToArray();
        Uvs = t.ToArray();
        Corners = corners;
        Radius = p.Count == 0 ? 0 : p.Max(v => v.Length());
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    private static readonly Vector2[] SquareUvs = { new(0, 0), new(1, 0), new(1, 1), new(0, 1) };

    public static UnitMesh For(PrimitiveType type)
    {
        if (!Made.TryGetValue(type, out var mesh))
        {
            mesh = type switch
            {
                PrimitiveType.Sphere => Sphere(),
                PrimitiveType.Cylinder => Cylinder(),
                PrimitiveType.Plane => Flat(10, Vector3.UnitY),
                PrimitiveType.Quad => Flat(1, -Vector3.UnitZ),
                _ => Cube(),
            };
            Made[type] = mesh;
        }
        return mesh;
    }

    private static UnitMesh Cube()
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<Vector2>();
        foreach (var normal in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // Two axes across the face, so its corners go round it.
            Vector3 u = Math.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(normal, u);
            Vector3 centre = normal * 0.5f;
            foreach (var (a, b) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
            {
                p.Add(centre + (u * a + v * b) * 0.5f);
                n.Add(normal);
            }
            t.AddRange(SquareUvs);
        }
        return new UnitMesh(p, n, t);
    }

    private static UnitMesh Sphere()
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<Vector2>();
        Vector3 At(int ring, int segment)
        {
            float polar = MathF.PI * ring / Rings;
            float around = 2 * MathF.PI * segment / Segments;
            return new Vector3(MathF.Sin(polar) * MathF.Cos(around), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(around));
        }
        for (int ring = 0; ring < Rings; ring++)
        {
            for (int s = 0; s < Segments; s++)
            {
                foreach (var (r, g) in new[] { (ring, s), (ring + 1, s), (ring + 1, s + 1), (ring, s + 1) })
                {
                    var corner = At(r, g);
                    p.Add(corner * 0.5f);
                    n.Add(corner);
                    t.Add(new Vector2((float)g / Segments, 1 - (float)r / Rings));
                }
            }
        }
        return new UnitMesh(p, n, t);
    }

    private static UnitMesh Cylinder()
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<Vector2>();
        Vector3 Rim(int s) => new(MathF.Cos(2 * MathF.PI * s / Segments), 0, MathF.Sin(2 * MathF.PI * s / Segments));
        for (int s = 0; s < Segments; s++)
        {
            Vector3 a = Rim(s), b = Rim(s + 1);
            // Side, one unit across and two high like the engine's usual cylinder.
            p.AddRange(new[] { a * 0.5f - Vector3.UnitY, b * 0.5f - Vector3.UnitY, b * 0.5f + Vector3.UnitY, a * 0.5f + Vector3.UnitY });
            n.AddRange(new[] { a, b, b, a });
            float u0 = (float)s / Segments, u1 = (float)(s + 1) / Segments;
            t.AddRange(new[] { new Vector2(u0, 0), new Vector2(u1, 0), new Vector2(u1, 1), new Vector2(u0, 1) });
            foreach (float y in new[] { 1f, -1f })
            {
                p.AddRange(new[] { new Vector3(0, y, 0), a * 0.5f + Vector3.UnitY * y, b * 0.5f + Vector3.UnitY * y, b * 0.5f + Vector3.UnitY * y });
                n.AddRange(Enumerable.Repeat(Vector3.UnitY * y, 4));
                var half = new Vector2(0.5f, 0.5f);
                t.AddRange(new[] { half, half + new Vector2(a.X, a.Z) * 0.5f, half + new Vector2(b.X, b.Z) * 0.5f, half + new Vector2(b.X, b.Z) * 0.5f });
            }
        }
        return new UnitMesh(p, n, t);
    }

    private static UnitMesh Flat(float size, Vector3 normal)
    {
        Vector3 u = Vector3.UnitX;
        Vector3 v = Math.Abs(normal.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
        float h = size / 2;
        var p = new List<Vector3> { (-u - v) * h, (u - v) * h, (u + v) * h, (-u + v) * h };
        return new UnitMesh(p, Enumerable.Repeat(normal, 4).ToList(), SquareUvs.ToList()) { Closed = false };
    }
}
