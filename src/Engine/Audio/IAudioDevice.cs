namespace Engine;

/// <summary>
/// A sound output as a host supplies it: opens voices for clips and owns the stopwatch the play clock
/// interpolates with. <see cref="SilentAudioDevice"/> is the one used when there is no sound device.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>A short name for logs ("raylib", "silent").</summary>
    string Name { get; }

    /// <summary>Seconds on the device's monotonic stopwatch; voices report against the same time.</summary>
    double Now { get; }

    /// <summary>Opens a voice for a loaded clip; null when the device cannot play it (the error is logged).</summary>
    IAudioVoice? Open(AudioClip clip);

    /// <summary>Called by the host once a frame: keeps streams fed and notices voices that ended.</summary>
    void Update();
}
