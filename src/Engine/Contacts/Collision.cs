using System.Numerics;

namespace Engine;

/// <summary>A collision as it begins: the other collider and the first point where the two volumes touch, in world space.</summary>
public readonly struct Collision
{
    public Collision(Collider collider, Vector3 point)
    {
        Collider = collider;
        Point = point;
    }

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; }

    /// <summary>Where the volumes first touch: on the box nearest the sphere's centre, between two spheres, or the middle of two boxes' overlap.</summary>
    public Vector3 Point { get; }
}
