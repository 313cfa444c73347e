using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using BeatHop.Startup.RemoteConfig;
using TestSupport;

namespace Game.Tests.Startup;

public class RemoteConfigAnswerTests
{
    // A large answer (a catalogue of thousands of songs) is taken in once; its request, with the body and the
    // text it was read into, must not stay reachable from the fetch and the service that outlive it.
    [Fact]
    public void TheRequestIsLetGoOnceItsAnswerIsTakenIn()
    {
        string value = new('x', 1 << 19);
        using var server = LoopbackServer.Answering(200, "{\"SongData\": \"" + value + "\"}");
        var service = new RemoteConfigService(() => server.Url("/config.json"));
        var fetch = service.Fetch(TimeSpan.Zero);
        var request = RequestOf(fetch);

        var real = Stopwatch.StartNew();
        while (!fetch.IsCompleted)
        {
            Assert.True(real.Elapsed < TimeSpan.FromSeconds(10), "no answer");
            Thread.Sleep(2);
        }
        Assert.False(fetch.IsFaulted);
        Assert.True(service.Activate());
        Assert.Equal(value, service.GetValue("SongData").StringValue);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(request.IsAlive);
        GC.KeepAlive(fetch);
        GC.KeepAlive(service);
    }

    // Not inlined, so no local of the test's frame holds the request.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference RequestOf(RemoteConfigFetch fetch)
    {
        var answer = (RemoteConfigAnswer)typeof(RemoteConfigFetch).GetField("answer", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(fetch)!;
        return new WeakReference(answer.Request);
    }
}
