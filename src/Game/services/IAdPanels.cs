namespace BeatHop.Services;

/// <summary>
/// The screens the advertisement manager talks to: the menus implement it and set <see cref="AdsManager.Panels"/>,
/// so the services name no screen.
/// </summary>
public interface IAdPanels
{
    /// <summary>Shows the error pop-up with this text.</summary>
    void ShowError(string text);

    /// <summary>Shows the input-blocking overlay above the pop-up that asked (made on first need in each scene).</summary>
    void ShowOverlay();

    void HideOverlay();

    /// <summary>Calls back the screen that asked for the video of this reason; the two skippable reasons pay nothing.</summary>
    void Pay(VIDEOREWARD type);
}
