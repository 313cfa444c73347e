using System.Globalization;
using BeatHop.Foundation;
using Engine;

namespace BeatHop.Economy;

/// <summary>One change of the balance: what it was, what it is, and whether a counter should count up to it.</summary>
public readonly record struct WalletChange(int Before, int After, bool Counted);

/// <summary>
/// The player's diamonds: the one owner of the stored balance ("KeyCurrency"). Every grant and spend goes
/// through here: a spend beyond the balance is refused, a grant past the largest number stops there instead of
/// wrapping, and each change is one store write, raised afterwards through <see cref="Changed"/> for the
/// counters that show it. It names no screen.
/// </summary>
public static class Wallet
{
    public const string Key = "KeyCurrency";

    /// <summary>Raised after every change of the balance, on the thread that made it.</summary>
    public static event Action<WalletChange>? Changed;

    static Wallet() => ProcessState.Register(() => Changed = null);

    /// <summary>The stored balance; a stored negative number (edited by hand) counts as none.</summary>
    public static int Balance => Math.Max(0, Prefs.GetInt(Key, 0));

    /// <summary>
    /// Adds diamonds (a negative amount spends them, as <see cref="Spend"/>). A grant past
    /// <see cref="int.MaxValue"/> fills the balance and logs what did not fit. Returns false when nothing changed
    /// because a spend was refused.
    /// </summary>
    public static bool Add(int amount, bool counted = false)
    {
        if (amount < 0) return Spend(amount == int.MinValue ? int.MaxValue : -amount, counted);
        if (amount == 0) return true;
        int before = Balance;
        long sum = (long)before + amount;
        if (sum > int.MaxValue)
        {
            Log.Warning("Wallet->Add: the balance is full at " + int.MaxValue.ToString(CultureInfo.InvariantCulture) + "; "
                + (sum - int.MaxValue).ToString(CultureInfo.InvariantCulture) + " diamonds of " + amount.ToString(CultureInfo.InvariantCulture) + " are not added");
            sum = int.MaxValue;
        }
        if (sum != before) Store(before, (int)sum, counted);
        return true;
    }

    /// <summary>Takes diamonds from the balance; a spend beyond it (or a negative price) is refused with an error and changes nothing.</summary>
    public static bool Spend(int amount, bool counted = false)
    {
        int before = Balance;
        if (amount < 0 || amount > before)
        {
            Log.Error("Wallet->Spend: a spend of " + amount.ToString(CultureInfo.InvariantCulture) + " is refused; the balance is " + before.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        if (amount > 0) Store(before, before - amount, counted);
        return true;
    }

    /// <summary>Sets the balance outright (the developer tools); a negative number sets none.</summary>
    public static void Set(int balance)
    {
        int before = Balance, after = Math.Max(0, balance);
        if (before != after || !Prefs.HasKey(Key)) Store(before, after, false);
    }

    /// <summary>
    /// A grant with its claim: the claim's writes (a day taken, a box's time) and the diamonds reach the disk
    /// in one transaction, so a process killed at any moment keeps both or neither.
    /// </summary>
    public static void Grant(int amount, Action claim, bool counted = false) => Prefs.Together(() =>
    {
        claim();
        Add(amount, counted);
    });

    private static void Store(int before, int after, bool counted)
    {
        Prefs.SetInt(Key, after);
        try
        {
            Changed?.Invoke(new WalletChange(before, after, counted));
        }
        catch (Exception e)
        {
            // A counter that fails must not undo or repeat a change already stored.
            Log.Error("Wallet->Changed: a listener failed: " + e.Message);
        }
    }
}
