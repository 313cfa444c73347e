using Engine;

namespace BeatHop.Records.Levels;

/// <summary>Small tuning record built at start-up; nothing reads its values yet, but the key must keep parsing.</summary>
public class LenghtOfTiles
{
    private int _forShorTile;
    private int _forLongTile;

    public int forShorTile => _forShorTile;
    public int forLongTile => _forLongTile;

    public LenghtOfTiles(string? json)
    {
        var map = JsonTree.ParseObject(json);
        if (map == null)
        {
            Log.Warning("LenghtOfTiles->LenghtOfTiles: the text is not a JSON object; both lengths stay 0");
            return;
        }
        if (!LevelContainer.TryInt(map, "ForShorTile", out _forShorTile) | !LevelContainer.TryInt(map, "ForLongTile", out _forLongTile))
            Log.Warning("LenghtOfTiles->LenghtOfTiles: \"ForShorTile\" or \"ForLongTile\" is missing or not an integer");
    }
}
