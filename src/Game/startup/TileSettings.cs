/// <summary>How note gaps map to tile kinds and widths, and the sideways range of tiles.</summary>
public class TileSettings
{
    /// <summary>
    /// These fields are filled by the callback in the constructor and have no setters, so outside
    /// code can only read them. They can't be marked readonly, because C# forbids assigning such
    /// fields inside a lambda.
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
        var data = LocalData.Instance;
        // Build is handed the given text, a way to read and replace the copy in LocalData, the
        // default, and the callback that fills the fields. The first argument follows the class
        // name, so renaming the class changes it.
        RecordText.Build(nameof(TileSettings), json, () => data.TileSettings, t => data.TileSettings = t, LocalData.DefaultTileSettings, r =>
        {
            _timerCircleTile = r.TuningFloat("TimerCircleTile");
            _timerShortTile = r.TuningFloat("TimerShortTile");
            _widthCircleTile = r.TuningFloat("WidthCircleTile");
            // The record's name is spelled "Retangle" and must match the settings text, whatever
            // the field is called.
            _widthRetangleTile = r.TuningFloat("WidthRetangleTile");
            _percentRollingShort = r.TuningFloat("PercentRollingShort");
            _percentRollingLong = r.TuningFloat("PercentRollingLong");
            _distanceLeftRight = r.TuningFloat("DistanceLeftRight");
            _distanceLeftRightMin = r.TuningFloat("DistanceLeftRightMin");
            _distanceLeftRightMax = r.TuningFloat("DistanceLeftRightMax");
            _songCountAcceptMax = r.TuningInt("SongCountAcceptMax");
            // The record calls this value CurveAcceptance, unlike the field and the property.
            _acceptance = r.Bool("CurveAcceptance");
        });
    }
}
