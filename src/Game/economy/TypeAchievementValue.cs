/// <summary>What an achievement earns.</summary>
public enum TypeAchievementValue
{
    DIAMOND = 0,
    BALL = 1,
    SONG = 2,
}
