/// <summary>Zigzag stages.</summary>
public class StageZigzag
{
    private float _max_distanceX;
    private int _num_tiles;
    private float _moving_speed;

    public float max_distanceX => _max_distanceX;
    /// <summary>Stored as an integer, given as a float.</summary>
    public float num_tiles => _num_tiles;
    public float moving_speed => _moving_speed;

    public StageZigzag(string? json)
    {
        var data = LocalData.Instance;
        RecordText.Build(nameof(StageZigzag), json, () => data.stageZigzag, t => data.stageZigzag = t, LocalData.DefaultStageZigzag, r =>
        {
            // These keys are lower case with underscores, unlike the other stage records, and must
            // match the text's spelling.
            _max_distanceX = r.Float("max_distanceX");
            // The int field widens to float in the property, so a caller dividing by num_tiles
            // gets a fractional result.
            _num_tiles = r.Int("num_tiles");
            _moving_speed = r.Float("moving_speed");
        });
    }
}
