using System.Numerics;
using BeatHop.Gameplay;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus.Play;

/// <summary>
/// Pause during a run: by the on-screen button, the back key or the window losing focus. The game freezes (time
/// scale 0), the music pauses at a remembered position, and a menu offers resume (after a count-down, the music
/// goes on where it stopped) and quit. Pausing is refused once the attempt has ended (won, died, quit), and the
/// back key acts only while a run plays or is paused, so it cannot end a run twice.
/// </summary>
public class PausePanel : AnimatedPanel
{
    public SceneObject? PauseObject;
    public UiButton? btnPause, btnResume, btnQuitGame;
    private SuperpoweredSDK? _superpoweredSDK;
    private GameController _gameController = null!;
    public float pauseTime;

    /// <summary>The pause button top left, and the menu over a dark cover that takes every press under it.</summary>
    public static PausePanel Create(Transform parent)
    {
        var root = UiLayout.Stretch("PausePanel", parent).SceneObject;
        var panel = root.AddComponent<PausePanel>();

        var button = UiLayout.Image("btnPause", root.Transform, new Vector2(0, 1), new Vector2(110, -110), new Vector2(130, 130), new Color(0, 0, 0, 0.4f), ImageShape.Ellipse);
        foreach (float x in new[] { -18f, 18f })
            UiLayout.Image("Bar", button.Transform, new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(20, 58), Color.White).RaycastTarget = false;
        panel.btnPause = button.SceneObject.AddComponent<UiButton>();

        var menu = UiLayout.Cover("PauseObject", root.Transform, new Color(0.02f, 0.02f, 0.06f, 0.72f));
        LocalizedLayout.Label("Title", menu.Transform, new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(900, 160), TextKeys.Paused, 120);
        panel.btnResume = LocalizedLayout.Button("btnResume", menu.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(560, 150), TextKeys.Resume, UiLayout.Accent, 68);
        panel.btnQuitGame = LocalizedLayout.Button("btnQuitGame", menu.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -160), new Vector2(560, 150), TextKeys.Quit, UiLayout.Warm, 68);
        panel.PauseObject = menu.SceneObject;
        return panel;
    }

    public override void Awake()
    {
        _superpoweredSDK = SuperpoweredSDK.instance;
        _gameController = GameController.Instance;
        btnPause?.onClick.AddListener(OnButtonPauseGameClick);
        btnResume?.onClick.AddListener(() => OnButtonResumeClick(true));
        btnQuitGame?.onClick.AddListener(OnButtonQuitGameClick);
    }

    public override void Start()
    {
        PauseObject?.SetActive(false);
        btnPause?.SceneObject.SetActive(true);
    }

    private SuperpoweredSDK? Music => _superpoweredSDK != null ? _superpoweredSDK : _superpoweredSDK = SuperpoweredSDK.instance;

    /// <summary>True while the menu is up.</summary>
    public bool IsPaused => PauseObject != null && PauseObject.ActiveSelf;

    /// <summary>A run is on and may be paused: playing, not fallen, not ended.</summary>
    private bool RunIsOn => _gameController.isPlay && !_gameController.isDied && !_gameController.AttemptEnded;

    private static bool OfferIsUp => CountinutePanel.instance != null && CountinutePanel.instance.showing;

    private static bool NotificationIsUp => NotificationPanel.instance != null;

    private static bool ResultIsUp => ResultPanel.instance is { } result && result.SceneObject.ActiveInHierarchy;

    public void OnButtonPauseGameClick()
    {
        if (!RunIsOn) return;
        var music = Music;
        if (music != null)
        {
            pauseTime = music.GetPosition();
            music.PauseMusic();
        }
        CoutDownPausePanel.instance?.StopCoutDown();
        Time.TimeScale = 0;
        btnPause?.SceneObject.SetActive(false);
        PauseObject?.SetActive(true);
    }

    public void OnButtonResumeClick(bool isPlayMusic)
    {
        PauseObject?.SetActive(false);
        btnPause?.SceneObject.SetActive(true);
        UnPauseInGame(isPlayMusic);
    }

    public void UnPauseInGame(bool isPlayMusic)
    {
        if (OfferIsUp || NotificationIsUp || CoutDownPausePanel.instance == null)
        {
            UnPause(isPlayMusic);
            return;
        }
        CoutDownPausePanel.ShowCoutDown(() => UnPause(isPlayMusic));
    }

    public void UnPause(bool isPlayMusic)
    {
        Time.TimeScale = 1;
        var music = Music;
        if (music == null) return;
        if (isPlayMusic)
        {
            music.SetPosition(pauseTime);
            music.SmoothPlay(1f);
        }
        else
        {
            music.PauseMusic();
        }
    }

    public void OnButtonQuitGameClick()
    {
        // The menu goes and a count-down stops, so nothing is left on screen over the result.
        PauseObject?.SetActive(false);
        CoutDownPausePanel.instance?.StopCoutDown();
        btnPause?.SceneObject.SetActive(true);
        Time.TimeScale = 1;
        if (_gameController.AttemptEnded) return;
        var music = Music;
        _gameController.EndGame(false, music != null ? music.GetPosition() : 0f, true);
    }

    public override void Update()
    {
        // The result screen covers the run, and so does a character offer before it: the button would float over
        // them, and the replay builds a new one.
        if (btnPause != null && btnPause.SceneObject.ActiveSelf && (ResultIsUp || NotificationIsUp && _gameController.AttemptEnded)) btnPause.SceneObject.SetActive(false);
        if (!Input.BackPressed) return;
        if (OfferIsUp) CountinutePanel.instance!.OnButtonCancelClick();
        else if (IsPaused) OnButtonQuitGameClick();
        else if (RunIsOn) OnButtonPauseGameClick();
    }

    public override void OnApplicationFocus(bool focused)
    {
        if (!focused) OnButtonPauseGameClick();
        else if (OfferIsUp || NotificationIsUp) OnButtonResumeClick(false);
    }

    public override void OnApplicationPause(bool paused)
    {
        if (paused) OnButtonPauseGameClick();
        else if (OfferIsUp || NotificationIsUp) OnButtonResumeClick(false);
    }
}
