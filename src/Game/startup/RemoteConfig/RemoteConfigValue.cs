using System.Globalization;

namespace BeatHop.Startup.RemoteConfig;

/// <summary>One remote value, kept as the text the server sent, read as text or as a number.</summary>
public readonly struct RemoteConfigValue
{
    public RemoteConfigValue(string text) => StringValue = text;

    public string StringValue { get; }

    /// <summary>The value as a double; false when the text is not a number.</summary>
    public bool TryGetDouble(out double value) =>
        double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>The value as a 64-bit integer; false when the text is not a whole number.</summary>
    public bool TryGetLong(out long value) =>
        long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
