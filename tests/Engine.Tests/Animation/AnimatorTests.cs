/*
 * Tests the Animator by running frames of a sixtieth of a second and checking its state, pose,
 * events and warnings. Most tests build the Bird controller, pass it to Make for an object with an
 * Animator and a Listener, then change parameters or call Play before running frames. The expected
 * numbers follow from frame counts, so 30 frames are half a second. Warnings are gathered through
 * a log event for the life of each test instance.
 */
using System.Numerics;

namespace Engine.Tests.Animation;

public class AnimatorTests : EngineTest
{
    /// <summary>Answers the clip events by name, as scenes' behaviours do, and sets parameters from Update.</summary>
    private sealed class Listener : Behaviour
    {
        public readonly List<string> heard = new();
        public Action? onUpdate;
        /// <summary>
        /// Starts as NaN so that a LateUpdate that never ran fails the comparison instead of
        /// passing as zero.
        /// </summary>
        public float poseSeenInLateUpdate = float.NaN;

        /// <summary>
        /// Private on purpose of the check: events must find it by name all the same. The frame
        /// number shows when each call came.
        /// </summary>
        private void Flap() => heard.Add("Flap@" + Time.FrameCount);
        public void Land() => heard.Add("Land");
        public override void Update() => onUpdate?.Invoke();
        public override void LateUpdate() => poseSeenInLateUpdate = Transform.LocalPosition.Y;
    }

    private readonly List<string> warnings = new();

    public AnimatorTests() => Log.MessageLogged += Listen;

    public override void Dispose()
    {
        // The log event is static, so without this a finished test's instance would stay
        // referenced and go on collecting messages.
        Log.MessageLogged -= Listen;
        base.Dispose();
    }

    private void Listen(LogEntry e)
    {
        if (e.Level >= LogLevel.Warning) warnings.Add(e.Message);
    }

    /// <summary>
    /// Idle (clipless) → Fly when "Flying"; Fly → Land on the trigger "Drop"; Land → Idle at its end; any → Dead when
    /// "Health" drops below 1; Idle → Wave when "Mood" equals 2.
    /// </summary>
    private static AnimatorController Bird(AnimationClip? fly = null, AnimationClip? land = null)
    {
        // No entry state is set, and the tests expect the first one added, Idle. The defaults of
        // Health 3 and Mood 1 keep the ways to Dead and Wave closed until a test changes them.
        var c = new AnimatorController();
        c.AddBool("Flying");
        c.AddTrigger("Drop");
        c.AddFloat("Health", 3);
        c.AddInt("Mood", 1);
        c.AddState("Idle");
        c.AddState("Fly", fly);
        c.AddState("Land", land ?? new AnimationClip("land", 0.5f));
        c.AddState("Dead");
        c.AddState("Wave");
        c.AddTransition("Idle", "Fly").When("Flying", AnimatorCondition.If);
        c.AddTransition("Fly", "Land").When("Drop", AnimatorCondition.If);
        c.AddTransition("Land", "Idle").AfterExitTime(1f);
        c.AddTransition("Idle", "Wave").When("Mood", AnimatorCondition.Equals, 2);
        c.AddTransition(AnimatorController.AnyState, "Dead").When("Health", AnimatorCondition.Less, 1);
        return c;
    }

    private static (Animator Animator, Listener Listener, List<string> Entered) Make(AnimatorController controller)
    {
        var o = new SceneObject("bird");
        var listener = o.AddComponent<Listener>();
        var animator = o.AddComponent<Animator>();
        var entered = new List<string>();
        animator.Controller = controller;
        // Attached after the controller is set, so the list starts with the first later change;
        // the tests expect no "Idle" from the initial entry.
        animator.StateEntered += entered.Add;
        return (animator, listener, entered);
    }

    [Fact]
    public void Transitions_follow_the_parameters_triggers_are_used_up_and_exit_times_wait()
    {
        var (a, _, entered) = Make(Bird());
        Assert.Equal("Idle", a.CurrentState);

        Host.RunFrames(3);
        Assert.Equal("Idle", a.CurrentState);
        a.SetBool("Flying", true);
        Host.Frame();
        Assert.True(a.IsInState("Fly"));

        a.SetTrigger("Drop");
        // A waiting trigger reads as true until a transition uses it up, which the next frame
        // does.
        Assert.True(a.GetBool("Drop"));
        Host.Frame();
        Assert.Equal("Land", a.CurrentState);
        Assert.False(a.GetBool("Drop"));

        // Land's 0.5 s clip plays out before it returns; Idle then goes straight back to Fly ("Flying" still holds).
        Host.RunFrames(29);
        Assert.Equal("Land", a.CurrentState);
        // 29 frames are 29/60 s, which over the 0.5 s clip gives 29/30. The thirtieth frame
        // reaches exit time 1 and enters Idle, and Fly needs one frame more, so one frame takes
        // one transition here.
        Assert.Equal(29 / 30f, a.NormalizedTime, 3);
        Host.Frame();
        Assert.Equal("Idle", a.CurrentState);
        Host.Frame();
        Assert.Equal(["Fly", "Land", "Idle", "Fly"], entered);

        // From any state, once; not again while the condition still holds.
        a.SetFloat("Health", 0.5f);
        Host.RunFrames(5);
        Assert.Equal(["Fly", "Land", "Idle", "Fly", "Dead"], entered);
    }

