using System.Collections;
using System.Globalization;
using System.Numerics;
using BeatHop.Foundation;
using BeatHop.Gameplay;
using BeatHop.Menus.Economy;
using BeatHop.Menus.Play;
using BeatHop.Records.Economy;
using BeatHop.Records.Songs;
using BeatHop.Services;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus;

/// <summary>
/// The screen that ends every run: headline and picture by stars, the song name, stars flying in, the score and
/// the run's diamonds counting up, the character cheering or sulking, then the multiplier offer and the reward
/// road's progress, the suggested next songs and the end buttons. Layout styles 1 to 3 come from the remote value
/// <c>resultGameStyle</c>; any other is laid out as style 1 (so it always has a home and a replay button).
/// </summary>
public partial class ResultPanel : AnimatedPanel
{
    public const string WinText = "EXELLENT!", LoseText = "DEFEAT!";
    public const string ShareFileName = "screenshot.png", ShareTextFileName = "share.txt";
    public const string ProductNameKey = StoreKeys.ResultProductName;

    private static ResultPanel? _instance;
    public static ResultPanel? instance => _instance;

    public static readonly List<string> visibledSong = new();

    /// <summary>Raised when the reveal has finished (the end buttons are rising).</summary>
    public static event Action<ResultPanel>? RevealFinished;

    static ResultPanel() => ProcessState.Register(() => { _instance = null; visibledSong.Clear(); RevealFinished = null; });

    public OrderedDictionary<string, Item> _songs = new();
    public SceneObject? resultBG;
    public SpriteRenderer? spriteRendererResult;
    public bool isNoReload;
    public OrderedDictionary<int, NextRewardData> _nextRewardData = new();

    public UiText? textNotifyGame, textNotifyUnlockNewSong, textSong, textScore, textDiamond;
    public Color sprt3Star = new(0.55f, 0.42f, 0.16f), sprtAnotherStar = new(0.2f, 0.22f, 0.4f);
    public RectTransform? starFlyGroup, bgScore, diamondGroup, btnBottom;
    /// <summary>The rows the stars, the score and the diamonds stand on; a style moves them.</summary>
    public RectTransform? starRow, scoreRow, diamondRow;
    public SceneObject[] starSong = Array.Empty<SceneObject>(), starSongUnactive = Array.Empty<SceneObject>();
    public SceneObject[] starEff = Array.Empty<SceneObject>();
    public UiButton? btnGetXValue;
    public SceneObject? xValueDiamondGroup;
    public UiImage? iconXDiamondAds;
    public UiText? textValueXDiamond;
    public UiButton? btnHome, btnReplay, btnShare, btnNextLevel, btnNextSongLock, btnNextSongUnlock, btnRePlayNew, btnEndlessMode, btnHome3, btnReplay3, btnEndLess3;
    public UiImage? imgStartGroup;
    public Vector2 iconStartGroupNormal = new(760, 220), iconStartGroupType3 = new(860, 260);

    public float _timeDelayPerStarFly = 0.4f, timeFlyPerStar = 0.4f, timeScoreFadeShow = 0.2f, timeScoreRunShow = 0.3f, timeBestScoreFadeShow = 0.3f;
    public float distanceMoveYBestScore = 20f, timeDiamondRunShow = 0.3f, timeNextSongFadeShow = 0.5f, timeMoveNextSongGroup = 0.6f;
    public float distanceMoveYNextSongGroups = 50f, timeMoveYBottomBtnGroup = 0.8f, distanceMoveYBottomBtnGroups = 500f;

    /// <summary>
    /// The screen's draws (the defeat pose, random suggestions): its own source, so showing a result leaves the
    /// shared one, which lays the roads, as the run left it. Tests set it.
    /// </summary>
    public Func<int, int, int> RandomRange = Rng.Create(Environment.TickCount).Next;

    public float _ini, _rate;
    public int _aValue;
    public bool _isFinishShow;
    private SceneLoad? _async;
    private Step? _reveal, _checkTextSize;
    private bool _buttonsBound;
    private bool _preparedNextReward;

    private ResultLayout? _layout;

