/*
 * Checks how RemoteConfigData.DecodeTables turns table texts into the records the game reads, and
 * what it logs on the way. A test opens a StoreFixture, puts texts under RemoteKey entries or sets
 * fields on the shared RemoteConfigData.Instance, and then calls DecodeTables, which does the
 * reading. Results are taken from the instance and complaints from the fixture's log. A faulty
 * text must leave the built-in table in place with one warning, which the broken-table theory
 * proves by comparing snapshots of all tables. The multiplier test needs no decode, since those
 * values are bounded by the properties themselves.
 */
using BeatHop.Records.Economy;
using BeatHop.Startup;
using BeatHop.Startup.RemoteConfig;
using Engine;
using Game.Tests.Startup;
using TestSupport;

namespace Game.Tests.Economy;

/// <summary>Start-up's table step: remote texts replace the built-in tables, broken ones give way to them whole.</summary>
public class DecodeTablesTests
{
    /// <summary>
    /// Lines below Warning are let through, so an information line does not fail a test. The query
    /// is lazy: it walks the log when it is enumerated and so sees what has been logged up to that
    /// moment.
    /// </summary>
    private static IEnumerable<LogEntry> Complaints(StoreFixture store) => store.Logged.Where(e => e.Level >= LogLevel.Warning);

    /// <summary>
    /// No remote text is set, so the figures asserted here are those of the built-in tables.
    /// Whoever edits a built-in table has to carry the new counts and amounts over to this test.
    /// </summary>
    [Fact]
    public void TheBuiltInTablesDecodeWithoutAComplaint()
    {
        using var store = new StoreFixture();
        var remote = RemoteConfigData.Instance;
        remote.DecodeTables();

        Assert.Empty(Complaints(store));
        Assert.Equal(12, remote.characterData.Count);
        Assert.Equal(5, remote.iAPScriptObjectAble.iAPData.iAPItems.Length);
        Assert.Equal([20, 30, 40, 60, 80, 150], remote.valueDailyReward.ValueCurrencyDailyReward);
        Assert.Equal((120f, 25), (remote.giftMenu.TimeCoutDownGift, remote.giftMenu.ValueGift));
        Assert.Equal((60f, 120f, 90f, 4f), (remote.aDSControll.Ad_DelayBeforeFirstFS, remote.aDSControll.Ad_DelayBetweenFS,
            remote.aDSControll.Ad_DelayBetweenRVAndFS, remote.aDSControll.Ad_MaxGamesBetweenFS));
        Assert.NotEmpty(remote.giftData);
        Assert.NotEmpty(remote.giftBallBonus);
        Assert.NotEmpty(remote.bonusRequireData);
        Assert.NotEmpty(remote.bonusCoinData);
        Assert.NotEmpty(remote.achievementData);

        // By default the song's own theme plays and there are no flights: theme and bird steps are left out, and
        // the characters the road still grants are kept from the end-of-song offers.
        Assert.DoesNotContain(remote.nextRewardData.Values, s => s.typeNextReward is "THEME" or "BIRD");
        // Seven of ten steps stay. The road test further down switches themes and flights on and
        // gets all ten, with keys 1 to 10.
        Assert.Equal(7, remote.nextRewardData.Count);
        // The comparison includes the order: 9, 10, 6 is the sequence in which the characters are
        // added, not a sorted one.
        Assert.Equal([9, 10, 6], LocalData.Instance.totalIdCharacterReward.Keys);
    }

