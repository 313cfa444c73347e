using BeatHop.Roads;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Gameplay;

/// <summary>
/// The final platform under the finish line: when the ball rolls onto it, the ball runs out towards the gate with
/// no more steering while the road's run-out show (fog and camera) plays.
/// </summary>
public class EndGameCollider : Behaviour
{
    /// <summary>Fired when the ball's arrival starts the run-out (tests and the run log watch it).</summary>
    public static event Action? RanOut;

    /// <summary>
    /// The contact group the ball joins besides the default one: the platform meets only it, since a tile that
    /// touches anything but the ball turns into a trigger and would let the ball through.
    /// </summary>
    public const int BallGroup = 1 << 2;

    public override void OnCollisionEnter(Collider other)
    {
        if (other.CompareTag("Player")) RunOut();
    }

    /// <summary>The run-out, once per attempt: the last tile may already have started it.</summary>
    public void RunOut()
    {
        if (!RoadRunOut.Pending) return;
        var ball = PlayerController.Instance;
        if (ball)
        {
            ball!.SetAnimationCharacterRun();
            ball.isLockMove = true;
            ball.isCollisionTile = true;
        }
        var speeds = RemoteConfigData.Instance.playerSpeed;
        if (speeds != null) GameController.Instance.currentSpeed = speeds.onLongTile;
        RoadRunOut.Play();
        RanOut?.Invoke();
    }
}
