namespace Engine;

/// <summary>The sound output every <c>AudioSource</c> plays through; hosts set it at start.</summary>
public static class Audio
{
    private static IAudioDevice device = new SilentAudioDevice(StopwatchSeconds);

    /// <summary>The current device. Setting null puts back a silent one.</summary>
    public static IAudioDevice Device
    {
        get => device;
        set => device = value ?? new SilentAudioDevice(StopwatchSeconds);
    }

    private static double StopwatchSeconds() => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;
}
