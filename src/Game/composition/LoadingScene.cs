using System.Collections;
using System.Diagnostics;
using System.Numerics;
using BeatHop.Foundation;
using BeatHop.Gameplay;
using BeatHop.Levels;
using BeatHop.Menus;
using BeatHop.Records.Economy;
using BeatHop.Records.Levels;
using BeatHop.Records.Roads;
using BeatHop.Records.Songs;
using BeatHop.Records.Tuning;
using BeatHop.Scenery;
using BeatHop.Services;
using BeatHop.Songs;
using BeatHop.Startup;
using BeatHop.Startup.RemoteConfig;
using Engine;

namespace BeatHop.Composition;

/// <summary>
/// The start-up loader of the first scene: waits for the remote configuration, applies it in one frame, then goes
/// on to "Main" (or, on a first launch, to the tutorial run). <see cref="Build"/> composes the scene itself: the
/// game's name over a small road with a bouncing ball, the progress bar and the objects that live for the process.
/// </summary>
public class LoadingScene : Behaviour
{
    public const string MainSceneName = "Main";

    /// <summary>
    /// While the remote configuration is awaited the bar creeps towards this share over the store's bounded wait,
    /// so a slow server never leaves an empty bar; the apply never moves it back.
    /// </summary>
    public const float WaitShare = 50f;

    /// <summary>
    /// The one-run mode (<c>--song</c>) plugs in here: asked after the apply; true when it has started its run in
    /// place of "Main" (or of the first launch's tutorial run).
    /// </summary>
    public static Func<bool>? ReplaceMainLoad;

    /// <summary>
    /// The home-screen check (<c>--home</c>) plugs in here: a first launch goes on to "Main" as a returning one
    /// does, in place of the tutorial run. The start-up itself is the same.
    /// </summary>
    public static bool HomeOnFirstLaunch;

    public SceneLoad? _async;
    public LocalData _localData = null!;
    public RemoteConfigData _remoteConfigData = null!;
    public GameController _gameController = null!;
    public SongManager _songManager = null!;
    public UiText? txtPercent;
    public UiImage? imgFill;
    public float _num;

    private readonly Stopwatch waited = new();

    static LoadingScene() => ProcessState.Register(() =>
    {
        ReplaceMainLoad = null;
        HomeOnFirstLaunch = false;
    });

    public override void Awake() => SetCacheData();

    private void SetCacheData()
    {
        _localData = LocalData.Instance;
        _remoteConfigData = RemoteConfigData.Instance;
        _gameController = GameController.Instance;
        // A destroyed manager (a reset world) reads as none.
        _songManager = SongManager.instance ? SongManager.instance! : new SceneObject(nameof(SongManager)).AddComponent<SongManager>();
    }

    public override void Start()
    {
        _num = 0;
        AnalyticHelper.HeadPhone_Suggestion();
        AnalyticHelper.instance?.SetCurrentLocation(LOCATION_NAME.LOADING_GAME, false);
        StartStep(LoadRemoteConfigData());
    }

    public override void Update()
    {
        if (_num <= 0 || _num >= 100) return;
        if (imgFill != null) imgFill.FillAmount = _num / 100f;
        if (txtPercent != null) txtPercent.Text = ((int)_num).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }

    private IEnumerator LoadRemoteConfigData()
    {
        waited.Start();
        while (!RemoteCfg.loaded)
        {
            _num = (float)Math.Min(WaitShare, WaitShare * waited.Elapsed.TotalSeconds / RemoteCfg.WaitSeconds);
            yield return null;
        }

        // Steps 2 to 17: one frame, nothing given back in between.
        _num = Math.Max(_num, Rng.Range(1, 15));
        Apply();
        _num = Rng.Range(_num, 85f);
        // The one-run mode replaces whatever would come next, the tutorial included.
        if (ReplaceMainLoad?.Invoke() == true) yield break;
        if (_localData.IsFirstTime && !HomeOnFirstLaunch)
        {
            FirstLaunchRun();
            yield break;
        }

        _async = Scenes.LoadAsync(MainSceneName);
        _async.AllowActivation = false;
        while (!_async.IsDone)
        {
            _num = Math.Min(_num + 5, 98);
            if (_async.Progress >= 0.9f && !_async.AllowActivation)
            {
                _num = 100;
                if (_songManager.songs.Count == 0) _songManager.GetSongList(null);
                SetCurrentSong(_localData.PlayerCurrentSong);
                _localData.isReloadMenuSong = true;
                yield return new WaitPhysicsStep();
                _async.AllowActivation = true;
            }
            yield return null;
        }
    }

