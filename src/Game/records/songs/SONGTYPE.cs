namespace BeatHop.Records.Songs;

/// <summary>How a song is obtained; stored in <see cref="Item.type"/> by member name.</summary>
public enum SONGTYPE
{
    OPEN = 0,
    DIAMOND = 1,
    VIDEO = 2,
}
