namespace BeatHop.Levels;

/// <summary>
/// The tuning numbers the level design reads, gathered from the tuning records, the road feature settings,
/// the remote values and the player's progress. Defaults are the built-in values of a fresh install,
/// so a test or a benchmark can design a road without the singletons.
/// </summary>
public class RoadDesignSettings
{
    // Tile settings: note gaps to tile kinds and widths, rolling shares, sideways ranges.
    public float timerCircleTile = 0.35f;
    public float timerShortTile = 2f;
    public float widthCircleTile = 2.2f;
    public float percentRollingShort = 0.4f;
    public float percentRollingLong = 0.2f;
    public float distanceLeftRight = 4f;
    public float distanceLeftRightMax = 5.5f;

    // Player speed: rolling and air speeds, gravities of the jumps.
    public float onShortTile = 30f;
    public float onLongTile = 30f;
    public float falling = 30f;
    public float gravityForCircleTile = -30f;
    public float gravityForShortTile = -30f;
    public float gravityForLongTile = -30f;

    // Moving tiles.
    public bool movingAcceptance = true;
    public int movingStartSong = 3;
    public int movingFrequency = 25;
    public int movingMaxNumber = 10;
    public float movingTimer = 0.2f;

    // Circle groups.
    public bool groupAcceptance = true;
    public bool groupMoving = true;
    public int groupStartSong = 3;
    public int groupMinNumber = 5;
    public int groupDistance = 3;
    public float groupTimer = 0.3f;
    public int groupMinimumTilesAcceptMoving = 5;
    public float groupTimeToAllowMoving = 0.2f;

    // Endless mode and flights.
    public bool endlessAcceptance;
    public bool flyingAcceptance;
    public float flyingTime = 10f;
    public float startNodeTime = 0.3f;
    public float minPercentAfterStartGame = 10f;
    public float minPercentBeforeEndGame = 5f;

    // Remote switches and values.
    public int enableLevelDesign;
    public float timeOfStraightTilesContinue = 3f;
    public float fixedDeltaTime = 0.01f;
    public float offsetTimeActiveSecondOrigin = 3.5f;

    // The player.
    public int totalSongPass;
    public int birdCurrentId = -1;
    public bool isNewReadNotes;
}
