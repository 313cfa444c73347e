using System.Collections;
using System.Globalization;
using System.Numerics;
using BeatHop.Foundation;
using BeatHop.Gameplay;
using BeatHop.Scenery;
using BeatHop.Services;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus.Play;

/// <summary>
/// The continue offer after a fall: a dimmer, a ring that shrinks as the seconds run out, the score or the
/// character with "SAVE HERO?", a continue button that asks for a rewarded video and a no-thanks text that slides
/// in. It answers the run control once: true when the video paid out, false on no-thanks, the back key (through
/// the pause screen) or the time-out. Once the video is asked for, or with the hold option, the offer waits at
/// "0" until an answer comes, so a video that never comes still leaves no-thanks to end the run.
/// </summary>
public class CountinutePanel : AnimatedPanel
{
    public const string SaveHero = "SAVE HERO?", ContinueKey = "CONTINUE", NoThanksKey = "No, thanks";

    private static readonly Color32 NoThanksColor = new(185, 184, 189, 0);
    private static readonly Vector2 NoThanksHidden = new(0, -800), NoThanksShown = new(0, -600);

    private static CountinutePanel? _instance;
    public static CountinutePanel? instance => _instance;

    static CountinutePanel() => ProcessState.Register(() => _instance = null);

    public UiButton? btnContinue, btnNothank;
    public bool showing;
    public UiText? textLaBel, textCoutDown, textTapToStart;
    public UiImage? imageBg, imageCircleCountDown, imageEffect;
    public RectTransform? rtfCircleCountDown, rtfCircleBgCountDown, rtfBtnCoutinue, rtfEffBtnCoutinue;
    public float timeFadeBg = 0.35f;
    public float timeFadeTextTapToStart = 0.5f;
    private float _currentTimeCoutDown, _totalTimeCoutDown, _timeShowTapToStart;
    private bool _waitAd;
    private RectTransform? _textTapToStartRtf;
    private float _count = 0.025f;
    private Action<bool>? _finishCallback;
    private bool _laidOut;
    private UiImage[] _beads = Array.Empty<UiImage>();
    private UiText? _hiddenScore;

    /// <summary>Beads around the ring, lit for the seconds left.</summary>
    public const int BeadCount = 40;

    /// <summary>The beads still lit.</summary>
    public int LitBeads => _beads.Count(b => b.SceneObject.ActiveSelf);

    /// <summary>The remaining seconds of the count-down.</summary>
    public float Remaining => _currentTimeCoutDown;

