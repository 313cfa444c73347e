using System.Numerics;

namespace Engine;

/// <summary>A ball volume of Radius around Center; the object's largest scale scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override void ComputeShape(ref ContactShape shape)
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        shape.IsSphere = true;
        shape.Center = t.TransformPoint(Center);
        shape.Radius = MathF.Abs(Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        var reach = new Vector3(shape.Radius);
        shape.Min = shape.Center - reach;
        shape.Max = shape.Center + reach;
    }
}
