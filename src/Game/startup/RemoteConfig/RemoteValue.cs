namespace BeatHop.Startup.RemoteConfig;

/// <summary>The kind of a remote value, fixed by its default.</summary>
public enum RemoteValueKind { Int, Float, Text }

/// <summary>One entry of the remote configuration store: a 32-bit integer, a 32-bit float or a text.</summary>
public readonly struct RemoteValue
{
    public readonly RemoteValueKind Kind;
    public readonly int Int;
    public readonly float Float;
    public readonly string? Text;

    private RemoteValue(RemoteValueKind kind, int i, float f, string? text)
    {
        Kind = kind;
        Int = i;
        Float = f;
        Text = text;
    }

    public static RemoteValue Of(int value) => new(RemoteValueKind.Int, value, 0f, null);
    public static RemoteValue Of(float value) => new(RemoteValueKind.Float, 0, value, null);
    public static RemoteValue Of(string? value) => new(RemoteValueKind.Text, 0, 0f, value);

    /// <summary>The value's text form, as the listing shows it.</summary>
    public override string? ToString() => Kind switch
    {
        RemoteValueKind.Int => Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        RemoteValueKind.Float => Float.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => Text,
    };
}
