/*
 * Holds the tuning values for groups of circle tiles that swing from side to side. The constructor
 * hands the given text, the store key and the built-in text to RecordText.Build, along with a
 * callback that copies each value into a private field. The properties only read those fields, so
 * outside code cannot change a record once it is built.
 */
namespace BeatHop.Records.Roads;

/// <summary>Swinging groups of circle tiles.</summary>
public class GroupCircle
{
    /// <summary>The record's text when neither the remote service nor the store has one.</summary>
    public const string BuiltInText = "{\"Acceptance\":true,\"Moving\":true,\"StartSong\":3,\"MinimumToAccept\":5,\"MinimumTilesAcceptMoving\":5,\"TimeToAllowMoving\":0.2,\"DistanceLeftRight\":3,\"TimeToAllowDistanceLeftRightMin\":0.3,\"DistanceLeftRightMin\":1}";
    /// <summary>The settings-store key of the last remote text that parsed.</summary>
    public const string CacheKey = "GroupCircle";

    private bool _acceptance;
    private bool _moving;
    private int _startSong;
    private int _minNumber;
    private int _distance;
    private float _minDistance;
    private float _timer;
    private int _minimumTilesAcceptMoving;
    private float _timeToAllowMoving;

    public bool acceptance => _acceptance;
    public bool moving => _moving;
    public int startSong => _startSong;
    public int minNumber => _minNumber;
    public int distance => _distance;
    public float minDistance => _minDistance;
    public float timer => _timer;
    public int minimumTilesAcceptMoving => _minimumTilesAcceptMoving;
    public float timeToAllowMoving => _timeToAllowMoving;

    public GroupCircle(string? json)
    {
        RecordText.Build(nameof(GroupCircle), json, CacheKey, BuiltInText, r =>
        {
            _acceptance = r.Bool("Acceptance");
            _moving = r.Bool("Moving");
            _startSong = r.Int("StartSong");
            _minNumber = r.Int("MinimumToAccept");
            // Several properties are named differently from their JSON keys, so search by key:
            // with the built-in text, distance is 3, minDistance is 1 and timer is 0.3.
            _distance = r.Int("DistanceLeftRight");
            _minDistance = r.Int("DistanceLeftRightMin");
            _timer = r.Float("TimeToAllowDistanceLeftRightMin");
            _minimumTilesAcceptMoving = r.Int("MinimumTilesAcceptMoving");
            _timeToAllowMoving = r.Float("TimeToAllowMoving");
        });
    }
}
