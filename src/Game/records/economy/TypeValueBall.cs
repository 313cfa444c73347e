namespace BeatHop.Records.Economy;

/// <summary>How a ball is obtained; stored by member name in <see cref="BallItem.typeValueBall"/> and
/// <see cref="BonusRequireData.typeValueBonus"/>.</summary>
public enum TypeValueBall
{
    /// <summary>Owned from the start.</summary>
    OPEN = 0,
    /// <summary>Bought for <see cref="BallItem.value"/> diamonds.</summary>
    DIAMOND = 1,
    /// <summary>Unlocked by a rewarded advertisement.</summary>
    ADS = 2,
    /// <summary>Given only by an end-of-song bonus.</summary>
    BONUS = 3,
}
