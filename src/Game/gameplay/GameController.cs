using System.Collections;
using System.Globalization;
using BeatHop.Foundation;
using BeatHop.Records.Economy;
using BeatHop.Records.Roads;
using BeatHop.Records.Songs;
using BeatHop.Roads;
using BeatHop.Scenery;
using BeatHop.Services;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Gameplay;

/// <summary>
/// The run control: makes sure a song's files are in place, loads its notes and its play scene, ends each
/// attempt (win, fail, quit), offers a continue and revives the ball, stores the results and shows the result.
/// One instance serves the menus and every play scene for the whole process.
/// </summary>
public partial class GameController : SingletonMono<GameController>, IRoadRun
{
    /// <summary>Seconds from a win to the result bookkeeping.</summary>
    public const float WinResultDelaySeconds = 1.8f;

    /// <summary>Raised when a song cannot be fetched or its notes cannot load, with the message shown.</summary>
    public static event Action<string>? LoadFailed;
    /// <summary>Raised when the result screen is shown (after the bookkeeping and the end-of-song offers).</summary>
    public static event Action<GameController>? ResultShown;
    /// <summary>While true every continue offer counts as refused and no character is offered (the one-run mode plays each attempt once, straight to its result).</summary>
    public static bool declineContinues { get; set; }

    // The current song.
    public string currentSong { get; set; } = "";
    public bool isLocalSong { get; set; }
    public int currentIndexSong { get; set; } = 1;
    public string currentSongName { get; set; } = "";
    public int currentSongType { get; set; }
    public int itemSource { get; set; } = (int)ITEMSOURCE.OTHERS;
    public bool isPlayOldSong { get; set; }
    private string _oldSong = "";
    private bool _oldIsLocalSong;
    public int oldIndexSong { get; set; } = 1;
    private string _oldSongName = "";
    private int _oldSongType;
    /// <summary>Stems of the songs whose files ship in the read-only assets folder.</summary>
    public List<string> alreadySongs { get; set; } = new();

    // The attempt.
    public bool isPlay { get; set; }
    public bool isDied { get; set; }
    private bool _isWin;
    public bool isReadyContinue { get; set; }
    public Transform? player { get; set; }
    public Transform? currentRoad { get; set; }
    public int currentNumberRoadId { get; set; }
    public int currentIdRoadPooling { get; set; }
    public TileTypeAnimation currentRoadTypeAnimation { get; set; }
    public float playerOldPosY { get; set; }
    public float currentSpeed { get; set; }
    public int totalScore { get; set; }
    public int scoreToAdd { get; set; } = 1;
    public int perfectCount { get; set; }
    public int badCount { get; set; }
    public int totalStarEat { get; set; }
    public int totalCurrencyInPerGame { get; set; }
    public float endlessModeSpeed { get; set; } = 1f;
    public float endlessModePercent { get; set; }
    public int currentRoundEndless { get; set; } = 1;
    public int endlessModeCount { get; set; }
    public bool isPreFlying { get; set; }
    public int idRoadStartCurrentFly { get; set; }
    private List<Road> _roadsData = new();
    /// <summary>Seconds from a fall to the continue offer or the result.</summary>
    public float timeDelayReplay { get; } = 0.2f;
    public bool willShowRateUs { get; set; }
    public string songActiveRateUs { get; set; } = "";
    public int themeJustUnlock { get; set; } = -1;
    private float _timePlayMusic;
    // Set when an attempt has ended: a second end (a quit after a win, two causes of a fall) changes nothing.
    private bool _attemptEnded;

    // Endless and flight state live in the level design's shared record; these read and write it.
    public bool onEndlessMode { get => RoadRunState.Current.onEndlessMode; set => RoadRunState.Current.onEndlessMode = value; }
    public int countMidiEndlessMode { get => RoadRunState.Current.countMidiEndlessMode; set => RoadRunState.Current.countMidiEndlessMode = value; }
    public int countLoopEndless { get => RoadRunState.Current.countLoopEndless; set => RoadRunState.Current.countLoopEndless = value; }
    public List<float> TimerEndless { get => RoadRunState.Current.TimerEndless; set => RoadRunState.Current.TimerEndless = value; }
    public bool enableFlyingFeature { get => RoadRunState.Current.enableFlyingFeature; set => RoadRunState.Current.enableFlyingFeature = value; }

    public OrderedDictionary<int, BallItem> characterData => RemoteConfigData.Instance.characterData;

