namespace BeatHop.Records.Tuning;

/// <summary>What counts as a perfect landing and how many points a landing can add.</summary>
public class PerfectJump
{
    /// <summary>The record's text when neither the remote service nor the store has one.</summary>
    public const string BuiltInText = "{\"PercentWidthPerfect\":10,\"MaxPoint\":10}";
    /// <summary>The settings-store key of the last remote text that parsed.</summary>
    public const string CacheKey = "PerfectJump";

    private float _percentWidthPerfect;
    private int _maxPoint;

    public float percentWidthPerfect => _percentWidthPerfect;
    public int maxPoint => _maxPoint;

    public PerfectJump(string? json)
    {
        RecordText.Build(nameof(PerfectJump), json, CacheKey, BuiltInText, r =>
        {
            _percentWidthPerfect = r.TuningFloat("PercentWidthPerfect");
            _maxPoint = r.TuningInt("MaxPoint");
        });
    }
}
