/// <summary>How fast the ball rolls and falls, and the gravity of its jumps.</summary>
public class PlayerSpeed
{
    /// <summary>
    /// These fields are set only inside the callback passed to RecordText.Build, which runs before
    /// the constructor returns.
    /// </summary>
    private int _onCircleTile;
    private int _onShortTile;
    private int _onLongTile;
    private int _falling;
    private int _gravityForCircleTile;
    private int _gravityForLongTile;
    private int _gravityForShortTile;

    public int onCircleTile => _onCircleTile;
    public int onShortTile => _onShortTile;
    public int onLongTile => _onLongTile;
    public int falling => _falling;
    public int gravityForCircleTile => _gravityForCircleTile;
    public int gravityForLongTile => _gravityForLongTile;
    public int gravityForShortTile => _gravityForShortTile;

    public PlayerSpeed(string? json)
    {
        var data = LocalData.Instance;
        // A json that parses is read and then cached in LocalData; a blank or failing one leads to
        // the cached text, then to the default.
        RecordText.Build(nameof(PlayerSpeed), json, () => data.PlayerSpeed, t => data.PlayerSpeed = t, LocalData.DefaultPlayerSpeed, r =>
        {
            // The callback can run again after a FormatException partway through, so it must
            // assign all seven fields; one left out could keep a value from the rejected text.
            _onCircleTile = r.TuningInt("OnCircleTile");
            _onShortTile = r.TuningInt("OnShortTile");
            _onLongTile = r.TuningInt("OnLongTile");
            _falling = r.TuningInt("Falling");
            _gravityForCircleTile = r.TuningInt("GravityForCircleTile");
            _gravityForShortTile = r.TuningInt("GravityForShortTile");
            _gravityForLongTile = r.TuningInt("GravityForLongTile");
        });
    }
}
