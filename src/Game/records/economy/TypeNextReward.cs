namespace BeatHop.Records.Economy;

/// <summary>What a step of the next-reward road grants; stored by member name in
/// <see cref="NextRewardData.typeNextReward"/>.</summary>
public enum TypeNextReward
{
    THEME = 0,
    CURRENCY = 1,
    CHARACTER = 2,
    BIRD = 3,
}
