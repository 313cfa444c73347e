using BeatHop.Levels;
using BeatHop.Records.Levels;
using BeatHop.Records.Roads;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Gameplay.LevelDesign;

/// <summary>Flights: take-off, the notes flown over, the landing and the diamonds in the air.</summary>
public class FlightTests
{
    private static RoadDesignSettings WithBird(int bird = 0) => new()
    {
        groupAcceptance = false,
        flyingAcceptance = true,
        endlessAcceptance = true,
        birdCurrentId = bird,
    };

    [Fact]
    public void ANoteDrivenFlightTakesOffMidSongAndLandsAfterTheFlyingTime()
    {
        // One note a second from 1 s to 60 s; the end notes sit at 75 s, so 40 % of the song is 30 s.
        var designer = RoadFixture.Designer(WithBird());
        var design = RoadFixture.Design(designer, RoadFixture.Steady(60, 1f));
        var roads = design.roads;

        Road takeOff = Assert.Single(roads, r => r.isStartFlyingFeature);
        Road landing = Assert.Single(roads, r => r.isEndFlyingFuture);
        Assert.Equal(30f, takeOff.timeAppear);
        Assert.Equal(takeOff.id + 1, landing.id);
        // The ball leaves after rolling 0.4 s; the first note 10 s later followed by a real gap is at 41 s.
        Assert.Equal(30.4f, design.startFlyingTimeFirst, 4);
        Assert.Equal(41f, landing.timeAppear);
        Assert.Equal(10.6f, landing.fallingTimer, 4);
        Assert.Equal(takeOff.id, design.idRoadStartFlying);

        // The ten notes in between have no tile; each flown note, the landing's included, leaves a diamond.
        Assert.Equal(50, roads.Count);
        Assert.Equal(11, design.diamondsFlyingFuture.Count);
        Assert.All(design.diamondsFlyingFuture, d =>
            Assert.InRange(d.diamondPos.Z, takeOff.tmpPosition.Z, landing.tmpPosition.Z));
        Assert.Equal(landing.tmpPosition.Y - takeOff.tmpPosition.Y, design.distanceFromStartRoadFlyToEndRoadFly);
        // The tiles are laid far enough ahead for the landing tile to exist at take-off.
        Assert.Equal(11.6f, design.offsetActiveSecond, 4);
        RoadFixture.AssertValid(roads, false, "flight");
    }

    [Fact]
    public void FlightDiamondsRiseOnTheCurveAndSwayOnlyWhileCruising()
    {
        // A flat profile at half the drop: every diamond's height is the take-off's plus half of (drop - 0.75).
        var flat = new AnimationCurve(new Keyframe(0f, 0.5f), new Keyframe(0.2f, 0.5f), new Keyframe(0.8f, 0.5f), new Keyframe(1f, 0.5f));
        var curves = new FlightCurves(flat, flat, -1000f);
        var settings = WithBird();
        settings.flyingTime = 9.5f; // under 10 s the profile is not retimed
        var designer = new RoadDesigner(settings, new RoadRunState(), null, curves);
        var design = RoadFixture.Design(designer, RoadFixture.Steady(60, 1f));
        Road takeOff = Assert.Single(design.roads, r => r.isStartFlyingFeature);
        Road landing = Assert.Single(design.roads, r => r.isEndFlyingFuture);
        float drop = design.distanceFromStartRoadFlyToEndRoadFly;
        Assert.All(design.diamondsFlyingFuture, d => Assert.Equal(takeOff.tmpPosition.Y + 0.5f * (drop - 0.75f), d.diamondPos.Y, 3));

        // Sideways: on the take-off's line while climbing (the first 20 % of the gap), on the landing's while
        // descending (after 80 %), anywhere within half the widest tile range while cruising.
        float startZ = takeOff.tmpPosition.Z + takeOff.scaleZ * 0.5f;
        float open = landing.tmpPosition.Z - landing.scaleZ * 0.5f - startZ;
        var climbing = design.diamondsFlyingFuture.Where(d => d.diamondPos.Z - startZ < 0.2f * open - 0.01f).ToList();
        var cruising = design.diamondsFlyingFuture.Where(d => d.diamondPos.Z - startZ > 0.2f * open + 0.01f && d.diamondPos.Z - startZ < 0.8f * open - 0.01f).ToList();
        var descending = design.diamondsFlyingFuture.Where(d => d.diamondPos.Z - startZ > 0.8f * open + 0.01f).ToList();
        Assert.NotEmpty(climbing);
        Assert.True(cruising.Count >= 3);
        Assert.NotEmpty(descending);
        Assert.All(climbing, d => Assert.Equal(takeOff.tmpPosition.X, d.diamondPos.X));
        Assert.All(descending, d => Assert.Equal(landing.tmpPosition.X, d.diamondPos.X));
        Assert.All(cruising, d => Assert.InRange(d.diamondPos.X, -5.5f / 2f, 5.5f / 2f));
        Assert.Contains(cruising, d => d.diamondPos.X != takeOff.tmpPosition.X && d.diamondPos.X != landing.tmpPosition.X);
    }

