using System.Numerics;

namespace Engine;

/// <summary>Which sides a <see cref="CharacterController.Move"/> was stopped on.</summary>
[Flags]
public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }

/// <summary>
/// A walking volume that scripts move with <see cref="Move"/>: it slides along solid (non-trigger) colliders
/// it meets instead of passing into them, and knows whether it stands on something. Its volume is an upright box of
/// Height and twice Radius around Center (for contacts too), scaled with the object.
/// </summary>
public sealed class CharacterController : Collider
{
    /// <summary>How far into another volume counts as touching; smaller sinkings are allowed so that walking on a floor is free.</summary>
    private const float Skin = 0.001f;
    private const int Refinements = 8;

    public float Height { get; set; } = 2f;
    public float Radius { get; set; } = 0.5f;

    /// <summary>True when the last move was stopped from below.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Moves by motion (world units), one axis at a time (x, z, then y), as far as each goes without entering a solid volume.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var flags = CollisionFlags.None;
        if (!IsLive) return flags;
        var t = Transform;
        if (!Advance(t, new Vector3(motion.X, 0, 0))) flags |= CollisionFlags.Sides;
        if (!Advance(t, new Vector3(0, 0, motion.Z))) flags |= CollisionFlags.Sides;
        if (!Advance(t, new Vector3(0, motion.Y, 0))) flags |= motion.Y < 0 ? CollisionFlags.Below : CollisionFlags.Above;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        return flags;
    }

    // Moves by the step in pieces no longer than the volume's own half size along it, so nothing is jumped over;
    // the piece that meets a solid is shortened by halving. True when it went the whole way.
    private bool Advance(Transform t, Vector3 step)
    {
        float length = step.Length();
        if (length == 0f) return true;
        var shape = new ContactShape();
        ComputeShape(ref shape);
        float half = MathF.Abs(Vector3.Dot(shape.HalfExtents, Vector3.Abs(step / length)));
        int pieces = Math.Clamp((int)MathF.Ceiling(length / MathF.Max(half, 0.01f)), 1, 10_000);
        var piece = step / pieces;
        for (int p = 0; p < pieces; p++)
        {
            var start = t.Position;
            t.Position = start + piece;
            if (!Blocked()) continue;
            float free = 0f, blocked = 1f;
            for (int i = 0; i < Refinements; i++)
            {
                float mid = (free + blocked) * 0.5f;
                t.Position = start + piece * mid;
                if (Blocked()) blocked = mid;
                else free = mid;
            }
            t.Position = start + piece * free;
            return false;
        }
        return true;
    }

    private bool Blocked()
    {
        var mine = new ContactShape();
        ComputeShape(ref mine);
        var other = new ContactShape();
        foreach (var c in World.colliders)
        {
            if (ReferenceEquals(c, this) || c.IsTrigger || !c.IsLive || ReferenceEquals(c.owner, owner)) continue;
            if (!MeetEachOther(Groups, Meets, c.Groups, c.Meets)) continue;
            c.ComputeShape(ref other);
            if (mine.Min.X > other.Max.X || other.Min.X > mine.Max.X) continue;
            if (mine.Min.Y > other.Max.Y || other.Min.Y > mine.Max.Y) continue;
            if (mine.Min.Z > other.Max.Z || other.Min.Z > mine.Max.Z) continue;
            if (Overlap.Test(mine, other, Skin)) return true;
        }
        return false;
    }

    internal override void ComputeShape(ref ContactShape shape)
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        shape.IsSphere = false;
        shape.Center = t.TransformPoint(Center);
        shape.AxisX = Vector3.UnitX;
        shape.AxisY = Vector3.UnitY;
        shape.AxisZ = Vector3.UnitZ;
        float across = MathF.Abs(Radius) * MathF.Max(scale.X, scale.Z);
        shape.HalfExtents = new Vector3(across, MathF.Abs(Height) * 0.5f * scale.Y, across);
        shape.Min = shape.Center - shape.HalfExtents;
        shape.Max = shape.Center + shape.HalfExtents;
    }
}
