namespace BeatHop.Records.Roads;

/// <summary>The ball's jump animation for the jump tied to a tile.</summary>
public enum TileTypeAnimation
{
    Short = 0,
    Long = 1,
    Circle = 2,
    Normal = 3,
}
