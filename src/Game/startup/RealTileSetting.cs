/// <summary>A tile timing feature; carried for remote texts, read by nothing in the game.</summary>
public class RealTileSetting
{
    /// <summary>
    /// Filled once during construction; the properties below offer no setter.
    /// </summary>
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
        var data = LocalData.Instance;
        // The setter lambda runs only after json itself has been read without a FormatException,
        // so a blank or rejected json leaves data.RealTileSetting as it was and an older text or
        // the default fills the fields.
        RecordText.Build(nameof(RealTileSetting), json, () => data.RealTileSetting, t => data.RealTileSetting = t, LocalData.DefaultRealTileSetting, r =>
        {
            _acceptance = r.Bool("Acceptance");
            _unlockNumber = r.TuningInt("UnlockNumber");
            _TimeTurnOn = r.TuningFloat("TimeTurnOn");
            _TimeScale = r.TuningFloat("TimeScale");
        });
    }
}
