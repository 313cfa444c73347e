namespace BeatHop.Records.Economy;

/// <summary>One achievement. Its <see cref="Name"/> forms its store keys ("KeyAchievement" + name), so names are unique.</summary>
public class AchievementItem
{
    /// <summary>Achievement number; the table's key.</summary>
    public int Id;
    /// <summary>Title shown; for the song kinds it names the song between "[" and "]".</summary>
    public string Name = "";
    /// <summary>A <see cref="TypeAchievementItem"/> member name: what is counted.</summary>
    public string Condition = "";
    /// <summary>The count to reach.</summary>
    public int ConditionValue;
    /// <summary>A <see cref="TypeAchievementValue"/> member name: what is earned.</summary>
    public string EarnType = "";
    /// <summary>Diamonds, a ball id or a song position (from 1), by <see cref="EarnType"/>.</summary>
    public int Earn;
}
