/// <summary>Sideways-swinging square tiles.</summary>
public class MovingTile
{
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
        var data = LocalData.Instance;
        // The callback assigns the fields, so they keep false and zero until Build invokes it.
        RecordText.Build(nameof(MovingTile), json, () => data.MovingTile, t => data.MovingTile = t, LocalData.DefaultMovingTile, r =>
        {
            _acceptance = r.Bool("Acceptance");
            // The "Moving" prefix belongs to the text's keys only; the properties drop it, so this
            // one is read as startSong.
            _startSong = r.Int("MovingStartSong");
            _frequency = r.Int("MovingFrequency");
            _maxNumber = r.Int("MovingMaxNumber");
            _speed = r.Float("MovingSpeed");
            // Comes from "MinTimeAccept": a minimum time, although the property is called just
            // timer.
            _timer = r.Float("MinTimeAccept");
        });
    }
}
