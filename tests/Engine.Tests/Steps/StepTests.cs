/*
 * Checks steps, which are iterators run a piece per frame, and calls delayed by name. Runner
 * supplies the iterators and writes to its log whenever one advances, so a test starts some, moves
 * the Host on by frames or seconds and compares the log. StartStep runs an iterator at once to its
 * first yield and returns a handle that can be stopped or asked whether it is done. What ends a
 * step or drops a call, such as stopping, switching off or destroying the object, is tested by the
 * log no longer growing.
 */
using System.Collections;

namespace Engine.Tests;

public class StepTests : EngineTest
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> log = new();

        public IEnumerator Scaled()
        {
            yield return new WaitSeconds(1f);
            log.Add("scaled");
        }

        public IEnumerator Real()
        {
            yield return new WaitRealSeconds(1f);
            log.Add("real");
        }

        public IEnumerator Counting(string name)
        {
            // Has no end of its own, so it goes on logging until something stops it; the number
            // tells how many times it was resumed.
            for (int i = 0; ; i++)
            {
                log.Add(name + i);
                yield return null;
            }
        }

        public IEnumerator Wrapping()
        {
            // Yields the bare iterator, not a handle from StartStep, so no second step exists that
            // could live on by itself.
            yield return Counting("w");
        }

        public IEnumerator Outer()
        {
            log.Add("outer start");
            // Yields the handle of a separate step, and goes on only when that step has ended.
            yield return StartStep(Inner());
            log.Add("outer end");
        }

        private IEnumerator Inner()
        {
            // The lambda reads the field each time it is asked, so a test can open the gate
            // between frames.
            yield return new WaitUntil(() => gate);
            log.Add("inner end");
        }

        public bool gate;

        public IEnumerator Physics()
        {
            yield return new WaitPhysicsStep();
            log.Add("physics " + Time.InPhysicsStep);
        }

        public IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("broken");
        }

        /// <summary>
        /// Called only through its name as a string, so renaming it breaks the delayed-call test
        /// without a compile error.
        /// </summary>
        private void Ping() => log.Add("ping@" + Time.FrameCount);
    }

    private Runner NewRunner() => new SceneObject("runner").AddComponent<Runner>();

    [Fact]
    public void ScaledWaitsStopAtTimeScaleZeroWhileRealWaitsGoOn()
    {
        var r = NewRunner();
        r.StartStep(r.Scaled());
        r.StartStep(r.Real());
        Time.TimeScale = 0f;
        Host.RunSeconds(2f);
        Assert.Equal(new[] { "real" }, r.log);
        Time.TimeScale = 1f;
        // The two seconds at scale 0 counted for nothing: 0.9 s is still short of the wait, and
        // 0.2 s more makes 1.1.
        Host.RunSeconds(0.9f);
        Assert.Equal(new[] { "real" }, r.log);
        Host.RunSeconds(0.2f);
        Assert.Equal(new[] { "real", "scaled" }, r.log);
    }

    [Fact]
    public void StepsStopOneByOneAllAtOnceAndWithTheirObject()
    {
        var r = NewRunner();
        var a = r.StartStep(r.Counting("a"));
        r.StartStep(r.Counting("b"));
        Assert.Equal(new[] { "a0", "b0" }, r.log); // each runs at once to its first wait
        Host.Frame();
        r.StopStep(a);
        Assert.True(a.IsDone);
        Host.Frame();
        // The first frame adds a1 and b1; with a stopped, the second adds only b2.
        Assert.Equal(new[] { "a0", "b0", "a1", "b1", "b2" }, r.log);

        r.StopAllSteps();
        Host.Frame();
        Assert.Equal(5, r.log.Count);

        // Switching the behaviour off leaves steps running; switching its object off stops them.
        r.StartStep(r.Counting("c"));
        r.Enabled = false;
        Host.Frame();
        Assert.Equal("c1", r.log[^1]);
        r.SceneObject.SetActive(false);
        // Switching the object on again must not revive the stopped step, so the log stays at c1.
        r.SceneObject.SetActive(true);
        Host.RunFrames(2);
        Assert.Equal("c1", r.log[^1]);

        // An iterator yielded from a step is part of it: stopping the step stops the iterator too.
        r.log.Clear();
        // Logs w0 at once and w1 in the frame that follows; after the stop, two more frames add
        // nothing.
        var wrapping = r.StartStep(r.Wrapping());
        Host.Frame();
        r.StopStep(wrapping);
        Host.RunFrames(2);
        Assert.Equal(new[] { "w0", "w1" }, r.log);

        var d = r.StartStep(r.Counting("d"));
        // The handle and the log are still readable after the object is gone, which lets the test
        // see that d never passed its first wait.
        SceneObject.DestroyNow(r.SceneObject);
        Host.Frame();
        Assert.True(d.IsDone);
        Assert.Equal("d0", r.log[^1]);
    }

    [Fact]
    public void NestedStepsConditionsAndPhysicsWaits()
    {
        var r = NewRunner();
        r.StartStep(r.Outer());
        // With the gate shut, the inner step waits and holds up the outer one for all three
        // frames.
        Host.RunFrames(3);
        Assert.Equal(new[] { "outer start" }, r.log);
        r.gate = true;
        Host.RunFrames(2);
        Assert.Equal(new[] { "outer start", "inner end", "outer end" }, r.log);

        r.log.Clear();
        // A short physics interval, so that the single frame run here contains a physics step. The
        // iterator logs once, however many steps the frame holds.
        Time.FixedDeltaTime = 0.01f;
        r.StartStep(r.Physics());
        Host.Frame();
        Assert.Equal(new[] { "physics True" }, r.log);
    }

    [Fact]
    public void AFailingStepIsLoggedAndEndsAlone()
    {
        var r = NewRunner();
        var errors = new List<string>();
        void Listen(LogEntry e) { if (e.Level == LogLevel.Error) errors.Add(e.Message); }
        Log.MessageLogged += Listen;
        try
        {
            var bad = r.StartStep(r.Failing());
            r.StartStep(r.Counting("ok"));
            // The failing step throws when the first frame resumes it, while its neighbour goes
            // from ok0 to ok2 over both frames.
            Host.RunFrames(2);
            Assert.True(bad.IsDone);
            Assert.Contains(errors, m => m.Contains("Runner->") && m.Contains("broken"));
            Assert.Equal("ok2", r.log[^1]);
        }
        finally
        {
            Log.MessageLogged -= Listen;
        }
    }

    [Fact]
    public void DelayedCallsRunByNameAndCancel()
    {
        var r = NewRunner();
        r.Invoke("Ping", 0.5f);
        Assert.True(r.IsInvoking("Ping"));
        // 0.45 s is just short of the delay, and 0.1 s more passes it.
        Host.RunSeconds(0.45f);
        Assert.Empty(r.log);
        Host.RunSeconds(0.1f);
        Assert.Single(r.log);
        Assert.False(r.IsInvoking());

        r.log.Clear();
        r.InvokeRepeating("Ping", 0f, 0.25f);
        // The run ends before the fifth call, due at 1 s.
        Host.RunSeconds(0.9f); // at 0, 0.25, 0.5 and 0.75 s
        Assert.Equal(4, r.log.Count);
        r.CancelInvoke("Ping");
        Host.RunSeconds(1f);
        Assert.Equal(4, r.log.Count);

        r.Invoke("Ping", 0.1f);
        r.Invoke("Ping", 0.2f);
        // Without a name it cancels every pending call of this behaviour, here both.
        r.CancelInvoke();
        Host.RunSeconds(0.5f);
        Assert.Equal(4, r.log.Count);

        // Time scale 0 holds delayed calls; a missing method is a warning, not a crash.
        r.Invoke("Ping", 0.1f);
        Time.TimeScale = 0f;
        Host.RunSeconds(1f);
        Assert.Equal(4, r.log.Count);
        r.Invoke("NoSuchMethod", 0f);
        // A name with no method is not queued at all, not even with a delay of 0.
        Assert.False(r.IsInvoking("NoSuchMethod"));

        // Destroying the owner drops its calls.
        Time.TimeScale = 1f;
        // The call held back by time scale 0 is still pending here, so with time running again
        // only the destruction keeps it from adding a fifth entry.
        SceneObject.DestroyNow(r.SceneObject);
        Host.RunSeconds(1f);
        Assert.Equal(4, r.log.Count);
    }
}
