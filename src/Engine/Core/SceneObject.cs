using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Engine;

/// <summary>
/// An object of a scene: a name, a tag, an active flag, a transform and components. It is active in the hierarchy
/// when its own flag and every parent's flag are on. New objects go to the active scene as root objects.
/// </summary>
public sealed class SceneObject : EngineObject
{
    internal readonly List<Component> components = new();
    internal Scene? scene;
    internal Template? template;
    private bool activeInHierarchy;
    internal bool beingDestroyed;
    private int contactHandlerState; // 0 unknown, 1 has contact handlers, 2 has none
    private int stayHandlerState; // the same for the stay handlers alone

    public SceneObject(string name = "SceneObject") : this(name, null) { }

    public SceneObject(string name, Transform? parent)
    {
        Name = name;
        Transform = new Transform(this);
        components.Add(Transform);
        if (parent is not null && parent) Transform.AdoptParentAtCreation(parent);
        else JoinSceneRoots(World.ActiveScene);
        activeInHierarchy = ActiveSelf && (parent is null || parent.SceneObject.activeInHierarchy);
    }

    public Transform Transform { get; }

    /// <summary>The object's tag ("Untagged" unless set); contact handlers and finds recognise objects by it.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The object's drawing layer (0 to 31); each camera draws the layers of its culling mask.</summary>
    public int Layer
    {
        get => layer;
        set => layer = Math.Clamp(value, 0, 31);
    }
    private int layer;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>True when the object's own flag and all its parents' flags are on.</summary>
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    /// <summary>The scene the object belongs to (its root's scene).</summary>
    public Scene Scene => Transform.Root.SceneObject.scene ?? World.ActiveScene;

