/// <summary>Where a flying stage may be placed in a song.</summary>
public class StageFlying
{
    private float _minPercentAfterStartGame;
    private float _minPercentBeforeEndGame;

    public float minPercentAfterStartGame => _minPercentAfterStartGame;
    public float minPercentBeforeEndGame => _minPercentBeforeEndGame;

    public StageFlying(string? json)
    {
        var data = LocalData.Instance;
        // The two limits are read independently, one counted from the start of the game and one
        // from its end; the callback does not compare them with each other.
        RecordText.Build(nameof(StageFlying), json, () => data.stageFlying, t => data.stageFlying = t, LocalData.DefaultStageFlying, r =>
        {
            _minPercentAfterStartGame = r.Float("MinPercentAfterStartGame");
            _minPercentBeforeEndGame = r.Float("MinPercentBeforeEndGame");
        });
    }
}
