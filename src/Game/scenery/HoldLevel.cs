using System.Numerics;
using Engine;

namespace BeatHop.Scenery;

/// <summary>Keeps an object hung on the camera level (no pitch or roll), so the sea stays flat however the camera turns.</summary>
public class HoldLevel : Behaviour
{
    public override void LateUpdate() => Transform.Rotation = Quaternion.Identity;
}