    /// <summary>Whether the current attempt has already ended (and its results are on their way).</summary>
    public bool AttemptEnded => _attemptEnded;
    public bool IsWin => _isWin;
    /// <summary>Music time at which a continued run resumes its notes.</summary>
    public float TimePlayMusic => _timePlayMusic;

    static GameController()
    {
        AnalyticHelper.RoadIdReached = () => Instance.currentNumberRoadId;
        BallForScenery.Install();
        ProcessState.Register(() =>
        {
            declineContinues = false;
            LoadFailed = null;
            ResultShown = null;
        });
    }

    public override void Awake()
    {
        if (Transform.Parent == null) SceneObject.KeepAcrossScenes();
    }

    private static LocalData Local => LocalData.Instance;
    private static RemoteConfigData Remote => RemoteConfigData.Instance;
    private static SuperpoweredSDK Music => MusicController.Instance.Player;

    /// <summary>The unlock kind reported to analytics.</summary>
    private Currency UnlockKind => currentSongType switch
    {
        (int)SONGTYPE.OPEN => Currency.NONE,
        (int)SONGTYPE.DIAMOND => Currency.DIAMOND,
        _ => Currency.ADS,
    };

    private SONGFROM SongFrom => isLocalSong ? SONGFROM.LOCAL_SONG : SONGFROM.SONG_LIST;

    private float Progress => RunScreen.Live()?.Progress ?? 0f;

    /// <summary>The song list entry at a position, or null when the position lies outside it.</summary>
    public static Item? SongAt(int position)
    {
        var songs = LocalData.CatalogueSongs();
        return position >= 0 && position < songs.Count ? songs[position] : null;
    }

    // ---- file checks ----

    public void CheckLocalSong(string pathSong, Action<bool> callBack) => callBack(File.Exists(pathSong));

    public void CheckDownLoadPreviewSong(string songName, Action<bool> callBack)
    {
        string? path = ConstraintsProperty.SongFile(songName, ConstraintsProperty.ExtendMp3);
        if (path != null && File.Exists(path))
        {
            callBack(true);
            return;
        }
        // A shipped song's audio comes from the assets, as its run's does.
        if (alreadySongs.Contains(songName))
        {
            StartStep(ConstraintsProperty.CopyFileToPathSong(songName + ConstraintsProperty.ExtendMp3, copied =>
            {
                if (copied) Prefs.SetInt("KeySongVersion" + songName, 1);
                callBack(copied);
            }));
            return;
        }
        FileDownloadManager.Instance.DownloadSongData(songName, false, failed => callBack(!failed));
    }

    /// <summary>Makes sure both files of a catalogue song are current (content first), then starts the run.</summary>
    public void CheckDownLoadSong(string pathSongDefine, bool isBinFile)
    {
        string stem = pathSongDefine;
        Item? record = null;
        foreach (var song in LocalData.CatalogueSongs())
            if (song.path == stem + ConstraintsProperty.ExtendMp3) { record = song; break; }
        if (record == null)
        {
            LoadFailure("no catalogue song " + stem);
            return;
        }

        // Content, then audio: each current when present with a stored version at least the catalogue's.
        if (IsCurrent(stem, true, record))
        {
            Menus.AddLoadingPercent(Rng.Range(20, 40));
            if (IsCurrent(stem, false, record))
            {
                Menus.AddLoadingPercent(Rng.Range(60, 80));
                currentSong = stem;
                CreateNewGame();
                return;
            }
            isBinFile = false;
        }
        else isBinFile = true;

        if (alreadySongs.Contains(stem))
        {
            StartStep(CopyShippedSong(stem));
            return;
        }
        FileDownloadManager.Instance.DownloadSongData(stem, isBinFile, failed =>
        {
            if (failed)
            {
                LoadFailure("download of " + stem + (isBinFile ? ConstraintsProperty.ExtendBin : ConstraintsProperty.ExtendMp3) + " failed");
                return;
            }
            if (isBinFile)
            {
                Prefs.SetInt("KeyBinVersion" + stem, record.versionBin);
                CheckDownLoadSong(stem, false);
                return;
            }
            Prefs.SetInt("KeySongVersion" + stem, record.versionSong);
            currentSong = stem;
            CreateNewGame();
        });
    }

