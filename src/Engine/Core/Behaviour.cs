using System.Collections;

namespace Engine;

/// <summary>
/// A component with handlers the engine calls: Awake when created (or first activated), OnEnable/OnDisable as it
/// switches on and off, Start before its first Update, Update every frame, LateUpdate after every frame,
/// FixedUpdate every physics step, contact, pause, focus and quit handlers, and OnDestroy. A behaviour runs
/// resumable steps and delayed calls by method name.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    internal bool live;     // OnEnable has run and OnDisable has not
    internal bool started;
    internal List<Step>? steps;
    /// <summary>Which per-frame handlers this type overrides; the frame loop calls only those.</summary>
    internal readonly FrameHandlers frameHandlers;

    protected Behaviour() => frameHandlers = HandlerTable.FrameHandlersOf(GetType());

    /// <summary>The behaviour's own switch; it runs only when this is on and its object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsDestroyed || owner is null || !awoken) return;
            if (value) Lifecycle.Activate(this);
            else Lifecycle.Deactivate(this, objectSwitchedOff: false);
        }
    }

    /// <summary>True while the behaviour is switched on and its object is active.</summary>
    public bool IsActiveAndEnabled => live && !IsDestroyed;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void FixedUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnCollisionEnter(Collider other) { }
    /// <summary>A collision's start with its first contact point; by default it calls <see cref="OnCollisionEnter(Collider)"/>.</summary>
    public virtual void OnCollisionEnter(Collision collision) => OnCollisionEnter(collision.Collider);
    public virtual void OnCollisionStay(Collider other) { }
    public virtual void OnCollisionExit(Collider other) { }
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnApplicationFocus(bool focused) { }
    public virtual void OnApplicationQuit() { }

    // ---- steps ----

    /// <summary>
    /// Starts a resumable step owned by this behaviour. It runs at once up to its first wait. Steps end when they
    /// finish, when stopped, when the object is switched off, or when the behaviour is destroyed (switching the
    /// behaviour itself off does not stop them).
    /// </summary>
    public Step StartStep(IEnumerator routine) => StepRunner.Start(this, routine);

    public void StopStep(Step? step) => StepRunner.Stop(step);

    /// <summary>Stops the step that runs this iterator, if any.</summary>
    public void StopStep(IEnumerator? routine) => StepRunner.Stop(this, routine);

    public void StopAllSteps() => StepRunner.StopAll(this);

    // ---- delayed calls by method name ----

    /// <summary>Calls this behaviour's method (no arguments, any visibility) after delay seconds of scaled time.</summary>
    public void Invoke(string methodName, float delay) => DelayedCalls.Add(this, methodName, delay, -1f);

    /// <summary>Calls the method after delay seconds, then every rate seconds, until cancelled.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) => DelayedCalls.Add(this, methodName, delay, rate);

    public void CancelInvoke() => DelayedCalls.Cancel(this, null);

    public void CancelInvoke(string methodName) => DelayedCalls.Cancel(this, methodName);

    public bool IsInvoking() => DelayedCalls.IsPending(this, null);

    public bool IsInvoking(string methodName) => DelayedCalls.IsPending(this, methodName);

    internal override void Attached() => World.behaviours.Add(this);

    internal override void ResetEngineStateForCopy()
    {
        live = false;
        started = false;
        steps = null;
    }

    internal bool ShouldRun => live && started && !IsDestroyed;
}
