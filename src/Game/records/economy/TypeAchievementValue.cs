namespace BeatHop.Records.Economy;

/// <summary>What an achievement earns; stored by member name in <see cref="AchievementItem.EarnType"/>.</summary>
public enum TypeAchievementValue
{
    /// <summary><see cref="AchievementItem.Earn"/> diamonds.</summary>
    DIAMOND = 0,
    /// <summary>The ball whose id is <see cref="AchievementItem.Earn"/>.</summary>
    BALL = 1,
    /// <summary>The catalogue song at position <see cref="AchievementItem.Earn"/>, counted from 1.</summary>
    SONG = 2,
}
