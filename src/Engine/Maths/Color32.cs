/*
 * Converts implicitly both ways between byte and float colours, so either can be assigned to the
 * other without a cast, though going to bytes loses range and precision.
 */
namespace Engine;

/// <summary>A colour as four bytes (0..255), as pictures and HTML colour texts hold it.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte r;
    public byte g;
    public byte b;
    public byte a;

    public Color32(byte r, byte g, byte b, byte a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>Each component clamped to [0, 1] and scaled to the nearest byte.</summary>
    public static implicit operator Color32(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>
    /// Dividing by 255 maps 255 to exactly 1, and a byte colour survives the round trip through
    /// Color unchanged.
    /// </summary>
    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    /// <summary>
    /// Clamping comes first because a byte cannot hold a product above 255. Halves round to even:
    /// 0.5 gives 127.5, then 128.
    /// </summary>
    private static byte ToByte(float value) => (byte)MathF.Round(GameMath.Clamp01(value) * 255f);

    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);
    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);
    public readonly bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override readonly bool Equals(object? obj) => obj is Color32 other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() => $"RGBA({r}, {g}, {b}, {a})";
}
