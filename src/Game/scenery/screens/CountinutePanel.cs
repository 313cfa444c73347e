using Engine;

/// <summary>
/// The continue offer after a fall. Until the advertisements exist it answers false at once, so a fall ends the
/// run; the pause screen reads <see cref="showing"/> and the back key declines it.
/// </summary>
public class CountinutePanel : AnimatedPanel
{
    private static CountinutePanel? _instance;
    public static CountinutePanel? instance => _instance;

    public bool showing;
    private Action<bool>? _finishCallback;

    public override void Awake()
    {
        _instance = this;
        Hide(null);
    }

    public static void ShowContinue(float timer, Action<bool>? onFinish)
    {
        if (instance == null)
        {
            // No offer in the scene: the run must still end.
            onFinish?.Invoke(false);
            return;
        }
        instance.showing = true;
        instance._Show(timer, onFinish);
    }

    /// <summary>Opens the offer; until advertisements exist it declines at once.</summary>
    public virtual void _Show(float timer, Action<bool>? onFinish)
    {
        _finishCallback = onFinish;
        OnButtonCancelClick();
    }

    public void OnButtonCancelClick()
    {
        FadePanel.Show(_ => { });
        var callback = _finishCallback;
        _finishCallback = null;
        showing = false;
        callback?.Invoke(false);
        Hide(null);
    }
}