    [Theory]
    // No bird: no flight. Jumps of 0.3 s (0.5 s gaps rolled at 0.4) are too short to take off from.
    [InlineData(-1, 1f)]
    [InlineData(0, 0.5f)]
    public void NoFlightWithoutABirdOrALongEnoughJump(int bird, float gap)
    {
        var designer = RoadFixture.Designer(WithBird(bird));
        var design = RoadFixture.Design(designer, RoadFixture.Steady(120, gap));
        var roads = design.roads;
        Assert.DoesNotContain(roads, r => r.isStartFlyingFeature || r.isEndFlyingFuture);
        Assert.Empty(design.diamondsFlyingFuture);
        Assert.Equal(-1, design.idRoadStartFlying);
        Assert.Equal(3.5f, design.offsetActiveSecond);
    }

    [Fact]
    public void AFlightAlwaysLeavesATileAfterItsLanding()
    {
        // Take-off at 21 s, then fast notes; only the song's last note would end a 14 s flight, which would leave
        // the landing as the road's last tile. The flight lands on the note before it instead.
        var times = Enumerable.Range(1, 21).Select(i => (float)i)
            .Concat(Enumerable.Range(0, 44).Select(i => 22f + 0.3f * i))
            .Append(22f + 0.3f * 43 + 1f).ToArray();
        var settings = WithBird();
        settings.flyingTime = 14f;
        var roads = RoadFixture.Design(RoadFixture.Notes(times), settings);

        Assert.Equal(21f, Assert.Single(roads, r => r.isStartFlyingFeature).timeAppear);
        Assert.Equal(times[^2], Assert.Single(roads, r => r.isEndFlyingFuture).timeAppear);
        RoadFixture.AssertValid(roads, false, "flight over fast notes");
    }

    [Fact]
    public void LongFlightsGetAOneSecondDescent()
    {
        var curves = FlightCurves.CreateDefault();
        curves.Retime(9.9f);
        Assert.Equal(0.8f, curves.flyingCurveLow[2].time);
        curves.Retime(12f);
        Assert.Equal(1f - 1f / 12f, curves.flyingCurveLow[2].time, 5);
        Assert.Equal(1f - 1f / 12f, curves.flyingCurve[2].time, 5);
        Assert.Equal((-1f, -15f), (curves.flyingCurve[1].inTangent, curves.flyingCurve[1].outTangent));
        Assert.Equal(12f, curves.flyingCurveLow[3].inTangent);
    }

