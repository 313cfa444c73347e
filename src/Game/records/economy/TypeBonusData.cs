namespace BeatHop.Records.Economy;

/// <summary>What an end-of-song bonus rule hands out; stored by member name in <see cref="BonusRequireData.typeBonus"/>.</summary>
public enum TypeBonusData
{
    BALL = 0,
}
