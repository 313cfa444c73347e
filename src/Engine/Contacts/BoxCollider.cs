/*
 * Turns the box's local size and centre and the object's transform into the world-space turned box
 * and upright bounds that the contact tests read.
 */
using System.Numerics;

namespace Engine;

/// <summary>A box volume: Size along the object's local axes around Center, turned and scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override void ComputeShape(ref ContactShape shape)
    {
        var t = Transform;
        var rotation = t.Rotation;
        var scale = Vector3.Abs(t.LossyScale);
        shape.IsSphere = false;
        shape.Center = t.TransformPoint(Center);
        shape.AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        shape.AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        shape.AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        // Absolute values keep the extents non-negative under mirroring: size 2 at scale -3 gives
        // 3.
        shape.HalfExtents = Vector3.Abs(Size) * 0.5f * scale;
        // Sums each axis's share per world direction: a unit-half-extent cube turned 45° about Y
        // reaches about 1.414 along X.
        var reach = Vector3.Abs(shape.AxisX) * shape.HalfExtents.X
                  + Vector3.Abs(shape.AxisY) * shape.HalfExtents.Y
                  + Vector3.Abs(shape.AxisZ) * shape.HalfExtents.Z;
        shape.Min = shape.Center - reach;
        shape.Max = shape.Center + reach;
    }
}
