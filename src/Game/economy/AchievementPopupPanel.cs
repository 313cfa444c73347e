using Engine;

/// <summary>The pop-up that announces an achievement; its callback hears true when the player claims.</summary>
public class AchievementPopupPanel : Behaviour
{
    public static AchievementPopupPanel? instance;
    private Action<bool>? _callback;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Show(string label, string content, Action<bool> callback) => _callback = callback;

    public void Close(bool claim) => _callback?.Invoke(claim);
}
