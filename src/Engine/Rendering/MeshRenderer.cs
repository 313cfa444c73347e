namespace Engine;

/// <summary>
/// Draws one of the built-in meshes at its object's transform with a material. As in the usual engines,
/// <see cref="Material"/> is this renderer's own instance (made from the shared one on first use, so a tint
/// changes this object alone), while <see cref="SharedMaterial"/> is the one it may share with copies.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private Material material = new();
    private bool ownsMaterial;

    public PrimitiveType Mesh { get; set; } = PrimitiveType.Cube;

    /// <summary>This renderer's own material; the first read copies the shared one.</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial)
            {
                material = new Material(material);
                ownsMaterial = true;
            }
            return material;
        }
        set
        {
            material = value;
            ownsMaterial = true;
        }
    }

    /// <summary>The material as it stands, shared with whoever else holds it; changing it changes them all.</summary>
    public Material SharedMaterial
    {
        get => material;
        set
        {
            material = value;
            ownsMaterial = false;
        }
    }

    public override void OnEnable() => DrawRegistry.Meshes.Add(this);

    public override void OnDisable() => DrawRegistry.Meshes.Remove(this);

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

    // A copy draws with the same material until it asks for its own.
    internal override void ResetEngineStateForCopy()
    {
        base.ResetEngineStateForCopy();
        ownsMaterial = false;
    }
}
