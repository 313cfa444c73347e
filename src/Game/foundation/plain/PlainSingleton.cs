namespace BeatHop.Foundation.Plain;

/// <summary>Single instance of a plain (non-component) class, made with its parameterless constructor on first use.</summary>
public abstract class Singleton<T> where T : class, new()
{
    private static T? singleton;
    private static readonly object Gate = new();

    public static T Instance
    {
        get
        {
            if (singleton is not null) return singleton;
            lock (Gate) return singleton ??= new T();
        }
    }

    public static T instance => Instance;
}
