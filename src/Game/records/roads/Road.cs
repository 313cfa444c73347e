using System.Numerics;

namespace BeatHop.Records.Roads;

/// <summary>
/// One tile of the road description. The level design is the only writer; everything downstream
/// (tile pools, ball, run control, play screen) reads the records by reference.
/// </summary>
public class Road
{
    public int id;
    public float timeAppear;
    public float baseTimeAppear;
    public float timer;
    public float rdmX;
    public Vector3 tmpPosition;
    public float scaleZ;
    public TileType type;
    public float fallingPercent;
    public float fallingDistance;
    public float fallingTimer;
    public float fallingSpeed;
    public float runningPercent;
    public float runningDistance;
    public float runningTimer;
    public float runningSpeed;
    public float gravity;
    public float powGravity;
    public bool isHadDiamond;
    public Diamond[]? diamondList;
    public bool willMove;
    public bool followCircleBefore;
    public bool isHadStar;
    public bool isStartFlyingFeature;
    public bool isEndFlyingFuture;
    public TileMovingTile movingType;
    public TileTypeAnimation typeAnimation;
    public StageEnum stageEnum;
    public string? stageType;
    public bool isCircleGroupNotDelete;
}