    [Fact]
    public void GoodRemoteTablesReplaceTheBuiltInOnes()
    {
        using var store = new StoreFixture();
        // Id 4 stands before id 2 on purpose: the keys are expected as 4, 2, so the table follows
        // the text and does not sort.
        RemoteCfg.SetValue(RemoteKey.CharacterData, RemoteValue.Of("""{"ballItems":[{"id":4,"value":0,"typeValueBall":"OPEN"},{"id":2,"value":70,"typeValueBall":"DIAMOND"}]}"""));
        RemoteCfg.SetValue(RemoteKey.DailyReward, RemoteValue.Of("""{"IsShow":1,"ValueReward":"10,20,30"}"""));
        // One pack against the five built-in ones shows that a remote table replaces the built-in
        // table whole and is not merged into it.
        RemoteCfg.SetValue(RemoteKey.IAPData, RemoteValue.Of("""{"iAPItems":[{"name":"n","bundleId":"only","valueCurrency":9,"typeIAPItem":"ADS"}]}"""));
        // A table switched off: no list at all.
        RemoteCfg.SetValue(RemoteKey.AchievementData, RemoteValue.Of("{}"));
        var remote = RemoteConfigData.Instance;
        remote.DecodeTables();

        // This covers the "{}" text too: a table without its list is a valid empty table, not a
        // broken one, so it neither logs nor brings the built-in rows back.
        Assert.Empty(Complaints(store));
        Assert.Equal([4, 2], remote.characterData.Keys);
        Assert.Equal([10, 20, 30], remote.valueDailyReward.ValueCurrencyDailyReward);
        Assert.Equal("only", Assert.Single(remote.iAPScriptObjectAble.iAPData.iAPItems).bundleId);
        Assert.Empty(remote.achievementData);
    }

    /// <summary>
    /// Each row holds the key, the remote text and a part of the expected log line. The texts fail
    /// at different depths: cut-off JSON, a kind in the wrong case, an amount that does not parse,
    /// a null row, a list that is an object. The colour padded with MaxBytes letters is well-formed
    /// JSON, so only its size can refuse it. Pieces and rows are counted from 0, so "2x" in
    /// "10,2x,30" is piece 1.
    /// </summary>
    public static TheoryData<RemoteKey, string, string> BrokenTexts() => new()
    {
        { RemoteKey.CharacterData, """{"ballItems":[{"id":1,"typeValueBall":"OPEN"}""", "not valid JSON" },
        { RemoteKey.CharacterData, """{"ballItems":[{"id":1,"typeValueBall":"Open"}]}""", "typeValueBall \"Open\" is not a TypeValueBall name" },
        { RemoteKey.CharacterData, """{"ballItems":[{"id":1,"value":-100,"typeValueBall":"DIAMOND"}]}""", "negative price -100" },
        { RemoteKey.CharacterData, """{"ballItems":[{"id":1,"typeValueBall":"OPEN","colorBgBall":"#""" + new string('F', TableText.MaxBytes) + "\"}]}", "over the limit" },
        { RemoteKey.DailyReward, """{"IsShow":1,"ValueReward":"10,2x,30"}""", "ValueReward piece 1 \"2x\" is not a decimal integer" },
        { RemoteKey.DailyReward, """{"IsShow":1,"ValueReward":"10,,30"}""", "ValueReward piece 1 \"\" is not a decimal integer" },
        { RemoteKey.DailyReward, """{"IsShow":1,"ValueReward":"10,99999999999"}""", "ValueReward piece 1" },
        { RemoteKey.GiftMenuData, """{"TimeCoutDownGift":"NaN","ValueGift":25}""", "not a finite number" },
        { RemoteKey.GiftMenuData, """{"TimeCoutDownGift":5,"ValueGift":-25}""", "negative ValueGift" },
        { RemoteKey.IAPData, """{"iAPItems":[{"valueCurrency":20,"typeIAPItem":"ADS"},null]}""", "row 1 is null" },
        { RemoteKey.ADSControl, """{"Ad_DelayBetweenFS":"Infinity"}""", "not a finite number" },
        { RemoteKey.NextReward, """{"nextRewardDatas":[{"id":1,"typeRequireNextReward":"LEVEL","valueRequireNextReward":1,"typeNextReward":"CURRENCY","valueNextReward":5}]}""", "is not a TypeRequireNextReward name" },
        { RemoteKey.AchievementData, """{"achievements":{"Id":1}}""", "\"achievements\" is not a list" },
        { RemoteKey.BonusRequireData, "[]", "not a JSON object" },
    };

