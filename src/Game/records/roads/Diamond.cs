using System.Numerics;

namespace BeatHop.Records.Roads;

/// <summary>One diamond of the road: where it sits, and for a flight's diamonds the song time it is due.</summary>
public class Diamond
{
    public Vector3 diamondPos;
    public float timeShow;
}