    /// <summary>The offer drawn in code over the whole screen, hidden until a fall.</summary>
    public static CountinutePanel Create(Transform parent)
    {
        var root = UiLayout.Stretch("CountinutePanel", parent).SceneObject;
        var t = root.Transform;
        var mid = new Vector2(0.5f, 0.5f);

        // The dimmer also keeps presses away from the play screen under it.
        var bg = UiLayout.Cover("imageBg", t, new Color(0, 0, 0, 0));

        var circleBg = UiLayout.Image("rtfCircleBgCountDown", t, mid, Vector2.Zero, new Vector2(550, 550), new Color(1, 1, 1, 0.12f), ImageShape.Ellipse);
        circleBg.RaycastTarget = false;
        // Sparks that turn around the ring while the seconds run.
        var effect = UiLayout.Image("imageEffect", circleBg.Transform, mid, Vector2.Zero, new Vector2(640, 640), new Color(0, 0, 0, 0));
        effect.RaycastTarget = false;
        for (int i = 0; i < 6; i++)
        {
            float angle = i * MathF.PI / 3;
            var spark = UiLayout.Image("Spark", effect.Transform, mid, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 300, new Vector2(34, 34), UiLayout.Gold, ImageShape.Star);
            spark.RaycastTarget = false;
        }
        // The ring keeps its size around the character or the number; its beads go out one by one as the seconds run.
        var ring = UiLayout.Image("imageCircleCountDown", circleBg.Transform, mid, Vector2.Zero, new Vector2(550, 550), UiLayout.Accent with { a = 0.25f }, ImageShape.Ellipse);
        ring.RaycastTarget = false;
        var hole = UiLayout.Image("Hole", ring.Transform, mid, Vector2.Zero, new Vector2(470, 470), new Color(0.06f, 0.05f, 0.14f, 0.92f), ImageShape.Ellipse);
        hole.RaycastTarget = false;
        hole.RectTransform.AnchorMin = new Vector2(0.073f, 0.073f);
        hole.RectTransform.AnchorMax = new Vector2(0.927f, 0.927f);
        hole.RectTransform.SizeDelta = Vector2.Zero;
        var beads = new UiImage[BeadCount];
        for (int i = 0; i < BeadCount; i++)
        {
            beads[i] = UiLayout.Image("Bead", ring.Transform, mid, Vector2.Zero, new Vector2(30, 30), UiLayout.Accent, ImageShape.Ellipse);
            beads[i].RaycastTarget = false;
        }
        var count = UiLayout.Text("textCoutDown", circleBg.Transform, mid, new Vector2(0, -20), new Vector2(400, 300), "3", 230, UiLayout.Gold);
        var label = UiLayout.Text("textLaBel", t, mid, new Vector2(0, 620), new Vector2(960, 200), LocalizationManager.Text(SaveHero), 120);
        LocalizedLayout.Fit(label, 120);

        var halo = UiLayout.Image("rtfEffBtnCoutinue", t, mid, Vector2.Zero, new Vector2(700, 210), new Color(MenuArt.Video.r, MenuArt.Video.g, MenuArt.Video.b, 0.3f));
        halo.RaycastTarget = false;
        var button = LocalizedLayout.Button("btnContinue", t, mid, Vector2.Zero, new Vector2(640, 170), ContinueKey, MenuArt.Video, 72);
        var caption = button.Transform.Find("Text")!.GetComponent<UiText>()!;
        // The caption keeps clear of the sign: 150 units in from the left, 20 from the right.
        caption.RectTransform.SizeDelta = new Vector2(-170, -12);
        caption.RectTransform.AnchoredPosition = new Vector2(65, 0);
        // The video sign: a play triangle on a white screen at the button's left.
        var screen = UiLayout.Image("VideoSign", button.Transform, new Vector2(0, 0.5f), new Vector2(95, 0), new Vector2(110, 84), Color.White);
        screen.RaycastTarget = false;
        var play = UiLayout.Image("Play", screen.Transform, mid, new Vector2(5, 0), new Vector2(40, 46), MenuArt.Video, ImageShape.Triangle);
        play.RaycastTarget = false;

        var noThanks = LocalizedLayout.Label("textTapToStart", t, mid, Vector2.Zero, new Vector2(600, 110), NoThanksKey, 60);
        // The text is the no-thanks button: it takes presses once it has slid in.
        noThanks.RaycastTarget = true;
        var decline = noThanks.SceneObject.AddComponent<UiButton>();
        decline.PressedColor = decline.DisabledColor = Color.White;

        var panel = root.AddComponent<CountinutePanel>();
        panel.imageBg = bg;
        panel.rtfCircleBgCountDown = circleBg.RectTransform;
        panel.imageEffect = effect;
        panel.imageCircleCountDown = ring;
        panel.rtfCircleCountDown = ring.RectTransform;
        panel.textCoutDown = count;
        panel._beads = beads;
        panel.textLaBel = label;
        panel.rtfEffBtnCoutinue = halo.RectTransform;
        panel.btnContinue = button;
        panel.rtfBtnCoutinue = button.GetComponent<RectTransform>();
        panel.textTapToStart = noThanks;
        panel.btnNothank = decline;
        panel.LayOut();
        return panel;
    }

