namespace Engine;

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<Transform> roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }

    /// <summary>False once the scene has been replaced by a load.</summary>
    public bool IsLoaded { get; internal set; } = true;

    public SceneObject[] GetRootObjects()
    {
        var found = new List<SceneObject>(roots.Count);
        foreach (var r in roots)
            if (!r.IsDestroyed) found.Add(r.SceneObject);
        return found.ToArray();
    }

    public override string ToString() => Name;
}
