using System.Numerics;

namespace Engine;

/// <summary>
/// The offsets of shakes and punches, and the Catmull-Rom curve of paths. Shakes and punches are a row of offsets
/// at even times, the first and last zero, so they end exactly where they began.
/// </summary>
internal static class TweenShapes
{
    /// <summary>Most offsets one shake holds, however long it runs.</summary>
    private const int MaxKeys = 1024;

    /// <summary>
    /// A shake: vibrato changes of direction a second, each turned away from the last by 180 degrees give or take up
    /// to randomness, scaled by the strength on each axis (an axis of strength 0 stays still), fading to nothing
    /// when asked.
    /// </summary>
    public static void BuildShake(TweenCore c)
    {
        int segments = Math.Clamp((int)MathF.Ceiling(c.vibrato * c.duration), 2, MaxKeys - 1);
        Reserve(c, segments + 1);
        var mask = new Vector3(c.strength.X != 0f ? 1f : 0f, c.strength.Y != 0f ? 1f : 0f, c.strength.Z != 0f ? 1f : 0f);
        float spread = Math.Clamp(c.randomness, 0f, 180f) * GameMath.Deg2Rad;
        c.keys[0] = Vector3.Zero;
        Vector3 direction = RandomDirection(mask);
        for (int i = 1; i < segments; i++)
        {
            if (i > 1)
            {
                Vector3 side = RandomDirection(mask);
                side -= direction * Vector3.Dot(side, direction);
                float turn = Rng.Range(-spread, spread);
                direction = side.LengthSquared() < 1e-6f
                    ? -direction
                    : Vector3.Normalize(-direction * MathF.Cos(turn) + Vector3.Normalize(side) * MathF.Sin(turn));
            }
            float fade = c.fadeOut ? 1f - (float)i / segments : 1f;
            c.keys[i] = direction * c.strength * fade;
        }
        c.keys[segments] = Vector3.Zero;
        c.keyCount = segments + 1;
    }

    /// <summary>
    /// A punch: out to the punch, then vibrato swings back and forth that die away; elasticity 1 swings as far past
    /// the start as the punch went, 0 only comes back.
    /// </summary>
    public static void BuildPunch(TweenCore c)
    {
        int segments = Math.Clamp(c.vibrato + 1, 2, MaxKeys - 1);
        Reserve(c, segments + 1);
        float elasticity = Math.Clamp(c.elasticity, 0f, 1f);
        c.keys[0] = Vector3.Zero;
        float swing = 1f;
        for (int i = 1; i < segments; i++)
        {
            float decay = 1f - (float)(i - 1) / (segments - 1);
            c.keys[i] = c.strength * (swing * decay);
            swing *= -elasticity;
        }
        c.keys[segments] = Vector3.Zero;
        c.keyCount = segments + 1;
    }

    /// <summary>The offset at eased progress t: straight between a shake's offsets, a smooth swing between a punch's.</summary>
    public static Vector3 Offset(TweenCore c, float t)
    {
        int segments = c.keyCount - 1;
        if (segments < 1) return Vector3.Zero;
        float at = Math.Clamp(t, 0f, 1f) * segments;
        int i = Math.Min((int)at, segments - 1);
        float f = at - i;
        if (c.kind is TweenKind.PunchPosition or TweenKind.PunchScale or TweenKind.PunchRotation)
            f = (1f - MathF.Cos(f * MathF.PI)) / 2f;
        return Vector3.Lerp(c.keys[i], c.keys[i + 1], f);
    }

    /// <summary>
    /// Copies a path's points after its start (the object's position when it begins) into the tween's own buffer,
    /// so the caller may reuse its array.
    /// </summary>
    public static void SetPathPoints(TweenCore c, Vector3[] points)
    {
        Reserve(c, points.Length + 1);
        Array.Copy(points, 0, c.keys, 1, points.Length);
        c.keyCount = points.Length + 1;
    }

    /// <summary>Puts the start in front and gives each stretch of the path a share of the time by its length, so the pace is even.</summary>
    public static void MeasurePath(TweenCore c)
    {
        c.keys[0] = new Vector3(c.from.X, c.from.Y, c.from.Z);
        int n = c.keyCount;
        float total = 0f;
        c.keyTimes[0] = 0f;
        for (int i = 1; i < n; i++)
        {
            total += Vector3.Distance(c.keys[i - 1], c.keys[i]);
            c.keyTimes[i] = total;
        }
        for (int i = 1; i < n; i++) c.keyTimes[i] = total > 0f ? c.keyTimes[i] / total : (float)i / (n - 1);
    }

    /// <summary>The point at eased progress t on the Catmull-Rom curve through the start and the points.</summary>
    public static Vector3 PathPoint(TweenCore c, float t)
    {
        int n = c.keyCount;
        var p = c.keys;
        if (n < 2) return p[0];
        if (t <= 0f) return p[0];
        if (t >= 1f) return p[n - 1];
        int i = 0;
        while (i < n - 2 && c.keyTimes[i + 1] <= t) i++;
        float span = c.keyTimes[i + 1] - c.keyTimes[i];
        float s = span > 0f ? (t - c.keyTimes[i]) / span : 1f;
        Vector3 p0 = p[Math.Max(i - 1, 0)], p1 = p[i], p2 = p[i + 1], p3 = p[Math.Min(i + 2, n - 1)];
        float s2 = s * s, s3 = s2 * s;
        return 0.5f * (2f * p1 + (p2 - p0) * s + (2f * p0 - 5f * p1 + 4f * p2 - p3) * s2 + (3f * p1 - p0 - 3f * p2 + p3) * s3);
    }

    private static void Reserve(TweenCore c, int count)
    {
        if (c.keys.Length < count) c.keys = new Vector3[Math.Max(count, c.keys.Length * 2)];
        if (c.keyTimes.Length < count) c.keyTimes = new float[c.keys.Length];
    }

    /// <summary>A random unit direction using only the axes the mask keeps.</summary>
    private static Vector3 RandomDirection(Vector3 mask)
    {
        for (int attempt = 0; attempt < 16; attempt++)
        {
            var v = new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f)) * mask;
            if (v.LengthSquared() > 0.01f) return Vector3.Normalize(v);
        }
        return mask == Vector3.Zero ? Vector3.UnitX : Vector3.Normalize(mask);
    }
}
