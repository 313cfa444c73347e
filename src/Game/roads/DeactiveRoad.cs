using System.Numerics;
using BeatHop.Foundation;
using BeatHop.Scenery;
using Engine;

namespace BeatHop.Roads;

/// <summary>
/// The retirement trigger (tagged "DeactivePooling"): it follows the ball 100 units behind and switches off the
/// tiles it leaves behind, returning their leftover pick-ups.
/// </summary>
public class DeactiveRoad : SingletonMono<DeactiveRoad>
{
    /// <summary>Distance behind the ball, in world units.</summary>
    public const float DistanceBehind = 100f;

    private readonly float _interval = 2f;
    private Vector3 _myVec;
    private Vector3 _tmpVector;

    public override void Awake() => _tmpVector = Transform.Position;

    /// <summary>Back to where the trigger started.</summary>
    public void SetupActive() => Transform.Position = _tmpVector;

    public override void Update()
    {
        if (Time.FrameCount % (int)_interval != 0) return;
        var game = RoadRun.Game();
        if (!game.isPlay || game.player == null) return;
        if (CameraController.instance is { isPause: true }) return;
        var ball = game.player.Position;
        _myVec = new Vector3(ball.X, ball.Y, ball.Z - DistanceBehind);
        Transform.Position = _myVec;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Road")) return;
        var holder = other.Transform.Parent;
        if (holder != null) RoadRetirement.Retire(holder);
    }
}
