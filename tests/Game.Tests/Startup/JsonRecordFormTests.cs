/*
 * The game's JSON code (JsonFields, JsonTree, JsonText) is compared with two authorities:
 * JsonOracle, which runs the library, and text files kept in OldJson. Fill and Value build records
 * by reflection from a seed, so the same type and seed give the same record on each run, and the
 * old lines can be matched by position alone. Shipped tables and built-in texts are first compared
 * as trees; the tables that have a record type are then compared as records too. The order of
 * Records, the value lists in Value and the twelve seeds are therefore part of the stored test
 * data: changing one means the old lines no longer match.
 */
using System.Collections;
using System.Reflection;
using BeatHop.Records;
using BeatHop.Records.Economy;
using BeatHop.Records.Songs;
using BeatHop.Records.Tuning;
using BeatHop.Services;
using BeatHop.Startup;
using Engine;
using TestSupport;

namespace Game.Tests.Startup;

/// <summary>
/// Every record the game reads or writes in field-name form, and every shipped table, through the game's JSON
/// context and through the library's reflection with the options the game has always used: the written texts must
/// match byte for byte (they are stored and read back by other builds), and what is read must be the same record.
/// Texts written by the game's earlier JSON code (OldJson/) read back and are written again byte for byte.
/// </summary>
public class JsonRecordFormTests
{
    /// <summary>
    /// The order matters: records.txt holds twelve lines per type in this order, so inserting or
    /// moving a type shifts the lines of those after it.
    /// </summary>
    private static readonly Type[] Records =
    [
        typeof(Item), typeof(ItemContainer), typeof(IAPData), typeof(IAPItem), typeof(ADSControll), typeof(GiftMenu),
        typeof(ValueDailyReward), typeof(ItemColorTheme), typeof(ColorThemeInGameItem), typeof(ReminderList), typeof(ReminderEntry),
        typeof(UserProperties), typeof(BallItem), typeof(BonusCoinData), typeof(GifBallBonus), typeof(BonusRequireData),
        typeof(AchievementItem), typeof(GiftItem), typeof(NextRewardData), typeof(ItemBall), typeof(ItemBonusCoin),
        typeof(ItemGiftBallBonus), typeof(ItemRequireBonus), typeof(ItemAchievement), typeof(ItemGift), typeof(ItemNextReward),
    ];

    /// <summary>
    /// These cover characters that must be escaped, text outside ASCII and unpaired surrogates.
    /// Value picks by n modulo the length, so adding an entry changes most generated records.
    /// </summary>
    private static readonly string[] Awkward =
        ["", "plain", "quote \" back \\ / <b>&'+`", "\u0001\u001f\u007f\b\f\n\r\t", "é ü 中文 😀 \u2028", "lone \ud800 half \udc00"];

    /// <summary>A record of the type with every member set, from a seed that picks among awkward values, nulls and empty lists.</summary>
    private static object Fill(Type type, int seed, int depth = 0)
    {
        // A type without a parameterless constructor must have exactly one public constructor with
        // one parameter. It is given a default instance of that parameter's type, and its fields
        // are overwritten below.
        var make = type.GetConstructor(Type.EmptyTypes);
        object record = make != null
            ? make.Invoke(null)
            : type.GetConstructors().Single().Invoke([Activator.CreateInstance(type.GetConstructors().Single().GetParameters()[0].ParameterType)]);
        // Each field takes the next number, so neighbouring fields get different values and a
        // field added in the middle shifts those after it.
        int n = seed;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            field.SetValue(record, Value(field.FieldType, n++, depth));
        return record;
    }

