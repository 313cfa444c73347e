/*
 * Compares the engine's JSON code with the platform's JSON library, which is called through
 * JsonOracle. Each text goes to both sides, which must agree on whether to accept it and, if they
 * do, on the value built. Writing and quoting are compared as exact text. Three layers are
 * covered: JsonTree for untyped values, JsonFields for records described by TestJson, and JsonText
 * for documents and string quoting. The expected results are mostly computed at run time, so a new
 * case usually needs only a new text.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using TestSupport;

namespace Engine.Tests.Data;

/// <summary>Our JSON façade against the library with the options the game has always read and written with, on awkward and malformed texts.</summary>
public class JsonOracleTests
{
    /// <summary>
    /// Has one member of each kind the mapper must handle. Most defaults differ from zero or null,
    /// so a missing key, which keeps the default, can be told from a key that was read as zero or
    /// null.
    /// </summary>
    public class Everything
    {
        public string text = "default";
        public string? nothing;
        public int whole = 7;
        public long big;
        public float single = 1.5f;
        public double wide;
        public bool flag;
        public List<int>? numbers = [];
        public float[] floats = [];
        public List<Everything>? children;
        public Everything? child;
        public int Property { get; set; } = 3;
        /// <summary>
        /// The library writes this field and the computed property but doesn't set them when
        /// reading, so texts naming them must leave both unchanged.
        /// </summary>
        public readonly int fixedField = 9;
        public int Computed => whole * 2;
    }

    /// <summary>
    /// Sits on the nesting limit: the list below has it among the accepted texts, and wrapped in
    /// one more array, 129 levels, among the refused ones.
    /// </summary>
    private static readonly string Deep128 = new string('[', 128) + new string(']', 128);

    /// <summary>
    /// The two groups only help the reader. The test asks the library about each text, so a text
    /// placed in the wrong group would still pass as long as both sides agree.
    /// </summary>
    public static TheoryData<string> Texts() => new()
    {
        // Accepted.
        "{}", "[]", "0", "-0", "-0.0", "1E+2", "1e-400", "1e400", "-1e400", "123456789012345678901234567890",
        "9223372036854775807", "9223372036854775808", "-9223372036854775808", "-9223372036854775809", "0.1", "1.0",
        "\"\\u00e9\\uD83D\\uDE00\\/\\b\\f\\n\\r\\t\\\"\\\\\"", "\"\\u0000\"", "\"\u007f é 😀\"", "true", "false", "null",
        " \n\r\t{\"a\" :1 }\n", "{\"a\":1,\"a\":2,\"b\":3}", "{\"b\":1,\"a\":2,\"b\":3}",
        "// c\n1", "1 // c", "/**/1", "1//", "// c\r1", "[1 /*x*/ , 2]", "{\"a\": /*x*/ 1}", "{ /*x*/ \"a\":1}",
        "{\"a\":1 /*x*/ }", "[ /*x*/ ]", "[1, /*x*/ ]", "[1,/**/]", "{\"a\":1, /*x*/ }", "{} /*x*/", "[1 //x\n,2]",
        "[1,]", "{\"a\":1,}", "{\"a\":[],}", "{\"\":\"\"}", Deep128, "[\"\\uDBFF\\uDFFF\"]",
        // Refused.
        "", " ", "/**/", "/", "/*/", "1 /* c", "{\"a\" /*x*/ : 1}", "[,]", "{,}", "[1,,]", "{\"a\":1,,}", "[1,]]",
        "-", "01", "-01", "1.", ".5", "1e", "1e+", "+1", "[-]", "0x10", "NaN", "Infinity", "tru", "nul", "True", "truex",
        "\"a\tb\"", "\"\\x\"", "\"\\U0041\"", "\"\\u12\"", "\"\\u12G4\"", "\"\0\"", "1\0", "\uFEFF1", " \u00a01",
        "{\"a\":1 \"b\":2}", "{\"a\"}", "{\"a\":}", "{a:1}", "{'a':1}", "[1 2]", "[true false]", "1 2", "\"open",
        "{\"a\":1", "[1", "[", "{", "\"\\ud800\"", "{\"\\udc00\":1}", "[\"\\uDE00\\uD83D\"]", "\"\ud800\"", "\"\udc00x\"",
        "[" + Deep128 + "]",
    };

    /// <summary>
    /// Runs both parsers and compares the outcomes before the values. A refusal must be a
    /// FormatException with the fixed prefix, so callers can catch one type whatever was wrong with
    /// the text.
    /// </summary>
    [Theory]
    [MemberData(nameof(Texts))]
    public void TheGenericReaderTakesAndBuildsWhatTheLibraryDid(string text)
    {
        bool expected = JsonOracle.TreeAccepts(text, out var tree);
        object? ours = null;
        var fault = Record.Exception(() => ours = JsonTree.Parse(text));
        Assert.True(expected == (fault == null), $"{text}: library {(expected ? "took" : "refused")} it; ours: {fault?.Message ?? "took it"}");
        if (fault != null)
        {
            Assert.IsType<FormatException>(fault);
            Assert.StartsWith("Not a valid JSON text: ", fault.Message);
        }
        else
        {
            // Both trees go through the same dump, so a difference comes from the parsers and not
            // from how the values are printed.
            Assert.Equal(JsonOracle.TreeDump(tree), JsonOracle.TreeDump(ours));
        }
    }

    /// <summary>
    /// Many cases sit just past a limit: 2147483648 is one above the largest int, 1e39 is beyond
    /// float, and 16777217 is the first whole number a float can't hold. The last "unknown" texts
    /// test depth, where the outer object counts as one level: 63 arrays make 64 levels and 64
    /// arrays make 65. Names that differ only in case, quoted numbers and repeated keys are there
    /// because the library's options decide how each is treated.
    /// </summary>
    public static TheoryData<string> RecordTexts() => new()
    {
        "{}", "null", "{\"text\":\"x\",\"whole\":-5,\"big\":-9223372036854775808,\"single\":3.25,\"wide\":1e-300,\"flag\":true}",
        "{\"unknown\":{\"deep\":[1,{\"x\":\"\\ud800\"}]},\"whole\":1}", "{\"whole\":\"+5\"}", "{\"whole\":\"05\"}", "{\"whole\":\"-0\"}",
        "{\"whole\":-0}", "{\"whole\":\" 5\"}", "{\"whole\":\"5 \"}", "{\"whole\":\"5.0\"}", "{\"whole\":1.0}", "{\"whole\":1e2}",
        "{\"whole\":\"\"}", "{\"whole\":\"1e2\"}", "{\"whole\":\"\\u0035\"}", "{\"whole\":00}", "{\"whole\":2147483648}",
        "{\"whole\":-2147483649}", "{\"whole\":\"2147483647\"}", "{\"whole\":null}", "{\"whole\":true}", "{\"whole\":[1]}",
        "{\"big\":9223372036854775808}", "{\"big\":\"-9223372036854775808\"}",
        "{\"single\":\".5\"}", "{\"single\":\"5.\"}", "{\"single\":\"+1\"}", "{\"single\":\"1e39\"}", "{\"single\":1e39}",
        "{\"single\":-1e39}", "{\"single\":\"infinity\"}", "{\"single\":\"-NaN\"}", "{\"single\":\"NaN\"}", "{\"single\":\"Infinity\"}",
        "{\"single\":\"-Infinity\"}", "{\"single\":\"+Infinity\"}", "{\"single\":\"1E5\"}", "{\"single\":\"1e+5\"}", "{\"single\":\"0x10\"}",
        "{\"single\":-1e-50}", "{\"single\":\"1,5\"}", "{\"single\":\"-\"}", "{\"single\":\".\"}", "{\"single\":\"e5\"}", "{\"single\":\"5e\"}",
        "{\"single\":0.1}", "{\"single\":16777217}", "{\"single\":3.4028235677973366e38}", "{\"wide\":\"1e400\"}", "{\"wide\":1e400}",
        "{\"wide\":\"-1e-400\"}", "{\"single\":NaN}", "{\"single\":null}",
        "{\"text\":5}", "{\"text\":null}", "{\"text\":\"\\ud800\"}", "{\"text\":\"\\ud83d\\ude00\"}", "{\"text\":[\"x\"]}",
        "{\"flag\":1}", "{\"flag\":\"true\"}", "{\"flag\":null}",
        "{\"numbers\":null}", "{\"numbers\":[1,2,3,]}", "{\"numbers\":[1,null]}", "{\"numbers\":{}}", "{\"numbers\":\"1\"}",
        "{\"numbers\":[\"1\",\"2\"]}", "{\"floats\":[1,\"NaN\",2.5]}", "{\"floats\":null}", "{\"floats\":[[1]]}",
        "{\"children\":[{\"whole\":1},null,{\"child\":{\"text\":\"in\"}}]}", "{\"children\":[5]}", "{\"child\":{\"whole\":\"x\"}}", "{\"child\":[]}",
        "{\"Property\":11}", "{\"property\":11}", "{\"Whole\":11}", "{\"fixedField\":1}", "{\"Computed\":1}",
        "{\"whole\":1,\"whole\":2}", "{\"whole\":\"x\",\"whole\":2}", "{\"\\ud800\":1}", "{\"w\\u0068ole\":4}",
        "// lead\n{\"whole\":1 /* in */,}", "[]", "5", "\"text\"", "", "{\"whole\":1} x", "{\"whole\":1,,}",
        "{\"child\":" + new string('[', 62) + new string(']', 62) + "}", "{\"child\":" + new string('[', 63) + new string(']', 63) + "}",
        "{\"unknown\":" + new string('[', 63) + new string(']', 63) + "}", "{\"unknown\":" + new string('[', 64) + new string(']', 64) + "}",
    };

    [Theory]
    [MemberData(nameof(RecordTexts))]
    public void TheFieldMapperReadsAndRefusesWhatTheLibraryDid(string text)
    {
        // A null from the oracle counts as a refusal, and our reader must then throw.
        var expected = JsonOracle.FromJson<Everything>(text);
        Everything? ours = null;
        var fault = Record.Exception(() => ours = JsonFields.FromJson(text, TestJson.Default.Everything));
        Assert.True((expected != null) == (fault == null), $"{text}: library {(expected != null ? "took" : "refused")} it; ours: {fault?.Message ?? "took it"}");
        if (fault != null)
        {
            Assert.IsType<FormatException>(fault);
            Assert.StartsWith("Not a valid Everything text: ", fault.Message);
        }
        else
        {
            // The library writes both records, so a mistake in our own writer can't hide one in
            // our reader.
            Assert.Equal(JsonOracle.ToJson(expected!), JsonOracle.ToJson(ours!));
        }
    }

    [Fact]
    public void TheFieldFormWritesByteForByteWhatTheLibraryWrote()
    {
        // Covers a record of defaults, one with empty and null members, and one with extreme
        // numbers, control characters, lone surrogates and a null list element.
        var records = new List<Everything>
        {
            new(),
            new() { text = "", nothing = null, numbers = null, children = null },
            new()
            {
                text = "quote \" back \\ slash / <tag> & 'apos' + `tick` \u0001\u001f\u007f é ü 中文 😀 \u2028\u00a0 \ud800 lone \udc00",
                nothing = "\b\f\n\r\t", whole = int.MinValue, big = long.MaxValue, single = float.NaN, wide = double.NegativeInfinity,
                flag = true, numbers = [int.MaxValue, 0, -1], floats = [float.PositiveInfinity, float.Epsilon, float.MaxValue, -0f, 1e20f, 0.1f],
                children = [new() { whole = 0 }, null!], child = new() { big = long.MinValue, wide = 1e-7, single = 16777216f }, Property = -3,
            },
        };
        // Floating-point numbers over their whole range: shortest round-trip forms, exponents, signs.
        uint bits = 12345;
        // The multiplication wraps within 32 bits and the start value is fixed, so each run tests
        // the same 2000 patterns and a failure can be repeated. The double takes these bits as its
        // upper half and a second wrapped product as its lower half.
        for (int i = 0; i < 2000; i++)
        {
            bits = bits * 1664525 + 1013904223;
            records.Add(new() { single = BitConverter.UInt32BitsToSingle(bits), wide = BitConverter.UInt64BitsToDouble(((ulong)bits << 32) | (bits * 2654435761u)) });
        }
        foreach (var record in records)
        {
            string ours = JsonFields.ToJson(record, TestJson.Default.Everything);
            // Exact text is compared, so member order, escapes and number forms must all match.
            // Reading our own text and writing it again then shows that nothing was lost on the
            // way.
            Assert.Equal(JsonOracle.ToJson(record), ours);
            // What we wrote reads back the same.
            Assert.Equal(ours, JsonFields.ToJson(JsonFields.FromJson(ours, TestJson.Default.Everything), TestJson.Default.Everything));
        }
    }

    [Fact]
    public void StringsAreEscapedAsTheLibraryEscapedThem()
    {
        // The counter is an int because a char would wrap from 0xFFFF to 0 and the loop would
        // never end. The range takes in each surrogate on its own.
        for (int c = 0; c <= 0xFFFF; c++)
        {
            string text = ((char)c).ToString();
            Assert.Equal(JsonOracle.Quote(text), JsonText.Quote(text));
        }
        // Surrogates depend on their neighbours, which the loop above can't show: a proper pair, a
        // reversed pair, a lone one after a letter, and two pairs in a row.
        foreach (string text in new[] { "\uD83D\uDE00", "\uDE00\uD83D", "a\uD800", "\uDBFF\uDFFF\uD800\uDC00", "plain ascii", "" })
            Assert.Equal(JsonOracle.Quote(text), JsonText.Quote(text));
        // The generic writer quotes the same way, keys included.
        var map = new OrderedDictionary<string, object?> { ["<k>"] = "é\n", ["n"] = new List<object?> { 1L, 2.5, null, true } };
        Assert.Equal("{\"\\u003Ck\\u003E\":\"\\u00E9\\n\",\"n\":[1,2.5,null,true]}", JsonTree.Serialize(map));
    }

    [Fact]
    public void DocumentsKeepTheLastOfARepeatedNameTheirDepthAndSayWhereAValueWasWrong()
    {
        using (var document = JsonText.Parse("{\"a\":1,\"a\":[2.50],\"b\":\"\\ud800\"}", JsonText.Relaxed))
        {
            var root = document.RootElement;
            // Listing the members shows both entries named "a", while looking the name up gives
            // the last one, the array.
            Assert.Equal(["a", "a", "b"], root.EnumerateObject().Select(m => m.Name));
            Assert.True(root.TryGetProperty("a", out var last));
            // The raw text keeps the trailing zero, which a number parsed and printed again would
            // lose.
            Assert.Equal("2.50", Assert.Single(last.EnumerateArray().ToList()).GetRawText());
            // An escaped lone surrogate is well-formed; only reading it as a text fails.
            Assert.Throws<InvalidOperationException>(() => root.GetProperty("b").GetString());
        }
        // Documents stop at 64 levels, unlike the tree reader, which takes 128.
        Assert.Throws<FormatException>(() => JsonText.Parse(new string('[', 65) + new string(']', 65), JsonText.Relaxed));
        JsonText.Parse(new string('[', 64) + new string(']', 64), JsonText.Relaxed).Dispose();
        // Trailing commas and comments are what separate the two modes here: Strict refuses each
        // of these texts and Relaxed takes it.
        foreach (string lenient in new[] { "[1,]", "// c\n{}", "{\"a\":1 /* c */}" })
        {
            Assert.Throws<FormatException>(() => JsonText.Parse(lenient, JsonText.Strict));
            JsonText.Parse(lenient, JsonText.Relaxed).Dispose();
        }
        var malformed = Assert.Throws<FormatException>(() => JsonText.Parse("{\n\"a\": 1\n\"b\": 2}", JsonText.Strict));
        Assert.Contains("(line 3, column 1)", malformed.Message);

        // The path must lead through the list to the bad field: the second child has index 1, and
        // the text "x" is no number.
        var fault = Assert.Throws<FormatException>(() => JsonFields.FromJson("{\"children\":[{},{\"whole\":\"x\"}]}", TestJson.Default.Everything));
        Assert.StartsWith("Not a valid Everything text: The JSON value could not be converted to System.Int32. Path: $.children[1].whole", fault.Message);
    }
}

/// <summary>The test records described as the game describes its own: the options every stored record text was written with.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    AllowTrailingCommas = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
    DefaultIgnoreCondition = JsonIgnoreCondition.Never)]
[JsonSerializable(typeof(JsonOracleTests.Everything))]
[JsonSerializable(typeof(JsonTests.Song))]
internal sealed partial class TestJson : JsonSerializerContext;
