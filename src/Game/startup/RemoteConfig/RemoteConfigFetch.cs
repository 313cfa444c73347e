using Engine;

/// <summary>A running fetch of the remote configuration; waitable in steps, polled on the main thread.</summary>
public sealed class RemoteConfigFetch : IWait
{
    private readonly WebRequest? request;
    private readonly Action<RemoteConfigFetch>? onDone;
    private bool finished;

    internal RemoteConfigFetch(WebRequest? request, Action<RemoteConfigFetch>? onDone, bool faulted = false)
    {
        this.request = request;
        this.onDone = onDone;
        IsFaulted = faulted;
        if (request == null) finished = true;
    }

    /// <summary>True once the fetch has ended (polling it applies the answer to the service).</summary>
    public bool IsCompleted
    {
        get
        {
            if (finished) return true;
            if (request == null || !request.IsDone) return false;
            finished = true;
            onDone?.Invoke(this);
            return true;
        }
    }

    public bool IsCanceled { get; internal set; }
    public bool IsFaulted { get; internal set; }

    public bool KeepWaiting => !IsCompleted;

    /// <summary>Stops waiting for the answer; the fetch ends as cancelled.</summary>
    public void Cancel()
    {
        if (finished) return;
        request?.Abort();
        IsCanceled = true;
        finished = true;
    }

    internal WebRequest? Request => request;
}
