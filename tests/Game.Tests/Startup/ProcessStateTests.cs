/*
 * Checks that HeadlessHost.StartFresh leaves nothing of an earlier run behind in the process. The
 * test changes static state, keeps objects and queues an action under a first host, disposes of
 * it, and then looks at the same places under a second one.
 */
using BeatHop.Foundation;
using BeatHop.Services;
using BeatHop.Startup;
using BeatHop.Startup.RemoteConfig;
using Engine;

namespace Game.Tests.Startup;

public sealed class ProcessStateTests
{
    [Fact]
    public void ASecondStartFreshSeesNoneOfTheFirstRunsState()
    {
        var service = new RemoteConfigService(() => "http://127.0.0.1:1/");
        bool ranLate = false;
        using (var first = HeadlessHost.StartFresh())
        {
            // Each value set here differs from the one expected after the restart, for example 7
            // against 1 for the song id; with equal values the later checks would prove nothing.
            RoadRunState.Current.onEndlessMode = true;
            ConstraintsProperty.OffsetActiveSecond = 9f;
            ConstraintsProperty.idSongActive = 7;
            FirebaseManager.firebaseStatus = FirebaseManager.FirebaseStatus.FAILED;
            RemoteConfigService.DefaultInstance = service;
            LaunchOptions.Current = new LaunchOptions { Autoplay = true, Song = "Old" };
            new SceneObject("Kept").AddComponent<GlobalData>();
            new SceneObject("KeptToo").AddComponent<KeepOnLoadObjects>();
            first.Frame();
            // Queued by a worker after the queue's last drain of this run.
            DoOnMainThread.Instance.QueueOnMainThread(() => ranLate = true);
        }

        using var second = HeadlessHost.StartFresh();
        Assert.False(RoadRunState.Current.onEndlessMode);
        Assert.Equal(ConstraintsProperty.OffsetTimeActiveSecondOrigin, ConstraintsProperty.OffsetActiveSecond);
        Assert.Equal(1, ConstraintsProperty.idSongActive);
        Assert.Equal(FirebaseManager.FirebaseStatus.INIT, FirebaseManager.firebaseStatus);
        // Only the identity of the service counts here, so its address need not answer.
        Assert.NotSame(service, RemoteConfigService.DefaultInstance);
        Assert.False(LaunchOptions.Current.Autoplay);
        Assert.Null(LaunchOptions.Current.Song);

        // The new run's objects of the same names are kept, not taken for copies of the old ones.
        var kept = new SceneObject("Kept");
        kept.AddComponent<GlobalData>();
        var keptToo = new SceneObject("KeptToo");
        keptToo.AddComponent<KeepOnLoadObjects>();
        DoOnMainThread.Instance.Initial();
        // The frames give the new components time to destroy a supposed duplicate and a left-over
        // action the chance to run.
        second.RunFrames(3);
        // Assert.NotNull would look at the reference alone, and the variable holds one in any
        // case.
        Assert.True(kept != null);
        Assert.True(keptToo != null);
        Assert.False(ranLate);
    }
}
