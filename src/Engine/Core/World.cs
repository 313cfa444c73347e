namespace Engine;

/// <summary>
/// The loaded scenes and everything in them, process-wide. Hosts drive it with <see cref="Frame"/>; tests start
/// over with <see cref="Reset"/>. Finds look at active objects of the loaded scenes, the kept objects first.
/// </summary>
public static class World
{
    private static readonly List<Scene> loaded = new();
    private static Scene? active;
    private static Scene? kept;
    private static int building;
    private static readonly List<Component> awakeQueue = new();
    private static readonly Stack<int> buildStarts = new();

    internal static readonly List<Behaviour> behaviours = new();
    internal static readonly List<Collider> colliders = new();
    internal static readonly List<EngineObject> endOfFrameDestroys = new();
    internal static readonly List<(EngineObject Target, double Due)> delayedDestroys = new();

    /// <summary>Raised by <see cref="Reset"/> before the world is emptied, so holders of process-wide state can drop it.</summary>
    public static event Action? Resetting;

    /// <summary>Raised at the start of every frame, after time has advanced and before the physics steps (audio clocks, hosts).</summary>
    public static event Action? FrameStarted;

    /// <summary>Raised at the very end of every frame, after the end-of-frame work; the host draws after it.</summary>
    public static event Action? FrameEnded;

    /// <summary>The scene new objects go to: the one loaded last.</summary>
    public static Scene ActiveScene
    {
        get
        {
            if (active is null)
            {
                active = new Scene("Untitled");
                loaded.Add(active);
            }
            return active;
        }
    }

    /// <summary>The scenes now loaded; the one holding objects kept across scene changes comes first.</summary>
    public static IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>The scene that holds the objects kept across scene changes.</summary>
    internal static Scene KeptScene
    {
        get
        {
            if (kept is null)
            {
                kept = new Scene("KeptAcrossScenes");
                loaded.Insert(0, kept);
            }
            return kept;
        }
    }

    /// <summary>Runs one frame of dt seconds of real time (see <see cref="FrameLoop"/> for the order).</summary>
    public static void Frame(float deltaSeconds) => FrameLoop.Run(deltaSeconds);

    /// <summary>The first component of type T on an active object of the loaded scenes, or null.</summary>
    public static T? FindFirst<T>() where T : class
    {
        foreach (var o in ActiveObjects())
        {
            var found = o.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T in the loaded scenes, on active objects only unless told otherwise.</summary>
    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var scene in loaded.ToArray())
            foreach (var root in scene.roots.ToArray())
                root.SceneObject.CollectInChildren(found, includeInactive);
        return found;
    }

    /// <summary>Tells every running behaviour that the application went to the background (true) or came back.</summary>
    public static void SendApplicationPause(bool paused)
    {
        foreach (var b in behaviours.ToArray())
        {
            if (!b.IsActiveAndEnabled) continue;
            try { b.OnApplicationPause(paused); }
            catch (Exception e) { Lifecycle.Fail(b, "OnApplicationPause", e); }
        }
    }

    /// <summary>Tells every running behaviour that the window gained (true) or lost focus.</summary>
    public static void SendApplicationFocus(bool focused)
    {
        foreach (var b in behaviours.ToArray())
        {
            if (!b.IsActiveAndEnabled) continue;
            try { b.OnApplicationFocus(focused); }
            catch (Exception e) { Lifecycle.Fail(b, "OnApplicationFocus", e); }
        }
    }

    /// <summary>Tells every running behaviour that the application is closing.</summary>
    public static void SendApplicationQuit()
    {
        foreach (var b in behaviours.ToArray())
        {
            if (!b.IsActiveAndEnabled) continue;
            try { b.OnApplicationQuit(); }
            catch (Exception e) { Lifecycle.Fail(b, "OnApplicationQuit", e); }
        }
    }

