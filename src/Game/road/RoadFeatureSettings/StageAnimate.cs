/// <summary>Animated stages whose blocks fly in.</summary>
public class StageAnimate
{
    /// <summary>The camera distance when a text has no "DistanceCamera".</summary>
    public const float AbsentDistanceCamera = 50f;

    private bool _acceptance;
    private float _timer;
    private float _distance;
    private float _distanceCamera;
    private float _speed;
    private float _distanceY;
    private float _speedY;

    public bool acceptance => _acceptance;
    public float timer => _timer;
    public float distance => _distance;
    public float distanceCamera => _distanceCamera;
    public float speed => _speed;
    public float distanceY => _distanceY;
    public float speedY => _speedY;

    public StageAnimate(string? json)
    {
        var data = LocalData.Instance;
        // The last argument but one is the default text from LocalData, so changing a default
        // means editing it there and not in this class.
        RecordText.Build(nameof(StageAnimate), json, () => data.stageAnimate, t => data.stageAnimate = t, LocalData.DefaultStageAnimate, r =>
        {
            _acceptance = r.Bool("Acceptance");
            // Named "FallingTimer" in the text and timer here.
            _timer = r.Float("FallingTimer");
            _distance = r.Float("Distance");
            // This key alone is tested with Has before it is read. A text without it gives 50,
            // while a text that states 0 gives 0, because the fallback depends on the key being
            // present and not on its value.
            _distanceCamera = r.Has("DistanceCamera") ? r.Float("DistanceCamera") : AbsentDistanceCamera;
            _speed = r.Float("Speed");
            _distanceY = r.Float("DistanceY");
            _speedY = r.Float("SpeedY");
        });
    }
}
