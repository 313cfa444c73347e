using BeatHop.Levels;
using BeatHop.Records.Levels;
using BeatHop.Startup;

namespace Game.Tests.Gameplay.LevelDesign;

/// <summary>Endless rounds: the song repeated round after round with a break between rounds.</summary>
public class EndlessTests
{
    [Fact]
    public void NoteDrivenRoundsRepeatTheSongWithAThreeSecondBreak()
    {
        var run = new RoadRunState { onEndlessMode = true };
        var designer = RoadFixture.Designer(run: run);
        var notes = RoadFixture.Steady(100, 0.5f);
        var design = RoadFixture.Design(designer, notes);
        var roads = design.roads;

        Assert.Equal(99, run.countMidiEndlessMode);
        Assert.Equal(396, design.dataMidi.Count);
        // A round repeats the song's notes but the first and the last: round 0 ends 3 s after its last note (50 s),
        // and round 1 starts with the second song note's time after that.
        Assert.Equal(new[] { 0f, 0f, 53f }, run.TimerEndless.Take(3));
        Assert.Equal(6, run.TimerEndless.Count);
        Assert.Equal(53f, design.dataMidi[98].timeAppear);
        Assert.Equal(53f + 1.5f, design.dataMidi[99].timeAppear);
        Assert.Equal(new[] { 3f, 2.2f, 4.4f, 6.6f }, design.timeAddPerEndRoundEndlessMode.Select(a => MathF.Round(a, 4)));
        Assert.Equal(1.4f, design.musicStartPosition!.Value, 4);
        // The last two notes of the whole list only close gaps.
        Assert.Equal(394, roads.Count);
        RoadFixture.AssertValid(roads, true, "endless notes");
    }

    [Fact]
    public void FourNotesStillMakeARoadWhenTheRoundsAreAlreadyBuilt()
    {
        var run = new RoadRunState { onEndlessMode = true, countMidiEndlessMode = 3 };
        var roads = RoadFixture.Design(RoadFixture.Notes(1f, 2f, 3f, 4f), run: run);
        RoadFixture.AssertValid(roads, true, "four notes");
    }

    [Fact]
    public void RoundsAreBuiltOnlyOnTheGamesFirstSetUp()
    {
        var run = new RoadRunState { onEndlessMode = true, countMidiEndlessMode = 57 };
        var designer = RoadFixture.Designer(run: run);
        var design = RoadFixture.Design(designer, RoadFixture.Steady(100, 0.5f));
        var roads = design.roads;
        Assert.Equal(100, design.dataMidi.Count);
        Assert.Equal(98, roads.Count);
        Assert.Equal(new[] { 0f }, run.TimerEndless);
    }

    [Fact]
    public void StageBasedRoundsRepeatTheDesignedTilesWithAOneSecondBreak()
    {
        var run = new RoadRunState { onEndlessMode = true };
        var settings = new RoadDesignSettings { enableLevelDesign = 1 };
        var designer = RoadFixture.Designer(settings, run, LevelContainer.DataDecode(BuiltInLevelDesign.Json));
        var design = RoadFixture.Design(designer, RoadFixture.Steady(100, 0.5f));
        var roads = design.roads;

        Assert.Equal(5, run.TimerEndless.Count);
        int perRound = run.countMidiEndlessMode;
        for (int r = 1; r <= 4; r++)
        {
            // Round r ends with its round-end tile, 1 s after the round's last tile.
            float roundEnd = run.TimerEndless[r];
            int endIndex = r * perRound - 1;
            if (endIndex < roads.Count)
            {
                Assert.Equal(roundEnd, roads[endIndex].timeAppear);
                Assert.Equal(1f, roundEnd - roads[endIndex - 1].timeAppear, 4);
            }
        }
        Assert.All(design.timeAddPerEndRoundEndlessMode, a => Assert.Equal(0f, a));
        RoadFixture.AssertValid(roads, true, "endless stages");
    }

    [Fact]
    public void EachRoundShiftsTheTileDiamondsByItsOwnStart()
    {
        // Diamond notes at the times of song notes 10, 30, 50 and 70. Round 0 lays them on those notes' tiles;
        // later rounds shift them by the round's start plus its added time (3 s, then 2.2 s a round), so they
        // land on other tiles and further into the roll, and the last round's shift takes them past its end.
        var run = new RoadRunState { onEndlessMode = true };
        var notes = RoadFixture.Steady(100, 0.5f);
        var diamonds = RoadFixture.Diamonds(notes[10].timeAppear, notes[30].timeAppear, notes[50].timeAppear, notes[70].timeAppear);
        var roads = RoadFixture.Design(notes, run: run, diamonds: diamonds);

        var laid = roads.Select((r, i) => (r, i)).Where(p => p.r.isHadDiamond)
            .Select(p => (p.i, Assert.Single(p.r.diamondList!).diamondPos.Z - (p.r.tmpPosition.Z - p.r.scaleZ * 0.5f)))
            .Select(p => $"{p.i}@{p.Item2:0.#}").ToArray();
        Assert.Equal(new[]
        {
            "9@1", "29@1", "49@1", "69@1",
            "114@1", "134@1", "154@1", "174@1",
            "211@7", "231@7", "251@7", "271@7",
        }, laid);
    }
}
