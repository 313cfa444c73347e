using System.Text.Json;

namespace Engine;

/// <summary>
/// The generic JSON reader: objects become <see cref="OrderedDictionary{TKey,TValue}"/> (keys in text order, a
/// repeated name keeping its first place and its last value), arrays <see cref="List{T}"/>, numbers
/// <see cref="long"/> when written without fraction or exponent and in range, else <see cref="double"/>, and
/// strings, booleans and null as themselves. Comments and trailing commas are allowed, nesting up to 128.
/// Malformed text throws <see cref="FormatException"/>.
/// </summary>
public static class JsonTree
{
    private static readonly JsonReaderOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 128 };

    public static object? Parse(string text)
    {
        try
        {
            var reader = new Utf8JsonReader(JsonText.Bytes(text), Options);
            if (!reader.Read()) throw new FormatException("the text holds no JSON value.");
            object? value = ReadValue(ref reader);
            // The reader itself refuses anything but comments after the value.
            while (reader.Read()) { }
            return value;
        }
        catch (JsonException e)
        {
            throw new FormatException("Not a valid JSON text: " + JsonText.Fault(e).Message, e);
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException)
        {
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

    private static object? ReadValue(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                var map = new OrderedDictionary<string, object?>(StringComparer.Ordinal);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    string name = reader.GetString()!;
                    reader.Read();
                    map[name] = ReadValue(ref reader);
                }
                return map;
            case JsonTokenType.StartArray:
                var list = new List<object?>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) list.Add(ReadValue(ref reader));
                return list;
            case JsonTokenType.String:
                return reader.GetString();
            case JsonTokenType.Number:
                // The text decides the kind, so "1.0" stays a double however it reads.
                if (reader.ValueSpan.IndexOfAny((byte)'.', (byte)'e', (byte)'E') < 0 && reader.TryGetInt64(out long whole)) return whole;
                // One past double's range reads as infinity, as double.Parse has it.
                return reader.TryGetDouble(out double real) ? real : double.Parse(System.Text.Encoding.UTF8.GetString(reader.ValueSpan), System.Globalization.CultureInfo.InvariantCulture);
            case JsonTokenType.True:
                return true;
            case JsonTokenType.False:
                return false;
            default:
                return null;
        }
    }

    /// <summary>Writes maps, lists, strings, numbers, booleans and null back to JSON text.</summary>
    public static string Serialize(object? value) => JsonText.Write(w => Write(w, value));

    private static void Write(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string text:
                writer.WriteStringValue(text);
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            // JSON has no NaN or infinity; null keeps the text readable.
            case float f:
                if (float.IsFinite(f)) writer.WriteNumberValue(f);
                else writer.WriteNullValue();
                break;
            case double d:
                if (double.IsFinite(d)) writer.WriteNumberValue(d);
                else writer.WriteNullValue();
                break;
            case int or short or byte:
                writer.WriteNumberValue(Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case long l:
                writer.WriteNumberValue(l);
                break;
            case uint u:
                writer.WriteNumberValue(u);
                break;
            case ulong ul:
                writer.WriteNumberValue(ul);
                break;
            case decimal m:
                writer.WriteNumberValue(m);
                break;
            case System.Collections.IDictionary dictionary:
                writer.WriteStartObject();
                foreach (System.Collections.DictionaryEntry entry in dictionary)
                {
                    writer.WritePropertyName(entry.Key.ToString() ?? "");
                    Write(writer, entry.Value);
                }
                writer.WriteEndObject();
                break;
            case System.Collections.IEnumerable items:
                writer.WriteStartArray();
                foreach (var item in items) Write(writer, item);
                writer.WriteEndArray();
                break;
            default:
                if (value.ToString() is { } shown) writer.WriteStringValue(shown);
                else writer.WriteNullValue();
                break;
        }
    }
}
