using System.Numerics;

namespace Engine;

/// <summary>Exact overlap tests of contact volumes; touching counts as overlapping.</summary>
internal static class Overlap
{
    /// <summary>Whether the volumes overlap; with a positive depth they must sink into each other at least that far.</summary>
    public static bool Test(in ContactShape a, in ContactShape b, float depth = 0f)
    {
        if (a.IsSphere && b.IsSphere)
        {
            float r = MathF.Max(0f, a.Radius + b.Radius - depth);
            return Vector3.DistanceSquared(a.Center, b.Center) <= r * r;
        }
        if (a.IsSphere) return SphereBox(a, b, depth);
        if (b.IsSphere) return SphereBox(b, a, depth);
        return BoxBox(a, b, depth);
    }

    /// <summary>A point where the volumes touch: on the box nearest the sphere's centre, on the line between two spheres, or the middle of two boxes' overlapping bounds.</summary>
    public static Vector3 FirstPoint(in ContactShape a, in ContactShape b)
    {
        if (a.IsSphere && b.IsSphere)
        {
            var d = b.Center - a.Center;
            float length = d.Length();
            return length > 1e-6f ? a.Center + d * (MathF.Min(a.Radius, length) / length) : a.Center;
        }
        if (a.IsSphere) return ClosestOnBox(a.Center, b);
        if (b.IsSphere) return ClosestOnBox(b.Center, a);
        var min = Vector3.Max(a.Min, b.Min);
        var max = Vector3.Min(a.Max, b.Max);
        return (min + max) * 0.5f;
    }

    private static Vector3 ClosestOnBox(Vector3 point, in ContactShape box)
    {
        var d = point - box.Center;
        float x = Math.Clamp(Vector3.Dot(d, box.AxisX), -box.HalfExtents.X, box.HalfExtents.X);
        float y = Math.Clamp(Vector3.Dot(d, box.AxisY), -box.HalfExtents.Y, box.HalfExtents.Y);
        float z = Math.Clamp(Vector3.Dot(d, box.AxisZ), -box.HalfExtents.Z, box.HalfExtents.Z);
        return box.Center + box.AxisX * x + box.AxisY * y + box.AxisZ * z;
    }

    private static bool SphereBox(in ContactShape sphere, in ContactShape box, float depth)
    {
        // Closest point of the box to the sphere's centre, in the box's own axes.
        var d = sphere.Center - box.Center;
        float x = Math.Clamp(Vector3.Dot(d, box.AxisX), -box.HalfExtents.X, box.HalfExtents.X);
        float y = Math.Clamp(Vector3.Dot(d, box.AxisY), -box.HalfExtents.Y, box.HalfExtents.Y);
        float z = Math.Clamp(Vector3.Dot(d, box.AxisZ), -box.HalfExtents.Z, box.HalfExtents.Z);
        var closest = box.Center + box.AxisX * x + box.AxisY * y + box.AxisZ * z;
        float reach = MathF.Max(0f, sphere.Radius - depth);
        return Vector3.DistanceSquared(closest, sphere.Center) <= reach * reach;
    }

    /// <summary>Separating-axis test of two turned boxes: the 3 + 3 face axes and the 9 edge cross products.</summary>
    private static bool BoxBox(in ContactShape a, in ContactShape b, float depth)
    {
        Span<Vector3> axesA = stackalloc Vector3[3] { a.AxisX, a.AxisY, a.AxisZ };
        Span<Vector3> axesB = stackalloc Vector3[3] { b.AxisX, b.AxisY, b.AxisZ };
        var d = b.Center - a.Center;
        for (int i = 0; i < 3; i++)
        {
            if (Separated(axesA[i], d, a, b, depth)) return false;
            if (Separated(axesB[i], d, a, b, depth)) return false;
        }
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(axesA[i], axesB[j]);
                // Parallel edges give no new axis; the face axes already cover that case.
                if (axis.LengthSquared() < 1e-10f) continue;
                if (Separated(Vector3.Normalize(axis), d, a, b, depth)) return false;
            }
        return true;
    }

    private static bool Separated(Vector3 axis, Vector3 d, in ContactShape a, in ContactShape b, float depth)
    {
        float distance = MathF.Abs(Vector3.Dot(d, axis));
        float ra = a.HalfExtents.X * MathF.Abs(Vector3.Dot(a.AxisX, axis))
                 + a.HalfExtents.Y * MathF.Abs(Vector3.Dot(a.AxisY, axis))
                 + a.HalfExtents.Z * MathF.Abs(Vector3.Dot(a.AxisZ, axis));
        float rb = b.HalfExtents.X * MathF.Abs(Vector3.Dot(b.AxisX, axis))
                 + b.HalfExtents.Y * MathF.Abs(Vector3.Dot(b.AxisY, axis))
                 + b.HalfExtents.Z * MathF.Abs(Vector3.Dot(b.AxisZ, axis));
        // A little slack so exactly touching faces stay in contact despite rounding.
        return distance > ra + rb - depth + 1e-5f * (1f + ra + rb);
    }
}
