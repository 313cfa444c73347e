/*
 * Checks how theme colours get from a JSON table into a scene. Theme and Table build the JSON
 * text, ItemColorTheme decodes it into a dictionary keyed by theme id, and an EnvironmentManager
 * chooses between those entries and the colours it was filled with from ThemePalette. The set-up
 * test stores its decoded table in RemoteConfigData before it activates a manager, because
 * activation is when the table is read. The last class compares the shipped table with the
 * palettes in code.
 */
using BeatHop.Records.Tuning;
using BeatHop.Scenery;
using BeatHop.Startup;
using Engine;
using Game.Tests.Songs;

namespace Game.Tests.Scenery;

public sealed class ColourThemeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one gets its own host,
    /// and Dispose closes it.
    /// </summary>
    private readonly HeadlessHost host = HeadlessHost.StartFresh(seed: 5);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Colours and times go in as comma-separated strings. The text in extra is pasted in raw after
    /// the last property, so it must bring its own leading comma. The end tag colour is padded with
    /// spaces so that tests can tell where trimming happens.
    /// </summary>
    private static string Theme(int id, string bg = "#102030,#405060,#708090", string times = "1.5,2", string extra = "") =>
        $"{{\"Id\":{id},\"ColorBg\":\"{bg}\",\"ColorEffect\":\"#FF0000,#00FF00,#0000FF\",\"ColorTagEndBg\":\" #112233 \",\"TimeEffect\":0.4,\"TimeChangePerColor\":\"{times}\"{extra}}}";

    private static string Table(params string[] themes) => "{\"colorThemeIngames\":[" + string.Join(",", themes) + "]}";

    [Fact]
    public void TheDecoderKeepsTheFirstOfADuplicateAndRefillsItsOneDictionary()
    {
        using var log = new LogCapture();
        // Id 5 comes twice with different backgrounds, so finding #102030 and not #FFFFFF shows
        // that the first entry won.
        var first = ItemColorTheme.JsonDecode(Table(Theme(5), Theme(5, bg: "#FFFFFF"), Theme(6)));
        Assert.Equal([5, 6], first.Keys.Order());
        Assert.Equal("#102030", first[5].ColorBg[0]);
        Assert.Equal(1, log.Count("Duplicate: 5"));
        // Pieces are not trimmed here; the theme set-up trims each as it uses it.
        Assert.Equal(" #112233 ", first[5].ColorTagEndBg);
        Assert.Equal([1.5f, 2f], first[5].TimeChangePerColor);

        var second = ItemColorTheme.JsonDecode(Table(Theme(7)));
        // Both names now refer to one dictionary, so the entries for 5 and 6 are gone. Checks on
        // the first result have to come before the second decode.
        Assert.Same(first, second);
        Assert.Equal([7], second.Keys);
        Assert.Empty(ItemColorTheme.JsonDecode("{\"other\":[]}"));
    }

    /// <summary>
    /// In the second row "1,5;2" splits at the comma into "1" and "5;2", and the latter is no
    /// number; the sound theme 2 beside it must be dropped too. In the last row the x after the
    /// closing brace makes the JSON malformed.
    /// </summary>
    public static TheoryData<string, string> Unusable => new()
    {
        { "not json", "{ nope" },
        { "a duration that is not a number", Table(Theme(2), Theme(3, times: "1,5;2")) },
        { "a comma decimal", Table(Theme(3, times: "1,5,2,0")) + "x" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void AnUnusableTableDecodesToNothingAndSaysWhy(string what, string text)
    {
        Assert.False(ItemColorTheme.TryJsonDecode(text, out var table, out string fault), what);
        Assert.Empty(table);
        Assert.NotEmpty(fault);
    }

    [Fact]
    public void AnEncodedTableDecodesBackToTheSameColours()
    {
        var item = ThemePalette.For(3).ToItem(3);
        // The string key "3" comes back as the number 3, and the comma-joined colours come back as
        // arrays, hence the Split in the comparison.
        var decoded = ItemColorTheme.JsonDecode(ItemColorTheme.JsonEncode(new() { ["3"] = item }));
        Assert.Equal(item.ColorBg.Split(','), decoded[3].ColorBg);
        Assert.Equal([1.5f, 2f], decoded[3].TimeChangePerColor);
    }

    /// <summary>
    /// The object is switched off before the component is added, so the set-up waits until the test
    /// calls SetActive(true). By then the theme, palette, camera and material are in place. The
    /// camera starts with CameraClearFlags.Nothing so that a change made by the set-up can be seen.
    /// </summary>
    private static EnvironmentManager Manager(int theme, Material? body = null)
    {
        var o = new SceneObject("Environment");
        o.SetActive(false);
        var m = o.AddComponent<EnvironmentManager>();
        m.sceneTheme = theme;
        ThemePalette.For(theme).FillIn(m);
        m.deepCamera = new SceneObject("Eye").AddComponent<Camera>();
        m.deepCamera.ClearFlags = CameraClearFlags.Nothing;
        m.materialBuildingTheme3Bg = body;
        return m;
    }

    [Fact]
    public void TheSetUpTakesOnlyFullListsTrimmedAndKeepsTheScenesColoursOtherwise()
    {
        var palette = ThemePalette.For(5);
        // The light has one colour and the tower two, both short of the three steps, while the
        // padded background has all three.
        RemoteConfigData.Instance.colorThemeData = ItemColorTheme.JsonDecode(Table(
            Theme(5, bg: " #FF0000 , #00FF00 ,#0000FF", extra: ",\"ColorLight\":\"#FFFFFF\",\"ColorBgTower\":\"#111111,#222222\"")));
        var m = Manager(5);
        m.SceneObject.SetActive(true);
        // Three padded colours are read, trimmed; one colour or two keep the scene's three steps.
        Assert.Equal([Color.Red, Color.Green, Color.Blue], m.colorBg);
        Assert.Equal(palette.Light, m.colorLight);
        Assert.Equal(palette.TowerBody, m.colorBgTower);
        Assert.Equal(new Color(0x11 / 255f, 0x22 / 255f, 0x33 / 255f), m.colorTagEndBg);
        Assert.Equal([1.5f, 2f], m.timeChangePerColor);
        Assert.Equal(CameraClearFlags.SolidColor, m.deepCamera!.ClearFlags);
        // The start colours go to the camera and the fog.
        Assert.Equal(Color.Red, m.deepCamera.BackgroundColor);
        Assert.Equal(Color.Red, RenderSettings.FogColor);

        // A theme the table does not hold keeps every colour of the scene; its materials are tinted from them.
        var body = new Material { Color = Color.Magenta };
        // The table holds theme 5 alone, so theme 3 has no entry to read.
        var other = Manager(3, body);
        other.SceneObject.SetActive(true);
        Assert.Equal(ThemePalette.For(3).Sky, other.colorBg);
        Assert.Equal(ThemePalette.For(3).TowerBody[0], body.Color);
        // The newer manager takes over as Instance at once; the older one is checked for
        // destruction after a frame has run.
        Assert.Same(other, EnvironmentManager.Instance);
        host.RunFrames(1);
        Assert.True(m.IsDestroyed);
    }

    [Fact]
    public void AColourStepReachesItsTargetInItsTimeAndEndsTheFrameAfter()
    {
        var m = Manager(5);
        m.SceneObject.SetActive(true);
        // Durations are set here so that the frame counts below do not depend on a loaded table:
        // still running after 60 frames, on the target colour after 120.
        m.timeChangePerColor = [1.5f, 2f];
        var step = m.StartStep(m.ChangeColorCamera(2));
        host.RunFrames(60);
        Assert.False(step.IsDone);
        host.RunFrames(60);
        Assert.Equal(m.colorBg[2], m.deepCamera!.BackgroundColor);
        // Summed frame times land on 1 within a frame's rounding; the step then ends.
        host.RunFrames(2);
        Assert.True(step.IsDone);
        // A star taken changes nothing.
        m.ChangeColorEnviroment(2);
        Assert.Equal(m.colorBg[2], m.deepCamera.BackgroundColor);
    }
}

public sealed class ShippedColourTableTests
{
    /// <summary>
    /// A palette changed in code needs the same change in ColorThemeData.json, or this fails. The
    /// decoder leaves pieces untrimmed, so even a space after a comma in one of the two counts as a
    /// difference.
    /// </summary>
    [Fact]
    public void TheShippedTableHoldsEachScenesOwnPalette()
    {
        using var host = HeadlessHost.StartFresh();
        var shipped = ItemColorTheme.JsonDecode(File.ReadAllText(Path.Combine(App.AssetsPath, "data", "ColorThemeData.json")));
        // Ids must be exactly 1 to 7, so an added or removed theme has to be reflected here.
        Assert.Equal(Enumerable.Range(1, 7), shipped.Keys.Order());
        foreach (var (id, theme) in shipped)
        {
            var own = ThemePalette.For(id).ToItem(id);
            Assert.Equal(own.ColorBg.Split(','), theme.ColorBg);
            Assert.Equal(own.ColorBgSquareTile.Split(','), theme.ColorBgSquareTile);
            Assert.Equal(own.ColorEffect.Split(','), theme.ColorEffect);
            Assert.Equal(own.ColorTagEndBg, theme.ColorTagEndBg);
        }
    }
}
