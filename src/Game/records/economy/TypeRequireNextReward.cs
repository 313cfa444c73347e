namespace BeatHop.Records.Economy;

/// <summary>What a step of the next-reward road counts; stored by member name in
/// <see cref="NextRewardData.typeRequireNextReward"/>.</summary>
public enum TypeRequireNextReward
{
    /// <summary>Songs passed since the step began.</summary>
    SONG = 0,
    /// <summary>Stars gained since the step began.</summary>
    STAR = 1,
}
