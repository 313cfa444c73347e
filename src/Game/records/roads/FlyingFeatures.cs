namespace BeatHop.Records.Roads;

/// <summary>Flying sections of the road.</summary>
public class FlyingFeatures
{
    /// <summary>The record's text when neither the remote service nor the store has one.</summary>
    public const string BuiltInText = "{\"Acceptance\":false,\"FlyingTime\":10,\"StartNodeTime\":0.3}";
    /// <summary>The settings-store key of the last remote text that parsed.</summary>
    public const string CacheKey = "flyingFeatures";

    private bool _acceptance;
    private float _flyingTime;
    private float _startNodeTime;

    public bool acceptance => _acceptance;
    /// <summary>Writable: the stage-based level design sets it to the length of its flight.</summary>
    public float flyingTime { get => _flyingTime; set => _flyingTime = value; }
    public float startNodeTime => _startNodeTime;

    public FlyingFeatures(string? json)
    {
        RecordText.Build(nameof(FlyingFeatures), json, CacheKey, BuiltInText, r =>
        {
            _acceptance = r.Bool("Acceptance");
            _flyingTime = r.Float("FlyingTime");
            _startNodeTime = r.Float("StartNodeTime");
        });
    }
}
