namespace BeatHop.Records.Economy;

/// <summary>The kind of an entry of the gift menu's list (<see cref="GiftMenuData.typeGift"/>); held in memory only.</summary>
public enum TypeGiftMenu
{
    SONG = 0,
    BALL = 1,
    MYSBOX = 2,
    CURRENCY = 3,
}
