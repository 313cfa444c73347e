using System.Globalization;
using System.Numerics;
using BeatHop.Foundation;
using BeatHop.Menus.Play;
using BeatHop.Scenery;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus;

/// <summary>
/// The character notification: the character on the model stage, a title, an optional text and, for an offer, an
/// unlock row with a badge and a diamond price answered by OK or cancel; without an unlock row a tap anywhere
/// answers. Made by the registry, opened by <see cref="Show"/>, answered once through its callback, then destroyed.
/// </summary>
public class NotificationPanel : AnimatedPanel
{
    private static NotificationPanel? _instance;
    public static NotificationPanel? instance => _instance;

    static NotificationPanel() => ProcessState.Register(() => _instance = null);

    public UiButton? okButton, bgButton, cancelButton;
    public SceneObject? effButton;
    public UiText? titleLabel, textLabel;
    public SceneObject[] typeShowBall = Array.Empty<SceneObject>();
    public UiText? textValueUnlockDiamond;
    private bool _isShowWavingModel;
    private bool _isShowReward;
    private Action<bool>? _finishCallback;
    private bool answered;

    public bool IsShowWavingModel => _isShowWavingModel;

    public override void Awake()
    {
        _instance = this;
        Hide(null);
        bgButton?.onClick.AddListener(OnButtonOkClick);
        okButton?.onClick.AddListener(OnButtonOkClick);
        cancelButton?.onClick.AddListener(OnButtonCancelClick);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public void ShowWavingModel() => _isShowWavingModel = true;

    public static void Show(string title, string text, int id, Action<bool>? onFinish, bool isShowReward = true, int typeShowBall = -1, int valueDiamond = 0, bool showBallEffect = false)
    {
        if (instance == null)
        {
            Log.Error("AAAAAAA");
            return;
        }
        instance._Show(title, text, id, onFinish, isShowReward, typeShowBall, valueDiamond, showBallEffect);
    }

    public void _Show(string title, string text, int id, Action<bool>? onFinish, bool isShowReward, int typeShowBall, int valueDiamond, bool showBallEffect)
    {
        _isShowReward = isShowReward;
        if (titleLabel != null) titleLabel.Text = LocalizationManager.Text(title);
        if (textLabel != null) textLabel.Text = string.IsNullOrEmpty(text) ? "" : LocalizationManager.Text(text);
        _finishCallback = onFinish;
        bool row = typeShowBall >= 0;
        if (bgButton != null) bgButton.Interactable = !row;
        okButton?.SceneObject.SetActive(row);
        effButton?.SetActive(row);
        cancelButton?.SceneObject.SetActive(row);
        // Without an unlock row no badge shows either.
        foreach (var badge in this.typeShowBall) badge.SetActive(false);
        if (row)
        {
            if (textValueUnlockDiamond != null) textValueUnlockDiamond.Text = valueDiamond.ToString(CultureInfo.InvariantCulture);
            if (typeShowBall < this.typeShowBall.Length) this.typeShowBall[typeShowBall].SetActive(true);
        }
        if (textValueUnlockDiamond != null) textValueUnlockDiamond.SceneObject.SetActive(row);
        SoundController.Play(SoundKey.UNLOCKCHARACTER);
        if (isShowReward) ModelAnimationReward.instance?.ShowModel(id, _isShowWavingModel);
        else ModelAnimation.instance?.ShowModel(id, _isShowWavingModel);
        FadePanel.Hide(_ => { }, FadePanel.FadeSeconds);
        Show((Action?)null);
    }

    public void OnButtonOkClick() => Answer(true);

    public void OnButtonCancelClick() => Answer(false);

    // One answer per notification: the background and OK can both fire in one frame.
    private void Answer(bool ok)
    {
        if (answered) return;
        answered = true;
        _finishCallback?.Invoke(ok);
        if (_isShowReward) ModelAnimationReward.instance?.HideModel();
        else ModelAnimation.instance?.HideModel();
        StopAllSteps();
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>The price's badge is the diamond the top bar counts: a square turned on its corner.</summary>
    private static SceneObject Diamond(UiImage square)
    {
        square.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, MathF.PI / 4);
        return square.SceneObject;
    }

    public static readonly Template Template = PanelTemplates.Popup("NotificationPanel", root =>
    {
        var p = root.AddComponent<NotificationPanel>();
        // With an unlock row the background refuses taps, yet it dims all the same.
        p.bgButton = UiLayout.CoverButton("bgButton", root.Transform, UiLayout.Dimmer);
        var top = new Vector2(0.5f, 0.5f);
        p.titleLabel = UiLayout.Text("titleLabel", root.Transform, top, new Vector2(0, 640), new Vector2(900, 200), "", 76, UiLayout.Gold);
        LocalizedLayout.Fit(p.titleLabel, 76);
        p.textLabel = UiLayout.Text("textLabel", root.Transform, top, new Vector2(0, -380), new Vector2(860, 120), "", 48);
        LocalizedLayout.Fit(p.textLabel, 48);
        // The unlock row: a badge (0 given, 1 diamonds, 2 a rewarded video) and the price.
        var row = UiLayout.Rect("unlockRow", root.Transform, top, new Vector2(0, -500), new Vector2(600, 110));
        p.typeShowBall =
        [
            UiLayout.Image("badgeGift", row.Transform, top, new Vector2(-120, 0), new Vector2(90, 90), UiLayout.Gold, ImageShape.Star).SceneObject,
            Diamond(UiLayout.Image("badgeDiamond", row.Transform, top, new Vector2(-120, 0), new Vector2(64, 64), UiLayout.Accent)),
            UiLayout.Image("badgeVideo", row.Transform, top, new Vector2(-120, 0), new Vector2(90, 90), UiLayout.Warm, ImageShape.Triangle).SceneObject,
        ];
        p.textValueUnlockDiamond = UiLayout.Text("textValueUnlockDiamond", row.Transform, top, new Vector2(60, 0), new Vector2(260, 100), "0", 64);
        p.okButton = LocalizedLayout.Button("okButton", root.Transform, top, new Vector2(200, -680), new Vector2(340, 130), TextKeys.Ok, UiLayout.Accent);
        // The sparkle sits in the button's corner, inside its face.
        p.effButton = UiLayout.Image("effButton", p.okButton.Transform, new Vector2(1, 1), new Vector2(-30, -30), new Vector2(50, 50), UiLayout.Gold, ImageShape.Star).SceneObject;
        p.cancelButton = LocalizedLayout.Button("cancelButton", root.Transform, top, new Vector2(-200, -680), new Vector2(340, 130), TextKeys.Cancel, UiLayout.Warm);
    });
}