    /// <summary>
    /// A song's file of one kind is current when it is in the song folder with a stored version at least the
    /// catalogue's. A shipped song's copy is stored as version 1, the version the assets hold, so it is held to
    /// that (otherwise a catalogue version above 1 copied it again at every run and never got it any newer).
    /// </summary>
    private bool IsCurrent(string stem, bool content, Item record)
    {
        string? path = ConstraintsProperty.SongFile(stem, content ? ConstraintsProperty.ExtendBin : ConstraintsProperty.ExtendMp3);
        if (path == null || !File.Exists(path)) return false;
        int stored = Prefs.GetInt((content ? "KeyBinVersion" : "KeySongVersion") + stem, 0);
        int wanted = content ? record.versionBin : record.versionSong;
        if (alreadySongs.Contains(stem)) wanted = Math.Min(wanted, 1);
        return stored >= wanted;
    }

    private IEnumerator CopyShippedSong(string stem)
    {
        bool copied = false;
        yield return ConstraintsProperty.CopyFileToPathSong(stem + ConstraintsProperty.ExtendBin, ok => copied = ok);
        if (copied) yield return ConstraintsProperty.CopyFileToPathSong(stem + ConstraintsProperty.ExtendMp3, ok => copied = ok);
        if (!copied)
        {
            LoadFailure("the shipped files of " + stem + " could not be copied");
            yield break;
        }
        Prefs.SetInt("KeyBinVersion" + stem, 1);
        Prefs.SetInt("KeySongVersion" + stem, 1);
        currentSong = stem;
        CreateNewGame();
    }

    /// <summary>A failed download or note load: the error pop-up, and back home with the last finished song.</summary>
    private void LoadFailure(string why)
    {
        string message = LocalizationManager.Text(ConstraintsProperty.CheckInternetConnection() ? TextKeys.CheckConnection : TextKeys.LoadingFail);
        Log.Error("GameController->LoadFailure: " + why);
        LoadFailed?.Invoke(message + " (" + why + ")");
        if (!PushPopup("ErrorPanel") || !Menus.HasErrorPanel) return;
        Menus.HideLoading();
        Local.isReloadMenuSong = false;
        Menus.ShowError(message, closed =>
        {
            if (!closed) return;
            currentSong = _oldSong;
            isLocalSong = _oldIsLocalSong;
            currentIndexSong = oldIndexSong;
            Local.PlayerCurrentSong = oldIndexSong;
            currentSongName = _oldSongName;
            currentSongType = _oldSongType;
            PushPanel("HomePanel");
        });
    }

    // ---- start of a run ----

    /// <summary>Loads the current song's notes, then the play scene of the chosen theme.</summary>
    public void CreateNewGame()
    {
        ResetData();
        Music.PauseMusic();
        Music.SetPosition(0f, false);

        var endless = Remote.endlessMode;
        if (endless != null && endless.acceptance)
            onEndlessMode = endless.testMode || (SongAt(currentIndexSong) is { } entry && Prefs.GetInt("KeyPlayerStar" + entry.name, 0) > 2);

        MusicController.Instance.LoadMidiMusic(currentSong, isLocalSong, loaded =>
        {
            if (!loaded)
            {
                LoadFailure("the notes of " + currentSong + " could not load");
                isPlay = false;
                return;
            }
            if (Local.isInTutorial) AnalyticHelper.Tutorial_Start();
            AnalyticHelper.Song_Start(currentSongName, SongFrom, currentIndexSong, (ITEMSOURCE)itemSource, UnlockKind);
            AnalyticHelper.userProperties.song_start++;
            Prefs.SetInt(LocalData.TotalSongPassPrefix + currentIndexSong.ToString(CultureInfo.InvariantCulture), 1);
            if (!isPlayOldSong)
            {
                if (SongAt(currentIndexSong) is { } song) AnalyticHelper.Song_Unlock(song, (ITEMSOURCE)itemSource);
                AnalyticHelper.Level_Up(Local.TotalSongPass - 1);
            }
            ChooseTheme();
            themeJustUnlock = -1;
            Scenes.Load(PlaySceneOf(Local.ThemeID));
        });
    }

    /// <summary>The play scene of a stored theme id (a theme number plus 1).</summary>
    public static string PlaySceneOf(int themeId) => themeId switch
    {
        >= 2 and <= 7 => SceneNames.PlayOf(themeId),
        8 => SceneNames.PlayOf(7),
        _ => SceneNames.PlayOf(1),
    };

