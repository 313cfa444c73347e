using BeatHop.Startup;
using Engine;

namespace BeatHop.Services;

/// <summary>
/// Our seam for buying diamond packs with money. This desktop build has no store platform: every purchase is
/// refused at once with <see cref="NotAvailable"/>, and no diamonds are paid.
/// </summary>
public static class InAppStore
{
    public const string NotAvailable = TextKeys.PurchaseNotAvailable;

    /// <summary>Asks the store to sell the pack; exactly one of the two callbacks runs.</summary>
    public static void Buy(string bundleId, Action onPurchased, Action<string> onFailed)
    {
        _ = onPurchased;
        Log.Info("InAppStore->Buy: " + bundleId + ": " + NotAvailable);
        onFailed(NotAvailable);
    }
}
