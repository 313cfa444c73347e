/*
 * Boots the game's first scene headless on a temporary data folder and follows start-up through to
 * Main, to the tutorial run or to an error pop-up. A test calls Boot, which prepares the store,
 * registers the scenes and loads the first one, then RunUntil, which steps frames until a
 * condition holds. Handlers on the engine's static events fill the lists of scenes and log
 * entries, while RunUntil itself records the percentage label. Settings and saved data are written
 * in Boot's callback, because start-up reads them once the first scene runs. Dispose undoes the
 * process-wide state so that the next test starts afresh.
 */
using System.Diagnostics;
using BeatHop.Composition;
using BeatHop.Gameplay;
using BeatHop.Menus;
using BeatHop.Records.Songs;
using BeatHop.Services;
using BeatHop.Songs;
using BeatHop.Startup;
using BeatHop.Startup.RemoteConfig;
using Engine;
using TestSupport;

namespace Game.Tests.Startup;

/// <summary>Start-up as a player meets it: the first scene booted headless on a data folder, frames until it moves on.</summary>
public sealed class LoaderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every theory row gets its own folder as
    /// well.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "beathop-loader-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> scenesLoaded = new();
    /// <summary>
    /// Distinct successive texts of the percentage label; a text that stays the same over several
    /// frames is stored once.
    /// </summary>
    private readonly List<string> percents = new();
    /// <summary>
    /// Touched only under a lock on the list itself, since the services' threads may log while a
    /// test reads it.
    /// </summary>
    private readonly List<LogEntry> log = new();

    public LoaderTests()
    {
        // Subscribed before Boot so that the load of the first scene is recorded too; the expected
        // list of scenes starts with it.
        Scenes.SceneLoaded += OnSceneLoaded;
        Log.MessageLogged += OnLog;
    }

    public void Dispose()
    {
        // The events are static: a handler left on them would keep this instance alive and go on
        // collecting from later tests.
        Scenes.SceneLoaded -= OnSceneLoaded;
        Log.MessageLogged -= OnLog;
        Net.ReachableOverride = null;
        World.Reset();
        // The store is closed before its folder is deleted, so that no open file stands in the way
        // and nothing is written back afterwards.
        Prefs.Close();
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    private void OnSceneLoaded(Scene scene) => scenesLoaded.Add(scene.Name);

    private void OnLog(LogEntry entry)
    {
        lock (log) log.Add(entry);
    }

    /// <summary>Boots the first scene; <paramref name="before"/> runs on the fresh store before start-up.</summary>
    private HeadlessHost Boot(Action? before = null, string? assets = null)
    {
        // The fixed seed makes random choices repeat from run to run. A null assets path leaves
        // the choice of folder to the host.
        var host = HeadlessHost.StartFresh(data, seed: 7, assetsPath: assets);
        before?.Invoke();
        GameScenes.RegisterAll();
        Scenes.LoadNow(GameScenes.First);
        return host;
    }

    /// <summary>Frames (with a little real time for the services' threads) until the condition holds.</summary>
    private void RunUntil(HeadlessHost host, Func<bool> done, string what)
    {
        // The limit is 20 seconds of real time rather than a number of frames, because requests
        // and service threads advance by the clock and not by frames.
        var real = Stopwatch.StartNew();
        // The condition is tested before the first frame, so one that already holds returns at
        // once without stepping the game.
        while (!done())
        {
            if (real.Elapsed > TimeSpan.FromSeconds(20))
            {
                // Assert.Fail throws, which ends the loop. The logged errors go into the message
                // because a start-up that stalls has often said why in the log.
                lock (log) Assert.Fail(what + " did not happen; errors: " + string.Join(" | ", log.Where(e => e.Level == LogLevel.Error).Select(e => e.Message)));
            }
            host.Frame();
            // The label is looked up afresh after each frame: it may not exist yet, and it may go
            // away with its scene. A missing label adds nothing.
            var text = World.FindAll<UiText>().FirstOrDefault(t => t.Name == "Percent");
            if (text != null && (percents.Count == 0 || percents[^1] != text.Text)) percents.Add(text.Text);
            Thread.Sleep(1);
        }
    }

    private const string ServerConfig = """
        {"FingerSpeed": 55, "FixedDeltaTime": 0.02, "ThemeOption": 3, "EnableLevelDesign": 1}
        """;

    /// <summary>
    /// Each row gives the stored index, then the index expected to be active: 2 lies inside the
    /// list and stays 2, while 99 and 0 both become 1.
    /// </summary>
    [Theory]
    // A stored song past the end of the list means the first one, the one after the import row; so does the
    // import row's place (stored while the list had no such row).
    [InlineData(2, 2)]
    [InlineData(99, 1)]
    [InlineData(0, 1)]
    public void ASecondLaunchAppliesTheServersValuesAndOpensMainOnTheCurrentSong(int stored, int current)
    {
        using var server = LoopbackServer.Answering(200, ServerConfig);
        using var host = Boot(() =>
        {
            Prefs.SetString(GameSettings.RemoteConfigUrlKey, server.Url("/config.json"));
            // The fresh store would otherwise count as a first launch, which goes to the tutorial
            // and not to Main.
            LocalData.Instance.IsFirstTime = false;
            LocalData.Instance.PlayerCurrentSong = stored;
        });
        RunUntil(host, () => Scenes.ActiveSceneName == "Main", "the switch to Main");

        var remote = RemoteConfigData.Instance;
        Assert.Equal(55f, remote.fingerSpeed);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
        Assert.True(remote.enableLevelDesign);
        Assert.NotNull(global::BeatHop.Levels.LevelDesign.instance.designs);
        Assert.NotNull(remote.stageFlying);
        // The percentage climbs and never reads 100.
        Assert.DoesNotContain("100%", percents);
        // Two distinct readings prove that the label moved; one alone would also fit a display
        // stuck at its starting value.
        Assert.True(percents.Count >= 2, string.Join(",", percents));
        Assert.True(int.Parse(percents[^1].TrimEnd('%')) <= 98);

        var songs = SongManager.instance!.songs;
        Assert.Equal(current, ConstraintsProperty.idSongActive);
        Assert.Equal(songs.GetAt(current).Value.name, GameController.Instance.currentSongName);
        // currentSong is the song's path without its extension, the stem from which the names of
        // the song's files are built.
        Assert.Equal(songs.GetAt(current).Value.path.Replace(".mp3", ""), GameController.Instance.currentSong);
        Assert.True(LocalData.Instance.isReloadMenuSong);
        // The home screen names the song and lists every song.
        host.RunFrames(3);
        Assert.Equal(songs.GetAt(current).Value.name, HomePanel.instance!.textCurrentSong!.Text);
        Assert.Equal(songs.Count, HomePanel.instance.dynamicVScrollView!.TotalItemCount);
        // Comparing the whole list also rules out a second load of either scene and any scene in
        // between.
        Assert.Equal(["LoadingScene", "Main"], scenesLoaded);
    }

    /// <summary>
    /// Counts physics steps from outside the loader. The count is noted when the loader's number
    /// reaches 100 and again when Main is active, and the second must be larger: ready at step 12
    /// and switched at 12 fails, switched at 13 passes.
    /// </summary>
    [Fact]
    public void MainIsActivatedOnlyAfterAPhysicsStepOnceItIsReady()
    {
        using var host = Boot(() => LocalData.Instance.IsFirstTime = false);
        var steps = new List<int>();
        int physicsSteps = 0;
        var counter = new SceneObject("physics counter");
        counter.AddComponent<PhysicsCounter>().Stepped = () => physicsSteps++;
        // Without this the counter would go away with the loading scene, and steps up to the
        // switch could be missed.
        counter.KeepAcrossScenes();
        // -1 means not seen yet; 0 cannot serve, since it is a valid step count.
        int readyAt = -1, switchedAt = -1;
        var loader = World.FindFirst<LoadingScene>()!;
        RunUntil(host, () =>
        {
            // The loader is destroyed with its scene, so it is tested for being alive before its
            // number is read. The first condition keeps the earliest reading.
            if (readyAt < 0 && loader && loader._num >= 100) readyAt = physicsSteps;
            if (Scenes.ActiveSceneName == "Main") switchedAt = physicsSteps;
            return switchedAt >= 0;
        }, "the switch to Main");
        Assert.True(readyAt >= 0);
        Assert.True(switchedAt > readyAt, $"ready at step {readyAt}, switched at {switchedAt}");
    }

    /// <summary>
    /// Passes each fixed update on to a delegate, so the test can count in a local variable; with
    /// no delegate set a step does nothing.
    /// </summary>
    private sealed class PhysicsCounter : Behaviour
    {
        public Action? Stepped;
        public override void FixedUpdate() => Stepped?.Invoke();
    }

    [Fact]
    public void AServerConfigurationOverTheSizeLimitIsToldOnceOnHomeAndTheBuiltInSongsShow()
    {
        // The body comes to 4112 bytes, 4096 of filler and 16 of JSON around it, well over the
        // 1024 set as the limit below.
        using var server = LoopbackServer.Answering(200, "{\"SongData\": \"" + new string('x', 4096) + "\"}");
        using var host = Boot(() =>
        {
            Prefs.SetString(GameSettings.RemoteConfigUrlKey, server.Url("/config.json"));
            Prefs.SetInt(GameSettings.MaxConfigTextBytesKey, 1024);
            LocalData.Instance.IsFirstTime = false;
        });
        // The panel's instance is null until it has been made, hence the pattern; existing is not
        // enough, it must also be active in the scene.
        RunUntil(host, () => AlertPanel.instance is { } alert && alert.SceneObject.ActiveInHierarchy, "the notice");

        Assert.Equal("Main", Scenes.ActiveSceneName);
        Assert.Equal((StartupNotices.Title, RemoteConfigService.TooLargeNotice), (AlertPanel.instance!.titleLabel!.Text, AlertPanel.instance.textLabel!.Text));
        // The built-in songs below the import row.
        Assert.Equal(ItemContainer.JsonDecode(BuiltInCatalogue.Text).Keys.Prepend(SongManager.ImportRowPath), SongManager.instance!.songs.Keys);
        AlertPanel.instance.Ok();
        host.RunFrames(30);
        Assert.False(AlertPanel.instance is { } again && again.SceneObject.ActiveInHierarchy);
        // Home again in the same session: told once only.
        HomePanel.instance!.Hide(null);
        host.RunFrames(10);
        HomePanel.instance.Show((Action?)null);
        host.RunFrames(30);
        Assert.False(AlertPanel.instance is { } third && third.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The store is left without a first-time flag, so start-up takes the first-launch path. The
    /// test waits for one of the play scenes, checks what was copied and unlocked, then lets the
    /// run build its road.
    /// </summary>
    [Fact]
    public void AFirstLaunchCopiesTheTutorialAndStartsItsRunWithoutMain()
    {
        using var server = LoopbackServer.Answering(200, ServerConfig);
        using var host = Boot(() => Prefs.SetString(GameSettings.RemoteConfigUrlKey, server.Url("/config.json")));
        RunUntil(host, () => scenesLoaded.Any(PlayScene.Names.Contains), "the tutorial run's scene");

        var controller = GameController.Instance;
        string stem = controller.currentSong;
        Assert.Equal("morning_steps", stem);
        Assert.True(LocalData.Instance.isInTutorial);
        // The import row heads the list (the player's own setting keeps it on); the tutorial song follows it.
        Assert.Equal(SongManager.ImportRowPath, SongManager.instance!.songs.GetAt(0).Key);
        // Index 0 belongs to the import row, so the tutorial song, first of the real songs, is
        // number 1.
        Assert.Equal(1, LocalData.Instance.PlayerCurrentSong);
        Assert.True(File.Exists(Path.Combine(ConstraintsProperty.PathSong, stem + ".bin")));
        Assert.True(File.Exists(Path.Combine(ConstraintsProperty.PathSong, stem + ".mp3")));
        // The version keys are built from the file stem, whereas the song's unlock key below uses
        // its display name.
        Assert.Equal(1, Prefs.GetInt("KeyBinVersion" + stem, 0));
        Assert.Equal(1, Prefs.GetInt("KeySongVersion" + stem, 0));
        Assert.Equal(1, Prefs.GetInt("KeySongUnlock" + controller.currentSongName, 0));
        Assert.Equal(1, Prefs.GetInt("KeyThemeUnlock" + SongManager.instance!.songs.GetAt(1).Value.theme, 0));
        // The open characters are unlocked; on a first launch the last of them in table order is in use.
        var open = RemoteConfigData.Instance.characterData.Values.Where(b => b.typeValueBall == "OPEN").ToList();
        Assert.NotEmpty(open);
        // Ids count from 1 but the stored keys from 0: the character with id 1 is unlocked under
        // "KeyPlayerUnlock0".
        Assert.All(open, b => Assert.Equal(1, Prefs.GetInt("KeyPlayerUnlock" + (b.id - 1), 0)));
        // The fallback is -1 because 0 is a valid character index; a key that was not written
        // would otherwise pass for the first character.
        Assert.Equal(open[^1].id - 1, Prefs.GetInt("KeyPlayerActive", -1));

        // With the stage-based design switched on remotely, the tutorial's road is designed in stages.
        RunUntil(host, () => RoadRunState.Current.design.roads.Count > 0, "the tutorial's road");
        Assert.Contains(RoadRunState.Current.design.roads, r => r.stageType != null);
        Assert.DoesNotContain("Main", scenesLoaded);
    }

    /// <summary>
    /// With the network up the pop-up speaks of a failed load, with it down of the connection,
    /// though the cause is the same missing file.
    /// </summary>
    [Theory]
    [InlineData(true, LoadingPanel.LoadFailTitle)]
    [InlineData(false, LoadingPanel.ConnectionTitle)]
    public void AMissingTutorialFileStoresNothingAndShowsTheErrorPopup(bool network, string title)
    {
        // A sibling of the data folder, not a child, so Dispose does not remove it and the finally
        // block has to.
        string assets = Path.Combine(data + "-assets");
        string shipped = Path.Combine(AppContext.BaseDirectory, "assets");
        try
        {
            foreach (string file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
            {
                string relative = Path.GetRelativePath(shipped, file);
                if (relative == "morning_steps.mp3") continue;
                // File.Copy does not create folders, so each file's folder is made first; creating
                // one that exists does nothing.
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(assets, relative))!);
                File.Copy(file, Path.Combine(assets, relative));
            }
            Net.ReachableOverride = network;
            using var host = Boot(assets: assets);
            RunUntil(host, () => ErrorPanel.instance != null && ErrorPanel.instance.IsShowing, "the error pop-up");
            Assert.Equal(title, ErrorPanel.instance!.titleLabel!.Text);
            // Half a second more of game time, so that a scene switch or a store write arriving
            // late would still be caught by the checks below.
            host.RunSeconds(0.5f);
            Assert.DoesNotContain(scenesLoaded, PlayScene.Names.Contains);
            Assert.Equal(0, Prefs.GetInt("KeyBinVersion" + "morning_steps", 0));
            Assert.Equal(0, Prefs.GetInt("KeySongVersion" + "morning_steps", 0));
            Assert.DoesNotContain("Main", scenesLoaded);

            // OK starts over from the first scene, and the objects kept for the process stay single.
            ErrorPanel.instance!.OnButtonOkClick();
            // The first load came from Boot, so the reload brings the count to two.
            RunUntil(host, () => scenesLoaded.Count(n => n == GameScenes.First) == 2, "the reload");
            host.RunFrames(3);
            Assert.True(LocalData.Instance.isReloadMenuSong);
            Assert.Single(World.FindAll<AnalyticHelper>());
            Assert.Single(World.FindAll<RemoteCfg>());
            Assert.Single(World.FindAll<Configuration>());
            Assert.Single(World.FindAll<GameInitialManager>());
            Assert.Single(World.FindAll<AppsFlyerInit>());
            Assert.Single(World.FindAll<Notifications>());
            // The overlay may be hidden at this point, so inactive objects are counted as well; a
            // hidden duplicate would otherwise go unseen.
            Assert.Single(World.FindAll<LoadingPanel>(includeInactive: true));
            Assert.Single(World.FindAll<LoadingScene>());
        }
        finally
        {
            // The assets path is process-wide, so it is put back even after a failed check, before
            // the partial copy is deleted.
            App.Configure(assetsPath: shipped);
            if (Directory.Exists(assets)) Directory.Delete(assets, recursive: true);
        }
    }
}
