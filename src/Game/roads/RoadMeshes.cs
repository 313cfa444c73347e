using System.Numerics;
using BeatHop.Foundation;
using Engine;

namespace BeatHop.Roads;

/// <summary>
/// The pick-ups' shapes, made in code: a cut gem for the diamonds (an octagonal table, crown and pavilion) and a
/// faceted five-pointed star. Flat-shaded, each face with its own corners and a normal pointing out.
/// </summary>
public static class RoadMeshes
{
    private static Mesh? gem, star;

    static RoadMeshes() => ProcessState.Register(() => gem = star = null);

    /// <summary>A gem about 0.8 across and 0.6 high, its girdle at the origin's height.</summary>
    public static Mesh Gem => gem ??= BuildGem();

    /// <summary>A star 1 across in the x-y plane, facing -z (the camera), 0.24 thick at its centre.</summary>
    public static Mesh Star => star ??= BuildStar();

    private static Mesh BuildGem()
    {
        const int sides = 8;
        const float tableY = 0.2f, tableR = 0.22f, girdleY = 0.05f, girdleR = 0.4f, culetY = -0.4f;
        var faces = new Faces(new Vector3(0f, -0.05f, 0f));
        Vector3 Ring(int i, float r, float y)
        {
            float a = MathF.Tau * i / sides + MathF.PI / sides;
            return new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
        }
        var top = new Vector3(0f, tableY, 0f);
        for (int i = 0; i < sides; i++)
        {
            var t0 = Ring(i, tableR, tableY);
            var t1 = Ring(i + 1, tableR, tableY);
            var g0 = Ring(i, girdleR, girdleY);
            var g1 = Ring(i + 1, girdleR, girdleY);
            faces.Triangle(top, t0, t1);
            faces.Triangle(t0, g0, g1);
            faces.Triangle(t0, g1, t1);
            faces.Triangle(g0, new Vector3(0f, culetY, 0f), g1);
        }
        return faces.Make("Gem");
    }

    private static Mesh BuildStar()
    {
        const int points = 5;
        const float outer = 0.5f, inner = 0.2f, depth = 0.12f;
        var faces = new Faces(Vector3.Zero);
        var rim = new Vector3[points * 2];
        for (int i = 0; i < rim.Length; i++)
        {
            float a = MathF.PI / 2f + MathF.PI * i / points;
            float r = i % 2 == 0 ? outer : inner;
            rim[i] = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
        }
        var front = new Vector3(0f, 0f, -depth);
        var back = new Vector3(0f, 0f, depth);
        for (int i = 0; i < rim.Length; i++)
        {
            var a = rim[i];
            var b = rim[(i + 1) % rim.Length];
            faces.Triangle(front, a, b);
            faces.Triangle(back, b, a);
        }
        return faces.Make("Star");
    }

    /// <summary>Collects flat triangles whose normals point away from a middle point; both sides are drawn.</summary>
    private sealed class Faces
    {
        private readonly Vector3 middle;
        private readonly List<Vector3> vertices = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uvs = new();

        public Faces(Vector3 middle) => this.middle = middle;

        public void Triangle(Vector3 a, Vector3 b, Vector3 c)
        {
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            if (Vector3.Dot(n, (a + b + c) / 3f - middle) < 0f) n = -n;
            foreach (var v in new[] { a, b, c })
            {
                vertices.Add(v);
                normals.Add(n);
                uvs.Add(new Vector2(v.X + 0.5f, v.Y + 0.5f));
            }
        }

        public Mesh Make(string name)
        {
            var mesh = new Mesh
            {
                Name = name,
                Vertices = vertices.ToArray(),
                Normals = normals.ToArray(),
                Uv = uvs.ToArray(),
                Triangles = Enumerable.Range(0, vertices.Count).ToArray(),
                DoubleSided = true,
            };
            return mesh;
        }
    }
}
