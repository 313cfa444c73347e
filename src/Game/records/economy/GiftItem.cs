namespace BeatHop.Records.Economy;

/// <summary>One gift of the gift table; read by no screen after loading.</summary>
public class GiftItem
{
    public int id;
    /// <summary>A <see cref="TypeGift"/> member name.</summary>
    public string typeGift = "";
    public int idTypeGift;
}
