/*
 * Turns level-design JSON into Level objects by walking the generic parsed tree by hand, so that
 * one bad entry costs only itself and not the table. DataDecode checks the text and its root, then
 * loops over the levels; DecodeOption and DecodeStage build the two inner depths and return null
 * for what cannot be used. Emptiness travels upwards: an option left without stages is dropped,
 * and so is a level left without options. TryInt and TryFloat accept numbers written as text, and
 * LenghtOfTiles reads its lengths through TryInt as well.
 */
using System.Globalization;
using BeatHop.Records.Roads;
using Engine;

namespace BeatHop.Records.Levels;

/// <summary>
/// Decodes the level-design table. Unusable parts are left out with a log line rather than failing start-up:
/// a broken text gives an empty table, and an empty table makes the road fall back to the note-driven design.
/// </summary>
public class LevelContainer
{
    /// <summary>The decoded levels in table order; empty text means the built-in table.</summary>
    public static List<Level> DataDecode(string? json)
    {
        // Only null or "" selects the built-in table. A text of blanks is kept, fails the next
        // test and gives an empty list.
        if (string.IsNullOrEmpty(json)) json = BuiltInLevelDesign.Json;
        var result = new List<Level>();
        // A cheap test before parsing: a text without the quoted key ends here with an empty list
        // and no log line. It may also match a key deeper down, so the root is still checked after
        // parsing.
        if (!json.Contains("\"design\"", StringComparison.Ordinal)) return result;

        object? root;
        try
        {
            root = JsonTree.Parse(json);
        }
        catch (FormatException e)
        {
            Log.Error("LevelContainer->DataDecode: the table is not JSON: " + e.Message);
            return result;
        }
        // The key has to sit on the root object and hold a list; {"a":{"design":[]}} passes the
        // text search but stops here.
        if (root is not OrderedDictionary<string, object?> rootMap || !rootMap.TryGetValue("design", out var designValue) || designValue is not List<object?> design)
        {
            Log.Error("LevelContainer->DataDecode: the table has no \"design\" list");
            return result;
        }

        foreach (var levelValue in design)
        {
            // The tests run left to right and stop at the first failure, so the log line names all
            // three keys without telling which one failed.
            if (levelValue is not OrderedDictionary<string, object?> levelMap
                || !TryInt(levelMap, "LevelID", out int levelId) || !TryInt(levelMap, "UnlockNumber", out int unlock)
                || !TryList(levelMap, "Option", out var optionValues))
            {
                Log.Warning("LevelContainer->DataDecode: a level without a usable \"LevelID\", \"UnlockNumber\" or \"Option\" is left out");
                continue;
            }
            var level = new Level { ID = levelId, UnlockNumber = unlock };
            foreach (var optionValue in optionValues)
            {
                var option = DecodeOption(optionValue, levelId);
                // DecodeOption has already logged a null. An option whose stages were all left out
                // is dropped here, so every option in the result has at least one stage.
                if (option != null && option.stages.Count > 0) level.options.Add(option);
            }
            // Levels keep the table's order; nothing is sorted, and a repeated LevelID is kept as
            // a second level.
            if (level.options.Count > 0) result.Add(level);
        }
        return result;
    }

    private static OptionStages? DecodeOption(object? value, int levelId)
    {
        // Unlike the numbers, "random" is not converted from text: "true" in quotes or 1 makes the
        // whole option unusable.
        if (value is not OrderedDictionary<string, object?> map || !TryInt(map, "id", out int id)
            || !map.TryGetValue("random", out var random) || random is not bool isRandom || !TryList(map, "stages", out var stageValues))
        {
            Log.Warning($"LevelContainer->DataDecode: an option of level {levelId} without a usable \"id\", \"random\" or \"stages\" is left out");
            return null;
        }
        var option = new OptionStages { ID = id, random = isRandom };
        foreach (var stageValue in stageValues)
        {
            // A null stage has two meanings, told apart by isNone: a deliberate "NONE" is skipped
            // silently, anything else is logged.
            var stage = DecodeStage(stageValue, levelId, id, out bool isNone);
            if (stage != null) option.stages.Add(stage);
            else if (!isNone) Log.Warning($"LevelContainer->DataDecode: a stage of level {levelId}, option {id} is not usable and is left out");
        }
        return option;
    }

