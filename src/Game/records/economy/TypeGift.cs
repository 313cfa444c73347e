namespace BeatHop.Records.Economy;

/// <summary>What a gift of the gift table is; stored by member name in <see cref="GiftItem.typeGift"/>.</summary>
public enum TypeGift
{
    BALL = 0,
}
