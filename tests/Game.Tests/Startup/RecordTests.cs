/*
 * Tests the tuning and road records, which are built from JSON texts. A record takes the text it
 * is given if that parses with the expected keys and kinds, otherwise the text cached in Prefs,
 * and after that the built-in one; a text is cached only once it has been accepted. The tests
 * build records directly or through RemoteConfigData.BuildRecords and read back the fields and the
 * cache. Each test opens a StoreFixture first, because what the cache holds decides the result.
 */
using BeatHop.Records.Roads;
using BeatHop.Records.Tuning;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Startup;

public class RecordTests
{
    [Fact]
    public void EveryRecordBuildsFromItsBuiltInText()
    {
        using var store = new StoreFixture();
        var remote = RemoteConfigData.Instance;
        // No text has been cached by this test, so the values below are those of the built-in
        // texts and must be changed together with them.
        remote.BuildRecords();

        Assert.Empty(store.Errors);
        // Comparing a whole record as one tuple shows all its values in a failure message. The
        // comparison is exact, so a value that passes through arithmetic needs a tolerance
        // instead, as further below.
        Assert.Equal((0.35f, 2f, 2.2f, 5f, 0.4f, 0.2f, 4f, 4f, 5.5f, 1, true),
            (remote.tileSettings.timerCircleTile, remote.tileSettings.timerShortTile, remote.tileSettings.widthCircleTile,
             remote.tileSettings.widthRetangleTile, remote.tileSettings.percentRollingShort, remote.tileSettings.percentRollingLong,
             remote.tileSettings.distanceLeftRight, remote.tileSettings.distanceLeftRightMin, remote.tileSettings.distanceLeftRightMax,
             remote.tileSettings.songCountAcceptMax, remote.tileSettings.acceptance));
        Assert.Equal((28, 30, 30, 30, -30, -30, -30),
            (remote.playerSpeed.onCircleTile, remote.playerSpeed.onShortTile, remote.playerSpeed.onLongTile, remote.playerSpeed.falling,
             remote.playerSpeed.gravityForCircleTile, remote.playerSpeed.gravityForShortTile, remote.playerSpeed.gravityForLongTile));
        Assert.Equal((10f, 10), (remote.perfectJump.percentWidthPerfect, remote.perfectJump.maxPoint));
        Assert.Equal((false, 2, 5, 5, 0.8f, 1.5f, 0.1f, true),
            (remote.scaleByJump.acceptance, remote.scaleByJump.unlockNumber, remote.scaleByJump.count, remote.scaleByJump.percent,
             remote.scaleByJump.minScale, remote.scaleByJump.maxScale, remote.scaleByJump.duration, remote.scaleByJump.allowCircle));
        // The percent is the value after the record's conversion, not necessarily the number in
        // the text: a text with 0.2 also gives 0.8, as Conversions shows.
        Assert.Equal((false, 0.8f, false), (remote.endlessMode.acceptance, remote.endlessMode.percent, remote.endlessMode.testMode));
        Assert.Equal((false, 3, 1f, 3f), (remote.realTileSetting.acceptance, remote.realTileSetting.unlockNumber, remote.realTileSetting.TimeTurnOn, remote.realTileSetting.TimeScale));
        Assert.Equal((15, 17, 7, 9, 48, 15), (remote.smoothDampCamera.distanceY, remote.smoothDampCamera.distanceYSmooth,
            remote.smoothDampCamera.distanceZ, remote.smoothDampCamera.distanceZSmooth, remote.smoothDampCamera.rotation, remote.smoothDampCamera.speed));
        Assert.Equal((5, 1), (remote.rateUsConfig.max, remote.rateUsConfig.nextSong3Star));
        Assert.Equal("1.0.0", remote.settings.Credit);
        Assert.Equal(GameSettings.SupportUrl, remote.settings.Support);

        // Road features: box (1.0, 3, 1.3), blocks, flights and animated stages off, swinging tiles and groups on.
        Assert.True(remote.additionCollider.acceptance);
        // The addition goes on top of 1.2, so a width of 1.0 means about -0.2. Five decimals are
        // compared because the float sum need not be exact.
        Assert.Equal(1.0f, remote.additionCollider.addition + 1.2f, 5);
        Assert.False(remote.tileWithModel.acceptance);
        Assert.False(remote.flyingFeatures.acceptance);
        Assert.False(remote.stageAnimate.acceptance);
        // The built-in text names this distance. A text without DistanceCamera is still accepted
        // and gets 50, as Conversions shows.
        Assert.Equal(60f, remote.stageAnimate.distanceCamera);
        Assert.True(remote.movingTile.acceptance);
        Assert.Equal((3, 25, 10, 2.5f, 0.2f), (remote.movingTile.startSong, remote.movingTile.frequency, remote.movingTile.maxNumber, remote.movingTile.speed, remote.movingTile.timer));
        Assert.True(remote.groupCircle.acceptance && remote.groupCircle.moving);
        Assert.Equal((3, 5, 3, 1f, 0.3f, 5, 0.2f), (remote.groupCircle.startSong, remote.groupCircle.minNumber, remote.groupCircle.distance,
            remote.groupCircle.minDistance, remote.groupCircle.timer, remote.groupCircle.minimumTilesAcceptMoving, remote.groupCircle.timeToAllowMoving));
        Assert.Equal((3f, 5f, 5f), (remote.stageZigzag.max_distanceX, remote.stageZigzag.num_tiles, remote.stageZigzag.moving_speed));
        Assert.Equal((false, 1f), (remote.stageFake.testMode, remote.stageFake.distanceX));
        Assert.Equal((10f, 5f), (remote.stageFlying.minPercentAfterStartGame, remote.stageFlying.minPercentBeforeEndGame));
        Assert.Equal((50, 0), (remote.lenghtOfTiles.forShorTile, remote.lenghtOfTiles.forLongTile));
        Assert.Equal(LocalData.DefaultTileSettings, LocalData.Instance.TileSettings);
    }