    private static Stage? DecodeStage(object? value, int levelId, int optionId, out bool isNone)
    {
        isNone = false;
        // All six keys are demanded before the stage name is looked at, so even a "NONE" entry
        // needs its numbers to be skipped without a warning. "type" may be null, which becomes "".
        if (value is not OrderedDictionary<string, object?> map
            || !TryInt(map, "min_tiles", out int minTiles) || !TryInt(map, "max_tiles", out int maxTiles)
            || !TryFloat(map, "min_note_timer", out float noteTimer) || !TryFloat(map, "distanceXMax", out float distanceXMax)
            || !map.TryGetValue("stage", out var stageValue) || !map.TryGetValue("type", out var typeValue))
            return null;

        string stageText = TextForm(stageValue);
        // Compared with exact case: "none" is not skipped but falls to the default of the switch
        // below.
        if (stageText == "NONE")
        {
            isNone = true;
            return null;
        }
        var stage = new Stage
        {
            minTiles = minTiles,
            maxTiles = maxTiles,
            noteTimer = noteTimer,
            distanceXMax = distanceXMax,
            type = TextForm(typeValue),
            stage = stageText switch
            {
                "CIRCLE" => StageEnum.CIRCLE,
                "JUMPING" => StageEnum.JUMPING,
                "RUNNING" => StageEnum.RUNNING,
                "MOVING" => StageEnum.MOVING,
                "ANIMATE" => StageEnum.ANIMATE,
                "FLYING" => StageEnum.FLYING,
                "FAKE" => StageEnum.FAKE,
                "ZIGZAG" => StageEnum.ZIGZAG,
                // An unknown stage name plays as a plain running stretch.
                _ => StageEnum.RUNNING,
            },
        };
        return stage;
    }

    /// <summary>
    /// The invariant culture keeps 1.5 as "1.5" on devices whose language writes a decimal comma.
    /// Lists and objects are turned back into JSON text.
    /// </summary>
    private static string TextForm(object? value) => value switch
    {
        null => "",
        string text => text,
        bool flag => flag ? "true" : "false",
        double number => number.ToString(CultureInfo.InvariantCulture),
        long number => number.ToString(CultureInfo.InvariantCulture),
        _ => JsonTree.Serialize(value),
    };

    private static bool TryList(OrderedDictionary<string, object?> map, string key, out List<object?> list)
    {
        if (map.TryGetValue(key, out var value) && value is List<object?> found)
        {
            list = found;
            return true;
        }
        // Callers get an empty list on failure, never null.
        list = new List<object?>();
        return false;
    }

    /// <summary>A 32-bit integer from a JSON integer, a number without fraction or a text holding an integer.</summary>
    internal static bool TryInt(OrderedDictionary<string, object?> map, string key, out int result)
    {
        result = 0;
        if (!map.TryGetValue(key, out var value)) return false;
        switch (value)
        {
            case long whole when whole is >= int.MinValue and <= int.MaxValue:
                result = (int)whole;
                return true;
            // 3.0 gives 3 and 3.5 is refused. NaN fails the floor comparison, and infinity fails
            // the range.
            case double number when Math.Floor(number) == number && number is >= int.MinValue and <= int.MaxValue:
                result = (int)number;
                return true;
            case string text:
                // Text may have blanks around it and a sign but no decimal point: " 3 " gives 3,
                // while "3.0" fails although the bare number 3.0 passes.
                return int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out result);
            default:
                return false;
        }
    }

    /// <summary>A finite 32-bit float from a JSON number or a text holding one.</summary>
    internal static bool TryFloat(OrderedDictionary<string, object?> map, string key, out float result)
    {
        result = 0f;
        if (!map.TryGetValue(key, out var value)) return false;
        double number;
        switch (value)
        {
            case long whole: number = whole; break;
            case double real: number = real; break;
            case string text when double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double parsed): number = parsed; break;
            default: return false;
        }
        result = (float)number;
        // Checked after narrowing, because 1e39 is finite as a double but infinite as a float. It
        // also refuses a text that parses to NaN. The result may then hold that value, so go by
        // the return value.
        return float.IsFinite(result);
    }
}
