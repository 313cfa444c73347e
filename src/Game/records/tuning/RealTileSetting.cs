namespace BeatHop.Records.Tuning;

/// <summary>A tile timing feature; carried for remote texts, read by nothing in the game.</summary>
public class RealTileSetting
{
    /// <summary>The record's text when neither the remote service nor the store has one.</summary>
    public const string BuiltInText = "{\"Acceptance\":false,\"UnlockNumber\":3,\"TimeTurnOn\":1,\"TimeScale\":3}";
    /// <summary>The settings-store key of the last remote text that parsed.</summary>
    public const string CacheKey = "RealTileSetting";

    private bool _acceptance;
    private int _unlockNumber;
    private float _TimeTurnOn;
    private float _TimeScale;

    public bool acceptance => _acceptance;
    public int unlockNumber => _unlockNumber;
    public float TimeTurnOn => _TimeTurnOn;
    public float TimeScale => _TimeScale;

    public RealTileSetting(string? json)
    {
        RecordText.Build(nameof(RealTileSetting), json, CacheKey, BuiltInText, r =>
        {
            _acceptance = r.Bool("Acceptance");
            _unlockNumber = r.TuningInt("UnlockNumber");
            _TimeTurnOn = r.TuningFloat("TimeTurnOn");
            _TimeScale = r.TuningFloat("TimeScale");
        });
    }
}
