/*
 * Checks that a step waiting on a WebRequest resumes on the thread that runs the frames, for a
 * success and for a 404 alike. The test starts two steps, drives Host.Frame by hand until both are
 * done, and compares the outcome and thread id that each step logged.
 */
using System.Collections;
using System.Net.Sockets;
using TestSupport;

namespace Engine.Tests.Web;

public sealed class WebRequestStepTests : EngineTest
{
    private readonly LoopbackServer server = new(Answer);

    private static Task Answer(string path, NetworkStream stream, CancellationToken token) =>
        path == "/catalogue"
            ? LoopbackServer.Respond(stream, 200, "{\"songs\":[]}", token)
            : LoopbackServer.Respond(stream, 404, "", token);

    private sealed class Fetcher : Behaviour
    {
        public readonly List<string> log = new();

        public IEnumerator Fetch(string url)
        {
            var request = WebRequest.Get(url);
            // Yielding the sent request parks the step here, so the log line below is written only
            // after it has resumed.
            yield return request.Send();
            log.Add($"{request.IsDone} {request.Result} {request.Text} on {Environment.CurrentManagedThreadId}");
        }
    }

    [Fact]
    public void StepResumesOnTheFrameLoopOnceTheRequestEnds()
    {
        var fetcher = new SceneObject("fetcher").AddComponent<Fetcher>();
        var ok = fetcher.StartStep(fetcher.Fetch(server.Url("/catalogue")));
        var missing = fetcher.StartStep(fetcher.Fetch(server.Url("/gone")));

        // Frames run on this thread; the real-time limit only guards against a hang.
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (!(ok.IsDone && missing.IsDone) && DateTime.UtcNow < deadline)
        {
            Host.Frame();
            Thread.Sleep(1);
        }

        int main = Environment.CurrentManagedThreadId;
        // The two requests overlap, so the log is checked for its entries and not for their order.
        // The 404 has no body, which leaves two spaces in its entry.
        Assert.Equal(2, fetcher.log.Count);
        Assert.Contains($"True Success {{\"songs\":[]}} on {main}", fetcher.log);
        Assert.Contains($"True ProtocolError  on {main}", fetcher.log);
    }

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }
}
