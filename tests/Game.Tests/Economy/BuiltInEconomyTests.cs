/*
 * Checks the shipped economy tables against each other and against the shipped song catalogue. The
 * constructor sets the filter options, decodes all tables into RemoteConfigData.Instance and reads
 * the catalogue; the tests then compare those results without changing them. They follow
 * references between tables, such as rewards that name balls, songs or themes, and test that goals
 * lie within what the songs can yield. One simulation, StepsReached, plays through the catalogue
 * to show that the reward road can be finished. Changing a table's size, ids or key order can fail
 * tests here even when the data still decodes.
 */
using System.Globalization;
using System.Reflection;
using BeatHop.Composition;
using BeatHop.Records.Economy;
using BeatHop.Records.Levels;
using BeatHop.Records.Songs;
using BeatHop.Startup;
using Engine;
using Game.Tests.Gameplay.LevelDesign;
using Game.Tests.Startup;

namespace Game.Tests.Economy;

/// <summary>The economy we ship holds together: what one table names exists in the others, and every goal can be reached with the shipped songs.</summary>
public class BuiltInEconomyTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the store is set up before the shared
    /// configuration is fetched and decoded.
    /// </summary>
    private readonly StoreFixture _store = new();
    private readonly RemoteConfigData _remote;
    private readonly List<Item> _songs;

    public BuiltInEconomyTests()
    {
        _remote = RemoteConfigData.Instance;
        // Every step kept: the filter's own rules are tested with the decode step.
        _remote.themeOption = 3;
        // The options must be set before DecodeTables, which applies them while it filters the
        // tables.
        _remote.enableLevelDesign = true;
        _remote.DecodeTables();
        _songs = ItemContainer.JsonDecode(BuiltInCatalogue.Text).Values.ToList();
    }

    public void Dispose() => _store.Dispose();

    /// <summary>
    /// Fails the test with the missing id, rather than with a bare lookup error, when a table names
    /// a ball that does not exist.
    /// </summary>
    private BallItem Ball(int id)
    {
        Assert.True(_remote.characterData.TryGetValue(id, out var ball), $"no ball {id}");
        return ball!;
    }

    [Fact]
    public void EveryBuiltInTextShipsAndDecodesWithoutAComplaint()
    {
        // Tables are found by reflection: a public string field whose name starts with "json"
        // counts as one. Adding or removing such a field changes the total of 15 expected below.
        var texts = typeof(RemoteConfigData).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.Name.StartsWith("json", StringComparison.Ordinal) && f.FieldType == typeof(string))
            .ToDictionary(f => f.Name, f => (string)f.GetValue(_remote)!);
        Assert.Equal(15, texts.Count);
        Assert.All(texts, t => Assert.True(t.Value.Length > 0, t.Key + " is empty: its file is missing from assets/data"));
        // Decoding ran in the constructor, so its complaints are already in the log. Duplicates
        // are matched by their text too, so they are caught even when logged below warning level.
        Assert.DoesNotContain(_store.Logged, e => e.Level >= LogLevel.Warning || e.Message.StartsWith("Duplicate: ", StringComparison.Ordinal));
    }

    [Fact]
    public void BallsHaveTheirTwoColoursAndTheirKinds()
    {
        // Compared as a sequence, so ball ids must run 1, 2, 3 and so on without gaps and in table
        // order.
        Assert.Equal(Enumerable.Range(1, _remote.characterData.Count), _remote.characterData.Keys);
        Assert.All(_remote.characterData.Values, b =>
        {
            Assert.True(ColorText.TryParseHtml(b.colorBgBall, out _) && ColorText.TryParseHtml(b.colorTextureBall, out _), $"ball {b.id}");
            // Reads as a condition: if the ball is sold for diamonds, its price must be above
            // zero. Other kinds may have any value.
            Assert.True(b.typeValueBall != nameof(TypeValueBall.DIAMOND) || b.value > 0, $"ball {b.id} is sold for nothing");
        });
        // Every way of getting a ball has one, and the first launch finds an open ball to start with.
        Assert.Equal(Enum.GetNames<TypeValueBall>().Order(), _remote.characterData.Values.Select(b => b.typeValueBall).Distinct().Order());
    }

    [Fact]
    public void EveryBallATableNamesExists()
    {
        // Gathers each ball id with a label of where it was named, so that a failure points at the
        // table row to correct. The "gift-ball" prefix is used again below to exempt those rows
        // from the BONUS rule.
        var named = new List<(string Where, int Id)>();
        named.AddRange(_remote.nextRewardData.Values.Where(s => s.typeNextReward == nameof(TypeNextReward.CHARACTER)).Select(s => ("road step " + s.id, s.valueNextReward)));
        named.AddRange(_remote.achievementData.Values.Where(a => a.EarnType == nameof(TypeAchievementValue.BALL)).Select(a => ("achievement " + a.Name, a.Earn)));
        named.AddRange(_remote.giftData.Values.Select(g => ("gift " + g.id, g.idTypeGift)));
        named.AddRange(_remote.giftBallBonus.Values.Select(g => ("gift-ball bonus " + g.id, g.idBall)));
        Assert.NotEmpty(named);
        Assert.All(named, n => Assert.True(_remote.characterData.ContainsKey(n.Id), $"{n.Where} names ball {n.Id}"));

        // A BONUS ball comes only from an end-of-song rule, which must have one to hand out.
        Assert.All(named.Where(n => !n.Where.StartsWith("gift-ball", StringComparison.Ordinal)),
            n => Assert.NotEqual(nameof(TypeValueBall.BONUS), Ball(n.Id).typeValueBall));
        foreach (var rule in _remote.bonusRequireData.Values)
        {
            var granted = LocalData.Instance.totalIdCharacterReward;
            // A rule paying diamonds needs no ball. Any other rule needs a ball of its own kind
            // that the player has not been granted yet.
            Assert.True(rule.typeSubRequireBonus == nameof(TypeRequireBonus.UPDIAMOND)
                || _remote.characterData.Values.Any(b => b.typeValueBall == rule.typeValueBonus && !granted.ContainsKey(b.id)),
                $"bonus rule {rule.id} has no {rule.typeValueBonus} ball to offer");
            if (rule.typeSubRequireBonus == nameof(TypeRequireBonus.SONGNUMBER))
                Assert.InRange(rule.valueSubRequireBonus, 1, _songs.Count);
        }
        Assert.Contains(_remote.bonusRequireData.Values, r => r.typeValueBonus == nameof(TypeValueBall.BONUS));
    }

    [Fact]
    public void RoadRewardsPointAtThemesSongsAndBirdsThatExist()
    {
        // The themes come from the songs themselves, so a road step cannot unlock a theme that no
        // song uses.
        var themes = _songs.Select(s => s.theme).Distinct().ToList();
        foreach (var step in _remote.nextRewardData.Values)
        {
            if (step.typeNextReward == nameof(TypeNextReward.THEME))
            {
                // A theme number is a song's theme; it plays in scene theme + 1, one of the seven play scenes.
                Assert.Contains(step.valueNextReward, themes);
                // The lower bound of 2 rules out theme 0 as a reward: theme 1 plays in scene 2,
                // and the highest theme allowed is one below the number of scenes.
                Assert.InRange(step.valueNextReward + 1, 2, PlayScene.Names.Length);
            }
            if (step.typeNextReward == nameof(TypeNextReward.BIRD)) Assert.True(step.valueNextReward >= 0);
            if (step.typeNextReward == nameof(TypeNextReward.CURRENCY)) Assert.True(step.valueNextReward > 0);
            Assert.True(step.valueRequireNextReward >= 1, $"road step {step.id} is reached before anything is done");
        }
        // Compares the kinds used with the whole enum, so a new reward kind needs at least one
        // road step.
        Assert.Equal(Enum.GetNames<TypeNextReward>().Order(), _remote.nextRewardData.Values.Select(s => s.typeNextReward).Distinct().Order());
    }

    /// <summary>
    /// A player who learns the songs in catalogue order: the first try of a song earns one star, each replay one
    /// more, up to three. Every run ends on the result screen, which grants the step due and restarts its count.
    /// </summary>
    private static int StepsReached(IReadOnlyList<NextRewardData> road, int songs)
    {
        // Progress is the running total minus the total when the last step was granted. For a road
        // of 2 songs then 3 stars, the first step falls on the 4th run (2 songs, 4 stars), and the
        // second on the 7th, when 7 - 4 = 3.
        int pass = 0, songsPlayed = 0, stars = 0, oldSongs = 0, oldStars = 0;
        for (int song = 0; song < songs; song++)
        {
            for (int run = 0; run < 3; run++)
            {
                if (run == 0) songsPlayed++;
                stars++;
                if (pass >= road.Count) continue;
                var step = road[pass];
                int done = step.typeRequireNextReward == nameof(TypeRequireNextReward.SONG) ? songsPlayed - oldSongs : stars - oldStars;
                // At most one step is granted per run, and progress beyond a step's need is not
                // carried over, because both old counts are reset to the current totals.
                if (done < step.valueRequireNextReward) continue;
                pass++;
                (oldSongs, oldStars) = (songsPlayed, stars);
            }
        }
        return pass;
    }

    [Fact]
    public void TheWholeRoadIsReachedWithTheShippedSongs()
    {
        // The road is tested in full and again without theme and bird steps. Since counts restart
        // at each grant, removing steps shifts when the later ones fall due, and a test of the
        // full road would not cover that.
        var every = _remote.nextRewardData.Values.ToList();
        Assert.InRange(every.Count, 8, 12);
        Assert.Equal(every.Count, StepsReached(every, _songs.Count));

        // The road as the default settings leave it, without theme and bird steps.
        var usual = every.Where(s => s.typeNextReward is not (nameof(TypeNextReward.THEME) or nameof(TypeNextReward.BIRD))).ToList();
        Assert.Equal(usual.Count, StepsReached(usual, _songs.Count));
    }

    /// <summary>The conditions whose counters the game keeps; the others always read 0.</summary>
    private static readonly string[] KeptCounters =
    [
        "TURN_ON_NOTIFICATION", "SHARE_SONG", "RATE_FIVE_STAR", "GET_SCORE", "THREE_STAR", "TOTAL_STAR", "OPEN_MYSTERY",
        "UNLOCK_SONG_BY_DIAMOND", "UNLOCK_SONG_BY_ADS", "BUY_BALL", "REVIVE", "TWO_STAR_SONGID", "THREE_STAR_SONGID", "PLAY_SONG_COUNT",
    ];

    [Fact]
    public void EveryAchievementCountsSomethingTheGameKeepsAndCanBeReached()
    {
        var achievements = _remote.achievementData.Values.ToList();
        Assert.InRange(achievements.Count, 18, 26);
        // Names must differ because a claim is stored under the goal's name; two goals sharing one
        // would be claimed together.
        Assert.Equal(achievements.Count, achievements.Select(a => a.Name).Distinct(StringComparer.Ordinal).Count());

        int maxPoint = _remote.perfectJump?.maxPoint ?? 10;
        // The highest total score possible: each note of the shipped songs hit for the most
        // points, with 10 assumed when the table sets no maximum.
        int bestScores = RoadFixture.ShippedSongs().Sum(p => RoadFixture.LoadSong(p).notes.Count) * maxPoint;
        int songs = _songs.Count;
        int balls = _remote.characterData.Values.Count(b => b.typeValueBall != nameof(TypeValueBall.OPEN));
        foreach (var a in achievements)
        {
            Assert.Contains(a.Condition, KeptCounters);
            // The most each counter can reach with the shipped content. With 10 songs, for
            // example, a star total above 30 would fail. Conditions the player can repeat freely
            // have no upper limit.
            int reach = a.Condition switch
            {
                "TOTAL_STAR" => 3 * songs,
                "THREE_STAR" or "PLAY_SONG_COUNT" => songs,
                "GET_SCORE" => bestScores,
                "UNLOCK_SONG_BY_DIAMOND" => _songs.Count(s => s.type == nameof(SONGTYPE.DIAMOND)),
                "UNLOCK_SONG_BY_ADS" => _songs.Count(s => s.type == nameof(SONGTYPE.VIDEO)),
                "BUY_BALL" => balls,
                "TWO_STAR_SONGID" or "THREE_STAR_SONGID" => 1,
                _ => int.MaxValue,
            };
            Assert.InRange(a.ConditionValue, 1, reach);
            if (a.Condition is "TWO_STAR_SONGID" or "THREE_STAR_SONGID")
            {
                // These goals carry their song in the name, between square brackets. It is
                // trimmed, so "[ Neon Drift ]" and "[Neon Drift]" name the same song, and it must
                // match a catalogue name exactly.
                int open = a.Name.IndexOf('[');
                string song = a.Name[(open + 1)..a.Name.IndexOf(']')].Trim();
                Assert.Contains(song, _songs.Select(s => s.name));
            }
            // Earn is a position in the catalogue counted from 1, so the number of songs is itself
            // a valid value.
            if (a.EarnType == nameof(TypeAchievementValue.SONG)) Assert.InRange(a.Earn, 1, songs);
            if (a.EarnType == nameof(TypeAchievementValue.DIAMOND)) Assert.True(a.Earn > 0);
        }
    }

    [Fact]
    public void DailyRewardPacksAndBonusesAreShapedForTheirScreens()
    {
        var days = _remote.valueDailyReward.ValueCurrencyDailyReward;
        Assert.Equal(6, days.Length);
        // Zipping the list with itself shifted by one pairs neighbours, five pairs for six days.
        // The comparison is strict, so two equal days would fail.
        Assert.True(days.Zip(days.Skip(1)).All(p => p.First < p.Second), "daily amounts do not rise");

        // Row 0 is never shown by the shop; rows 1 to 4 are its four advertisement packs.
        var packs = _remote.iAPScriptObjectAble.iAPData.iAPItems;
        Assert.NotEqual(nameof(TypeIAPItem.ADS), packs[0].typeIAPItem);
        Assert.All(packs.Skip(1), p => Assert.Equal(nameof(TypeIAPItem.ADS), p.typeIAPItem));
        Assert.Equal(4, packs.Length - 1);
        Assert.All(packs, p => Assert.True(p.valueCurrency > 0 && p.bundleId.Length > 0));
        // Bundle ids must be distinct so that each one identifies a single pack.
        Assert.Equal(packs.Length, packs.Select(p => p.bundleId).Distinct().Count());

        Assert.True(_remote.giftMenu.TimeCoutDownGift > 0 && _remote.giftMenu.ValueGift > 0);
        // One star bonus for each star count a run can end with, more for more stars.
        var bonus = _remote.bonusCoinData.Values.OrderBy(b => b.numberStar).ToList();
        // Sorted by star count first, so the order of rows in the table is free, but a missing or
        // doubled count fails.
        Assert.Equal([1, 2, 3], bonus.Select(b => b.numberStar));
        Assert.True(bonus.Zip(bonus.Skip(1)).All(p => p.First.totalCoinBonus < p.Second.totalCoinBonus));
    }

    [Fact]
    public void ThereIsAColourThemeForEachPlaySceneInItsTableForm()
    {
        var root = JsonTree.ParseObject(_remote.jsonColorThemeData);
        Assert.NotNull(root);
        var themes = Assert.IsType<List<object?>>(root["colorThemeIngames"]).Cast<OrderedDictionary<string, object?>>().ToList();
        // JSON whole numbers arrive here as long, so the expected range is converted as well;
        // comparing against int values would fail.
        Assert.Equal(Enumerable.Range(1, PlayScene.Names.Length).Select(i => (long)i), themes.Select(t => (long)t["Id"]!));

        string[] threeColours =
        [
            "ColorBg", "ColorBgTower", "ColorDetailTower", "ColorDetailGlow", "ColorLight", "ColorBgSquareTile", "ColorAfterEffBgSquareTile",
            "ColorBorderSquareTile", "ColorArrowSquareTile", "ColorAfterEffArrowSquareTile", "ColorBgCircleTile", "ColorAfterEffBgCircleTile",
            "ColorBorderCircleTile", "ColorEffect",
        ];
        string[] oneColour = ["ColorTagEndBg", "ColorTagEndGlowBg", "ColorTagEndStripes", "ColorTagEndBorder", "ColorTagEndText", "ColorTextScore"];
        foreach (var theme in themes)
        {
            // The keys are compared in order, so each theme must list its fields in exactly this
            // sequence, with none added or left out.
            Assert.Equal(["Id", .. threeColours, .. oneColour, "TimeEffect", "TimeChangePerColor"], theme.Keys);
            foreach (string key in threeColours)
            {
                // A three-colour field is one comma-separated text; each part is trimmed before
                // parsing, so spaces after the commas are allowed.
                string[] colours = ((string)theme[key]!).Split(',');
                Assert.Equal(3, colours.Length);
                Assert.All(colours, c => Assert.True(ColorText.TryParseHtml(c.Trim(), out _), $"theme {theme["Id"]} {key}: {c}"));
            }
            Assert.All(oneColour, key => Assert.True(ColorText.TryParseHtml((string)theme[key]!, out _), $"theme {theme["Id"]} {key}"));
            // Parsed with the invariant culture, so a decimal point reads the same on machines
            // whose own format uses a comma.
            var times = ((string)theme["TimeChangePerColor"]!).Split(',').Select(t => float.Parse(t, CultureInfo.InvariantCulture)).ToList();
            Assert.Equal(2, times.Count);
            Assert.All(times, t => Assert.True(t > 0));
        }
    }

    [Fact]
    public void TheLevelTableFileIsTheBuiltInLevelTable()
    {
        // Both texts are parsed and written out again before comparing, so differences in spacing
        // and line breaks do not count, while differing values do.
        Assert.Equal(JsonTree.Serialize(JsonTree.Parse(BuiltInLevelDesign.Json)), JsonTree.Serialize(JsonTree.Parse(_remote.jsonLevelDesign)));
    }
}
