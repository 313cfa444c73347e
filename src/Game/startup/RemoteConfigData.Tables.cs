using System.Globalization;
using BeatHop.Records;
using BeatHop.Records.Economy;
using BeatHop.Records.Tuning;
using BeatHop.Startup.RemoteConfig;
using Engine;

namespace BeatHop.Startup;

/// <summary>
/// The economy tables and the records read beside them, decoded once at start-up from the remote configuration
/// store and read by every screen afterwards.
/// </summary>
public partial class RemoteConfigData
{
    // Decoded tables: empty until DecodeTables has run.

    public OrderedDictionary<int, BallItem> characterData = new();
    public OrderedDictionary<int, GiftItem> giftData = new();
    public OrderedDictionary<int, GifBallBonus> giftBallBonus = new();
    public OrderedDictionary<int, AchievementItem> achievementData = new();
    public OrderedDictionary<int, BonusRequireData> bonusRequireData = new();
    public OrderedDictionary<int, BonusCoinData> bonusCoinData = new();
    public OrderedDictionary<int, NextRewardData> nextRewardData = new();
    public IAPScriptObjectAble iAPScriptObjectAble = new();
    public GiftMenu giftMenu = new();
    public ValueDailyReward valueDailyReward = new();
    public ADSControll aDSControll = new();

    /// <summary>The colour themes by scenery theme id; filled by the colour-theme decoder (see <see cref="DecodeColorThemeData"/>).</summary>
    public Dictionary<int, ColorThemeInGameSpilitData> colorThemeData = new();

    /// <summary>Reads a table text into its records; false with the fault when the text cannot be used.</summary>
    private delegate bool TableReader<T>(string? text, out T table, out string fault);

    /// <summary>
    /// Decodes every table from the store's current texts, in start-up order. A text that cannot be used (not
    /// JSON, too large, a kind that names no member, a daily amount that is no integer, a negative price or
    /// amount) gives way whole to the table's built-in text, with one log line naming the table and the fault.
    /// Then applies the two start-up filters of the tables: the next-reward road loses the steps the settings
    /// switch off, and achievements without a goal are dropped.
    /// </summary>
    public void DecodeTables()
    {
        iAPScriptObjectAble.iAPData = Table<IAPData>(RemoteKey.IAPData, jsonIAPData, ReadIAPData);
        characterData = Table<OrderedDictionary<int, BallItem>>(RemoteKey.CharacterData, jsonCharacterData, ItemBall.TryJsonDecode);
        giftData = Table<OrderedDictionary<int, GiftItem>>(RemoteKey.GiftData, jsonGiftData, ItemGift.TryJsonDecode);
        giftBallBonus = Table<OrderedDictionary<int, GifBallBonus>>(RemoteKey.GiftBallBonusData, jsonGiftBallBonus, ItemGiftBallBonus.TryJsonDecode);
        achievementData = Table<OrderedDictionary<int, AchievementItem>>(RemoteKey.AchievementData, jsonAchievementData, ItemAchievement.TryJsonDecode);
        DecodeColorThemeData();
        aDSControll = Table<ADSControll>(RemoteKey.ADSControl, jsonADSControlData, ReadADSControll);
        giftMenu = Table<GiftMenu>(RemoteKey.GiftMenuData, jsonGiftMenuData, ReadGiftMenu);
        valueDailyReward = Table<ValueDailyReward>(RemoteKey.DailyReward, jsonDailyRewardData, ReadDailyReward);
        bonusRequireData = Table<OrderedDictionary<int, BonusRequireData>>(RemoteKey.BonusRequireData, jsonBonusRequireData, ItemRequireBonus.TryJsonDecode);
        bonusCoinData = Table<OrderedDictionary<int, BonusCoinData>>(RemoteKey.BonusCoinData, jsonBonusCoinData, ItemBonusCoin.TryJsonDecode);
        nextRewardData = Table<OrderedDictionary<int, NextRewardData>>(RemoteKey.NextReward, jsonNextRewardData, ItemNextReward.TryJsonDecode);
        FilterNextRewards();
        RemoveAchievementsWithoutGoal();
    }

    /// <summary>Reads every built-in table once and drops the records (see <see cref="StartupWarmUp"/>); any thread.</summary>
    internal static void WarmUpTables()
    {
        ReadIAPData(BuiltIn("IAPData"), out _, out _);
        ItemBall.TryJsonDecode(BuiltIn("CharacterData"), out _, out _);
        ItemGift.TryJsonDecode(BuiltIn("GiftData"), out _, out _);
        ItemGiftBallBonus.TryJsonDecode(BuiltIn("GiftBallBonus"), out _, out _);
        ItemAchievement.TryJsonDecode(BuiltIn("AchievementData"), out _, out _);
        // Only the reading: the colour decoder fills a dictionary the scenes share.
        JsonFields.TryFromJson(BuiltIn("ColorThemeData"), GameJson.Default.ItemColorTheme, out _, out _);
        ReadADSControll(BuiltIn("ADSControlData"), out _, out _);
        ReadGiftMenu(BuiltIn("GiftMenuData"), out _, out _);
        ReadDailyReward(BuiltIn("DailyRewardData"), out _, out _);
        ItemRequireBonus.TryJsonDecode(BuiltIn("BonusRequireData"), out _, out _);
        ItemBonusCoin.TryJsonDecode(BuiltIn("BonusCoinData"), out _, out _);
        ItemNextReward.TryJsonDecode(BuiltIn("NextRewardData"), out _, out _);
    }

