using Engine;

namespace BeatHop.Foundation;

/// <summary>
/// Keeps one object per object name across scene changes: a later object of a name already kept is destroyed at
/// once. A kept object that has since been destroyed no longer counts; the newcomer takes its place.
/// </summary>
public class GlobalData : Behaviour
{
    private static readonly Dictionary<string, SceneObject> cache = new(StringComparer.Ordinal);

    public override void Awake()
    {
        SceneObject.KeepAcrossScenes();
        if (cache.TryGetValue(Name, out var kept) && kept != null && !ReferenceEquals(kept, SceneObject))
        {
            SceneObject.DestroyNow(SceneObject);
            return;
        }
        cache[Name] = SceneObject;
    }

    /// <summary>Forgets the kept objects' names (see <see cref="ProcessState"/>).</summary>
    internal static void ResetProcessState() => cache.Clear();
}
