using Engine;

namespace BeatHop.Records.Economy;

/// <summary>The achievement table: a JSON object whose list "achievements" holds the achievements in list order.</summary>
public class ItemAchievement
{
    public List<AchievementItem> achievements;

    public ItemAchievement(List<AchievementItem> _dataList) => achievements = _dataList;

    /// <summary>The AchievementItem records of the text in list order, keyed by <c>Id</c>; empty for an empty or missing list.</summary>
    public static OrderedDictionary<int, AchievementItem> JsonDecode(string? json) => Table.Decode(json);

    /// <summary>Like <see cref="JsonDecode"/>, but false with the fault when the table cannot be used at all.</summary>
    internal static bool TryJsonDecode(string? json, out OrderedDictionary<int, AchievementItem> records, out string fault) =>
        Table.TryDecode(json, out records, out fault);

    /// <summary>The table text of the map's records, in the map's order.</summary>
    public static string JsonEncode(IDictionary<string, AchievementItem> giftList) => JsonFields.ToJson(new ItemAchievement(giftList.Values.ToList()), GameJson.Default.ItemAchievement);

    private static readonly EconomyTable<AchievementItem> Table = new(nameof(ItemAchievement), GameJson.Default.AchievementItem, "achievements", r => r.Id,
        r => MemberName.Fault<TypeAchievementItem>(nameof(AchievementItem.Condition), r.Condition)
            ?? MemberName.Fault<TypeAchievementValue>(nameof(AchievementItem.EarnType), r.EarnType)
            ?? (r.EarnType == nameof(TypeAchievementValue.DIAMOND) ? EconomyBounds.GrantFault("diamond reward", r.Earn) : null));
}