    /// <summary>Sets <see cref="LocalData.ThemeID"/> for the coming run.</summary>
    public void ChooseTheme()
    {
        var local = Local;
        if (local.ThemeAdminChange >= 0)
        {
            local.ThemeID = local.ThemeAdminChange + 1;
            return;
        }
        int option = Remote.themeOption;
        switch (option)
        {
            case 1:
                if (SongAt(isPlayOldSong ? oldIndexSong : currentIndexSong) is { } song) local.ThemeID = song.theme + 1;
                break;
            case 2:
                local.ThemeID = RandomTheme(local.Theme);
                break;
            case 3:
                local.ThemeID = UnlockedTheme();
                break;
        }
        if (!isLocalSong) return;
        if (option is 1 or 2) local.ThemeID = RandomTheme(local.Theme);
        else if (option == 3) local.ThemeID = UnlockedTheme();
    }

    // A random theme of the list plus 1; an empty list keeps to the song's own theme.
    private int RandomTheme(List<int> themes)
    {
        if (themes.Count > 0) return themes[Rng.Range(0, themes.Count)] + 1;
        return SongAt(currentIndexSong) is { } song ? song.theme + 1 : Local.ThemeID;
    }

    private int UnlockedTheme()
    {
        if (themeJustUnlock >= 0) return themeJustUnlock;
        var unlocked = Local.ThemeUnlock;
        if (unlocked.Count > 1) return unlocked[Rng.Range(0, unlocked.Count)] + 1;
        return SongAt(1) is { } song ? song.theme + 1 : Local.ThemeID;
    }

    // ---- end of an attempt ----

    /// <summary>Ends the current attempt: a win, a quit or a fail (with a continue offer while continues last).</summary>
    public void EndGame(bool isWinner, float songTimer, bool isQuitGame)
    {
        if (_attemptEnded)
        {
            Log.Info("GameController->EndGame: the attempt has already ended");
            return;
        }
        _attemptEnded = true;
        _isWin = isWinner;
        RunScreen.Live()?.HoldProgress();
        if (EffBackGround.instance) EffBackGround.instance!.StopEff();
        MusicController.Instance.StopMusicDelay();

        bool tutorial = Local.isInTutorial;
        float progress = Progress;
        if (isWinner)
        {
            if (tutorial)
            {
                AnalyticHelper.Tutorial_End();
                TutorialResult(progress, songTimer);
            }
            AnalyticHelper.Song_End(currentSongName, SongFrom, currentIndexSong, UnlockKind);
            SongResult(progress, songTimer);
            AnalyticHelper.userProperties.song_end++;
            Invoke(nameof(ShowEndGame), WinResultDelaySeconds);
            return;
        }
        if (tutorial) AnalyticHelper.Tutorial_Fail();
        SongFail(progress, songTimer);
        if (isQuitGame)
        {
            if (tutorial) TutorialResult(progress, songTimer);
            SongResult(progress, songTimer);
            ShowEndGame();
            return;
        }
        if (Local.totalCurrentTimeContinuePerSong < Remote.totalTimeContinuePerSong)
        {
            Invoke(nameof(ShowContinue), timeDelayReplay);
            return;
        }
        if (tutorial) TutorialResult(progress, songTimer);
        SongResult(progress, songTimer);
        Invoke(nameof(ShowEndGame), timeDelayReplay);
    }

    private void SongResult(float progress, float playTime) =>
        AnalyticHelper.Song_Result(currentSongName, SongFrom, currentIndexSong, UnlockKind, progress, totalScore, playTime, totalCurrencyInPerGame);

    private void TutorialResult(float progress, float playTime) =>
        AnalyticHelper.Tutorial_Result(currentSongName, currentIndexSong, UnlockKind, progress, totalScore, playTime, totalCurrencyInPerGame);

    // The stage of the tile last landed on; before the first landing there is none.
    private void SongFail(float progress, float playTime)
    {
        var roads = RoadRunState.Current.design.roads;
        int index = currentNumberRoadId - 1;
        var stage = index >= 0 && index < roads.Count ? roads[index].stageEnum : StageEnum.NONE;
        AnalyticHelper.Song_Fail(currentSongName, SongFrom, currentIndexSong, UnlockKind, progress, totalScore, playTime, totalCurrencyInPerGame, "", "lost-hp", stage);
    }

