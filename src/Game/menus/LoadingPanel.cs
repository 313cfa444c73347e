using System.Collections;
using System.Globalization;
using System.Numerics;
using BeatHop.Foundation;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus;

/// <summary>
/// The loading overlay shown while a song is prepared for a run: a fill bar and a percentage that count up
/// smoothly towards the values the callers give. When its opener's work fails it shows the error pop-up, whose
/// OK starts the program over from the first scene. The overlay lives for the process, drawn above every scene's
/// screens and below its pop-ups.
/// </summary>
public class LoadingPanel : AnimatedPanel
{
    /// <summary>Seconds each count-up takes.</summary>
    public const float CountSeconds = 0.2f;

    public const string ConnectionTitle = "Please Check Your Connection !";
    public const string LoadFailTitle = "Loading Fail !";

    private static LoadingPanel? _instance;

    public UiText? textLoading;
    public UiImage? fill;
    private Step? _threadRunPercent;
    private int _oldValuePercent;
    private Action<bool>? _finishCallback;
    private int _value;
    private float _inte;
    private float _rate;

    static LoadingPanel() => ProcessState.Register(() => _instance = null);

    public static LoadingPanel? instance => _instance;

    /// <summary>The value shown last (what the next count-up starts from).</summary>
    public int ShownPercent => _oldValuePercent;

    /// <summary>Between the in-play controls and the pop-ups, so an error pop-up shows over the overlay.</summary>
    public const int SortingOrder = 50;

    public override void Awake()
    {
        _instance = this;
        Hide((Action?)null);
    }

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Opens the panel; without a panel nothing happens and <paramref name="onFinish"/> is not called.</summary>
    public static void Show(Action<bool>? onFinish)
    {
        if (instance != null) instance._Show(onFinish);
    }

    /// <summary>Hides the panel after calling <paramref name="onFinish"/>; without a panel nothing happens.</summary>
    public static void Hide(Action<bool>? onFinish)
    {
        if (instance != null) instance._Hide(onFinish);
    }

    public void _Show(Action<bool>? onFinish)
    {
        _finishCallback = onFinish;
        try
        {
            // The opener's work starts here, before the panel is drawn.
            onFinish?.Invoke(true);
            if (fill != null) fill.FillAmount = 0;
            if (textLoading != null) textLoading.Text = "0%";
            Show((Action?)null);
            _oldValuePercent = 0;
        }
        catch (Exception e)
        {
            Log.Error("LoadingPanel->Show: " + e.GetType().Name + ": " + e.Message);
            ShowLoadError();
        }
    }

    /// <summary>Hides this panel without a callback (the run control's call).</summary>
    public void Hide() => _Hide(null);

    public void _Hide(Action<bool>? onFinish)
    {
        _finishCallback = onFinish;
        if (SceneObject.ActiveInHierarchy) StartStep(IEHide());
        else
        {
            // A hidden panel cannot run a step; the callback still comes.
            _finishCallback?.Invoke(true);
        }
    }

    private IEnumerator IEHide()
    {
        _finishCallback?.Invoke(true);
        yield return new WaitEndOfFrame();
        Hide((Action?)null);
    }

    /// <summary>The class-wide form of <see cref="AddPercent(int)"/>, as the play screen and the run control call it.</summary>
    public static void AddPercent(float percent) => instance?.AddPercent((int)percent);

    /// <summary>Counts the display from the value shown last to <paramref name="percent"/> in 0.2 s; nothing while hidden.</summary>
    public void AddPercent(int percent)
    {
        if (_threadRunPercent != null)
        {
            StopStep(_threadRunPercent);
            _threadRunPercent = null;
        }
        if (!SceneObject.ActiveInHierarchy) return;
        _threadRunPercent = StartStep(ShowTextLoading(_oldValuePercent, percent, CountSeconds));
    }

    private IEnumerator ShowTextLoading(int start, int end, float time)
    {
        _inte = 0;
        _rate = 1f / time;
        while (_inte < 1)
        {
            _inte += Time.DeltaTime * _rate;
            _value = (int)(start + (end - start) * Math.Clamp(_inte, 0f, 1f));
            if (fill != null) fill.FillAmount = _value / 100f;
            if (textLoading != null) textLoading.Text = _value.ToString(CultureInfo.InvariantCulture) + "%";
            _oldValuePercent = _value;
            yield return null;
        }
        _threadRunPercent = null;
    }

    /// <summary>The error pop-up: the connection title when the network is down, else "Loading Fail !"; OK starts over.</summary>
    public static void ShowLoadError()
    {
        string title = LocalizationManager.Text(ConstraintsProperty.CheckInternetConnection() ? ConnectionTitle : LoadFailTitle);
        Log.Warning("LoadingPanel->ShowLoadError: " + title);
        OpenErrorPopup(title, Retry);
    }

    /// <summary>The error pop-up's answer: OK loads the first scene again, which runs start-up once more.</summary>
    public static void Retry(bool ok)
    {
        if (!ok) return;
        LocalData.Instance.isReloadMenuSong = true;
        CloseErrorPopup();
        Scenes.Load(SceneNames.Loading);
    }

    /// <summary>Makes the process's overlay once: a canvas above every scene, kept across scene loads.</summary>
    public static void EnsureOverlay()
    {
        if (instance != null) return;
        var canvasObject = new SceneObject("Loading Overlay");
        canvasObject.AddComponent<Canvas>().SortingOrder = SortingOrder;
        canvasObject.KeepAcrossScenes();

        var root = new SceneObject("LoadingPanel", canvasObject.Transform);
        var rect = root.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var shade = root.AddComponent<UiImage>();
        shade.Color = new Color(0.05f, 0.04f, 0.12f, 0.85f);

        var frame = UiLayout.Element<UiImage>("Bar Frame", root.Transform, new Vector2(0.5f, 0.45f), new Vector2(720, 44));
        frame.Color = new Color(1, 1, 1, 0.25f);
        var bar = UiLayout.Element<UiImage>("fill", frame.Transform, new Vector2(0.5f, 0.5f), new Vector2(720, 44));
        bar.Color = new Color(0.99f, 0.83f, 0.3f);
        bar.Filled = true;
        var text = UiLayout.Element<UiText>("textLoading", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(720, 80));
        text.FontSize = 56;
        text.Text = "0%";

        var panel = root.AddComponent<LoadingPanel>();
        panel.fill = bar;
        panel.textLoading = text;
    }

    /// <summary>The error pop-up through the scene's panel registry.</summary>
    private static void OpenErrorPopup(string title, Action<bool> answer)
    {
        var registry = GameGUI.instance;
        if (registry != null && registry.PushPopup("ErrorPanel") && ErrorPanel.instance != null) ErrorPanel.Show(title, answer);
        else Log.Error("LoadingPanel->ShowLoadError: no error pop-up to show \"" + title + "\"");
    }

    private static void CloseErrorPopup()
    {
        if (ErrorPanel.instance != null) ErrorPanel.instance.Hide((Action?)null);
    }
}
