namespace BeatHop.Records.Economy;

/// <summary>
/// The tables hold their kinds as member names, matched with exact case: "open" or "2" is no member of
/// <see cref="TypeValueBall"/>. Screens read a kind through <see cref="TryParse{TEnum}"/>; the decoders refuse a
/// table whose kinds name no member.
/// </summary>
public static class MemberName
{
    // A name list a kind: a handful of names each, so a scan is as quick as a lookup, and no code has to be
    // made for each kind the first time start-up decodes the tables.
    public static bool Is<TEnum>(string? text) where TEnum : struct, Enum =>
        text != null && Array.IndexOf(Enum.GetNames<TEnum>(), text) >= 0;

    public static bool TryParse<TEnum>(string? text, out TEnum value) where TEnum : struct, Enum
    {
        value = default;
        if (!Is<TEnum>(text)) return false;
        value = Enum.Parse<TEnum>(text!, ignoreCase: false);
        return true;
    }

    /// <summary>Null when <paramref name="text"/> names a member; else the fault, naming the field.</summary>
    public static string? Fault<TEnum>(string field, string? text) where TEnum : struct, Enum =>
        Is<TEnum>(text) ? null : $"{field} {(text == null ? "null" : "\"" + text + "\"")} is not a {typeof(TEnum).Name} name";
}
