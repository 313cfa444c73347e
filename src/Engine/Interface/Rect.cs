/*
 * Supplies layout, clipping and pointer tests with immutable geometry, working out corners and
 * centre from the stored values on each read.
 */
using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned rectangle: its lower-left corner and its size.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    /// <summary>
    /// Edges count as inside, so a zero-size rectangle still contains its own corner, while a
    /// negative width or height contains nothing.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;
}
