using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus;

/// <summary>The home screen's showing of the start's notices (<see cref="StartupNotices"/>): one alert pop-up each.</summary>
public static class StartupNoticePopup
{
    /// <summary>Shows the oldest notice not shown yet in the alert pop-up; false with none (or no pop-up).</summary>
    public static bool ShowNext()
    {
        if (!StartupNotices.TryPeek(out string text)) return false;
        if (!Screens.PushPopup("AlertPanel")) return false;
        StartupNotices.Shown(text);
        Log.Info("StartupNotices: " + text);
        AlertPanel.Show(StartupNotices.Title, text, _ => ShowNext(), false);
        return true;
    }
}
