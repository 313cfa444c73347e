using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: holds the parameter values, sits in one state at a time,
/// takes the first transition whose conditions hold, poses the object (and children by path) from the state's clip
/// and raises the clip's events. It is evaluated each frame after Update and the tweens, on scaled time times
/// <see cref="Speed"/>, while it is switched on and its object is active. A parameter or state name the controller
/// does not hold is logged once and ignored.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? controller;
    private float[] values = [];
    private int boundParameters;
    private AnimatorController.State? state;
    private double stateTime;
    private bool justEntered;
    private bool evaluating;
    private int entries; // counts state changes, so an event that switches state stops the rest of the frame's work
    private Dictionary<string, Transform?> paths = new();

    /// <summary>Raised with the state's name each time a state is entered (also on Rebind and Play).</summary>
    public event Action<string>? StateEntered;

    /// <summary>Raised with the event's name when the clip passes an event; same-named methods on the object's behaviours are called too.</summary>
    public event Action<string>? EventRaised;

    /// <summary>The table it plays; setting it rebinds (defaults, entry state).</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            Rebind();
        }
    }

    /// <summary>How fast the states play (1: as authored, 0: held).</summary>
    public float Speed { get; set; } = 1f;

    public string CurrentState => state?.Name ?? "";

    /// <summary>Plays of the current state so far: 0.5 halfway through the first, above 1 once past its end.</summary>
    public float NormalizedTime => state is null ? 0f : (float)(stateTime / state.Length);

    public bool IsInState(string name) => state is not null && state.Name == name;

    // ---- parameters ----

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorController.ParameterType.Bool);
    public bool GetBool(string name) => Get(name, AnimatorController.ParameterType.Bool) != 0f;
    public void SetInteger(string name, int value) => Set(name, value, AnimatorController.ParameterType.Int);
    public int GetInteger(string name) => (int)Get(name, AnimatorController.ParameterType.Int);
    public void SetFloat(string name, float value) => Set(name, value, AnimatorController.ParameterType.Float);
    public float GetFloat(string name) => Get(name, AnimatorController.ParameterType.Float);

    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken, or until reset.</summary>
    public void SetTrigger(string name) => Set(name, 1f, AnimatorController.ParameterType.Trigger);
    public void ResetTrigger(string name) => Set(name, 0f, AnimatorController.ParameterType.Trigger);

    /// <summary>Parameters back to their defaults, back to the entry state at its start, child paths looked up again.</summary>
    public void Rebind()
    {
        if (Restart() is { } entry) Enter(entry, 0.0);
    }

    /// <summary>Defaults back and the entry state chosen; the caller enters it (and poses) or leaves that to the first frame.</summary>
    private AnimatorController.State? Restart()
    {
        paths.Clear();
        state = null;
        boundParameters = 0;
        values = [];
        if (controller is null) return null;
        SyncParameters();
        for (int i = 0; i < values.Length; i++) values[i] = controller.parameters[i].Default;
        return controller.states.GetValueOrDefault(controller.EntryState);
    }

    /// <summary>
    /// A copy starts afresh from the entry state with default parameters, looks up its own children, and has no
    /// listeners of its own yet (the original's stay with the original).
    /// </summary>
    internal override void ResetEngineStateForCopy()
    {
        base.ResetEngineStateForCopy();
        StateEntered = null;
        EventRaised = null;
        paths = new Dictionary<string, Transform?>();
        state = Restart();
        stateTime = 0;
        justEntered = true;
    }

    /// <summary>Switches to a state at once, at a normalized time of it.</summary>
    public void Play(string stateName, float normalizedTime = 0)
    {
        if (controller is null) return;
        if (stateName is null || !controller.states.TryGetValue(stateName, out var next))
        {
            controller.WarnOnce("state:" + stateName, "Animator->Play: '" + Name + "' has no state '" + stateName + "'");
            return;
        }
        Enter(next, float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) * next.Length : 0.0);
    }

    public override void OnEnable() => AnimatorRunner.Add(this);
    public override void OnDisable() => AnimatorRunner.Remove(this);

    // ---- evaluation ----

    /// <summary>One frame: the state's time moves on, its events fire, its pose is set, then one transition may be taken.</summary>
    internal void Evaluate(float deltaSeconds)
    {
        if (controller is null || state is null) return;
        evaluating = true;
        try { Step(deltaSeconds); }
        finally { evaluating = false; }
    }

    private void Step(float deltaSeconds)
    {
        SyncParameters();
        int entered = entries;
        var playing = state!;
        double before = stateTime;
        float rate = Speed * playing.Speed;
        if (float.IsFinite(rate)) stateTime = Math.Max(0.0, stateTime + deltaSeconds * (double)rate);
        bool fromStart = justEntered;
        justEntered = false;
        if (playing.Clip is { } clip)
        {
            RaiseEvents(clip, before, stateTime, fromStart, entered);
            if (entries != entered || !Bound) return;
            Pose(clip, stateTime);
        }
        TakeTransition();
    }

    private bool Bound => !IsDestroyed && controller is not null;

    private void TakeTransition()
    {
        var c = controller!;
        var current = state!;
        foreach (var t in c.anyTransitions)
            if (t.To != current.Name && Holds(t)) { Take(t); return; }
        foreach (var t in current.Transitions)
            if (Holds(t)) { Take(t); return; }
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.ExitTime is { } exit && NormalizedTime < exit) return false;
        foreach (var test in t.tests)
            if (!Passes(test)) return false;
        return true;
    }

    private bool Passes(in AnimatorTransition.Test test)
    {
        if (!controller!.parameterIndex.TryGetValue(test.Parameter, out int i))
        {
            controller.WarnOnce("parameter:" + test.Parameter, "Animator: a transition tests '" + test.Parameter + "', which the controller does not hold");
            return false;
        }
        float v = values[i];
        bool isInt = controller.parameters[i].Type == AnimatorController.ParameterType.Int;
        return test.Condition switch
        {
            AnimatorCondition.If => v != 0f,
            AnimatorCondition.IfNot => v == 0f,
            AnimatorCondition.Greater => v > test.Value,
            AnimatorCondition.Less => v < test.Value,
            AnimatorCondition.Equals => isInt ? (int)v == (int)MathF.Round(test.Value) : v == test.Value,
            AnimatorCondition.NotEqual => isInt ? (int)v != (int)MathF.Round(test.Value) : v != test.Value,
            _ => false,
        };
    }

    private void Take(AnimatorTransition t)
    {
        var c = controller!;
        if (!c.states.TryGetValue(t.To, out var next))
        {
            c.WarnOnce("state:" + t.To, "Animator: a transition leads to '" + t.To + "', which the controller does not hold");
            return;
        }
        // The triggers it tested are used up.
        foreach (var test in t.tests)
            if (c.parameterIndex.TryGetValue(test.Parameter, out int i) && c.parameters[i].Type == AnimatorController.ParameterType.Trigger)
                values[i] = 0f;
        Enter(next, 0.0);
    }

    private void Enter(AnimatorController.State next, double time)
    {
        state = next;
        stateTime = time;
        justEntered = true;
        entries++;
        if (next.Clip is { } clip) Pose(clip, time);
        var listeners = StateEntered;
        if (listeners is null) return;
        try { listeners(next.Name); }
        catch (Exception e) { Lifecycle.Fail(this, "StateEntered", e); }
    }

    /// <summary>Raises the events the clip passed between two state times, looping clips once per pass of each.</summary>
    private void RaiseEvents(AnimationClip clip, double from, double to, bool fromStart, int entered)
    {
        if (clip.events.Count == 0 || to < from) return;
        double length = clip.Length;
        if (!clip.Loop || length <= 0.0)
        {
            double end = length > 0.0 ? Math.Min(to, length) : to;
            if (from > end || (from == end && !fromStart)) return;
            RaiseBetween(clip, from, end, fromStart, entered);
            return;
        }
        // A looping clip: each pass through it from the one holding 'from' to the one holding 'to' (a few at most).
        long first = (long)Math.Floor(from / length), last = (long)Math.Floor(to / length);
        if (last - first > 4) first = last - 4;
        for (long pass = first; pass <= last; pass++)
        {
            double a = from - pass * length, b = Math.Min(to - pass * length, length);
            bool includeStart = pass > first || fromStart;
            if (!RaiseBetween(clip, a, b, includeStart, entered)) return;
        }
    }

    /// <summary>Raises events with a time in (a, b] (or [a, b] with includeStart); false once an event changed the state.</summary>
    private bool RaiseBetween(AnimationClip clip, double a, double b, bool includeStart, int entered)
    {
        float length = clip.Length;
        foreach (var e in clip.events)
        {
            double t = e.Time;
            // A loop's end is its next pass's start: raised there, once.
            if (clip.Loop && length > 0f && t >= length) t = 0.0;
            if (t > b || t < a || (t == a && !includeStart)) continue;
            RaiseEvent(e.Name);
            if (entries != entered || !Bound) return false;
        }
        return true;
    }

    private void RaiseEvent(string name)
    {
        var listeners = EventRaised;
        if (listeners is not null)
        {
            try { listeners(name); }
            catch (Exception e) { Lifecycle.Fail(this, "EventRaised", e); }
        }
        var owner = SceneObject;
        for (int i = 0; i < owner.components.Count; i++)
        {
            if (owner.components[i] is not Behaviour b || b == this || b.IsDestroyed) continue;
            var method = DelayedCalls.Lookup(b.GetType(), name);
            if (method is null) continue;
            try { method.Invoke(b, null); }
            catch (TargetInvocationException e) when (e.InnerException is not null) { Lifecycle.Fail(b, name, e.InnerException); }
            catch (Exception e) { Lifecycle.Fail(b, name, e); }
        }
    }

    /// <summary>Sets the local pose the clip's curves give at a state time.</summary>
    private void Pose(AnimationClip clip, double time)
    {
        float length = clip.Length;
        float at = length <= 0f ? 0f
            : clip.Loop ? (float)(time - Math.Floor(time / length) * length)
            : (float)Math.Min(time, length);
        foreach (var track in clip.tracks)
        {
            var t = Resolve(track.Path);
            if (t is null) continue;
            var curves = track.Curves;
            if (track.Moves) t.LocalPosition = Sample(curves, 0, t.LocalPosition, at);
            if (track.Turns) t.LocalEulerAngles = Sample(curves, 3, t.LocalEulerAngles, at);
            if (track.Scales) t.LocalScale = Sample(curves, 6, t.LocalScale, at);
        }
    }

    private static Vector3 Sample(AnimationCurve?[] curves, int first, Vector3 current, float at) => new(
        curves[first]?.Evaluate(at) ?? current.X,
        curves[first + 1]?.Evaluate(at) ?? current.Y,
        curves[first + 2]?.Evaluate(at) ?? current.Z);

    /// <summary>The transform a clip path names; a missing one is looked for again each time (children may come later).</summary>
    private Transform? Resolve(string path)
    {
        if (path.Length == 0) return Transform;
        if (paths.TryGetValue(path, out var known) && known is not null && !known.IsDestroyed && known.IsChildOf(Transform)) return known;
        var found = FindPath(Transform, path);
        // Bound before its children are made is fine; only a frame that finds the child missing is worth a line.
        if (found is null && evaluating) controller?.WarnOnce("path:" + path, "Animator: '" + Name + "' has no child '" + path + "' for its clip");
        paths[path] = found;
        return found;
    }

    /// <summary>A child by a path of names separated by '/', found without making strings.</summary>
    private static Transform? FindPath(Transform from, string path)
    {
        Transform? current = from;
        var rest = path.AsSpan();
        while (current is not null && rest.Length > 0)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? default : rest[(slash + 1)..];
            Transform? next = null;
            for (int i = 0; i < current.ChildCount; i++)
            {
                var child = current.GetChild(i);
                if (!child.IsDestroyed && part.SequenceEqual(child.Name)) { next = child; break; }
            }
            current = next;
        }
        return current;
    }

    // ---- parameter storage ----

    /// <summary>Takes in parameters the controller gained since the last look, at their defaults.</summary>
    private void SyncParameters()
    {
        var list = controller!.parameters;
        if (boundParameters == list.Count) return;
        var grown = new float[list.Count];
        Array.Copy(values, grown, Math.Min(values.Length, grown.Length));
        for (int i = boundParameters; i < list.Count; i++) grown[i] = list[i].Default;
        values = grown;
        boundParameters = list.Count;
    }

    private void Set(string name, float value, AnimatorController.ParameterType type)
    {
        if (Find(name, type, "Set") is int i) values[i] = value;
    }

    private float Get(string name, AnimatorController.ParameterType type) => Find(name, type, "Get") is int i ? values[i] : 0f;

    private int? Find(string name, AnimatorController.ParameterType type, string verb)
    {
        if (controller is null) return null;
        SyncParameters();
        if (name is null || !controller.parameterIndex.TryGetValue(name, out int i))
        {
            controller.WarnOnce("parameter:" + name, "Animator->" + verb + type + ": '" + Name + "' has no parameter '" + name + "'");
            return null;
        }
        var held = controller.parameters[i].Type;
        // Reading a trigger as a bool is fine; other mismatches are the caller's slip.
        if (held != type && !(verb == "Get" && type == AnimatorController.ParameterType.Bool && held == AnimatorController.ParameterType.Trigger))
        {
            controller.WarnOnce("type:" + name + type, "Animator->" + verb + type + ": '" + name + "' is a " + held + " parameter");
            return null;
        }
        return i;
    }
}
