/// <summary>Endless mode: whether it is offered and how much each loop speeds up.</summary>
public class EndlessMode
{
    /// <summary>The run control's endless loop count, which scales the stored percent.</summary>
    public const int DefaultCountLoopEndless = 4;

    private bool _acceptance;
    private float _percent;
    private bool _testMode;

    public bool acceptance => _acceptance;
    /// <summary>The smaller of 1 and the loop count times the text's "Percent".</summary>
    public float percent => _percent;
    public bool testMode => _testMode;

    public EndlessMode(string? json) : this(json, DefaultCountLoopEndless) { }

    public EndlessMode(string? json, int countLoopEndless)
    {
        var data = LocalData.Instance;
        RecordText.Build(nameof(EndlessMode), json, () => data.endlessMode, t => data.endlessMode = t, LocalData.DefaultEndlessMode, r =>
        {
            float percentValue = r.TuningFloat("Percent");
            bool acceptance = r.Bool("Acceptance");
            bool testMode = r.Bool("TestMode");
            _percent = Math.Min(1.0f, countLoopEndless * percentValue);
            _acceptance = acceptance;
            _testMode = testMode;
        });
    }
}
