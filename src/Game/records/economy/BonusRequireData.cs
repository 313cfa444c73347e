namespace BeatHop.Records.Economy;

/// <summary>One end-of-song bonus rule.</summary>
public class BonusRequireData
{
    public int id;
    /// <summary>Main requirement, a <see cref="TypeRequireBonus"/> member name.</summary>
    public string typeRequireBonus = "";
    public int valueRequireBonus;
    /// <summary>Second requirement, a <see cref="TypeRequireBonus"/> member name.</summary>
    public string typeSubRequireBonus = "";
    public int valueSubRequireBonus;
    /// <summary>Carried, read by no rule.</summary>
    public int bonusId;
    /// <summary>A <see cref="TypeBonusData"/> member name.</summary>
    public string typeBonus = "";
    /// <summary>The kind of ball the rule hands out, a <see cref="TypeValueBall"/> member name.</summary>
    public string typeValueBonus = "";
}
