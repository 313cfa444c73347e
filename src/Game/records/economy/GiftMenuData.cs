namespace BeatHop.Records.Economy;

/// <summary>One entry of the gift menu's list, built at run time and never read from a table.</summary>
public class GiftMenuData
{
    /// <summary>What the gift refers to: a pack row, a ball index or a song position, by <see cref="typeGift"/>.</summary>
    public int idGift;
    public TypeGiftMenu typeGift;
}