    [Fact]
    public void Rebind_puts_defaults_and_the_entry_state_back()
    {
        var (a, _, entered) = Make(Bird());
        a.SetInteger("Mood", 2);
        // 2.5 is not below 1, so Dead stays out of the way while Mood leads to Wave; it only gives
        // Rebind a changed value to reset.
        a.SetFloat("Health", 2.5f);
        Host.Frame();
        Assert.Equal("Wave", a.CurrentState);

        a.Rebind();
        Assert.Equal("Idle", a.CurrentState);
        Assert.Equal(1, a.GetInteger("Mood"));
        Assert.Equal(3f, a.GetFloat("Health"));
        Assert.False(a.GetBool("Flying"));
        Assert.Equal(0f, a.NormalizedTime);
        Assert.Equal(["Wave", "Idle"], entered);
    }

    [Fact]
    public void Unknown_names_and_wrong_kinds_are_logged_once_and_ignored()
    {
        var (a, _, _) = Make(Bird());
        // Nine bad calls must give three warnings, one for each name. Three rounds prove that
        // repeats stay quiet.
        for (int i = 0; i < 3; i++)
        {
            a.SetBool("IsWaving", true);
            a.SetTrigger("Flying");
            a.Play("Swim");
        }
        Assert.False(a.GetBool("IsWaving"));
        // "Flying" exists but is a Bool, so SetTrigger must not switch it on.
        Assert.False(a.GetBool("Flying"));
        Assert.Equal("Idle", a.CurrentState);
        Assert.Equal(3, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("'IsWaving'"));
        Assert.Contains(warnings, w => w.Contains("'Flying' is a Bool"));
        Assert.Contains(warnings, w => w.Contains("'Swim'"));
    }

    [Fact]
    public void A_clip_poses_its_object_and_children_looping_or_holding_its_end_at_the_animator_speed()
    {
        var fly = new AnimationClip("fly", 1f, loop: true);
        fly.AddCurve("", ClipProperty.PositionY, AnimationCurve.Linear(0, 0, 1, 4));
        // Paths start at the animator's own object, which is the empty path. Wing and Tip are
        // created only after Make has set the controller, so the curves must still find children
        // added later.
        fly.AddCurve("Wing/Tip", ClipProperty.RotationZ, AnimationCurve.Linear(0, 0, 1, 80));
        var land = new AnimationClip("land");
        land.AddCurve("", ClipProperty.ScaleX, AnimationCurve.Linear(0, 1, 0.5f, 3));
        var (a, listener, _) = Make(Bird(fly, land));
        var tip = new SceneObject("Tip", new SceneObject("Wing", a.Transform).Transform).Transform;
        a.Transform.LocalPosition = new Vector3(7, 0, 9);

        a.Play("Fly");
        Host.RunFrames(15);
        // 15 frames are 0.25 s, a quarter of the way from 0 to 4; the tip likewise turns a quarter
        // of 80 degrees.
        Assert.Equal(1f, a.Transform.LocalPosition.Y, 3);
        Assert.Equal(new Vector3(7, 1, 9).X, a.Transform.LocalPosition.X); // untouched axes stay
        Assert.Equal(20f, tip.LocalEulerAngles.Z, 2);
        Assert.Equal(1f, listener.poseSeenInLateUpdate, 3); // posed before LateUpdate

        a.Speed = 2;
        Host.RunFrames(30); // 0.25 + 1.0 s: into the second play
        // Normalized time counts whole plays too, so it reads 1.25, while the pose uses the
        // fraction 0.25 and Y is 1 again.
        Assert.Equal(1.25f, a.NormalizedTime, 3);
        Assert.Equal(1f, a.Transform.LocalPosition.Y, 3);

        Time.TimeScale = 0;
        // Frames still run at time scale 0, but the clip must not move on.
        Host.RunFrames(10);
        Assert.Equal(1.25f, a.NormalizedTime, 3);

        Time.TimeScale = 1;
        a.Speed = 1;
        a.Play("Land");
        Host.RunFrames(60);
        Assert.Equal(3f, a.Transform.LocalScale.X); // held at its end
    }

    [Fact]
    public void Clip_events_reach_the_listeners_and_the_object_s_behaviours_once_per_pass()
    {
        var fly = new AnimationClip("fly", 0.5f, loop: true);
        fly.AddEvent(0f, "Flap");
        fly.AddEvent(0.25f, "Land");
        var (a, listener, _) = Make(Bird(fly));
        var raised = new List<string>();
        a.EventRaised += raised.Add;

        a.Play("Fly");
        // The event at time 0 fires in the first frame after Play, and again when the loop wraps
        // at frame 30, since 0.5 s is 30 frames.
        int start = Time.FrameCount;
        Host.RunFrames(31); // 0.52 s: Flap, Land, Flap
        Assert.Equal(["Flap", "Land", "Flap"], raised);
        Assert.Equal(["Flap@" + (start + 1), "Land", "Flap@" + (start + 30)], listener.heard);
    }

