using System.Runtime.CompilerServices;
using BeatHop.Roads;

namespace BeatHop.Gameplay;

/// <summary>Hands the road its view of the run control and the ball.</summary>
internal static class RoadRunLinks
{
    // Set when the game's code is first touched, so every host and test finds them in place; each call asks the
    // singleton afresh, so a reset or a new scene needs nothing more.
    [ModuleInitializer]
    internal static void Install()
    {
        RoadRun.Game = () => GameController.Instance;
        RoadRun.Ball = () => PlayerController.instance;
    }
}
