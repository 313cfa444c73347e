/// <summary>What counts as a perfect landing and how many points a landing can add.</summary>
public class PerfectJump
{
    private float _percentWidthPerfect;
    private int _maxPoint;

    public float percentWidthPerfect => _percentWidthPerfect;
    public int maxPoint => _maxPoint;

    public PerfectJump(string? json)
    {
        var data = LocalData.Instance;
        RecordText.Build(nameof(PerfectJump), json, () => data.perfectJump, t => data.perfectJump = t, LocalData.DefaultPerfectJump, r =>
        {
            _percentWidthPerfect = r.TuningFloat("PercentWidthPerfect");
            _maxPoint = r.TuningInt("MaxPoint");
        });
    }
}