    /// <summary>Makes the song at a list position the current one; a position past the list means the first song.</summary>
    private void SetCurrentSong(int position)
    {
        var songs = _songManager.songs;
        if (position < 0 || position >= songs.Count)
        {
            if (songs.Count > 0) Log.Warning("LoadingScene->SetCurrentSong: stored song " + position + " is past the list of " + songs.Count + "; the first song is current");
            position = 0;
        }
        // The import row is no song to play: a position stored while the list had no such row means the first song.
        if (songs.Count > 1 && songs.GetAt(position).Key == SongManager.ImportRowPath) position = 1;
        ConstraintsProperty.idSongActive = position;
        _gameController.currentIndexSong = position;
        if (songs.Count == 0) return;
        var entry = songs.GetAt(position).Value;
        _gameController.currentSongType = Enum.TryParse<SONGTYPE>(entry.type, false, out var kind) && Enum.IsDefined(kind) ? (int)kind : (int)SONGTYPE.OPEN;
        _gameController.currentSong = entry.path.Replace(ConstraintsProperty.ExtendMp3, "", StringComparison.Ordinal);
        _gameController.currentSongName = entry.name;
    }

    /// <summary>Steps 3 to 15: the remote values into the data the later scenes read.</summary>
    private void Apply()
    {
        var remote = _remoteConfigData;
        var local = _localData;
        local.isStartGame = true;
        local.isInTutorial = local.IsFirstTime && !HomeOnFirstLaunch;
        Directory.CreateDirectory(ConstraintsProperty.PathData);

        remote.Autoplay = RemoteCfg.GetInt(RemoteKey.Autoplay);
        remote.enableLevelDesign = RemoteCfg.GetBool(RemoteKey.EnableLevelDesign);
        if (SerializeFieldData.Instance.isTestAutoPlay) remote.Autoplay = 1;

        remote.timeOfStraightTilesContinue = RemoteCfg.GetFloat(RemoteKey.TimeOfStraightTilesContinue);
        remote.fingerSpeed = RemoteCfg.GetFloat(RemoteKey.FingerSpeed);
        remote.fingerSensitivity = RemoteCfg.GetFloat(RemoteKey.FingerSensitivity);
        remote.distanceRoadDown = RemoteCfg.GetFloat(RemoteKey.DistanceRoadDown);
        remote.timeRoadDown = RemoteCfg.GetFloat(RemoteKey.TimeRoadDown);
        remote.offsetTimeEndGate = RemoteCfg.GetFloat(RemoteKey.OffsetTimeEndGame);
        remote.rotationAngle = RemoteCfg.GetInt(RemoteKey.RotationAngle);
        remote.timeCoutDownContinue = RemoteCfg.GetFloat(RemoteKey.TimeCoutDownContinue);
        remote.totalTimeContinuePerSong = RemoteCfg.GetInt(RemoteKey.TotalTimesCanContinuePerSong);
        remote.offsetTimeContinue = RemoteCfg.GetFloat(RemoteKey.OffsetTimeContinue);
        remote.timeDelayStart = RemoteCfg.GetFloat(RemoteKey.TimeDelayStart);
        remote.LocalSongControlNoteTime = RemoteCfg.GetFloat(RemoteKey.LocalSongControlNoteTime);
        local.isNewReadNotes = RemoteCfg.GetInt(RemoteKey.IsReadNewNotes) == 1;
        remote.TimeMinGetLocalSong = RemoteCfg.GetInt(RemoteKey.TimeMinGetLocalSong);
        remote.isNewMenuPreviewSong = RemoteCfg.GetInt(RemoteKey.IsNewMenuPreviewSong);
        remote.timeDelayNoThankContinue = RemoteCfg.GetFloat(RemoteKey.TimeDelayNoThankContinuePanel);
        remote.isHoldContinuePanel = RemoteCfg.GetBool(RemoteKey.IsHoldContinuePanel);
        remote.isChangeSortSuggestResultScreen = RemoteCfg.GetBool(RemoteKey.IsChangeSortSuggestSongResultScreen);
        remote.songImpressionTime = RemoteCfg.GetFloat(RemoteKey.SongImpressionTime);
        remote.continuePopupStyle = RemoteCfg.GetInt(RemoteKey.ContinuePopupStyle);
        remote.minCurrencyShowXBonusResult = RemoteCfg.GetInt(RemoteKey.MinCurrencyShowXBonusResult);
        remote.isShowWatchAdGetBonusResult = RemoteCfg.GetBool(RemoteKey.IsShowWatchAdGetBonusResult);
        remote.themeOption = RemoteCfg.GetInt(RemoteKey.ThemeOption);
        remote.isChangeNewShowPopupRate = RemoteCfg.GetBool(RemoteKey.IsChangeNewShowPopupRate);
        remote.resultGameStyle = RemoteCfg.GetInt(RemoteKey.ResultGameStyle);
        remote.coutDownTimePause = RemoteCfg.GetInt(RemoteKey.TimeCoutDownPause);
        remote.fixedDeltaTime = RemoteCfg.GetFloat(RemoteKey.FixedDeltaTime);
        Time.FixedDeltaTime = remote.fixedDeltaTime;
        // The store forces its import flag off at every load; the player's own setting keeps the import reachable.
        remote.isAddLocalSong = LocalSongFiles.ImportOn ? 1 : RemoteCfg.GetInt(RemoteKey.IsAddLocalSong);
        remote.valueXClaimDailyReward = RemoteCfg.GetInt(RemoteKey.WatchAdGetBonus);
        remote.DelayMusicTimer = RemoteCfg.GetFloat(RemoteKey.DelayMusicTimer);

        remote.flyingFeatures = new FlyingFeatures(RemoteCfg.GetString(RemoteKey.FlyingFeatures));

        // The tables, with their start-up filters (next rewards, achievements without a goal).
        remote.DecodeTables();
        UnlockOpenCharacters();

        remote.remotePath = RemoteCfg.GetString(RemoteKey.PathSongDownload) ?? "";
        remote.songDataJson = RemoteCfg.GetString(RemoteKey.SongData) ?? "";
        // The songs shipped in the assets are copied from there whenever the song folder lacks them, on any launch.
        _gameController.alreadySongs = BuiltInCatalogue.ShippedStems();
        remote.levelDesignString = RemoteCfg.GetString(RemoteKey.LevelDesign) ?? "";
        LevelDesign.instance.LoadLevelDesign();

        remote.ironSourceKey = RemoteCfg.GetString(RemoteKey.IronSourceKey) ?? "";
        AdsManager.Instance.Init();

        remote.settings = new Settings(RemoteCfg.GetString(RemoteKey.Settings));
        remote.tileSettings = new TileSettings(RemoteCfg.GetString(RemoteKey.TileSettings));
        remote.realTileSetting = new RealTileSetting(RemoteCfg.GetString(RemoteKey.RealTileSetting));
        remote.smoothDampCamera = new SmoothDampCamera(RemoteCfg.GetString(RemoteKey.SmoothDampCamera));
        remote.playerSpeed = new PlayerSpeed(RemoteCfg.GetString(RemoteKey.PlayerSpeed));
        _gameController.currentSpeed = remote.playerSpeed.falling;
        remote.lenghtOfTiles = new LenghtOfTiles(RemoteCfg.GetString(RemoteKey.LenghtOfTiles));
        remote.movingTile = new MovingTile(RemoteCfg.GetString(RemoteKey.MovingTile));
        remote.perfectJump = new PerfectJump(RemoteCfg.GetString(RemoteKey.PerfectJump));
        remote.scaleByJump = new ScaleByJump(RemoteCfg.GetString(RemoteKey.ScaleByJump));
        remote.endlessMode = new EndlessMode(RemoteCfg.GetString(RemoteKey.EndlessMode));
        remote.groupCircle = new GroupCircle(RemoteCfg.GetString(RemoteKey.GroupCircle));

        remote.timeSoundDown = RemoteCfg.GetFloat(RemoteKey.TimeSoundDown);
        remote.timeSoundUp = RemoteCfg.GetFloat(RemoteKey.TimeSoundUp);
        remote.languageUrl = RemoteCfg.GetString(RemoteKey.LanguageUrl) ?? "";
        remote.languageVersion = RemoteCfg.GetString(RemoteKey.LanguageVersion) ?? "";
        LocalizationManager.instance.CheckVersions();

        remote.rateUsConfig = new RateUsConfig(RemoteCfg.GetString(RemoteKey.RateUs));
        remote.additionCollider = new AdditionCollider(RemoteCfg.GetString(RemoteKey.AdditionCollider));
        remote.tileWithModel = new TileWithModel(RemoteCfg.GetString(RemoteKey.TileWithModel));
        remote.stageAnimate = new StageAnimate(RemoteCfg.GetString(RemoteKey.Stage_Animate));
        remote.stageFake = new StageFake(RemoteCfg.GetString(RemoteKey.Stage_FAKE));
        remote.stageZigzag = new StageZigzag(RemoteCfg.GetString(RemoteKey.Stage_ZIGZAG));
        remote.stageFlying = new StageFlying(RemoteCfg.GetString(RemoteKey.Stage_FLYING));
    }

