using BeatHop.Records.Roads;

namespace BeatHop.Levels;

/// <summary>
/// The level design's working state while it lays out a flight: where the flight may take off, whether one is
/// under way or over, its timing, and the notes under it that become diamonds in the air.
/// </summary>
public sealed class FlightDesignState
{
    /// <summary>Looking for a take-off tile.</summary>
    public bool isCheckFlyingFuture;
    /// <summary>A take-off tile has been chosen.</summary>
    public bool isHadFlyingFuture;
    /// <summary>The flight has landed.</summary>
    public bool isEndFlyingFuture;
    public float startTimeFlying;
    /// <summary>Seconds of the flight still ahead while laying it out; it lengthens the tile clock's look-ahead.</summary>
    public float timeCaculatorFlying;
    public float percentMidi;
    /// <summary>The last tile long enough to take off from, -1 for none yet.</summary>
    public int idGetTileShortOrLongFlyingFeature = -1;
    /// <summary>Sideways reach of the flight's diamonds in the stage-based design.</summary>
    public float distanceLeftRightDiamond;
    public int maxTileFlyingLevelDesign, minTileFlyingLevelDesign, tileNumberFlyingLevelDesign;
    public readonly List<DiamondFlyingData> diamondFlyingDatas = new();

    /// <summary>What a new set-up starts from; the take-off candidate and the diamonds' reach carry over.</summary>
    public void Restart()
    {
        isCheckFlyingFuture = false;
        isHadFlyingFuture = false;
        isEndFlyingFuture = false;
        startTimeFlying = 0f;
        timeCaculatorFlying = 0f;
        percentMidi = 0f;
        maxTileFlyingLevelDesign = 0;
        minTileFlyingLevelDesign = 0;
        tileNumberFlyingLevelDesign = 0;
        diamondFlyingDatas.Clear();
    }
}
