using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// The built-in meshes, made once: their distinct vertices (position and normal) and the quads between them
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

    /// <summary>Four vertex indices a quad.</summary>
    public int[] Corners { get; }

    /// <summary>A closed convex solid (not a flat plane or quad), seen from outside only.</summary>
    public bool Closed { get; private init; } = true;

    /// <summary>Merges corners that share both position and normal.</summary>
    private UnitMesh(List<Vector3> positions, List<Vector3> normals)
    {
        var index = new Dictionary<(Vector3, Vector3), int>();
        var corners = new int[positions.Count];
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        for (int i = 0; i < positions.Count; i++)
        {
            // Rounding lets corners met from two sides (the sphere's seam and poles) merge.
            var key = (Round(positions[i]), Round(normals[i]));
            if (!index.TryGetValue(key, out int at))
            {
                at = p.Count;
                index[key] = at;
                p.Add(positions[i]);
                n.Add(normals[i]);
            }
            corners[i] = at;
        }
        Positions = p.ToArray();
        Normals = n.ToArray();
        Corners = corners;
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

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
        }
        return new UnitMesh(p, n);
    }

    private static UnitMesh Sphere()
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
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
                foreach (var corner in new[] { At(ring, s), At(ring + 1, s), At(ring + 1, s + 1), At(ring, s + 1) })
                {
                    p.Add(corner * 0.5f);
                    n.Add(corner);
                }
            }
        }
        return new UnitMesh(p, n);
    }

    private static UnitMesh Cylinder()
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        Vector3 Rim(int s) => new(MathF.Cos(2 * MathF.PI * s / Segments), 0, MathF.Sin(2 * MathF.PI * s / Segments));
        for (int s = 0; s < Segments; s++)
        {
            Vector3 a = Rim(s), b = Rim(s + 1);
            // Side, one unit across and two high like the engine's usual cylinder.
            p.AddRange(new[] { a * 0.5f - Vector3.UnitY, b * 0.5f - Vector3.UnitY, b * 0.5f + Vector3.UnitY, a * 0.5f + Vector3.UnitY });
            n.AddRange(new[] { a, b, b, a });
            foreach (float y in new[] { 1f, -1f })
            {
                p.AddRange(new[] { new Vector3(0, y, 0), a * 0.5f + Vector3.UnitY * y, b * 0.5f + Vector3.UnitY * y, b * 0.5f + Vector3.UnitY * y });
                n.AddRange(Enumerable.Repeat(Vector3.UnitY * y, 4));
            }
        }
        return new UnitMesh(p, n);
    }

    private static UnitMesh Flat(float size, Vector3 normal)
    {
        Vector3 u = Vector3.UnitX;
        Vector3 v = Math.Abs(normal.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
        float h = size / 2;
        var p = new List<Vector3> { (-u - v) * h, (u - v) * h, (u + v) * h, (-u + v) * h };
        return new UnitMesh(p, Enumerable.Repeat(normal, 4).ToList()) { Closed = false };
    }
}
