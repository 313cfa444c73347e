using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>
/// JSON in field-name form: the public fields (and properties) of a record are the keys. A key missing
/// from the text keeps the field's default; unknown keys are ignored. Malformed text or a value of the
/// wrong kind throws <see cref="FormatException"/>.
/// </summary>
public static class JsonFields
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    private static readonly JsonSerializerOptions PrettyOptions = new(Options) { WriteIndented = true };

    public static T FromJson<T>(string text) where T : new()
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options) ?? new T();
        }
        catch (JsonException e)
        {
            throw new FormatException($"Not a valid {typeof(T).Name} text: {e.Message}", e);
        }
        catch (NotSupportedException e)
        {
            throw new FormatException($"Not a valid {typeof(T).Name} text: {e.Message}", e);
        }
    }

    /// <summary>Like <see cref="FromJson{T}"/>, but reports failure instead of throwing.</summary>
    public static bool TryFromJson<T>(string? text, out T result, out string error) where T : new()
    {
        error = "";
        result = new T();
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "empty text";
            return false;
        }
        try
        {
            result = FromJson<T>(text);
            return true;
        }
        catch (FormatException e)
        {
            error = e.Message;
            return false;
        }
    }

    public static string ToJson(object value, bool pretty = false) =>
        JsonSerializer.Serialize(value, value.GetType(), pretty ? PrettyOptions : Options);
}
