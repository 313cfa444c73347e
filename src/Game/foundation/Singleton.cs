using Engine;

namespace BeatHop.Foundation;

/// <summary>
/// Single-instance component base that registers the first component of its type created, removes later
/// duplicates' objects at the end of the frame, and can keep its object across scene changes (root objects only).
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static T? s_instance;

    /// <summary>Set per object: the instance's object survives scene changes.</summary>
    public bool isDontDestroy;

    /// <summary>Run each time an instance registers. Adding and removing are atomic.</summary>
    public static event Action? InstanceSet;

    /// <summary>The registered instance; reading none warns, as a missing object usually means a missing component.</summary>
    public static T? instance
    {
        get
        {
            if (s_instance == null)
                Log.Warning("Singleton->instance: no instance of " + typeof(T).Name + "; was the component added to a scene object?");
            return s_instance == null ? null : s_instance;
        }
        set => s_instance = value;
    }

    public static bool s_InstanceExists => s_instance != null;

    /// <summary>The creation hook.</summary>
    public override void Awake()
    {
        if (s_instance != null)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        s_instance = (T)this;
        InstanceSet?.Invoke();
        if (!isDontDestroy) return;
        if (Transform.Parent == null) SceneObject.KeepAcrossScenes();
        else Log.Warning("Singleton->Awake: '" + Name + "' (" + typeof(T).Name + ") is not a root object, so it cannot survive scene changes");
    }

    /// <summary>The destruction hook.</summary>
    public override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }
}
