using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// A piece attached to a scene object: its transform, a collider, a behaviour. Reads through to its object's
/// name, tag and other components.
/// </summary>
// The engine reads every component type by reflection: its fields when an object is copied, its handlers and the
// methods called by name, its constructor when added by type. The attribute keeps those members of every subclass
// in a build precompiled to native code, where unused members would otherwise be left out.
[DynamicallyAccessedMembers(Reflected)]
public abstract class Component : EngineObject
{
    internal const DynamicallyAccessedMemberTypes Reflected = DynamicallyAccessedMemberTypes.PublicParameterlessConstructor
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields
        | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    internal SceneObject? owner;
    internal bool awoken;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException(GetType().Name + " is not attached to a scene object");

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform Transform => SceneObject.Transform;

    public override string Name
    {
        get => owner?.Name ?? "";
        set { if (owner is not null) owner.Name = value; }
    }

    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Called when attached, before any handler; colliders and behaviours register with the world here.</summary>
    internal virtual void Attached() { }

    /// <summary>Called when the component leaves the world (destroyed, or the world reset).</summary>
    internal virtual void Detached() { }

    /// <summary>A shallow copy for an object copy: engine state is reset, the caller's fields carried over.</summary>
    internal Component CopyForClone()
    {
        var copy = (Component)MemberwiseClone();
        copy.owner = null;
        copy.awoken = false;
        copy.IsDestroyed = false;
        copy.TakeNewIdentity();
        copy.ResetEngineStateForCopy();
        return copy;
    }

    internal virtual void ResetEngineStateForCopy() { }
}
