namespace BeatHop.Records.Roads;

/// <summary>Kind of a tile: a round pad for fast notes, or a short or long square tile.</summary>
public enum TileType
{
    Circle = 0,
    Short = 1,
    Long = 2,
}
