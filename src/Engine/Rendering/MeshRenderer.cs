namespace Engine;

/// <summary>Draws one of the built-in meshes at its object's transform with a material.</summary>
public sealed class MeshRenderer : Behaviour
{
    public PrimitiveType Mesh { get; set; } = PrimitiveType.Cube;

    /// <summary>The material drawn with; shared with whoever else holds it.</summary>
    public Material Material { get; set; } = new();

    /// <summary>Makes a scene object carrying a renderer of the given mesh.</summary>
    public static MeshRenderer Create(PrimitiveType mesh, Color color, string? name = null, Transform? parent = null)
    {
        var item = new SceneObject(name ?? mesh.ToString());
        if (parent != null) item.Transform.SetParent(parent, false);
        var renderer = item.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material { Color = color };
        return renderer;
    }
}
