using BeatHop.Scenery;
using Engine;

namespace BeatHop.Gameplay;

/// <summary>The ball the scenery follows: the run control's ball once placed, else the ball component.</summary>
internal static class BallForScenery
{
    internal static void Install() => SceneryBall.Find = Current;

    private static Transform? Current()
    {
        if (GameController.IsInstanceValid && GameController.Instance.player is { } placed && placed) return placed;
        return PlayerController.instance != null ? PlayerController.instance.Transform : null;
    }
}
