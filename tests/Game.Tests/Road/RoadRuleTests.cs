/*
 * Tests single road rules: clearing tiles for a continue, scaling tiles by landing count, the
 * look-ahead time, and the static label, block and arrow calculations. The continue test plays a
 * real song through RoadRunTests.Begin, while the scale and look-ahead tests build a bare
 * RoadPooling and call it directly. The tests share static state, namely the configuration, the
 * current run and the activation offset, so Dispose puts the last two back before the host goes.
 */
using BeatHop.Gameplay;
using BeatHop.Records.Roads;
using BeatHop.Records.Tuning;
using BeatHop.Roads;
using BeatHop.Scenery;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Roads;

/// <summary>The road's rules that a whole run does not single out: continue, scale by jump, look-ahead, labels.</summary>
public sealed class RoadRuleTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.StartFresh(seed: 3);

    public void Dispose()
    {
        ConstraintsProperty.OffsetActiveSecond = ConstraintsProperty.OffsetTimeActiveSecondOrigin;
        RoadRunState.Current = new RoadRunState();
        host.Dispose();
    }

    [Fact]
    public void AContinueOnTileTenBringsNoUncollectedDiamondBack()
    {
        var preview = RoadRunTests.Begin(host, "morning_steps", levelDesign: false, blocks: false);
        // The ball leaves its diamonds lying, so there are some behind it for ClearOldRoad to deal
        // with.
        preview.ball!.collects = false;
        var game = GameController.Instance;
        Assert.True(host.RunUntil(() => game.currentNumberRoadId >= 10, 60f));
        var roads = RoadRunState.Current.design.roads;
        var pool = RoadPooling.Instance!;
        // Ids start at 1 and list indexes at 0: after landing on tile 10 the id is 11, and its
        // record is roads[10].
        int id = game.currentNumberRoadId + 1;
        pool.timerContinute = roads[id - 1].timeAppear + RemoteConfigData.Instance.timeOfStraightTilesContinue;
        pool.ClearOldRoad(id);
        RoadCirclePooling.Instance!.ClearOldRoad(id);

        // Behind the ball: every tile off, and no diamond left on it, active or waiting to come back.
        foreach (RoadManager tile in pool.totalRoadsControl.Cast<RoadManager>().Concat(RoadCirclePooling.Instance.totalRoadsControl))
        {
            // Skips pooled tiles that hold no record, and those from the continue tile onwards,
            // which must stay.
            if (tile.road == null || tile.road.id >= id) continue;
            Assert.False(tile.Holder.SceneObject.ActiveSelf);
            Assert.DoesNotContain(tile.Holder.SceneObject.FindChildrenWithTag("Diamond"), d => true);
        }
        // The tile the ball is put back on stands straight and restarts the music.
        var back = pool.totalRoadsControl.Cast<RoadManager>().Concat(RoadCirclePooling.Instance.totalRoadsControl).First(t => t.road?.id == id);
        Assert.True(back.willSetAudioPosition);
        Assert.False(back.isMoving);
        // The continue tile may come from either pool; only a square one has to stand at x 0.
        if (back is RoadController) Assert.Equal(0f, back.Holder.Position.X);
    }

    [Theory]
    // count, landings in a row: the scale after them (percent 10, from 1, bounds 0.5..1.5)
    [InlineData(5, 4, 1f)]
    [InlineData(5, 5, 1.1f)]
    [InlineData(5, 6, 1.1f)]
    [InlineData(5, 15, 1.3f)]
    [InlineData(0, 15, 1f)]
    [InlineData(-1, 15, 1f)]
    public void ScaleByJumpActsOnEveryCountthLandingAndACountOfZeroIsOff(int count, int landings, float scale)
    {
        RemoteConfigData.Instance.BuildRecords();
        var pool = new SceneObject("RoadPooling").AddComponent<RoadPooling>();
        RemoteConfigData.Instance.scaleByJump = new ScaleByJump(
            "{\"Acceptane\":true,\"UnlockNumber\":0,\"Count\":" + count + ",\"Percent\":10,\"MinScale\":0.5,\"MaxScale\":1.5,\"Duration\":0,\"AllowCircleTile\":false}");
        pool.CreateNewPooling(RoadRunState.Current.design);
        // Passes the running count as in a real streak: with a count of 5, landings 5, 10 and 15
        // each add 0.1, giving 1.3.
        for (int n = 1; n <= landings; n++) pool.ScaleTiles(1, true, n);
        Assert.Equal(scale, pool.currentScale, 4);
    }

    [Fact]
    public void TheEndlessLookAheadIsBoundedAndDoesNotGrowWithCalls()
    {
        RemoteConfigData.Instance.BuildRecords();
        var pool = new SceneObject("RoadPooling").AddComponent<RoadPooling>();
        RoadRunState.Current.design = new RoadDesign { roads = new List<global::BeatHop.Records.Roads.Road> { new() { id = 1, timeAppear = 1f }, new() { id = 2, timeAppear = 100f } } };
        pool.CreateNewPooling(RoadRunState.Current.design);
        float plain = pool.LookAhead(0);
        Assert.Equal(ConstraintsProperty.OffsetActiveSecond + 1f, plain, 4);
        // The results are dropped on purpose: if a call multiplied a stored value, a thousand of
        // them would push the next result far off.
        for (int i = 0; i < 1000; i++) pool.LookAhead(3);
        Assert.Equal(plain * RoadPooling.EndlessLookAheadFactor, pool.LookAhead(3), 4);
        Assert.Equal(plain, pool.LookAhead(1), 4);
    }

    /// <summary>
    /// The turn comes round to "Great" at 15, as at 3, and not to "Good", which opens the streak at
    /// 2.
    /// </summary>
    [Theory]
    // perfect landings in a row → label (praise words from SerializeFieldData, "Good" first)
    [InlineData(1, "")]
    [InlineData(2, "Good")]
    [InlineData(3, "Great")]
    [InlineData(14, "Brilliant")]
    [InlineData(15, "Great")]
    public void PerfectLabelsGoInTurn(int perfectCount, string label)
    {
        SerializeFieldData.Instance.ApplySwitches();
        Assert.Equal(label, RoadController.PerfectLabel(perfectCount));
    }

    /// <summary>
    /// The division is rounded down before one is added: 5 / 1.3 is 3.85, so 3 + 1 = 4 blocks.
    /// </summary>
    [Theory]
    [InlineData(5f, 4)]
    [InlineData(1.3f, 2)]
    [InlineData(10f, 8)]
    public void BlockRowsHaveOnePerOnePointThreeUnitsPlusOne(float length, int blocks) => Assert.Equal(blocks, RoadController.BlockCount(length));

    /// <summary>
    /// The repeat does not simply rise with length: 17 gives 4 but 30 gives 3.
    /// </summary>
    [Theory]
    [InlineData(10f, 2)]
    [InlineData(30f, 3)]
    [InlineData(17f, 4)]
    public void TheArrowStripRepeatsByLength(float length, int repeat) => Assert.Equal(repeat, RoadController.ArrowRepeat(length));
}
