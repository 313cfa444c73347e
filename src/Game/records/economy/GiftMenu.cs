namespace BeatHop.Records.Economy;

/// <summary>The gift menu's mystery box.</summary>
public class GiftMenu
{
    /// <summary>Minutes between two free boxes.</summary>
    public float TimeCoutDownGift;
    /// <summary>Diamonds in one box.</summary>
    public int ValueGift;
}
