using BeatHop.Gameplay;
using Engine;

namespace BeatHop.Scenery;

/// <summary>The ball as the scenery sees it: the run control's ball once placed, else the ball component, else none.</summary>
public static class SceneryBall
{
    public static Transform? Current
    {
        get
        {
            if (GameController.IsInstanceValid && GameController.Instance.player is { } placed && placed) return placed;
            return PlayerController.instance != null ? PlayerController.instance.Transform : null;
        }
    }
}
