namespace BeatHop.Records.Roads;

/// <summary>Sideways movement pattern the level design picks for a tile.</summary>
public enum TileMovingTile
{
    onePos = 0,
    random = 1,
    snake = 2,
    ziczac = 3,
}