    /// <summary>Characters open from the start; on a first launch the last of them in table order is the one in use.</summary>
    private void UnlockOpenCharacters()
    {
        bool first = _localData.IsFirstTime;
        foreach (var ball in _remoteConfigData.characterData.Values)
        {
            if (ball.typeValueBall != nameof(TypeValueBall.OPEN)) continue;
            Prefs.SetInt("KeyPlayerUnlock" + (ball.id - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
            if (first) Prefs.SetInt("KeyPlayerActive", ball.id - 1);
        }
    }

    /// <summary>The first launch: the tutorial song is copied out of the assets and played at once.</summary>
    private void FirstLaunchRun()
    {
        int position = _remoteConfigData.isAddLocalSong == 1 ? 1 : 0;
        ConstraintsProperty.idSongActive = position;
        _localData.PlayerCurrentSong = position;
        _gameController.currentIndexSong = position;
        _gameController.currentSongType = (int)SONGTYPE.OPEN;
        LoadingPanel.Show(_ => { });
        if (_songManager.songs.Count == 0) _songManager.GetSongList(() => _num = Rng.Range(_num, 90f));

        var songs = _songManager.songs;
        if (position >= songs.Count)
        {
            Log.Error("LoadingScene->FirstLaunchRun: no song at position " + position + " of the list");
            LoadingPanel.ShowLoadError();
            return;
        }
        var entry = songs.GetAt(position).Value;
        string stem = entry.path.Replace(ConstraintsProperty.ExtendMp3, "", StringComparison.Ordinal);
        _gameController.currentSongName = entry.name;
        _gameController.currentSong = stem;
        if (songs.Count >= 2) Prefs.SetInt("KeyThemeUnlock" + songs.GetAt(1).Value.theme.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
        else Log.Warning("LoadingScene->FirstLaunchRun: fewer than two songs; no theme is unlocked");

        StartStep(CopyTutorialSong(stem));
        _num = 100;
    }

    private IEnumerator CopyTutorialSong(string stem)
    {
        bool copied = false;
        yield return ConstraintsProperty.CopyFileToPathSong(stem + ConstraintsProperty.ExtendBin, ok => copied = ok);
        if (copied) yield return ConstraintsProperty.CopyFileToPathSong(stem + ConstraintsProperty.ExtendMp3, ok => copied = ok);
        if (!copied)
        {
            // A run without its files could only fail; nothing is marked current, and OK starts over.
            Log.Error("LoadingScene->CopyTutorialSong: the files of " + stem + " could not be copied");
            LoadingPanel.ShowLoadError();
            yield break;
        }
        Prefs.SetInt("KeyBinVersion" + stem, 1);
        Prefs.SetInt("KeySongVersion" + stem, 1);
        Prefs.SetInt("KeySongUnlock" + _gameController.currentSongName, 1);
        _gameController.CreateNewGame();
    }

    // ---- the scene ----

    public static readonly Color Sky = new(0.08f, 0.07f, 0.2f);

    public static void Build(Scene scene)
    {
        // Objects that live for the process; each later copy (a retry loads this scene again) removes itself.
        new SceneObject("Configuration").AddComponent<Configuration>();
        new SceneObject("AnalyticHelper").AddComponent<AnalyticHelper>();
        new SceneObject("AppsFlyerInit").AddComponent<AppsFlyerInit>();
        new SceneObject("GameInitialManager").AddComponent<GameInitialManager>();
        new SceneObject("RemoteCfg").AddComponent<RemoteCfg>();
        new SceneObject("Notifications").AddComponent<Notifications>();
        new SceneObject(nameof(CoreData)).AddComponent<CoreData>();
        SaveFailureReport.Wire();
        LoadingPanel.EnsureOverlay();
        // The developer console exists only for developers: it keeps every log line it sees.
        if (BeatHop.Devconsole.GMCommandMobileConsole.ShouldRender) BeatHop.Devconsole.GMCommandMobileConsole.Ensure(true);
        // The pop-ups of this scene: a failed first launch shows its error here.
        PanelLayers.AddRegistry([], PanelTemplates.GenericPopups());

        // ---- camera, light, fog ----
        var eye = new SceneObject("Main Camera") { Tag = "MainCamera" };
        eye.Transform.Position = new Vector3(0, 4, -7);
        eye.Transform.LookAt(new Vector3(0, 0.5f, 6));
        var camera = eye.AddComponent<Camera>();
        camera.BackgroundColor = Sky;
        camera.FieldOfView = 60;

        var sun = new SceneObject("Directional Light");
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        sun.AddComponent<Light>().Intensity = 0.9f;

        RenderSettings.Fog = true;
        RenderSettings.FogColor = Sky;
        RenderSettings.FogStartDistance = 10;
        RenderSettings.FogEndDistance = 40;

        // ---- a road of tiles and a ball ----
        var road = new SceneObject("Road");
        var tileColors = new[] { new Color(0.98f, 0.36f, 0.55f), new Color(0.35f, 0.8f, 0.98f), new Color(0.99f, 0.83f, 0.3f) };
        for (int i = 0; i < 12; i++)
        {
            var tile = MeshRenderer.Create(PrimitiveType.Cube, tileColors[i % tileColors.Length], "Tile", road.Transform);
            tile.Transform.LocalPosition = new Vector3(MathF.Sin(i * 0.9f) * 1.5f, 0, i * 3f);
            tile.Transform.LocalScale = new Vector3(1.6f, 0.2f, 1.6f);
        }
        var ball = MeshRenderer.Create(PrimitiveType.Sphere, Color.White, "Ball");
        ball.Transform.LocalScale = Vector3.One * 0.8f;
        var post = MeshRenderer.Create(PrimitiveType.Cylinder, new Color(0.6f, 0.45f, 0.95f), "Post");
        post.Transform.Position = new Vector3(-3.5f, 1, 8);
        post.Transform.LocalScale = new Vector3(0.6f, 1, 0.6f);
        ball.SceneObject.AddComponent<LoadingBall>();

        // ---- interface: the name and the progress display ----
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var title = UiLayout.Element<UiText>("Title", canvasObject.Transform, new Vector2(0.5f, 0.7f), new Vector2(1000, 200));
        title.Text = "Beat Hop";
        title.FontSize = 150;
        var frame = UiLayout.Element<UiImage>("Bar Frame", canvasObject.Transform, new Vector2(0.5f, 0.12f), new Vector2(720, 44));
        frame.Color = new Color(1, 1, 1, 0.25f);
        var fill = UiLayout.Element<UiImage>("Bar Fill", frame.Transform, new Vector2(0.5f, 0.5f), new Vector2(720, 44));
        fill.Color = new Color(0.35f, 0.8f, 0.98f);
        fill.Filled = true;
        fill.FillAmount = 0;
        var label = UiLayout.Element<UiText>("Percent", canvasObject.Transform, new Vector2(0.5f, 0.17f), new Vector2(720, 60));
        label.Text = "0%";
        label.FontSize = 44;

        var loader = new SceneObject("Loader").AddComponent<LoadingScene>();
        loader.imgFill = fill;
        loader.txtPercent = label;
    }
}

/// <summary>The loading scene's ball hops from tile to tile along its road while start-up works.</summary>
public sealed class LoadingBall : Behaviour
{
    private float shown;

    public override void Update()
    {
        shown += Time.UnscaledDeltaTime;
        // One hop per tile, three units apart, landing on each.
        float along = GameMath.Repeat(shown * 6f, 33f);
        float hop = GameMath.Repeat(along, 3f) / 3f;
        Transform.Position = new Vector3(MathF.Sin(along / 3f * 0.9f) * 1.5f, 0.5f + 4f * hop * (1 - hop) * 1.5f, along);
    }
}
