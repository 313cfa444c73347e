using System.Collections;
using System.Numerics;
using BeatHop.Foundation;
using BeatHop.Gameplay;
using BeatHop.Menus.Economy;
using BeatHop.Roads;
using BeatHop.Scenery;
using BeatHop.Services;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus.Play;

/// <summary>
/// The run's screen: it prepares the run under the loading overlay (audio, road, opening tiles), waits for the
/// first tap on the full-screen hint, then every third frame has the tile pool place what is due and moves the
/// progress bar; it shows the score, the landing text, the diamonds of the run, three stars and the endless round.
/// Waiting for the audio and the notes is bounded: a failed or stuck load ends in the error pop-up, whose OK goes
/// back to the loading scene.
/// </summary>
public class GamePanel : AnimatedPanel, IRunScreen
{
    /// <summary>Real seconds the loading step waits for the audio and for the notes before it gives up.</summary>
    public const float LoadWaitSeconds = 10f;

    /// <summary>The progress value at which the bar stops moving until the next first tap.</summary>
    public const float HoldProgressAt = 0.999f;

    public static GamePanel? instance;
    static GamePanel()
    {
        ProcessState.Register(() => instance = null);
        RunScreen.Live = () => IsAlive(instance) ? instance : null;
    }

    bool IRunScreen.IsReady => isReady;
    bool IRunScreen.ShowsTutorial => isShowTuto;
    float IRunScreen.Progress => progressBarValue;
    void IRunScreen.HoldProgress() => isHoldProgressBar = true;

    public SceneObject? resultBG;
    public RectTransform? posA, posB;
    public UiImage[] starActive = new UiImage[3];
    public UiImage[] starUnActive = new UiImage[3];
    public float progressBarValue;
    public bool isHoldProgressBar;
    public UiButton? btnSlideTotu;
    public UiText? textScore, textRound, textPerfect, textCurrency;
    public UiSlider? sliderProgress;
    public float timeShakeSizeTextScore = 0.1f;
    public float timeShakeStar = 0.25f;
    public Transform? GameplayParent;

    private float _distanceFromAToB;
    private float _timerAppearEndRoad;
    private bool _isLoadClip;
    private GameController _gameController = null!;
    private LocalData _localData = null!;
    private MusicController _musicController = null!;
    private bool _isReady;
    private bool _isFirstTime;
    private Vector2 _tmpStarVector;

    /// <summary>True once the loading step has finished and a tap starts the run.</summary>
    public bool isReady => _isReady;

    /// <summary>The tap-to-start hint is up.</summary>
    public bool isShowTuto => btnSlideTotu != null && btnSlideTotu.SceneObject.ActiveSelf;

    public static readonly Template Template = PanelTemplates.Screen("GamePanel", Build);

