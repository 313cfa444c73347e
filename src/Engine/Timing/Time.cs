namespace Engine;

/// <summary>
/// The game's clock. Frame time is scaled by <see cref="TimeScale"/> (0 stops scaled time, physics steps and scaled
/// waits); unscaled values follow real frames. Inside a physics step, DeltaTime is the step length and SinceStart
/// the physics clock. The game runs at a fixed 60 frames a second.
/// </summary>
public static class Time
{
    /// <summary>The game's frame rate: the window host paces to it and the headless host steps 1/60 s.</summary>
    public const int FrameRate = 60;

    private static float timeScale = 1f;
    private static float fixedDeltaTime = 0.02f;

    internal static double sinceStart, unscaledSinceStart, fixedSinceStart;
    internal static float deltaTime, unscaledDeltaTime;
    internal static bool inPhysicsStep;

    /// <summary>Scaled seconds of this frame (the step length inside a physics step).</summary>
    public static float DeltaTime => inPhysicsStep ? fixedDeltaTime * (timeScale > 0f ? 1f : 0f) : deltaTime;

    /// <summary>Real seconds of this frame.</summary>
    public static float UnscaledDeltaTime => unscaledDeltaTime;

    /// <summary>How fast scaled time runs; 0 pauses it. Never negative.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Length of one physics step in seconds; settable at run time (the game sets 0.01).</summary>
    public static float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (value > 0.0001f && !float.IsNaN(value) && !float.IsInfinity(value)) fixedDeltaTime = value;
            else Log.Warning("Time->FixedDeltaTime: ignored " + value);
        }
    }

    /// <summary>Longest real frame counted; a longer stall is treated as this long, so physics steps stay bounded.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scaled seconds since the game started (the physics clock inside a physics step).</summary>
    public static float SinceStart => (float)(inPhysicsStep ? fixedSinceStart : sinceStart);

    /// <summary>Real seconds since the game started.</summary>
    public static float UnscaledSinceStart => (float)unscaledSinceStart;

    /// <summary>Scaled seconds of physics steps run so far.</summary>
    public static float FixedSinceStart => (float)fixedSinceStart;

    /// <summary>Frames begun so far; 1 during the first frame.</summary>
    public static int FrameCount { get; internal set; }

    /// <summary>True while the engine runs physics steps (FixedUpdate, contacts).</summary>
    public static bool InPhysicsStep => inPhysicsStep;

    internal static double SinceStartExact => sinceStart;
    internal static double UnscaledSinceStartExact => unscaledSinceStart;

    /// <summary>Back to the start: no time passed, scale 1, step 0.02 s.</summary>
    public static void Reset()
    {
        timeScale = 1f;
        fixedDeltaTime = 0.02f;
        MaximumDeltaTime = 1f / 3f;
        sinceStart = unscaledSinceStart = fixedSinceStart = 0;
        deltaTime = unscaledDeltaTime = 0f;
        inPhysicsStep = false;
        FrameCount = 0;
    }
}
