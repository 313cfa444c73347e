/*
 * Lets tests check the order in which the engine calls handlers. Each override in Recorder appends
 * "object name.handler" to one static list, and Take drains it. EngineTest is the base class that
 * sets up each test: xUnit builds a new instance per test, so the constructor starts a host with a
 * fixed seed and Dispose undoes it. As the journal is shared by the whole process, tests that use
 * it must not run at the same time.
 */
namespace Engine.Tests;

/// <summary>A behaviour that writes each handler it gets into a shared journal, tagged with its object's name.</summary>
public class Recorder : Behaviour
{
    public static readonly List<string> Journal = new();
    private void Note(string what) => Journal.Add(Name + "." + what);

    public override void Awake() => Note("Awake");
    public override void OnEnable() => Note("OnEnable");
    public override void Start() => Note("Start");
    public override void Update() => Note("Update");
    public override void LateUpdate() => Note("LateUpdate");
    public override void FixedUpdate() => Note("FixedUpdate");
    public override void OnDisable() => Note("OnDisable");
    public override void OnDestroy() => Note("OnDestroy");
    public override void OnTriggerEnter(Collider other) => Note("TriggerEnter:" + other.Name);
    public override void OnTriggerStay(Collider other) => Note("TriggerStay:" + other.Name);
    public override void OnTriggerExit(Collider other) => Note("TriggerExit:" + other.Name);
    public override void OnCollisionEnter(Collider other) => Note("CollisionEnter:" + other.Name);
    public override void OnCollisionExit(Collider other) => Note("CollisionExit:" + other.Name);
    public override void OnApplicationPause(bool paused) => Note("Pause:" + paused);
    public override void OnApplicationFocus(bool focused) => Note("Focus:" + focused);

    /// <summary>Takes and clears what was written.</summary>
    public static List<string> Take()
    {
        // Copied first, because clearing the shared list would also empty the one handed to the
        // caller.
        var all = Journal.ToList();
        Journal.Clear();
        return all;
    }
}

/// <summary>Starts every test on a fresh headless host and a clean journal.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly HeadlessHost Host;

    protected EngineTest()
    {
        Host = HeadlessHost.StartFresh(seed: 1);
        Recorder.Journal.Clear();
    }

    public virtual void Dispose()
    {
        // The journal is cleared last, so an entry written while the host shuts down can't reach
        // the next test.
        Host.Dispose();
        Time.Reset();
        Recorder.Journal.Clear();
    }
}
