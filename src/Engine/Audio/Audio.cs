namespace Engine;

/// <summary>The sound output every <see cref="AudioSource"/> plays through; hosts set it at start.</summary>
public static class Audio
{
    private static IAudioDevice device = new SilentAudioDevice(EngineSeconds);

    /// <summary>The current device; silent on the engine's unscaled frame time until a host sets one.</summary>
    public static IAudioDevice Device
    {
        get => device;
        set => device = value;
    }

    /// <summary>Goes back to a silent device (a host closing its own).</summary>
    public static void UseSilent() => device = new SilentAudioDevice(EngineSeconds);

    // Without a device the clock runs on frame time, so a headless run goes as fast as its frames; at full
    // precision, since a float of seconds is coarser than a frame after a day or two.
    private static double EngineSeconds() => Time.UnscaledSinceStartExact;
}
