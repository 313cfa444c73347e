/*
 * Shows one unlocked theme or bird picture over a dimmed screen and reports the answer through a
 * callback. Awake stores the panel in a static slot and hides it; the static Show reaches the
 * panel through that slot, so a panel must be awake before it is called. The instance _Show then
 * fills in picture and title, starts the tweens and opens the panel. The first answer invokes the
 * callback and destroys the object, so each showing needs a new panel.
 */
using System.Numerics;
using BeatHop.Menus.Play;
using BeatHop.Scenery;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus;

/// <summary>
/// The new theme or bird notification: the picture pops in (to 1.25 and back to 1) while a glow turns behind it;
/// any OK answers. Made by the registry, opened by <see cref="Show"/>, destroyed on the answer.
/// </summary>
public class NotificationNewThemePanel : AnimatedPanel
{
    private static NotificationNewThemePanel? _instance;
    public static NotificationNewThemePanel? instance => _instance;

    public UiButton[] btnOk = Array.Empty<UiButton>();
    public UiImage? imgTheme, imgEff;
    public UiText? titleLabel;
    private Action<bool>? _finishCallback;
    private Vector3 _tmp;
    private bool answered;

    public override void Awake()
    {
        _instance = this;
        Hide(null);
        foreach (var button in btnOk) button.onClick.AddListener(OnButtonOkClick);
    }

    public override void OnDestroy()
    {
        // Clears the slot only while it still points here, so a newer panel that took it over in
        // its own Awake stays reachable.
        if (ReferenceEquals(_instance, this)) _instance = null;
        // The glow loops without end and the pop chains a second tween, so both transforms are
        // released before they go away.
        if (imgTheme != null) Tweens.Kill(imgTheme.Transform);
        if (imgEff != null) Tweens.Kill(imgEff.Transform);
    }

    public static void Show(string title, int id, bool isTheme, Action<bool>? onFinish)
    {
        if (instance == null)
        {
            Log.Error("AAAAAAA");
            return;
        }
        instance._Show(title, id, isTheme, onFinish);
    }

    public void _Show(string title, int id, bool isTheme, Action<bool>? onFinish)
    {
        if (imgTheme != null)
        {
            imgTheme.Transform.LocalScale = Vector3.Zero;
            // The id indexes one of two picture arrays; outside the chosen array the image keeps
            // the sprite it has.
            var pictures = isTheme ? SerializeFieldData.Instance.sprtsThemeUnlock : SerializeFieldData.Instance.sprtBirdReward;
            if (id >= 0 && id < pictures.Length) imgTheme.SpritePath = pictures[id].TexturePath;
            var picture = imgTheme.Transform;
            // Grows from 0 to 1.25 in 0.35 s, then settles at 1 in 0.1 s, 0.45 s in all.
            Tweens.Scale(picture, 1.25f, 0.35f).SetEase(Ease.Linear).OnComplete(() => Tweens.Scale(picture, 1f, 0.1f).SetEase(Ease.Linear));
        }
        if (titleLabel != null) titleLabel.Text = LocalizationManager.Text(title);
        if (imgEff != null)
        {
            _tmp = new Vector3(0, 0, -100);
            // Incremental loops continue from the last angle: -100, -200, -300, so the turn never
            // jumps back.
            Tweens.RotateZ(imgEff.Transform, _tmp.Z, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        }
        _finishCallback = onFinish;
        FadePanel.Hide(_ => { }, FadePanel.FadeSeconds);
        Show((Action?)null);
    }

    public void OnButtonOkClick()
    {
        if (answered) return;
        // Set before the callback runs, so a second click or a call from inside the callback is
        // ignored.
        answered = true;
        _finishCallback?.Invoke(true);
        StopAllSteps();
        SceneObject.Destroy(SceneObject);
    }

    public void OnButtonCancelClick()
    {
        if (answered) return;
        answered = true;
        _finishCallback?.Invoke(false);
        SceneObject.Destroy(SceneObject);
    }

    public static readonly Template Template = PanelTemplates.Popup("NotificationNewThemePanel", root =>
    {
        var p = root.AddComponent<NotificationNewThemePanel>();
        var back = UiLayout.CoverButton("bgButton", root.Transform, UiLayout.Dimmer);
        var mid = PopupLayout.Middle;
        // Its rays turn: at 740 a side they stay inside the window at any angle (the diagonal is under 1080).
        p.imgEff = UiLayout.Image("imgEff", root.Transform, mid, new Vector2(0, 80), new Vector2(740, 740), new Color(1f, 0.85f, 0.3f, 0.35f), ImageShape.Star);
        p.imgTheme = UiLayout.Image("imgTheme", root.Transform, mid, new Vector2(0, 80), new Vector2(560, 560), Color.White);
        p.titleLabel = UiLayout.Text("titleLabel", root.Transform, mid, new Vector2(0, 640), new Vector2(900, 200), "", 76, UiLayout.Gold);
        LocalizedLayout.Fit(p.titleLabel, 76);
        var ok = LocalizedLayout.Button("btnOk", root.Transform, mid, new Vector2(0, -560), new Vector2(360, 130), TextKeys.Ok, UiLayout.Accent);
        // Awake subscribes the buttons in this array once, so a tap on the backdrop answers just
        // as OK does.
        p.btnOk = [back, ok];
    });
}
