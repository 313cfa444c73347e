using System.Collections;
using Engine;

/// <summary>
/// The play screen: when the play scene shows it resets the run, loads the song's audio, has the level design
/// build the road and waits for the tap that starts the music and the run. It keeps the progress bar.
/// </summary>
public class GamePanel : Behaviour
{
    public static GamePanel? instance;

    public float progressBarValue;
    public bool isHoldProgressBar = true;
    public bool isLoadClip;
    /// <summary>The tap-to-start button is showing.</summary>
    public bool isShowTuto;
    /// <summary>The road is built and the screen waits for (or has had) its tap.</summary>
    public bool isReady;
    public readonly bool[] starsShown = new bool[3];
    private float _endOfRoadTime = 1f;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Start()
    {
        PanelWillShow();
        StartStep(Loading());
    }

    public void PanelWillShow()
    {
        var game = GameController.Instance;
        game.ClearData();
        game.ResetData();
        isLoadClip = false;
        string clip = game.isLocalSong ? game.currentSong : game.currentSong + ConstraintsProperty.ExtendMp3;
        MusicController.Instance.LoadClip(clip, game.isLocalSong, () => isLoadClip = true);
        ShowTuto();
    }

    private IEnumerator Loading()
    {
        var game = GameController.Instance;
        while (!game.player && !isLoadClip) yield return null;
        var data = DataController.Instance;
        if (!data.SetUpDataRoad()) yield break;
        while (!data.isReadyReadNotes) yield return null;
        // The road's opening placement (RoadDriver.PlaceOpeningTiles) is not called here: tiles placed before the
        // tap lose the ball's next-tile aim in the first seconds; the road driver places them once play starts.
        var roads = LocalData.Instance.roadsData;
        _endOfRoadTime = roads.Count >= 2 ? MathF.Max(roads[^2].timeAppear, 0.01f) : 1f;
        isReady = true;
        PanelDidShow();
    }

    public void PanelDidShow()
    {
        var game = GameController.Instance;
        if (!game.isReadyContinue) MusicController.Instance.Player.SetPosition(RemoteConfigData.Instance.DelayMusicTimer);
        if (PlayerController.Instance) PlayerController.Instance!.isGotMousePos = true;
        game.currentSpeed = RemoteConfigData.Instance.playerSpeed?.falling ?? 0;
    }

    public override void Update()
    {
        var game = GameController.Instance;
        if (isReady && isShowTuto && !game.isPlay && Input.PointerDown) OnButonStartGameClicked();
        if (!isHoldProgressBar && game.isPlay)
            progressBarValue = GameMath.Clamp01(MusicController.Instance.GetTimeAudioSource() / _endOfRoadTime);
    }

    /// <summary>The tap to start: the music fades in and the run is in play.</summary>
    public void OnButonStartGameClicked()
    {
        if (!isReady) return;
        var game = GameController.Instance;
        MusicController.Instance.SmoothPlay();
        isHoldProgressBar = false;
        if (isShowTuto && PlayerController.Instance) PlayerController.Instance!.SetAnimationCharacterRun();
        isShowTuto = false;
        game.isReadyContinue = false;
        game.isPlay = true;
    }

    public void ShowTuto() => isShowTuto = true;

    public void ActiveStar(int index)
    {
        if (index >= 0 && index < starsShown.Length) starsShown[index] = true;
    }

    public void AddCurrencyIngame() => LocalData.Instance.Currency += 1;

    /// <summary>Adds a landing's points to the run's score.</summary>
    public void SetUpScore(int score, string perfect) => GameController.Instance.totalScore += score;

    public void UpdateRound(int round) { }
}
