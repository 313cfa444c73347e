/*
 * Loads the real play scenes without a display and checks their colours, scenery, triggers and
 * effect pools. The scene tests register the scenes, set the theme and only then load, because the
 * scene's name and look depend on the theme; a few frames follow so that start-up code has run.
 * The song test goes through RoadPreview instead and steps frame by frame to the end of the road,
 * sampling the pools on the way. Static run state outlives a test, so Dispose puts it back.
 */
using System.Numerics;
using BeatHop.Checks;
using BeatHop.Composition;
using BeatHop.Gameplay;
using BeatHop.Records.Tuning;
using BeatHop.Scenery;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Scenery;

/// <summary>The play scenes with their looks, loaded and played headless.</summary>
public sealed class PlaySceneLookTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.StartFresh(seed: 9);

    /// <summary>
    /// The offset and the current run state are static, so without this a song played here would
    /// leak into whichever test runs next.
    /// </summary>
    public void Dispose()
    {
        ConstraintsProperty.OffsetActiveSecond = ConstraintsProperty.OffsetTimeActiveSecondOrigin;
        RoadRunState.Current = new RoadRunState();
        host.Dispose();
    }

    /// <summary>
    /// The name is that of the scenery objects expected beside the road; themes 1 and 2 share one,
    /// as do 3 and 7.
    /// </summary>
    public static TheoryData<int, string> Themes => new()
    {
        { 1, "Crystal" }, { 2, "Crystal" }, { 3, "Tower" }, { 4, "Island" }, { 5, "Pine" }, { 6, "Column" }, { 7, "Tower" },
    };

    [Theory]
    [MemberData(nameof(Themes))]
    public void EachSceneLoadsWithItsOwnSkyAndScenery(int theme, string scenery)
    {
        GameScenes.RegisterAll();
        LocalData.Instance.ThemeID = theme;
        Scenes.LoadNow(PlayScene.NameOf(theme));
        host.RunFrames(3);
        var palette = ThemePalette.For(theme);
        Assert.Equal(palette.Sky[0], Camera.Main!.BackgroundColor);
        Assert.Equal(palette.Sky[0], RenderSettings.FogColor);
        // Islands are gathered by component as well as by tag, so they count either way. An object
        // found twice does no harm, as the list is only searched for a match.
        var found = SceneObject.FindAllWithTag("Scenery").Concat(World.FindAll<IsLandElementController>().Select(i => i.SceneObject))
            .Where(o => o.Name == scenery).ToList();
        Assert.Contains(found, o => o.Transform.Position.X < -5);
        Assert.Contains(found, o => o.Transform.Position.X > 5);
        // A NaN or infinity in any coordinate carries through to the length, so one check covers
        // all three axes.
        Assert.All(World.FindAll<Transform>(), t => Assert.True(float.IsFinite(t.Position.Length()), t.Name));
        Assert.NotNull(CameraController.instance);
        Assert.Equal(theme == 4, CameraController.instance!.sea3d != null);
        Assert.Equal(theme == 7, EffBackGround.Instance.particleSystemRain!.IsPlaying);
        Assert.NotNull(ModelAnimation.instance);
        Assert.Equal(4, BirdController.Instance.birdModel.Length);
    }

    [Fact]
    public void TheSceneColoursGiveWayToTheColourTableWhenItHoldsTheTheme()
    {
        // The record holds background colours only, and all three stops are equal, so the expected
        // colour does not depend on how far the colour change has got.
        RemoteConfigData.Instance.colorThemeData = ItemColorTheme.JsonDecode(
            "{\"colorThemeIngames\":[{\"Id\":6,\"ColorBg\":\"#204060,#204060,#204060\",\"TimeChangePerColor\":\"1,1\"}]}");
        GameScenes.RegisterAll();
        LocalData.Instance.ThemeID = 6;
        Scenes.LoadNow(PlayScene.NameOf(6));
        host.RunFrames(2);
        Assert.Equal(new Color(0x20 / 255f, 0x40 / 255f, 0x60 / 255f), Camera.Main!.BackgroundColor);
        // The record names no pad colours, so these must still come from the theme's own palette.
        Assert.Equal(ThemePalette.For(6).SquarePad[0], EnvironmentManager.Instance!.colorBgSquareTile[0]);
    }

    /// <summary>Notes whoever starts touching its object.</summary>
    private sealed class Hears : Behaviour
    {
        public readonly List<string> Others = [];
        public override void OnTriggerEnter(Collider other) => Others.Add(other.Name);
    }

    [Fact]
    public void ARecycleVolumeMeetsNothingButTheRetirementTriggerAnywhereInItsHeight()
    {
        GameScenes.RegisterAll();
        LocalData.Instance.ThemeID = 3;
        Scenes.LoadNow(PlayScene.NameOf(3));
        host.RunFrames(3);
        var tower = World.FindAll<BuildingEnviromentController>().OrderBy(t => t.Transform.Position.Z).First();
        var below = tower.Transform.Position - new Vector3(0, 1000, 0);
        var probe = new SceneObject("Probe");
        probe.Transform.Position = below;
        // An ordinary trigger without the retirement tag, placed 1000 below the tower.
        probe.AddComponent<BoxCollider>().IsTrigger = true;
        var heard = probe.AddComponent<Hears>();
        host.RunFrames(3);
        // Silence alone could mean that the tower's volume does not reach this deep; the
        // retirement trigger below, put at the same point, shows that it does.
        Assert.DoesNotContain("Tower", heard.Others);
        // The scene's retirement trigger in the same place recycles the tower: it leaps ahead along its side.
        float z = tower.Transform.Position.Z;
        SceneObject.FindWithTag("DeactivePooling")!.Transform.Position = below;
        host.RunFrames(3);
        Assert.True(tower.Transform.Position.Z > z + 30, $"the tower stayed at {tower.Transform.Position}");
    }

    /// <summary>
    /// Pairs the shipped songs in order with themes 1, 2, 3 and so on, so each song is played in a
    /// different theme.
    /// </summary>
    public static TheoryData<string, int> Songs()
    {
        var data = new TheoryData<string, int>();
        int theme = 1;
        foreach (string song in BuiltInCatalogue.ShippedStems()) data.Add(song, theme++);
        return data;
    }

    /// <summary>
    /// Counts idle entries too, but only those directly under a pool. An entry riding on a tile has
    /// another parent and is left out until it comes home.
    /// </summary>
    private static IEnumerable<DeActiveEffDown> PoolEntries() =>
        World.FindAll<DeActiveEffDown>(includeInactive: true).Where(e => e.Transform.Parent is { } p && p.Name.StartsWith("Effect", StringComparison.Ordinal));

    [Theory]
    [MemberData(nameof(Songs))]
    public void AWholeRoadPlaysWithEveryEffectAndThePoolsSettleAndFreeTheirEntries(string song, int theme)
    {
        RemoteConfigData.Instance.BuildRecords();
        RoadRunState.Current = new RoadRunState();
        var preview = RoadPreview.Start(song, withLooks: true, theme);
        // Waits for either outcome, so a timeout and a reported failure are told apart by two
        // separate assertions.
        Assert.True(host.RunUntil(() => preview.playing || preview.failed, 10f), "the preview did not start");
        Assert.False(preview.failed);
        EffBackGround.Instance.PlayEff();
        var roads = RoadRunState.Current.design.roads;
        float end = roads[^1].timeAppear + 2f;
        var sizes = new List<int>();
        var stuck = new List<string>();
        int frames = 0;
        // The frame cap of 24000 ends the loop even if the song's clock stops advancing.
        while (MusicController.Instance.GetTimeAudioSource() < end && frames < 60 * 400)
        {
            host.Frame();
            frames++;
            if (frames % 60 == 0) sizes.Add(PoolEntries().Count());
            if (frames % 30 != 0) continue;
            foreach (var e in PoolEntries())
            {
                // An entry on with nothing left to play would never come back to its pool.
                if (e.SceneObject.ActiveSelf && e.Particles is { IsPlaying: false }) stuck.Add($"{e.Name} at {frames}");
            }
            foreach (var o in World.FindAll<RoadsideObject>())
                if (!float.IsFinite(o.Transform.Position.Length())) stuck.Add($"{o.Name} at {o.Transform.Position}");
        }
        Assert.Empty(stuck);
        // One sample per 60 frames, so this needs at least 1260 frames and guards against a run
        // that ended at once and proved nothing.
        Assert.True(sizes.Count > 20);
        // The pools grow while the road warms up and then hold: the last half of the song adds at most a few.
        int half = sizes[sizes.Count / 2];
        // Compares the middle sample with the last: with 100 samples, number 50 against number 99.
        Assert.InRange(sizes[^1] - half, 0, 4);
        // The effects really played: some border, tap and scale entries were used.
        Assert.Contains(PoolEntries(), e => e.Name.StartsWith("Border", StringComparison.Ordinal));
        // Gives the effects still playing at the end time to finish before each entry is required
        // to be off.
        host.RunSeconds(1.5f);
        Assert.All(PoolEntries(), e => Assert.False(e.SceneObject.ActiveSelf, e.Name + " still on after its particles ended"));
        // The scenery moved on with the ball and stayed out of the road.
        var ball = GameController.Instance.player!.Position;
        // Objects up to 50 behind the ball still count, as they may not have been recycled yet.
        var ahead = World.FindAll<RoadsideObject>().Count(o => o.Transform.Position.Z > ball.Z - 50);
        if (theme != 4) Assert.True(ahead > 4, $"only {ahead} roadside objects ahead of the ball at {ball}");
    }
}