    /// <summary>Where this showing's groups stand, by style.</summary>
    public ResultLayout Layout => _layout ??= new ResultLayout(this);

    /// <summary>The style laid out: 2 and 3 as given, anything else as 1.</summary>
    public int Style => Layout.Style;

    /// <summary>How many times set-up has run (once per arrival from a run).</summary>
    public int SetUpCount { get; private set; }

    public bool IsRevealFinished { get; private set; }

    private static GameController Game => GameController.Instance;
    private static LocalData Local => LocalData.Instance;
    private static RemoteConfigData Remote => RemoteConfigData.Instance;

    public override void Awake()
    {
        _instance = this;
        if (SongManager.instance != null) _songs = SongManager.instance.songs;
        if (resultBG == null) ResultStageLink.Give(this);
        BindButtons();
    }

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void BindButtons()
    {
        if (_buttonsBound || btnHome == null) return;
        _buttonsBound = true;
        btnHome.onClick.AddListener(OnButtonHomeClick);
        btnHome3?.onClick.AddListener(OnButtonHomeClick);
        foreach (var b in new[] { btnReplay, btnRePlayNew, btnEndlessMode, btnReplay3, btnEndLess3 }) b?.onClick.AddListener(OnButtonReplayGameClick);
        btnShare?.onClick.AddListener(OnButtonShareScreenShotClick);
        btnGetXValue?.onClick.AddListener(OnButtonGetXCurrencyClick);
        btnOpenNextReward?.onClick.AddListener(OnButtonOpenNextRewardPanelClick);
        btnNextLevel?.onClick.AddListener(() => OnButtonUnLockSongClick(0));
        btnNextSongLock?.onClick.AddListener(() => OnButtonUnLockSongClick(0));
        btnNextSongUnlock?.onClick.AddListener(() => OnButtonOpenNextSongClick(0));
        for (int i = 0; i < btnNextSongPlayLockType2.Length; i++)
        {
            int id = i;
            btnNextSongPlayLockType2[i]?.onClick.AddListener(() => OnButtonUnLockSongClick(id));
            btnNextSongPlayUnlockTyPe2[i]?.onClick.AddListener(() => OnButtonOpenNextSongClick(id));
        }
    }

    // ---- showing ----

    protected override void PanelWillShow()
    {
        SuperpoweredSDK.instance?.SetSpeed(1f);
        Game.endlessModeCount = 1;
        _nextRewardData = Remote.nextRewardData;
        resultBG?.SetActive(true);
        TopLayout.Instance?.HideCurrencyLayout();
        TopLayout.Instance?.HideStarsLayout();
        RenderSettings.FogEndDistance = 200;
        AnalyticHelper.instance?.SetCurrentLocation(LOCATION_NAME.RESULT_GAME, false);
    }

    protected override void PanelDidShow()
    {
        FadePanel.Hide(null, 0.5f);
        var gui = GameGUI.instance;
        if (gui == null || !gui.isFromGame || isNoReload) return;
        SetUp();
        AdsManager.Instance.RequestInterstitialVideo(GameController.SongAt(Game.currentIndexSong));
    }