    [Fact]
    public void An_event_that_changes_the_state_ends_that_frame_s_work_for_the_old_one()
    {
        var fly = new AnimationClip("fly", 1f);
        fly.AddEvent(0.1f, "Flap");
        // Both events fall due in the same frame. The handler for the first plays Dead, so the
        // second must be dropped.
        fly.AddEvent(0.1f, "Land");
        var c = Bird(fly);
        var (a, listener, _) = Make(c);
        a.EventRaised += name => { if (name == "Flap") a.Play("Dead"); };
        a.Play("Fly");
        Host.RunFrames(10);
        Assert.Equal("Dead", a.CurrentState);
        Assert.DoesNotContain("Land", listener.heard);
    }

    [Fact]
    public void Parameters_set_in_Update_are_seen_the_same_frame_and_a_switched_off_animator_holds()
    {
        var (a, listener, _) = Make(Bird());
        // The flag turns true in the third frame's Update, the last frame run, so Fly is reached
        // only if the animator evaluates after Update.
        listener.onUpdate = () => a.SetBool("Flying", Time.FrameCount >= 3);
        Host.RunFrames(3);
        Assert.Equal("Fly", a.CurrentState);

        a.Enabled = false;
        // The trigger set while the animator is off stays waiting and is used in the first frame
        // after it is switched on.
        a.SetTrigger("Drop");
        Host.RunFrames(5);
        Assert.Equal("Fly", a.CurrentState);
        a.Enabled = true;
        Host.Frame();
        Assert.Equal("Land", a.CurrentState);
    }

    [Fact]
    public void A_copy_plays_on_its_own_children_from_the_entry_state_without_the_original_s_listeners()
    {
        var fly = new AnimationClip("fly", 1f);
        fly.AddCurve("Wing", ClipProperty.PositionY, AnimationCurve.Linear(0, 0, 1, 2));
        var c = Bird(fly);
        c.EntryState = "Fly";
        var (a, _, entered) = Make(c);
        var wing = new SceneObject("Wing", a.Transform).Transform; // made after the animator first posed
        // Differs from the default of 3, so the later check shows that the copy starts from
        // defaults and not from the original's current values.
        a.SetFloat("Health", 2);
        Host.RunFrames(30);

        var copy = SceneObject.Instantiate(a.SceneObject).GetComponent<Animator>()!;
        var copiedWing = copy.Transform.Find("Wing")!;
        Assert.Equal(3f, copy.GetFloat("Health"));
        Assert.Equal(0f, copy.NormalizedTime);
        copy.SetFloat("Health", 0);
        Host.RunFrames(15);

        Assert.Equal("Dead", copy.CurrentState);
        Assert.Equal("Fly", a.CurrentState);
        // The original ran 30 and then 15 frames, 0.75 s in all, and 0.75 of 2 is 1.5.
        Assert.Equal(1.5f, wing.LocalPosition.Y, 3);
        Assert.InRange(copiedWing.LocalPosition.Y, 0f, 0.05f); // posed at its start once, then it went to Dead
        // The original never left its entry state, and the copy's move to Dead must not reach the
        // original's handler.
        Assert.Empty(entered);
    }

    [Fact]
    public void A_steady_animator_allocates_nothing_per_frame()
    {
        var fly = new AnimationClip("fly", 0.3f, loop: true);
        fly.AddCurve("", ClipProperty.PositionY, AnimationCurve.Linear(0, 0, 0.3f, 1));
        fly.AddCurve("Wing/Tip", ClipProperty.RotationX, AnimationCurve.EaseInOut(0, 0, 0.3f, 45));
        fly.AddCurve("Wing/Tip", ClipProperty.ScaleZ, AnimationCurve.EaseInOut(0, 1, 0.3f, 2));
        // Land adds a constant string, while Flap would build a new one at each call and spoil the
        // count of allocated bytes.
        fly.AddEvent(0.1f, "Land");
        var (a, listener, _) = Make(Bird(fly));
        new SceneObject("Tip", new SceneObject("Wing", a.Transform).Transform);
        int raised = 0;
        a.EventRaised += _ => raised++;
        a.Play("Fly");
        listener.onUpdate = () => a.SetInteger("Mood", 1);
        // Runs first so that one-time allocations, such as those of first use, fall outside the
        // measured frames.
        Host.RunFrames(60);
        // Room made beforehand keeps the list from growing, and so allocating, while bytes are
        // counted.
        listener.heard.Capacity = 1000;

        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The 60 frames before measuring count as well: 180 frames are 3 s, or ten passes with one
        // event each.
        Assert.Equal(10, raised); // 3 s of a 0.3 s loop
        Assert.Equal(10, listener.heard.Count);
        Assert.Equal(0, allocated);
    }
}
