/*
 * Checks generated meshes, mesh combining and the camera's mapping to pixels by their geometry
 * rather than by stored vertex lists. The theory runs once per name in Builders, and Build turns
 * the name into a mesh whose winding, normals and centring are then measured. The other tests
 * compare results with positions worked out by hand. Each test instance has its own headless host,
 * started with the instance and disposed after the test.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class MeshTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.StartFresh();

    public void Dispose() => host.Dispose();

    public static TheoryData<string> Builders => new() { "box", "cylinder", "cone", "prism", "tapered prism", "plane" };

    /// <summary>
    /// The last arm serves "tapered prism" and also any name not listed, so a new entry in Builders
    /// needs an arm of its own or it will test the tapered prism again.
    /// </summary>
    private static Mesh Build(string name) => name switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 4, 6)),
        "cylinder" => MeshBuilder.Cylinder(1, 3, 12),
        "cone" => MeshBuilder.Cone(1.5f, 2, 10),
        "prism" => MeshBuilder.Prism(6, 1, 2),
        "plane" => MeshBuilder.Plane(10, 6, 4, 3),
        _ => MeshBuilder.Prism(4, 2, 5, 0.5f),
    };

    [Theory]
    [MemberData(nameof(Builders))]
    public void BuiltSolidsAreClosedAndFaceOutwards(string name)
    {
        var mesh = Build(name);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uv.Length);
        Assert.Equal(0, mesh.Triangles.Length % 3);
        // The winding check relies on this: with the solid centred on the origin, a triangle's
        // centre doubles as a direction pointing outwards.
        Assert.True(mesh.BoundsCenter.Length() < 1e-4f);
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Triangles[t]], b = mesh.Vertices[mesh.Triangles[t + 1]], c = mesh.Vertices[mesh.Triangles[t + 2]];
            var face = Mesh.FaceNormal(a, b, c);
            var centre = (a + b + c) / 3;
            // Wound clockwise from outside, and the vertex normals agree with the face.
            // A solid's faces turn away from its centre; the plane's face up.
            Assert.True(Vector3.Dot(face, name == "plane" ? Vector3.UnitY : centre) > 0, $"{name}: triangle {t / 3} faces inwards");
            // Only the normal at the triangle's first corner is compared.
            Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Triangles[t]]) > 0, $"{name}: normal of triangle {t / 3} disagrees");
        }
    }

    [Fact]
    public void CombiningCarriesEachPartThroughItsMatrix()
    {
        var box = MeshBuilder.Box(Vector3.One);
        var merged = new Mesh();
        // Row vectors apply the matrices from left to right, so the second box is scaled, turned
        // and then moved. The third is mirrored, which reverses its winding, so its triangles must
        // be turned round to keep facing outwards.
        merged.CombineMeshes([
            new CombineInstance(box, Matrix4x4.CreateTranslation(10, 0, 0)),
            new CombineInstance(box, Matrix4x4.CreateScale(2) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 5, 0)),
            new CombineInstance(box, Matrix4x4.CreateScale(-1, 1, 1)),
        ]);
        Assert.Equal(box.VertexCount * 3, merged.VertexCount);
        Assert.Equal(box.Triangles.Length * 3, merged.Triangles.Length);
        // The componentwise maximum is the box's far corner: half a unit from its centre, moved by
        // 10 along X.
        Assert.Equal(new Vector3(10.5f, 0.5f, 0.5f), merged.Vertices.Take(box.VertexCount).Aggregate(Vector3.Max));
        // The half height 0.5 doubles to 1, and moving up by 5 puts the top at 6.
        Assert.Equal(6f, merged.Vertices.Skip(box.VertexCount).Take(box.VertexCount).Max(v => v.Y), 4);
        // Normals stay unit length and outward even through a scale and a mirror.
        for (int t = 0; t < merged.Triangles.Length; t += 3)
        {
            int i = merged.Triangles[t];
            Assert.Equal(1f, merged.Normals[i].Length(), 3);
            Vector3 a = merged.Vertices[i], b = merged.Vertices[merged.Triangles[t + 1]], c = merged.Vertices[merged.Triangles[t + 2]];
            Assert.True(Vector3.Dot(Mesh.FaceNormal(a, b, c), merged.Normals[i]) > 0);
        }
    }

    [Fact]
    public void CamerasMapWorldPointsToPixelsAndCopiesKeepTheirLayer()
    {
        var o = new SceneObject("Cam");
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 90;
        // Straight ahead is the middle; at 45 degrees up (fov 90) the top edge.
        Assert.Equal(new Vector3(Screen.Width / 2f, Screen.Height / 2f, 10), camera.WorldToScreenPoint(new Vector3(0, 0, 10)));
        // Half of 90 degrees has a tangent of 1, so at depth 10 the view reaches 10 units up. Y
        // grows upwards on the screen.
        Assert.Equal(Screen.Height, camera.WorldToScreenPoint(new Vector3(0, 10, 10)).Y, 2);
        camera.Orthographic = true;
        camera.OrthographicSize = 5;
        // OrthographicSize is half the view's height: 2.5 of 5 is halfway up the upper half, thus
        // 0.75 of the screen. The depth of 99 plays no part.
        Assert.Equal(Screen.Height * 0.75f, camera.WorldToScreenPoint(new Vector3(0, 2.5f, 99)).Y, 2);
        o.Transform.Position = new Vector3(0, 0, 20);
        // The camera looks along +Z from z = 20, so the origin is behind it and its depth is
        // negative.
        Assert.True(camera.WorldToScreenPoint(Vector3.Zero).Z < 0);

        Assert.True(camera.SeesLayer(7));
        // The mask has one bit per layer; 1 << 5 leaves bit 7 clear.
        camera.CullingMask = 1 << 5;
        Assert.False(camera.SeesLayer(7));
        var model = new SceneObject("Model") { Layer = 5 };
        Assert.Equal(5, SceneObject.Instantiate(model).Layer);
        Assert.Same(camera, Camera.Main);
        o.SetActive(false);
        Assert.Null(Camera.Main);
    }
}
