/*
 * Checks the way from CSV text to the text shown for a key: splitting lines into cells, building a
 * table for one language, and looking keys up through LocalizationManager. It also covers how
 * device language names become column names and how dotted versions compare. Tests that use the
 * shared manager start a fresh headless host first, while the splitter, the table builder and the
 * name and version helpers are called directly. The splitter is held to a regular expression as
 * well as to fixed examples.
 */
using System.Text.RegularExpressions;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Localization;

public class TableTests
{
    /// <summary>
    /// Some rules behind the rows: a backslash followed by n becomes a line break in a text but
    /// stays as written in a key. An unknown key is shown with spaces for its underscores. A
    /// language without a column falls back to English, though a row too short for an existing
    /// column gives an empty text. The header counts as a row too, so the key "Key" gives the
    /// column's own name. Spaces around keys and texts are kept.
    /// </summary>
    public static TheoryData<string, string, string, string> Cases => new()
    {
        // csv, language, key, expected text
        { "Key,English,French\nHELLO,\"Hi, you\",Salut\n", "English", "HELLO", "Hi, you" },
        { "Key,English,French\nHELLO,\"Hi, you\",Salut\n", "French", "HELLO", "Salut" },
        { "Key,English,French\r\nHELLO,Hi,Salut\r\n", "French", "HELLO", "Salut" },
        { "Key,English\nQ,\"say \"\"hi\"\"\"\n", "English", "Q", "say \"hi\"" },
        { "Key,English\nQ,a\"\"b\n", "English", "Q", "a\"b" },
        { "Key,English\nTWO,one\\ntwo\n", "English", "TWO", "one\ntwo" },
        { "Key,English\nA\\nB,x\n", "English", "A\\nB", "x" },
        { "Key,English\nHELLO,Hi\n", "English", "NO_SUCH_KEY", "NO SUCH KEY" },
        { "Key,English,French\nHELLO,Hi,Salut\n", "French", "Key", "French" },
        { "Key,English,French\nHELLO,Hi,Salut\n", "Thai", "HELLO", "Hi" },
        // An empty header cell shifts no column.
        { "Key,,English,French\nHELLO,,Hi,Salut\n", "French", "HELLO", "Salut" },
        // A row that stops before the language's column; a repeated key keeps its first row.
        { "Key,English,French\nHELLO,Hi\n", "French", "HELLO", "" },
        { "Key,English\nHELLO,first\nHELLO,second\n", "English", "HELLO", "first" },
        { "Key,English\n HELLO ,Hi there \n", "English", " HELLO ", "Hi there " },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheTableGivesEachKeyItsText(string csv, string language, string key, string expected)
    {
        using var host = HeadlessHost.StartFresh();
        var manager = LocalizationManager.Instance;
        Assert.True(manager.GetDictionary(language, csv));
        Assert.Equal(expected, manager.GetLocalizedValue(key));
    }

    [Fact]
    public void TheGridFollowsTheCellPattern()
    {
        // The grid is indexed by column, then row, and is one larger each way than the content:
        // four cells give 5 and four lines give 5. The comma ending the first line starts no
        // further cell.
        var grid = CSVReader.SplitCsvGrid(",a,,\"b,c\",\n\nd\r\n", true);
        Assert.Equal(5, grid.GetLength(0));   // widest line has four cells
        Assert.Equal(5, grid.GetLength(1));   // four lines, the last one empty
        Assert.Equal(new string?[] { "", "a", "", "b,c" }, Enumerable.Range(0, 4).Select(x => grid[x, 0]));
        // An empty line has no cells at all, so its places stay null and are not empty strings.
        Assert.Null(grid[0, 1]);
        // The carriage return left after d counts as a separator, which gives that line a second,
        // empty cell.
        Assert.Equal(new string?[] { "d", "" }, new[] { grid[0, 2], grid[1, 2] });
        // Called without the second argument, the splitter also breaks at spaces and tabs; the
        // comparison with the pattern passes true and keeps them.
        Assert.Equal(new[] { "a", "b", "c" }, CSVReader.SplitCsvLine("a b\t,c"));
    }

    // The cell pattern the reader follows, as a regular expression: the reader must split every line as it does.
    private static readonly Regex CellPattern = new("(((?<x>(?=[,\\r\\n]+))|\"(?<x>([^\"]|\"\")+)\"|(?<x>[^,\\r\\n]+)),?)", RegexOptions.ExplicitCapture);

    [Fact]
    public void EveryLineSplitsAsTheCellPatternSplitsIt()
    {
        // Short lines of the characters that matter, every mix: quotes doubled, lone, unclosed; separators anywhere.
        var random = new Random(7);
        // The quote stands here twice, so about one character in three is a quote and the quoting
        // rules are met often.
        const string alphabet = "a\",\r \"";
        for (int i = 0; i < 50_000; i++)
        {
            // The upper bound is exclusive: lengths run from 0 to 13, the empty line included.
            var line = new char[random.Next(0, 14)];
            for (int k = 0; k < line.Length; k++) line[k] = alphabet[random.Next(alphabet.Length)];
            string text = new(line);
            // With ExplicitCapture the plain brackets capture nothing, which makes the named group
            // x number 1. Its value is the cell without outer quotes or comma.
            string[] expected = CellPattern.Matches(text).Select(m => m.Groups[1].Value).ToArray();
            Assert.True(expected.SequenceEqual(CSVReader.SplitCsvLine(text, true)), "line: " + text.Replace("\r", "\\r", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void AWideLineAndManyLinesBuildInMemoryLinearInTheText()
    {
        // 200,000 cells on one line and 300,000 lines: a rectangular grid of them would need 6e10 cells.
        string csv = "Key,English\n" + new string(',', 200_000) + "\n" + new string('\n', 300_000) + "A,b\n";
        // This counter adds up all that the current thread allocates, including what has since
        // been collected. The limit therefore bounds the total work of the build and not just what
        // it keeps, and the build must stay on this thread to be measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var table = LocalizationTable.Build(csv, "English")!;
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 200_000_000);
        // The key sits on the very last row, so finding it proves that the whole text was read.
        Assert.Equal("b", table.Texts["A"]);
        Assert.Equal("", LocalizationTable.Problem(csv));
    }

    [Fact]
    public void WithoutTheLanguageOrEnglishTheTableIsEmptyAndKeysShowWithSpaces()
    {
        using var host = HeadlessHost.StartFresh();
        var manager = LocalizationManager.Instance;
        // A manager with no table gives the key back untouched, underscore included. Once a table
        // is built, a missing key has its underscores turned into spaces.
        Assert.Equal("SOME_KEY", new LocalizationManager().GetLocalizedValue("SOME_KEY"));   // before any build
        // Building succeeds even with neither Thai nor English in the header; the result is an
        // empty table and no current language.
        Assert.True(manager.GetDictionary("Thai", "Key,French\nHELLO,Salut\n"));
        Assert.Equal("HELLO", manager.GetLocalizedValue("HELLO"));
        Assert.Equal("", manager.CurrentLanguage);
    }

    /// <summary>
    /// For Chinese the region or script decides: TW, HK and Hant are traditional, CN, SG and Hans
    /// simplified. Elsewhere the language part is enough, and a form such as vi_VN.UTF-8 is read as
    /// well. Codes without a match, and the empty one, give Unknown.
    /// </summary>
    public static TheoryData<string, string> Cultures => new()
    {
        { "zh-TW", "ChineseTraditional" }, { "zh-HK", "ChineseTraditional" }, { "zh-Hant", "ChineseTraditional" },
        { "zh-CN", "ChineseSimplified" }, { "zh-SG", "ChineseSimplified" }, { "zh-Hans", "ChineseSimplified" },
        { "pt-BR", "Portuguese" }, { "nb-NO", "Norwegian" }, { "nn", "Norwegian" }, { "sr-Latn", "SerboCroatian" },
        { "hr-HR", "SerboCroatian" }, { "de-AT", "German" }, { "vi_VN.UTF-8", "Vietnamese" }, { "sw-KE", "Unknown" },
        { "xx-YY", "Unknown" }, { "", "Unknown" },
    };

    [Theory]
    [MemberData(nameof(Cultures))]
    public void CulturesMapToThePlatformsNames(string culture, string expected)
    {
        Assert.Equal(expected, DeviceLanguage.FromCultureName(culture));
    }

    /// <summary>
    /// Here the language comes as an English name. A qualifier in brackets separates the two kinds
    /// of Chinese but is dropped for Serbian.
    /// </summary>
    [Theory]
    [InlineData("Chinese (Traditional)", "ChineseTraditional")]
    [InlineData("Chinese (Simplified)", "ChineseSimplified")]
    [InlineData("Norwegian Bokmål", "Norwegian")]
    [InlineData("Serbian (Latin)", "SerboCroatian")]
    [InlineData("Thai", "Thai")]
    [InlineData("Swahili", "Unknown")]
    public void SystemLanguageNamesMapToThePlatformsNames(string englishName, string expected)
    {
        Assert.Equal(expected, DeviceLanguage.FromEnglishName(englishName));
    }

    [Fact]
    public void TheDeviceLanguageChoosesTheColumnUnlessALanguageIsStored()
    {
        string saved = App.SystemLanguage;
        try
        {
            using var host = HeadlessHost.StartFresh();
            App.SystemLanguage = "Japanese";
            Assert.True(LocalizationManager.Instance.GetDictionary());
            Assert.Equal("Japanese", LocalizationManager.Instance.CurrentLanguage);
            Assert.Equal("無料", LocalizationManager.Text("Free"));
            // A stored name wins over the device language, and storing an empty one hands the
            // choice back to the device. Each change is followed by GetDictionary, since the texts
            // come from the table built last.
            LocalizationManager.SetLanguageID("German");
            LocalizationManager.Instance.GetDictionary();
            Assert.Equal("Gratis", LocalizationManager.Text("Free"));
            App.SystemLanguage = "Thai";
            LocalizationManager.SetLanguageID("");
            LocalizationManager.Instance.GetDictionary();
            Assert.Equal("Free", LocalizationManager.Text("Free"));
        }
        finally
        {
            App.SystemLanguage = saved;
        }
    }

    /// <summary>
    /// Parts compare as numbers, so 1.2 is below 1.10. A version that stops earlier is the lower
    /// one when the shared parts are equal: 1.0 is below 1.0.0.
    /// </summary>
    [Theory]
    [InlineData("1.0", "1.1", -1)]
    [InlineData("1.2", "1.10", -1)]
    [InlineData("1.0", "1.0.0", -1)]
    [InlineData("2.0", "1.9.9.9", 1)]
    [InlineData("1.0", "1.0", 0)]
    public void VersionsCompareByParts(string a, string b, int sign)
    {
        Assert.True(DottedVersion.TryParse(a, out var x));
        Assert.True(DottedVersion.TryParse(b, out var y));
        Assert.Equal(sign, Math.Sign(DottedVersion.Compare(x, y)));
    }

    /// <summary>
    /// A version needs at least two parts and at most four, each a plain number without a sign. An
    /// empty part fails as well.
    /// </summary>
    [Theory]
    [InlineData("1")]
    [InlineData("1.2.3.4.5")]
    [InlineData("1.x")]
    [InlineData("1..2")]
    [InlineData("-1.0")]
    [InlineData("")]
    public void VersionsThatAreNotDottedNumbersDoNotParse(string text)
    {
        Assert.False(DottedVersion.TryParse(text, out _));
    }
}
