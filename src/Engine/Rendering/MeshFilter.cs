namespace Engine;

/// <summary>
/// Holds the mesh its object's <see cref="MeshRenderer"/> draws in place of the renderer's built-in shape.
/// Copies of the object share the mesh.
/// </summary>
public sealed class MeshFilter : Component
{
    public Mesh? SharedMesh { get; set; }

    /// <summary>The mesh as it stands; a filter without one gets a new empty mesh on first read.</summary>
    public Mesh Mesh
    {
        get => SharedMesh ??= new Mesh();
        set => SharedMesh = value;
    }
}