    /// <summary>
    /// The colour-theme decoder plugs in here, in its own file of this class, setting <see cref="colorThemeData"/>
    /// from <c>Table(RemoteKey.ColorThemeData, jsonColorThemeData, reader)</c>, which gives it the same fallback
    /// as every other table. Until then the themes stay empty and the play scenes keep their own colours.
    /// </summary>
    partial void DecodeColorThemeData();

    /// <summary>The table read from the store's text of <paramref name="key"/>, else from its built-in text.</summary>
    private static T Table<T>(RemoteKey key, string builtIn, TableReader<T> read)
    {
        string? text = RemoteCfg.GetString(key);
        if (read(text, out T table, out string fault)) return table;
        if (text == builtIn)
        {
            Log.Error($"RemoteConfigData->DecodeTables: {key}: the built-in table is unusable: {fault}");
            return table;
        }
        Log.Warning($"RemoteConfigData->DecodeTables: {key}: {fault}; the built-in table is used");
        if (read(builtIn, out table, out fault)) return table;
        Log.Error($"RemoteConfigData->DecodeTables: {key}: the built-in table is unusable: {fault}");
        return table;
    }

    private static bool ReadIAPData(string? text, out IAPData table, out string fault)
    {
        bool read = TableText.TryReadRecord(text, GameJson.Default.IAPData, packs =>
        {
            // Rows are addressed by position, so a broken row cannot just be dropped.
            if (packs.iAPItems == null) return null;
            for (int i = 0; i < packs.iAPItems.Length; i++)
            {
                if (packs.iAPItems[i] == null) return $"row {i} is null";
                if (EconomyBounds.GrantFault("diamonds", packs.iAPItems[i].valueCurrency) is { } bad) return $"row {i}: {bad}";
            }
            return null;
        }, out table, out fault);
        table.iAPItems ??= [];
        return read;
    }

    private static bool ReadADSControll(string? text, out ADSControll record, out string fault) =>
        TableText.TryReadRecord(text, GameJson.Default.ADSControll, r =>
            float.IsFinite(r.Ad_DelayBeforeFirstFS) && float.IsFinite(r.Ad_DelayBetweenFS)
            && float.IsFinite(r.Ad_DelayBetweenRVAndFS) && float.IsFinite(r.Ad_MaxGamesBetweenFS)
                ? null : "a pacing value is not a finite number", out record, out fault);

    private static bool ReadGiftMenu(string? text, out GiftMenu record, out string fault) =>
        TableText.TryReadRecord(text, GameJson.Default.GiftMenu, r =>
            !float.IsFinite(r.TimeCoutDownGift) ? "TimeCoutDownGift is not a finite number"
            : r.TimeCoutDownGift < EconomyBounds.MinGiftMinutes || r.TimeCoutDownGift > EconomyBounds.MaxGiftMinutes
                ? "TimeCoutDownGift " + r.TimeCoutDownGift.ToString(CultureInfo.InvariantCulture) + " is outside 1 minute to a week"
            : EconomyBounds.GrantFault("ValueGift", r.ValueGift), out record, out fault);

    /// <summary>The daily record with its amounts split out of <see cref="ValueDailyReward.ValueReward"/>, day 1 first.</summary>
    private static bool ReadDailyReward(string? text, out ValueDailyReward record, out string fault) =>
        TableText.TryReadRecord(text, GameJson.Default.ValueDailyReward, r =>
        {
            // A switched-off reward needs no amounts.
            if (r.IsShow == 0 && string.IsNullOrEmpty(r.ValueReward))
            {
                r.ValueCurrencyDailyReward = [];
                return null;
            }
            string[] pieces = (r.ValueReward ?? "").Split(',');
            var amounts = new int[pieces.Length];
            for (int i = 0; i < pieces.Length; i++)
            {
                if (!int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out amounts[i]))
                    return $"ValueReward piece {i} \"{pieces[i]}\" is not a decimal integer";
                if (EconomyBounds.GrantFault("diamonds", amounts[i]) is { } bad) return $"ValueReward piece {i}: {bad}";
            }
            r.ValueCurrencyDailyReward = amounts;
            return null;
        }, out record, out fault);

    /// <summary>
    /// With the theme option 1 or 2 the song's own theme is played, so theme steps are dropped; without level
    /// design and flights a bird has nothing to do, so bird steps are dropped. The characters the road still
    /// grants are remembered, so the end-of-song offers leave them out.
    /// </summary>
    private void FilterNextRewards()
    {
        if (themeOption is 1 or 2) RemoveNextRewards(TypeNextReward.THEME);
        if (!enableLevelDesign && flyingFeatures?.acceptance != true) RemoveNextRewards(TypeNextReward.BIRD);

        var granted = LocalData.Instance.totalIdCharacterReward;
        foreach (var step in nextRewardData.Values)
        {
            if (step.typeNextReward == nameof(TypeNextReward.CHARACTER)) granted.TryAdd(step.valueNextReward, step.valueNextReward);
        }
    }

    private void RemoveNextRewards(TypeNextReward kind)
    {
        var ids = nextRewardData.Where(e => e.Value.typeNextReward == kind.ToString()).Select(e => e.Key).ToList();
        foreach (int id in ids) nextRewardData.Remove(id);
    }

    /// <summary>An achievement with a goal of 0 would be reached before anything was done.</summary>
    private void RemoveAchievementsWithoutGoal()
    {
        var ids = achievementData.Where(e => e.Value.ConditionValue == 0).Select(e => e.Key).ToList();
        foreach (int id in ids) achievementData.Remove(id);
    }
}
