namespace Engine;

/// <summary>
/// Work handed to worker threads that takes no outside time (a check of what is installed, handing on an answer
/// already in hand). A host stepping fixed frames waits for it before each frame, as it does for local file
/// reads, so a load ends on the same frame in every run however busy the machine is; a window host does not wait.
/// </summary>
public static class LocalWork
{
    private static readonly List<Task> Pending = new();

    /// <summary>Notes work already started; returns it.</summary>
    public static Task Track(Task work)
    {
        lock (Pending) Pending.Add(work);
        return work;
    }

    /// <summary>Waits for the work noted so far, and for any it noted in turn. Faults are the work's own to record.</summary>
    public static void Finish()
    {
        while (true)
        {
            Task[] now;
            lock (Pending)
            {
                if (Pending.Count == 0) return;
                now = Pending.ToArray();
                Pending.Clear();
            }
            try { Task.WaitAll(now); }
            catch (AggregateException) { }
        }
    }
}
