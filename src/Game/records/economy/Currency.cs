namespace BeatHop.Records.Economy;

/// <summary>
/// The kinds of price and reward. Analytics sends the member name, so the order of the named members matters;
/// <see cref="ACHIEVEMENT"/> pays for songs opened by an achievement.
/// </summary>
public enum Currency
{
    NONE = 0,
    GOLD = 1,
    DIAMOND = 2,
    LIVE = 3,
    ADS = 4,
    AV = 5,
    GIFT = 6,
    ACHIEVEMENT = 7,
}
