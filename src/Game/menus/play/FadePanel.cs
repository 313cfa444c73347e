using System.Collections;
using BeatHop.Foundation;
using Engine;

namespace BeatHop.Menus.Play;

/// <summary>
/// The full-screen cover of screen changes: <see cref="Show"/> fades it in before a screen is left,
/// <see cref="Hide"/> takes it away when the next screen is up. Reached through its instance; not stacked.
/// </summary>
public class FadePanel : AnimatedPanel
{
    /// <summary>Seconds of the fade in and of the fade out.</summary>
    public const float FadeSeconds = 0.5f;

    private static FadePanel? _instance;
    static FadePanel() => ProcessState.Register(() => _instance = null);
    public static FadePanel? instance => _instance;

    public UiImage? mainImage;
    private Action<bool>? _finishCallback;

    /// <summary>The cover on its own canvas above every other layer but the loading overlay.</summary>
    public static FadePanel Create(Transform? parent = null)
    {
        var canvas = UiLayout.Canvas("FadeCanvas", 900, parent);
        var root = UiLayout.Stretch("FadePanel", canvas.Transform).SceneObject;
        var image = UiLayout.Cover("mainImage", root.Transform, new Color(0.03f, 0.03f, 0.08f, 1f));
        var panel = root.AddComponent<FadePanel>();
        panel.mainImage = image;
        // Outside a scene build the panel woke before its image was set: the cover starts off either way.
        image.SceneObject.SetActive(false);
        return panel;
    }

    public override void Awake()
    {
        _instance = this;
        mainImage?.SceneObject.SetActive(false);
    }

    public static void Show(Action<bool>? onFinish)
    {
        if (instance != null) instance._Show(onFinish);
    }

    public void _Show(Action<bool>? onFinish)
    {
        mainImage?.SceneObject.SetActive(true);
        _finishCallback = onFinish;
        onFinish?.Invoke(true);
        Show((Action?)null);
        StartStep(FadeIn());
    }

    private IEnumerator FadeIn()
    {
        if (mainImage == null) yield break;
        Tweens.Fade(mainImage, 0f, 0.01f);
        yield return new WaitEndOfFrame();
        Tweens.Fade(mainImage, 1f, FadeSeconds);
        _finishCallback?.Invoke(true);
    }

    /// <summary>Every caller passes <see cref="FadeSeconds"/> as <paramref name="time"/>; the fade lasts that long.</summary>
    public static void Hide(Action<bool>? onFinish, float time)
    {
        if (instance != null) instance._Hide(onFinish);
    }

    public void _Hide(Action<bool>? onFinish)
    {
        _finishCallback = onFinish;
        // The panel may be switched off (never shown): the step needs it on to run.
        if (!SceneObject.ActiveInHierarchy) return;
        StartStep(FadeOut(FadeSeconds));
    }

    private IEnumerator FadeOut(float duration)
    {
        if (mainImage == null) yield break;
        Tweens.Fade(mainImage, 1f, 0.01f);
        yield return new WaitEndOfFrame();
        Tweens.Fade(mainImage, 0f, duration);
        _finishCallback?.Invoke(true);
        mainImage.SceneObject.SetActive(false);
    }
}
