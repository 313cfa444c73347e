using System.Globalization;
using BeatHop.Menus;
using BeatHop.Menus.Economy;
using BeatHop.Records.Economy;
using BeatHop.Scenery;
using BeatHop.Startup;
using Engine;
using Game.Tests.Home;

namespace Game.Tests.Economy;

/// <summary>The reward road opened from home's star button, over a small table of our own, as a player sees it.</summary>
public class NextRewardPanelTests
{
    private static NextRewardData Entry(int id, string require, int n, string reward, int value) =>
        new() { id = id, typeRequireNextReward = require, valueRequireNextReward = n, typeNextReward = reward, valueNextReward = value };

    /// <summary>Two songs for 50 diamonds, three stars for character 2, two stars for theme 0, one song for bird 1.</summary>
    private static List<NextRewardData> FourEntries() =>
    [
        Entry(1, "SONG", 2, "CURRENCY", 50),
        Entry(2, "STAR", 3, "CHARACTER", 2),
        Entry(3, "STAR", 2, "THEME", 0),
        Entry(4, "SONG", 1, "BIRD", 1),
    ];

    private static void UseTable(IEnumerable<NextRewardData> entries)
    {
        var table = new OrderedDictionary<int, NextRewardData>();
        foreach (var e in entries) table.Add(e.id, e);
        RemoteConfigData.Instance.nextRewardData = table;
    }

    /// <summary>Stored progress: the entries passed, songs started (list positions) and stars of the first song.</summary>
    private static void Progress(int pass, int songs, int stars)
    {
        var local = LocalData.Instance;
        for (int p = 0; p < songs; p++) Prefs.SetInt(LocalData.TotalSongPassPrefix + p.ToString(CultureInfo.InvariantCulture), 1);
        Prefs.SetInt("KeyPlayerStar" + "Morning Steps", stars);
        local.NextRewardPass = pass;
        local.NextRewardOldValueSong = 0;
        local.NextRewardOldValueStar = 0;
    }

    private static NextRewardPanel Open(HomeFixture f)
    {
        f.Click(f.Home.btnNextReward!);
        Assert.True(f.Host.RunUntil(() => NextRewardPanel.instance is { IsSetUpDone: true }, 5), "the road opens");
        var road = NextRewardPanel.instance!;
        Assert.Same(road, GameGUI.instance!.currentPanel);
        return road;
    }

    private static bool IsLeft(RewardStationElement s) => s.Transform.Find("Node")!.GetComponent<RectTransform>()!.AnchoredPosition.X < 0;

    /// <summary>The road bottom to top: side, position, and "*" for a station that looks earned; "E" marks the end station.</summary>
    private static string Describe(NextRewardPanel road) =>
        string.Join(" ", road.ShownStations().Select(s =>
            (IsLeft(s) ? "L" : "R") + s._currentIndex.ToString(CultureInfo.InvariantCulture) + (s is EndRewardElement ? "E" : "") + (s.LooksEarned ? "*" : "")));

    private static float[] Fills(NextRewardPanel road) =>
        road.ShownStations().OfType<NextRewardElement>().Select(s => s.imageProgress!.FillAmount).ToArray();

