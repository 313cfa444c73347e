/*
 * Drives iterators by hand. Start runs a routine up to its first yield at once, Classify turns the
 * yielded value into a wait kind, and Queue files the step in the list for that kind. The three
 * Resume methods each go through one list, advancing the steps that are ready and filing the
 * others again. Stopping a step marks it done and takes it off its owner's list; the wait lists
 * drop it on their next pass.
 */
using System.Collections;

namespace Engine;

/// <summary>Keeps the running steps and resumes each in its phase of the frame.</summary>
internal static class StepRunner
{
    private static List<Step> frameWaits = new(), physicsWaits = new(), endWaits = new();
    /// <summary>
    /// Empty between passes; Resume swaps it with the list being worked through.
    /// </summary>
    private static List<Step> spare = new();

    public static Step Start(Behaviour owner, IEnumerator? routine)
    {
        var step = new Step(owner, routine ?? Empty());
        // The caller gets a finished step instead of null, so waiting on it ends. A null routine
        // gives no warning.
        if (routine is null || owner.IsDestroyed || owner.owner is null || !owner.SceneObject.ActiveInHierarchy)
        {
            if (routine is not null)
                Log.Warning("Behaviour->StartStep: '" + owner.Name + "' (" + owner.GetType().Name + ") is not active; the step does not run");
            step.IsDone = true;
            return step;
        }
        (owner.steps ??= new List<Step>()).Add(step);
        // Runs on the caller's stack, so the returned step may already be done.
        Advance(step);
        return step;
    }

    public static void Stop(Step? step)
    {
        if (step is null || step.IsDone) return;
        Finish(step);
    }

    public static void Stop(Behaviour owner, IEnumerator? routine)
    {
        if (routine is null || owner.steps is null) return;
        // Works on a copy because Finish removes from owner.steps.
        foreach (var s in owner.steps.ToArray())
            if (ReferenceEquals(s.routine, routine)) Finish(s);
    }

    public static void StopAll(Behaviour owner)
    {
        if (owner.steps is null) return;
        var all = owner.steps.ToArray();
        owner.steps.Clear();
        // Steps made from yielded iterators have the same owner, so they are in this array too and
        // need no walk through nested.
        foreach (var s in all) s.IsDone = true;
    }

    public static void ResumePhysics() => Resume(ref physicsWaits, _ => true);

    public static void ResumeEndOfFrame() => Resume(ref endWaits, _ => true);

    public static void ResumeFrame() => Resume(ref frameWaits, Ready);

    public static void Reset()
    {
        frameWaits.Clear();
        physicsWaits.Clear();
        endWaits.Clear();
    }

    private static bool Ready(Step s)
    {
        switch (s.kind)
        {
            // A step that yields null in frame 7, in whatever phase, resumes in frame 8 and not
            // later in frame 7.
            case WaitKind.NextFrame: return Time.FrameCount > s.yieldedFrame;
            case WaitKind.ScaledTime: return Time.SinceStartExact >= s.resumeAt;
            case WaitKind.RealTime: return Time.UnscaledSinceStartExact >= s.resumeAt;
            case WaitKind.Nested: return s.nested!.IsDone;
            case WaitKind.Waitable:
                try { return !s.waitable!.KeepWaiting; }
                catch (Exception e)
                {
                    Lifecycle.Fail(s.owner, "step wait", e);
                    Finish(s);
                    return false;
                }
            default: return true;
        }
    }

    /// <summary>Resumes the ready steps of one list; steps that wait again land in the fresh lists, so none runs twice a pass.</summary>
    private static void Resume(ref List<Step> list, Func<Step, bool> ready)
    {
        if (list.Count == 0) return;
        var pass = list;
        // The ref parameter makes the field itself point to the empty list, so steps queued during
        // the pass go there and not into the list being walked.
        list = spare;
        spare = pass;
        for (int i = 0; i < pass.Count; i++)
        {
            var s = pass[i];
            if (s.IsDone) continue;
            // Ready finishes a step whose wait throws, hence the second look at IsDone before
            // queueing it again.
            if (ready(s)) Advance(s);
            else if (!s.IsDone) Queue(s);
        }
        pass.Clear();
    }

    private static void Queue(Step s)
    {
        switch (s.kind)
        {
            case WaitKind.PhysicsStep: physicsWaits.Add(s); break;
            case WaitKind.EndOfFrame: endWaits.Add(s); break;
            // Timed, nested and IWait waits are polled here, so they resume in ResumeFrame even if
            // the step yielded in another phase.
            default: frameWaits.Add(s); break;
        }
    }

    private static void Advance(Step s)
    {
        bool more;
        try { more = s.routine.MoveNext(); }
        catch (Exception e)
        {
            Lifecycle.Fail(s.owner, "step " + s.routine.GetType().Name, e);
            more = false;
        }
        if (s.IsDone) return; // stopped from inside
        if (!more || s.owner.IsDestroyed)
        {
            Finish(s);
            return;
        }
        Classify(s, s.routine.Current);
        Queue(s);
    }

    private static void Classify(Step s, object? wait)
    {
        s.waitable = null;
        s.nested = null;
        s.ownsNested = false;
        s.yieldedFrame = Time.FrameCount;
        switch (wait)
        {
            case null: s.kind = WaitKind.NextFrame; break;
            case WaitEndOfFrame: s.kind = WaitKind.EndOfFrame; break;
            case WaitPhysicsStep: s.kind = WaitKind.PhysicsStep; break;
            case WaitSeconds w:
                s.kind = WaitKind.ScaledTime;
                s.resumeAt = Time.SinceStartExact + w.Seconds;
                break;
            case WaitRealSeconds w:
                s.kind = WaitKind.RealTime;
                s.resumeAt = Time.UnscaledSinceStartExact + w.Seconds;
                break;
            // Step is also an IWait, so it is matched first. ownsNested stays false: stopping the
            // waiting step leaves this one running.
            case Step inner:
                s.kind = WaitKind.Nested;
                s.nested = inner;
                break;
            case IEnumerator routine:
                s.kind = WaitKind.Nested;
                // The inner routine runs to its first yield here. If it ends at once, the outer
                // step still waits for a later frame pass to see IsDone.
                s.nested = Start(s.owner, routine);
                s.ownsNested = true;
                break;
            case IWait w:
                s.kind = WaitKind.Waitable;
                s.waitable = w;
                break;
            default: s.kind = WaitKind.NextFrame; break;
        }
    }

    private static void Finish(Step s)
    {
        s.IsDone = true;
        s.owner.steps?.Remove(s);
        // Goes down the chain: if A yielded iterator B and B yielded iterator C, finishing A ends
        // all three.
        if (s.ownsNested && s.nested is { IsDone: false } inner) Finish(inner);
    }

    private static IEnumerator Empty()
    {
        yield break;
    }
}
