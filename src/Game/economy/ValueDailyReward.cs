/// <summary>The daily-reward record.</summary>
public class ValueDailyReward
{
    public int IsShow;
    public string ValueReward = "";
    /// <summary>
    /// Starts empty rather than null, so a new record can be looped over.
    /// </summary>
    public int[] ValueCurrencyDailyReward = System.Array.Empty<int>();
}
