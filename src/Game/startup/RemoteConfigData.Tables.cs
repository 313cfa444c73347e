/// <summary>The decoded economy tables that the run's bookkeeping reads; the start-up's decode step fills them.</summary>
public partial class RemoteConfigData
{
    public OrderedDictionary<int, BallItem> characterData = new();
    public OrderedDictionary<int, AchievementItem> achievementData = new();
    public OrderedDictionary<int, NextRewardData> nextRewardData = new();
    public ValueDailyReward valueDailyReward = new();
}
