using Engine;

/// <summary>The error pop-up: a title and an OK button that answers true; cancel answers false.</summary>
public class ErrorPanel : Behaviour
{
    public static ErrorPanel? instance;

    private Action<bool>? _callback;
    public string title = "";

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Show(string title, Action<bool>? callback)
    {
        this.title = title;
        _callback = callback;
    }

    public void Ok() => _callback?.Invoke(true);

    public void Cancel() => _callback?.Invoke(false);
}
