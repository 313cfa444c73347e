using System.Numerics;
using BeatHop.Gameplay;
using BeatHop.Menus.Play;
using BeatHop.Records.Roads;
using BeatHop.Roads;
using BeatHop.Scenery;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Roads;

/// <summary>
/// The road's rules as tables, each on real tile objects on the headless host: decoy positions, diamond seating,
/// dressing by theme and length, the music position and flight time of a landing, block landings and the
/// order in which squares and circles score.
/// </summary>
public sealed class RoadTableTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.StartFresh(seed: 5);

    public RoadTableTests()
    {
        RemoteConfigData.Instance.BuildRecords();
        RoadRunState.Current = new RoadRunState();
    }

    public void Dispose()
    {
        GamePanel.instance = null;
        host.Dispose();
    }

    private static List<Road> Records(int count, Func<int, Road> make)
    {
        var roads = new List<Road>();
        for (int id = 1; id <= count; id++) roads.Add(make(id));
        RoadRunState.Current.design = new RoadDesign { roads = roads };
        return roads;
    }

    /// <summary>A seed of the shared random source whose next draw from {-1, 0} is <paramref name="drawn"/>.</summary>
    private static int SeedDrawing(int drawn)
    {
        for (int seed = 1; ; seed++)
        {
            Rng.Seed(seed);
            if (Rng.Range(-1, 1) == drawn) return seed;
        }
    }

    [Theory]
    // With the band 4 (distanceLeftRight), the gap 1 and a tile 5 wide the decoy stands 6 off, on the drawn side
    // (0 draws the right), unless that side leaves the band.
    [InlineData(0f, 0, -6f)]     // at the centre both sides leave the band, so the decoy goes to the other one
    [InlineData(0f, -1, 6f)]
    [InlineData(3f, 0, -3f)]
    [InlineData(3f, -1, -3f)]
    [InlineData(-3f, 0, 3f)]
    [InlineData(-3f, -1, 3f)]
    [InlineData(-2f, 0, 4f)]
    [InlineData(2f, -1, -4f)]
    public void ADecoyStandsOnTheDrawnSideInsideTheBand(float tileX, int drawn, float decoyX)
    {
        var pool = new SceneObject("RoadPooling").AddComponent<RoadPooling>();
        Assert.Equal(4f, RemoteConfigData.Instance.tileSettings.distanceLeftRight);
        Assert.Equal(1f, RemoteConfigData.Instance.stageFake.distanceX);
        Rng.Seed(SeedDrawing(drawn));
        var at = pool.DoCalculatePositonFakeTile(new Vector3(tileX, -3f, 40f), 5f);
        Assert.Equal(new Vector3(decoyX, -3f, 40f), at);
    }

    [Theory]
    // placed at world (2, 5, 33) for a holder at (0, 3, 30): a road diamond sits on the centre line one unit up
    // at its own place along the tile (moving with the tile); a flying one stays where it was given.
    [InlineData(false, 0f, 4f, 33f, true)]
    [InlineData(true, 2f, 5f, 33f, false)]
    public void ADiamondIsSeatedOnItsTileOrKeptOnItsFlight(bool flying, float x, float y, float z, bool onTile)
    {
        var pool = new SceneObject("DiamondGroupPooling").AddComponent<DiamondGroupPooling>();
        var first = SceneObject.Instantiate(RoadTemplates.Diamond, pool.Transform);
        first.SetActive(false);
        pool.totalDiamonds.Add(first.GetComponent<DiamondController>()!);
        var holder = SceneObject.Instantiate(RoadTemplates.SquareTile);
        holder.Transform.Position = new Vector3(0f, 3f, 30f);
        var tile = holder.GetComponentInChildren<RoadController>(true)!;

        var diamond = pool.SpawnDiamond(2f, 5f, 33f, 1.5f, holder.Transform, false, flying)!;
        Assert.Equal(new Vector3(x, y, z), diamond.Transform.Position);
        Assert.Equal(onTile, diamond.Transform.Parent == holder.Transform);
        if (onTile) Assert.Equal(new Vector3(0f, 1f, 3f), diamond.Transform.LocalPosition);
        Assert.Equal(1, tile.counts);
        Assert.Equal(1.5f, diamond.timeShowDiamond);
    }

    public static TheoryData<int, float, string, Vector2, bool, Vector2?, Vector2, Vector2?> Dressings() => new()
    {
        // theme, length: surface picture, size and repeat; border shown; arrow size (none: hidden) and repeat
        { 1, 10f, RoadArt.SurfacePicture, new(5.3f, 9.8f), true, new(5f, 9f), new(1f, 12f), new(1f, 2f) },
        { 1, 30f, RoadArt.SurfacePicture, new(5.3f, 29.8f), true, new(5f, 29f), new(1f, 32f), new(1f, 3f) },
        { 2, 10f, RoadArt.RoadPicture, new(5.8f, 10.3f), false, new(0.5f, 10f), new(1f, 12f), new(1f, 1f) },
        { 2, 50f, RoadArt.RoadPicture, new(5.8f, 50.3f), false, new(0.5f, 50f), new(1f, 52f), new(1f, 4f) },
        { 3, 10f, RoadArt.BrickPicture, new(5.8f, 10.3f), false, null, new(1f, 12f), null },
        { 5, 10f, RoadArt.WoodPicture, new(5.7f, 9.8f), false, null, new(1f, 2f), null },
        { 6, 20f, RoadArt.StonePicture, new(5.7f, 19.8f), false, null, new(1f, 4f), null },
        { 7, 10f, RoadArt.SurfacePicture, new(5.3f, 9.8f), true, new(5f, 9f), new(1f, 12f), new(1f, 2f) },
    };

    [Theory]
    [MemberData(nameof(Dressings))]
    public void ATileIsDressedForItsThemeAndLength(int theme, float length, string picture, Vector2 surfaceSize, bool border,
        Vector2? arrowSize, Vector2 surfaceRepeat, Vector2? arrowRepeat)
    {
        LocalData.Instance.ThemeID = theme;
        RoadArt.Apply(SerializeFieldData.Instance);
        Records(3, id => new Road { id = id, scaleZ = length, timeAppear = id });
        var holder = SceneObject.Instantiate(RoadTemplates.SquareTile);
        var tile = holder.GetComponentInChildren<RoadController>(true)!;
        tile.road = RoadRunState.Current.design.roads[1];
        tile.design = RoadRunState.Current.design;
        tile.SetUpRoadSprite(5f, length);

        var sprite = tile.sprite!;
        Assert.True(sprite.shown);
        Assert.Equal(picture, sprite.sprite);
        Assert.Equal(surfaceSize.X, sprite.size.X, 3);
        Assert.Equal(surfaceSize.Y, sprite.size.Y, 3);
        Assert.Equal(surfaceRepeat, sprite.quad!.SharedMaterial.MainTextureScale);
        Assert.Equal(border, tile.spriteBorder!.shown);
        if (border) Assert.Equal(new Vector2(5.8f, length + 0.3f), tile.spriteBorder.size);
        Assert.Equal(arrowSize != null, tile.arrowRenderer!.shown);
        if (arrowSize is Vector2 size)
        {
            Assert.Equal(size.X, tile.arrowRenderer.size.X, 3);
            Assert.Equal(size.Y, tile.arrowRenderer.size.Y, 3);
            Assert.Equal(arrowRepeat, tile.arrowRenderer.quad!.SharedMaterial.MainTextureScale);
            Assert.Equal(RoadArt.ArrowPicture, tile.arrowRenderer.sprite);
        }
        // Theme 7 has its own surface and border colours; the others the plain ones.
        if (theme == 7) Assert.Equal(RoadArt.Theme7Surface, sprite.quad.SharedMaterial.Color);
        if (theme == 1) Assert.Equal(RoadArt.Border, tile.spriteBorder.quad!.SharedMaterial.Color);
    }

    /// <summary>An endless road of three loops of 8: landing at id·0.5 s, the song time in the loop a quarter second later.</summary>
    private static List<Road> EndlessRoad(bool endless, bool levelDesign)
    {
        Prefs.SetInt("enableLevelDesign", levelDesign ? 1 : 0);
        RemoteConfigData.Instance.BuildRecords();
        var game = GameController.Instance;
        game.onEndlessMode = endless;
        game.countMidiEndlessMode = endless ? 8 : 0;
        game.TimerEndless = new List<float> { 0f, 4f, 8f, 12f };
        game.currentRoundEndless = 1;
        return Records(24, id => new Road
        {
            id = id,
            timeAppear = id * 0.5f,
            baseTimeAppear = ((id - 1) % 8 + 1) * 0.5f + 0.25f,
            fallingTimer = 0.3f + id * 0.01f,
        });
    }

    private static SuperpoweredSDK Music()
    {
        var music = SuperpoweredSDK.instance != null ? SuperpoweredSDK.instance : new SceneObject("Music").AddComponent<SuperpoweredSDK>();
        // The silent clock needs a clip to seek in: a shipped song's.
        music.SceneObject.GetComponent<AudioSource>()!.Clip ??= AudioClip.Load(Path.Combine(App.AssetsPath, "paper_lanterns.mp3"));
        music.SetPosition(7f);
        return music;
    }

    [Theory]
    // design, endless, landed id, put back there by a continue, playing: the music position after, and the round
    [InlineData(false, false, 1, false, true, 0.5f, 1)]   // the first tile puts the music at its time, however it drifted
    [InlineData(false, false, 1, false, false, 7f, 1)]    // not playing: the music is left alone
    [InlineData(false, false, 5, false, true, 7f, 1)]
    [InlineData(false, false, 10, true, true, 5f, 1)]     // a continue: the tile's own landing time
    [InlineData(true, false, 10, true, true, 1.25f, 1)]   // a continue with the design: its song time
    [InlineData(false, true, 10, true, true, 1f, 1)]      // a continue in an endless road: the same tile in the first loop
    [InlineData(false, true, 7, false, true, 7f, 1)]
    [InlineData(false, true, 8, false, true, 0f, 2)]      // a loop's last tile starts the song again
    [InlineData(false, true, 9, false, true, 7f, 1)]
    [InlineData(false, true, 15, false, true, 7f, 1)]
    [InlineData(false, true, 16, false, true, 0f, 3)]
    [InlineData(true, true, 16, false, true, 4.25f, 3)]   // with the design, at the tile's song time
    public void ALandingPutsTheMusicWhereTheRoadSays(bool levelDesign, bool endless, int id, bool continued, bool playing, float position, int round)
    {
        var roads = EndlessRoad(endless, levelDesign);
        var music = Music();
        GameController.Instance.isPlay = playing;
        var tile = SceneObject.Instantiate(RoadTemplates.SquareTile).GetComponentInChildren<RoadController>(true)!;
        tile.road = roads[id - 1];
        tile.design = RoadRunState.Current.design;
        tile.willSetAudioPosition = continued;
        tile.SetPositionSuper(tile.road);
        Assert.Equal(position, music.GetPosition(), 4);
        Assert.Equal(round, GameController.Instance.currentRoundEndless);
    }

    [Theory]
    // design, endless, next id: the flight time with the music at 7 s (loop offsets 0, 4, 8, 12)
    [InlineData(false, false, 10, -2f)]      // the music is ahead: negative, the caller takes its size
    [InlineData(false, false, 16, 1f)]
    [InlineData(false, true, 9, 0.39f)]      // the first tile of a loop: the design's own flight time
    [InlineData(false, true, 10, -10f)]      // 5 - (7 + the offset of loop 2)
    [InlineData(false, true, 7, -7.5f)]      // 3.5 - (7 + the offset of loop 1)
    [InlineData(true, true, 16, 0.46f)]      // with the design, the last tile of a loop
    [InlineData(true, true, 10, -6f)]        // 5 - (7 + the offset of loop 1)
    public void TheFlightTimeIsWhatTheMusicClockLeaves(bool levelDesign, bool endless, int nextId, float seconds)
    {
        var roads = EndlessRoad(endless, levelDesign);
        Music();
        var tile = SceneObject.Instantiate(RoadTemplates.SquareTile).GetComponentInChildren<RoadController>(true)!;
        Assert.Equal(seconds, tile.GetFallingTime(roads[nextId - 1]), 4);
    }

    /// <summary>A "Player"-tagged ball that the contact pass sees, and the frames that let it touch.</summary>
    private SceneObject Ball(Vector3 at)
    {
        var ball = new SceneObject("Ball") { Tag = "Player" };
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        ball.Transform.Position = at;
        return ball;
    }

    [Theory]
    // Across a zigzag block 1 wide at scale 0.8 the ball lands within 0.6 of its centre; further out it dies.
    [InlineData(0.25f, true)]
    [InlineData(-0.55f, true)]
    [InlineData(0.7f, false)]
    [InlineData(-0.7f, false)]
    public void AZigzagBlockJudgesTheLandingItself(float offset, bool lands)
    {
        RemoteConfigData.Instance.tileWithModel = new TileWithModel("{\"Acceptance\":true,\"Scale\":0.8}");
        var pool = new SceneObject("RoadPooling").AddComponent<RoadPooling>();
        Records(3, id => new Road { id = id, scaleZ = 4f, timeAppear = id, type = TileType.Short, stageEnum = StageEnum.ZIGZAG, tmpPosition = new Vector3(0f, 0f, id * 10f) });
        pool.CreateNewPooling(RoadRunState.Current.design);
        var holder = SceneObject.Instantiate(RoadTemplates.SquareTile);
        holder.Transform.Position = new Vector3(0f, 0f, 20f);
        var tile = holder.GetComponentInChildren<RoadController>(true)!;
        tile.road = RoadRunState.Current.design.roads[1];
        tile.design = RoadRunState.Current.design;
        tile.SetUpRoadSprite(5f, 4f);
        var block = tile.models[0];
        Assert.False(tile.roadCollider!.Enabled);
        Assert.Equal(0f, block.Transform.Position.X, 4);

        var game = GameController.Instance;
        game.isPlay = true;
        game.isDied = false;
        // The real ball, held still: only its death is looked at.
        var ball = Ball(block.Transform.Position + new Vector3(offset, 0.5f, 0f)).AddComponent<PlayerController>();
        ball.Enabled = false;
        host.RunFrames(3);
        Assert.Equal(lands, tile.isHitted);
        Assert.Equal(!lands, game.isDied);
        Assert.NotNull(ball);
    }

    [Fact]
    public void SquaresAddTheirPointsBeforeRaisingThemAndCirclesAfter()
    {
        // The play screen adds the points and shows the praise word; held still, it does nothing else.
        var panel = new SceneObject("GamePanel").AddComponent<GamePanel>();
        panel.Enabled = false;
        panel.textPerfect = new SceneObject("Perfect").AddComponent<UiText>();
        SerializeFieldData.Instance.ApplySwitches();
        string first = SerializeFieldData.Instance.FirstPerfectKey, praise0 = SerializeFieldData.Instance.PerfectStringKey[0],
            praise1 = SerializeFieldData.Instance.PerfectStringKey[1];
        var game = GameController.Instance;
        game.isPlay = true;
        game.scoreToAdd = 1;
        RoadArt.Apply(SerializeFieldData.Instance);

        // square or circle, landing off the centre by: the points it adds and the praise word it shows
        var landings = new (TileType Type, float Off, int Points, string Label)[]
        {
            (TileType.Short, 0f, 1, ""), (TileType.Short, 0f, 2, first), (TileType.Circle, 0f, 4, praise0), (TileType.Circle, 0f, 5, praise1),
            (TileType.Short, 1.5f, 1, ""), (TileType.Circle, 0f, 2, ""), (TileType.Short, 0f, 2, first), (TileType.Circle, 0.9f, 1, ""),
        };
        var squares = new SceneObject("RoadPooling").AddComponent<RoadPooling>();
        var circles = new SceneObject("RoadCirclePooling").AddComponent<RoadCirclePooling>();
        squares.roadPrefab = new[] { RoadTemplates.SquareTile };
        circles.roadPrefab = new[] { RoadTemplates.CircleTile };
        squares.roadCirclePooling = circles;
        circles.roadPooling = squares;
        Records(landings.Length + 1, id => new Road
        {
            id = id,
            timeAppear = 0.1f * id,
            scaleZ = 4f,
            type = id <= landings.Length ? landings[id - 1].Type : TileType.Short,
            tmpPosition = new Vector3(0f, 0f, id * 30f),
        });
        squares.CreateNewPooling(RoadRunState.Current.design);
        var music = Music();
        music.SetPosition(100f);
        for (int i = 0; i <= landings.Length; i++) squares.SpawnMap(game.currentIdRoadPooling, true);
        Assert.Equal(landings.Length + 1, game.currentIdRoadPooling);

        var ball = Ball(new Vector3(0f, 50f, 0f));
        var added = new List<int>();
        var labels = new List<string>();
        for (int i = 0; i < landings.Length; i++)
        {
            var road = RoadRunState.Current.design.roads[i];
            float z = road.tmpPosition.Z;
            int before = game.totalScore;
            ball.Transform.Position = new Vector3(landings[i].Off, 0.45f, z);
            host.RunFrames(2);
            ball.Transform.Position = new Vector3(0f, 50f, z);
            host.RunFrames(2);
            added.Add(game.totalScore - before);
            labels.Add(panel.textPerfect.Text);
        }
        Assert.Equal(landings.Select(l => l.Points), added);
        Assert.Equal(landings.Select(l => l.Label), labels);
        Assert.Equal(0, game.perfectCount);
        Assert.Equal(1, game.badCount);
    }

    [Fact]
    public void TheSharedTileColoursChangeTowardsAStepOverItsTime()
    {
        // Nothing in a run starts the change; here the four sample renderers hold the materials all tiles would share.
        var changer = new SceneObject("RoadColorController").AddComponent<RoadColorController>();
        var holder = new SceneObject("Samples").Transform;
        TileSprite Sample(string name) => TileSprite.Create(name, holder, new Material { Color = Color.White }, 0f);
        changer.squareTileBg = Sample("Bg");
        changer.squareTileBorder = Sample("Border");
        changer.squareTileArrow = Sample("Arrow");
        changer.circleTileBorder = Sample("Ring");
        var red = new Color(1f, 0f, 0f);
        var blue = new Color(0f, 0f, 1f);
        changer.colorBgSquareTile = new[] { Color.White, red };
        changer.colorBorderSquareTile = new[] { Color.White, blue };
        changer.colorArrowSquareTile = new[] { Color.White, red };
        changer.colorBorderCircleTile = new[] { Color.White, blue };
        changer.timeChangePerColor = new[] { 0.5f };

        // A step the theme does not have is refused.
        changer.ChangeColorByEatStar(2);
        changer.ChangeColorByEatStar(0);
        host.RunFrames(5);
        Assert.Equal(Color.White, changer.squareTileBg.quad!.SharedMaterial.Color);

        changer.ChangeColorByEatStar(1);
        host.RunSeconds(0.2f);
        var halfway = changer.squareTileBg.quad.SharedMaterial.Color;
        Assert.InRange(halfway.g, 0.01f, 0.99f);
        host.RunSeconds(0.5f);
        Assert.Equal(red, changer.squareTileBg.quad.SharedMaterial.Color);
        Assert.Equal(blue, changer.squareTileBorder.quad!.SharedMaterial.Color);
        Assert.Equal(red, changer.squareTileArrow.quad!.SharedMaterial.Color);
        Assert.Equal(blue, changer.circleTileBorder.quad!.SharedMaterial.Color);
    }

    [Fact]
    public void TheEndOfRoadShowTiltsTheCameraInFixedStepsOncePerAttempt()
    {
        var eye = new SceneObject("Main Camera") { Tag = "MainCamera" };
        eye.AddComponent<Camera>();
        eye.Transform.EulerAngles = new Vector3(48f, 0f, 0f);
        new SceneObject("RoadRunOut").AddComponent<RoadRunOut>();
        var game = GameController.Instance;
        game.currentSpeed = 0f;
        RenderSettings.FogEndDistance = 40f;

        RoadRunOut.Play();
        RoadRunOut.Play();
        host.RunSeconds(0.5f);
        // From 48 degrees down to 20 by 0.8 a step is 35 steps, one at once and one per 0.02 s after: not done yet.
        Assert.InRange(eye.Transform.EulerAngles.X, 24f, 30f);
        host.RunSeconds(0.5f);
        // It stops at 20 or the one step past it that float rounding leaves; each step sped the ball by 0.6.
        float pitch = eye.Transform.EulerAngles.X;
        Assert.InRange(pitch, 19.15f, 20.01f);
        Assert.Equal(MathF.Round((48f - pitch) / 0.8f) * 0.6f, game.currentSpeed, 2);
        Assert.Equal(80f, RenderSettings.FogEndDistance, 2);

        // Played once per attempt: a second show needs a new attempt.
        eye.Transform.EulerAngles = new Vector3(48f, 0f, 0f);
        RoadRunOut.Play();
        host.RunSeconds(1f);
        Assert.Equal(48f, eye.Transform.EulerAngles.X, 2);
        RoadRunOut.Rearm();
        RoadRunOut.Play();
        host.RunSeconds(1f);
        Assert.InRange(eye.Transform.EulerAngles.X, 19.15f, 20.01f);
    }

    [Fact]
    public void TheFinalPlatformRunsTheBallOutOnArrivalUnlessTheLastTileAlreadyHas()
    {
        var eye = new SceneObject("Main Camera") { Tag = "MainCamera" };
        eye.AddComponent<Camera>();
        eye.Transform.EulerAngles = new Vector3(48f, 0f, 0f);
        new SceneObject("RoadRunOut").AddComponent<RoadRunOut>();
        var platform = new SceneObject("EndPlatform");
        platform.Transform.Position = new Vector3(0f, 0f, 100f);
        var floor = platform.AddComponent<BoxCollider>();
        floor.Size = new Vector3(40f, 0.5f, 1f);
        floor.Groups = floor.Meets = EndGameCollider.BallGroup;
        platform.AddComponent<EndGameCollider>();
        var ball = new SceneObject("Ball") { Tag = "Player" };
        ball.AddComponent<SphereCollider>().Groups |= EndGameCollider.BallGroup;
        var controller = ball.AddComponent<PlayerController>();
        var game = GameController.Instance;
        float onLongTile = RemoteConfigData.Instance.playerSpeed!.onLongTile;

        // The last tile has had the show: arriving changes nothing.
        RoadRunOut.Play();
        host.RunSeconds(1f);
        float after = game.currentSpeed;
        ball.Transform.Position = new Vector3(3f, 0.3f, 100f);
        host.RunSeconds(0.1f);
        Assert.False(controller.isLockMove);
        Assert.Equal(after, game.currentSpeed);

        // A new attempt: arriving locks the steering and starts the show from the long-tile speed.
        ball.Transform.Position = Vector3.Zero;
        eye.Transform.EulerAngles = new Vector3(48f, 0f, 0f);
        host.RunSeconds(0.1f);
        RoadRunOut.Rearm();
        ball.Transform.Position = new Vector3(-5f, 0.3f, 100f);
        host.RunSeconds(1f);
        Assert.True(controller.isLockMove);
        Assert.True(controller.isCollisionTile);
        Assert.InRange(eye.Transform.EulerAngles.X, 19.15f, 20.01f);
        Assert.Equal(onLongTile + MathF.Round((48f - eye.Transform.EulerAngles.X) / 0.8f) * 0.6f, game.currentSpeed, 2);
    }

    [Fact]
    public void TheCircleLayoutTestLinesItsChildrenUpAlongACosineFromZFifteen()
    {
        var layout = new SceneObject("Circles");
        for (int k = 0; k < 3; k++) new SceneObject("Circle" + k, layout.Transform);
        var test = layout.AddComponent<TestCircleRoad>();
        Assert.Equal([layout.Transform.GetChild(0), layout.Transform.GetChild(1), layout.Transform.GetChild(2)], test.CirclesTransfom);
        for (int k = 0; k < 3; k++)
        {
            var at = test.CirclesTransfom[k].Position;
            Assert.Equal(new Vector3(MathF.Cos(15f + 2f * k), 0f, 15f + 2f * k), at);
        }
    }
}