    /// <summary>The template this object was built from, if any; copies of the object are built from it again.</summary>
    public Template? Template => template;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Switches the object's own flag; handlers of the objects whose effective state changes run at once.</summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || ActiveSelf == value) return;
        ActiveSelf = value;
        RefreshActive();
    }

    /// <summary>Makes this object survive scene loads. Only root objects can; others stay in their scene.</summary>
    public void KeepAcrossScenes()
    {
        if (IsDestroyed) return;
        if (Transform.Parent is not null)
        {
            Log.Warning("SceneObject->KeepAcrossScenes: only root objects survive scene changes; '" + Name + "' has a parent");
            return;
        }
        var kept = World.KeptScene;
        if (ReferenceEquals(scene, kept)) return;
        LeaveSceneRoots();
        JoinSceneRoots(kept);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform) || type.IsAbstract)
            throw new ArgumentException("SceneObject->AddComponent: " + type.Name + " is not a component type that can be added");
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    internal Component Attach(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException("SceneObject->AddComponent: '" + Name + "' is destroyed");
        component.owner = this;
        components.Add(component);
        contactHandlerState = 0;
        stayHandlerState = 0;
        component.Attached();
        if (World.Building) World.QueueAwake(component);
        else if (activeInHierarchy) Lifecycle.Activate(component);
        return component;
    }

    internal void RemoveComponent(Component component)
    {
        components.Remove(component);
        contactHandlerState = 0;
        stayHandlerState = 0;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class => (component = GetComponent<T>()) is not null;

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) found.Add(t);
        return found.ToArray();
    }

    /// <summary>The first component of type T on this object or below (depth first); inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found.ToArray();
    }

    internal void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !activeInHierarchy)) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) found.Add(t);
        foreach (var child in Transform.children) child.SceneObject.CollectInChildren(found, includeInactive);
    }

    /// <summary>The first component of type T on this object or up the tree.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The objects below this one (not itself) with the tag, inactive ones included unless told otherwise.</summary>
    public List<SceneObject> FindChildrenWithTag(string tag, bool includeInactive = true)
    {
        var found = new List<SceneObject>();
        foreach (var child in Transform.children) child.SceneObject.CollectWithTag(tag, includeInactive, found);
        return found;
    }

    internal void CollectWithTag(string tag, bool includeInactive, List<SceneObject> found)
    {
        if (IsDestroyed || (!includeInactive && !activeInHierarchy)) return;
        if (Tag == tag) found.Add(this);
        foreach (var child in Transform.children) child.SceneObject.CollectWithTag(tag, includeInactive, found);
    }

    // ---- finds over the loaded scenes ----

    /// <summary>
    /// The first active object with this name, or a path "a/b/c" from a root, else from the first active object
    /// named "a" with "c" at any depth below "b"; null when none.
    /// </summary>
    public static SceneObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var root in World.Roots())
            {
                if (root.Name != parts[0] || !root.ActiveInHierarchy) continue;
                var t = parts.Length == 1 ? root.Transform : root.Transform.Find(parts[1]);
                if (t is not null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
            }
            // Not a root: the path starts at the first active object of that name, and its last part may lie at any
            // depth below the rest ("Song neon_drift/btnPlayUnlock").
            if (parts.Length == 2)
                foreach (var o in World.ActiveObjects())
                    if (o.Name == parts[0] && FindBelow(o.Transform, parts[1]) is { } below) return below;
            return null;
        }
        foreach (var o in World.ActiveObjects())
            if (o.Name == name) return o;
        return null;
    }

    private static SceneObject? FindBelow(Transform start, string path)
    {
        int slash = path.LastIndexOf('/');
        var from = slash < 0 ? start : start.Find(path[..slash]);
        string name = slash < 0 ? path : path[(slash + 1)..];
        if (from is null || !from.SceneObject.ActiveInHierarchy) return null;
        var pending = new Stack<Transform>(from.children);
        while (pending.Count > 0)
        {
            var t = pending.Pop();
            if (t.IsDestroyed || !t.SceneObject.ActiveInHierarchy) continue;
            if (t.Name == name) return t.SceneObject;
            foreach (var child in t.children) pending.Push(child);
        }
        return null;
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var o in World.ActiveObjects())
            if (o.Tag == tag) return o;
        return null;
    }

    /// <summary>Every active object with the tag.</summary>
    public static SceneObject[] FindAllWithTag(string tag)
    {
        var found = new List<SceneObject>();
        foreach (var o in World.ActiveObjects())
            if (o.Tag == tag) found.Add(o);
        return found.ToArray();
    }

    // ---- making and destroying ----

    /// <summary>A new object built by the template, under parent (or a root of the active scene).</summary>
    public static SceneObject Instantiate(Template template, Transform? parent = null) =>
        Copying.FromTemplate(template, parent, null, null);

    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Copying.FromTemplate(template, parent, position, rotation);

    /// <summary>A copy of original: rebuilt from its template when it has one, otherwise copied part by part.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        Copying.FromObject(original, parent, null, null);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Copying.FromObject(original, parent, position, rotation);

    /// <summary>Copies the component's object and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var source = original.SceneObject;
        int index = source.components.IndexOf(original);
        var copy = Copying.FromObject(source, parent, null, null);
        return copy.components.Count > index && copy.components[index] is T match ? match : copy.GetComponent<T>()!;
    }

    /// <summary>Destroys an object (with its children) or a component at the end of this frame, or after delay seconds (scaled).</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        Lifecycle.ScheduleDestroy(target, delay);
    }

    /// <summary>Destroys an object (with its children) or a component at once.</summary>
    public static void DestroyNow(EngineObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        Lifecycle.DestroyNow(target);
    }

    // ---- engine internals ----

    internal bool ActiveFlagInHierarchy => activeInHierarchy;

    internal bool HasContactHandlers
    {
        get
        {
            if (contactHandlerState == 0)
            {
                contactHandlerState = 2;
                foreach (var c in components)
                    if (c is Behaviour b && HandlerTable.HasContactHandlers(b.GetType())) { contactHandlerState = 1; break; }
            }
            return contactHandlerState == 1;
        }
    }

    /// <summary>Whether a behaviour here has a stay handler; a lasting contact with no stay handler on either side is not dispatched.</summary>
    internal bool HasStayHandlers
    {
        get
        {
            if (stayHandlerState == 0)
            {
                stayHandlerState = 2;
                foreach (var c in components)
                    if (c is Behaviour b && HandlerTable.HasStayHandlers(b.GetType())) { stayHandlerState = 1; break; }
            }
            return stayHandlerState == 1;
        }
    }

    /// <summary>Recomputes the effective active state below here and runs the handlers of what changed.</summary>
    internal void RefreshActive()
    {
        var parent = Transform.Parent;
        bool now = ActiveSelf && !IsDestroyed && (parent is null || parent.SceneObject.activeInHierarchy);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        // Handlers may add or remove components and children: walk a snapshot, in a rented buffer so that
        // switching pooled objects on and off makes no garbage.
        int count = components.Count;
        var snapshot = ArrayPool<Component>.Shared.Rent(count);
        try
        {
            components.CopyTo(snapshot);
            if (now)
            {
                for (int i = 0; i < count; i++)
                {
                    if (IsDestroyed || !activeInHierarchy) return;
                    var c = snapshot[i];
                    if (World.Building && !c.awoken) continue; // wakes when the build ends
                    Lifecycle.Activate(c);
                }
            }
            else
            {
                for (int i = 0; i < count; i++)
                    if (snapshot[i] is Behaviour b) Lifecycle.Deactivate(b, objectSwitchedOff: true);
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Component>.Shared.Return(snapshot);
        }
        var kids = Transform.children;
        int childCount = kids.Count;
        var children = ArrayPool<Transform>.Shared.Rent(childCount);
        try
        {
            kids.CopyTo(children);
            for (int i = 0; i < childCount; i++) children[i].SceneObject.RefreshActive();
        }
        finally
        {
            Array.Clear(children, 0, childCount);
            ArrayPool<Transform>.Shared.Return(children);
        }
    }

    internal void HierarchyChanged() => RefreshActive();

    internal void JoinSceneRoots(Scene? target)
    {
        scene = target ?? scene ?? World.ActiveScene;
        scene.roots.Add(Transform);
    }

    internal void LeaveSceneRoots()
    {
        scene?.roots.Remove(Transform);
    }

    internal List<Transform>? SceneRoots() => scene?.roots;

    internal int SceneRootIndex() => scene?.roots.IndexOf(Transform) ?? -1;
}
