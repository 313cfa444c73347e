namespace BeatHop.Records.Tuning;

/// <summary>How fast the ball rolls and falls, and the gravity of its jumps.</summary>
public class PlayerSpeed
{
    /// <summary>The record's text when neither the remote service nor the store has one.</summary>
    public const string BuiltInText = "{\"OnCircleTile\":28,\"OnShortTile\":30,\"OnLongTile\":30,\"Falling\":30,\"GravityForLongTile\":-30,\"GravityForShortTile\":-30,\"GravityForCircleTile\":-30}";
    /// <summary>The settings-store key of the last remote text that parsed.</summary>
    public const string CacheKey = "PlayerSpeed";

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
        RecordText.Build(nameof(PlayerSpeed), json, CacheKey, BuiltInText, r =>
        {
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
