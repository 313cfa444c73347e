/// <summary>
/// The tables hold their kinds as member names, matched with exact case: "open" or "2" is no member of
/// <see cref="TypeValueBall"/>. Screens read a kind through <see cref="TryParse{TEnum}"/>; the decoders refuse a
/// table whose kinds name no member.
/// </summary>
public static class MemberName
{
    public static bool Is<TEnum>(string? text) where TEnum : struct, Enum => text != null && Names<TEnum>.Members.ContainsKey(text);

    public static bool TryParse<TEnum>(string? text, out TEnum value) where TEnum : struct, Enum
    {
        value = default;
        return text != null && Names<TEnum>.Members.TryGetValue(text, out value);
    }

    /// <summary>Null when <paramref name="text"/> names a member; else the fault, naming the field.</summary>
    public static string? Fault<TEnum>(string field, string? text) where TEnum : struct, Enum =>
        Is<TEnum>(text) ? null : $"{field} {(text == null ? "null" : "\"" + text + "\"")} is not a {typeof(TEnum).Name} name";

    // Built once per enumeration and never changed, so it is no state that a reset has to clear.
    private static class Names<TEnum> where TEnum : struct, Enum
    {
        public static readonly Dictionary<string, TEnum> Members =
            Enum.GetValues<TEnum>().ToDictionary(v => v.ToString(), v => v, StringComparer.Ordinal);
    }
}
