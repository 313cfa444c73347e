/// <summary>One achievement of the achievement table.</summary>
public class AchievementItem
{
    public int Id;
    public string Name = "";
    public string Condition = "";
    public int ConditionValue;
    public string EarnType = "";
    public int Earn;
}
