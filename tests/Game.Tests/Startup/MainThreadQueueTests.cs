/*
 * Tests the queue through which other threads hand work to the main thread. Tasks are queued from
 * a worker or from the test itself, and host.Frame, called on the test's thread, runs them. The
 * queue object is shared between tests, so the constructor empties it first.
 */
using BeatHop.Foundation;
using Engine;

namespace Game.Tests.Startup;

public sealed class MainThreadQueueTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.StartFresh();

    public MainThreadQueueTests()
    {
        // Drain anything an earlier test left behind.
        DoOnMainThread.Instance.Initial();
        // A leftover task that fails would put off those behind it to the following frame, so one
        // frame might not be enough.
        host.RunFrames(2);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TasksFromAWorkerRunInQueueOrderInTheNextFrame()
    {
        var queue = DoOnMainThread.Instance;
        var ran = new List<(int Task, int Thread)>();
        var worker = new Thread(() =>
        {
            for (int i = 1; i <= 3; i++)
            {
                // The lambdas capture the variable and not its value: sharing i, all three would
                // record 4.
                int n = i;
                queue.QueueOnMainThread(() => ran.Add((n, Environment.CurrentManagedThreadId)));
            }
        });
        worker.Start();
        // Joining first makes sure that all three tasks are queued before the check, so an empty
        // list means they wait for a frame.
        worker.Join();
        Assert.Empty(ran); // never on the calling thread
        host.Frame();
        Assert.Equal(new[] { 1, 2, 3 }, ran.Select(r => r.Task));
        Assert.All(ran, r => Assert.Equal(Environment.CurrentManagedThreadId, r.Thread));
    }

    [Fact]
    public void ATaskQueuedByATaskRunsInTheSameFrame()
    {
        var queue = DoOnMainThread.Instance;
        var ran = new List<int>();
        queue.QueueOnMainThread(() =>
        {
            ran.Add(Time.FrameCount);
            queue.QueueOnMainThread(() => ran.Add(Time.FrameCount));
        });
        host.Frame();
        // Both entries must carry the number of the one frame stepped; a nested task put off to a
        // later frame would leave a single entry.
        Assert.Equal(new[] { Time.FrameCount, Time.FrameCount }, ran);
    }

    [Fact]
    public void AFailingTaskIsLoggedAndLeavesTheRestForTheNextFrame()
    {
        var errors = new List<string>();
        // Keeps errors only, and as a named function it can be removed again from the static
        // event.
        void Listen(LogEntry e) { if (e.Level == LogLevel.Error) errors.Add(e.Message); }
        Log.MessageLogged += Listen;
        try
        {
            var queue = DoOnMainThread.Instance;
            var ran = new List<int>();
            queue.QueueOnMainThread(() => throw new InvalidOperationException("task failed"));
            queue.QueueOnMainThread(() => ran.Add(Time.FrameCount));
            host.Frame();
            // The second task was queued behind the failing one, so the exception ended this
            // frame's run before reaching it.
            Assert.Empty(ran);
            Assert.Contains(errors, m => m.StartsWith("DoOnMainThread->Update") && m.Contains("task failed"));
            int failedIn = Time.FrameCount;
            host.Frame();
            // The exact list shows that the task ran once, one frame after the failure, and that
            // the failed task did not block it again.
            Assert.Equal(new[] { failedIn + 1 }, ran);
        }
        finally
        {
            Log.MessageLogged -= Listen;
        }
    }

    [Fact]
    public void TheQueueOutlivesSceneChanges()
    {
        Scenes.Register("QueueSceneA", _ => { });
        var queue = DoOnMainThread.Instance;
        host.Frame();
        Scenes.Load("QueueSceneA");
        // The requested load takes effect as frames run, so this one carries out the scene change
        // before the queue is used again.
        host.Frame();
        Assert.True(queue != null);
        bool ran = false;
        queue.QueueOnMainThread(() => ran = true);
        host.Frame();
        Assert.True(ran);
    }
}
