namespace BeatHop.Records.Economy;

/// <summary>One diamond pack row. Only rows of kind <see cref="TypeIAPItem.ADS"/> are acted on.</summary>
public class IAPItem
{
    /// <summary>Read by no screen.</summary>
    public string name = "";
    /// <summary>The row's identifier, passed to analytics as the item name.</summary>
    public string bundleId = "";
    /// <summary>Diamonds the row gives.</summary>
    public int valueCurrency;
    /// <summary>A <see cref="TypeIAPItem"/> member name, or any other text for a row that is passed over.</summary>
    public string typeIAPItem = "";
}
