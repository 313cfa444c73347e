namespace BeatHop.Records.Roads;

/// <summary>Tiles drawn with 3D blocks instead of sprites.</summary>
public class TileWithModel
{
    /// <summary>The record's text when neither the remote service nor the store has one.</summary>
    public const string BuiltInText = "{\"Acceptance\":false,\"Scale\":0.8}";
    /// <summary>The settings-store key of the last remote text that parsed.</summary>
    public const string CacheKey = "tileWithModel";

    private bool _acceptance;
    private float _scale;

    public bool acceptance => _acceptance;
    public float scale => _scale;

    public TileWithModel(string? json)
    {
        RecordText.Build(nameof(TileWithModel), json, CacheKey, BuiltInText, r =>
        {
            _acceptance = r.Bool("Acceptance");
            _scale = r.Float("Scale");
        });
    }
}
