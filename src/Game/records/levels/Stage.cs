using BeatHop.Records.Roads;

namespace BeatHop.Records.Levels;

/// <summary>A stretch of tiles of one kind, with its tile-count range and its limits.</summary>
public class Stage
{
    public StageEnum stage;
    public int minTiles;
    public int maxTiles;
    public string type = "";
    public float distanceXMax;
    public float noteTimer;
}
