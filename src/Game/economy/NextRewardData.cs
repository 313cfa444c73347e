/// <summary>One step of the next-reward road.</summary>
public class NextRewardData
{
    public int id;
    public string typeRequireNextReward = "";
    public int valueRequireNextReward;
    public string typeNextReward = "";
    public int valueNextReward;
}
