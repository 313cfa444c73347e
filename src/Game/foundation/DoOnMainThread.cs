using Engine;

namespace BeatHop.Foundation;

/// <summary>
/// Hands work from any thread to the main thread: tasks queued here run on the main thread, in order, every frame.
/// A task queued while the queue drains (by a task or another thread) runs in the same frame. A failing task ends
/// the draining for the frame; its error goes to the frame loop's log and the rest run from the next frame.
/// </summary>
public class DoOnMainThread : SingletonMono<DoOnMainThread>
{
    // The queue object is also the lock that guards it.
    private static readonly Queue<Action> tasks = new();

    public override void Start() => SceneObject.KeepAcrossScenes();

    public override void Update() => HandleTasks();

    /// <summary>Adds a task; callable from any thread, never runs it on the caller's.</summary>
    public void QueueOnMainThread(Action task)
    {
        lock (tasks) tasks.Enqueue(task);
    }

    /// <summary>Only makes sure the instance exists (through <see cref="SingletonMono{T}.Instance"/>).</summary>
    public void Initial() { }

    private static void HandleTasks()
    {
        while (true)
        {
            Action task;
            lock (tasks)
            {
                if (tasks.Count == 0) return;
                task = tasks.Dequeue();
            }
            task();
        }
    }

    /// <summary>Drops tasks a finished run left queued (see <see cref="ProcessState"/>).</summary>
    internal static void ResetProcessState()
    {
        lock (tasks) tasks.Clear();
        singleton = null;
    }
}