    /// <summary>The continue offer; a missing offer, or the one-run mode, counts as refused.</summary>
    public void ShowContinue()
    {
        AnalyticHelper.Continue_Impression(currentSongName, SongFrom, currentIndexSong, UnlockKind);
        isPlay = false;
        isDied = false;
        void Answered(bool taken)
        {
            if (taken)
            {
                if (Local.isInTutorial) AnalyticHelper.Tutorial_Revive(Progress);
                AnalyticHelper.Song_Revive(currentSongName, SongFrom, currentIndexSong, UnlockKind, Progress);
                Continue();
                return;
            }
            float position = Music.GetPosition();
            if (Local.isInTutorial) TutorialResult(Progress, position);
            SongResult(Progress, position);
            ShowEndGameFromContinueUI();
        }
        if (declineContinues || !Menus.HasContinuePanel) Answered(false);
        else Menus.OfferContinue(Remote.timeCoutDownContinue, Answered);
    }

    public void ShowEndGameFromContinueUI() => Invoke(nameof(ShowEndGame), timeDelayReplay);

    /// <summary>Stores the results, then the next-reward check, which leads to the result screen.</summary>
    public void ShowEndGame()
    {
        SetUpDataEndGame();
        StartStep(CheckNextReward());
    }

    /// <summary>Shows the result screen.</summary>
    public void EndGame()
    {
        if (EnvironmentManager.Instance) RenderSettings.FogColor = EnvironmentManager.Instance!.baseColorFog;
        PushPanel("ResultPanel");
        if (!_isWin && player) SceneObject.Destroy(player!.SceneObject);
        isPlay = false;
        ResultShown?.Invoke(this);
    }

    // ---- continue ----

    /// <summary>Revives the ball on the road after an accepted continue offer.</summary>
    public void Continue()
    {
        isReadyContinue = true;
        // A continue plays on the run's own road; no new set-up runs.
        var design = RoadRunState.Current.design;
        _roadsData = design.roads;
        var ball = PlayerController.Instance;
        if (_roadsData.Count == 0 || !ball)
        {
            Log.Warning("GameController->Continue: no road or no ball to continue on; showing the result");
            ShowEndGame();
            return;
        }
        _attemptEnded = false;
        if (currentRoad && currentRoad!.GetComponentInChildren<Collider>(true) is { } tileCollider) tileCollider.IsTrigger = false;

        var data = DataController.instance;
        float flyRise = data ? design.distanceFromStartRoadFlyToEndRoadFly : 0f;
        var remote = Remote;
        int k = currentNumberRoadId;
        if (k < 1)
        {
            // Before the first landing: drop onto the first tile again.
            Road r = _roadsData[0];
            var p = r.tmpPosition;
            ball!.Transform.Position = r.type == TileType.Circle
                ? new System.Numerics.Vector3(p.X, p.Y + 1f, p.Z)
                : new System.Numerics.Vector3(p.X, p.Y + 2f, p.Z - r.scaleZ / 2f + 2f);
            player = ball.Transform;
            ball.startPosY = ball.Transform.Position.Y;
            ball.timeTotalMoveY = 0.1f;
            ball.endPosY = p.Y - 1f;
            ball.distanceY = MathF.Abs(ball.startPosY - ball.endPosY);
            ball.distanceYFly = flyRise;
            currentSpeed = remote.playerSpeed.falling;
            Local.totalCurrentTimeContinuePerSong++;
            Local.offsetMusicTime = r.timeAppear;
            Music.SetPosition(0f, false);
            StartStep(PlayGame(true, 0f));
        }
        else
        {
            if (k >= _roadsData.Count)
            {
                k = _roadsData.Count - 1;
                currentNumberRoadId = k;
            }
            Road r = _roadsData[k];
            var p = r.tmpPosition;
            float y = r.type == TileType.Circle ? p.Y + 2f : p.Y + (remote.tileWithModel != null && remote.tileWithModel.acceptance ? 2f : 1f);
            float z = r.type == TileType.Circle ? p.Z : p.Z - r.scaleZ / 2f;
            ball!.Transform.Position = new System.Numerics.Vector3(0f, y, z);

            // The flying section: say whether the bird is already in, or due on this very tile.
            if ((remote.flyingFeatures is { acceptance: true } || remote.enableLevelDesign) && Local.BirdCurrentId >= 0 && data)
            {
                int s = design.idRoadStartFlying;
                if (onEndlessMode && remote.endlessMode is { acceptance: true } && currentRoundEndless - 1 < design.idRoadStartFlyingEndlessMode.Length)
                    s = design.idRoadStartFlyingEndlessMode[currentRoundEndless - 1];
                if (s - 1 < k || isPreFlying) ball.isHadFlyingFuture = true;
                if (k == s - 1) ball.isContinueInTileFlyingFuture = true;
                ball.isPreFlying = isPreFlying;
                ball.idRoadStart = idRoadStartCurrentFly;
            }

            ball.startPosY = y;
            ball.endPosY = p.Y + 0.5f;
            ball.distanceY = MathF.Abs(ball.startPosY - ball.endPosY);
            ball.distanceYFly = flyRise;
            ball.timeTotalMoveY = onEndlessMode ? MathF.Abs(1f - endlessModePercent) * 0.1f : 0.1f;
            player = ball.Transform;
            Local.totalCurrentTimeContinuePerSong++;

            Local.offsetMusicTime = onEndlessMode && countMidiEndlessMode > 0
                ? _roadsData[k % countMidiEndlessMode].timeAppear - 0.1f + remote.DelayMusicTimer
                : r.timeAppear + remote.DelayMusicTimer;
            Music.SetPosition(Local.offsetMusicTime);
            StartStep(PlayGame(true, r.timeAppear - remote.offsetTimeContinue));
            currentSpeed = remote.playerSpeed.falling;
            if (RoadPooling.instance)
                RoadPooling.instance!.timerContinute = (k + 1 < _roadsData.Count ? _roadsData[k + 1] : r).timeAppear + remote.timeOfStraightTilesContinue;
        }
        ball.ResetPlayer();
        Local.TimesRevive++;
        ClearOldRoad();
    }

