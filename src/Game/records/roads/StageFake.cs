namespace BeatHop.Records.Roads;

/// <summary>Decoy stages.</summary>
public class StageFake
{
    /// <summary>The record's text when neither the remote service nor the store has one.</summary>
    public const string BuiltInText = "{\"TestMode\":false,\"DistanceX\":1}";
    /// <summary>The settings-store key of the last remote text that parsed.</summary>
    public const string CacheKey = "StageFake";

    private bool _testMode;
    private float _distanceX;

    public bool testMode => _testMode;
    public float distanceX => _distanceX;

    public StageFake(string? json)
    {
        RecordText.Build(nameof(StageFake), json, CacheKey, BuiltInText, r =>
        {
            _distanceX = r.Float("DistanceX");
            _testMode = r.Bool("TestMode");
        });
    }
}
