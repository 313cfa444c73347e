using System.Numerics;

namespace Engine;

/// <summary>
/// A contact volume on an object. Overlapping volumes raise contact handlers on the behaviours of both objects each
/// physics step: trigger handlers when either volume is a trigger, collision handlers otherwise. There is no
/// rigid-body simulation; the game moves its objects itself. Size, centre and flags may change at any time.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A switched-off collider takes part in no contacts; its current contacts end without exit handlers.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>A trigger raises trigger handlers instead of collision handlers.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The volume's centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>True when the collider takes part in contacts now.</summary>
    public bool IsLive => !IsDestroyed && Enabled && owner is not null && owner.ActiveInHierarchy;

    internal abstract void ComputeShape(ref ContactShape shape);

    internal override void Attached() => World.colliders.Add(this);
}

/// <summary>A collider's volume in world space for one physics step.</summary>
internal struct ContactShape
{
    public bool IsSphere;
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ; // box axes (unit)
    public Vector3 HalfExtents;         // box half sizes along its axes
    public float Radius;                // sphere radius
    public Vector3 Min, Max;            // world bounds
}
