namespace Engine;

/// <summary>
/// Turns what a desktop window does into the game's application events, once a frame. Minimising is a loss of
/// focus as well as going to the background (the game pauses as when the window loses focus), and restoring gives
/// both back; a gap between frames longer than <see cref="LongGapSeconds"/> (the window dragged, the machine
/// asleep) is a loss of focus too, given back at once when the window still has it.
/// </summary>
public sealed class WindowEvents(bool focused, bool minimized)
{
    /// <summary>Frames further apart than this (real seconds) count as a loss of focus.</summary>
    public const double LongGapSeconds = 0.5;

    private bool focused = focused, minimized = minimized;

    /// <summary>
    /// The window's state this frame and the real seconds since the last one (0 for the first): sends focus and
    /// pause events for what changed.
    /// </summary>
    public void Frame(bool nowFocused, bool nowMinimized, double gapSeconds)
    {
        if (nowFocused != focused || nowMinimized != minimized || gapSeconds > LongGapSeconds)
            Log.Info($"WindowEvents: focus {nowFocused}, minimised {nowMinimized}, {gapSeconds:0.00} s since the last frame");
        if (nowMinimized != minimized)
        {
            minimized = nowMinimized;
            if (minimized)
            {
                if (focused) World.SendApplicationFocus(false);
                focused = false;
                World.SendApplicationPause(true);
            }
            else
            {
                World.SendApplicationPause(false);
            }
        }
        else if (gapSeconds > LongGapSeconds && focused)
        {
            World.SendApplicationFocus(false);
            focused = false;
        }
        bool hasFocus = nowFocused && !minimized;
        if (hasFocus != focused)
        {
            focused = hasFocus;
            World.SendApplicationFocus(focused);
        }
    }
}
