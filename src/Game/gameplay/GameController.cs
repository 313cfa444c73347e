using Engine;
using Quorvel.Utils;

/// <summary>
/// The run control: the run's state, the road clock, endless progress and scoring that the tiles read and write.
/// The endless-mode fields are kept in <see cref="RoadRunState.Current"/>, which the level design shares.
/// </summary>
public partial class GameController : SingletonMono<GameController>
{
    // Run state.
    public bool isPlay;
    public bool isDied;
    public bool isReadyContinue;
    /// <summary>The ball's transform; none until the level design has placed the ball.</summary>
    public Transform? player;

    // Road clock.
    /// <summary>List index of the next record to place.</summary>
    public int currentIdRoadPooling;
    /// <summary>Id of the last record landed on, 0 before the first.</summary>
    public int currentNumberRoadId;
    /// <summary>Holder of the tile last touched.</summary>
    public Transform? currentRoad;
    public float playerOldPosY;
    public float currentSpeed;
    public TileTypeAnimation currentRoadTypeAnimation;

    // Endless mode.
    public bool onEndlessMode { get => RoadRunState.Current.onEndlessMode; set => RoadRunState.Current.onEndlessMode = value; }
    public int countMidiEndlessMode { get => RoadRunState.Current.countMidiEndlessMode; set => RoadRunState.Current.countMidiEndlessMode = value; }
    public List<float> TimerEndless => RoadRunState.Current.TimerEndless;
    public float endlessModeSpeed = 1f;
    public float endlessModePercent;
    public int currentRoundEndless = 1;
    public int endlessModeCount;

    // Scoring.
    public int scoreToAdd = 1;
    public int perfectCount;
    public int badCount;
    public int totalScore;
    public int totalStarEat;
    public int totalStar;
    public int totalCurrencyInPerGame;
}
