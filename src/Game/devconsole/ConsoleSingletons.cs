using BeatHop.Foundation;
using Engine;

namespace BeatHop.Devconsole;

/// <summary>
/// The console's single-instance component base: <see cref="Instance"/> finds a T in the loaded scenes or makes an
/// object "[@T]" for one. Nothing derives from it yet; a command provider may.
/// </summary>
public abstract class SingletonMono<T> : Behaviour where T : SingletonMono<T>, new()
{
    public static T? singleton;

    static SingletonMono() => ProcessState.Register(() => singleton = null);

    public static T Instance
    {
        get
        {
            // A destroyed instance reads as none.
            if (singleton != null) return singleton!;
            singleton = World.FindFirst<T>() ?? new SceneObject("[@" + typeof(T).Name + "]").AddComponent<T>();
            return singleton;
        }
    }

    public static T instance => Instance;

    public static bool IsInstanceValid => singleton != null;

    /// <summary>The editor's reset of the component: its object takes the class's name.</summary>
    public virtual void Reset() => SceneObject.Name = typeof(T).Name;
}

/// <summary>The console's single instance of a plain class, made with its parameterless constructor on first use.</summary>
public abstract class Singleton<T> where T : class, new()
{
    public static T? singleton;

    static Singleton() => ProcessState.Register(() => singleton = null);

    public static T Instance => singleton ??= new T();

    public static T instance => Instance;
}
