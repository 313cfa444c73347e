namespace BeatHop.Menus;

/// <summary>A pop-up closed by an answer: OK or cancel tells its caller which, then hides it.</summary>
public abstract class AnsweredPanel : AnimatedPanel
{
    public Action<bool>? finishCallback;

    public void Ok()
    {
        finishCallback?.Invoke(true);
        Hide(null);
    }

    public void Cancel()
    {
        finishCallback?.Invoke(false);
        Hide(null);
    }
}
