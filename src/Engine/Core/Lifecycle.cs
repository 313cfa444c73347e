/*
 * Drives a component from waking to destruction through its awoken, live and IsDestroyed flags.
 * The awoken and live flags change before Awake, OnEnable or OnDisable runs, so a handler that
 * switches its own behaviour or object re-enters here without repeating itself. Destroying an
 * object takes two passes over its tree: handlers run while the objects still read as alive, then
 * objects and components are marked destroyed and detached. Exceptions from handlers go to the log
 * through Fail, and the remaining work continues.
 */
namespace Engine;

/// <summary>Runs the creation, enable, disable and destroy handlers in their order, logging a handler's failure and going on.</summary>
internal static class Lifecycle
{
    /// <summary>Wakes the component if it has not woken, then switches it on if it and its object are on.</summary>
    public static void Activate(Component c)
    {
        if (c.IsDestroyed || c.owner is null) return;
        if (!c.awoken)
        {
            c.awoken = true;
            if (c is Behaviour awake)
            {
                try { awake.Awake(); }
                catch (Exception e) { Fail(awake, "Awake", e); }
            }
        }
        // Tested after Awake, since Awake may have disabled or destroyed the behaviour, or already
        // led to OnEnable through a nested call.
        if (c is Behaviour b && b.Enabled && !b.live && !b.IsDestroyed && b.owner!.ActiveFlagInHierarchy && !b.owner.IsDestroyed)
        {
            b.live = true;
            try { b.OnEnable(); }
            catch (Exception e) { Fail(b, "OnEnable", e); }
        }
    }

    public static void Deactivate(Behaviour b, bool objectSwitchedOff)
    {
        // Comes before the live test so that a behaviour already disabled on its own still loses
        // its steps when its object goes off.
        if (objectSwitchedOff) StepRunner.StopAll(b);
        if (!b.live) return;
        b.live = false;
        try { b.OnDisable(); }
        catch (Exception e) { Fail(b, "OnDisable", e); }
    }

    public static void ScheduleDestroy(EngineObject target, float delay)
    {
        // A delay of 2 at time 10 falls due at 12; zero or less goes to the end-of-frame list.
        if (delay <= 0f) World.endOfFrameDestroys.Add(target);
        else World.delayedDestroys.Add((target, Time.SinceStartExact + delay));
    }

    public static void DestroyNow(EngineObject target)
    {
        switch (target)
        {
            case SceneObject o: DestroyObject(o); break;
            // A transform stands for its object, so destroying it takes the whole object and its
            // children.
            case Transform t: DestroyObject(t.SceneObject); break;
            case Component c: DestroyComponent(c); break;
        }
    }

    private static void DestroyObject(SceneObject o)
    {
        if (o.IsDestroyed || o.beingDestroyed) return;
        // Handlers first, while the tree is whole, so OnDestroy can still read its parents and children.
        RunDestroyHandlers(o);
        // A handler may have destroyed the parent, whose marking pass then already covered this
        // object.
        if (o.IsDestroyed) return;
        var parent = o.Transform.Parent;
        if (parent is not null) o.Transform.ClearParentForDestroy();
        else o.LeaveSceneRoots();
        MarkDestroyed(o);
    }

    private static void RunDestroyHandlers(SceneObject o)
    {
        o.beingDestroyed = true;
        // Walks a snapshot, because handlers may add or remove components during the loop.
        foreach (var c in o.components.ToArray())
            if (c is Behaviour b && !b.IsDestroyed) Retire(b);
        foreach (var child in o.Transform.children.ToArray())
            if (!child.IsDestroyed && !child.SceneObject.beingDestroyed) RunDestroyHandlers(child.SceneObject);
    }

    private static void MarkDestroyed(SceneObject o)
    {
        foreach (var child in o.Transform.children.ToArray()) MarkDestroyed(child.SceneObject);
        o.IsDestroyed = true;
        foreach (var c in o.components)
        {
            if (c.IsDestroyed) continue;
            c.IsDestroyed = true;
            c.Detached();
        }
    }

    private static void DestroyComponent(Component c)
    {
        if (c.owner is null || c.IsDestroyed) return;
        if (c is Behaviour b) Retire(b);
        // OnDisable or OnDestroy may have destroyed the owner, which marks and detaches this
        // component too.
        if (c.IsDestroyed) return;
        c.IsDestroyed = true;
        c.Detached();
        c.owner.RemoveComponent(c);
    }

    /// <summary>A behaviour's last handlers: OnDisable if it was on, then OnDestroy if it had woken.</summary>
    private static void Retire(Behaviour b)
    {
        StepRunner.StopAll(b);
        DelayedCalls.Cancel(b, null);
        if (b.live)
        {
            b.live = false;
            try { b.OnDisable(); }
            catch (Exception e) { Fail(b, "OnDisable", e); }
        }
        if (b.awoken)
        {
            try { b.OnDestroy(); }
            catch (Exception e) { Fail(b, "OnDestroy", e); }
        }
    }

    public static void Fail(Behaviour b, string handler, Exception e) =>
        Log.Write(LogLevel.Error, b.GetType().Name + "->" + handler + ": " + e.GetType().Name + ": " + e.Message, e.StackTrace);
}
