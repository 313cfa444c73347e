namespace BeatHop.Records.Roads;

/// <summary>Zigzag stages.</summary>
public class StageZigzag
{
    // The zigzag record reads "num_tiles"; the built-in text must hold that key to parse.
    /// <summary>The record's text when neither the remote service nor the store has one.</summary>
    public const string BuiltInText = "{\"max_distanceX\":3,\"num_tiles\":5,\"moving_speed\":5}";
    /// <summary>The settings-store key of the last remote text that parsed.</summary>
    public const string CacheKey = "stageZigzag";

    private float _max_distanceX;
    private int _num_tiles;
    private float _moving_speed;

    public float max_distanceX => _max_distanceX;
    /// <summary>Stored as an integer, given as a float.</summary>
    public float num_tiles => _num_tiles;
    public float moving_speed => _moving_speed;

    public StageZigzag(string? json)
    {
        RecordText.Build(nameof(StageZigzag), json, CacheKey, BuiltInText, r =>
        {
            _max_distanceX = r.Float("max_distanceX");
            _num_tiles = r.Int("num_tiles");
            _moving_speed = r.Float("moving_speed");
        });
    }
}
