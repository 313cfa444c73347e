namespace BeatHop.Records.Roads;

/// <summary>Animated stages whose blocks fly in.</summary>
public class StageAnimate
{
    /// <summary>The record's text when neither the remote service nor the store has one.</summary>
    public const string BuiltInText = "{\"Acceptance\":false,\"FallingTimer\":0.1,\"Distance\":15,\"DistanceCamera\":60,\"Speed\":3,\"DistanceY\":15,\"SpeedY\":1}";
    /// <summary>The settings-store key of the last remote text that parsed.</summary>
    public const string CacheKey = "StageAnimate";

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
        RecordText.Build(nameof(StageAnimate), json, CacheKey, BuiltInText, r =>
        {
            _acceptance = r.Bool("Acceptance");
            _timer = r.Float("FallingTimer");
            _distance = r.Float("Distance");
            _distanceCamera = r.Has("DistanceCamera") ? r.Float("DistanceCamera") : AbsentDistanceCamera;
            _speed = r.Float("Speed");
            _distanceY = r.Float("DistanceY");
            _speedY = r.Float("SpeedY");
        });
    }
}