    [Fact]
    public void ARemoteTextIsCachedOnlyOnceItHasParsed()
    {
        using var store = new StoreFixture();
        var local = LocalData.Instance;
        // Both numbers differ from the built-in 10 and 10, so a result tells which text the record
        // was built from.
        const string good = "{\"PercentWidthPerfect\":20,\"MaxPoint\":7}";

        Assert.Equal(7, new PerfectJump(good).maxPoint);
        Assert.Equal(good, local.perfectJump);

        // Blank texts and broken texts leave the cache as it was and build from it.
        foreach (string? text in new[] { null, "", "   ", "{\"PercentWidthPerfect\":20}", "not json", "[1,2]", "{\"PercentWidthPerfect\":\"wide\",\"MaxPoint\":1}" })
        {
            // The texts cover nothing at all, a missing key, no JSON, an array in place of an
            // object, and a word in place of a number. A text is taken whole or not at all: the
            // last one holds a usable MaxPoint of 1, yet the record has the cached 7.
            var record = new PerfectJump(text);
            Assert.Equal((20f, 7), (record.percentWidthPerfect, record.maxPoint));
            // Checked in each round, so a bad text that replaced the cache is caught at once and
            // cannot spoil the next round.
            Assert.Equal(good, local.perfectJump);
        }

        // A second launch without network starts from the cached text.
        store.Relaunch();
        // The empty argument means there is no remote text, so the 7 can only come from what was
        // stored before the relaunch.
        Assert.Equal(7, new PerfectJump("").maxPoint);

        // A cached text that no longer parses gives way to the built-in one.
        Prefs.SetString("PerfectJump", "{broken");
        Assert.Equal(10, new PerfectJump("").maxPoint);
        // Both the given text and the cached one are unusable here. The 3 is not picked out of the
        // incomplete text; the built-in 10 is used.
        Assert.Equal(10, new PerfectJump("{\"MaxPoint\":3}").maxPoint);
    }

    [Fact]
    public void BuildingARoadRecordCachesItsTextUnderItsKeyAndMakesNoSceneObject()
    {
        using var store = new StoreFixture();
        // The frequency 2 differs from the built-in 25, so the later build from an empty text
        // proves that the cache was read.
        const string text = "{\"Acceptance\":false,\"MovingStartSong\":1,\"MovingFrequency\":2,\"MovingMaxNumber\":3,\"MovingSpeed\":4,\"MinTimeAccept\":0.5}";
        Assert.Equal(2, new MovingTile(text).frequency);
        Assert.Equal(text, Prefs.GetString(MovingTile.CacheKey));
        Assert.Equal(2, new MovingTile("").frequency);
        // Inactive objects are searched too, so a hidden LocalData made while reading or writing
        // the cache would also be found.
        Assert.Empty(World.FindAll<LocalData>(includeInactive: true));
    }

