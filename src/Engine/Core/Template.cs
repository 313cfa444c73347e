namespace Engine;

/// <summary>
/// A named builder of scene objects: the code way of a stored object layout. Instantiating it makes a new object
/// with the template's name and runs the builder on it; the copies' creation handlers run when the build ends,
/// so the builder's field settings are in place by Awake.
/// </summary>
public sealed class Template
{
    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }

    /// <summary>Adds the components and children to the new object and sets them up.</summary>
    public Action<SceneObject> Build { get; }

    public override string ToString() => Name;
}
