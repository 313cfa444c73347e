using System.Numerics;

namespace BeatHop.Records.Roads;

/// <summary>The end-of-road marker as the road sees it: the place the ball aims for after the last tile.</summary>
public class Gate
{
    public Vector3 gatePos;
    public float timeGateShow;
    public float timeTotalMoveToGate;
}