    /// <summary>
    /// Each row holds a label, a builder and the expected value. The builders are lambdas because
    /// the rows are created with the class, before a test has opened its store; building a record
    /// at that point would read and write the cache outside the fixture.
    /// </summary>
    public static readonly object[][] Conversions =
    {
        // Tuning integers round halves to even; road integers too, and may come as text.
        new object[] { "MaxPoint 10.5", (Func<object>)(() => new PerfectJump("{\"PercentWidthPerfect\":10,\"MaxPoint\":10.5}").maxPoint), 10 },
        new object[] { "MaxPoint 11.5", (Func<object>)(() => new PerfectJump("{\"PercentWidthPerfect\":10,\"MaxPoint\":11.5}").maxPoint), 12 },
        new object[] { "MaxPoint null", (Func<object>)(() => new PerfectJump("{\"PercentWidthPerfect\":true,\"MaxPoint\":null}").maxPoint), 0 },
        new object[] { "PercentWidthPerfect true", (Func<object>)(() => new PerfectJump("{\"PercentWidthPerfect\":true,\"MaxPoint\":1}").percentWidthPerfect), 1f },
        new object[] { "MovingStartSong 2.5", (Func<object>)(() => new MovingTile(Moving("2.5")).startSong), 2 },
        new object[] { "MovingStartSong 3.5", (Func<object>)(() => new MovingTile(Moving("3.5")).startSong), 4 },
        new object[] { "MovingStartSong \"6\"", (Func<object>)(() => new MovingTile(Moving("\"6\"")).startSong), 6 },
        new object[] { "MovingStartSong 1e12 is out of range", (Func<object>)(() => new MovingTile(Moving("1e12")).startSong), 3 },
        new object[] { "Percent 0.2 x 4 loops", (Func<object>)(() => new EndlessMode("{\"Acceptance\":true,\"Percent\":0.2,\"TestMode\":false}").percent), 0.8f },
        new object[] { "Percent 0.3 x 4 loops", (Func<object>)(() => new EndlessMode("{\"Acceptance\":true,\"Percent\":0.3,\"TestMode\":false}").percent), 1.0f },
        new object[] { "no DistanceCamera", (Func<object>)(() => new StageAnimate("{\"Acceptance\":true,\"FallingTimer\":0.1,\"Distance\":15,\"Speed\":3,\"DistanceY\":15,\"SpeedY\":1}").distanceCamera), 50f },
        new object[] { "camera 7.5", (Func<object>)(() => new SmoothDampCamera("{\"DistanceY\":7.5,\"DistanceYSmooth\":1,\"DistanceZ\":1,\"DistanceZSmooth\":1,\"Rotation\":1,\"Speed\":1}").distanceY), 8 },
        // Texts that do not hold the record's keys and kinds fall back to the built-in text.
        new object[] { "Acceptance as text", (Func<object>)(() => new TileWithModel("{\"Acceptance\":\"true\",\"Scale\":2}").scale), 0.8f },
        new object[] { "Acceptance for Acceptane", (Func<object>)(() => new ScaleByJump(LocalData.DefaultScaleByJump.Replace("Acceptane", "Acceptance").Replace("\"Count\":5", "\"Count\":9")).count), 5 },
        new object[] { "CurveAcceptance 1", (Func<object>)(() => new TileSettings(LocalData.DefaultTileSettings.Replace("\"CurveAcceptance\":true", "\"CurveAcceptance\":1").Replace("\"TimerShortTile\":2", "\"TimerShortTile\":3")).timerShortTile), 2f },
        new object[] { "zigzag with num_small_tiles", (Func<object>)(() => new StageZigzag("{\"max_distanceX\":4,\"num_small_tiles\":5,\"moving_speed\":5}").max_distanceX), 3f },
        new object[] { "settings policy a number", (Func<object>)(() => new Settings("{\"Credit\":\"2\",\"Policy\":3,\"Support\":null,\"UpdateVersion\":null}").Credit!), "1.0.0" },
    };

    /// <summary>
    /// Halves go to the even neighbour: 10.5 gives 10, 11.5 gives 12, 7.5 gives 8. Null becomes 0
    /// and true becomes 1 where a number is expected. The endless percent is multiplied by four and
    /// held at 1, so 0.2 gives 0.8 while 0.3 gives 1.0 and not 1.2. 1e12 does not fit an integer,
    /// so the built-in 3 is used. In the rows with a wrong key or kind a second value is changed as
    /// well, such as Count 9, and its absence from the result shows that the whole text was
    /// dropped.
    /// </summary>
    [Theory]
    [MemberData(nameof(Conversions))]
    public void ValuesConvertAsTheRecordsExpect(string name, Func<object> build, object expected)
    {
        // Must come before build(), so that a fallback finds no cached text and reaches the
        // built-in one.
        using var store = new StoreFixture();
        // Equals on boxed values also compares the type, so 10 does not equal 10f and the rows
        // must state the exact kind. The label is passed on because the builder says nothing
        // readable in a failure message.
        Assert.True(Equals(expected, build()), name);
    }

    [Fact]
    public void SettingsKeepOnlySafeAddresses()
    {
        using var store = new StoreFixture();
        // Three cases in one text: a plain http address is replaced by the built-in one, a mailto
        // address is kept, and a javascript address is replaced by the store page.
        var settings = new Settings("{\"Credit\":\"2\",\"Policy\":\"http://plain.example/\",\"Support\":\"mailto:help@example.org\",\"UpdateVersion\":\"javascript:alert(1)\"}");
        Assert.Equal(GameSettings.PrivacyPolicyUrl, settings.Policy);
        Assert.Equal("mailto:help@example.org", settings.Support);
        Assert.Equal(GameSettings.StorePageUrl, settings.UpdateVersion);
        // A null address is accepted and stays null; only a refused one is replaced by a built-in
        // address.
        Assert.Null(new Settings("{\"Credit\":null,\"Policy\":null,\"Support\":\"\",\"UpdateVersion\":null}").Policy);
    }

    /// <summary>
    /// The start song is pasted in as raw JSON, so the caller decides its kind: 2.5 is a number,
    /// while a value passed with its own quotes becomes a text. The other values equal the built-in
    /// ones.
    /// </summary>
    private static string Moving(string startSong) =>
        "{\"Acceptance\":true,\"MovingStartSong\":" + startSong + ",\"MovingFrequency\":25,\"MovingMaxNumber\":10,\"MovingSpeed\":2.5,\"MinTimeAccept\":0.2}";
}