    public override void Awake()
    {
        _instance = this;
        LayOut();
        Hide(null);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    // Runs once its parts are set: from Awake in a scene build, from Create when the panel woke before them.
    private void LayOut()
    {
        if (_laidOut || textTapToStart == null) return;
        _laidOut = true;
        _textTapToStartRtf = textTapToStart.RectTransform;
        ResetNoThanks();
        if (rtfBtnCoutinue != null) rtfBtnCoutinue.AnchoredPosition = new Vector2(0, -375);
        if (rtfEffBtnCoutinue != null) rtfEffBtnCoutinue.AnchoredPosition = new Vector2(0, -375);
        if (rtfCircleBgCountDown != null) rtfCircleBgCountDown.AnchoredPosition = new Vector2(0, 200);
        float size = RemoteConfigData.Instance.continuePopupStyle == 1 ? 450 : 550;
        if (rtfCircleBgCountDown != null) rtfCircleBgCountDown.SizeDelta = new Vector2(size, size);
        if (rtfCircleCountDown != null) rtfCircleCountDown.SizeDelta = new Vector2(size, size);
        // On the middle of the ring's band: the hole leaves 7.3 % of the size at each side.
        float radius = size * (0.5f - 0.0365f);
        for (int i = 0; i < _beads.Length; i++)
        {
            float angle = MathF.PI / 2 - i * 2 * MathF.PI / _beads.Length;
            _beads[i].RectTransform.AnchoredPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        btnContinue?.onClick.AddListener(OnButtonCountinuteClick);
        btnNothank?.onClick.AddListener(OnButtonCancelClick);
    }

    private void ResetNoThanks()
    {
        if (textTapToStart == null || _textTapToStartRtf == null) return;
        Tweens.Kill(_textTapToStartRtf);
        Tweens.Kill(textTapToStart);
        _textTapToStartRtf.AnchoredPosition = NoThanksHidden;
        textTapToStart.Color = NoThanksColor;
        textTapToStart.SceneObject.SetActive(false);
    }

    /// <summary>Opens the offer; with no offer in the scene the fall is answered no, so the run still ends.</summary>
    public static void ShowContinue(float timer, Action<bool>? onFinish)
    {
        if (instance == null)
        {
            onFinish?.Invoke(false);
            return;
        }
        instance.showing = true;
        instance._Show(timer, onFinish);
    }

    public virtual void _Show(float timer, Action<bool>? onFinish)
    {
        _waitAd = false;
        ResetNoThanks();
        // Held from the start: a no-thanks or back key during the dimmer's fade must still end the run.
        _finishCallback = onFinish;
        if (textCoutDown != null) textCoutDown.Text = timer.ToString(CultureInfo.InvariantCulture);
        bool scoreStyle = RemoteConfigData.Instance.continuePopupStyle == 1;
        if (scoreStyle)
        {
            if (textLaBel != null) textLaBel.Text = GameController.Instance.totalScore.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            if (textLaBel != null) textLaBel.Text = LocalizationManager.Text(SaveHero);
            ShowCharacter();
        }
        // The number stands in the ring in the score style; with the character in the ring it stands under it.
        textCoutDown?.SceneObject.SetActive(true);
        if (textCoutDown != null)
        {
            float half = (rtfCircleBgCountDown?.SizeDelta.Y ?? 550) / 2;
            textCoutDown.RectTransform.AnchoredPosition = scoreStyle ? new Vector2(0, -20) : new Vector2(0, -half - 90);
            textCoutDown.FontSize = scoreStyle ? 230 : 130;
            textCoutDown.RectTransform.SizeDelta = scoreStyle ? new Vector2(400, 300) : new Vector2(300, 150);
        }
        // The play screen's score would show through the dimmer beside the offer's own texts.
        if (GamePanel.instance?.textScore is { } score && score.SceneObject.ActiveSelf)
        {
            _hiddenScore = score;
            score.SceneObject.SetActive(false);
        }
        if (imageCircleCountDown != null) SetFill(1f);
        Show((Action?)null);

        if (imageBg != null)
        {
            Tweens.Kill(imageBg);
            imageBg.Color = new Color(0, 0, 0, 0);
            Tweens.Color(imageBg, new Color32(0, 0, 0, 220), timeFadeBg).OnComplete(() => StartCounting(timer, onFinish));
        }
        else
        {
            StartCounting(timer, onFinish);
        }
        AnalyticHelper.instance?.SetCurrentLocation(LOCATION_NAME.CONTINUE_GAME, true);
    }

    // The stage frames its character for the notices; here it stands smaller, inside the ring.
    private static readonly Vector3 RingEye = new(0, 1.1f, -15f);
    private Vector3? _stageEye;

    private void ShowCharacter()
    {
        var stage = ModelAnimation.instance;
        if (stage == null) return;
        if (stage.CameraModel != null)
        {
            _stageEye ??= stage.CameraModel.Transform.LocalPosition;
            stage.CameraModel.Transform.LocalPosition = RingEye;
        }
        stage.ShowModel(Prefs.GetInt("KeyPlayerActive", 0), false);
    }

    private void HideCharacter()
    {
        var stage = ModelAnimation.instance;
        if (stage == null) return;
        stage.HideModel();
        if (stage.CameraModel != null && _stageEye is { } eye) stage.CameraModel.Transform.LocalPosition = eye;
    }

    private void StartCounting(float timer, Action<bool>? onFinish)
    {
        if (!showing) return;
        _totalTimeCoutDown = _currentTimeCoutDown = timer;
        _timeShowTapToStart = timer - RemoteConfigData.Instance.timeDelayNoThankContinue;
        _finishCallback = onFinish;
        StartStep(CountDown());
    }

    private IEnumerator CountDown()
    {
        var local = LocalData.Instance;
        while (true)
        {
            _currentTimeCoutDown -= _count;
            if (_timeShowTapToStart >= _currentTimeCoutDown && textTapToStart != null && !textTapToStart.SceneObject.ActiveSelf) SlideInNoThanks();
            int n = (int)_currentTimeCoutDown + 1;
            if (n >= 0 && textCoutDown != null) textCoutDown.Text = n.ToString(CultureInfo.InvariantCulture);
            SetFill(_totalTimeCoutDown > 0 ? _currentTimeCoutDown / _totalTimeCoutDown : 0f);
            if (imageEffect != null)
            {
                var turn = local.tmpVector * (local.tmpRotateSpeed * _count);
                imageEffect.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn.Z * MathF.PI / 180f);
            }
            if (_currentTimeCoutDown < 0)
            {
                if (textCoutDown != null) textCoutDown.Text = "0";
                if (_waitAd)
                {
                    StopAllSteps();
                    yield break;
                }
                if (!RemoteConfigData.Instance.isHoldContinuePanel)
                {
                    OnButtonCancelClick();
                    yield break;
                }
            }
            yield return local.tmpSlowRotate;
        }
    }

    private void SlideInNoThanks()
    {
        if (textTapToStart == null || _textTapToStartRtf == null) return;
        textTapToStart.SceneObject.SetActive(true);
        var text = textTapToStart;
        Tweens.AnchorPos(_textTapToStartRtf, NoThanksShown, 0.25f)
            .OnStart(() => Tweens.Color(text, new Color32(185, 184, 189, 255), 0.25f));
    }

    // The ring's fill is the remaining fraction: that share of its beads, from the top clockwise, stays lit.
    private void SetFill(float fraction)
    {
        if (imageCircleCountDown == null) return;
        imageCircleCountDown.FillAmount = fraction;
        int lit = (int)MathF.Ceiling(imageCircleCountDown.FillAmount * _beads.Length);
        for (int i = 0; i < _beads.Length; i++) _beads[i].SceneObject.SetActive(i < lit);
    }

    public void OnButtonCountinuteClick()
    {
        SoundController.Play(SoundKey.BUY);
        AnalyticHelper.Button_Click(Btn_Click.acceptcountinue_countinue);
        _waitAd = true;
        // The character gives way to the video and its messages, which it would otherwise cover.
        HideCharacter();
        AdsManager.Instance.ShowRewardAds(VIDEOREWARD.CONTINUTE, GameController.SongAt(GameController.Instance.currentIndexSong), true);
    }

    /// <summary>The continue video paid out.</summary>
    public void FinishAdsContinue() => Ok();

    private void Ok()
    {
        // Answered once: a video paying out after a no-thanks finds no one to revive.
        var callback = _finishCallback;
        _finishCallback = null;
        callback?.Invoke(true);
        ResetValue();
        showing = false;
        Hide(null);
    }

    public void OnButtonCancelClick()
    {
        AnalyticHelper.Button_Click(Btn_Click.nothank_countinue);
        FadePanel.Show(_ => { });
        var callback = _finishCallback;
        _finishCallback = null;
        callback?.Invoke(false);
        ResetValue();
        showing = false;
        Hide(null);
    }

    private void ResetValue()
    {
        HideCharacter();
        _hiddenScore?.SceneObject.SetActive(true);
        _hiddenScore = null;
        SetFill(1f);
        _currentTimeCoutDown = 0;
        if (imageBg != null) Tweens.Kill(imageBg);
        StopAllSteps();
    }

    /// <summary>A whole-second count-down of the number; nothing starts it.</summary>
    public IEnumerator IEShowTimer(float timer)
    {
        while (timer > 0)
        {
            yield return LocalData.Instance.tmpWaitOneSecond;
            if (textCoutDown != null) textCoutDown.Text = timer.ToString(CultureInfo.InvariantCulture);
            timer -= 1;
        }
    }
}
