using System.Numerics;

namespace Engine;

/// <summary>One mesh of a merge and where it goes: its vertices are carried through the matrix.</summary>
public struct CombineInstance
{
    public Mesh? mesh;
    public Matrix4x4 transform;

    public CombineInstance(Mesh mesh, Matrix4x4 transform)
    {
        this.mesh = mesh;
        this.transform = transform;
    }
}

/// <summary>
/// A triangle mesh: positions, normals and picture coordinates per vertex, and 32-bit vertex indices three
/// a triangle. A <see cref="MeshFilter"/> hands it to the object's <see cref="MeshRenderer"/>. Faces whose
/// three normals turn away from the eye are not drawn, so solids are seen from outside.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uv = [];
    private int[] triangles = [];

    public string Name { get; set; } = "Mesh";

    /// <summary>Grows with every change, so a drawer can tell a mesh it has seen from a changed one.</summary>
    public int Version { get; private set; }

    /// <summary>Centre and half size of the box around every vertex, in the mesh's own space.</summary>
    public Vector3 BoundsCenter { get; private set; }
    public Vector3 BoundsExtents { get; private set; }

    /// <summary>Distance from <see cref="BoundsCenter"/> to the furthest vertex.</summary>
    public float BoundsRadius { get; private set; }

    /// <summary>Draw both sides of every face (open shapes such as planes and flags).</summary>
    public bool DoubleSided { get; set; }

    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value ?? []; RecalculateBounds(); }
    }

    /// <summary>One per vertex; a mesh with fewer reads as facing up.</summary>
    public Vector3[] Normals
    {
        get => normals;
        set { normals = value ?? []; Version++; }
    }

    /// <summary>Picture coordinates, v up from the bottom; one per vertex.</summary>
    public Vector2[] Uv
    {
        get => uv;
        set { uv = value ?? []; Version++; }
    }

    /// <summary>Vertex indices, three a triangle.</summary>
    public int[] Triangles
    {
        get => triangles;
        set { triangles = value ?? []; Version++; }
    }

    public int VertexCount => vertices.Length;

    public void Clear()
    {
        vertices = [];
        normals = [];
        uv = [];
        triangles = [];
        RecalculateBounds();
    }

    public void RecalculateBounds()
    {
        Version++;
        if (vertices.Length == 0)
        {
            BoundsCenter = BoundsExtents = Vector3.Zero;
            BoundsRadius = 0;
            return;
        }
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsCenter = (min + max) / 2;
        BoundsExtents = (max - min) / 2;
        float radius = 0;
        foreach (var v in vertices) radius = MathF.Max(radius, Vector3.DistanceSquared(v, BoundsCenter));
        BoundsRadius = MathF.Sqrt(radius);
    }

    /// <summary>Normals from the faces: each vertex gets the average of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        var sum = new Vector3[vertices.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var n = FaceNormal(vertices[a], vertices[b], vertices[c]);
            sum[a] += n;
            sum[b] += n;
            sum[c] += n;
        }
        for (int i = 0; i < sum.Length; i++) sum[i] = sum[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(sum[i]);
        Normals = sum;
    }

    /// <summary>
    /// The normal of a triangle wound clockwise seen from its front, the winding of every mesh here
    /// (the engine's world is left-handed).
    /// </summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        return n == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(n);
    }

    /// <summary>
    /// Replaces this mesh with the given meshes, each carried through its matrix (normals through the matrix's
    /// inverse transpose), in order. Entries without a mesh are skipped.
    /// </summary>
    public void CombineMeshes(IReadOnlyList<CombineInstance> parts)
    {
        int vertexCount = 0, indexCount = 0;
        foreach (var part in parts)
        {
            if (part.mesh is null) continue;
            vertexCount += part.mesh.vertices.Length;
            indexCount += part.mesh.triangles.Length;
        }
        var p = new Vector3[vertexCount];
        var n = new Vector3[vertexCount];
        var t = new Vector2[vertexCount];
        var idx = new int[indexCount];
        int at = 0, iat = 0;
        bool twoSided = false;
        foreach (var part in parts)
        {
            var m = part.mesh;
            if (m is null) continue;
            twoSided |= m.DoubleSided;
            var normalMatrix = Matrix4x4.Invert(part.transform, out var inverse) ? Matrix4x4.Transpose(inverse) : part.transform;
            // A mirroring matrix turns the faces inside out; swap two corners to keep them facing out.
            bool mirrored = part.transform.GetDeterminant() < 0;
            for (int i = 0; i < m.vertices.Length; i++)
            {
                p[at + i] = Vector3.Transform(m.vertices[i], part.transform);
                var normal = i < m.normals.Length ? Vector3.TransformNormal(m.normals[i], normalMatrix) : Vector3.UnitY;
                n[at + i] = normal == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(normal);
                t[at + i] = i < m.uv.Length ? m.uv[i] : Vector2.Zero;
            }
            for (int i = 0; i + 2 < m.triangles.Length; i += 3)
            {
                idx[iat + i] = m.triangles[i] + at;
                idx[iat + i + 1] = m.triangles[mirrored ? i + 2 : i + 1] + at;
                idx[iat + i + 2] = m.triangles[mirrored ? i + 1 : i + 2] + at;
            }
            at += m.vertices.Length;
            iat += m.triangles.Length;
        }
        vertices = p;
        normals = n;
        uv = t;
        triangles = idx;
        DoubleSided = twoSided;
        RecalculateBounds();
    }
}
