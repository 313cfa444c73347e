using BeatHop.Records.Roads;
using Engine;

namespace BeatHop.Roads;

/// <summary>The run's state as the tiles and pools read and move it: play and death, speed, score, endless rounds.</summary>
public interface IRoadRun
{
    bool isPlay { get; set; }
    bool isDied { get; set; }
    /// <summary>The ball's object while a run has one.</summary>
    Transform? player { get; set; }
    /// <summary>The holder of the tile the ball last landed on.</summary>
    Transform? currentRoad { get; set; }
    int currentNumberRoadId { get; set; }
    int currentIdRoadPooling { get; set; }
    TileTypeAnimation currentRoadTypeAnimation { get; set; }
    float playerOldPosY { get; set; }
    float currentSpeed { get; set; }
    int scoreToAdd { get; set; }
    int perfectCount { get; set; }
    int badCount { get; set; }
    float endlessModeSpeed { get; set; }
    float endlessModePercent { get; set; }
    int currentRoundEndless { get; set; }
    bool onEndlessMode { get; set; }
    int countMidiEndlessMode { get; set; }
    List<float> TimerEndless { get; set; }
}

/// <summary>The ball as a tile hands it on: its flight to the next tile, its landing, its jumps and its death.</summary>
public interface IRoadBall
{
    Transform Transform { get; }
    bool isCollisionTile { get; set; }
    bool isLockMove { get; set; }
    bool isCircle { get; set; }
    bool isFlyingFuture { get; set; }
    float currentX { get; set; }
    float startPosY { get; set; }
    float endPosY { get; set; }
    float distanceY { get; set; }
    float timeCoutY { get; set; }
    float timeTotalMoveY { get; set; }
    Transform? targetAutoPlay { get; set; }

    void Die();
    void ResetFlyingFeature();
    void SetUpPosFlyingFeature();
    void SetAnimationSpeed(float _pSpeed);
    void SetAnimationCharacterRun();
    void SetAnimationCharacterFall();
    void SetAnimationCharacterFallingRollLongTile();
    void SetAnimationCharacterJumpFlipLongTile();
    void SetAnimationCharacterJumpFlipNormalTile();
    void SetAnimationCharacterJumpFlipNormalTileLeft();
    void SetAnimationCharacterJumpShortTile();
    void SetAnimationCharacterJumpShortTileLeft();
    void SetAnimationJumpToFly();
}

/// <summary>Where the road finds the run and the ball; the run control sets both (<c>gameplay/RoadRunLinks</c>).</summary>
public static class RoadRun
{
    /// <summary>The run control, found or made on first use, as its own accessor does.</summary>
    public static Func<IRoadRun> Game { get; set; } = () => throw new InvalidOperationException("the road has no run control");

    /// <summary>The ball while one exists (not destroyed), else null.</summary>
    public static Func<IRoadBall?> Ball { get; set; } = () => null;
}
