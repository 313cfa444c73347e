using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The generic JSON reader: objects become <see cref="OrderedDictionary{TKey,TValue}"/> (keys in text order),
/// arrays <see cref="List{T}"/>, numbers <see cref="long"/> when written without fraction or exponent and in
/// range, else <see cref="double"/>,
/// and strings, booleans and null as themselves. Malformed text throws <see cref="FormatException"/>.
/// </summary>
public static class JsonTree
{
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 128,
    };

    public static object? Parse(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text, Options);
            return Convert(document.RootElement);
        }
        catch (JsonException e)
        {
            throw new FormatException("Not a valid JSON text: " + e.Message, e);
        }
        catch (InvalidOperationException e)
        {
            // A string that is well formed JSON but no text (an escaped lone surrogate) fails only when read.
            throw new FormatException("Not a valid JSON text: " + e.Message, e);
        }
    }

    /// <summary>Parses text that must be an object; null when it is malformed or not an object.</summary>
    public static OrderedDictionary<string, object?>? ParseObject(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            return Parse(text) as OrderedDictionary<string, object?>;
        }
        catch (FormatException)
        {
            return null;
        }
    }

    private static object? Convert(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var map = new OrderedDictionary<string, object?>(StringComparer.Ordinal);
                foreach (var property in element.EnumerateObject()) map[property.Name] = Convert(property.Value);
                return map;
            case JsonValueKind.Array:
                var list = new List<object?>(element.GetArrayLength());
                foreach (var item in element.EnumerateArray()) list.Add(Convert(item));
                return list;
            case JsonValueKind.String:
                return element.GetString();
            case JsonValueKind.Number:
                // The text decides the kind, so "1.0" stays a double however it reads.
                return element.GetRawText().AsSpan().IndexOfAny('.', 'e', 'E') < 0 && element.TryGetInt64(out long whole)
                    ? whole
                    : (object)element.GetDouble();
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            default:
                return null;
        }
    }

    /// <summary>Writes maps, lists, strings, numbers, booleans and null back to JSON text.</summary>
    public static string Serialize(object? value)
    {
        var builder = new StringBuilder();
        Write(builder, value);
        return builder.ToString();
    }

    private static void Write(StringBuilder builder, object? value)
    {
        switch (value)
        {
            case null:
                builder.Append("null");
                break;
            case string text:
                builder.Append(JsonSerializer.Serialize(text));
                break;
            case bool flag:
                builder.Append(flag ? "true" : "false");
                break;
            // JSON has no NaN or infinity; null keeps the text readable.
            case float f:
                builder.Append(float.IsFinite(f) ? f.ToString("R", CultureInfo.InvariantCulture) : "null");
                break;
            case double d:
                builder.Append(double.IsFinite(d) ? d.ToString("R", CultureInfo.InvariantCulture) : "null");
                break;
            case IFormattable number when value is int or long or short or byte or uint or ulong or decimal:
                builder.Append(number.ToString(null, CultureInfo.InvariantCulture));
                break;
            case System.Collections.IDictionary dictionary:
                builder.Append('{');
                bool first = true;
                foreach (System.Collections.DictionaryEntry entry in dictionary)
                {
                    if (!first) builder.Append(',');
                    first = false;
                    builder.Append(JsonSerializer.Serialize(entry.Key.ToString()));
                    builder.Append(':');
                    Write(builder, entry.Value);
                }
                builder.Append('}');
                break;
            case System.Collections.IEnumerable items:
                builder.Append('[');
                bool firstItem = true;
                foreach (var item in items)
                {
                    if (!firstItem) builder.Append(',');
                    firstItem = false;
                    Write(builder, item);
                }
                builder.Append(']');
                break;
            default:
                builder.Append(JsonSerializer.Serialize(value.ToString()));
                break;
        }
    }
}
