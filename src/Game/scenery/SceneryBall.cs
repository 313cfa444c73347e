using Engine;

namespace BeatHop.Scenery;

/// <summary>
/// The ball as the scenery sees it: the run control's ball once placed, else the ball component, else none. The run
/// control and the ball set <see cref="Find"/> as their code loads.
/// </summary>
public static class SceneryBall
{
    public static Func<Transform?> Find { get; set; } = () => null;

    public static Transform? Current => Find();
}
