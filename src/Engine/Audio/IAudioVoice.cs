namespace Engine;

/// <summary>
/// One clip playing on an audio device, as a host supplies it. Its position report may be coarse and late;
/// <see cref="AudioSource"/> smooths it into the run's clock.
/// </summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Starts from the current position (the start, after <see cref="Stop"/>).</summary>
    void Play();

    void Pause();

    void Resume();

    /// <summary>Stops and rewinds to the start.</summary>
    void Stop();

    /// <summary>Moves the play position, in song seconds.</summary>
    void Seek(double seconds);

    /// <summary>The device's latest report of the play position, in song seconds.</summary>
    double Position { get; }

    /// <summary>True while playing; false when paused, stopped, or a non-looping voice reached its end.</summary>
    bool IsPlaying { get; }

    /// <summary>Playback speed: 1 normal, 2 twice as fast (and higher).</summary>
    float Pitch { set; }

    float Volume { set; }

    bool Loop { set; }
}
