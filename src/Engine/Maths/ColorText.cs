using System.Globalization;

namespace Engine;

/// <summary>
/// HTML colour texts: "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" (hexadecimal, any case) and the common colour
/// names ("red", "teal"...), which the theme and tag tables hold.
/// </summary>
public static class ColorText
{
    private static readonly Dictionary<string, Color32> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new(255, 0, 0, 255),
        ["cyan"] = new(0, 255, 255, 255),
        ["blue"] = new(0, 0, 255, 255),
        ["darkblue"] = new(0, 0, 160, 255),
        ["lightblue"] = new(173, 216, 230, 255),
        ["purple"] = new(128, 0, 128, 255),
        ["yellow"] = new(255, 255, 0, 255),
        ["lime"] = new(0, 255, 0, 255),
        ["fuchsia"] = new(255, 0, 255, 255),
        ["white"] = new(255, 255, 255, 255),
        ["silver"] = new(192, 192, 192, 255),
        ["grey"] = new(128, 128, 128, 255),
        ["gray"] = new(128, 128, 128, 255),
        ["black"] = new(0, 0, 0, 255),
        ["orange"] = new(255, 165, 0, 255),
        ["brown"] = new(165, 42, 42, 255),
        ["maroon"] = new(128, 0, 0, 255),
        ["green"] = new(0, 128, 0, 255),
        ["olive"] = new(128, 128, 0, 255),
        ["navy"] = new(0, 0, 128, 255),
        ["teal"] = new(0, 128, 128, 255),
        ["aqua"] = new(0, 255, 255, 255),
        ["magenta"] = new(255, 0, 255, 255),
    };

    /// <summary>Reads an HTML colour text; false (and transparent black) when it is not one.</summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        color = Color.Clear;
        if (string.IsNullOrEmpty(text)) return false;
        if (text[0] != '#')
        {
            if (!Names.TryGetValue(text, out Color32 named)) return false;
            color = named;
            return true;
        }

        ReadOnlySpan<char> digits = text.AsSpan(1);
        foreach (char c in digits)
        {
            if (!char.IsAsciiHexDigit(c)) return false;
        }
        byte[] parts;
        switch (digits.Length)
        {
            case 3:
            case 4:
                // One digit a component: "F" means "FF".
                parts = new byte[4] { 0, 0, 0, 255 };
                for (int i = 0; i < digits.Length; i++) parts[i] = (byte)(HexValue(digits[i]) * 17);
                break;
            case 6:
            case 8:
                parts = new byte[4] { 0, 0, 0, 255 };
                for (int i = 0; i < digits.Length / 2; i++)
                    parts[i] = byte.Parse(digits.Slice(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                break;
            default:
                return false;
        }
        color = new Color32(parts[0], parts[1], parts[2], parts[3]);
        return true;
    }

    /// <summary>"RRGGBB" in upper case, without "#".</summary>
    public static string ToHtmlRGB(Color color)
    {
        Color32 c = color;
        return $"{c.r:X2}{c.g:X2}{c.b:X2}";
    }

    /// <summary>"RRGGBBAA" in upper case, without "#".</summary>
    public static string ToHtmlRGBA(Color color)
    {
        Color32 c = color;
        return $"{c.r:X2}{c.g:X2}{c.b:X2}{c.a:X2}";
    }

    private static int HexValue(char c) => c <= '9' ? c - '0' : (c | 0x20) - 'a' + 10;
}
