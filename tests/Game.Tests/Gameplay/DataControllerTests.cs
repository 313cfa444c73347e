/*
 * Loads song notes into LocalData, runs DataController's set-up and checks the road that the run
 * then holds. The tests read the result from RoadRunState.Current.design and from the controller's
 * own ready flag. These objects are shared singletons, so a fresh host and rebuilt config records
 * come before each test. Preferences, curves and flying features have to be set before the
 * SetUpDataRoad call that is meant to use them. A refused set-up is followed through its event and
 * through the road it leaves in place.
 */
using BeatHop.Gameplay;
using BeatHop.Records.Roads;
using BeatHop.Records.Songs;
using BeatHop.Scenery;
using BeatHop.Startup;
using Engine;
using Game.Tests.Gameplay.LevelDesign;

namespace Game.Tests.Gameplay;

/// <summary>The play scene's set-up on a fresh install: the road handed whole to the run.</summary>
public sealed class DataControllerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, and field initialisers run before the constructor
    /// body, so the host is already up when BuildRecords is called.
    /// </summary>
    private readonly HeadlessHost host = HeadlessHost.StartFresh(seed: 5);

    public DataControllerTests() => RemoteConfigData.Instance.BuildRecords();

    public void Dispose() => host.Dispose();

    private static void LoadNotes(List<NoteData> notes, List<NoteData>? diamonds = null)
    {
        var local = LocalData.Instance;
        local.originDataMidi = notes;
        // A list of its own, so entries added to or removed from dataMidi leave the length of
        // originDataMidi alone.
        local.dataMidi = new List<NoteData>(notes);
        local.dataDiamond = diamonds ?? new List<NoteData>();
    }

    [Fact]
    public void TheRoadIsHandedToTheRunWithItsEndMarkerAndGate()
    {
        LoadNotes(RoadFixture.Mixed(150, 4));
        var controller = DataController.Instance;
        Assert.True(controller.SetUpDataRoad());

        var local = LocalData.Instance;
        var design = RoadRunState.Current.design;
        var roads = design.roads;
        RoadFixture.AssertValid(roads, false, "the run's road");
        Assert.True(controller.isReadyReadNotes);
        // The design's list holds two entries more than the 150 notes loaded.
        Assert.Equal(152, design.dataMidi.Count);
        Assert.Equal(roads[0].timeAppear, local.offsetMusicTime);
        Assert.Equal(ConstraintsProperty.OffsetTimeActiveSecondOrigin, ConstraintsProperty.OffsetActiveSecond);
        Assert.Equal(1f, design.percentGemsInGame[2]);

        // The gate stands where the end marker goes: 1 unit above the last tile (whose x is cleared afterwards).
        Road last = roads[^1];
        Assert.Equal(design.endMarkerPosition, design.gateData.gatePos);
        Assert.Equal(last.tmpPosition.Y + 1f, design.gateData.gatePos.Y);
        Assert.Equal(last.tmpPosition.Z, design.gateData.gatePos.Z);
        Assert.Equal(0f, last.tmpPosition.X);
        // The song's own notes are left as they were loaded.
        Assert.Equal(150, local.originDataMidi.Count);
    }

    [Theory]
    // The switch is on only when stored as 1.
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void TheStoredSwitchChoosesTheDesign(int stored, bool stages)
    {
        Prefs.SetInt("enableLevelDesign", stored);
        // Runs after the preference is stored and before the set-up, so the road is designed under
        // the new value. The name is written in full because plain LevelDesign would bind to the
        // test namespace Game.Tests.Gameplay.LevelDesign.
        global::BeatHop.Levels.LevelDesign.instance.LoadLevelDesign();
        LoadNotes(RoadFixture.Steady(80, 0.5f));
        Assert.True(DataController.Instance.SetUpDataRoad());
        Assert.Equal(stages, RoadRunState.Current.design.roads.Any(r => r.stageType != null));
    }

    [Fact]
    public void ANoteListTooShortFailsTheSetUp()
    {
        // A good set-up comes first, so there is a road in the run to compare with after the
        // failure.
        LoadNotes(RoadFixture.Steady(40, 0.5f));
        Assert.True(DataController.Instance.SetUpDataRoad());
        var previous = RoadRunState.Current.design.roads;

        DataController? failed = null;
        void OnFailed(DataController c) => failed = c;
        // The event is static and would keep the handler beyond this test, so the finally block
        // removes it even when the assertion throws.
        DataController.RoadSetUpFailed += OnFailed;
        try
        {
            LoadNotes(RoadFixture.Steady(1, 0.5f));
            Assert.False(DataController.Instance.SetUpDataRoad());
        }
        finally
        {
            DataController.RoadSetUpFailed -= OnFailed;
        }
        Assert.Same(DataController.Instance, failed);
        Assert.False(DataController.Instance.isReadyReadNotes);
        // The same list object, not an equal one: a refused set-up leaves the earlier road in the
        // run.
        Assert.Same(previous, RoadRunState.Current.design.roads);
    }

    [Fact]
    public void TheFlightDiamondsFollowTheSceneDataCurvesAndALongFlightRetimesThemThere()
    {
        var scene = SerializeFieldData.Instance;
        // A flat high profile: every flight diamond sits at the take-off's height plus twice the flight's drop
        // (less the ball's clearance).
        scene.flyingCurve = new AnimationCurve(new Keyframe(0f, 2f), new Keyframe(0.2f, 2f), new Keyframe(0.8f, 2f), new Keyframe(1f, 2f));
        scene.valueCurveLow = -1000f;
        LocalData.Instance.BirdCurrentId = 0;
        var controller = DataController.Instance;
        Road Fly(float seconds)
        {
            // The invariant culture keeps the decimal point. Under a culture with a decimal comma,
            // 9.5 would become 9,5 and break the JSON.
            RemoteConfigData.Instance.flyingFeatures = new FlyingFeatures("{\"Acceptance\":true,\"FlyingTime\":" +
                seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + ",\"StartNodeTime\":0.3}");
            LoadNotes(RoadFixture.Steady(80, 1f));
            Assert.True(controller.SetUpDataRoad());
            return Assert.Single(RoadRunState.Current.design.roads, r => r.isStartFlyingFeature);
        }

        Road takeOff = Fly(9.5f);
        var design = RoadRunState.Current.design;
        Assert.NotEmpty(design.diamondsFlyingFuture);
        float drop = design.distanceFromStartRoadFlyToEndRoadFly;
        // The factor 2 is the flat curve's value. With a drop of 5, for example, each diamond sits
        // 2 × (5 − 0.75) = 8.5 above the take-off tile.
        Assert.All(design.diamondsFlyingFuture, d => Assert.Equal(takeOff.tmpPosition.Y + 2f * (drop - 0.75f), d.diamondPos.Y, 3));
        // At 9.5 s the third key stays at 0.8, although the last second would begin at about
        // 0.895.
        Assert.Equal(0.8f, scene.flyingCurve[2].time);

        // A 12 s flight moves the descent to its last second, in the curves the ball's flight reads.
        Fly(12f);
        // For 12 s the key moves to 1 − 1/12, about 0.917.
        Assert.Equal(1f - 1f / 12f, scene.flyingCurve[2].time, 5);
    }
}
