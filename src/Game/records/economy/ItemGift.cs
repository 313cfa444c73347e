using Engine;

namespace BeatHop.Records.Economy;

/// <summary>The gift table: a JSON object whose list "giftItems" holds the gifts.</summary>
public class ItemGift
{
    public List<GiftItem> giftItems;

    public ItemGift(List<GiftItem> _dataList) => giftItems = _dataList;

    /// <summary>The GiftItem records of the text in list order, keyed by <c>id</c>; empty for an empty or missing list.</summary>
    public static OrderedDictionary<int, GiftItem> JsonDecode(string? json) => Table.Decode(json);

    /// <summary>Like <see cref="JsonDecode"/>, but false with the fault when the table cannot be used at all.</summary>
    internal static bool TryJsonDecode(string? json, out OrderedDictionary<int, GiftItem> records, out string fault) =>
        Table.TryDecode(json, out records, out fault);

    /// <summary>The table text of the map's records, in the map's order.</summary>
    public static string JsonEncode(IDictionary<string, GiftItem> giftList) => JsonFields.ToJson(new ItemGift(giftList.Values.ToList()), GameJson.Default.ItemGift);

    private static readonly EconomyTable<GiftItem> Table = new(nameof(ItemGift), GameJson.Default.GiftItem, "giftItems", r => r.id,
        r => MemberName.Fault<TypeGift>(nameof(GiftItem.typeGift), r.typeGift));
}
