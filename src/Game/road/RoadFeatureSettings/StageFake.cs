/// <summary>Decoy stages.</summary>
public class StageFake
{
    private bool _testMode;
    private float _distanceX;

    public bool testMode => _testMode;
    public float distanceX => _distanceX;

    public StageFake(string? json)
    {
        var data = LocalData.Instance;
        // Unlike its neighbours, this record has no "Acceptance" key; the text supplies only a
        // sideways distance and a test flag.
        RecordText.Build(nameof(StageFake), json, () => data.stageFake, t => data.stageFake = t, LocalData.DefaultStageFake, r =>
        {
            _distanceX = r.Float("DistanceX");
            _testMode = r.Bool("TestMode");
        });
    }
}