    /// <summary>
    /// Empties the world without running any handler: every object reads as destroyed, scenes, steps, delayed
    /// calls, tweens and contacts are dropped. Time, input and the scene registry are left alone.
    /// </summary>
    public static void Reset()
    {
        Resetting?.Invoke();
        foreach (var scene in loaded)
        {
            foreach (var root in scene.roots.ToArray()) MarkGone(root.SceneObject);
            scene.roots.Clear();
            scene.IsLoaded = false;
        }
        loaded.Clear();
        active = null;
        kept = null;
        building = 0;
        awakeQueue.Clear();
        buildStarts.Clear();
        behaviours.Clear();
        colliders.Clear();
        endOfFrameDestroys.Clear();
        delayedDestroys.Clear();
        StepRunner.Reset();
        DelayedCalls.Reset();
        Tweens.Reset();
        AnimatorRunner.Reset();
        ContactPass.Reset();
        Scenes.ResetPending();
    }

    private static void MarkGone(SceneObject o)
    {
        foreach (var child in o.Transform.children) MarkGone(child.SceneObject);
        o.IsDestroyed = true;
        foreach (var c in o.components)
        {
            if (c is Behaviour b) b.live = false;
            c.IsDestroyed = true;
        }
    }

    // ---- engine internals ----

    internal static bool Building => building > 0;

    internal static void BeginBuild()
    {
        building++;
        buildStarts.Push(awakeQueue.Count);
    }

    /// <summary>
    /// Ends a build: the components it added wake (Awake, OnEnable) in the order they were added. A copy made inside
    /// a scene build so wakes when it is made; the scene's own objects wake when the scene build ends.
    /// </summary>
    internal static void EndBuild()
    {
        int start = buildStarts.Count > 0 ? buildStarts.Pop() : 0;
        start = Math.Min(start, awakeQueue.Count);
        var waking = awakeQueue.GetRange(start, awakeQueue.Count - start);
        awakeQueue.RemoveRange(start, awakeQueue.Count - start);
        building = Math.Max(0, building - 1);
        foreach (var c in waking)
            if (!c.IsDestroyed && c.owner is not null && c.owner.ActiveFlagInHierarchy) Lifecycle.Activate(c);
    }

    internal static void QueueAwake(Component c) => awakeQueue.Add(c);

    internal static void SetActiveScene(Scene scene)
    {
        active = scene;
        if (!loaded.Contains(scene)) loaded.Add(scene);
    }

    internal static void UnloadAllButKept()
    {
        foreach (var scene in loaded.ToArray())
        {
            if (ReferenceEquals(scene, kept)) continue;
            // Destroy handlers may make new objects in the scene; those go too.
            for (int guard = 0; scene.roots.Count > 0 && guard < 100_000; guard++)
            {
                var root = scene.roots[0];
                if (root.IsDestroyed) scene.roots.RemoveAt(0);
                else Lifecycle.DestroyNow(root.SceneObject);
            }
            scene.IsLoaded = false;
            loaded.Remove(scene);
        }
        active = null;
    }

    internal static void RaiseFrameStarted() => Raise(FrameStarted, "FrameStarted");
    internal static void RaiseFrameEnded() => Raise(FrameEnded, "FrameEnded");

    private static void Raise(Action? listeners, string name)
    {
        if (listeners is null) return;
        // Enumerated rather than copied: these run every frame.
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            try { listener(); }
            catch (Exception e) { Log.Write(LogLevel.Error, "World->" + name + ": " + e.GetType().Name + ": " + e.Message, e.StackTrace); }
        }
    }

    internal static IEnumerable<SceneObject> Roots()
    {
        foreach (var scene in loaded.ToArray())
            foreach (var root in scene.roots.ToArray())
                if (!root.IsDestroyed) yield return root.SceneObject;
    }

    /// <summary>Active objects of the loaded scenes, depth first in tree order.</summary>
    internal static IEnumerable<SceneObject> ActiveObjects()
    {
        var stack = new Stack<Transform>();
        foreach (var scene in loaded.ToArray())
        {
            for (int r = scene.roots.Count - 1; r >= 0; r--) stack.Push(scene.roots[r]);
            while (stack.Count > 0)
            {
                var t = stack.Pop();
                var o = t.SceneObject;
                if (o.IsDestroyed || !o.ActiveFlagInHierarchy) continue;
                yield return o;
                for (int i = t.children.Count - 1; i >= 0; i--) stack.Push(t.children[i]);
            }
        }
    }

    /// <summary>Drops destroyed entries from the per-frame lists.</summary>
    internal static void Compact()
    {
        behaviours.RemoveAll(b => b.IsDestroyed);
        colliders.RemoveAll(c => c.IsDestroyed);
    }
}
