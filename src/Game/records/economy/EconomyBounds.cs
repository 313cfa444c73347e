using System.Globalization;

namespace BeatHop.Records.Economy;

/// <summary>
/// The sane range of every economy number that comes from outside (the remote tables and values). A table with a
/// number outside it gives way whole to its built-in text, with a log line; a single remote value outside it
/// reads as its built-in value. The caps are far above anything the built-in tables use, and low enough that no
/// run of grants can come near the top of the balance.
/// </summary>
public static class EconomyBounds
{
    /// <summary>The most diamonds one grant may give (a box, a day, a pack, a star bonus, a reward-road or achievement entry).</summary>
    public const int MaxGrant = 100_000;

    /// <summary>The highest price a character may have.</summary>
    public const int MaxPrice = 10_000_000;

    /// <summary>The largest multiplier a video may give (the daily reward's and the result's).</summary>
    public const int MaxMultiplier = 10;

    /// <summary>The gift box's wait, in minutes: at least one, at most a week.</summary>
    public const float MinGiftMinutes = 1, MaxGiftMinutes = 7 * 24 * 60;

    /// <summary>Why a granted amount is out of range, or null.</summary>
    public static string? GrantFault(string what, long amount) =>
        amount < 0 ? "negative " + what + " " + amount.ToString(CultureInfo.InvariantCulture)
        : amount > MaxGrant ? what + " " + amount.ToString(CultureInfo.InvariantCulture) + " is above the cap of " + MaxGrant.ToString(CultureInfo.InvariantCulture)
        : null;

    /// <summary>Why a price is out of range, or null.</summary>
    public static string? PriceFault(string what, long price) =>
        price < 0 ? "negative " + what + " " + price.ToString(CultureInfo.InvariantCulture)
        : price > MaxPrice ? what + " " + price.ToString(CultureInfo.InvariantCulture) + " is above the cap of " + MaxPrice.ToString(CultureInfo.InvariantCulture)
        : null;
}
