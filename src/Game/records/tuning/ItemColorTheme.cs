using System.Globalization;
using BeatHop.Foundation;
using Engine;

namespace BeatHop.Records.Tuning;

/// <summary>One theme of the colour table as the JSON holds it: lists of colours as comma-separated texts.</summary>
public class ColorThemeInGameItem
{
    public int Id;
    public string ColorBg = "";
    public string ColorBgTower = "";
    public string ColorDetailTower = "";
    public string ColorDetailGlow = "";
    public string ColorLight = "";
    public string ColorBgSquareTile = "";
    public string ColorAfterEffBgSquareTile = "";
    public string ColorBorderSquareTile = "";
    public string ColorArrowSquareTile = "";
    public string ColorAfterEffArrowSquareTile = "";
    public string ColorBgCircleTile = "";
    public string ColorAfterEffBgCircleTile = "";
    public string ColorBorderCircleTile = "";
    public string ColorEffect = "";
    public string ColorTagEndBg = "";
    public string ColorTagEndGlowBg = "";
    public string ColorTagEndStripes = "";
    public string ColorTagEndBorder = "";
    public string ColorTagEndText = "";
    public string ColorTextScore = "";
    public float TimeEffect;
    public string TimeChangePerColor = "";
}

/// <summary>One theme of the colour table after decoding: each list split into its colour texts.</summary>
public class ColorThemeInGameSpilitData
{
    public int Id;
    public string[] ColorBg = [], ColorBgTower = [], ColorDetailTower = [], ColorDetailGlow = [], ColorLight = [],
        ColorBgSquareTile = [], ColorAfterEffBgSquareTile = [], ColorBorderSquareTile = [], ColorArrowSquareTile = [],
        ColorAfterEffArrowSquareTile = [], ColorBgCircleTile = [], ColorAfterEffBgCircleTile = [], ColorBorderCircleTile = [],
        ColorEffect = [];
    public string ColorTagEndBg = "", ColorTagEndGlowBg = "", ColorTagEndStripes = "", ColorTagEndBorder = "", ColorTagEndText = "", ColorTextScore = "";
    public float TimeEffect;
    public float[] TimeChangePerColor = [];
}

/// <summary>The colour table in its array form; nothing reads it.</summary>
public class ColorThemeInGameData
{
    public ColorThemeInGameItem[] colorThemeIngames = [];
}

/// <summary>
/// The colour-theme table's codec: the JSON object { "colorThemeIngames": [ theme, … ] }. Decoding fills the one
/// dictionary it owns (<see cref="colorThemeSpilitList"/>), emptied first, so every holder sees the latest table.
/// A table that does not read (bad JSON, a duration that is not a number) decodes to an empty dictionary; start-up
/// then takes the built-in table, and a scene without an entry keeps its own colours.
/// </summary>
public class ItemColorTheme
{
    public List<ColorThemeInGameItem>? colorThemeIngames;

    /// <summary>The encoder's working list.</summary>
    public static readonly List<ColorThemeInGameItem> items = new();

    /// <summary>The decoder's result, the same instance for the whole process.</summary>
    public static readonly Dictionary<int, ColorThemeInGameSpilitData> colorThemeSpilitList = new();

    static ItemColorTheme() => ProcessState.Register(() =>
    {
        items.Clear();
        colorThemeSpilitList.Clear();
    });

    public ItemColorTheme() { }

    public ItemColorTheme(List<ColorThemeInGameItem> list) => colorThemeIngames = list;

    public static Dictionary<int, ColorThemeInGameSpilitData> JsonDecode(string? json)
    {
        if (!TryJsonDecode(json, out var table, out string fault)) Log.Error("ItemColorTheme->JsonDecode: " + fault + "; the scenes keep their own colours");
        return table;
    }

    /// <summary>
    /// Decodes into the shared dictionary; false with the fault when the text is not a colour table (not JSON, or a
    /// duration that is not a number), the dictionary then empty. An empty text is an empty table.
    /// </summary>
    public static bool TryJsonDecode(string? json, out Dictionary<int, ColorThemeInGameSpilitData> result, out string fault)
    {
        result = colorThemeSpilitList;
        fault = "";
        colorThemeSpilitList.Clear();
        if (string.IsNullOrWhiteSpace(json)) return true;
        if (!JsonFields.TryFromJson(json, GameJson.Default.ItemColorTheme, out var table, out string error))
        {
            fault = "the colour table does not read: " + error;
            return false;
        }
        if (table.colorThemeIngames is null) return true;
        foreach (var item in table.colorThemeIngames)
        {
            if (item is null) continue;
            if (colorThemeSpilitList.ContainsKey(item.Id))
            {
                Log.Warning("Duplicate: " + item.Id);
                continue;
            }
            if (!TryTimes(item.TimeChangePerColor, out var times))
            {
                // One bad number makes the table unusable.
                fault = $"theme {item.Id} has a TimeChangePerColor that is not numbers ('{item.TimeChangePerColor}')";
                colorThemeSpilitList.Clear();
                return false;
            }
            colorThemeSpilitList[item.Id] = new ColorThemeInGameSpilitData
            {
                Id = item.Id,
                ColorBg = Split(item.ColorBg),
                ColorBgTower = Split(item.ColorBgTower),
                ColorDetailTower = Split(item.ColorDetailTower),
                ColorDetailGlow = Split(item.ColorDetailGlow),
                ColorLight = Split(item.ColorLight),
                ColorBgSquareTile = Split(item.ColorBgSquareTile),
                ColorAfterEffBgSquareTile = Split(item.ColorAfterEffBgSquareTile),
                ColorBorderSquareTile = Split(item.ColorBorderSquareTile),
                ColorArrowSquareTile = Split(item.ColorArrowSquareTile),
                ColorAfterEffArrowSquareTile = Split(item.ColorAfterEffArrowSquareTile),
                ColorBgCircleTile = Split(item.ColorBgCircleTile),
                ColorAfterEffBgCircleTile = Split(item.ColorAfterEffBgCircleTile),
                ColorBorderCircleTile = Split(item.ColorBorderCircleTile),
                ColorEffect = Split(item.ColorEffect),
                ColorTagEndBg = item.ColorTagEndBg ?? "",
                ColorTagEndGlowBg = item.ColorTagEndGlowBg ?? "",
                ColorTagEndStripes = item.ColorTagEndStripes ?? "",
                ColorTagEndBorder = item.ColorTagEndBorder ?? "",
                ColorTagEndText = item.ColorTagEndText ?? "",
                ColorTextScore = item.ColorTextScore ?? "",
                TimeEffect = item.TimeEffect,
                TimeChangePerColor = times,
            };
        }
        return true;
    }

    public static string JsonEncode(Dictionary<string, ColorThemeInGameItem> themes)
    {
        items.Clear();
        foreach (var value in themes.Values) items.Add(value);
        return JsonFields.ToJson(new ItemColorTheme(items), GameJson.Default.ItemColorTheme);
    }

    // No trimming here: the theme set-up trims each colour as it uses it.
    private static string[] Split(string? text) => (text ?? "").Split(',');

    private static bool TryTimes(string? text, out float[] times)
    {
        var pieces = (text ?? "").Split(',');
        times = new float[pieces.Length];
        if (string.IsNullOrWhiteSpace(text))
        {
            times = [];
            return true;
        }
        for (int i = 0; i < pieces.Length; i++)
        {
            if (!float.TryParse(pieces[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out times[i]) || !float.IsFinite(times[i])) return false;
        }
        return true;
    }
}
