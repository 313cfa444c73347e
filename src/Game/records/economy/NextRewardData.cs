namespace BeatHop.Records.Economy;

/// <summary>One step of the next-reward road.</summary>
public class NextRewardData
{
    public int id;
    /// <summary>A <see cref="TypeRequireNextReward"/> member name.</summary>
    public string typeRequireNextReward = "";
    /// <summary>The count since the step began at which the step is reached.</summary>
    public int valueRequireNextReward;
    /// <summary>A <see cref="TypeNextReward"/> member name.</summary>
    public string typeNextReward = "";
    /// <summary>A theme number, a diamond amount, a ball id (from 1) or a bird number, by <see cref="typeNextReward"/>.</summary>
    public int valueNextReward;
}