    public override void Awake()
    {
        instance = this;
        if (posA != null && posB != null) _distanceFromAToB = posB.AnchoredPosition.X - posA.AnchoredPosition.X;
        _gameController = GameController.Instance;
        _localData = LocalData.Instance;
        _musicController = MusicController.Instance;
        btnSlideTotu?.onClick.AddListener(OnButonStartGameClicked);
        // A template cannot point at the scene's objects: the run's content is found by name.
        GameplayParent ??= SceneObject.Find("GameplayParent")?.Transform;
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void PanelWillShow()
    {
        _isReady = false;
        GameplayParent?.SceneObject.SetActive(true);
        FadePanel.Hide(_ => { }, FadePanel.FadeSeconds);
        LoadingPanel.AddPercent(99);
        LoadingPanel.Show(_ => { });
        LoadingPanel.AddPercent(100);
        ModelAnimation.instance?.HideModel();
        resultBG?.SetActive(false);
        _isFirstTime = _localData.IsFirstTime;

        _isLoadClip = false;
        string song = _gameController.currentSong;
        string fileName = _gameController.isLocalSong ? song : song + ConstraintsProperty.ExtendMp3;
        _musicController.LoadClip(fileName, _gameController.isLocalSong, () => _isLoadClip = true);

        _gameController.ClearData();
        DeactiveRoad.Instance.SetupActive();
        TopLayoutRight.Instance?.Hide();
        sliderProgress?.SceneObject.SetActive(!_gameController.onEndlessMode);
        World.FindFirst<EffBackGround>()?.ResetEffBG();
        btnSlideTotu?.SceneObject.SetActive(true);
        _gameController.ResetData();

        CurrencyCounter.Show(textScore, _gameController.totalScore);
        if (textPerfect != null) textPerfect.Text = "";
        CurrencyCounter.Show(textCurrency, _gameController.totalCurrencyInPerGame);
        progressBarValue = 0;
        sliderProgress?.SetValueWithoutNotify(0);

        if (_isFirstTime) AnalyticHelper.Ingame_Screen();
        AnalyticHelper.instance?.SetCurrentLocation(LOCATION_NAME.PLAY_GAME, false);

        StopAllSteps();
        StartStep(LoadingStep());
    }

    private IEnumerator LoadingStep()
    {
        // 1. the audio (or a ball already in place), then the road description
        // Real seconds, read from the wall clock: the loads run beside the frames, and a headless run's frames
        // would use up any count of game time before a file is read.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (_gameController.player == null && !_isLoadClip && waited.Elapsed.TotalSeconds < LoadWaitSeconds)
            yield return null;
        var audio = SuperpoweredSDK.instance;
        if (!_isLoadClip && _gameController.player == null)
        {
            Fail("the audio did not load within " + LoadWaitSeconds + " s");
            yield break;
        }
        if (_isLoadClip && (audio == null || !audio.IsReady()))
        {
            Fail("the audio of '" + _gameController.currentSong + "' could not be loaded");
            yield break;
        }
        if (!DataController.Instance.SetUpDataRoad())
        {
            Fail("the road could not be made from the notes of '" + _gameController.currentSong + "'");
            yield break;
        }
        yield return null;

        // 2. colours and stars
        if (textScore != null) textScore.Color = ConstraintsProperty.ConvertColorHexToRbga("#FFFFFF");
        if (_localData.ThemeID == 4 && textCurrency != null) textCurrency.Color = ConstraintsProperty.ConvertColorHexToRbga("#00568E");
        SetUpStarPos();
        yield return new WaitPhysicsStep();

        // 3. the top bar steps aside; the bar's end is the second-to-last landing
        TopLayout.Instance?.HideCurrencyLayout();
        TopLayout.Instance?.HideStarsLayout();
        var roads = RoadRunState.Current.design.roads;
        _timerAppearEndRoad = roads.Count >= 2 ? roads[^2].timeAppear : roads.Count == 1 ? roads[0].timeAppear : 1f;

        // 4. the notes, bounded like the audio
        var design = DataController.Instance;
        waited.Restart();
        while (!design.isReadyReadNotes && waited.Elapsed.TotalSeconds < LoadWaitSeconds)
            yield return null;
        if (!design.isReadyReadNotes)
        {
            Fail("the notes were not ready within " + LoadWaitSeconds + " s");
            yield break;
        }
        // The set-up has already put the gate's marker at the road's end (in world space); moving the gate's
        // root there as well would carry the marker past it, so the screen only switches it on.
        design.gate?.SetActive(true);
        yield return new WaitPhysicsStep();

        // 5. the opening tiles, in a burst with two more seconds of look-ahead
        var pool = RoadPooling.instance;
        if (pool != null && roads.Count > 0)
        {
            float bound = _musicController.GetTimeAudioSource() + ConstraintsProperty.OffsetActiveSecond + roads[0].timeAppear + 2f;
            for (int i = 0; i < roads.Count && roads[i].timeAppear < bound; i++) pool.SpawnMap(_gameController.currentIdRoadPooling, true);
        }
        yield return new WaitSeconds(0.1f);

        // 6. endless mode shows its round instead of the bar
        if (textRound != null)
        {
            textRound.SceneObject.SetActive(_gameController.onEndlessMode);
            if (_gameController.onEndlessMode) textRound.Text = LocalizationManager.Text(TextKeys.Round1);
        }
        yield return new WaitSeconds(1f);

        if (LoadingPanel.instance != null && LoadingPanel.instance.SceneObject.ActiveSelf) LoadingPanel.Hide(_ => { });
        _isReady = true;
    }

    protected override void PanelDidShow()
    {
        if (GameGUI.instance != null) GameGUI.instance.isFromGame = true;
        try
        {
            if (!_gameController.isReadyContinue) SuperpoweredSDK.instance!.SetPosition(RemoteConfigData.Instance.DelayMusicTimer);
            PlayerController.instance!.isGotMousePos = true;
            _gameController.currentSpeed = RemoteConfigData.Instance.playerSpeed.falling;
        }
        catch (Exception e)
        {
            Fail("GamePanel->PanelDidShow: " + e.Message);
        }
    }

    /// <summary>The load failed: say so, drop the overlay, and go back to the loading scene on OK.</summary>
    private void Fail(string why)
    {
        Log.Error("GamePanel->Load: " + why);
        StopAllSteps();
        if (LoadingPanel.instance != null) LoadingPanel.Hide(_ => { });
        var registry = GameGUI.instance;
        if (registry == null || !registry.PushPopup("ErrorPanel")) return;
        string title = LocalizationManager.Text(ConstraintsProperty.CheckInternetConnection() ? TextKeys.CheckConnection : TextKeys.LoadingFail);
        ErrorPanel.Show(title, ok =>
        {
            _localData.isReloadMenuSong = true;
            ErrorPanel.instance?.Hide(null);
            Scenes.Load("LoadingScene");
        });
    }

    /// <summary>The first tap: the music fades in and the run plays.</summary>
    public void OnButonStartGameClicked()
    {
        if (!_isReady) return;
        _musicController.SmoothPlay();
        isHoldProgressBar = false;
        if (btnSlideTotu != null && btnSlideTotu.SceneObject.ActiveSelf)
        {
            PlayerController.instance?.SetAnimationCharacterRun();
            btnSlideTotu.SceneObject.SetActive(false);
        }
        _gameController.isReadyContinue = false;
        _gameController.isPlay = true;
        World.FindFirst<EffBackGround>()?.PlayEff();
    }

    public override void Update()
    {
        if (!_gameController.isPlay || Time.FrameCount % 3 != 0) return;
        RoadPooling.instance?.SpawnMap(_gameController.currentIdRoadPooling, false);
        if (isHoldProgressBar) return;
        var audio = SuperpoweredSDK.instance;
        if (audio == null || !(_timerAppearEndRoad > 0)) return;
        progressBarValue = audio.GetPosition() / _timerAppearEndRoad;
        sliderProgress?.SetValueWithoutNotify(progressBarValue);
        if (progressBarValue >= HoldProgressAt) isHoldProgressBar = true;
    }

    public void SetUpScore(int score, string perfect)
    {
        _gameController.totalScore += score;
        if (textScore != null)
        {
            Tweens.ShakeScale(textScore.Transform, timeShakeSizeTextScore, new Vector3(0.2f, 0.2f, 0.2f), 3, 0, true);
            CurrencyCounter.Show(textScore, _gameController.totalScore);
        }
        if (textPerfect != null) textPerfect.Text = perfect;
    }

    public void AddCurrencyIngame()
    {
        CurrencyCounter.Show(textCurrency, _gameController.totalCurrencyInPerGame);
    }

    public void SetUpStarPos()
    {
        if (posA == null) return;
        var fractions = RoadRunState.Current.design.percentGemsInGame;
        for (int i = 0; i < starUnActive.Length && i < fractions.Length; i++)
        {
            var star = starUnActive[i];
            if (star == null) continue;
            var rect = star.RectTransform;
            _tmpStarVector = new Vector2(posA.AnchoredPosition.X + fractions[i] * _distanceFromAToB, rect.AnchoredPosition.Y);
            rect.AnchoredPosition = _tmpStarVector;
        }
    }

    public void ActiveStar(int number)
    {
        if (number < 0 || number >= starActive.Length) return;
        if (starUnActive[number] != null) starUnActive[number].Enabled = false;
        var star = starActive[number];
        if (star == null) return;
        star.SceneObject.SetActive(true);
        Tweens.PunchScale(star.Transform, new Vector3(1.2f, 1.2f, 1.2f), timeShakeStar, 10, 1);
    }

    public void UpdateRound(int round)
    {
        if (textRound == null) return;
        if (round < 0)
        {
            textRound.SceneObject.SetActive(false);
            return;
        }
        textRound.SceneObject.SetActive(true);
        textRound.Text = LocalizationManager.Text(TextKeys.Round) + round;
    }

    public void ShowTuto()
    {
        btnSlideTotu?.SceneObject.SetActive(true);
        World.FindFirst<EffBackGround>()?.ResetEffBG();
    }

    public void HideSlideTotuInGame()
    {
        if (btnSlideTotu != null && btnSlideTotu.SceneObject.ActiveSelf) btnSlideTotu.SceneObject.SetActive(false);
    }

    protected override void PanelWillHide() => ResetData();

    private void ResetData()
    {
        ModelAnimation.instance?.HideModel();
        isHoldProgressBar = false;
        for (int i = 0; i < starActive.Length; i++)
        {
            starActive[i]?.SceneObject.SetActive(false);
            if (starUnActive[i] != null) starUnActive[i].Enabled = true;
        }
    }

    protected override void PanelDidHide() => GameplayParent?.SceneObject.SetActive(false);

    // ---- layout ----

    private static void Build(SceneObject root)
    {
        var panel = root.AddComponent<GamePanel>();
        var top = new Vector2(0.5f, 1f);
        var t = root.Transform;

        // The progress bar across the top, its two end marks, and three stars along it.
        var bar = UiLayout.Rect("sliderProgress", t, top, new Vector2(0, -110), new Vector2(720, 26));
        var back = bar.SceneObject.AddComponent<UiImage>();
        back.Color = new Color(1, 1, 1, 0.22f);
        back.RaycastTarget = false;
        var fill = UiLayout.Image("Fill", bar.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, UiLayout.Accent);
        fill.RaycastTarget = false;
        fill.RectTransform.AnchorMax = new Vector2(0, 1);
        fill.RectTransform.Pivot = Vector2.Zero;
        var slider = bar.SceneObject.AddComponent<UiSlider>();
        slider.FillRect = fill.RectTransform;
        slider.Interactable = false;
        panel.sliderProgress = slider;
        panel.posA = UiLayout.Rect("posA", t, top, new Vector2(-360, -110), new Vector2(10, 10));
        panel.posB = UiLayout.Rect("posB", t, top, new Vector2(360, -110), new Vector2(10, 10));
        for (int i = 0; i < 3; i++)
        {
            var empty = UiLayout.Image("starUnActive" + i, t, top, new Vector2(-360 + 240 * (i + 1), -110), new Vector2(72, 72), new Color(0.45f, 0.45f, 0.55f), ImageShape.Star);
            empty.RaycastTarget = false;
            // The filled star stands on the empty one and moves with it.
            var full = UiLayout.Image("starActive" + i, empty.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80), UiLayout.Gold, ImageShape.Star);
            full.RaycastTarget = false;
            full.SceneObject.SetActive(false);
            panel.starUnActive[i] = empty;
            panel.starActive[i] = full;
        }

        // Score top centre, the landing text under it, the round of endless mode under that.
        panel.textScore = UiLayout.Text("textScore", t, top, new Vector2(0, -300), new Vector2(700, 200), "0", 150);
        panel.textPerfect = UiLayout.Text("textPerfect", t, top, new Vector2(0, -440), new Vector2(800, 100), "", 64, UiLayout.Gold);
        panel.textRound = UiLayout.Text("textRound", t, top, new Vector2(0, -540), new Vector2(800, 90), LocalizationManager.Text(TextKeys.Round1), 56);
        panel.textRound.SceneObject.SetActive(false);

        // Diamonds of this run at the top right.
        var gems = UiLayout.Rect("currency", t, new Vector2(1, 1), new Vector2(-150, -220), new Vector2(240, 90));
        TopLayout.DiamondIcon(gems.Transform, new Vector2(-70, 0));
        panel.textCurrency = UiLayout.Text("textCurrency", gems.Transform, new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(160, 90), "0", 60);

        // The tap-to-start hint over the whole screen; its texts stand over the road ahead, clear of the ball, which
        // waits at 0.3 of the height.
        var hint = UiLayout.Cover("btnSlideTotu", t, new Color(0, 0, 0, 0.35f));
        var above = new Vector2(0.5f, 0.5f);
        LocalizedLayout.Label("HintText", hint.Transform, above, Vector2.Zero, new Vector2(1000, 120), TextKeys.TapToStart, 84);
        LocalizedLayout.Label("Hint", hint.Transform, above, new Vector2(0, -110), new Vector2(1000, 80), TextKeys.DragHint, 48, new Color(1, 1, 1, 0.8f));
        UiLayout.Image("Arrow", hint.Transform, above, new Vector2(0, 150), new Vector2(90, 90), UiLayout.Accent, ImageShape.Triangle).RaycastTarget = false;
        panel.btnSlideTotu = hint.SceneObject.AddComponent<UiButton>();

        var result = new SceneObject("resultBG", t);
        result.AddComponent<RectTransform>().Fill();
        result.SetActive(false);
        panel.resultBG = result;
    }
}
