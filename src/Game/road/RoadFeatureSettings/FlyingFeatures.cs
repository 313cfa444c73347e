/// <summary>Flying sections of the road.</summary>
public class FlyingFeatures
{
    private bool _acceptance;
    private float _flyingTime;
    private float _startNodeTime;

    public bool acceptance => _acceptance;
    /// <summary>Writable: the stage-based level design sets it to the length of its flight.</summary>
    public float flyingTime { get => _flyingTime; set => _flyingTime = value; }
    public float startNodeTime => _startNodeTime;

    public FlyingFeatures(string? json)
    {
        var data = LocalData.Instance;
        RecordText.Build(nameof(FlyingFeatures), json, () => data.flyingFeatures, t => data.flyingFeatures = t, LocalData.DefaultFlyingFeatures, r =>
        {
            _acceptance = r.Bool("Acceptance");
            _flyingTime = r.Float("FlyingTime");
            _startNodeTime = r.Float("StartNodeTime");
        });
    }
}
