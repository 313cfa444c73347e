/*
 * Checks the properties of LocalData and RemoteConfigData that are backed by the settings store.
 * The Rows table states key, kind and fresh value for each; one test drives every row through the
 * store by reflection, and another checks that the table misses no writable property. The
 * remaining tests cover rules that a table cannot express, such as how flags are read, which
 * addresses are accepted and which settings act on other objects. Each test that touches the store
 * opens a StoreFixture first, so it starts from a fresh install.
 */
using System.Reflection;
using BeatHop.Scenery;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Startup;

public class StoredPropertyTests
{
    // Owner, property, stored key, kind, value on a fresh install (texts: null, their built-in records are checked by
    // what a launch shows and stores, ServedValuesTests).
    public static readonly object[][] Rows =
    {
        new object[] { "L", "Currency", "KeyCurrency", "int", 0 },
        new object[] { "L", "Coin", "KeyCoin", "int", 0 },
        new object[] { "L", "PlayerCurrentSong", "KeyCurrentSong", "int", 0 },
        new object[] { "L", "IsFirstTime", "KeyFirstTime", "flag", true },
        new object[] { "L", "IsFirstTimeAddLocalSong", "KeyFirstAddLocalSong", "flag", true },
        new object[] { "L", "BirdCurrentId", "BirdCurrentId", "int", -1 },
        new object[] { "L", "ThemeID", "ThemeId", "int", 0 },
        new object[] { "L", "ThemeAdminChange", "AdminThemeData", "int", -1 },
        new object[] { "L", "NextRewardPass", "KeyNextRewardPass", "int", 0 },
        new object[] { "L", "NextRewardOldValueStar", "NextRewardOldValueStar", "int", 0 },
        new object[] { "L", "NextRewardOldValueSong", "NextRewardOldValueSong", "int", 0 },
        new object[] { "L", "BonusRequireDataOldSong", "BonusRequireDataOldSong", "int", 0 },
        new object[] { "L", "CurrentDailyRewardReceived", "KeyDailyReceived", "int", 0 },
        new object[] { "L", "CurrentDailyRewardHadRecived", "KeyDailyDayReceived", "int", 0 },
        new object[] { "L", "IsDailyRewardReceived", "KeyDailyDayReceived", "flag", false },
        new object[] { "L", "TimesRevive", "AchievementTotalTimeRevive", "int", 0 },
        new object[] { "L", "NumberDiamondCollectPerSong", "AchievementCollectDiamondPerSong", "int", 0 },
        new object[] { "L", "TimesOpenMysBox", "AchievementMysbox", "int", 0 },
        new object[] { "L", "TimesRateFiveStar", "AchievementRateFiveStar", "int", 0 },
        new object[] { "L", "TimesShareSong", "AchievementShareSong", "int", 0 },
        new object[] { "L", "TimesTurnOnNotification", "AchievementTurnOnNotification", "int", 0 },
        new object[] { "L", "TimesConnectFacebookOrGoogle", "AchievementConnectSocial", "int", 0 },
        new object[] { "L", "TotalShowRateUs", "TotalRateUs", "int", 0 },
        new object[] { "L", "TotalNextThreeStar", "TotalNextThreeStar", "int", 0 },
        new object[] { "L", "IsMusicOn", "KeyMusic", "flag", true },
        new object[] { "L", "IsSoundOn", "KeySound", "flag", true },
        new object[] { "L", "MusicDelay", "KeyMusicDelay", "float", 0f },
        new object[] { "L", "IsTestMode", "IsTestMode", "flag", false },
        new object[] { "L", "IsNoAds", "KeyNoAds", "flag", false },
        new object[] { "L", "AdminAutoPlay", "AdminAutoPlay", "int", 0 },
        new object[] { "L", "AdminSuperPower", "AdminSuperPowered", "int", 0 },
        new object[] { "L", "AdminDebugMode", "AdminDebugMode", "flag", false },
        new object[] { "L", "ScreenWidth", "ScreenWidth", "int", 960 },
        new object[] { "L", "ScreenHight", "ScreenHight", "int", 1706 },
        new object[] { "L", "Setting", "Setting", "text", null! },
        new object[] { "L", "SmoothCamera", "Camera", "text", null! },
        new object[] { "L", "GroupCircle", "GroupCircle", "text", null! },
        new object[] { "L", "MovingTile", "MovingTile", "text", null! },
        new object[] { "L", "PlayerSpeed", "PlayerSpeed", "text", null! },
        new object[] { "L", "TileSettings", "TileSettings", "text", null! },
        new object[] { "L", "RealTileSetting", "RealTileSetting", "text", null! },
        new object[] { "L", "RateUsString", "RateUs", "text", null! },
        new object[] { "L", "perfectJump", "PerfectJump", "text", null! },
        new object[] { "L", "scaleByJump", "ScaleByJump", "text", null! },
        new object[] { "L", "endlessMode", "EndlessMode", "text", null! },
        new object[] { "L", "flyingFeatures", "flyingFeatures", "text", null! },
        new object[] { "L", "additonCollider", "AdditonCollider", "text", null! },
        new object[] { "L", "stageAnimate", "StageAnimate", "text", null! },
        new object[] { "L", "tileWithModel", "tileWithModel", "text", null! },
        new object[] { "L", "stageFake", "StageFake", "text", null! },
        new object[] { "L", "stageZigzag", "stageZigzag", "text", null! },
        new object[] { "L", "stageFlying", "stageFlying", "text", null! },
        new object[] { "R", "fingerSpeed", "KeyFingerSpeed", "float", 30f },
        new object[] { "R", "fingerSensitivity", "KeyFinger", "float", 40f },
        new object[] { "R", "distanceRoadDown", "KeyRoadDownDistance", "float", 0.2f },
        new object[] { "R", "timeRoadDown", "KeyRoadDownTime", "float", 0.02f },
        new object[] { "R", "offsetTimeEndGate", "offsetTimeEndGate", "float", 4f },
        new object[] { "R", "timeOfStraightTilesContinue", "timeOfStraightTilesContinue", "float", 3f },
        new object[] { "R", "remotePath", "remotePath", "text", null! },
        new object[] { "R", "timeCoutDownContinue", "timeCountDown", "float", 3f },
        new object[] { "R", "totalTimeContinuePerSong", "totalTimeContinuePerSong", "int", 5 },
        new object[] { "R", "offsetTimeContinue", "offsetTimeContinue", "float", 0.1f },
        new object[] { "R", "timeDelayStart", "timeDelayStart", "float", 1f },
        new object[] { "R", "valueXClaimDailyReward", "valueXClaimDailyReward", "int", 5 },
        new object[] { "R", "valueXResultGame", "valueXResultGame", "int", 5 },
        new object[] { "R", "timeSoundUp", "timeSoundUp", "float", 5f },
        new object[] { "R", "timeSoundDown", "timeSoundDown", "float", 0.2f },
        new object[] { "R", "DelayMusicTimer", "DelayMusicTimer", "float", 0f },
        new object[] { "R", "languageVersion", "languageVersion", "text", "1.0" },
        new object[] { "R", "languageUrl", "languageUrl", "text", null! },
        new object[] { "R", "isAddLocalSong", "isaddlocalsong", "int", 1 },
        new object[] { "R", "TimeMinGetLocalSong", "TimeMinGetLocalSong", "int", 0 },
        new object[] { "R", "isNewMenuPreviewSong", "isNewMenuPreviewSong", "int", 0 },
        new object[] { "R", "timeDelayNoThankContinue", "timeDelayNoThankContinue", "float", 0f },
        new object[] { "R", "isHoldContinuePanel", "isHoldContinuePanel", "flag", false },
        new object[] { "R", "isChangeSortSuggestResultScreen", "isChangeSortSuggestResultScreen", "flag", false },
        new object[] { "R", "songImpressionTime", "songImpressionTime", "float", 3f },
        new object[] { "R", "continuePopupStyle", "continuePopupStyle", "int", 0 },
        new object[] { "R", "minCurrencyShowXBonusResult", "minCurrencyShowXBonusResult", "int", 50 },
        new object[] { "R", "isShowWatchAdGetBonusResult", "isShowWatchAdGetBonusResult", "flag", true },
        new object[] { "R", "resultGameStyle", "resultGameStyle", "int", 2 },
        new object[] { "R", "enableLevelDesign", "enableLevelDesign", "flag", false },
        new object[] { "R", "coutDownTimePause", "coutDownTimePause", "int", 3 },
        new object[] { "R", "themeOption", "themeOption", "int", 1 },
        new object[] { "R", "isChangeNewShowPopupRate", "isChangeNewShowPopupRate", "flag", true },
        new object[] { "R", "fixedDeltaTime", "fixedDeltaTime", "float", 0.01f },
        new object[] { "R", "levelDesignString", "levelDesignString", "text", null! },
        new object[] { "R", "LocalSongControlNoteTime", "LocalSongControlNoteTime", "float", 0.15f },
        new object[] { "R", "ironSourceKey", "ironSourceKey", "text", "" },
        new object[] { "R", "ironSourceSegment", "ironSourceSegment", "text", "" },
    };