    [Fact]
    public void AStageFlightSpansItsTilesAndLandsEightUnitsLower()
    {
        var table = LevelContainer.DataDecode("""
        { "design": [ { "LevelID": 1, "UnlockNumber": 0, "Option": [ { "id": 1, "random": false, "stages": [
          { "stage": "RUNNING", "min_tiles": 6, "max_tiles": 6, "min_note_timer": 0.1, "distanceXMax": 2, "type": "" },
          { "stage": "FLYING", "min_tiles": 8, "max_tiles": 8, "min_note_timer": 0.1, "distanceXMax": 3, "type": "" }
        ] } ] } ] }
        """);
        var settings = WithBird();
        settings.enableLevelDesign = 1;
        var designer = RoadFixture.Designer(settings, designs: table);
        var design = RoadFixture.Design(designer, RoadFixture.Steady(100, 0.5f));
        var roads = design.roads;

        int at = roads.FindIndex(r => r.isStartFlyingFeature);
        Road takeOff = roads[at], landing = roads[at + 1];
        Assert.True(landing.isEndFlyingFuture);
        Assert.Equal(StageEnum.FLYING, takeOff.stageEnum);
        // Eight tiles' worth of notes are flown over: the flight lasts 4 s, and its seven inner notes are diamonds.
        Assert.Equal(4f, landing.timeAppear - takeOff.timeAppear, 4);
        Assert.Equal(4f, design.flyingTime, 4);
        Assert.Equal(7, design.diamondsFlyingFuture.Count);
        Assert.Equal(takeOff.tmpPosition.Y - 8f, landing.tmpPosition.Y, 3);
        // 4 s rolled 0.2 of at least 0.8 s: the take-off tile is typed short but the ball leaves for the whole flight.
        Assert.Equal(0.8f, takeOff.timer, 4);
        Assert.Equal(4f - takeOff.runningTimer, takeOff.fallingTimer, 4);
        RoadFixture.AssertValid(roads, false, "stage flight");
    }

    [Theory]
    // A flight of 4 tiles lasts 2 s: a fifth is 0.4 s, raised to 0.8 s. One of 12 lasts 6 s: a fifth, 1.2 s.
    [InlineData(4, 2f, 0.8f)]
    [InlineData(12, 6f, 1.2f)]
    public void TheStageTakeOffTileRollsAFifthOfTheFlightButAtLeast0_8Seconds(int tiles, float flight, float roll)
    {
        var table = LevelContainer.DataDecode($$"""
        { "design": [ { "LevelID": 1, "UnlockNumber": 0, "Option": [ { "id": 1, "random": false, "stages": [
          { "stage": "RUNNING", "min_tiles": 6, "max_tiles": 6, "min_note_timer": 0.1, "distanceXMax": 2, "type": "" },
          { "stage": "FLYING", "min_tiles": {{tiles}}, "max_tiles": {{tiles}}, "min_note_timer": 0.1, "distanceXMax": 3, "type": "" }
        ] } ] } ] }
        """);
        var settings = WithBird();
        settings.enableLevelDesign = 1;
        var roads = RoadFixture.Design(RoadFixture.Steady(100, 0.5f), settings, designs: table);

        int at = roads.FindIndex(r => r.isStartFlyingFeature);
        Road takeOff = roads[at], landing = roads[at + 1];
        Assert.Equal(flight, landing.timeAppear - takeOff.timeAppear, 4);
        Assert.Equal(roll, takeOff.timer, 4);
        Assert.Equal(flight - takeOff.runningTimer, takeOff.fallingTimer, 4);
    }

    [Fact]
    public void EndlessRoundsWithoutATakeOffHaveNoFlights()
    {
        // 0.5 s gaps never allow a take-off, so the walk before the rounds finds none; no round boundary may pose as one.
        var run = new RoadRunState { onEndlessMode = true };
        var designer = RoadFixture.Designer(WithBird(), run);
        var design = RoadFixture.Design(designer, RoadFixture.Steady(60, 0.5f));
        var roads = design.roads;
        Assert.DoesNotContain(roads, r => r.isStartFlyingFeature);
        Assert.All(design.idRoadStartFlyingEndlessMode, id => Assert.Equal(0, id));
        Assert.Equal(59, run.countMidiEndlessMode);
    }

    [Fact]
    public void EndlessRoundsEachHaveTheirFlightAtTheSamePlace()
    {
        var run = new RoadRunState { onEndlessMode = true };
        var designer = RoadFixture.Designer(WithBird(), run);
        var design = RoadFixture.Design(designer, RoadFixture.Steady(60, 1f));
        var roads = design.roads;
        var takeOffs = roads.Where(r => r.isStartFlyingFeature).Select(r => r.id).ToArray();
        Assert.Equal(4, takeOffs.Length);
        int perRound = run.countMidiEndlessMode;
        Assert.All(takeOffs, id => Assert.Equal(takeOffs[0] % perRound, id % perRound));
        Assert.Equal(takeOffs, design.idRoadStartFlyingEndlessMode);
        RoadFixture.AssertValid(roads, true, "endless flights");
    }
}
