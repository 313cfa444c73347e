using Engine;

namespace BeatHop.Foundation;

/// <summary>
/// Single-instance component base: <see cref="Instance"/> finds the active component of type T in the loaded
/// scenes or, when there is none, makes an object "[@T]" for one. It never keeps the object across scene
/// changes; a class that must persist does that itself when created. A destroyed instance counts as none.
/// </summary>
public abstract class SingletonMono<T> : Behaviour where T : SingletonMono<T>, new()
{
    protected static T? singleton;

    /// <summary>The instance, found or made on first use (main thread only).</summary>
    public static T Instance
    {
        get
        {
            if (singleton != null) return singleton!;
            var found = World.FindFirst<T>();
            if (found == null)
            {
                var holder = new SceneObject("[@" + typeof(T).Name + "]");
                found = holder.AddComponent<T>();
            }
            singleton = found;
            return found;
        }
    }

    /// <summary>As <see cref="Instance"/> while the game runs; outside it (editing tools) none, and nothing is made.</summary>
    public static T? instance => App.IsPlaying ? Instance : null;

    /// <summary>Whether an instance is set and still alive.</summary>
    public static bool IsInstanceValid => singleton != null;
}
