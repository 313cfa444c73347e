namespace BeatHop.Records.Tuning;

/// <summary>Endless mode: whether it is offered and how much each loop speeds up.</summary>
public class EndlessMode
{
    /// <summary>The record's text when neither the remote service nor the store has one.</summary>
    public const string BuiltInText = "{\"Acceptance\":false,\"Percent\":0.2,\"TestMode\":false}";
    /// <summary>The settings-store key of the last remote text that parsed.</summary>
    public const string CacheKey = "EndlessMode";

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
        RecordText.Build(nameof(EndlessMode), json, CacheKey, BuiltInText, r =>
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