    /// <summary>Prepares the screen for the run just ended and starts the reveal.</summary>
    public void SetUp()
    {
        SetUpCount++;
        IsRevealFinished = false;
        // Stored when the run ended; the screen shows it.
        var earned = RunRewards.Take(Game);
        _preparedNextReward = CheckNextReward(earned.Road);

        CountRateUs();
        CheckBonusCoin(earned);

        nextRewardGroup?.SetActive(false);
        Rewards.Reset();

        if (textSong != null)
        {
            textSong.Color = new Color(1, 1, 1, 0);
            textSong.Text = SongName.Shown(new Item { name = Game.currentSongName, path = Game.currentSong });
            if (textSong.GetComponent<ContentSizeFitter>() is { } fitter) fitter.Enabled = true;
        }
        if (_checkTextSize != null) StopStep(_checkTextSize);
        _checkTextSize = StartStep(_checkTextSizeStep());

        for (int i = 0; i < starSong.Length; i++)
        {
            starSong[i].SetActive(false);
            starSong[i].Transform.LocalScale = new Vector3(15, 15, 15);
            if (i < starSongUnactive.Length) starSongUnactive[i].SetActive(true);
            if (i < starEff.Length) starEff[i].SetActive(false);
        }

        if (Game.totalStarEat > 2)
        {
            SetText(textNotifyGame, LocalizationManager.Text(WinText));
            if (spriteRendererResult != null) spriteRendererResult.Color = sprt3Star;
            ShowAnimationResult.instance?.ChangeWinner();
        }
        else
        {
            SetText(textNotifyGame, LocalizationManager.Text(LoseText));
            if (spriteRendererResult != null) spriteRendererResult.Color = sprtAnotherStar;
            if (RandomRange(0, 3) == 1) ShowAnimationResult.instance?.ChangeDefeat1();
            else ShowAnimationResult.instance?.ChangeDefeat2();
        }

        Hide(nextSongGroup);
        foreach (var g in nextSongGroupType2) Hide(g);
        foreach (var b in new[] { btnNextSongLock, btnNextSongUnlock, btnRePlayNew, btnReplay, btnEndlessMode, btnHome, btnNextLevel, btnHome3, btnEndLess3, btnReplay3, btnShare })
            b?.SceneObject.SetActive(false);
        textValueCurrencuNextSongLock?.SceneObject.SetActive(false);
        iconNextSongLockAds?.SetActive(false);
        iconNextSongLockCurrency?.SetActive(false);

        Layout.LayOut();

        if (btnBottom != null) btnBottom.AnchoredPosition -= new Vector2(0, distanceMoveYBottomBtnGroups);
        SetText(textDiamond, "0");
        SetText(textScore, "0");

        Rewards.ShowMultiplierOffer();

        if (nextRewardGroup?.GetComponent<RectTransform>() is { } reward) reward.AnchoredPosition -= new Vector2(0, distanceMoveYBestScore);
        if (textScore != null) textScore.Color = new Color(88 / 255f, 89 / 255f, 91 / 255f, 0);

        if (_reveal != null) StopStep(_reveal);
        _reveal = StartStep(flyStar());
    }

    /// <summary>Counts a three-star song toward the rate-us prompt; at the remote count (or past it, for a lowered value) arms it.</summary>
    private void CountRateUs()
    {
        string name = Game.currentSongName;
        string mark = RateUsMarkKey(name);
        if (Prefs.GetInt("KeyPlayerStar" + name, 0) == 3 && Prefs.GetInt(mark, 0) == 0) Local.TotalNextThreeStar++;
        var config = Remote.rateUsConfig;
        if (config != null && Local.TotalShowRateUs < config.max && Local.TotalNextThreeStar >= config.nextSong3Star)
        {
            Local.TotalNextThreeStar = 0;
            Game.willShowRateUs = true;
            Game.songActiveRateUs = mark;
        }
        else Game.willShowRateUs = false;
    }

    /// <summary>The key that marks a song as having opened the rate-us prompt (kept apart from its stars).</summary>
    public static string RateUsMarkKey(string songName) => "KeyRateUsSong" + songName;

    private static void SetText(UiText? text, string value)
    {
        if (text != null) text.Text = value;
    }

    private static void Hide(SceneObject? o) => o?.SetActive(false);

    /// <summary>A star's landing flash: it swells and fades out, then is gone, so no disc stays behind the star.</summary>
    private void Burst(SceneObject burst)
    {
        var image = burst.GetComponent<UiImage>();
        burst.SetActive(true);
        burst.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        Tweens.Scale(burst.Transform, 1.4f, BurstSeconds);
        if (image == null) return;
        image.Color = image.Color with { a = 0.6f };
        Tweens.Fade(image, 0f, BurstSeconds).OnComplete(() => burst.SetActive(false));
    }

    /// <summary>How long a star's landing flash lasts.</summary>
    public const float BurstSeconds = 0.45f;

    internal static T? At<T>(T?[] array, int i) where T : class => i >= 0 && i < array.Length ? array[i] : null;

