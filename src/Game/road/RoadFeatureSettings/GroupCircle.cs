/// <summary>Swinging groups of circle tiles.</summary>
public class GroupCircle
{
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
        var data = LocalData.Instance;
        // Build receives a getter and a setter for the stored text instead of a store key, so
        // LocalData decides where that text is kept.
        RecordText.Build(nameof(GroupCircle), json, () => data.GroupCircle, t => data.GroupCircle = t, LocalData.DefaultGroupCircle, r =>
        {
            _acceptance = r.Bool("Acceptance");
            _moving = r.Bool("Moving");
            _startSong = r.Int("StartSong");
            // Exposed as minNumber; the key says it is a minimum for accepting, not a group size
            // limit from above.
            _minNumber = r.Int("MinimumToAccept");
            _distance = r.Int("DistanceLeftRight");
            // Read as an integer and widened to float, so minDistance carries no fraction.
            _minDistance = r.Int("DistanceLeftRightMin");
            // The key ties this time to DistanceLeftRightMin, which the property name timer does
            // not show; timeToAllowMoving is a separate value.
            _timer = r.Float("TimeToAllowDistanceLeftRightMin");
            _minimumTilesAcceptMoving = r.Int("MinimumTilesAcceptMoving");
            _timeToAllowMoving = r.Float("TimeToAllowMoving");
        });
    }
}
