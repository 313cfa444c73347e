using BeatHop.Levels;
using BeatHop.Scenery;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Gameplay;

/// <summary>
/// The flying section's flags on the ball (set by the road and the run control) and the operations they call;
/// the bird's own state and work are <see cref="BallFlight"/>'s, the camera's swing <see cref="BallCamera"/>'s.
/// </summary>
public partial class PlayerController
{
    /// <summary>Tween id of the bird's catch, stopped when the ball is grabbed.</summary>
    public const string CatchTweenId = BallFlight.CatchTweenId;

    public int idRoadStart;
    public bool isHadFlyingFuture;
    public bool isContinueInTileFlyingFuture;
    public bool isPreFlying;

    private BallFlight? _flight;

    /// <summary>The bird's side of the flying section.</summary>
    public BallFlight Flight => _flight ??= new BallFlight(this);

    public bool IsStartCatchFlying => Flight.IsStartCatchFlying;
    public bool IsHadBreakFlyingFeature => Flight.IsHadBreakFlyingFeature;

    /// <summary>Brings the bird in when the section is near (or straight over the tile after a revive there).</summary>
    public void SetUpFlyingFeature() => Flight.SetUpFlyingFeature();

    /// <summary>The bird appears high above and behind the ball.</summary>
    public void FlyingNormal(int idRoad) => Flight.FlyingNormal(idRoad);

    /// <summary>After a revive on the section's first tile: the bird waits over it.</summary>
    public void FlyingCoutinue(int idRoad) => Flight.FlyingCoutinue(idRoad);

    /// <summary>The bird's approach: steers towards the ball with a dead band and a hold, and starts the catch near the end.</summary>
    public void FlyingPre() => Flight.FlyingPre();

    /// <summary>The catch: the bird glides to its catch point over the last eighth of the flying time.</summary>
    public void FlyingPreCatch() => Flight.FlyingPreCatch();

    /// <summary>The grab, as the ball takes off from the section's first tile: the bird takes the ball.</summary>
    public void SetUpPosFlyingFeature() => Flight.SetUpPosFlyingFeature();

    public void SetAnimFlyStraightBird() => Flight.SetAnimFlyStraightBird();

    /// <summary>The bird lets go and flies away ahead; it is hidden when it gets there.</summary>
    public void BreakFlyingFeture() => Flight.BreakFlyingFeture();

    /// <summary>Clears the flying state and hides the bird (at each endless pass).</summary>
    public void ResetFlyingFeature() => Flight.ResetFlyingFeature();

    public void ResetTimeAdd() => FollowCamera.ResetTimeAdd();

    public void ResetTimeOffset() => FollowCamera.ResetTimeOffset();
}