    // ---- reveal ----

    private IEnumerator flyStar()
    {
        yield return GetIdNextSong(false);
        _isFinishShow = true;
        for (int i = 0; i < Game.totalStarEat && i < starSong.Length; i++)
        {
            int star = i;
            starSong[star].SetActive(true);
            Tweens.Scale(starSong[star].Transform, 1f, timeFlyPerStar).OnComplete(() =>
            {
                SoundController.Play(SoundKey.STARCOLLECT);
                if (star < starSongUnactive.Length) starSongUnactive[star].SetActive(false);
                if (star < starEff.Length) Burst(starEff[star]);
            });
            yield return new WaitSeconds(_timeDelayPerStarFly);
        }

        if (textScore != null)
            Tweens.Fade(textScore, 1f, timeScoreFadeShow).OnStart(() => StartStep(ShowText(textScore, 0, Game.totalScore, timeScoreRunShow, false)));
        yield return new WaitSeconds(timeBestScoreFadeShow);

        if (iconXDiamondAds != null) Tweens.Fade(iconXDiamondAds, 1f, timeDiamondRunShow);
        if (_preparedNextReward && nextRewardGroup != null)
        {
            nextRewardGroup.SetActive(true);
            var rect = nextRewardGroup.GetComponent<RectTransform>()!;
            Tweens.AnchorPos(rect, rect.AnchoredPosition + new Vector2(0, distanceMoveYBestScore), timeBestScoreFadeShow).OnComplete(FillAmount);
        }
        if (textValueXDiamond != null) Tweens.Fade(textValueXDiamond, 1f, timeDiamondRunShow);
        if (textDiamond != null) StartStep(ShowText(textDiamond, 0, Game.totalCurrencyInPerGame, timeDiamondRunShow, true));
        yield return new WaitSeconds(timeDiamondRunShow);

        if (textNotifyUnlockNewSong != null) Tweens.Fade(textNotifyUnlockNewSong, 1f, timeBestScoreFadeShow);
        SetNextSongType();
        yield return new WaitSeconds(timeNextSongFadeShow);

        SetCheckVisible();
        if (btnBottom != null) Tweens.AnchorPos(btnBottom, btnBottom.AnchoredPosition + new Vector2(0, distanceMoveYBottomBtnGroups), timeMoveYBottomBtnGroup);
        Game.CheckAvaiableAchievement();
        _reveal = null;
        IsRevealFinished = true;
        RevealFinished?.Invoke(this);
    }

    /// <summary>
    /// Counts a text from one value to another over time, after any count-up already running (they queue on
    /// <see cref="_isFinishShow"/>). The last value written is the end value; a time of 0 or less shows it at once.
    /// </summary>
    public IEnumerator ShowText(UiText text, int startValue, int endValue, float time, bool isAdStringSymbol)
    {
        while (!_isFinishShow) yield return null;
        _isFinishShow = false;
        _ini = 0;
        _rate = time > 0 ? 1f / time : float.PositiveInfinity;
        string prefix = isAdStringSymbol ? "+" : "";
        while (true)
        {
            if (_ini >= 1)
            {
                text.Text = prefix + endValue.ToString(CultureInfo.InvariantCulture);
                _isFinishShow = true;
                yield break;
            }
            _ini += Time.DeltaTime * _rate;
            float blend = Math.Min(_ini, 1f);
            _aValue = (int)Math.Truncate(startValue + (endValue - startValue) * blend);
            if (endValue >= startValue) _aValue = Math.Min(_aValue, endValue);
            else _aValue = Math.Max(_aValue, endValue);
            text.Text = prefix + _aValue.ToString(CultureInfo.InvariantCulture);
            yield return null;
        }
    }