    /// <summary>
    /// Any owner other than "L" means the remote data. The instance is asked for on each call
    /// rather than held, so it is the one belonging to the current fixture.
    /// </summary>
    private static object Owner(string owner) => owner == "L" ? LocalData.Instance : RemoteConfigData.Instance;

    /// <summary>
    /// Looks only at public properties declared on the type itself, not inherited ones. A row whose
    /// property was renamed or removed stops the test with that name instead of a null reference.
    /// </summary>
    private static PropertyInfo Property(string owner, string name) =>
        Owner(owner).GetType().GetProperty(name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
        ?? throw new InvalidOperationException("no property " + name);

    /// <summary>
    /// Takes each row through one cycle: read the fresh value, make sure reading stored nothing,
    /// write a different value, check the stored kind, read it back and delete the key. The
    /// deletion matters to the rows that follow, as they share the same store.
    /// </summary>
    [Fact]
    public void EveryStoredPropertyHasItsKeyKindAndFreshValue()
    {
        // Must come before the first access to either owner, since their getters read whichever
        // store is open.
        using var store = new StoreFixture();
        foreach (var row in Rows)
        {
            string owner = (string)row[0], name = (string)row[1], key = (string)row[2], kind = (string)row[3];
            var property = Property(owner, name);
            // Both sides are boxed, so the type has to agree as well as the number: an int 0 does
            // not equal a float 0. A float row therefore needs its f suffix.
            if (row[4] != null) Assert.True(Equals(row[4], property.GetValue(Owner(owner))), $"{name} on a fresh install reads {property.GetValue(Owner(owner))}, not {row[4]}");
            // A getter that stored its default would turn it into a saved value, which from then
            // on would hide the default.
            Assert.False(Prefs.HasKey(key), $"reading {name} wrote {key}");

            // A property without a setter has only its fresh value checked.
            if (!property.CanWrite) continue;
            // Each value differs from every fresh value listed for its kind, so reading it back
            // cannot succeed by falling back to the default. The text is an https address because
            // the address properties refuse other forms, and 0.75 is exact in a float, so the
            // comparison needs no tolerance.
            object written = kind switch
            {
                "int" => 7,
                "float" => 0.75f, // within every float's range (the music delay keeps to 0-1 s)
                "flag" => !(bool)row[4],
                _ => "https://example.org/" + name,
            };
            property.SetValue(Owner(owner), written);
            // Flags have no kind of their own in the store; they are kept as whole numbers.
            Assert.Equal(kind switch { "int" or "flag" => SettingKind.Int, "float" => SettingKind.Float, _ => SettingKind.Text }, Prefs.Store.KindOf(key));
            // Checks the raw number too. IsFirstTime starts true, so false is written and 0 must
            // be stored; IsTestMode starts false and must store 1.
            if (kind == "flag") Assert.Equal((bool)written ? 1 : 0, Prefs.GetInt(key));
            Assert.Equal(written, property.GetValue(Owner(owner)));
            // Two rows share KeyDailyDayReceived. Without this, the 7 written for the day would
            // still be there when the flag's row is reached, which would then read true instead of
            // its fresh false.
            Prefs.DeleteKey(key);
        }
    }

    /// <summary>
    /// Works from the types to the table: adding a writable property without a row fails here. The
    /// opposite slip, a row without a property, fails in Property.
    /// </summary>
    [Fact]
    public void TableCoversEveryStoredPropertyAndNoTwoShareAKey()
    {
        var listed = Rows.Select(r => (string)r[0] + "." + (string)r[1]).ToHashSet();
        // The letters have to match those understood by Owner, as they form the front of each
        // listed name.
        foreach (var (owner, type) in new[] { ("L", typeof(LocalData)), ("R", typeof(RemoteConfigData)) })
            foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly).Where(p => p.CanWrite))
                Assert.Contains(owner + "." + p.Name, listed);

