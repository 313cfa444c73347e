namespace BeatHop.Records.Economy;

/// <summary>The daily reward: whether it is on and the diamonds of each day.</summary>
public class ValueDailyReward
{
    /// <summary>0 switches the daily reward off.</summary>
    public int IsShow;
    /// <summary>The diamonds of each day, decimal integers separated by commas, day 1 first.</summary>
    public string ValueReward = "";
    /// <summary>Filled at loading from <see cref="ValueReward"/>; element 0 is day 1. The text needs no such key.</summary>
    public int[] ValueCurrencyDailyReward = [];
}