    private static object? Value(Type type, int n, int depth)
    {
        // n = 6 gives null, while n = 7 gives Awkward[1], "plain".
        if (type == typeof(string)) return n % 7 == 6 ? null : Awkward[n % Awkward.Length];
        if (type == typeof(int)) return (new[] { 0, -1, int.MaxValue, int.MinValue, 42 })[n % 5];
        if (type == typeof(long)) return (new[] { 0L, long.MaxValue, long.MinValue, 1767225600L })[n % 4];
        // NaN, the infinities, negative zero and the smallest and largest values are here because
        // their text form is where two writers are most likely to differ.
        if (type == typeof(float)) return (new[] { 0f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, 0.1f, 1e20f, -0f, float.Epsilon, 98.5f, 1.0000001f, 3.4028235e38f })[n % 11];
        if (type == typeof(bool)) return n % 2 == 1;
        // Anything that reaches this point must be an array or a generic list. A field of another
        // simple type, such as double, needs its own line above or the index here throws.
        var element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
        // The depth limit ends the recursion for nested records: lists at depth 0 and 1 may hold
        // items, deeper ones stay empty. Otherwise n = 4 gives an empty list and n = 5 gives three
        // items.
        int count = depth > 1 || n % 4 == 0 ? 0 : n % 3 + 1;
        // Null wins over the count: n = 8 would be an empty list by the line above, but 8 % 5 is
        // 3, so it is null.
        if (n % 5 == 3) return null;
        // Strings are classes too, so they are excluded from Fill and go back through Value, like
        // numbers.
        var items = Enumerable.Range(0, count).Select(i => element.IsClass && element != typeof(string) ? Fill(element, n + i, depth + 1) : Value(element, n + i, depth + 1)).ToList();
        if (type.IsArray)
        {
            // The array needs the exact element type, because SetValue on the field would reject
            // an object[].
            var array = Array.CreateInstance(element, items.Count);
            for (int i = 0; i < items.Count; i++) array.SetValue(items[i], i);
            return array;
        }
        var list = (IList)Activator.CreateInstance(type)!;
        foreach (var item in items) list.Add(item);
        return list;
    }

    // The records' context, or the services' one for their own stored records.
    private static object? InfoOf(Type type) => GameJson.Default.GetTypeInfo(type) ?? ServiceJson.Default.GetTypeInfo(type);

    /// <summary>
    /// The type is known only at run time, so the generic method is closed by reflection. An
    /// exception inside it arrives wrapped in a TargetInvocationException, and a second public
    /// overload of FromJson would make the lookup ambiguous.
    /// </summary>
    private static object? OursFrom(Type type, string text) =>
        typeof(JsonFields).GetMethod(nameof(JsonFields.FromJson))!.MakeGenericMethod(type).Invoke(null, [text, InfoOf(type)]);

    /// <summary>
    /// The record's run-time type selects both the generic argument and the type information, so
    /// the two can't disagree.
    /// </summary>
    private static string OursTo(object record) =>
        (string)typeof(JsonFields).GetMethod(nameof(JsonFields.ToJson))!.MakeGenericMethod(record.GetType()).Invoke(null, [record, InfoOf(record.GetType())])!;

    /// <summary>
    /// This reads the same text through the library, giving the record that OursFrom is measured
    /// against.
    /// </summary>
    private static object? LibraryFrom(Type type, string text) =>
        typeof(JsonOracle).GetMethod(nameof(JsonOracle.FromJson))!.MakeGenericMethod(type).Invoke(null, [text]);

    [Fact]
    public void EveryRecordWritesWhatTheLibraryWroteAndReadsBackTheSame()
    {
        foreach (var type in Records)
        {
            // Twelve seeds match the twelve lines per type in records.txt; both places must change
            // together.
            for (int seed = 0; seed < 12; seed++)
            {
                object record = Fill(type, seed);
                string ours = OursTo(record);
                Assert.Equal(JsonOracle.ToJson(record), ours);
                // Types without a parameterless constructor are only checked for writing, not read
                // back.
                if (type.GetConstructor(Type.EmptyTypes) == null) continue;
                object back = OursFrom(type, ours)!;
                object library = LibraryFrom(type, ours)!;
                // Both records are written by the library and compared as text, so the record
                // types need no equality of their own.
                Assert.Equal(JsonOracle.ToJson(library), JsonOracle.ToJson(back));
                Assert.Equal(ours, OursTo(back));
            }
        }
    }

