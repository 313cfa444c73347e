/*
 * Checks the engine's tweens by making them on small scene objects, running the test host frame by
 * frame and reading the changed property back. The host runs 60 frames to a second, so frame
 * counts stand for times: 30 frames reach the middle of a one-second tween. ActiveCount and the
 * Kill overloads look at the tweens of the whole engine, so a test that counts them expects none
 * left over from elsewhere. Calls are spelled Engine.Tweens because the bare name would mean this
 * namespace.
 */
using System.Numerics;

namespace Engine.Tests.Tweens;

public class TweenTests : EngineTest
{
    /// <summary>
    /// Slack for float rounding where a wobble is held against its strength.
    /// </summary>
    private const float Near = 1e-4f;

    private static Transform Thing(string name = "thing") => new SceneObject(name).Transform;

    /// <summary>
    /// Each name needs its own arm in Make, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string> KindNames => new()
    {
        "LocalMoveX", "LocalMoveY", "LocalMoveZ", "LocalMove", "Move", "Scale", "ScaleUniform", "RotateZ", "LocalRotate",
        "Value", "AnchorPos", "GraphicColor", "Fade", "MaterialColor", "Fill",
    };

    /// <summary>Each kind from 0 to 1 over 1 s, linear, on a fixture whose parent is offset (so local and world differ).</summary>
    private static (Tween Tween, Func<float> Read) Make(string kind)
    {
        var parent = Thing("parent");
        // Move goes to (6, 6, 6) in world space and is read as Position.Z - 5, so 0 at the start
        // and 1 at the end. A move that wrote the local position instead would land on 11 and read
        // 6.
        parent.Position = new Vector3(5, 5, 5);
        var t = new SceneObject("thing", parent).Transform;
        // Scale, colour and fill are set to 0 so that each reading goes from 0 to 1, whatever
        // these properties begin with.
        t.LocalScale = Vector3.Zero;
        var image = new SceneObject("image").AddComponent<UiImage>();
        image.Color = new Color(0, 0, 0, 0);
        image.FillAmount = 0;
        var material = new Material { Color = new Color(0, 0, 0, 0) };
        // Starts at -1, outside the range 0 to 1, so a callback that is never called cannot pass
        // for a tweened value.
        float value = -1;
        (Tween, Func<float>) made = kind switch
        {
            "LocalMoveX" => (Engine.Tweens.LocalMoveX(t, 1, 1), () => t.LocalPosition.X),
            "LocalMoveY" => (Engine.Tweens.LocalMoveY(t, 1, 1), () => t.LocalPosition.Y),
            "LocalMoveZ" => (Engine.Tweens.LocalMoveZ(t, 1, 1), () => t.LocalPosition.Z),
            "LocalMove" => (Engine.Tweens.LocalMove(t, Vector3.One, 1), () => t.LocalPosition.Y),
            "Move" => (Engine.Tweens.Move(t, new Vector3(6, 6, 6), 1), () => t.Position.Z - 5),
            "Scale" => (Engine.Tweens.Scale(t, new Vector3(1, 1, 1), 1), () => t.LocalScale.X),
            "ScaleUniform" => (Engine.Tweens.Scale(t, 1, 1), () => t.LocalScale.Z),
            "RotateZ" => (Engine.Tweens.RotateZ(t, 90, 1), () => t.LocalEulerAngles.Z / 90),
            "LocalRotate" => (Engine.Tweens.LocalRotate(t, new Vector3(0, 90, 0), 1), () => t.LocalEulerAngles.Y / 90),
            "Value" => (Engine.Tweens.Value(0, 1, 1, v => value = v), () => value),
            "AnchorPos" => (Engine.Tweens.AnchorPos(image.RectTransform, new Vector2(0, 1), 1), () => image.RectTransform.AnchoredPosition.Y),
            "GraphicColor" => (Engine.Tweens.Color(image, new Color(0, 0, 1, 0), 1), () => image.Color.b),
            "Fade" => (Engine.Tweens.Fade(image, 1, 1), () => image.Color.a),
            "MaterialColor" => (Engine.Tweens.Color(material, new Color(1, 0, 0, 0), 1), () => material.Color.r),
            "Fill" => (Engine.Tweens.Fill(image, 1, 1), () => image.FillAmount),
            _ => throw new ArgumentException(kind),
        };
        // The default ease would read 0.75 halfway; linear makes the middle 0.5 for every kind.
        made.Item1.SetEase(Ease.Linear);
        return made;
    }

