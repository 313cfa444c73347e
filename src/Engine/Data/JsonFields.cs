using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Engine;

/// <summary>
/// JSON in field-name form through a source-generated type description (no reflection): the public fields (and
/// properties) of a record are the keys, exact in case. The owner of the record types makes the descriptions with
/// <see cref="JsonFields"/>' options: a key missing from the text keeps the field's default; unknown keys are
/// ignored; a key given twice takes its last value; numbers also read from strings, and floating-point ones from
/// "NaN", "Infinity" and "-Infinity", the texts they are written as; comments and trailing commas are allowed.
/// Malformed text or a value of the wrong kind throws <see cref="FormatException"/>.
/// </summary>
public static class JsonFields
{
    public static T FromJson<T>(string text, JsonTypeInfo<T> info) where T : new()
    {
        try
        {
            // A lone surrogate in the text itself fails its transcoding (ArgumentException).
            return JsonSerializer.Deserialize(text, info) ?? new T();
        }
        catch (Exception e) when (IsFault(e))
        {
            throw Fault<T>(e);
        }
    }

    /// <summary>Like <see cref="FromJson{T}"/>, from a value of a larger text.</summary>
    public static T FromValue<T>(JsonElement value, JsonTypeInfo<T> info) where T : new()
    {
        try
        {
            return value.Deserialize(info) ?? new T();
        }
        catch (Exception e) when (IsFault(e))
        {
            throw Fault<T>(e);
        }
    }

    /// <summary>Like <see cref="FromJson{T}"/>, from the value at the reader, which is left after it (where it failed, on a fault).</summary>
    public static T FromReader<T>(ref Utf8JsonReader reader, JsonTypeInfo<T> info) where T : new()
    {
        try
        {
            return JsonSerializer.Deserialize(ref reader, info) ?? new T();
        }
        catch (Exception e) when (IsFault(e))
        {
            throw Fault<T>(e);
        }
    }

    /// <summary>Like <see cref="FromJson{T}"/>, but reports failure instead of throwing.</summary>
    public static bool TryFromJson<T>(string? text, JsonTypeInfo<T> info, out T result, out string error) where T : new()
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
            result = FromJson(text, info);
            return true;
        }
        catch (FormatException e)
        {
            error = e.Message;
            return false;
        }
    }

    public static string ToJson<T>(T value, JsonTypeInfo<T> info) => JsonSerializer.Serialize(value, info);

    // A string with an escaped lone surrogate is refused as the reader reaches it (InvalidOperationException).
    private static bool IsFault(Exception e) => e is JsonException or FormatException or InvalidOperationException or NotSupportedException or ArgumentException;

    private static FormatException Fault<T>(Exception e) =>
        new($"Not a valid {typeof(T).Name} text: {(e is JsonException json ? JsonText.Fault(json).Message : e.Message)}", e);
}