    // Amounts and times from outside beyond their sane range (see EconomyBounds).
    public static TheoryData<RemoteKey, string, string> OutOfBounds() => new()
    {
        { RemoteKey.GiftMenuData, """{"TimeCoutDownGift":-5,"ValueGift":2000000000}""", "TimeCoutDownGift -5 is outside 1 minute to a week" },
        { RemoteKey.GiftMenuData, """{"TimeCoutDownGift":0,"ValueGift":25}""", "TimeCoutDownGift 0 is outside" },
        { RemoteKey.GiftMenuData, """{"TimeCoutDownGift":10081,"ValueGift":25}""", "TimeCoutDownGift 10081 is outside" },
        { RemoteKey.GiftMenuData, """{"TimeCoutDownGift":120,"ValueGift":100001}""", "ValueGift 100001 is above the cap of 100000" },
        { RemoteKey.DailyReward, """{"IsShow":1,"ValueReward":"10,2000000000"}""", "ValueReward piece 1: diamonds 2000000000 is above the cap" },
        { RemoteKey.IAPData, """{"iAPItems":[{"valueCurrency":2147483647,"typeIAPItem":"ADS"}]}""", "row 0: diamonds 2147483647 is above the cap" },
        { RemoteKey.CharacterData, """{"ballItems":[{"id":1,"value":10000001,"typeValueBall":"DIAMOND"}]}""", "price 10000001 is above the cap of 10000000" },
        { RemoteKey.BonusCoinData, """{"bonusCoinDatas":[{"id":1,"numberStar":3,"totalCoinBonus":500000}]}""", "diamond bonus 500000 is above the cap" },
        { RemoteKey.BonusCoinData, """{"bonusCoinDatas":[{"id":1,"numberStar":3,"totalCoinBonus":-1}]}""", "negative diamond bonus -1" },
        { RemoteKey.NextReward, """{"nextRewardDatas":[{"id":1,"typeRequireNextReward":"SONG","valueRequireNextReward":1,"typeNextReward":"CURRENCY","valueNextReward":999999}]}""", "diamond reward 999999 is above the cap" },
        { RemoteKey.AchievementData, """{"achievements":[{"Id":1,"Name":"a","Condition":"REVIVE","ConditionValue":2,"EarnType":"DIAMOND","Earn":1000000}]}""", "diamond reward 1000000 is above the cap" },
    };

    /// <summary>
    /// Both data sets run through the same body, because a value out of bounds must have the same
    /// outcome as an unreadable text: the table is refused whole, not clamped or trimmed.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenTexts))]
    [MemberData(nameof(OutOfBounds))]
    public void ABrokenRemoteTableGivesTheBuiltInTableAndOneLogLine(RemoteKey key, string text, string fault)
    {
        using var store = new StoreFixture();
        var remote = RemoteConfigData.Instance;
        remote.DecodeTables();
        // Taken after a decode without remote texts, so it holds the built-in state that the
        // second decode has to reproduce.
        string builtIn = Snapshot(remote);

        RemoteCfg.SetValue(key, RemoteValue.Of(text));
        // Empties the log so that the single complaint asserted below can only come from the
        // second decode.
        store.Logged.Clear();
        remote.DecodeTables();

        // The snapshot spans all tables, so this also shows that a fault under one key leaves the
        // others alone. For the packs with a good row 0 and a null row 1, the good row must not
        // survive either.
        Assert.Equal(builtIn, Snapshot(remote));
        // Exactly one line, even where a text has two faults: with a time of -5 and a gift of
        // 2000000000 only the time is reported, so it is checked first.
        var line = Assert.Single(Complaints(store));
        Assert.StartsWith($"RemoteConfigData->DecodeTables: {key}: ", line.Message);
        Assert.Contains(fault, line.Message);
        Assert.EndsWith("; the built-in table is used", line.Message);
    }

    // Everything the step decodes, written out, so one comparison shows that nothing changed.
    private static string Snapshot(RemoteConfigData r) => JsonOracle.ToJson(new object[]
    {
        r.characterData.Values, r.giftData.Values, r.giftBallBonus.Values, r.achievementData.Values, r.bonusRequireData.Values,
        r.bonusCoinData.Values, r.nextRewardData.Values, r.iAPScriptObjectAble.iAPData, r.giftMenu, r.valueDailyReward, r.aDSControll,
    });

