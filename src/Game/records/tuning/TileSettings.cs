/*
 * Turns one JSON text into a set of tile values that are read-only to callers. The constructor
 * hands RecordText.Build the incoming text, the store key, the built-in text and a callback; the
 * callback copies eleven keys into private fields, and the get-only properties expose those. Keys
 * are matched by plain strings, so a renamed key has to change in the callback and in BuiltInText
 * together.
 */
namespace BeatHop.Records.Tuning;

/// <summary>How note gaps map to tile kinds and widths, and the sideways range of tiles.</summary>
public class TileSettings
{
    /// <summary>The record's text when neither the remote service nor the store has one.</summary>
    public const string BuiltInText = "{\"TimerCircleTile\":0.35,\"TimerShortTile\":2,\"WidthCircleTile\":2.2,\"WidthRetangleTile\":5,\"PercentRollingShort\":0.4,\"PercentRollingLong\":0.2,\"DistanceLeftRight\":4,\"CurveAcceptance\":true,\"DistanceLeftRightMin\":4,\"DistanceLeftRightMax\":5.5,\"SongCountAcceptMax\":1}";
    /// <summary>The settings-store key of the last remote text that parsed.</summary>
    public const string CacheKey = "TileSettings";

    /// <summary>
    /// None of these can be readonly: C# forbids assigning a readonly field inside a lambda, and
    /// the constructor's callback is what fills them. Until it runs they hold zero or false.
    /// </summary>
    private float _timerCircleTile;
    private float _timerShortTile;
    private float _widthCircleTile;
    private float _widthRetangleTile;
    private float _percentRollingShort;
    private float _percentRollingLong;
    private float _distanceLeftRight;
    private float _distanceLeftRightMin;
    private float _distanceLeftRightMax;
    private int _songCountAcceptMax;
    private bool _acceptance;

    public float timerCircleTile => _timerCircleTile;
    public float timerShortTile => _timerShortTile;
    public float widthCircleTile => _widthCircleTile;
    public float widthRetangleTile => _widthRetangleTile;
    public float percentRollingShort => _percentRollingShort;
    public float percentRollingLong => _percentRollingLong;
    public float distanceLeftRight => _distanceLeftRight;
    public float distanceLeftRightMin => _distanceLeftRightMin;
    public float distanceLeftRightMax => _distanceLeftRightMax;
    public int songCountAcceptMax => _songCountAcceptMax;
    public bool acceptance => _acceptance;

    public TileSettings(string? json)
    {
        RecordText.Build(nameof(TileSettings), json, CacheKey, BuiltInText, r =>
        {
            _timerCircleTile = r.TuningFloat("TimerCircleTile");
            _timerShortTile = r.TuningFloat("TimerShortTile");
            _widthCircleTile = r.TuningFloat("WidthCircleTile");
            // The key is spelled "Retangle" in BuiltInText too; changing only one of them would
            // make this read ask for a key the built-in text lacks.
            _widthRetangleTile = r.TuningFloat("WidthRetangleTile");
            _percentRollingShort = r.TuningFloat("PercentRollingShort");
            _percentRollingLong = r.TuningFloat("PercentRollingLong");
            _distanceLeftRight = r.TuningFloat("DistanceLeftRight");
            _distanceLeftRightMin = r.TuningFloat("DistanceLeftRightMin");
            _distanceLeftRightMax = r.TuningFloat("DistanceLeftRightMax");
            _songCountAcceptMax = r.TuningInt("SongCountAcceptMax");
            // Key and property differ in name: "CurveAcceptance" is exposed as acceptance, and the
            // built-in text sets it to true.
            _acceptance = r.Bool("CurveAcceptance");
        });
    }
}
