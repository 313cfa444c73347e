using Engine;

namespace BeatHop.Foundation;

/// <summary>
/// Keeps its object across scene changes. Reloading the scene that holds it would bring one more copy each time,
/// so, as with <see cref="GlobalData"/>, a copy whose name is already kept (and alive) is removed at once.
/// </summary>
public class KeepOnLoadObjects : Behaviour
{
    private static readonly Dictionary<string, SceneObject> kept = new(StringComparer.Ordinal);

    public override void Awake()
    {
        if (kept.TryGetValue(Name, out var earlier) && earlier != null && !ReferenceEquals(earlier, SceneObject))
        {
            SceneObject.DestroyNow(SceneObject);
            return;
        }
        kept[Name] = SceneObject;
    }

    public override void Start() => SceneObject.KeepAcrossScenes();

    /// <summary>Forgets the kept objects' names (see <see cref="ProcessState"/>).</summary>
    internal static void ResetProcessState() => kept.Clear();
}