    /// <summary>
    /// 5 and 10 are in range and come back as stored; 0, -3 and 1000000 are not and read as the
    /// built-in 5. Since a stored 5 reads the same as a replaced value, the logged flag is what
    /// tells the two apart.
    /// </summary>
    [Theory]
    [InlineData(5, 5, false)]
    [InlineData(10, 10, false)]
    [InlineData(0, RemoteConfigData.BuiltInMultiplier, true)]
    [InlineData(-3, RemoteConfigData.BuiltInMultiplier, true)]
    [InlineData(1000000, RemoteConfigData.BuiltInMultiplier, true)]
    public void AVideoMultiplierFromOutsideIsReadInItsRange(int stored, int read, bool logged)
    {
        using var store = new StoreFixture();
        var remote = RemoteConfigData.Instance;
        remote.valueXClaimDailyReward = stored;
        remote.valueXResultGame = stored;
        Assert.Equal((read, read), (remote.valueXClaimDailyReward, remote.valueXResultGame));
        // The second read is deliberate: it would raise the count below from 2 to 4 if each read
        // logged its own line.
        Assert.Equal((read, read), (remote.valueXClaimDailyReward, remote.valueXResultGame));
        // One line for each value, however often it is read.
        Assert.Equal(logged ? 2 : 0, Complaints(store).Count(e => e.Message.Contains("the built-in 5 is used", StringComparison.Ordinal)));
    }

    [Fact]
    public void ASwitchedOffDailyRewardNeedsNoAmounts()
    {
        using var store = new StoreFixture();
        // There is no ValueReward at all. With IsShow 0 that is no fault, and the amounts come out
        // as an empty array, not null, so readers can still enumerate them.
        RemoteCfg.SetValue(RemoteKey.DailyReward, RemoteValue.Of("""{"IsShow":0}"""));
        RemoteConfigData.Instance.DecodeTables();
        Assert.Empty(Complaints(store));
        Assert.Equal(0, RemoteConfigData.Instance.valueDailyReward.IsShow);
        Assert.Empty(RemoteConfigData.Instance.valueDailyReward.ValueCurrencyDailyReward);
    }

    [Fact]
    public void TheRoadKeepsThemeAndBirdStepsOnlyWhenTheSettingsUseThem()
    {
        using var store = new StoreFixture();
        var remote = RemoteConfigData.Instance;
        // Both settings must be in place before the decode, because the steps are filtered while
        // the table is built.
        remote.themeOption = 3;
        remote.enableLevelDesign = true;
        remote.DecodeTables();
        Assert.Equal(10, remote.nextRewardData.Count);
        Assert.Equal(Enumerable.Range(1, 10), remote.nextRewardData.Keys);

        // Only the theme setting changes, so theme steps must go while bird steps stay. It also
        // shows that a new decode rebuilds the road and does not add to the earlier one.
        remote.themeOption = 2;
        remote.DecodeTables();
        Assert.DoesNotContain(remote.nextRewardData.Values, s => s.typeNextReward == "THEME");
        Assert.Contains(remote.nextRewardData.Values, s => s.typeNextReward == "BIRD");
        // Decoding again adds no character twice.
        Assert.Equal([9, 10, 6], LocalData.Instance.totalIdCharacterReward.Keys);
    }

    /// <summary>
    /// A goal of 0 and a missing goal, which reads as 0, both drop their record, so only key 2
    /// remains. The rest of the table is kept. ItemAchievement.TryJsonDecode by itself lets a goal
    /// of 0 through, as EconomyTableTests shows, so the dropping belongs to the start-up step.
    /// </summary>
    [Fact]
    public void AnAchievementWithoutAGoalIsDropped()
    {
        using var store = new StoreFixture();
        RemoteCfg.SetValue(RemoteKey.AchievementData, RemoteValue.Of("""
            {"achievements":[
              {"Id":1,"Name":"a","Condition":"REVIVE","ConditionValue":0,"EarnType":"DIAMOND","Earn":5},
              {"Id":2,"Name":"b","Condition":"REVIVE","ConditionValue":2,"EarnType":"DIAMOND","Earn":5},
              {"Id":3,"Name":"c","Condition":"SHARE_SONG","EarnType":"DIAMOND","Earn":5}]}
            """));
        RemoteConfigData.Instance.DecodeTables();
        Assert.Equal([2], RemoteConfigData.Instance.achievementData.Keys);
    }
}