    [Theory]
    [MemberData(nameof(KindNames))]
    public void Every_kind_passes_its_middle_and_lands_on_its_end_value_after_its_duration(string kind)
    {
        var (tween, read) = Make(kind);
        int completed = 0;
        tween.OnComplete(() => completed++);

        Host.RunFrames(30);
        Assert.Equal(0.5f, read(), 3);
        Assert.True(tween.IsActive);

        Host.RunFrames(30);
        Assert.Equal(1f, read(), 4);
        Assert.False(tween.IsActive);
        Assert.Equal(1, completed);
        // Read after the end: the handle still answers with the full second, not with 0.
        Assert.Equal(1f, tween.Elapsed, 4);
    }

    [Fact]
    public void Fade_leaves_the_colour_and_a_colour_tween_leaves_nothing_else()
    {
        var image = new SceneObject("image").AddComponent<UiImage>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        Engine.Tweens.Fade(image, 0f, 0.5f);
        // Half a second is 30 frames; the 10 beyond it show that the end value stays.
        Host.RunFrames(40);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), image.Color);

        var t = Thing();
        t.LocalPosition = new Vector3(1, 2, 3);
        Engine.Tweens.LocalMoveY(t, 7, 0.1f);
        Host.RunFrames(10);
        // X and Z must keep 1 and 3, since a move along one axis may change only its own
        // component.
        Assert.Equal(new Vector3(1, 7, 3), t.LocalPosition);
    }

    [Fact]
    public void Local_moves_shakes_and_punches_of_an_interface_element_move_its_anchored_position()
    {
        var rect = new SceneObject("button").AddComponent<RectTransform>();
        rect.AnchoredPosition = new Vector2(10, 20);
        // The target is the element's Transform, but the move must show in AnchoredPosition: Y
        // goes from 20 to 50 and X keeps its 10.
        Engine.Tweens.LocalMoveY(rect.Transform, 50, 0.5f);
        Host.RunFrames(30);
        Assert.Equal(new Vector2(10, 50), rect.AnchoredPosition);

        float farthest = 0;
        Engine.Tweens.ShakePosition(rect.Transform, 0.5f, 20, vibrato: 20);
        for (int i = 0; i < 30; i++)
        {
            Host.Frame();
            farthest = MathF.Max(farthest, Vector2.Distance(rect.AnchoredPosition, new Vector2(10, 50)));
        }
        // Of a strength of 20, more than 2 must be seen at some frame, or the shake did next to
        // nothing.
        Assert.True(farthest > 2f);
        // The shake lasts 30 frames, so the last one run must put back exactly the place it began
        // from.
        Assert.Equal(new Vector2(10, 50), rect.AnchoredPosition);
        Assert.Equal(Vector3.Zero, rect.Transform.LocalPosition);
    }

    /// <summary>
    /// The value at half time follows from each curve's formula: InCubic gives 0.5 cubed, 0.125,
    /// and OutCubic mirrors it with 1 - 0.125 = 0.875. InBack and OutBack leave the range 0 to 1,
    /// by the same 0.0876975 on either side.
    /// </summary>
    public static TheoryData<Ease, float> EaseMiddles => new()
    {
        { Ease.Linear, 0.5f }, { Ease.InQuad, 0.25f }, { Ease.OutQuad, 0.75f }, { Ease.InOutQuad, 0.5f },
        { Ease.InSine, 1 - MathF.Cos(MathF.PI / 4) }, { Ease.OutSine, MathF.Sin(MathF.PI / 4) }, { Ease.InOutSine, 0.5f },
        { Ease.InCubic, 0.125f }, { Ease.OutCubic, 0.875f }, { Ease.InOutCubic, 0.5f },
        { Ease.InQuart, 0.0625f }, { Ease.OutQuart, 0.9375f }, { Ease.InOutQuart, 0.5f },
        { Ease.InBack, -0.0876975f }, { Ease.OutBack, 1.0876975f }, { Ease.InOutBack, 0.5f },
        { Ease.OutElastic, 1.015625f }, { Ease.OutBounce, 0.765625f },
    };

    [Theory]
    [MemberData(nameof(EaseMiddles))]
    public void Eases_start_at_zero_end_at_one_exactly_and_pass_their_middle(Ease ease, float middle)
    {
        // The ends are compared without tolerance, so that a finished tween can land on its end
        // value itself and not merely near it.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(middle, Easing.Evaluate(ease, 0.5f), 4);
        // Continuous near the ends: no jump on the first or last frame.
        Assert.InRange(Easing.Evaluate(ease, 0.001f), -0.01f, 0.05f);
        // The upper bound lies above 1 because curves such as OutBack come down to their end from
        // beyond it.
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.95f, 1.01f);
    }

    [Fact]
    public void Out_quad_is_the_default_ease()
    {
        float value = 0;
        Engine.Tweens.Value(0, 1, 1, v => value = v);
        Host.RunFrames(30);
        // OutQuad at half time is 1 - 0.5 * 0.5 = 0.75, where linear would give 0.5.
        Assert.Equal(0.75f, value, 3);
    }

    [Fact]
    public void Scaled_tweens_freeze_at_time_scale_zero_while_unscaled_ones_run_and_physics_ones_follow_the_steps()
    {
        // A step of 0.01 s makes half a second 50 physics steps but only 30 frames, so the number
        // of updates tells which clock the tween follows.
        Time.FixedDeltaTime = 0.01f;
        float scaled = 0, unscaled = 0, physics = 0;
        int updatesInStep = 0, updates = 0;
        Engine.Tweens.Value(0, 1, 1, v => scaled = v).SetEase(Ease.Linear);
        Engine.Tweens.Value(0, 1, 1, v => unscaled = v).SetEase(Ease.Linear).SetUpdate(TweenUpdate.Unscaled);
        Engine.Tweens.Value(0, 1, 1, v => physics = v).SetEase(Ease.Linear).SetUpdate(TweenUpdate.Physics)
            .OnUpdate(() => { updates++; if (Time.InPhysicsStep) updatesInStep++; });

        Host.RunFrames(30);
        Assert.Equal(0.5f, scaled, 3);
        Assert.Equal(0.5f, unscaled, 3);
        Assert.Equal(0.5f, physics, 3);
        Assert.Equal(50, updates);
        // Equal counts mean that no update came outside a physics step.
        Assert.Equal(updates, updatesInStep);

        // At time scale 0 the next 15 frames move only the unscaled tween, by 0.25 s, from 0.5 to
        // 0.75.
        Time.TimeScale = 0;
        Host.RunFrames(15);
        Assert.Equal(0.5f, scaled, 3);
        Assert.Equal(0.5f, physics, 3);
        Assert.Equal(0.75f, unscaled, 3);

        // At double speed 15 frames are worth 0.5 s, just the half that the scaled and the physics
        // tween still lack.
        Time.TimeScale = 2;
        Host.RunFrames(15);
        Assert.Equal(1f, scaled, 3);
        Assert.Equal(1f, physics, 3);
    }

    [Fact]
    public void Frame_tweens_run_between_Update_and_LateUpdate_and_physics_tweens_after_the_step_s_contacts()
    {
        new SceneObject("r").AddComponent<Recorder>();
        // This frame and the Take after it clear the journal of what the recorder wrote while
        // starting, so that only the next frame is compared.
        Host.Frame();
        Recorder.Take();
        Engine.Tweens.Value(0, 1, 1, _ => { }).OnUpdate(() => Recorder.Journal.Add("frame tween"));
        Engine.Tweens.Value(0, 1, 1, _ => { }).SetUpdate(TweenUpdate.Physics).OnUpdate(() => Recorder.Journal.Add("physics tween"));
        Host.Frame();
        Assert.Equal(["r.FixedUpdate", "physics tween", "r.Update", "frame tween", "r.LateUpdate"], Recorder.Take());
    }

    [Fact]
    public void A_delay_holds_the_value_and_the_start_value_is_taken_when_it_ends()
    {
        var t = Thing();
        int starts = 0;
        var tween = Engine.Tweens.LocalMoveX(t, 10, 1).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => starts++);
        // 20 frames are 0.33 s of the 0.5 s delay: the tween is active and counts as tweening its
        // target, but it has not started.
        Host.RunFrames(20);
        Assert.Equal(0f, t.LocalPosition.X);
        Assert.Equal(0, starts);
        Assert.True(tween.IsActive);
        Assert.True(Engine.Tweens.IsTweening(t));

        t.LocalPosition = new Vector3(4, 0, 0); // moved by someone else while waiting
        // Ten frames end the delay and 30 more are half the tween. From 4, the place found when
        // the delay ended, to 10 that gives 4 + 6 * 0.5 = 7; from the 0 at creation it would be 5.
        Host.RunFrames(10 + 30);
        Assert.Equal(1, starts);
        Assert.Equal(7f, t.LocalPosition.X, 3);
        Host.RunFrames(30);
        Assert.Equal(10f, t.LocalPosition.X);
        Assert.Equal(1, starts);
    }

    /// <summary>
    /// The third loop is sampled at 2.25 s. Yoyo runs forward again in it and reads 0.25, while
    /// Incremental has added two whole runs and reads 2.25. An even yoyo count finishes back on 0
    /// and an odd one on 1. A count of 0 runs once and completes.
    /// </summary>
    public static TheoryData<int, LoopType, float, float, bool> Loops => new()
    {
        // count, type, value a quarter into the third loop, value at the end (or after 10 s), completes
        { 3, LoopType.Restart, 0.25f, 1f, true },
        { 4, LoopType.Yoyo, 0.25f, 0f, true },
        { 3, LoopType.Yoyo, 0.25f, 1f, true },
        { 3, LoopType.Incremental, 2.25f, 3f, true },
        { -1, LoopType.Yoyo, 0.25f, 0f, false },
        { -1, LoopType.Restart, 0.25f, 0f, false },
        { 0, LoopType.Restart, 1f, 1f, true },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_restart_yoyo_or_go_on_and_complete_once_at_the_end(int count, LoopType type, float inThird, float atEnd, bool completes)
    {
        float value = 0;
        int starts = 0, completed = 0;
        var tween = Engine.Tweens.Value(0, 1, 1, v => value = v).SetEase(Ease.Linear).SetLoops(count, type)
            .OnStart(() => starts++).OnComplete(() => completed++);
        // 135 frames are 2.25 s, and the 465 after them make 10 s, long past the end of every
        // finite case. The endless cases stand on the border between two loops there: yoyo is back
        // at 0 after ten runs, and Restart has just begun again at 0.
        Host.RunFrames(120 + 15);
        Assert.Equal(inThird, value, 3);
        Host.RunFrames(600 - 135);
        Assert.Equal(atEnd, value, 3);
        Assert.Equal(1, starts);
        Assert.Equal(completes ? 1 : 0, completed);
        Assert.Equal(!completes, tween.IsActive);
    }

    [Fact]
    public void Kill_ends_without_completing_and_kill_with_complete_lands_on_the_end_of_the_last_loop()
    {
        var t = Thing();
        int completed = 0;
        var killed = Engine.Tweens.LocalMoveX(t, 10, 1).OnComplete(() => completed++);
        Host.RunFrames(10);
        // The place reached so far is remembered, whatever the ease made of it; after the kill it
        // must not change, neither onwards nor back to the start.
        float where = t.LocalPosition.X;
        killed.Kill();
        killed.Kill(complete: true); // an ended handle does nothing
        Host.RunFrames(60);
        Assert.Equal(where, t.LocalPosition.X);
        Assert.Equal(0, completed);

        var yoyo = Engine.Tweens.LocalMoveY(t, 5, 1).SetLoops(3, LoopType.Yoyo).OnComplete(() => completed++);
        Host.RunFrames(10);
        yoyo.Complete();
        // The third yoyo loop runs forward, so completing lands on 5. With an even number of loops
        // the end would be the start value, 0.
        Assert.Equal(5f, t.LocalPosition.Y);
        Assert.Equal(1, completed);

        // Completed while still waiting out its delay: it starts, then completes, once each.
        var calls = new List<string>();
        Engine.Tweens.LocalMoveZ(t, 3, 1).SetDelay(5).OnStart(() => calls.Add("start")).OnComplete(() => calls.Add("complete")).Complete();
        Assert.Equal(3f, t.LocalPosition.Z);
        Assert.Equal(["start", "complete"], calls);
    }

    [Fact]
    public void Kill_by_target_or_id_counts_what_it_ended_and_spares_the_rest()
    {
        var a = Thing("a");
        var b = Thing("b");
        var owner = new object();
        Engine.Tweens.LocalMoveX(a, 1, 1);
        Engine.Tweens.Scale(a, 2, 1);
        var other = Engine.Tweens.LocalMoveX(b, 1, 1).SetId("dip");
        float value = 0;
        // This tween shares its id with the one on b but not its target, so killing by target and
        // killing by id must pick differently.
        Engine.Tweens.Value(0, 1, 1, v => value = v).SetTarget(owner).SetId("dip");
        Assert.Equal(4, Engine.Tweens.ActiveCount);

        Assert.Equal(2, Engine.Tweens.Kill(a));
        Assert.False(Engine.Tweens.IsTweening(a));
        // Ends the owner's tween only. That leaves one tween under the id "dip", so the kill by id
        // counts 1 and its repeat counts 0.
        Assert.Equal(1, Engine.Tweens.Kill(owner, complete: true));
        Assert.Equal(1f, value);
        Assert.True(other.IsActive);
        Assert.Equal(1, Engine.Tweens.Kill("dip"));
        Assert.Equal(0, Engine.Tweens.Kill("dip"));
        Assert.Equal(0, Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tweens_silently()
    {
        var t = Thing();
        var child = new SceneObject("child", t).Transform;
        var image = new SceneObject("image").AddComponent<UiImage>();
        var behaviour = new SceneObject("owner").AddComponent<Recorder>();
        int completed = 0, updates = 0;
        var onParent = Engine.Tweens.LocalMoveX(t, 1, 1).OnComplete(() => completed++);
        var onChild = Engine.Tweens.Scale(child, 2, 1).OnComplete(() => completed++);
        var onImage = Engine.Tweens.Fade(image, 0, 1).OnComplete(() => completed++);
        var onOwner = Engine.Tweens.Value(0, 1, 1, _ => updates++).SetTarget(behaviour).OnComplete(() => completed++);
        Host.RunFrames(5);
        int updatesBefore = updates;

        // Targets are lost in different ways here: a parent together with the child below it, an
        // object destroyed at once, and a component whose object is destroyed. The child's tween
        // must end although only its parent was named.
        SceneObject.Destroy(t.SceneObject);
        SceneObject.DestroyNow(image.SceneObject);
        SceneObject.Destroy(behaviour.SceneObject);
        Host.RunFrames(2);

        Assert.False(onParent.IsActive);
        Assert.False(onChild.IsActive);
        Assert.False(onImage.IsActive);
        Assert.False(onOwner.IsActive);
        Assert.Equal(0, Engine.Tweens.ActiveCount);
        Host.RunFrames(60);
        Assert.Equal(0, completed);
        Assert.InRange(updates, updatesBefore, updatesBefore + 1); // the frame of the end-of-frame destroy
    }

    [Fact]
    public void A_failing_callback_is_logged_and_neither_its_tween_nor_the_others_stop()
    {
        var errors = new List<string>();
        void Listen(LogEntry e) { if (e.Level == LogLevel.Error) errors.Add(e.Message); }
        // The log is static and shared, so the listener and the echo level are put back in the
        // finally block, even when an assertion fails.
        Log.MessageLogged += Listen;
        var echo = Log.EchoLevel;
        Log.EchoLevel = (LogLevel)99;
        try
        {
            float a = 0, b = 0;
            int completed = 0;
            // The value is stored before the throw, so a reaching 1 shows that the callback was
            // called again after it had failed.
            Engine.Tweens.Value(0, 1, 0.5f, v => { a = v; throw new InvalidOperationException("value"); })
                .OnUpdate(() => throw new InvalidOperationException("update"))
                .OnComplete(() => { completed++; throw new InvalidOperationException("complete"); });
            Engine.Tweens.Value(0, 1, 0.5f, v => b = v).OnComplete(() => completed++);
            Host.RunFrames(30);
            Assert.Equal(1f, a);
            Assert.Equal(1f, b);
            // One completion from each tween; the failing callback counts before it throws.
            Assert.Equal(2, completed);
            Assert.Contains("Tweens->Value: InvalidOperationException: value", errors);
            Assert.Contains("Tweens->OnUpdate: InvalidOperationException: update", errors);
            Assert.Contains("Tweens->OnComplete: InvalidOperationException: complete", errors);
        }
        finally
        {
            Log.MessageLogged -= Listen;
            Log.EchoLevel = echo;
        }
    }

    [Fact]
    public void An_old_handle_does_nothing_to_the_tween_that_reuses_its_storage()
    {
        var t = Thing();
        var old = Engine.Tweens.LocalMoveX(t, 1, 0.1f);
        Host.RunFrames(10);
        Assert.False(old.IsActive);

        // The ended tween's storage is pooled and now serves this one.
        int completed = 0;
        var fresh = Engine.Tweens.LocalMoveY(t, 1, 1).OnComplete(() => completed++);
        old.Kill();
        old.Complete();
        // A call that reached the new tween would show: the delay would hold Y at 0, the endless
        // loops would keep it from completing, and the callback would add 100 to the count.
        old.SetDelay(10).SetLoops(-1).OnComplete(() => completed += 100);
        Assert.True(fresh.IsActive);
        Host.RunFrames(60);
        Assert.Equal(1f, t.LocalPosition.Y);
        Assert.Equal(1, completed);
        // The old handle keeps the figures of its own tween, not the 1 s of the one that now uses
        // the storage.
        Assert.Equal(0.1f, old.Duration);
    }

    [Fact]
    public void Callbacks_may_make_and_kill_tweens_mid_tick()
    {
        var t = Thing();
        Tween? second = null;
        var first = Engine.Tweens.LocalMoveX(t, 1, 0.1f).SetEase(Ease.Linear)
            .OnComplete(() => second = Engine.Tweens.LocalMoveX(t, 2, 0.1f).SetEase(Ease.Linear));
        var victim = Engine.Tweens.Scale(t, 3, 1);
        // 0.05 s is three frames, so the victim is killed from inside a tick, while the tweens are
        // being run.
        Engine.Tweens.Value(0, 1, 0.05f, _ => { }).OnComplete(() => victim.Kill());
        // The sixth frame completes the first tween, whose callback makes the second one on the
        // same target.
        Host.RunFrames(6);
        Assert.False(first.IsActive);
        Assert.False(victim.IsActive);
        Assert.True(second!.IsActive);
        Assert.Equal(1f, t.LocalPosition.X); // the new tween waits for the next tick
        Host.RunFrames(6);
        Assert.Equal(2f, t.LocalPosition.X);
    }

    [Fact]
    public void Z_rotation_goes_to_the_number_given_so_whole_turns_and_short_turns_both_work()
    {
        var spin = Thing("spin");
        var nudge = Thing("nudge");
        nudge.LocalEulerAngles = new Vector3(0, 0, 350);
        Engine.Tweens.RotateZ(spin, -360, 1).SetEase(Ease.Linear);
        Engine.Tweens.RotateZ(nudge, 0, 1).SetEase(Ease.Linear);
        Host.RunFrames(30);
        // Halfway to -360 is -180, which reads as 180, and 15 frames later -270 reads as 90. If
        // whole turns were taken out of the target, the object would not turn at all.
        Assert.Equal(180f, spin.LocalEulerAngles.Z, 2);
        // The start of 350 is taken as -10, so the way to 0 is 10 degrees and its middle is -5,
        // read as 355. Counting down from 350 would give 175.
        Assert.Equal(355f, nudge.LocalEulerAngles.Z, 2);
        Host.RunFrames(15);
        Assert.Equal(90f, spin.LocalEulerAngles.Z, 2);
    }

    public static TheoryData<string> WobbleKinds => new()
    {
        "ShakePosition", "ShakeScale", "ShakeRotation", "PunchPosition", "PunchScale", "PunchRotation",
    };

    [Theory]
    [MemberData(nameof(WobbleKinds))]
    public void Shakes_and_punches_move_within_their_strength_and_end_exactly_where_they_began(string kind)
    {
        var t = Thing();
        var startPosition = new Vector3(1, 2, 3);
        var startScale = new Vector3(2, 2, 2);
        var startRotation = Euler.ToQuaternion(new Vector3(10, 20, 30));
        t.LocalPosition = startPosition;
        t.LocalScale = startScale;
        t.LocalRotation = startRotation;
        var strength = new Vector3(0.5f, 0.25f, 0f); // Z still
        var tween = kind switch
        {
            "ShakePosition" => Engine.Tweens.ShakePosition(t, 0.5f, strength),
            "ShakeScale" => Engine.Tweens.ShakeScale(t, 0.5f, strength, vibrato: 20, randomness: 180),
            "ShakeRotation" => Engine.Tweens.ShakeRotation(t, 0.5f, strength * 40, fadeOut: false),
            "PunchPosition" => Engine.Tweens.PunchPosition(t, strength, 0.5f),
            "PunchScale" => Engine.Tweens.PunchScale(t, strength, 0.5f, vibrato: 3, elasticity: 0),
            _ => Engine.Tweens.PunchRotation(t, strength * 40, 0.5f),
        };
        float farthest = 0;
        // 29 of the tween's 30 frames, so that each reading is taken while it still runs; the
        // 30th, after the loop, must put everything back.
        for (int frame = 0; frame < 29; frame++)
        {
            Host.Frame();
            Vector3 offset = kind.EndsWith("Position") ? t.LocalPosition - startPosition
                : kind.EndsWith("Scale") ? t.LocalScale - startScale
                : Vector3.Zero;
            // The angle between two rotations is twice the arc cosine of their dot product. Abs
            // treats a quaternion and its negative as the same rotation, and Min keeps a product
            // rounded to just above 1 from giving NaN.
            if (kind.EndsWith("Rotation"))
                farthest = MathF.Max(farthest, 2 * MathF.Acos(MathF.Min(1, MathF.Abs(Quaternion.Dot(t.LocalRotation, startRotation)))) * GameMath.Rad2Deg);
            else
            {
                // Position and scale are bounded axis by axis: 0.5 on X, 0.25 on Y and nothing on
                // Z. For rotations only the size of the movement is looked at.
                Assert.Equal(0f, offset.Z);
                Assert.InRange(MathF.Abs(offset.X), 0, 0.5f + Near);
                Assert.InRange(MathF.Abs(offset.Y), 0, 0.25f + Near);
                farthest = MathF.Max(farthest, offset.Length());
            }
        }
        Assert.True(farthest > 0.05f, $"{kind} barely moved ({farthest})");
        Host.Frame();
        Assert.False(tween.IsActive);
        // All three properties are compared, without a tolerance, so a wobble of one must also
        // leave the other two as they were.
        Assert.Equal(startPosition, t.LocalPosition);
        Assert.Equal(startScale, t.LocalScale);
        Assert.Equal(startRotation, t.LocalRotation);
    }

    [Fact]
    public void A_path_passes_through_its_points_at_an_even_pace_and_ends_on_the_last()
    {
        var t = Thing();
        var points = new[] { new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(2, 0, 2) };
        Engine.Tweens.Path(t, points, 1).SetEase(Ease.Linear);
        points[2] = new Vector3(99, 99, 99); // the caller's array is its own again
        // Lengths 1, 1, 2: the points fall at a quarter and at half the time.
        Host.RunFrames(15);
        Assert.Equal(new Vector3(1, 0, 0), t.Position, new Near3());
        Host.RunFrames(15);
        Assert.Equal(new Vector3(2, 0, 0), t.Position, new Near3());
        Host.RunFrames(15);
        // At three quarters of the time the object is on the last stretch, whose two ends both
        // have X = 2. Straight lines would keep X at 2, so a larger X shows the curve.
        Assert.True(t.Position.X > 2f, "Catmull-Rom bends out past the corner");
        Host.RunFrames(15);
        Assert.Equal(new Vector3(2, 0, 2), t.Position);

        // A path that names its start again (as callers that place the object first do) runs the same way.
        var again = Thing("again");
        again.Position = new Vector3(2, 0, 2);
        // The first point is where the object already stands, so that stretch has length 0 and
        // takes no time. The two stretches of length 1 then put the middle of the run on (2, 0,
        // 3).
        Engine.Tweens.Path(again, [new Vector3(2, 0, 2), new Vector3(2, 0, 3), new Vector3(2, 0, 4)], 1).SetEase(Ease.Linear);
        Host.RunFrames(30);
        Assert.Equal(new Vector3(2, 0, 3), again.Position, new Near3());
    }

    [Fact]
    public void Resetting_the_world_ends_every_tween_without_callbacks()
    {
        int calls = 0;
        var tween = Engine.Tweens.Value(0, 1, 1, _ => calls++).OnComplete(() => calls++);
        // The reset comes before the first tick, so even one call of the value callback would show
        // in the count. The 70 frames after it are longer than the tween's 1 s.
        World.Reset();
        Host.RunFrames(70);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Engine.Tweens.ActiveCount);
        Assert.Equal(0, calls);
    }

    /// <summary>
    /// NaN fails every ordered comparison, so a check such as duration &lt;= 0 would let it
    /// through; it must count as no duration, just like 0 and -1.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    public void A_tween_without_duration_lands_on_its_end_at_the_next_tick(float duration)
    {
        var t = Thing();
        int completed = 0;
        Engine.Tweens.LocalMoveX(t, 3, duration).OnComplete(() => completed++);
        Engine.Tweens.LocalMoveY(t, 3, duration).SetLoops(-1, LoopType.Yoyo); // endless and instant: holds, never hangs
        Host.Frame();
        Assert.Equal(3f, t.LocalPosition.X);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Nothing_to_tween_is_logged_and_gives_an_ended_handle()
    {
        var gone = Thing();
        SceneObject.DestroyNow(gone.SceneObject);
        // The call gives back an ended handle and not null, so the chained calls still work and
        // the caller needs no check.
        var tween = Engine.Tweens.LocalMoveX(gone, 1, 1).SetEase(Ease.InQuad).OnComplete(() => throw new InvalidOperationException());
        Assert.False(tween.IsActive);
        // A missing callback is treated like a destroyed target.
        Assert.False(Engine.Tweens.Value(0, 1, 1, null!).IsActive);
        Assert.Equal(0, Engine.Tweens.ActiveCount);
        Host.RunFrames(70);
    }

    [Fact]
    public void A_steady_run_of_tweens_allocates_nothing_per_frame()
    {
        Time.FixedDeltaTime = 0.01f;
        var image = new SceneObject("image").AddComponent<UiImage>();
        var material = new Material();
        float sink = 0;
        // The delegates and the path are made once, before the measured frames, so they cannot be
        // mistaken for allocations of the running tweens.
        Action<float> receive = v => sink += v;
        Action tick = () => sink++;
        var path = new[] { new Vector3(1, 0, 0), new Vector3(1, 1, 0) };
        for (int i = 0; i < 20; i++)
        {
            var t = Thing("t" + i);
            // Endless loops of 0.2 to 0.8 s, on the scaled, unscaled and physics clocks, so the
            // measured two seconds contain loop ends as well as plain ticks.
            Engine.Tweens.LocalMoveX(t, 1, 0.3f).SetLoops(-1, LoopType.Yoyo).OnUpdate(tick);
            Engine.Tweens.Scale(t, 2, 0.4f).SetLoops(-1, LoopType.Incremental).SetUpdate(TweenUpdate.Physics);
            Engine.Tweens.RotateZ(t, 360, 0.5f).SetLoops(-1).SetUpdate(TweenUpdate.Unscaled);
            Engine.Tweens.ShakePosition(new SceneObject("s").Transform, 0.7f, Vector3.One).SetLoops(-1);
            Engine.Tweens.PunchScale(new SceneObject("p").Transform, Vector3.One, 0.6f).SetLoops(-1);
            Engine.Tweens.Path(new SceneObject("w").Transform, path, 0.8f).SetLoops(-1, LoopType.Yoyo);
            Engine.Tweens.Value(0, 1, 0.2f, receive).SetLoops(-1).SetDelay(0.1f);
        }
        Engine.Tweens.Fade(image, 0, 0.3f).SetLoops(-1, LoopType.Yoyo);
        Engine.Tweens.Fill(image, 0, 0.3f).SetLoops(-1, LoopType.Yoyo);
        Engine.Tweens.Color(material, Color.Red, 0.3f).SetLoops(-1, LoopType.Yoyo);
        // Two seconds of warm-up: the longest loop, 0.8 s, has gone round twice and the delays are
        // over, so what is allocated on first use stays out of the measurement.
        Host.RunFrames(120);

        // Counts managed allocations of the calling thread only, so the frames must run on this
        // thread to be seen.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(120);
        // The difference is taken before the assertions, which may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 20 rounds of 7 tweens and 3 more make 143. Fewer would mean that some had ended and the
        // measurement covered less than it seems.
        Assert.Equal(143, Engine.Tweens.ActiveCount);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Lets xUnit accept points within a thousandth of a unit, for places computed along the curve.
    /// The end of the path is compared without it, because it must be exact.
    /// </summary>
    private sealed class Near3 : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Vectors that count as equal must have equal hash codes; with a tolerance, one constant
        /// for all keeps that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
