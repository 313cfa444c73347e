namespace BeatHop.Records.Roads;

/// <summary>One note that falls inside a flight, as the flight's diamonds are laid out from it.</summary>
public class DiamondFlyingData
{
    public float diamondFlyingRawPosZ;
    public float timeMoveYEstimateTotalFlying;
    public float distancePosZtoStartPosFly;
    public float timeShow;
}
