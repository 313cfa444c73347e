using System.Globalization;
using Engine;

namespace BeatHop.Records;

/// <summary>
/// Reads the values of a remote record text (a JSON object) by key, with the conversions the records
/// rely on. Every key is required; a missing key or a value that does not convert throws FormatException.
/// </summary>
public sealed class JsonRecordReader
{
    private readonly OrderedDictionary<string, object?> values;

    private JsonRecordReader(OrderedDictionary<string, object?> values) => this.values = values;

    /// <summary>Parses the text as one JSON object.</summary>
    public static JsonRecordReader Parse(string text)
    {
        if (JsonTree.Parse(text) is not OrderedDictionary<string, object?> map)
            throw new FormatException("not a JSON object");
        return new JsonRecordReader(map);
    }

    public bool Has(string key) => values.ContainsKey(key);

    /// <summary>A tuning float: a number, true/false as 1/0, null as 0.</summary>
    public float TuningFloat(string key) => Get(key) switch
    {
        null => 0f,
        bool flag => flag ? 1f : 0f,
        long whole => whole,
        double real => Finite((float)real, key),
        var other => throw Wrong(key, other),
    };

    /// <summary>A tuning integer: a number, fractions rounded halves to even, null as 0.</summary>
    public int TuningInt(string key) => Get(key) switch
    {
        null => 0,
        long whole => Narrow(whole, key),
        double real => Round(real, key),
        var other => throw Wrong(key, other),
    };

    /// <summary>A float that may also come as a text holding a number.</summary>
    public float Float(string key) => Get(key) switch
    {
        long whole => whole,
        double real => Finite((float)real, key),
        string text when double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double parsed) => Finite((float)parsed, key),
        var other => throw Wrong(key, other),
    };

    /// <summary>An integer that may also come as a text holding an integer; fractions rounded halves to even.</summary>
    public int Int(string key) => Get(key) switch
    {
        long whole => Narrow(whole, key),
        double real => Round(real, key),
        string text when long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long parsed) => Narrow(parsed, key),
        var other => throw Wrong(key, other),
    };

    /// <summary>A truth value: only the JSON literals true and false.</summary>
    public bool Bool(string key) => Get(key) is bool flag ? flag : throw Wrong(key, Get(key));

    /// <summary>A text or null.</summary>
    public string? Text(string key) => Get(key) switch
    {
        null => null,
        string text => text,
        var other => throw Wrong(key, other),
    };

    private object? Get(string key) =>
        values.TryGetValue(key, out object? value) ? value : throw new FormatException("missing key \"" + key + "\"");

    private static int Narrow(long value, string key) =>
        value is >= int.MinValue and <= int.MaxValue ? (int)value : throw new FormatException("\"" + key + "\" is out of range");

    private static int Round(double value, string key) =>
        double.IsFinite(value) ? Narrow((long)Math.Clamp(Math.Round(value, MidpointRounding.ToEven), long.MinValue, long.MaxValue), key)
            : throw new FormatException("\"" + key + "\" is not finite");

    private static float Finite(float value, string key) =>
        float.IsFinite(value) ? value : throw new FormatException("\"" + key + "\" is not a finite number");

    private static FormatException Wrong(string key, object? value) =>
        new("\"" + key + "\" has a value of the wrong kind: " + (value == null ? "null" : JsonTree.Serialize(value)));
}
