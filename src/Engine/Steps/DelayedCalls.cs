/*
 * Keeps timed calls to methods without arguments, found by name through reflection. Add resolves
 * the method and puts an entry in pending; Run copies the entries that have come due into a second
 * list, invokes them, then drops the spent ones. Cancel just marks entries, so an invoked method
 * may add or cancel calls while Run is working. Both lists are shared by all behaviours and take
 * no lock, unlike the method cache.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine;

/// <summary>
/// Calls of a behaviour's own methods by name after a delay of scaled time, optionally repeating. They run after
/// the frame's steps, whether or not the behaviour is switched on, and end when cancelled or when it is destroyed.
/// </summary>
internal static class DelayedCalls
{
    private sealed class Pending
    {
        public required Behaviour Owner;
        public required string Name;
        public required MethodInfo Method;
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    private static readonly List<Pending> pending = new();
    private static readonly List<Pending> due = new();
    /// <summary>
    /// A failed search is stored as null, so a wrong name walks the type chain once per type.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> methods = new();

    public static void Add(Behaviour owner, string name, float delay, float rate)
    {
        var method = Lookup(owner.GetType(), name);
        if (method is null)
        {
            Log.Warning("Behaviour->Invoke: " + owner.GetType().Name + " has no method '" + name + "' without arguments");
            return;
        }
        if (owner.IsDestroyed) return;
        // A negative delay counts as 0. An entry added by a method that Run is invoking is not in
        // that pass's due list, so even a zero delay waits for the next Run.
        pending.Add(new Pending
        {
            Owner = owner,
            Name = name,
            Method = method,
            Due = Time.SinceStartExact + Math.Max(0f, delay),
            Rate = rate,
        });
    }

    public static void Cancel(Behaviour owner, string? name)
    {
        // Run's closing sweep removes the marked entries; until then IsPending passes over them.
        foreach (var p in pending)
            if (ReferenceEquals(p.Owner, owner) && (name is null || p.Name == name)) p.Cancelled = true;
    }

    public static bool IsPending(Behaviour owner, string? name)
    {
        foreach (var p in pending)
            if (!p.Cancelled && ReferenceEquals(p.Owner, owner) && (name is null || p.Name == name)) return true;
        return false;
    }

    /// <summary>Runs the calls that are due, in the order they were asked for.</summary>
    public static void Run()
    {
        if (pending.Count == 0) return;
        double now = Time.SinceStartExact;
        due.Clear();
        foreach (var p in pending)
            if (!p.Cancelled && p.Due <= now) due.Add(p);
        foreach (var p in due)
        {
            // An earlier call in this pass may have cancelled this one or destroyed its owner.
            if (p.Cancelled || p.Owner.IsDestroyed) { p.Cancelled = true; continue; }
            // Settled before the invoke, so a method that cancels its own repeat stays cancelled.
            // The rate is added to the old due time, not to now, which avoids drift: due 1.0, rate
            // 0.5 and now 2.2 give 1.5, and missed calls are made up one per Run.
            if (p.Rate > 0f) p.Due += p.Rate;
            else p.Cancelled = true;
            try { p.Method.Invoke(p.Owner, null); }
            catch (TargetInvocationException e) when (e.InnerException is not null) { Lifecycle.Fail(p.Owner, p.Name, e.InnerException); }
            catch (Exception e) { Lifecycle.Fail(p.Owner, p.Name, e); }
        }
        due.Clear();
        pending.RemoveAll(p => p.Cancelled || p.Owner.IsDestroyed);
    }

    public static void Reset()
    {
        pending.Clear();
        due.Clear();
    }

    // The walk's base types are behaviours too, whose methods the attribute on Component keeps.
    [UnconditionalSuppressMessage("Trimming", "IL2075:UnrecognizedReflectionPattern", Justification = "Component's attribute keeps the methods of every subclass.")]
    [UnconditionalSuppressMessage("Trimming", "IL2070:UnrecognizedReflectionPattern", Justification = "Component's attribute keeps the methods of every subclass.")]
    internal static MethodInfo? Lookup([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, string name)
    {
        lock (methods)
        {
            if (methods.TryGetValue((type, name), out var known)) return known;
            MethodInfo? found = null;
            // GetMethod does not return a base type's private methods, so each level is searched
            // by itself; the most derived match wins.
            for (var t = type; t is not null && found is null; t = t.BaseType)
                found = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            methods[(type, name)] = found;
            return found;
        }
    }
}
