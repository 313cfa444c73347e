using Engine;

namespace BeatHop.Records.Economy;

/// <summary>The next-reward road: a JSON object whose list "nextRewardDatas" holds the steps in road order.</summary>
public class ItemNextReward
{
    public List<NextRewardData> nextRewardDatas;

    public ItemNextReward(List<NextRewardData> _dataList) => nextRewardDatas = _dataList;

    /// <summary>The NextRewardData records of the text in list order, keyed by <c>id</c>; empty for an empty or missing list.</summary>
    public static OrderedDictionary<int, NextRewardData> JsonDecode(string? json) => Table.Decode(json);

    /// <summary>Like <see cref="JsonDecode"/>, but false with the fault when the table cannot be used at all.</summary>
    internal static bool TryJsonDecode(string? json, out OrderedDictionary<int, NextRewardData> records, out string fault) =>
        Table.TryDecode(json, out records, out fault);

    /// <summary>The table text of the map's records, in the map's order.</summary>
    public static string JsonEncode(IDictionary<string, NextRewardData> giftList) => JsonFields.ToJson(new ItemNextReward(giftList.Values.ToList()), GameJson.Default.ItemNextReward);

    private static readonly EconomyTable<NextRewardData> Table = new(nameof(ItemNextReward), GameJson.Default.NextRewardData, "nextRewardDatas", r => r.id,
        r => MemberName.Fault<TypeRequireNextReward>(nameof(NextRewardData.typeRequireNextReward), r.typeRequireNextReward)
            ?? MemberName.Fault<TypeNextReward>(nameof(NextRewardData.typeNextReward), r.typeNextReward)
            ?? (r.typeNextReward == nameof(TypeNextReward.CURRENCY) ? EconomyBounds.GrantFault("diamond reward", r.valueNextReward) : null));
}
