using Engine;

namespace BeatHop.Records.Economy;

/// <summary>The ball table: a JSON object whose list "ballItems" holds the balls.</summary>
public class ItemBall
{
    public List<BallItem> ballItems;

    public ItemBall(List<BallItem> _dataList) => ballItems = _dataList;

    /// <summary>The BallItem records of the text in list order, keyed by <c>id</c>; empty for an empty or missing list.</summary>
    public static OrderedDictionary<int, BallItem> JsonDecode(string? json) => Table.Decode(json);

    /// <summary>Like <see cref="JsonDecode"/>, but false with the fault when the table cannot be used at all.</summary>
    internal static bool TryJsonDecode(string? json, out OrderedDictionary<int, BallItem> records, out string fault) =>
        Table.TryDecode(json, out records, out fault);

    /// <summary>The table text of the map's records, in the map's order.</summary>
    public static string JsonEncode(IDictionary<string, BallItem> giftList) => JsonFields.ToJson(new ItemBall(giftList.Values.ToList()), GameJson.Default.ItemBall);

    private static readonly EconomyTable<BallItem> Table = new(nameof(ItemBall), GameJson.Default.BallItem, "ballItems", r => r.id,
        r => MemberName.Fault<TypeValueBall>(nameof(BallItem.typeValueBall), r.typeValueBall) ?? EconomyBounds.PriceFault("price", r.value),
        // The ball index (id − 1) forms the store keys; id 0 would make "KeyPlayerUnlock-1".
        id => id < 1 ? "ball id " + id + " is below 1" : null);
}
