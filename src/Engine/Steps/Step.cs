using System.Collections;

namespace Engine;

/// <summary>
/// A resumable step: an iterator method run by the engine on behalf of its owner behaviour. Each value it yields
/// says what to wait for: null (next frame), <see cref="WaitEndOfFrame"/>, <see cref="WaitPhysicsStep"/>,
/// <see cref="WaitSeconds"/>, <see cref="WaitRealSeconds"/>, another Step or iterator (nested, waited to its end),
/// or any <see cref="IWait"/>. Anything else counts as the next frame. A step can itself be waited on.
/// A yielded iterator is part of this step and stops with it; a yielded Step runs on its own.
/// </summary>
public sealed class Step : IWait
{
    internal readonly Behaviour owner;
    internal readonly IEnumerator routine;
    internal WaitKind kind;
    internal double resumeAt;
    internal int yieldedFrame;
    internal IWait? waitable;
    internal Step? nested;
    internal bool ownsNested; // the nested step runs an iterator this step yielded, so it ends with this one

    internal Step(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        this.routine = routine;
    }

    /// <summary>True once the step has finished, failed or been stopped.</summary>
    public bool IsDone { get; internal set; }

    public bool KeepWaiting => !IsDone;
}

internal enum WaitKind { NextFrame, EndOfFrame, PhysicsStep, ScaledTime, RealTime, Waitable, Nested }
