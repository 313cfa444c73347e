using System.Globalization;

namespace BeatHop.Startup;

/// <summary>
/// The platform's language names ("English", "ChineseSimplified", ...) and the mapping from the system's
/// culture to them. Cultures the platform does not list give "Unknown".
/// </summary>
public static class DeviceLanguage
{
    public static readonly string[] PlatformNames =
    {
        "Afrikaans", "Arabic", "Basque", "Belarusian", "Bulgarian", "Catalan", "Chinese", "Czech", "Danish", "Dutch",
        "English", "Estonian", "Faroese", "Finnish", "French", "German", "Greek", "Hebrew", "Icelandic", "Indonesian",
        "Italian", "Japanese", "Korean", "Latvian", "Lithuanian", "Norwegian", "Polish", "Portuguese", "Romanian",
        "Russian", "SerboCroatian", "Slovak", "Slovenian", "Spanish", "Swedish", "Thai", "Turkish", "Ukrainian",
        "Vietnamese", "ChineseSimplified", "ChineseTraditional", "Unknown", "Hungarian",
    };

    private static readonly char[] EncodingMarks = { '.', '@' };

    /// <summary>The platform name of a culture name such as "zh-TW", "pt-BR" or "sr-Latn".</summary>
    public static string FromCultureName(string cultureName)
    {
        string name = (cultureName ?? "").Replace('_', '-').Trim();
        int dot = name.IndexOfAny(EncodingMarks);
        if (dot >= 0) name = name[..dot];
        string lower = name.ToLowerInvariant();
        if (lower is "zh-hans" or "zh-cn" or "zh-sg" or "zh" || lower.StartsWith("zh-hans-", StringComparison.Ordinal)) return "ChineseSimplified";
        if (lower is "zh-hant" or "zh-tw" or "zh-hk" or "zh-mo" || lower.StartsWith("zh-hant-", StringComparison.Ordinal)) return "ChineseTraditional";
        string language = lower.Split('-')[0];
        if (language is "nb" or "nn" or "no") return "Norwegian";
        if (language is "sr" or "hr" or "bs") return "SerboCroatian";
        if (language.Length == 0) return "Unknown";
        try
        {
            return FromEnglishName(CultureInfo.GetCultureInfo(language).EnglishName);
        }
        catch (CultureNotFoundException)
        {
            return "Unknown";
        }
    }

    /// <summary>
    /// The platform name of a .NET English culture name ("Chinese (Traditional)", "Norwegian Bokmål",
    /// "Portuguese"), as <c>App.SystemLanguage</c> gives it.
    /// </summary>
    public static string FromEnglishName(string englishName)
    {
        string name = (englishName ?? "").Trim();
        if (name.StartsWith("Chinese", StringComparison.Ordinal))
            return name.Contains("Traditional", StringComparison.Ordinal) ? "ChineseTraditional" : "ChineseSimplified";
        if (name.StartsWith("Norwegian", StringComparison.Ordinal)) return "Norwegian";
        if (name.StartsWith("Serbian", StringComparison.Ordinal) || name.StartsWith("Croatian", StringComparison.Ordinal)
            || name.StartsWith("Bosnian", StringComparison.Ordinal)) return "SerboCroatian";
        int bracket = name.IndexOf(" (", StringComparison.Ordinal);
        if (bracket >= 0) name = name[..bracket];
        return Array.IndexOf(PlatformNames, name) >= 0 && name != "Unknown" ? name : "Unknown";
    }
}
