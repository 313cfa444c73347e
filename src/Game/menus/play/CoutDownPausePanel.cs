using System.Collections;
using System.Numerics;
using BeatHop.Foundation;
using BeatHop.Menus.Economy;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus.Play;

/// <summary>
/// The resume count-down: 3, 2, 1 (the remote value), a second each on unscaled time, because the game's time is
/// frozen while it runs; at 0 play resumes through the finish callback.
/// </summary>
public class CoutDownPausePanel : AnimatedPanel
{
    private static CoutDownPausePanel? _instance;
    static CoutDownPausePanel() => ProcessState.Register(() => _instance = null);
    public static CoutDownPausePanel? instance => _instance;

    public UiText? textCoutDown;
    private Step? _threadCoutDownPause;
    private Step? _threadCoutDownSecondUnpause = null; // never set: stopping it does nothing
    private int _timeCoutDown;

    /// <summary>True while a count-down runs.</summary>
    public bool IsCounting => _threadCoutDownPause != null;

    public static CoutDownPausePanel Create(Transform parent)
    {
        var root = UiLayout.Stretch("CoutDownPausePanel", parent).SceneObject;
        var panel = root.AddComponent<CoutDownPausePanel>();
        // A soft disc behind the digit so it reads over any road.
        var disc = UiLayout.Image("textCoutDown", root.Transform, new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(360, 360), new Color(0, 0, 0, 0.45f), ImageShape.Ellipse);
        disc.RaycastTarget = false;
        var digit = UiLayout.Text("Digit", disc.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360, 360), "3", 260, UiLayout.Gold);
        panel.textCoutDown = digit;
        return panel;
    }

    public override void Awake()
    {
        _instance = this;
        ShowText(false);
    }

    public static void ShowCoutDown(Action? finishCallBack)
    {
        if (instance != null) instance.ShowCoutDownTime(finishCallBack);
    }

    public void ShowCoutDownTime(Action? finishCallBack)
    {
        StopCoutDown();
        _threadCoutDownPause = StartStep(CountDown(finishCallBack));
    }

    public void StopCoutDown()
    {
        ShowText(false);
        if (_threadCoutDownSecondUnpause != null) StopStep(_threadCoutDownSecondUnpause);
        if (_threadCoutDownPause != null) StopStep(_threadCoutDownPause);
        _threadCoutDownPause = null;
    }

    private IEnumerator CountDown(Action? finishCallBack)
    {
        _timeCoutDown = RemoteConfigData.Instance.coutDownTimePause;
        SetNumber(_timeCoutDown);
        ShowText(true);
        while (_timeCoutDown > 0)
        {
            float waited = 0;
            while (waited < 1f)
            {
                yield return null;
                waited += Time.UnscaledDeltaTime;
            }
            _timeCoutDown -= 1;
            SetNumber(_timeCoutDown);
        }
        _threadCoutDownPause = null;
        finishCallBack?.Invoke();
        ShowText(false);
    }

    private void SetNumber(int value)
    {
        if (textCoutDown != null) CurrencyCounter.Show(textCoutDown, value);
    }

    // The digit sits on its disc: the disc is what comes and goes.
    private void ShowText(bool on) => textCoutDown?.Transform.Parent?.SceneObject.SetActive(on);
}
