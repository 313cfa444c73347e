using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// The generic JSON reader: objects become <see cref="OrderedDictionary{TKey,TValue}"/> (keys in text order),
/// arrays <see cref="List{T}"/>, numbers <see cref="long"/> when written without fraction or exponent and in
/// range, else <see cref="double"/>,
/// and strings, booleans and null as themselves. Malformed text throws <see cref="FormatException"/>.
/// </summary>
public static class JsonTree
{
    private static readonly JsonReadOptions Options = new(Lenient: true, MaxDepth: 128);

    public static object? Parse(string text)
    {
        try
        {
            return JsonReader.ReadTree(text, Options);
        }
        catch (FormatException e)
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
                JsonWriter.AppendString(builder, text);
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
                    WriteText(builder, entry.Key.ToString());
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
                WriteText(builder, value.ToString());
                break;
        }
    }

    private static void WriteText(StringBuilder builder, string? text)
    {
        if (text == null) builder.Append("null");
        else JsonWriter.AppendString(builder, text);
    }
}
