namespace Engine;

/// <summary>
/// One frame of the game. The order, the one place it is written down:
/// <list type="number">
/// <item>Input: the host has fed the device state; this frame's presses, releases and drag delta are latched.</item>
/// <item>Time: real time advances by the frame (capped at MaximumDeltaTime), scaled time by that times TimeScale.</item>
/// <item>Start for behaviours that are on and have not started (those woken since the last frame).</item>
/// <item>Physics steps, as many fixed steps as scaled time owes (several when behind, capped): each runs
///   FixedUpdate, then contacts (exits, then enters, then stays), then the steps waiting for a physics step, then
///   the tweens on physics steps.</item>
/// <item>The pointer goes to the interface (presses, drags, clicks: <see cref="PointerEvents"/>), after the physics
///   steps as a player's tap is seen by the frame's handlers; then Update (Start first for behaviours woken during
///   the physics steps), then the tweens on scaled and unscaled time, then the animators.</item>
/// <item>Resumable steps (next frame, seconds, conditions, waitables, nested steps), then delayed calls by name,
///   then destroys whose delay has run out are queued for the end of the frame.</item>
/// <item>LateUpdate.</item>
/// <item>End of frame: steps waiting for the end of the frame, end-of-frame destroys, then a pending scene switch.</item>
/// <item>The host draws (after <see cref="World.FrameEnded"/>).</item>
/// </list>
/// Behaviours made during a phase join from the next frame; a handler's failure is logged and the frame goes on.
/// </summary>
public static class FrameLoop
{
    /// <summary>Most physics steps one frame runs; time owed beyond it is dropped rather than snowballing.</summary>
    public const int MaxPhysicsStepsPerFrame = 64;

    /// <summary>Runs one frame of the given real seconds.</summary>
    public static void Run(float deltaSeconds)
    {
        if (running)
        {
            Log.Error("FrameLoop->Run: a frame was asked for from inside a frame; ignored");
            return;
        }
        running = true;
        try { RunFrame(deltaSeconds); }
        finally { running = false; }
    }

    private static bool running;

    private static void RunFrame(float deltaSeconds)
    {
        if (float.IsNaN(deltaSeconds) || deltaSeconds < 0f) deltaSeconds = 0f;
        float real = Math.Min(deltaSeconds, Time.MaximumDeltaTime);

        // 1. input
        Input.Latch();

        // 2. time
        Time.FrameCount++;
        Time.unscaledDeltaTime = real;
        Time.deltaTime = real * Time.TimeScale;
        Time.unscaledSinceStart += real;
        Time.sinceStart += Time.deltaTime;
        World.RaiseFrameStarted();

        // 3. start what woke since the last frame
        RunStarts();

        // 4. physics steps
        int steps = 0;
        double step = Time.FixedDeltaTime;
        const double slack = 1e-9;
        while (Time.fixedSinceStart + step <= Time.sinceStart + slack)
        {
            if (steps == MaxPhysicsStepsPerFrame)
            {
                Time.fixedSinceStart = Time.sinceStart;
                break;
            }
            Time.fixedSinceStart += step;
            Time.inPhysicsStep = true;
            try
            {
                RunFixedUpdates();
                ContactPass.Run();
                StepRunner.ResumePhysics();
                Tweens.TickPhysics((float)step);
            }
            finally
            {
                Time.inPhysicsStep = false;
            }
            steps++;
            step = Time.FixedDeltaTime;
        }
        PhysicsStepsLastFrame = steps;

        // 5. the interface takes the pointer; frame handlers, then the tweens on frame time and the animators
        RunStarts();
        PointerEvents.Process();
        RunUpdates();
        Tweens.TickFrame(Time.deltaTime, Time.unscaledDeltaTime);
        AnimatorRunner.Run(Time.deltaTime);

        // 6. steps, delayed calls, due destroys
        StepRunner.ResumeFrame();
        DelayedCalls.Run();
        QueueDueDestroys();

        // 7. after-frame handlers
        RunLateUpdates();

        // 8. end of frame
        StepRunner.ResumeEndOfFrame();
        RunEndOfFrameDestroys();
        Scenes.EndOfFrame();
        World.Compact();
        World.RaiseFrameEnded();
    }

    /// <summary>How many physics steps the last frame ran.</summary>
    public static int PhysicsStepsLastFrame { get; private set; }

    private static void RunStarts()
    {
        var list = World.behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.started || !b.live || b.IsDestroyed) continue;
            b.started = true;
            try { b.Start(); }
            catch (Exception e) { Lifecycle.Fail(b, "Start", e); }
        }
    }

    private static void RunFixedUpdates()
    {
        var list = World.behaviours;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.ShouldRun || (b.frameHandlers & FrameHandlers.FixedUpdate) == 0) continue;
            try { b.FixedUpdate(); }
            catch (Exception e) { Lifecycle.Fail(b, "FixedUpdate", e); }
        }
    }

    private static void RunUpdates()
    {
        var list = World.behaviours;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.ShouldRun || (b.frameHandlers & FrameHandlers.Update) == 0) continue;
            try { b.Update(); }
            catch (Exception e) { Lifecycle.Fail(b, "Update", e); }
        }
    }

    private static void RunLateUpdates()
    {
        var list = World.behaviours;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.ShouldRun || (b.frameHandlers & FrameHandlers.LateUpdate) == 0) continue;
            try { b.LateUpdate(); }
            catch (Exception e) { Lifecycle.Fail(b, "LateUpdate", e); }
        }
    }

    private static void QueueDueDestroys()
    {
        var list = World.delayedDestroys;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].Due > Time.SinceStartExact) continue;
            World.endOfFrameDestroys.Add(list[i].Target);
            list.RemoveAt(i);
        }
    }

    private static void RunEndOfFrameDestroys()
    {
        var list = World.endOfFrameDestroys;
        // Destroy handlers may destroy more; those go in this same pass.
        for (int i = 0; i < list.Count; i++)
        {
            var target = list[i];
            if (!target.IsDestroyed) Lifecycle.DestroyNow(target);
        }
        list.Clear();
    }
}
