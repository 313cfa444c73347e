/*
 * Checks how ItemContainer turns song catalogue text into items keyed by path, and back into text.
 * The decoding tests pass JSON to JsonDecode or TryJsonDecode and compare the paths that survive;
 * where a refusal matters, a LogCapture opened beforehand holds the messages to count. A faulty
 * record costs just itself, while faulty text costs the whole list. Prepare is tested as an
 * optional earlier step, whose result must match that of a direct decode.
 */
using BeatHop.Records.Songs;

namespace Game.Tests.Songs;

public class CatalogueTests
{
    /// <summary>
    /// Stands after the bad record in the array, so finding it in the result proves that decoding
    /// went on past the fault.
    /// </summary>
    private const string Good = """{"path":"good.mp3","name":"Good"}""";

    /// <summary>
    /// Pairs the raw JSON of one array element with a fragment its log message must hold. The type
    /// rows show that case matters and that a number in quotes is no type; "..mp3" is refused
    /// although it has no separator.
    /// </summary>
    public static TheoryData<string, string> BadRecords => new()
    {
        { """{"name":"No path"}""", "no path" },
        { """{"path":"","name":"Empty path"}""", "no path" },
        { """{"path":"gold.mp3","type":"GOLD"}""", "unknown type" },
        { """{"path":"number.mp3","type":"1"}""", "unknown type" },
        { """{"path":"lower.mp3","type":"open"}""", "unknown type" },
        { """{"path":"kind.mp3","theme":"three"}""", "skipped record" },
        { """{"path":["a.mp3"]}""", "skipped record" },
        { "42", "not an object" },
        { """{"path":"../escape.mp3"}""", "plain song file name" },
        { """{"path":"sub/dir.mp3"}""", "plain song file name" },
        { """{"path":"..mp3"}""", "plain song file name" },
        { """{"path":"/etc/passwd"}""", "plain song file name" },
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void BadRecordIsSkippedWithALogLineAndTheRestStillDecodes(string bad, string reason)
    {
        using var log = new LogCapture();
        var items = ItemContainer.JsonDecode($$"""{"songs":[{{bad}},{{Good}}]}""");
        Assert.Equal(["good.mp3"], items.Keys);
        Assert.Equal(1, log.Count(reason));
    }

    /// <summary>
    /// Covers text that is not JSON, a root that is an array, "songs" holding an object, and text
    /// that breaks off. JsonDecode must not throw on them.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("""["songs"]""")]
    [InlineData("""{"songs":{"path":"a.mp3"}}""")]
    [InlineData("""{"songs":[""")]
    public void TextThatIsNoCatalogueGivesAnEmptyListAndALogLine(string text)
    {
        using var log = new LogCapture();
        Assert.Empty(ItemContainer.JsonDecode(text));
        Assert.Contains(log.Lines, l => l.StartsWith("ItemContainer->JsonDecode:", StringComparison.Ordinal));
    }

    [Theory]
    // A name given twice means its last value; other members, however deep, are passed over.
    [InlineData("""{"songs":[{"path":"first.mp3"}],"extra":{"a":[1,{"b":null}]},"songs":[{"path":"good.mp3"}]}""", "good.mp3", true)]
    [InlineData("""{"songs":[{"path":"good.mp3"}],"songs":null}""", "", true)]
    // Comments and a trailing comma, as every table takes them.
    [InlineData("// list\n{\"songs\":[{\"path\":\"good.mp3\", /* name */ \"name\":\"Good\",},],}", "good.mp3", true)]
    // A fault in the text after a record of the wrong kind refuses the whole text, and no record is reported.
    [InlineData("""{"songs":[{"path":1},{"path":"good.mp3"}] x""", "", false)]
    [InlineData("{\"songs\":[{\"path\":\"good.mp3\",\"name\":\"Go", "", false)]
    public void TheCatalogueIsReadInOnePassAsTheWholeTextWasRead(string text, string paths, bool readable)
    {
        using var log = new LogCapture();
        Assert.Equal(readable, ItemContainer.TryJsonDecode(text, out var items));
        Assert.Equal(paths, string.Join(",", items.Keys));
        // In the first unreadable row {"path":1} comes before the stray x, so a count of zero
        // proves that record reports are held back until the text has been read to its end.
        if (!readable) Assert.Equal(0, log.Count("skipped record"));
    }

    [Fact]
    public void APreparedTextDecodesAsItWouldHaveAndServesOnlyThatText()
    {
        // Large enough to be read on a worker; one bad record, one repeated path.
        var records = Enumerable.Range(0, 2000).Select(i => $$"""{"path":"song{{i}}.mp3","name":"Song {{i}}"}""")
            .Append("""{"path":"bad.mp3","theme":"x"}""").Append("""{"path":"song1.mp3"}""");
        string text = "{\"songs\":[" + string.Join(",", records) + "]}";
        // Guards the setup: if the threshold grew past this text, the test would no longer
        // exercise the prepared path.
        Assert.True(text.Length >= ItemContainer.PrepareFrom);
        string direct;
        using (var log = new LogCapture())
        {
            // The baseline, taken before Prepare: 2002 records less the bad one and the repeated
            // song1.mp3 leave 2000 paths.
            direct = string.Join(",", ItemContainer.JsonDecode(text).Keys);
            Assert.Equal((1, 1), (log.Count("skipped record"), log.Count("Duplicate")));
        }

        ItemContainer.Prepare(text);
        // Another text with the same characters is not the prepared one, and is read on its own.
        string copy = new(text.AsSpan());
        Assert.Equal(direct, string.Join(",", ItemContainer.JsonDecode(copy).Keys));
        using (var log = new LogCapture())
        {
            Assert.Equal(direct, string.Join(",", ItemContainer.JsonDecode(text).Keys));
            // This log was opened after the copy was decoded, so the messages belong to the
            // prepared text: reading ahead must neither lose nor double them.
            Assert.Equal((1, 1), (log.Count("skipped record"), log.Count("Duplicate")));
        }
    }

    [Fact]
    public void DuplicatePathKeepsTheFirstAndIsLoggedOnce()
    {
        using var log = new LogCapture();
        var items = ItemContainer.JsonDecode("""{"songs":[{"path":"a.mp3","name":"First"},{"path":"a.mp3","name":"Second"}]}""");
        Assert.Equal("First", Assert.Single(items.Values).name);
        Assert.Equal(1, log.Count("Duplicate: a.mp3"));
    }

    [Fact]
    public void ImportedSongsKeepTheirDevicePaths()
    {
        var items = ItemContainer.JsonDecode("""{"songs":[{"path":"/home/me/Music/My song #1.mp3","isLocalSong":true}]}""");
        // The absolute path passes here with isLocalSong set; "/etc/passwd" without that flag is
        // refused in BadRecords.
        Assert.Equal("/home/me/Music/My song #1.mp3", Assert.Single(items.Keys));
    }

    [Fact]
    public void EncodeThenDecodeKeepsEveryFieldAndWritesNullTextsAsEmpty()
    {
        // The createdDate is too large for 32 bits, and theme, bmp and type are left out so that
        // their defaults (-1, 100 and "OPEN") show up after the round trip.
        var decoded = ItemContainer.JsonDecode("""{"songs":[{"path":"a.mp3","name":null,"starUnlock":7,"versionBin":3,"createdDate":12345678901,"isNew":true}]}""");
        string text = ItemContainer.JsonEncode(decoded);
        Assert.Contains("\"name\":\"\"", text);
        var again = Assert.Single(ItemContainer.JsonDecode(text).Values);
        Assert.Equal(("a.mp3", "", 7, 3, 12345678901L, true, -1, 100f, "OPEN"),
            (again.path, again.name, again.starUnlock, again.versionBin, again.createdDate, again.isNew, again.theme, again.bmp, again.type));
    }
}
