using System.Numerics;

namespace Engine;

/// <summary>
/// Angles in degrees to and from rotations. A rotation is applied about Z first, then X, then Y, so that yaw (Y)
/// turns the whole posture and pitch (X) tilts it the way a camera expects.
/// </summary>
public static class Euler
{
    private const float Degrees = 180f / MathF.PI;
    private const float Radians = MathF.PI / 180f;

    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Radians, degrees.X * Radians, degrees.Z * Radians);

    /// <summary>The angles of q, each in [0, 360).</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            // Looking straight up or down: yaw and roll turn about the same axis, so put it all in yaw.
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = 2f * MathF.Atan2(q.Y, q.W);
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap(x * Degrees), Wrap(y * Degrees), Wrap(z * Degrees));
    }

    private static float Wrap(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0f) a += 360f;
        return a >= 359.9999f ? 0f : a;
    }
}
