/*
 * Checks the JSON code against expected values written out by hand. JsonFields maps a text onto
 * the fields of Song and Tag, and JsonTree reads one into ordered maps, lists and plain values.
 * Both have a throwing form and a forgiving one: TryFromJson hands back a default record with an
 * error text, and ParseObject gives null.
 */
namespace Engine.Tests.Data;

public class JsonTests
{
    /// <summary>
    /// The defaults matter to the tests: "untitled", 1 and 120 show that a field was left alone,
    /// which zero or null could not.
    /// </summary>
    public class Song
    {
        public string name = "untitled";
        public int versionBin = 1;
        public float bpm = 120f;
        public bool hot;
        public List<Tag> tags = [];
    }

    public class Tag
    {
        public string text = "";
        public string colorTags = "";
    }

    [Fact]
    public void FieldNameFormKeepsDefaultsForMissingKeysAndIgnoresUnknownOnes()
    {
        var song = JsonFields.FromJson("{\"name\":\"Tune\",\"bpm\":98.5,\"extra\":{\"x\":1},\"tags\":[{\"text\":\"NEW\"}]}", TestJson.Default.Song);

        Assert.Equal("Tune", song.name);
        Assert.Equal(98.5f, song.bpm);
        Assert.Equal(1, song.versionBin);
        Assert.False(song.hot);
        Assert.Equal("NEW", Assert.Single(song.tags).text);
        Assert.Equal("", song.tags[0].colorTags);
    }

    /// <summary>
    /// Each text is tried both ways. FromJson throws, while TryFromJson returns false with a usable
    /// Song, whose name still has its default, and an error that isn't empty.
    /// </summary>
    [Theory]
    [InlineData("{\"versionBin\":\"abc\"}")]
    [InlineData("{\"versionBin\":2.5}")]
    [InlineData("{\"versionBin\":{}}")]
    [InlineData("{\"name\":[1]}")]
    [InlineData("{\"hot\":\"yes\"}")]
    [InlineData("{\"tags\":{}}")]
    [InlineData("{\"versionBin\":null}")]
    [InlineData("{\"name\":\"unterminated}")]
    [InlineData("not json")]
    [InlineData("{\"name\":\"\\ud800\"}")]
    public void WrongKindOrMalformedTextFails(string text)
    {
        Assert.Throws<FormatException>(() => JsonFields.FromJson(text, TestJson.Default.Song));
        Assert.False(JsonFields.TryFromJson(text, TestJson.Default.Song, out var fallback, out string error));
        Assert.Equal("untitled", fallback.name);
        Assert.NotEqual("", error);
    }

    [Fact]
    public void FieldNameFormWritesFieldsBack()
    {
        var song = new Song { name = "Back", tags = [new Tag { text = "HOT" }] };
        var again = JsonFields.FromJson(JsonFields.ToJson(song, TestJson.Default.Song), TestJson.Default.Song);
        Assert.Equal("Back", again.name);
        Assert.Equal("HOT", again.tags[0].text);
    }

    [Fact]
    public void GenericReaderKeepsOrderAndNumberKinds()
    {
        // The number's form decides its type: 1 becomes a long, 1.0 a double, and
        // 99999999999999999999 a double because it doesn't fit a long. 9007199254740993 is 2^53 +
        // 1, which a double would round to ...992, so it shows that whole numbers don't pass
        // through one.
        var map = (OrderedDictionary<string, object?>)JsonTree.Parse(
            "{\"z\":1,\"a\":1.0,\"m\":[\"x\",null,false,{\"q\":9007199254740993}],\"big\":1e300,\"huge\":99999999999999999999}")!;

        Assert.Equal(new[] { "z", "a", "m", "big", "huge" }, map.Keys);
        Assert.IsType<long>(map["z"]);
        Assert.IsType<double>(map["a"]);
        var list = (List<object?>)map["m"]!;
        Assert.Equal(new object?[] { "x", null, false }, list.Take(3));
        Assert.Equal(9007199254740993L, ((OrderedDictionary<string, object?>)list[3]!)["q"]);
        Assert.Equal(1e300, map["big"]);
        Assert.IsType<double>(map["huge"]);

        // Order is kept but the number kind isn't: the double 1.0 is written as 1, which would be
        // read back as a long.
        Assert.Equal("{\"z\":1,\"a\":1,\"m\":[\"x\",null,false,{\"q\":9007199254740993}],\"big\":1E+300,\"huge\":1E+20}", JsonTree.Serialize(map));
    }

    [Fact]
    public void WrittenTextReadsBackEvenWithNonFiniteNumbers()
    {
        var map = new OrderedDictionary<string, object?> { ["nan"] = double.NaN, ["inf"] = float.PositiveInfinity, ["s"] = "a\"b" };
        var back = JsonTree.ParseObject(JsonTree.Serialize(map))!;
        // JSON has no form for NaN or infinity, so both are written as null and the text stays
        // readable.
        Assert.Null(back["nan"]);
        Assert.Null(back["inf"]);
        Assert.Equal("a\"b", back["s"]);
    }

    /// <summary>
    /// Valid texts that aren't objects, malformed ones, an empty text and null all give the same
    /// null, so a caller has one failure to check for.
    /// </summary>
    [Theory]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    [InlineData("{\"a\":")]
    [InlineData("")]
    [InlineData(null)]
    // Found by the fuzz run (seed 7): an escaped lone surrogate in a value or a name.
    [InlineData("{\"a\": \"x\\ud800\"}")]
    [InlineData("{\"\\udc00\": 1}")]
    public void ParseObjectGivesNullForAnythingButAnObject(string? text) => Assert.Null(JsonTree.ParseObject(text));

    [Fact]
    public void MalformedGenericTextFails() => Assert.Throws<FormatException>(() => JsonTree.Parse("{\"a\" 1}"));
}
