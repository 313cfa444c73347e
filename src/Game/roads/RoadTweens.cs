using System.Numerics;
using Engine;

namespace BeatHop.Roads;

/// <summary>
/// The few eased motions the road plays on the engine's tweens: the scale-by-jump resize and a decoy block's fall
/// (the landing dip runs on the tile's own clock, RoadController).
/// Kept in one place so the tiles read as their steps.
/// </summary>
public static class RoadTweens
{
    /// <summary>Eases the local scale to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public static void ScaleTo(Transform target, Vector3 to, float duration)
    {
        Tweens.Kill(target);
        if (duration > 0f) Tweens.Scale(target, to, duration);
        else target.LocalScale = to;
    }

    /// <summary>A decoy block slides sideways to <paramref name="toX"/> over 1 s, tipping towards <paramref name="side"/> and falling faster at every update.</summary>
    public static void FallApart(Transform block, float toX, float side)
    {
        float fall = 0.1f;
        Tweens.Kill(block);
        Tweens.LocalMoveX(block, toX, 1f).OnUpdate(() =>
        {
            fall += 0.05f;
            var angles = block.LocalEulerAngles;
            block.LocalEulerAngles = new Vector3(angles.X, angles.Y, angles.Z + 2f * side);
            var p = block.LocalPosition;
            block.LocalPosition = new Vector3(p.X, p.Y - fall, p.Z);
        });
    }

    /// <summary>Stops the motions of a transform where they stand.</summary>
    public static void Kill(Transform target) => Tweens.Kill(target);
}
