namespace BeatHop.Records.Tuning;

/// <summary>The tile scaling feature.</summary>
public class ScaleByJump
{
    // "Acceptane" is the key remote texts use; it must stay spelled so.
    /// <summary>The record's text when neither the remote service nor the store has one.</summary>
    public const string BuiltInText = "{\"Acceptane\":false,\"UnlockNumber\":2,\"Count\":5,\"Percent\":5,\"MinScale\":0.8,\"MaxScale\":1.5,\"Duration\":0.1,\"AllowCircleTile\":true}";
    /// <summary>The settings-store key of the last remote text that parsed.</summary>
    public const string CacheKey = "ScaleByJump";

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
        RecordText.Build(nameof(ScaleByJump), json, CacheKey, BuiltInText, r =>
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
