/// <summary>Tiles drawn with 3D blocks instead of sprites.</summary>
public class TileWithModel
{
    private bool _acceptance;
    private float _scale;

    public bool acceptance => _acceptance;
    public float scale => _scale;

    public TileWithModel(string? json)
    {
        var data = LocalData.Instance;
        // Both values come from the same text, and scale is filled in even when acceptance is
        // false, so callers must check the flag themselves.
        RecordText.Build(nameof(TileWithModel), json, () => data.tileWithModel, t => data.tileWithModel = t, LocalData.DefaultTileWithModel, r =>
        {
            _acceptance = r.Bool("Acceptance");
            _scale = r.Float("Scale");
        });
    }
}