        // The claimed day is read two ways on purpose: as the day and as a flag.
        var shared = Rows.GroupBy(r => (string)r[2]).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        // Names the one permitted pair exactly, so a new property that reuses another's key by
        // mistake is reported.
        Assert.Equal(new[] { "KeyDailyDayReceived" }, shared);
    }

    [Fact]
    public void FlagsReadTrueOnlyForOne()
    {
        using var store = new StoreFixture();
        var remote = RemoteConfigData.Instance;
        var local = LocalData.Instance;

        // A 2 is a stored whole number but not 1, so the flag reads false; setting the property
        // then replaces it with a proper 1.
        Prefs.SetInt("enableLevelDesign", 2);
        Assert.False(remote.enableLevelDesign);
        remote.enableLevelDesign = true;
        Assert.Equal(1, Prefs.GetInt("enableLevelDesign"));

        // Another kind under a flag's key reads as the default.
        Prefs.SetString("KeyMusic", "1");
        // The store now holds a text under this key. It is not converted, so the flag falls back
        // to its default, which is true.
        Assert.True(local.IsMusicOn);
        Prefs.SetInt("KeyMusic", 2);
        // The default here is true, so this false can only come from the stored 2. The check on
        // enableLevelDesign could not show that, as its default is false.
        Assert.False(local.IsMusicOn);

        // The claimed day read as a flag counts any day; clearing the flag clears the day.
        local.CurrentDailyRewardHadRecived = 3;
        // This flag departs from the rule above: day 3 reads as true, although only 1 would for an
        // ordinary flag.
        Assert.True(local.IsDailyRewardReceived);
        local.IsDailyRewardReceived = false;
        Assert.Equal(0, local.CurrentDailyRewardHadRecived);

        // Ads run only while nothing but 0 is stored.
        Prefs.SetInt("KeyAds", 1);
        // The sense is reversed compared with the other flags: a stored 1 switches ads off.
        // IsAdsOn has no row in the table, so its key is written directly.
        Assert.False(local.IsAdsOn);
    }

    [Fact]
    public void AdministratorSwitchesReachWhatTheyDrive()
    {
        using var store = new StoreFixture();
        // Has to exist before the switches are set, because the setter is expected to act on the
        // live component.
        var configuration = new SceneObject("Configuration").AddComponent<Configuration>();
        var local = LocalData.Instance;

        local.AdminSuperPower = 1;
        Assert.True(configuration.isSuperpowered);
        local.AdminSuperPower = 2;
        // Only 1 turns the power on. The 2 turns it off and is still stored as 2, as the next line
        // checks.
        Assert.False(configuration.isSuperpowered);
        Assert.Equal(2, local.AdminSuperPower);

        local.AdminAutoPlay = 1;
        // Written through the local data but read through the remote data, so the two classes must
        // agree on this setting.
        Assert.Equal(1, RemoteConfigData.Instance.Autoplay);
    }

    [Fact]
    public void SceneSwitchesOverwriteTheStoredFlagsWhenFirstEnabled()
    {
        using var store = new StoreFixture();
        // Stored as true first, so that the false expected below shows an overwrite and not just a
        // fresh value.
        LocalData.Instance.IsNoAds = true;
        var scene = new SceneObject("Scene data");
        // Kept inactive while it is put together. On an active object the component would be
        // enabled as soon as it was added, before isTestMode is set, and would store the wrong
        // value.
        scene.SetActive(false);
        var data = scene.AddComponent<SerializeFieldData>();
        data.isTestMode = true;
        // Activation enables the component for the first time, which is when its switches are
        // copied into the stored flags.
        scene.SetActive(true);

        Assert.False(LocalData.Instance.IsNoAds);
        Assert.True(LocalData.Instance.IsTestMode);
        Assert.Equal(12, data.PerfectStringKey.Length);
        // Checks both ends of the list, index 0 and index 11, so a shifted or reordered list is
        // noticed. The key for a first perfect is held apart from it.
        Assert.Equal(("Great", "Brilliant", "Good"), (data.PerfectStringKey[0], data.PerfectStringKey[11], data.FirstPerfectKey));
    }

    [Theory]
    [InlineData("https://cdn.example/songs/", true)]
    [InlineData("http://127.0.0.1:8080/Brightmoor/", true)]
    [InlineData("http://127.3.4.5/songs/", true)]
    [InlineData("http://[::1]:9000/songs/", true)]
    [InlineData("http://localhost:9000/songs/", true)]
    [InlineData("http://songs.example/", false)]
    [InlineData("http://127.0.0.1.songs.example/", false)]
    [InlineData("http://10.0.0.1/songs/", false)]
    [InlineData("file:///etc/", false)]
    [InlineData("songs/", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void TheContentServerTakesHttpsOrPlainHttpToThisMachineOnly(string address, bool taken)
    {
        using var store = new StoreFixture();
        var remote = RemoteConfigData.Instance;
        // Read from the fresh store, so this is the built-in address. A refused value must leave
        // it in force rather than empty it or throw.
        string before = remote.remotePath;
        remote.remotePath = address;
        Assert.Equal(taken ? address : before, remote.remotePath);
        // Other addresses stay https only.
        remote.languageUrl = address;
        Assert.Equal(address.StartsWith("https:", StringComparison.Ordinal) ? address : GameSettings.LocalizationServerUrl, remote.languageUrl);
    }

    [Fact]
    public void MakingThePlayerDataAsksTheHostFor60FramesWithoutVerticalSync()
    {
        using var store = new StoreFixture();
        // Set to 1 so that the 0 found at the end is a change made by the player data, not the
        // value it started with.
        App.VSyncCount = 1;
        // Confirms that nothing has made the player data yet in this fixture; otherwise the rate
        // would already be 60.
        Assert.Equal(-1, App.TargetFrameRate);
        // The read itself is the step under test: the first access makes the instance, and making
        // it sets both values. The result is not needed.
        _ = LocalData.Instance;
        Assert.Equal((60, 0), (App.TargetFrameRate, App.VSyncCount));
    }
}
