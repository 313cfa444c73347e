using Engine;

namespace BeatHop.Economy;

/// <summary>
/// How a stored claim time (a daily reward taken, the gift box opened) is read against a clock the player can
/// move. A time ahead of the clock counts as now, so setting the clock back never frees a reward early, and the
/// stored time is kept, so a count-down does not start over when the clock returns. A time further ahead than any
/// clock correction (a stored 2099) would block the reward for years: it is replaced by now.
/// </summary>
public static class ClaimTime
{
    /// <summary>Clocks of two devices, or a clock corrected by the network, may disagree this much.</summary>
    public static readonly TimeSpan Tolerance = TimeSpan.FromMinutes(2);

    /// <summary>Further ahead than this, a stored time is not a clock set back but a wrong value.</summary>
    public static readonly TimeSpan Horizon = TimeSpan.FromDays(2);

    /// <summary>The moment to count from; <paramref name="replace"/> says the stored time should be replaced by now.</summary>
    public static DateTime CountFrom(DateTime stored, DateTime now, string what, out bool replace)
    {
        replace = false;
        if (stored <= now) return stored;
        if (stored - now > Horizon)
        {
            replace = true;
            Log.Info("ClaimTime: the stored " + what + " is " + (stored - now).TotalDays.ToString("0", System.Globalization.CultureInfo.InvariantCulture)
                + " days ahead of the clock; it counts as now");
        }
        else if (stored - now > Tolerance) Log.Info("ClaimTime: the stored " + what + " is ahead of the clock (set back?); it counts as now and is kept");
        return now;
    }
}
