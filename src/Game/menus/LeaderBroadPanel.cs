namespace BeatHop.Menus;

/// <summary>An empty leaderboard placeholder; its hooks only run the base's.</summary>
public class LeaderBroadPanel : AnimatedPanel
{
    private static LeaderBroadPanel? _instance = null; // never set: nothing opens the placeholder
    public static LeaderBroadPanel? instance => _instance;

    protected override void PanelWillShow() => base.PanelWillShow();
    protected override void PanelDidShow() => base.PanelDidShow();
    protected override void PanelWillHide() => base.PanelWillHide();
    protected override void PanelDidHide() => base.PanelDidHide();
}
