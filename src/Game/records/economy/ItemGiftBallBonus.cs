using Engine;

namespace BeatHop.Records.Economy;

/// <summary>The gift-ball bonus table: a JSON object whose list "giftBallBonus" holds the entries.</summary>
public class ItemGiftBallBonus
{
    public List<GifBallBonus> giftBallBonus;

    public ItemGiftBallBonus(List<GifBallBonus> _dataList) => giftBallBonus = _dataList;

    /// <summary>The GifBallBonus records of the text in list order, keyed by <c>id</c>; empty for an empty or missing list.</summary>
    public static OrderedDictionary<int, GifBallBonus> JsonDecode(string? json) => Table.Decode(json);

    /// <summary>Like <see cref="JsonDecode"/>, but false with the fault when the table cannot be used at all.</summary>
    internal static bool TryJsonDecode(string? json, out OrderedDictionary<int, GifBallBonus> records, out string fault) =>
        Table.TryDecode(json, out records, out fault);

    /// <summary>The table text of the map's records, in the map's order.</summary>
    public static string JsonEncode(IDictionary<string, GifBallBonus> giftList) => JsonFields.ToJson(new ItemGiftBallBonus(giftList.Values.ToList()), GameJson.Default.ItemGiftBallBonus);

    private static readonly EconomyTable<GifBallBonus> Table = new(nameof(ItemGiftBallBonus), GameJson.Default.GifBallBonus, "giftBallBonus", r => r.id,
        _ => null);
}
