namespace Engine;

/// <summary>
/// Base of everything the world owns (scene objects and their components). Once destroyed, an object reads as
/// absent everywhere: <c>obj == null</c> is true and <c>if (obj)</c> is false, even through references held
/// long after. Note that <c>is null</c>, <c>?.</c> and <c>??</c> see only the reference, not the destruction.
/// </summary>
public abstract class EngineObject
{
    private static int lastId;

    /// <summary>A number unique to this object for the life of the process.</summary>
    public int InstanceId { get; private set; } = Interlocked.Increment(ref lastId);

    /// <summary>Gives a memberwise copy its own identity.</summary>
    internal void TakeNewIdentity() => InstanceId = Interlocked.Increment(ref lastId);

    /// <summary>The object's name.</summary>
    public virtual string Name { get; set; } = "";

    /// <summary>True once the object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when o is a live (not destroyed) object.</summary>
    public static bool IsAlive(EngineObject? o) => o is not null && !o.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aliveA = IsAlive(a), aliveB = IsAlive(b);
        if (!aliveA || !aliveB) return aliveA == aliveB;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>A live object is true, a destroyed or missing one false.</summary>
    public static implicit operator bool(EngineObject? o) => IsAlive(o);

    // Identity stays by reference so objects keep their place in maps after destruction.
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => InstanceId;

    public override string ToString() => Name;
}
