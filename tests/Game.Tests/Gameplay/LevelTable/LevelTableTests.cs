/*
 * Feeds small JSON texts to LevelContainer.DataDecode and checks which levels, options and stages
 * survive. Stage builds one stage record and Decode wraps such records in a table of one level
 * with one option, so a test varies a single value and reads the result back through Single().
 * Texts that need several levels, or that are broken as a whole, go to DataDecode directly. The
 * last test covers LenghtOfTiles, which reads its own small JSON text.
 */
using BeatHop.Records.Levels;
using BeatHop.Records.Roads;

namespace Game.Tests.Gameplay.LevelTable;

/// <summary>Decoding the level-design table: what is kept, what is left out, and broken texts.</summary>
public class LevelTableTests
{
    /// <summary>
    /// The $$ raw string leaves single braces as JSON and fills in only the double ones. An empty
    /// stages argument therefore gives "stages": [ ], which is still well-formed.
    /// </summary>
    private static List<Level> Decode(string stages, string option = "\"id\": 1, \"random\": false") => LevelContainer.DataDecode(
        $$"""{ "design": [ { "LevelID": 3, "UnlockNumber": 2, "Option": [ { {{option}}, "stages": [ {{stages}} ] } ] } ] }""");

    /// <summary>
    /// minTiles is text pasted in without quotes, so a caller decides the JSON type: 3.0 arrives as
    /// a number, "4" with its own quotes as a string.
    /// </summary>
    private static string Stage(string stage, string minTiles = "2") =>
        $$"""{ "stage": "{{stage}}", "min_tiles": {{minTiles}}, "max_tiles": 5, "min_note_timer": 0.25, "distanceXMax": 1.5, "type": "moving" }""";

    [Theory]
    [InlineData("ZIGZAG", StageEnum.ZIGZAG)]
    [InlineData("FLYING", StageEnum.FLYING)]
    [InlineData("zigzag", StageEnum.RUNNING)]
    [InlineData("SLIDING", StageEnum.RUNNING)]
    public void StageNamesAreExactMembersOrRunning(string name, StageEnum expected)
    {
        // An unknown or wrongly cased name costs the stage only its kind: "zigzag" becomes RUNNING
        // while its other five values are still read.
        var stage = Decode(Stage(name)).Single().options.Single().stages.Single();
        Assert.Equal(expected, stage.stage);
        Assert.Equal((2, 5, 0.25f, 1.5f, "moving"), (stage.minTiles, stage.maxTiles, stage.noteTimer, stage.distanceXMax, stage.type));
    }

    [Theory]
    [InlineData("3.0", 3)]
    [InlineData("\"4\"", 4)]
    public void WholeNumbersAndTextsReadAsIntegers(string written, int expected) =>
        Assert.Equal(expected, Decode(Stage("RUNNING", written)).Single().options.Single().stages.Single().minTiles);

    [Fact]
    public void NoneStagesAreDroppedAndEmptyOptionsAndLevelsWithThem()
    {
        var level = Decode(Stage("NONE") + "," + Stage("JUMPING")).Single();
        Assert.Equal(StageEnum.JUMPING, level.options.Single().stages.Single().stage);
        Assert.Equal((3, 2), (level.ID, level.UnlockNumber));
        // Dropping cascades upwards: the only stage is NONE, so the option is left empty, then the
        // level, and the table ends with no entries.
        Assert.Empty(Decode(Stage("NONE")));
        Assert.Empty(Decode(""));
    }

    /// <summary>
    /// Several of these texts contain the word design without a usable list under that key, so
    /// finding the word is not enough to accept a text.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{ \"levels\": [] }")]
    [InlineData("not json \"design\"")]
    [InlineData("{ \"design\": 5 }")]
    [InlineData("[ \"design\" ]")]
    public void UnusableTextsGiveAnEmptyTable(string text) => Assert.Empty(LevelContainer.DataDecode(text));

    [Fact]
    public void UnusablePartsAreLeftOutAndTheRestKept()
    {
        // A fraction where an integer belongs, a random flag that is no truth value, a missing key.
        var levels = LevelContainer.DataDecode($$"""
            { "design": [
              { "LevelID": 1, "UnlockNumber": 0, "Option": [ { "id": 1, "random": false, "stages": [ {{Stage("RUNNING", "2.5")}}, {{Stage("FAKE")}} ] } ] },
              { "LevelID": 2, "UnlockNumber": 1, "Option": [ { "id": 1, "random": "yes", "stages": [ {{Stage("FAKE")}} ] } ] },
              { "LevelID": 3, "Option": [] }
            ] }
            """);
        // Level 1 loses its 2.5 stage but keeps FAKE, level 2 loses its only option to "yes", and
        // level 3 has no UnlockNumber.
        var level = Assert.Single(levels);
        Assert.Equal(StageEnum.FAKE, level.options.Single().stages.Single().stage);
    }

    [Fact]
    public void TheBuiltInTableDecodesWhole()
    {
        // Null selects the built-in table, unlike an unusable text, which gives an empty one.
        var levels = LevelContainer.DataDecode(null);
        Assert.Equal(new[] { 0, 1, 2, 3 }, levels.Select(l => l.UnlockNumber));
        Assert.All(levels.SelectMany(l => l.options).SelectMany(o => o.stages), s => Assert.NotEqual(StageEnum.NONE, s.stage));
    }

    [Fact]
    public void TileLengthsReadTheirTwoIntegers()
    {
        var lengths = new LenghtOfTiles("{\"ForLongTile\":0,\"ForShorTile\":50}");
        Assert.Equal((50, 0), (lengths.forShorTile, lengths.forLongTile));
        Assert.Equal((0, 0), (new LenghtOfTiles("").forShorTile, new LenghtOfTiles("[]").forLongTile));
    }
}
