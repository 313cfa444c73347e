/// <summary>The tile scaling feature.</summary>
public class ScaleByJump
{
    private bool _acceptance;
    private int _unlockNumber;
    private int _count;
    private int _percent;
    private float _minScale;
    private float _maxScale;
    private float _duration;
    private bool _allowCircle;

    public bool acceptance => _acceptance;
    public int unlockNumber => _unlockNumber;
    public int count => _count;
    /// <summary>A percentage; the pools divide it by 100.</summary>
    public int percent => _percent;
    public float minScale => _minScale;
    public float maxScale => _maxScale;
    public float duration => _duration;
    public bool allowCircle => _allowCircle;

    public ScaleByJump(string? json)
    {
        var data = LocalData.Instance;
        RecordText.Build(nameof(ScaleByJump), json, () => data.scaleByJump, t => data.scaleByJump = t, LocalData.DefaultScaleByJump, r =>
        {
            // Spelled "Acceptane" in every remote text; correcting it would stop them parsing.
            _acceptance = r.Bool("Acceptane");
            _unlockNumber = r.TuningInt("UnlockNumber");
            _count = r.TuningInt("Count");
            _percent = r.TuningInt("Percent");
            _minScale = r.TuningFloat("MinScale");
            _maxScale = r.TuningFloat("MaxScale");
            _duration = r.TuningFloat("Duration");
            _allowCircle = r.Bool("AllowCircleTile");
        });
    }
}
