/// <summary>The analytics events that the song catalogue raises.</summary>
public partial class AnalyticHelper
{
    /// <summary>
    /// "item_buy": the item's name and kind, the price as a positive number (callers pass it negative; 0 for an
    /// advertisement) and the paying currency's name.
    /// </summary>
    public static void Item_Buy(string name, string typeItem, float value, Currency getType)
    {
        var param = new Dictionary<string, object>
        {
            ["name"] = name,
            ["type"] = typeItem,
            ["value"] = getType == Currency.ADS ? 0f : 0f - value,
            ["get_type"] = getType.ToString(),
        };
        LogEvent("item_buy", param);
    }

    // Delivery (queueing, default parameters, the event file) belongs to the analytics service; until it is
    // there the events go nowhere.
    static partial void LogEvent(string eventName, Dictionary<string, object> param);
}
