/*
 * Pins down the order in which a frame runs handlers, physics steps, contacts and waiting steps.
 * Recorder behaviours write "name.event" entries to a shared journal, and Take hands over those
 * gathered since the last call, so a Take whose result is dropped clears away the set-up entries.
 * Tests that count physics steps set Time.FixedDeltaTime first, since it decides how many fall in
 * a frame.
 */
using System.Collections;

namespace Engine.Tests;

public class FrameOrderTests : EngineTest
{
    private sealed class Stepper : Recorder
    {
        public override void Start()
        {
            base.Start();
            StartStep(Run());
        }

        private IEnumerator Run()
        {
            while (true)
            {
                // Nothing is journaled before this first wait, so the frame that starts the step
                // shows neither entry. In the next frame it resumes between Update and LateUpdate,
                // and the second wait brings it back after LateUpdate.
                yield return null;
                Journal.Add(Name + ".step");
                yield return new WaitEndOfFrame();
                Journal.Add(Name + ".endOfFrame");
            }
        }
    }

    [Fact]
    public void HandlersRunInTheDocumentedOrder()
    {
        // One step lasts as long as one Host.Frame, so each expected list holds a single
        // FixedUpdate.
        Time.FixedDeltaTime = 1f / 60f;
        var o = new SceneObject("a");
        o.AddComponent<Stepper>();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Recorder.Take());

        Host.Frame();
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Recorder.Take());

        Host.Frame();
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.step", "a.LateUpdate", "a.endOfFrame" }, Recorder.Take());
    }

    private sealed class PhysicsWaiter : Recorder
    {
        public override void Start()
        {
            base.Start();
            StartStep(Run());
        }

        private IEnumerator Run()
        {
            while (true)
            {
                // Start comes before the first physics step, so the wait is already in place and
                // ends in both steps of that frame, after the contacts.
                yield return new WaitPhysicsStep();
                Journal.Add(Name + ".afterStep");
            }
        }
    }

    [Fact]
    public void EachPhysicsStepRunsFixedUpdateThenContactsThenItsWaitingSteps()
    {
        Time.FixedDeltaTime = 1f / 120f; // two steps a frame
        var a = new SceneObject("a");
        a.AddComponent<BoxCollider>().IsTrigger = true;
        a.AddComponent<PhysicsWaiter>();
        new SceneObject("b").AddComponent<BoxCollider>();
        Recorder.Take();

        Host.Frame();
        Assert.Equal(new[]
        {
            "a.Start",
            "a.FixedUpdate", "a.TriggerEnter:b", "a.afterStep",
            "a.FixedUpdate", "a.TriggerStay:b", "a.afterStep",
            "a.Update", "a.LateUpdate",
        }, Recorder.Take());
    }

    [Fact]
    public void PhysicsStepsFollowScaledTimeAndCatchUpWhenBehind()
    {
        Time.FixedDeltaTime = 0.01f;
        new SceneObject("a").AddComponent<Recorder>();
        int Fixed() => Recorder.Take().Count(e => e.EndsWith("FixedUpdate"));
        Recorder.Take();

        Host.RunFrames(60);
        Assert.Equal(100, Fixed()); // one second of 0.01 s steps, 1 or 2 a frame

        World.Frame(0.1f); // a slow frame: ten steps in it
        Assert.Equal(10, Fixed());
        Assert.Equal(10, FrameLoop.PhysicsStepsLastFrame);

        World.Frame(5f); // a stall counts as MaximumDeltaTime only
        // 33 steps of 0.01 s mean that only about a third of a second was let in; the full 5 s
        // would have run 500.
        Assert.Equal(33, Fixed());

        Time.TimeScale = 0f;
        Host.RunFrames(10);
        Assert.Equal(0, Fixed());
    }

    [Fact]
    public void ObjectsMadeInAFrameJoinTheNextOne()
    {
        var maker = new SceneObject("maker").AddComponent<Maker>();
        Host.Frame();
        Recorder.Take();
        maker.make = true;
        Host.Frame();
        // Woken at once, started and updated only from the next frame.
        Assert.Equal(new[] { "made.Awake", "made.OnEnable" }, Recorder.Take().Where(e => e.StartsWith("made")));
        Host.Frame();
        // FixedUpdate is filtered out because its count hangs on the step length, which this test
        // does not set.
        Assert.Equal(new[] { "made.Start", "made.Update", "made.LateUpdate" }, Recorder.Take().Where(e => e.StartsWith("made") && !e.EndsWith("FixedUpdate")));
    }

    private sealed class Maker : Behaviour
    {
        public bool make;

        public override void Update()
        {
            if (!make) return;
            // Cleared before the object is made, so that one request makes one object; otherwise
            // the second frame would also journal another object's Awake.
            make = false;
            new SceneObject("made").AddComponent<Recorder>();
        }
    }

    [Fact]
    public void AHandlerInheritedFromABaseBehaviourStillRuns()
    {
        // The loop skips the handlers a type leaves empty; one that a base class fills is not empty.
        var counter = new SceneObject("counter").AddComponent<InheritsUpdate>();
        var late = new SceneObject("late").AddComponent<LateOnly>();
        Host.RunFrames(3);
        Assert.Equal(3, counter.updates);
        Assert.Equal(3, late.lates);
    }

    private class CountsUpdates : Behaviour
    {
        public int updates;

        public override void Update() => updates++;
    }

    /// <summary>
    /// Declares nothing itself, so a loop that looked only at the type's own methods would wrongly
    /// skip its Update.
    /// </summary>
    private sealed class InheritsUpdate : CountsUpdates { }

    private sealed class LateOnly : Behaviour
    {
        public int lates;

        public override void LateUpdate() => lates++;
    }
}
