using Engine;

namespace BeatHop.Records.Economy;

/// <summary>The end-of-song bonus rules: a JSON object whose list "bonusRequireDatas" holds the rules in the order they are tried.</summary>
public class ItemRequireBonus
{
    public List<BonusRequireData> bonusRequireDatas;

    public ItemRequireBonus(List<BonusRequireData> _dataList) => bonusRequireDatas = _dataList;

    /// <summary>The BonusRequireData records of the text in list order, keyed by <c>id</c>; empty for an empty or missing list.</summary>
    public static OrderedDictionary<int, BonusRequireData> JsonDecode(string? json) => Table.Decode(json);

    /// <summary>Like <see cref="JsonDecode"/>, but false with the fault when the table cannot be used at all.</summary>
    internal static bool TryJsonDecode(string? json, out OrderedDictionary<int, BonusRequireData> records, out string fault) =>
        Table.TryDecode(json, out records, out fault);

    /// <summary>The table text of the map's records, in the map's order.</summary>
    public static string JsonEncode(IDictionary<string, BonusRequireData> giftList) => JsonFields.ToJson(new ItemRequireBonus(giftList.Values.ToList()), GameJson.Default.ItemRequireBonus);

    private static readonly EconomyTable<BonusRequireData> Table = new(nameof(ItemRequireBonus), GameJson.Default.BonusRequireData, "bonusRequireDatas", r => r.id,
        r => MemberName.Fault<TypeRequireBonus>(nameof(BonusRequireData.typeRequireBonus), r.typeRequireBonus)
            ?? MemberName.Fault<TypeRequireBonus>(nameof(BonusRequireData.typeSubRequireBonus), r.typeSubRequireBonus)
            ?? MemberName.Fault<TypeBonusData>(nameof(BonusRequireData.typeBonus), r.typeBonus)
            ?? MemberName.Fault<TypeValueBall>(nameof(BonusRequireData.typeValueBonus), r.typeValueBonus));
}
