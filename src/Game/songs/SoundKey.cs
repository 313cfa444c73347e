namespace BeatHop.Songs;

/// <summary>The game's sound effects.</summary>
public enum SoundKey
{
    BUY = 0,
    DEFEAT = 1,
    GETCOINS = 2,
    STARCOLLECT = 3,
    UNLOCKCHARACTER = 4,
    VICTORY = 5,
}