    /// <summary>A song name wider than the screen less 200 is clamped to that width (both in canvas units).</summary>
    private IEnumerator _checkTextSizeStep()
    {
        yield return new WaitSeconds(0.2f);
        if (textSong == null) yield break;
        var canvas = textSong.GetComponentInParent<Canvas>();
        float screenWidth = canvas?.Rect.Width ?? Canvas.DefaultReferenceResolution.X;
        float width = textSong.PreferredWidth();
        var rect = textSong.RectTransform;
        if (textSong.GetComponent<ContentSizeFitter>() is { Enabled: true }) rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
        if (rect.SizeDelta.X > screenWidth - 200)
        {
            if (textSong.GetComponent<ContentSizeFitter>() is { } fitter) fitter.Enabled = false;
            rect.SizeDelta = new Vector2(screenWidth - 200, rect.SizeDelta.Y);
            float fits = (screenWidth - 200) / Math.Max(1f, width);
            textSong.FontSize = Math.Max(20f, textSong.FontSize * fits);
        }
        Tweens.Fade(textSong, 1f, timeScoreFadeShow);
        _checkTextSize = null;
    }

    // ---- end buttons ----

    public void OnButtonReplayGameClick()
    {
        AnalyticHelper.Button_Click(Btn_Click.replay_result);
        TrackCurrencyInGame();
        if (!Game.onEndlessMode) Game.onEndlessMode = Game.totalStarEat >= 3 && Remote.endlessMode != null && Remote.endlessMode.acceptance;
        Game.Replay();
        HomePanel.AddLoadingPercent(0);
        LoadingPanel.Show(null);
    }

    public void OnButtonHomeClick()
    {
        FadePanel.Show(null);
        AnalyticHelper.Button_Click(Btn_Click.close_result);
        Local.isInTutorial = false;
        TrackCurrencyInGame();
        AnalyticHelper.Main_Menu();
        StartStep(LoadHome());
    }

    /// <summary>The scene load of "Main", held until it reaches 0.9, then let through.</summary>
    public SceneLoad? HomeLoad => _async;

    private IEnumerator LoadHome()
    {
        _async = Scenes.LoadAsync(SceneNames.Main);
        _async.AllowActivation = false;
        Local.isReloadMenuSong = true;
        while (!_async.IsDone)
        {
            if (_async.Progress >= 0.9f) _async.AllowActivation = true;
            yield return null;
        }
    }

    public void OnButtonShareScreenShotClick()
    {
        StartStep(ShareScreenshot());
    }

    /// <summary>The share text: the game's line, its name and tag, and the store page.</summary>
    public static string ShareText()
    {
        string product = Prefs.GetString(ProductNameKey, "Beat Hop");
        return "What an awesome trending music game! \nVery funny, exicting, and challenge!\nCheck it Out! 👉" + product + "👈 \n#"
            + product.Replace(" ", "", StringComparison.Ordinal) + " \n" + ConstraintsProperty.GetAppUrl();
    }

    /// <summary>
    /// Saves the next frame as "screenshot.png" in the cache folder with the share text beside it and opens the folder
    /// (the desktop's share). Only a written file counts as a share; without a window there is no picture.
    /// </summary>
    private IEnumerator ShareScreenshot()
    {
        string folder = App.TemporaryCachePath, picture = Path.Combine(folder, ShareFileName);
        bool ok = false;
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(picture)) File.Delete(picture);
            ScreenCapture.CaptureScreenshot(picture);
            ok = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error("Error: " + e); }
        if (ok)
        {
            yield return new WaitEndOfFrame();
            // The window writes the picture after drawing; give it a few frames.
            for (int i = 0; i < 10 && !File.Exists(picture); i++) yield return null;
            if (File.Exists(picture))
            {
                try
                {
                    File.WriteAllText(Path.Combine(folder, ShareTextFileName), ShareText());
                    Local.TimesShareSong++;
                    OpenFolder(folder);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error("Error: " + e); }
            }
            else Log.Info("ResultPanel->Share: no picture was taken (no window)");
        }
        yield return new WaitRealSeconds(0.5f);
    }

    private static void OpenFolder(string folder)
    {
        try
        {
            var start = new System.Diagnostics.ProcessStartInfo { FileName = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", UseShellExecute = false };
            start.ArgumentList.Add(folder);
            using var process = System.Diagnostics.Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning("ResultPanel->Share: cannot open " + folder + ": " + e.Message);
        }
    }
}
