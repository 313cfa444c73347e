using System.Collections;
using System.Numerics;
using BeatHop.Foundation;
using BeatHop.Menus.Play;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus.Economy;

/// <summary>
/// The notice that an achievement has just been reached: a card that drops in with the achievement's name and its
/// reward, answered by OK (true) or cancel (false); left alone it answers false after <see cref="timeShow"/>
/// seconds, a fraction counting as a whole second. What the answer means is the caller's. Made by the registry,
/// hidden until <see cref="Show"/>, answered once, then destroyed.
/// </summary>
public class AchievementPopupPanel : AnimatedPanel
{
    private static AchievementPopupPanel? _instance;
    public static AchievementPopupPanel? instance => _instance;

    static AchievementPopupPanel() => ProcessState.Register(() => _instance = null);

    public Action<bool>? finishCallback;
    public RectTransform? bg;
    public UiButton? btnOk, btnCancel;
    public UiText? textLabel, textContent;
    /// <summary>Seconds before the notice closes by itself.</summary>
    public float timeShow = 5f;

    private Step? _countDown;
    private bool _answered;

    public override void Awake()
    {
        _instance = this;
        defaultFadeTime = 0.1f;
        Hide(null);
        btnOk?.onClick.AddListener(OnButtonOkClick);
        btnCancel?.onClick.AddListener(OnButtonCancelClick);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>Fills and shows the live notice; without one it logs and does nothing.</summary>
    public static void Show(string label, string content, Action<bool>? callback)
    {
        if (instance == null)
        {
            Log.Error("AAAAAAA");
            return;
        }
        instance._Show(label, content, callback);
    }

    private void _Show(string label, string content, Action<bool>? callback)
    {
        finishCallback = callback;
        if (textLabel != null) textLabel.Text = label;
        if (textContent != null) textContent.Text = content;
        FadePanel.Hide(_ => { }, FadePanel.FadeSeconds);
        Show((Action?)null);
    }

    protected override void PanelDidShow()
    {
        if (bg != null) Tweens.AnchorPos(bg, Vector2.Zero, 0.25f);
        _countDown = StartStep(CountDown());
    }

    private IEnumerator CountDown()
    {
        while (timeShow > 0)
        {
            yield return new WaitSeconds(1f);
            timeShow -= 1f;
        }
        _countDown = null;
        OnButtonCancelClick();
    }

    public void OnButtonOkClick()
    {
        if (!Answer(true)) return;
        StopStep(_countDown);
        _countDown = null;
        SceneObject.Destroy(SceneObject);
    }

    public void OnButtonCancelClick()
    {
        if (!Answer(false)) return;
        SceneObject.Destroy(SceneObject);
    }

    // One answer per notice: a tap and the time-out can meet in one frame.
    private bool Answer(bool ok)
    {
        if (_answered) return false;
        _answered = true;
        var callback = finishCallback;
        finishCallback = null;
        callback?.Invoke(ok);
        return true;
    }

    /// <summary>The card's size: a strip across the top, low enough to leave the result's title, stars and buttons clear.</summary>
    public static readonly Vector2 CardSize = new(1040, 300);

    public static readonly Template Template = PanelTemplates.Popup("AchievementPopupPanel", root =>
    {
        // A card that drops from above the top edge, without a dimmer: the screen under it keeps its taps, so the
        // player may go on and the notice closes by itself.
        var panelColor = new Color(UiLayout.PanelColor.r, UiLayout.PanelColor.g, UiLayout.PanelColor.b, 1f);
        var card = UiLayout.Image("bg", root.Transform, new Vector2(0.5f, 1), new Vector2(0, CardSize.Y + 100), CardSize, panelColor);
        card.RectTransform.Pivot = new Vector2(0.5f, 1);
        UiLayout.Image("edge", card.Transform, new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(CardSize.X, 8), UiLayout.Gold).RaycastTarget = false;
        var left = new Vector2(0, 0.5f);
        var badge = UiLayout.Image("iconTrophy", card.Transform, left, new Vector2(95, 0), new Vector2(130, 130), UiLayout.Gold, ImageShape.Ellipse);
        badge.RaycastTarget = false;
        var mark = UiLayout.Rect("Icon", badge.Transform, PopupLayout.Middle, Vector2.Zero, new Vector2(60, 60));
        mark.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        MenuArt.Icon(mark.Transform, MenuIcon.Trophy, UiLayout.Gold);
        var label = UiLayout.Text("textLabel", card.Transform, left, new Vector2(185, 55), new Vector2(540, 100), "", 52, UiLayout.Gold);
        label.RectTransform.Pivot = new Vector2(0, 0.5f);
        label.Alignment = TextAnchor.MiddleLeft;
        LocalizedLayout.Fit(label, 52);
        // The content is the caller's text (the reward's amount, a song's or a character's number), so no picture
        // of one reward kind stands beside it.
        var content = UiLayout.Text("textContent", card.Transform, left, new Vector2(185, -55), new Vector2(300, 90), "", 60);
        content.RectTransform.Pivot = new Vector2(0, 0.5f);
        content.Alignment = TextAnchor.MiddleLeft;
        var right = new Vector2(1, 0.5f);
        var ok = LocalizedLayout.Button("btnOk", card.Transform, right, new Vector2(-150, 62), new Vector2(250, 105), TextKeys.Ok, UiLayout.Accent, 50);
        var cancel = LocalizedLayout.Button("btnCancel", card.Transform, right, new Vector2(-150, -62), new Vector2(250, 105), TextKeys.Cancel, UiLayout.Warm, 50);
        var p = root.AddComponent<AchievementPopupPanel>();
        p.bg = card.RectTransform;
        p.textLabel = label;
        p.textContent = content;
        p.btnOk = ok;
        p.btnCancel = cancel;
    });
}