    /// <summary>The shipped tables and their records: the list tables by record, the one-object tables whole.</summary>
    public static TheoryData<string, string?, bool> Tables() => new()
    {
        { "CharacterData", nameof(BallItem), true }, { "GiftData", nameof(GiftItem), true }, { "BonusCoinData", nameof(BonusCoinData), true },
        { "GiftBallBonus", nameof(GifBallBonus), true }, { "AchievementData", nameof(AchievementItem), true },
        { "NextRewardData", nameof(NextRewardData), true }, { "BonusRequireData", nameof(BonusRequireData), true },
        { "IAPData", nameof(IAPData), false }, { "ADSControlData", nameof(ADSControll), false }, { "GiftMenuData", nameof(GiftMenu), false },
        { "DailyRewardData", nameof(ValueDailyReward), false }, { "ColorThemeData", nameof(ItemColorTheme), false },
        { "LevelDesign", null, false }, { "catalogue", nameof(ItemContainer), false },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void EveryShippedTableReadsAsTheLibraryReadIt(string name, string? recordType, bool byRecord)
    {
        // The catalogue has no file among the data tables; its text is built into the game.
        string text = name == "catalogue" ? BuiltInCatalogue.Text : File.ReadAllText(Path.Combine(App.AssetsPath, "data", name + ".json"));
        Assert.True(JsonOracle.TreeAccepts(text, out var tree));
        Assert.Equal(JsonOracle.TreeDump(tree), JsonOracle.TreeDump(JsonTree.Parse(text)));
        // LevelDesign has no record type, so its check ends with the tree comparison.
        if (recordType == null) return;

        var type = Records.Single(t => t.Name == recordType);
        // A list table is read record by record; the others whole.
        var root = (OrderedDictionary<string, object?>)JsonTree.Parse(text)!;
        // A list table must have a single property at its root, holding the list. Each element is
        // written back to text first, because the record readers take text and not trees.
        string[] texts = byRecord ? ((List<object?>)root.Single().Value!).Select(JsonTree.Serialize).ToArray() : [text];
        // An empty list would let the loop below pass without checking anything.
        Assert.NotEmpty(texts);
        foreach (string part in texts)
        {
            var library = LibraryFrom(type, part);
            Assert.NotNull(library);
            Assert.Equal(JsonOracle.ToJson(library!), JsonOracle.ToJson(OursFrom(type, part)!));
        }
    }

    [Fact]
    public void EveryBuiltInRecordTextReadsAsTheLibraryReadIt()
    {
        // Types without such a field give null and are filtered out. GetRawConstantValue works on
        // const fields only, so a static readonly BuiltInText would throw here.
        var texts = typeof(RecordText).Assembly.GetTypes()
            .Select(t => t.GetField("BuiltInText", BindingFlags.Public | BindingFlags.Static)?.GetRawConstantValue() as string)
            .Where(t => t != null).Append(Settings.BuiltInText).ToList();
        // The scan goes by the field's name, so renaming that field would quietly empty the list;
        // this floor catches it.
        Assert.True(texts.Count > 10);
        foreach (string? text in texts)
        {
            Assert.True(JsonOracle.TreeAccepts(text!, out var tree), text);
            Assert.Equal(JsonOracle.TreeDump(tree), JsonOracle.TreeDump(JsonTree.Parse(text!)));
        }
    }

    private static string[] OldLines(string name) =>
        File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Startup", "OldJson", name + ".txt"));

    /// <summary>Fields records gained after the old texts were written (a reminder's hold): left out when comparing with them.</summary>
    private static readonly string[] AddedSince = ["held"];

    /// <summary>
    /// The pattern includes the leading comma, so {"a":1,"held":false} becomes {"a":1}. It
    /// therefore handles only true or false values, in a field that isn't the first of its object.
    /// </summary>
    private static string WithoutAdded(string json)
    {
        foreach (string field in AddedSince)
            json = System.Text.RegularExpressions.Regex.Replace(json, ",\"" + field + "\":(true|false)", "");
        return json;
    }

    [Fact]
    public void RecordTextsTheOldCodeWroteReadBackAndAreWrittenTheSame()
    {
        var lines = OldLines("records");
        // With 26 types this is 312 lines; a type added without its old lines fails here before
        // any mismatch confuses the loop.
        Assert.Equal(Records.Length * 12, lines.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            // Line index 30 gives type 2, IAPData, and seed 6.
            var type = Records[i / 12];
            // The limit of two keeps a further tab inside the JSON part.
            string[] parts = lines[i].Split('\t', 2);
            Assert.Equal(type.Name, parts[0]);
            // The same record is written as the old code wrote it...
            Assert.Equal(parts[1], WithoutAdded(OursTo(Fill(type, i % 12))));
            // ...and what it wrote reads back into a record that writes the same text again.
            if (type.GetConstructor(Type.EmptyTypes) != null) Assert.Equal(parts[1], WithoutAdded(OursTo(OursFrom(type, parts[1])!)));
        }
    }

    [Fact]
    public void TreeTextsAndRunLogLinesTheOldCodeWroteAreWrittenTheSame()
    {
        var trees = OldLines("trees");
        // Each sample belongs to the line of trees.txt with the same index, and index 4 is the
        // catalogue. The last sample mixes number types, since a boxed int, short, decimal or
        // float must each be written in its own form.
        object?[] samples =
        [
            new OrderedDictionary<string, object?> { ["Credit"] = "1.0.0", ["Policy"] = "https://example.com/a?b=1&c=<2>", ["n"] = 5L, ["f"] = 0.1, ["big"] = 1e300, ["neg"] = -1.5e-7, ["nan"] = double.NaN, ["inf"] = float.PositiveInfinity, ["flag"] = true, ["none"] = null },
            new List<object?> { 1L, long.MaxValue, long.MinValue, 2.5, 1e20, 123456789.125, "é\n\"'+`<>&\\/", new List<object?>(), new OrderedDictionary<string, object?>() },
            new OrderedDictionary<string, object?> { ["<k>"] = "é\n", ["中文"] = "😀", ["lone"] = "\ud800x", ["n"] = new List<object?> { 1L, 2.5, null, true, 0.30000000000000004, 5e-324, 1.7976931348623157e308 } },
            new OrderedDictionary<string, object?> { ["i"] = 3, ["s"] = (short)4, ["u"] = 5u, ["ul"] = 6UL, ["dec"] = 7.25m, ["fl"] = 0.1f, ["fl2"] = 1e20f },
        ];
        for (int i = 0; i < samples.Length; i++) Assert.Equal(trees[i], JsonTree.Serialize(samples[i]));
        // The catalogue, read and written again; every line reads back to itself.
        Assert.Equal(trees[4], JsonTree.Serialize(JsonTree.Parse(BuiltInCatalogue.Text)));
        // The skipped first line comes from the only sample with NaN and infinity; the others must
        // survive parsing and writing unchanged.
        foreach (string line in trees.Skip(1)) Assert.Equal(line, JsonTree.Serialize(JsonTree.Parse(line)));

        var log = OldLines("runlog");
        var landings = new[] { (0.5f, 1, 0.5f, -1.25f, true), (12.345678f, 27, 12.3f, 0f, false), (1e-5f, 2, 100000f, -0f, true), (3.4028235e38f, 999, 1.0000001f, 1e20f, false) };
        for (int i = 0; i < landings.Length; i++)
        {
            // The values stay float up to the writer. Widened to double, 12.3f would be written as
            // 12.300000190734863 and miss the old line.
            var (t, tile, note, x, perfect) = landings[i];
            Assert.Equal(log[i], JsonText.Write(w =>
            {
                w.WriteStartObject();
                w.WriteNumber("t", t);
                w.WriteNumber("tile", tile);
                w.WriteNumber("note", note);
                w.WriteNumber("x", x);
                w.WriteBoolean("perfect", perfect);
                w.WriteEndObject();
            }));
        }
        // The fifth line covers what the landings don't: escaped text with an unpaired surrogate,
        // an integer beyond the int range, and doubles.
        Assert.Equal(log[4], JsonText.Write(w =>
        {
            w.WriteStartObject();
            w.WriteString("song", "Ode \"to\" <é> 😀 \ud800");
            w.WriteString("result", "win");
            w.WriteNumber("score", 123456789012L);
            w.WriteNumber("wide", 0.1);
            w.WriteNumber("wide2", 1e300);
            w.WriteEndObject();
        }));
    }
}
