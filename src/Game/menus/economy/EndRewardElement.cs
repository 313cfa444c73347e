namespace BeatHop.Menus.Economy;

/// <summary>
/// The end station of the reward road: the last entry, with no bar after it (the progress toward the last entry
/// shows on the bar of the station before it). It looks earned once its entry has been passed.
/// </summary>
public class EndRewardElement : RewardStationElement
{
    /// <summary>Sets the end station at position k up; false when its entry cannot be shown.</summary>
    public bool SetUpEndElement(int k)
    {
        if (!ShowEntry(k, " Songs\n To Get Reward")) return false;
        // At least, not exactly: an end station standing in for a failed last entry shows an earlier entry, which a
        // finished road has passed too.
        if (Local.NextRewardPass >= k) ShowEarned();
        return true;
    }
}
