namespace BeatHop.Records.Roads;

/// <summary>Where a flying stage may be placed in a song.</summary>
public class StageFlying
{
    /// <summary>The record's text when neither the remote service nor the store has one.</summary>
    public const string BuiltInText = "{\"MinPercentAfterStartGame\":10,\"MinPercentBeforeEndGame\":5}";
    /// <summary>The settings-store key of the last remote text that parsed.</summary>
    public const string CacheKey = "stageFlying";

    private float _minPercentAfterStartGame;
    private float _minPercentBeforeEndGame;

    public float minPercentAfterStartGame => _minPercentAfterStartGame;
    public float minPercentBeforeEndGame => _minPercentBeforeEndGame;

    public StageFlying(string? json)
    {
        RecordText.Build(nameof(StageFlying), json, CacheKey, BuiltInText, r =>
        {
            _minPercentAfterStartGame = r.Float("MinPercentAfterStartGame");
            _minPercentBeforeEndGame = r.Float("MinPercentBeforeEndGame");
        });
    }
}
