namespace Engine;

/// <summary>What a tween does when one play ends and loops remain.</summary>
public enum LoopType
{
    /// <summary>Back to the start value and play again.</summary>
    Restart,
    /// <summary>Play backwards, then forwards, and so on; each direction counts as one loop.</summary>
    Yoyo,
    /// <summary>Go on from where the last play ended by the same change again.</summary>
    Incremental,
}

/// <summary>Which clock a tween runs on.</summary>
public enum TweenUpdate
{
    /// <summary>Scaled frame time, after Update: time scale 0 freezes it.</summary>
    Scaled,
    /// <summary>Real frame time, after Update: runs on while the game is paused.</summary>
    Unscaled,
    /// <summary>One fixed step in each physics step, after the step's contacts.</summary>
    Physics,
}

/// <summary>
/// A handle on a running tween, safe to keep: once the tween has ended (completed, killed, or its target destroyed)
/// every call on the handle does nothing, even after the engine has reused the tween's storage for another one.
/// Setters return the handle so they chain, and are meant to be called right after the tween is made.
/// </summary>
public sealed class Tween
{
    private readonly TweenCore? core;
    private readonly int generation;
    private readonly float duration;
    internal double endedElapsed;

    internal Tween(TweenCore? core, float duration)
    {
        this.core = core;
        generation = core?.generation ?? 0;
        this.duration = duration;
    }

    /// <summary>The tween's state while it runs; null once it has ended.</summary>
    private TweenCore? Live => core is not null && core.generation == generation && core.alive ? core : null;

    /// <summary>True until the tween completes, is killed, or its target is destroyed.</summary>
    public bool IsActive => Live is not null;

    /// <summary>Seconds played so far, over all loops, not counting the delay (at its end, the seconds it played).</summary>
    public float Elapsed => (float)(Live?.played ?? endedElapsed);

    /// <summary>Seconds of one play (one loop).</summary>
    public float Duration => duration;

    public Tween SetEase(Ease ease)
    {
        if (Live is { } c) c.ease = ease;
        return this;
    }

    /// <summary>Seconds to wait before the first play; the start value is taken when the wait ends.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } c && !c.started) c.delayLeft = TweenCore.Seconds(seconds);
        return this;
    }

    /// <summary>How many times to play (-1 or any negative count: without end; 0 counts as 1) and how each loop begins.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (Live is { } c)
        {
            c.loops = count < 0 ? -1 : Math.Max(1, count);
            c.loopType = type;
        }
        return this;
    }

    /// <summary>An id to find it by (Tweens.Kill, Tweens.IsTweening); compared with Equals.</summary>
    public Tween SetId(object id)
    {
        if (Live is { } c) c.id = id;
        return this;
    }

    /// <summary>
    /// A further object to find it by. When that is an engine object (a component or a scene object), the tween also
    /// ends silently once it is destroyed.
    /// </summary>
    public Tween SetTarget(object target)
    {
        if (Live is { } c)
        {
            c.userTarget = target;
            c.targetLife = target as EngineObject;
        }
        return this;
    }

    public Tween SetUpdate(TweenUpdate update)
    {
        if (Live is { } c) c.update = update;
        return this;
    }

    /// <summary>Runs once, when the first play begins (after the delay). Replaces an earlier one.</summary>
    public Tween OnStart(Action action)
    {
        if (Live is { } c) c.onStart = action;
        return this;
    }

    /// <summary>Runs each time the tween has set its value.</summary>
    public Tween OnUpdate(Action action)
    {
        if (Live is { } c) c.onUpdate = action;
        return this;
    }

    /// <summary>Runs once, when the last loop ends or the tween is completed early; never after a kill or a destroy.</summary>
    public Tween OnComplete(Action action)
    {
        if (Live is { } c) c.onComplete = action;
        return this;
    }

    /// <summary>Ends the tween where it is, or with complete at its end value (then OnComplete runs).</summary>
    public void Kill(bool complete = false)
    {
        if (Live is not { } c) return;
        if (complete) c.Complete();
        else c.End();
    }

    /// <summary>Jumps to the end value (of the last loop; of this loop when endless) and runs OnComplete.</summary>
    public void Complete() => Kill(complete: true);
}
