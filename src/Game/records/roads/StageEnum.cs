namespace BeatHop.Records.Roads;

/// <summary>Stage of the level design a tile belongs to; the names are also the level table's stage texts.</summary>
public enum StageEnum
{
    NONE = 0,
    CIRCLE = 1,
    JUMPING = 2,
    RUNNING = 3,
    MOVING = 4,
    ANIMATE = 5,
    FLYING = 6,
    FAKE = 7,
    ZIGZAG = 8,
}