    public static TheoryData<int, int, int, string, float[]> Passes => new()
    {
        // Nothing passed: one song of two toward the first entry.
        { 0, 1, 0, "L0 R1 L2 R3 L4E", [0.5f, 0, 0, 0] },
        // Two passed: their stations earned and their bars full; one star of two toward the third entry.
        { 2, 1, 1, "L0 R1* L2* R3 L4E", [1, 1, 0.5f, 0] },
        // All passed: the end station too.
        { 4, 2, 3, "L0 R1* L2* R3* L4E*", [1, 1, 1, 1] },
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void TheRoadShowsEveryStationInAZigzagWithWhatIsEarnedAndTheProgressTowardTheNext(int pass, int songs, int stars, string expected, float[] fills)
    {
        using var f = new HomeFixture();
        UseTable(FourEntries());
        Progress(pass, songs, stars);
        var road = Open(f);

        Assert.Equal(expected, Describe(road));
        Assert.Equal(fills, Fills(road));
        var s = road.ShownStations();
        Assert.Null(s[0].ShownIcon);
        Assert.Same(s[1].iconRewardCurrency, s[1].ShownIcon);
        Assert.Equal("50", s[1].textRewardCurrency!.Text);
        Assert.Same(s[2].iconRewardCharacter, s[2].ShownIcon);
        Assert.Same(s[3].iconRewardTheme, s[3].ShownIcon);
        Assert.Same(s[4].iconRewardBird, s[4].ShownIcon);
        // The requirement lines of stations not yet earned, the end's with its own wording.
        if (pass == 0)
        {
            Assert.Equal("Unlock More 2 Songs\n To Get The Reward", s[1].textNotifySong!.Text);
            Assert.False(s[1].textNotifyStar!.SceneObject.ActiveSelf);
            Assert.Equal("Get More 3 Stars", s[2].textNotifyStar!.Text);
            Assert.False(s[2].textNotifySong!.SceneObject.ActiveSelf);
            Assert.Equal("Unlock More 1 Songs\n To Get Reward", s[4].textNotifySong!.Text);
        }
        foreach (var station in s.Skip(1))
            Assert.Equal(!station.LooksEarned, station.textNotifySong!.SceneObject.ActiveSelf || station.textNotifyStar!.SceneObject.ActiveSelf);
        Assert.DoesNotContain(f.Warnings, w => w.Contains("not shown"));
    }

    [Fact]
    public void AnEarnedStationShowsItsRewardInItsOwnColoursAndAThemeZeroIsTheFirstThemeAlsoAtTheEnd()
    {
        using var f = new HomeFixture();
        var entries = FourEntries();
        entries[3] = Entry(4, "SONG", 1, "THEME", 0);
        UseTable(entries);
        Progress(3, 1, 2);
        var road = Open(f);

        var s = road.ShownStations();
        var first = MenuArt.Discs[0];
        // Station 3 (theme 0) is earned: the first theme's own colours; the end (theme 0 too) is greyed.
        Assert.Same(s[3].iconRewardTheme, s[3].ShownIcon);
        Assert.Equal(first.Outer, s[3].iconRewardTheme!.Color);
        Assert.Same(s[4].iconRewardTheme, s[4].ShownIcon);
        Assert.Equal(MenuArt.Greyed(first).Outer, s[4].iconRewardTheme!.Color);
        // The character of station 2, earned, wears its skin; a station not earned would be grey.
        Assert.Equal(SerializeFieldData.Instance.materialBalls[1].Color, s[2].iconRewardCharacter!.Color);
    }

    public static TheoryData<string, string> Failures => new()
    {
        // Entry 1 names a character without a picture: station 2 is left out and station 3 takes its side.
        { "character", "L0 R1 L3 R4E" },
        // The last entry names a bird without a picture: the last good station's entry ends the road on its side.
        { "last", "L0 R1 L2 R3E" },
        // Both: station 2 left out, station 3 (on the left) becomes the end.
        { "both", "L0 R1 L3E" },
        // The last station before the end cannot be shown: the end stands across from station 2, not beside it.
        { "third", "L0 R1 L2 R4E" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AnEntryThatCannotBeShownIsLeftOutAndTheZigzagClosesOverIt(string broken, string expected)
    {
        using var f = new HomeFixture();
        var entries = FourEntries();
        if (broken is "character" or "both") entries[1] = Entry(2, "STAR", 3, "CHARACTER", 99);
        if (broken is "last" or "both") entries[3] = Entry(4, "SONG", 1, "BIRD", 99);
        if (broken is "third") entries[2] = Entry(3, "STAR", 2, "THEME", 8);
        UseTable(entries);
        Progress(0, 0, 0);
        var road = Open(f);

        Assert.Equal(expected, Describe(road));
        var end = (EndRewardElement)road.ShownStations()[^1];
        Assert.Same(IsLeft(end) ? road.endLeftElement : road.endRightElement, end.SceneObject);
        // The end stands for the entry before it: the entry at its position less one.
        var shownEntry = RemoteConfigData.Instance.nextRewardData.GetAt(end._currentIndex - 1).Value;
        Assert.Equal(Enum.Parse<TypeNextReward>(shownEntry.typeNextReward), end._typeNextReward);
        Assert.Contains(f.Warnings, w => w.Contains("not shown"));
    }

    [Fact]
    public void AFinishedRoadWhoseLastEntryCannotBeShownStillEndsEarned()
    {
        using var f = new HomeFixture();
        var entries = FourEntries();
        entries[3] = Entry(4, "SONG", 1, "BIRD", 99);
        UseTable(entries);
        Progress(4, 2, 3);
        Assert.Equal("L0 R1* L2* R3E*", Describe(Open(f)));
    }

    [Fact]
    public void ClosingGoesBackHomeAndReopeningRebuildsTheRoadFromTheStoredProgressWithoutChangingIt()
    {
        using var f = new HomeFixture();
        UseTable(FourEntries());
        Progress(0, 1, 0);
        var local = LocalData.Instance;
        var stored = (local.NextRewardPass, local.NextRewardOldValueSong, local.NextRewardOldValueStar, local.Currency);
        var road = Open(f);
        // The background drifts a thousandth of its picture left and half that down each frame (1/60 s > 0.01 s).
        var before = road._tmp;
        f.Host.RunSeconds(0.5f);
        var moved = before - road._tmp;
        Assert.Equal(0.03f, moved.X - MathF.Floor(moved.X), 0.0025f);
        Assert.Equal(0.015f, moved.Y - MathF.Floor(moved.Y), 0.0015f);
        Assert.Equal(stored, (local.NextRewardPass, local.NextRewardOldValueSong, local.NextRewardOldValueStar, local.Currency));

        f.Click(road.btnClose[0]);
        Assert.Same(f.Home, GameGUI.instance!.currentPanel);
        Assert.False(road.SceneObject.ActiveSelf);

        local.NextRewardPass = 1;
        Assert.Same(road, Open(f));
        Assert.Equal("L0 R1* L2 R3 L4E", Describe(road));
        // The stations of the first showing are gone: one copy a station.
        var content = road.parentElement!;
        Assert.Equal(5, Enumerable.Range(0, content.ChildCount).Count(i => content.GetChild(i).SceneObject is { IsDestroyed: false, ActiveSelf: true }));
    }

    [Fact]
    public void AnEmptyTableShowsNoStation()
    {
        using var f = new HomeFixture();
        UseTable([]);
        Assert.Empty(Open(f).ShownStations());
    }

    [Fact]
    public void TheRoadOpensOverTheResultWithTheEntryJustReachedEarnedAndClosesBackToIt()
    {
        using var f = new HomeFixture(() => LaunchOptions.Current = new LaunchOptions { Autoplay = true });
        f.Click(f.Row(1).btnPlayUnlock!);
        Assert.True(f.PlayToResult(), "the run reaches the result");
        var result = ResultPanel.instance!;
        // The built-in road's first entry, one song, is reached with the run.
        Assert.Equal(1, LocalData.Instance.NextRewardPass);

        result.OnButtonOpenNextRewardPanelClick();
        Assert.True(f.Host.RunUntil(() => NextRewardPanel.instance is { IsSetUpDone: true } r && r.SceneObject.ActiveInHierarchy, 5));
        var road = NextRewardPanel.instance!;
        var s = road.ShownStations();
        Assert.Equal(RemoteConfigData.Instance.nextRewardData.Count + 1, s.Count);
        Assert.True(s[1].LooksEarned);
        Assert.False(s[2].LooksEarned);
        Assert.Equal(1, ((NextRewardElement)s[0]).imageProgress!.FillAmount);

        road.OnButtonCloseClick();
        f.Host.RunFrames(3);
        Assert.Same(result, GameGUI.instance!.currentPanel);
        Assert.Equal(1, result.SetUpCount);
    }
}
