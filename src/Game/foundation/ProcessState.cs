using System.Runtime.CompilerServices;
using Engine;

namespace BeatHop.Foundation;

/// <summary>
/// The game's process-wide state, put back as a new process starts it whenever the world resets (a headless
/// host's <c>StartFresh</c> and <c>Dispose</c>, the end of a headless run). <see cref="Reset"/> lists the state
/// the start-up and the run keep in statics.
/// New code that keeps state in a static registers its reset in one line, from its own static constructor
/// (which runs before the state can be set): <c>static Foo() => ProcessState.Register(ResetProcessState);</c>
/// A static that holds a scene's object does so too: a world reset destroys objects without their destroy
/// handlers, so a handler's own clean-up never runs.
/// </summary>
public static class ProcessState
{
    private static readonly List<Action> registered = new();

    // Hooked when the game's code is first touched, so no state of it can be set before the hook.
    [ModuleInitializer]
    internal static void HookWorldReset() => World.Resetting += Reset;

    /// <summary>Adds a reset to run on every world reset, after the ones listed here. Any thread.</summary>
    public static void Register(Action reset)
    {
        lock (registered) registered.Add(reset);
    }

    /// <summary>Puts every process-wide state of the game back to its start.</summary>
    public static void Reset()
    {
        // Objects kept across scenes by name, and work queued for the main thread. Everything above this folder
        // (launch options, services, the remote configuration, stored data, the run) registers its own.
        DoOnMainThread.ResetProcessState();
        GlobalData.ResetProcessState();
        KeepOnLoadObjects.ResetProcessState();

        Action[] others;
        lock (registered) others = registered.ToArray();
        foreach (var reset in others) reset();
    }
}
