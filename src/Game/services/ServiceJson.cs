using System.Text.Json;
using System.Text.Json.Serialization;

namespace BeatHop.Services;

/// <summary>
/// The services' stored records (the reminder schedule, the analytics user properties) in field-name form, with
/// the same options as the game's records (<see cref="GameJson"/>), described at build time.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    AllowTrailingCommas = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
    DefaultIgnoreCondition = JsonIgnoreCondition.Never)]
[JsonSerializable(typeof(ReminderList))]
[JsonSerializable(typeof(UserProperties))]
public sealed partial class ServiceJson : JsonSerializerContext;
