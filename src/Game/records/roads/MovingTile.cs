namespace BeatHop.Records.Roads;

/// <summary>Sideways-swinging square tiles.</summary>
public class MovingTile
{
    /// <summary>The record's text when neither the remote service nor the store has one.</summary>
    public const string BuiltInText = "{\"Acceptance\":true,\"MovingStartSong\":3,\"MovingFrequency\":25,\"MovingMaxNumber\":10,\"MovingSpeed\":2.5,\"MinTimeAccept\":0.2}";
    /// <summary>The settings-store key of the last remote text that parsed.</summary>
    public const string CacheKey = "MovingTile";

    private bool _acceptance;
    private int _startSong;
    private int _frequency;
    private int _maxNumber;
    private float _speed;
    private float _timer;

    public bool acceptance => _acceptance;
    public int startSong => _startSong;
    public int frequency => _frequency;
    public int maxNumber => _maxNumber;
    public float speed => _speed;
    public float timer => _timer;

    public MovingTile(string? json)
    {
        RecordText.Build(nameof(MovingTile), json, CacheKey, BuiltInText, r =>
        {
            _acceptance = r.Bool("Acceptance");
            _startSong = r.Int("MovingStartSong");
            _frequency = r.Int("MovingFrequency");
            _maxNumber = r.Int("MovingMaxNumber");
            _speed = r.Float("MovingSpeed");
            _timer = r.Float("MinTimeAccept");
        });
    }
}
