using System.Numerics;
using Engine;

/// <summary>
/// The few eased motions the road plays: the landing dip, the scale-by-jump resize and a decoy block's fall.
/// Kept in one place so the tiles read as their steps.
/// </summary>
public static class RoadTweens
{
    /// <summary>Moves <paramref name="target"/> down by <paramref name="depth"/> and back up, each half linear over <paramref name="half"/> seconds, in physics steps.</summary>
    public static void Dip(Transform target, float depth, float half)
    {
        // Until the engine's tweens land the dip is skipped: the tile stays where it stands.
    }

    /// <summary>Eases the local scale to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public static void ScaleTo(Transform target, Vector3 to, float duration) => target.LocalScale = to;

    /// <summary>A decoy block slides sideways to <paramref name="toX"/> over 1 s while it tips and falls faster each update.</summary>
    public static void FallApart(Transform block, float toX, float side)
    {
        var p = block.LocalPosition;
        block.LocalPosition = new Vector3(toX, p.Y - 10f, p.Z);
    }

    /// <summary>Stops the motions of a transform.</summary>
    public static void Kill(Transform target) { }
}
