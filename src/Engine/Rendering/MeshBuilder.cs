using System.Numerics;

namespace Engine;

/// <summary>
/// Builders of the simple solids scenery is made of, each centred on the origin: boxes, cylinders, cones and
/// prisms (flat-sided columns), plus a flat quad. Faces are wound clockwise seen from outside.
/// </summary>
public static class MeshBuilder
{
    /// <summary>A box of the given size.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new Builder();
        var h = size / 2;
        // Each face: its normal and two axes along it, so the four corners go round clockwise seen from outside.
        Face(b, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        Face(b, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h);
        Face(b, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h);
        Face(b, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        return b.Make("Box");
    }

    private static void Face(Builder b, Vector3 normal, Vector3 across, Vector3 up, Vector3 half)
    {
        Vector3 centre = normal * half, u = across * half, v = up * half;
        b.Quad(centre - u - v, centre - u + v, centre + u + v, centre + u - v, normal);
    }

    /// <summary>A cylinder standing on y: radius, full height, sides round (smooth shading).</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16) =>
        Round(radius, radius, height, Math.Max(3, segments), smooth: true, "Cylinder");

    /// <summary>A cone standing on y with its tip up.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16) =>
        Round(radius, 0, height, Math.Max(3, segments), smooth: true, "Cone");

    /// <summary>A prism standing on y: a regular polygon of <paramref name="sides"/> sides, flat faces, optionally narrowing to the top.</summary>
    public static Mesh Prism(int sides, float radius, float height, float topRadius = -1) =>
        Round(radius, topRadius < 0 ? radius : topRadius, height, Math.Max(3, sides), smooth: false, "Prism");

    /// <summary>A flat rectangle in the x-y plane facing -z (towards a camera looking down +z), seen from both sides.</summary>
    public static Mesh Quad(float width, float height)
    {
        var b = new Builder();
        float w = width / 2, h = height / 2;
        b.Quad(new(-w, -h, 0), new(-w, h, 0), new(w, h, 0), new(w, -h, 0), -Vector3.UnitZ);
        var mesh = b.Make("Quad");
        mesh.DoubleSided = true;
        return mesh;
    }

    /// <summary>
    /// A flat ground facing up, divided into cells: per-vertex lighting and fog need vertices across a large surface
    /// (a sea), or its far corners would colour the whole of it.
    /// </summary>
    public static Mesh Plane(float width, float depth, int cellsX, int cellsZ)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var p = new Vector3[(cellsX + 1) * (cellsZ + 1)];
        var n = new Vector3[p.Length];
        var t = new Vector2[p.Length];
        for (int z = 0; z <= cellsZ; z++)
            for (int x = 0; x <= cellsX; x++)
            {
                int i = z * (cellsX + 1) + x;
                p[i] = new Vector3((x / (float)cellsX - 0.5f) * width, 0, (z / (float)cellsZ - 0.5f) * depth);
                n[i] = Vector3.UnitY;
                t[i] = new Vector2(x / (float)cellsX, z / (float)cellsZ);
            }
        var idx = new int[cellsX * cellsZ * 6];
        int k = 0;
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                int a = z * (cellsX + 1) + x, b = a + cellsX + 1;
                // Clockwise seen from above: a, b (one row on), b + 1, then a, b + 1, a + 1.
                idx[k++] = a; idx[k++] = b; idx[k++] = b + 1;
                idx[k++] = a; idx[k++] = b + 1; idx[k++] = a + 1;
            }
        return new Mesh { Name = "Plane", Vertices = p, Normals = n, Uv = t, Triangles = idx };
    }

    private static Mesh Round(float bottom, float top, float height, int sides, bool smooth, string name)
    {
        var b = new Builder();
        float y0 = -height / 2, y1 = height / 2;
        float slope = (bottom - top) / height;
        Vector3 Rim(int i, float r, float y)
        {
            float a = MathF.Tau * i / sides;
            return new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
        }
        Vector3 SideNormal(float angle) => Vector3.Normalize(new Vector3(MathF.Cos(angle), slope, MathF.Sin(angle)));
        for (int i = 0; i < sides; i++)
        {
            var a0 = Rim(i, bottom, y0);
            var a1 = Rim(i + 1, bottom, y0);
            var b0 = Rim(i, top, y1);
            var b1 = Rim(i + 1, top, y1);
            float u0 = (float)i / sides, u1 = (float)(i + 1) / sides;
            if (top == 0)
            {
                // A cone's side meets in the tip: one triangle each.
                var n0 = SideNormal(MathF.Tau * i / sides);
                var n1 = SideNormal(MathF.Tau * (i + 1) / sides);
                b.TriangleSmooth(a0, b0, a1, n0, Vector3.Normalize(n0 + n1), n1);
            }
            else if (smooth)
            {
                var n0 = SideNormal(MathF.Tau * i / sides);
                var n1 = SideNormal(MathF.Tau * (i + 1) / sides);
                b.QuadSmooth(a0, b0, b1, a1, n0, n0, n1, n1, u0, u1);
            }
            else
            {
                b.Quad(a0, b0, b1, a1, SideNormal(MathF.Tau * (i + 0.5f) / sides));
            }
        }
        // Caps: fans round the axis (the top one only when the shape does not end in a point).
        var down = new Vector3(0, y0, 0);
        for (int i = 0; i < sides; i++) b.Triangle(down, Rim(i, bottom, y0), Rim(i + 1, bottom, y0), -Vector3.UnitY);
        if (top > 0)
        {
            var up = new Vector3(0, y1, 0);
            for (int i = 0; i < sides; i++) b.Triangle(up, Rim(i + 1, top, y1), Rim(i, top, y1), Vector3.UnitY);
        }
        return b.Make(name);
    }

    /// <summary>Collects vertices and triangles.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> p = new();
        private readonly List<Vector3> n = new();
        private readonly List<Vector2> t = new();
        private readonly List<int> i = new();

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal) =>
            QuadSmooth(a, b, c, d, normal, normal, normal, normal, 0, 1);

        /// <summary>Corners a (bottom left), b (top left), c (top right), d (bottom right), clockwise from outside.</summary>
        public void QuadSmooth(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd, float u0, float u1)
        {
            int at = p.Count;
            p.Add(a); p.Add(b); p.Add(c); p.Add(d);
            n.Add(na); n.Add(nb); n.Add(nc); n.Add(nd);
            t.Add(new(u0, 0)); t.Add(new(u0, 1)); t.Add(new(u1, 1)); t.Add(new(u1, 0));
            i.Add(at); i.Add(at + 1); i.Add(at + 2);
            i.Add(at); i.Add(at + 2); i.Add(at + 3);
        }

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal) => TriangleSmooth(a, b, c, normal, normal, normal);

        public void TriangleSmooth(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
        {
            int at = p.Count;
            p.Add(a); p.Add(b); p.Add(c);
            n.Add(na); n.Add(nb); n.Add(nc);
            t.Add(new(0.5f, 0.5f)); t.Add(new(0, 0)); t.Add(new(1, 0));
            i.Add(at); i.Add(at + 1); i.Add(at + 2);
        }

        public Mesh Make(string name) => new()
        {
            Name = name,
            Vertices = p.ToArray(),
            Normals = n.ToArray(),
            Uv = t.ToArray(),
            Triangles = i.ToArray(),
        };
    }
}
