namespace BeatHop.Records.Economy;

/// <summary>A requirement of an end-of-song bonus rule; stored by member name in
/// <see cref="BonusRequireData.typeRequireBonus"/> and <see cref="BonusRequireData.typeSubRequireBonus"/>.</summary>
public enum TypeRequireBonus
{
    NONE = 0,
    STAR = 1,
    SONG = 2,
    SONGNUMBER = 3,
    UPDIAMOND = 4,
    DOWNDIAMOND = 5,
}
