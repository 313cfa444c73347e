using Engine;

namespace BeatHop.Records.Economy;

/// <summary>The star bonus table: a JSON object whose list "bonusCoinDatas" holds the bonus of each star count.</summary>
public class ItemBonusCoin
{
    public List<BonusCoinData> bonusCoinDatas;

    public ItemBonusCoin(List<BonusCoinData> _dataList) => bonusCoinDatas = _dataList;

    /// <summary>The BonusCoinData records of the text in list order, keyed by <c>id</c>; empty for an empty or missing list.</summary>
    public static OrderedDictionary<int, BonusCoinData> JsonDecode(string? json) => Table.Decode(json);

    /// <summary>Like <see cref="JsonDecode"/>, but false with the fault when the table cannot be used at all.</summary>
    internal static bool TryJsonDecode(string? json, out OrderedDictionary<int, BonusCoinData> records, out string fault) =>
        Table.TryDecode(json, out records, out fault);

    /// <summary>The table text of the map's records, in the map's order.</summary>
    public static string JsonEncode(IDictionary<string, BonusCoinData> giftList) => JsonFields.ToJson(new ItemBonusCoin(giftList.Values.ToList()), GameJson.Default.ItemBonusCoin);

    private static readonly EconomyTable<BonusCoinData> Table = new(nameof(ItemBonusCoin), GameJson.Default.BonusCoinData, "bonusCoinDatas", r => r.id,
        r => EconomyBounds.GrantFault("diamond bonus", r.totalCoinBonus));
}
