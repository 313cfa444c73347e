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

    /// <summary>The contact groups the collider is in, one bit each: group 0 unless set.</summary>
    public int Groups { get; set; } = 1;

    /// <summary>
    /// The groups whose colliders it meets, one bit each: all unless set. Two colliders are tested against each other
    /// only when each is in a group the other meets; a volume that overlaps much but matters to one thing meets only that.
    /// </summary>
    public int Meets { get; set; } = ~0;

    /// <summary>The volume's centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>True when the collider takes part in contacts now.</summary>
    public bool IsLive => !IsDestroyed && Enabled && owner is not null && owner.ActiveInHierarchy;

    internal abstract void ComputeShape(ref ContactShape shape);

    internal static bool MeetEachOther(int groupsA, int meetsA, int groupsB, int meetsB) => (groupsA & meetsB) != 0 && (groupsB & meetsA) != 0;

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
