using Engine;

namespace BeatHop.Startup.RemoteConfig;

/// <summary>
/// A running fetch of the remote configuration; waitable in steps, polled on the main thread. Fetches started
/// while one is on its way wait for the same answer, which the service takes in once.
/// </summary>
public sealed class RemoteConfigFetch : IWait
{
    private readonly RemoteConfigAnswer? answer;
    private bool finished;

    internal RemoteConfigFetch(RemoteConfigAnswer? answer, bool faulted = false)
    {
        this.answer = answer;
        IsFaulted = faulted;
        if (answer == null) finished = true;
        else answer.Waiting++;
    }

    /// <summary>True once the fetch has ended (the first poll after the answer came applies it to the service).</summary>
    public bool IsCompleted
    {
        get
        {
            if (finished) return true;
            if (answer == null || !answer.Poll()) return false;
            finished = true;
            answer.Waiting--;
            IsCanceled = answer.IsCanceled;
            IsFaulted = answer.IsFaulted;
            return true;
        }
    }

    public bool IsCanceled { get; private set; }
    public bool IsFaulted { get; private set; }

    public bool KeepWaiting => !IsCompleted;

    /// <summary>Stops waiting for the answer; the fetch ends as cancelled. The request stops when no other fetch waits for it.</summary>
    public void Cancel()
    {
        if (finished) return;
        IsCanceled = true;
        finished = true;
        if (answer != null && --answer.Waiting == 0) answer.Abort();
    }
}

/// <summary>One request to the remote service and what became of it.</summary>
internal sealed class RemoteConfigAnswer(WebRequest request, Action<RemoteConfigAnswer> onDone)
{
    // Let go once the answer is taken in: its body and text (megabytes with a large catalogue) would otherwise
    // stay for the rest of the process, copied by every full collection.
    private WebRequest? request = request;

    /// <summary>The request, while its answer is being taken in.</summary>
    public WebRequest Request => request ?? throw new InvalidOperationException("the answer has been taken in");

    /// <summary>Fetches still waiting for it.</summary>
    public int Waiting { get; set; }

    /// <summary>The answer has been taken in, or the request stopped.</summary>
    public bool IsOver { get; private set; }

    public bool IsCanceled { get; private set; }
    public bool IsFaulted { get; set; }

    public bool Poll()
    {
        if (IsOver) return true;
        if (request is not { IsDone: true }) return false;
        IsOver = true;
        try { onDone(this); }
        finally { request = null; }
        return true;
    }

    public void Abort()
    {
        if (IsOver) return;
        request?.Abort();
        request = null;
        IsCanceled = true;
        IsOver = true;
    }
}