    /// <summary>The continue wait: the tap-to-start button, then the revive point becomes the current tile.</summary>
    public IEnumerator PlayGame(bool isContinue, float timePlayMusic)
    {
        RunScreen.Live()?.ShowTuto();
        _timePlayMusic = timePlayMusic;
        yield return new WaitSeconds(Remote.timeDelayStart);
        currentRoad = player;
    }

    public void ClearOldRoad()
    {
        if (RoadPooling.instance) RoadPooling.instance!.ClearOldRoad(currentNumberRoadId + 1);
        if (RoadCirclePooling.Instance) RoadCirclePooling.Instance!.ClearOldRoad(currentNumberRoadId + 1);
    }

    // ---- replay and resets ----

    public void Replay()
    {
        if (Local.isInTutorial)
        {
            AnalyticHelper.Tutorial_Replay();
            Local.isInTutorial = false;
        }
        AnalyticHelper.Song_Replay(currentSongName);
        AnalyticHelper.Song_Start(currentSongName, SongFrom, currentIndexSong, ITEMSOURCE.REPLAY, UnlockKind);
        AnalyticHelper.userProperties.song_start++;
        ResetData();
        Scenes.Load(PlaySceneOf(Local.ThemeID));
    }

    /// <summary>Destroys the ball, resets the run and stops the music.</summary>
    public void ClearData()
    {
        if (player) SceneObject.Destroy(player!.SceneObject);
        ResetData();
        MusicController.Instance.StopMusicDelay();
    }

    /// <summary>Puts the run state back to that of a new attempt.</summary>
    public void ResetData()
    {
        // A result still pending belongs to the attempt being reset.
        CancelInvoke(nameof(ShowEndGame));
        CancelInvoke(nameof(ShowContinue));
        _attemptEnded = false;
        _roadsData = new List<Road>();
        // The next attempt's road comes from its own set-up; until then there is none, not the last one.
        RoadRunState.Current.design = new RoadDesign();
        currentRoundEndless = 1;
        countMidiEndlessMode = 1;
        perfectCount = badCount = 0;
        isPreFlying = isPlay = isDied = _isWin = isReadyContinue = false;
        currentNumberRoadId = currentIdRoadPooling = 0;
        Local.totalCurrentTimeContinuePerSong = 0;
        totalStarEat = 0;
        totalScore = 0;
        scoreToAdd = 1;
        totalCurrencyInPerGame = 0;
        Menus.ForgetRewards();
        currentSpeed = Remote.playerSpeed?.falling ?? 0;
        if (EffectPooling.Instance) EffectPooling.Instance!.ResetEffDown();
        Music.SetPosition(0f);
        if (player) SceneObject.Destroy(player!.SceneObject);
    }

    public void ChangeSkin() { }

    // ---- panels ----

    /// <summary>The screens the run opens and the rewards they settle; set by the menus when the game's code loads.</summary>
    public static IRunMenus Menus { get; set; } = null!;

    private static bool PushPopup(string name) => Menus.PushPopup(name);

    private static void PushPanel(string name) => Menus.PushPanel(name);
}
