namespace BeatHop.Records.Economy;

/// <summary>The kind of a diamond pack row; stored by member name in <see cref="IAPItem.typeIAPItem"/>. Rows of
/// any other kind are carried and passed over.</summary>
public enum TypeIAPItem
{
    /// <summary>Diamonds for watching a rewarded advertisement.</summary>
    ADS = 1,
}
