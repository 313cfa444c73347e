/*
 * Checks the scenery's rules one at a time: recycling beside the road, pulses, island drift,
 * merged meshes, screen fitting, birds and character stages. Most tests build a few objects by
 * hand, step the headless host and read the transforms; the plain formulas are called directly.
 * Recycling and island drift measure from the player in GameController, so Ball must run before
 * them. The host is new for each test case, which keeps singletons set in one case from being
 * relied on in the next.
 */
using System.Numerics;
using BeatHop.Gameplay;
using BeatHop.Records.Roads;
using BeatHop.Scenery;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Scenery;

public sealed class SceneryTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.StartFresh(seed: 5);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Registers the new transform as the player, the point from which recycling distances and the
    /// descent are measured.
    /// </summary>
    private static Transform Ball(Vector3 at)
    {
        var ball = new SceneObject("Ball").Transform;
        ball.Position = at;
        GameController.Instance.player = ball;
        return ball;
    }

    /// <summary>
    /// Each expected z is the larger of the side's mark + 30 and the ball's z plus a lead, 150 for
    /// a building and 210 for a column. Mark 1160 gives 1190, beyond 1150; mark 900 gives only 930,
    /// so the building lands at 1150 and the column at 1210; mark 1200 gives 1230, beyond 1210.
    /// </summary>
    public static TheoryData<string, bool, float, float> Marks => new()
    {
        // kind, left, side mark, expected z (ball at z 1000)
        { "building", true, 1160, 1190 },
        { "building", false, 900, 1150 },
        { "column", false, 900, 1210 },
        { "column", true, 1200, 1230 },
    };

    [Theory]
    [MemberData(nameof(Marks))]
    public void ARecycledObjectLeapsAheadButNeverCloserThanThirtyToItsSidesLast(string kind, bool left, float mark, float z)
    {
        Ball(new Vector3(0, -40, 1000));
        var env = new SceneObject("Env").AddComponent<EnvironmentManager>();
        // Both sides start equal, so the later checks can tell that only the object's own side
        // moved on.
        env.leftControlPosZ = env.rightControlPosZ = mark;
        var side = new SceneObject("Side").Transform;
        RoadsideObject o = kind == "column"
            ? side.SceneObject.AddComponent<ColumnEnviromentController>()
            : side.SceneObject.AddComponent<BuildingEnviromentController>();
        o.isLeft = left;
        var turned = o.Transform.LocalRotation;
        o.RandomPos(false);
        var p = o.Transform.LocalPosition;
        Assert.Equal(z, p.Z);
        Assert.Equal(z, left ? env.leftControlPosZ : env.rightControlPosZ);
        Assert.Equal(mark, left ? env.rightControlPosZ : env.leftControlPosZ);
        Assert.InRange(p.X, left ? -15 : 0, left ? -1 : 14);
        // Each class has its own depth table, so the object must be cast to reach the right one.
        int[] depths = o is ColumnEnviromentController c ? c.posYForRandom : ((BuildingEnviromentController)o).posYForRandom;
        // The height is the ball's -40 less a depth from the table, so -40 - Y gives the depth
        // back.
        Assert.Contains((int)(-40 - p.Y), depths);
        // A building that is not a tree keeps its turn; a column turns by whole degrees below 45.
        if (o is ColumnEnviromentController) Assert.InRange(o.Transform.LocalEulerAngles.Y, 0, 44.001f);
        else Assert.Equal(turned, o.Transform.LocalRotation);
    }

    [Fact]
    public void TheRetirementTriggerRecyclesAndTreesTurnByWholeDegrees()
    {
        Ball(new Vector3(0, 0, 0));
        var env = new SceneObject("Env").AddComponent<EnvironmentManager>();
        var tree = new SceneObject("Tree").AddComponent<BuildingEnviromentController>();
        tree.isTree = true;
        var box = tree.SceneObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var trigger = new SceneObject("Retire") { Tag = "DeactivePooling" };
        trigger.AddComponent<BoxCollider>().IsTrigger = true;
        // Starts 50 away so that nothing touches during the first frames, in which the environment
        // sets its marks; moving it to the origin afterwards makes a fresh contact.
        trigger.Transform.Position = new Vector3(0, 0, 50);
        host.RunFrames(2);
        trigger.Transform.Position = Vector3.Zero;
        host.RunFrames(2);
        // Theme 1's set-up puts the marks at the ball's z + 120, so the tree goes to the ball's z + 150.
        Assert.Equal(150f, tree.Transform.LocalPosition.Z);
        // The mark moves with the tree, so the next object on that side is spaced from the new
        // place.
        Assert.Equal(150f, env.rightControlPosZ);
        float y = tree.Transform.LocalEulerAngles.Y;
        // Comparing the angle with its own rounding checks for whole degrees; two decimals absorb
        // the error of reading it back from a rotation.
        Assert.Equal(MathF.Round(y), y, 2);
        Assert.InRange(y, 0, 179);
    }

    [Fact]
    public void APulseEndsBackAtItsHeightAfterTheShrinkThatFollowsTheReturn()
    {
        var o = new SceneObject("Tower").AddComponent<BuildingEnviromentController>();
        // A resting height of 2 rather than 1 tells a return to the object's own height from a
        // reset to unit scale.
        o.Transform.LocalScale = new Vector3(1, 2, 1);
        o.ScaleFollowMusic(0.5f, 0.2f);
        host.RunSeconds(0.1f);
        o.ReturnScale();
        // Read before another frame runs: the return begins from the pulsed height and does not
        // snap down.
        Assert.True(o.Transform.LocalScale.Y > 2);
        host.RunSeconds(1);
        Assert.Equal(2f, o.Transform.LocalScale.Y, 4);
        // No tween may be left on the transform, or it could still move the height after the
        // check.
        Assert.False(Tweens.IsTweening(o.Transform));
    }

    /// <summary>
    /// The target is the start less 200 times the share of the descent covered. At -40 of 400 that
    /// is 50 - 20 = 30, and at the bottom 50 - 200 = -150. A descent of zero or NaN gives no usable
    /// share, so the start is kept.
    /// </summary>
    public static TheoryData<float, float, float> Islands => new()
    {
        { -40, 400, 30 },          // a tenth of the descent: 20 closer than 50
        { 0, 400, 50 },
        { -400, 400, -150 },
        { -40, 0, 50 },            // a road of no known descent leaves the island where it is
        { -40, float.NaN, 50 },
    };

    [Theory]
    [MemberData(nameof(Islands))]
    public void AnIslandDriftsCloserWithTheDescentAndStaysFinite(float ballY, float descent, float expected)
    {
        Assert.Equal(expected, IsLandElementController.TargetZ(50, ballY, descent), 4);
    }

    [Fact]
    public void IslandsTakeTheRoadsDescentAndHoldStillWhileTheContinueOfferShows()
    {
        var ball = Ball(new Vector3(0, -40, 0));
        // Only the heights of the first and last road matter here: 0 down to -400 gives the
        // descent of 400 checked below.
        RoadRunState.Current.design = new RoadDesign { roads = [new Road { tmpPosition = new Vector3(0, 0, 0) }, new Road { tmpPosition = new Vector3(0, -400, 900) }] };
        var island = new SceneObject("Island").AddComponent<IsLandElementController>();
        island.Transform.LocalPosition = new Vector3(5, 0, 50);
        // The island eases towards its target rather than jumping, so it needs time to come within
        // a tenth of 30.
        host.RunSeconds(8);
        Assert.Equal(400, LocalData.Instance.DistanceStartToEndY);
        Assert.Equal(30f, island.Transform.LocalPosition.Z, 1);
        bool showing = true;
        // The delegate captures the variable, so changing showing later is seen without setting
        // the hook again.
        IsLandController.ContinueOfferShowing = () => showing;
        ball.Position = new Vector3(0, -400, 0);
        host.RunSeconds(1);
        // The ball is now at the bottom, where the target is -150, yet the island must not have
        // moved while the offer shows.
        Assert.Equal(30f, island.Transform.LocalPosition.Z, 1);
        showing = false;
        host.RunSeconds(10);
        Assert.InRange(island.Transform.LocalPosition.Z, -150.5f, -149.5f);
    }

    [Fact]
    public void AMergedGroupDrawsWhereItsPartsStood()
    {
        var group = new SceneObject("Group");
        // An offset and a scale of 2 on the group make a merge that forgets to undo the group's
        // own transform fail: the part's origin stands at (10, 6, 0) in the world.
        group.Transform.Position = new Vector3(10, 0, 0);
        group.Transform.LocalScale = new Vector3(2, 2, 2);
        var part = new SceneObject("Part", group.Transform);
        part.Transform.LocalPosition = new Vector3(0, 3, 0);
        part.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Box(Vector3.One);
        part.AddComponent<MeshRenderer>();
        // Taken before the merge, as the record of where the part was drawn.
        var before = part.Transform.LocalToWorldMatrix;
        var combine = group.AddComponent<CombineMesh>();
        host.RunFrames(2);
        // The part must go off, or it would be drawn a second time on top of the merged mesh.
        Assert.False(part.ActiveSelf);
        var merged = group.GetComponent<MeshFilter>()!.SharedMesh!;
        var drawn = group.Transform.LocalToWorldMatrix;
        var box = MeshBuilder.Box(Vector3.One);
        // Pairs vertices by index, so it also relies on the merge keeping the order of its only
        // part.
        for (int i = 0; i < box.VertexCount; i++)
        {
            var expected = Vector3.Transform(box.Vertices[i], before);
            var actual = Vector3.Transform(merged.Vertices[i], drawn);
            Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"vertex {i}: {actual} instead of {expected}");
        }
        Assert.NotNull(combine);
    }

    /// <summary>
    /// Only a screen narrower than 0.5625 changes the size: 1080 / 2340 is 0.4615, or 0.8205 of the
    /// reference, and 5 / 0.8205 is about 6.09. The 0.75 screen and the one exactly at 0.5625 keep
    /// 5.
    /// </summary>
    public static TheoryData<float, float, float, float> Aspects => new()
    {
        { 1080, 2340, 5, 5 / (1080f / 2340 / 0.5625f) },
        { 1536, 2048, 5, 5 },
        { 540, 960, 5, 5 },
    };

    [Theory]
    [MemberData(nameof(Aspects))]
    public void ANarrowScreenWidensTheOrthographicView(float width, float height, float size, float expected)
    {
        Assert.Equal(expected, AspectRatioScript.FittedSize(size, width, height, 0.5625f), 3);
    }

    [Fact]
    public void ScrollingContentMovesDownByTheNotchOnceAndCornersCountOnScreen()
    {
        Screen.Width = 1000;
        Screen.Height = 2000;
        Screen.SafeArea = new Rect(0, 0, 1000, 1900);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>().ReferenceResolution = new Vector2(1080, 1920);
        var content = new SceneObject("Content", canvas.Transform);
        content.AddComponent<RectTransform>();
        var row = new SceneObject("Row", content.Transform).AddComponent<RectTransform>();
        // Switched off while the component is added and flagged, so that its enabling code already
        // sees scrolling content.
        content.SetActive(false);
        content.AddComponent<SafeArea>().isScrollingContent = true;
        content.SetActive(true);
        // The notch takes 100 of 2000 pixels, and the same share of the 1920 reference height is
        // 96, downwards.
        Assert.Equal(-96f, row.AnchoredPosition.Y, 3);
        // A deeper notch of 200 pixels would call for -192; the row must stay at -96, as the shift
        // is made only once, even after a resize.
        Screen.SafeArea = new Rect(0, 0, 1000, 1800);
        host.RunFrames(2);
        content.GetComponent<RectTransform>()!.SizeDelta = new Vector2(50, 50);
        host.RunFrames(2);
        Assert.Equal(-96f, row.AnchoredPosition.Y, 3);

        // Two corners on screen: visible, not fully.
        var scale = canvas.GetComponent<Canvas>()!.ScaleFactor;
        row.SizeDelta = new Vector2(200, 200);
        // Dividing by the scale factor turns pixels into canvas units. Half a screen to the right
        // makes the row straddle the right edge, with its left corners on screen and its right
        // ones off.
        row.AnchoredPosition = new Vector2(Screen.Width / scale / 2, 0);
        row.AnchorMin = row.AnchorMax = new Vector2(0, 0.5f);
        Assert.Equal(2, row.CountCornersVisibleOnScreen());
        Assert.True(row.IsVisibleFrom(null));
        Assert.False(row.IsFullyVisibleFrom(null));
    }

    [Fact]
    public void BirdFlagsFollowTheirTable()
    {
        var birds = new SceneObject("Birds").AddComponent<BirdController>();
        var (model, animator) = CharacterArt.Bird(birds.Transform, Color.White, Color.Gray, 0);
        birds.birdModel = [model];
        birds.animatorBird = [animator];
        model.SetActive(true);
        // The index into the arrays above, which hold one bird.
        LocalData.Instance.BirdCurrentId = 0;
        (bool, bool, bool, bool) Flags() => (animator.GetBool("FlyRight"), animator.GetBool("FlyLeft"), animator.GetBool("FlyStraight"), animator.GetBool("FlyHold"));
        birds.FlyLeft();
        birds.FlyHold();
        // Hold is added to the direction already set, while a new direction replaces the old one
        // and keeps hold. Flying straight clears both.
        Assert.Equal((false, true, false, true), Flags());
        birds.FlyRight();
        Assert.Equal((true, false, false, true), Flags());
        birds.FlyStraight();
        Assert.Equal((false, false, true, false), Flags());
        // The flags change at once, but the animator needs frames to move to the matching state.
        host.RunFrames(3);
        Assert.Equal("Straight", animator.CurrentState);
        // No bird chosen: the flags stay.
        LocalData.Instance.BirdCurrentId = -1;
        birds.FlyLeft();
        Assert.Equal((false, false, true, false), Flags());
    }

    [Fact]
    public void AStageShowsInTheBallsMaterialAndForgetsAnEarlierShowsFlags()
    {
        var balls = new[] { new Material { Name = "A" }, new Material { Name = "B" } };
        SerializeFieldData.Instance.materialBalls = balls;
        // Both stages exist together, so the end of the test can show that hiding one leaves the
        // other alone.
        var stage = CharacterArt.Stage<ModelAnimation>("Stage", 8, new Vector3(0, 500, 0));
        var reward = CharacterArt.Stage<ModelAnimationReward>("Reward", 8, new Vector3(50, 500, 0));
        Assert.False(stage.ModelPlayer!.ActiveSelf);
        // The style must be set before ShowModel, which picks the flag from it: Reborn is on for 7
        // and off for 2.
        RemoteConfigData.Instance.continuePopupStyle = 7;
        stage.ShowModel(1, false);
        Assert.Same(balls[1], stage.skinnedMeshRenderer!.SharedMaterial);
        Assert.True(stage.CameraModel!.ActiveSelf);
        Assert.True(stage.animator!.GetBool("Reborn"));
        RemoteConfigData.Instance.continuePopupStyle = 2;
        stage.ShowModel(0, false);
        Assert.False(stage.animator.GetBool("Reborn"));
        stage.ShowModel(0, true);
        Assert.True(stage.animator.GetBool("IsWaving"));
        // Showing again without waving must clear the flag, since the animator keeps its values
        // between shows.
        stage.ShowModel(0, false);
        Assert.False(stage.animator.GetBool("IsWaving"));

        reward.ShowModel(1, true);
        reward.HideModel();
        Assert.False(reward.ModelPlayer!.ActiveSelf);
        Assert.True(stage.ModelPlayer.ActiveSelf);
        // Each class holds its own instance, so creating the reward stage later does not replace
        // the first.
        Assert.Same(stage, ModelAnimation.instance);
        Assert.Same(reward, ModelAnimationReward.instance);
        Assert.True(stage.CameraModel.GetComponent<Camera>()!.DrawOverInterface);
    }
}
