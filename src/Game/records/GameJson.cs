using System.Text.Json;
using System.Text.Json.Serialization;
using BeatHop.Records.Economy;
using BeatHop.Records.Songs;
using BeatHop.Records.Tuning;

namespace BeatHop.Records;

/// <summary>
/// The game's records and tables in field-name form, described at build time (no reflection at run time). The
/// options are the ones every stored text and remote table has been read and written with: public fields as
/// keys, numbers also from strings and non-finite ones as "NaN"/"Infinity"/"-Infinity", comments and trailing
/// commas taken.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    AllowTrailingCommas = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
    DefaultIgnoreCondition = JsonIgnoreCondition.Never)]
[JsonSerializable(typeof(Item))]
[JsonSerializable(typeof(ItemContainer))]
[JsonSerializable(typeof(IAPData))]
[JsonSerializable(typeof(ADSControll))]
[JsonSerializable(typeof(GiftMenu))]
[JsonSerializable(typeof(ValueDailyReward))]
[JsonSerializable(typeof(ItemColorTheme))]
[JsonSerializable(typeof(BallItem))]
[JsonSerializable(typeof(BonusCoinData))]
[JsonSerializable(typeof(GifBallBonus))]
[JsonSerializable(typeof(BonusRequireData))]
[JsonSerializable(typeof(AchievementItem))]
[JsonSerializable(typeof(GiftItem))]
[JsonSerializable(typeof(NextRewardData))]
[JsonSerializable(typeof(ItemBall))]
[JsonSerializable(typeof(ItemBonusCoin))]
[JsonSerializable(typeof(ItemGiftBallBonus))]
[JsonSerializable(typeof(ItemRequireBonus))]
[JsonSerializable(typeof(ItemAchievement))]
[JsonSerializable(typeof(ItemGift))]
[JsonSerializable(typeof(ItemNextReward))]
public sealed partial class GameJson : JsonSerializerContext;
