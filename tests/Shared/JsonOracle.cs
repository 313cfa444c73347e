using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace TestSupport;

/// <summary>
/// The library through reflection, with the options the game has always read and written its texts with: what it
/// accepts, reads and writes is what the game's source-generated context and JSON façade must.
/// </summary>
public static class JsonOracle
{
    private static readonly JsonSerializerOptions Fields = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    private static readonly JsonDocumentOptions Tree = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 128 };

    /// <summary>The record as the field-name form wrote it.</summary>
    public static string ToJson(object value) => JsonSerializer.Serialize(value, value.GetType(), Fields);

    /// <summary>The record the field-name form read, or null when it refused the text.</summary>
    public static T? FromJson<T>(string text) where T : new()
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, Fields) ?? new T();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            return default;
        }
    }

    /// <summary>A quoted string as the library writes it.</summary>
    public static string Quote(string text) => JsonSerializer.Serialize(text);

    /// <summary>Whether the generic reader took the text (an escaped lone surrogate fails when read, as it did).</summary>
    public static bool TreeAccepts(string text, out object? tree)
    {
        tree = null;
        try
        {
            using var document = JsonDocument.Parse(text, Tree);
            tree = Convert(document.RootElement);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>A canonical dump of a generic tree, kinds included, so 1 and 1.0 differ.</summary>
    public static string TreeDump(object? value) => value switch
    {
        null => "null",
        string s => "s" + Quote(s),
        bool b => b ? "true" : "false",
        long l => "l" + l.ToString(CultureInfo.InvariantCulture),
        double d => "d" + d.ToString("R", CultureInfo.InvariantCulture),
        OrderedDictionary<string, object?> map => "{" + string.Join(",", map.Select(p => Quote(p.Key) + ":" + TreeDump(p.Value))) + "}",
        List<object?> list => "[" + string.Join(",", list.Select(TreeDump)) + "]",
        _ => throw new ArgumentException(value.GetType().Name),
    };

    private static object? Convert(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var map = new OrderedDictionary<string, object?>(StringComparer.Ordinal);
                foreach (var property in element.EnumerateObject()) map[property.Name] = Convert(property.Value);
                return map;
            case JsonValueKind.Array:
                return element.EnumerateArray().Select(Convert).ToList();
            case JsonValueKind.String:
                return element.GetString();
            case JsonValueKind.Number:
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
}
