using System.Numerics;
using Quorvel.Utils;

/// <summary>The retirement trigger behind the ball. So far only its reset; the road work completes it.</summary>
public class DeactiveRoad : SingletonMono<DeactiveRoad>
{
    private Vector3 _tmpVector;

    public override void Awake() => _tmpVector = Transform.Position;

    public void SetupActive() => Transform.Position = _tmpVector;
}
