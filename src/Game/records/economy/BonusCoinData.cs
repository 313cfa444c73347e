namespace BeatHop.Records.Economy;

/// <summary>The star bonus of a run: <see cref="totalCoinBonus"/> diamonds for a run of exactly <see cref="numberStar"/> stars.</summary>
public class BonusCoinData
{
    public int id;
    public int numberStar;
    public int totalCoinBonus;
}
