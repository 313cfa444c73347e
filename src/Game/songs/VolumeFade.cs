namespace BeatHop.Songs;

/// <summary>
/// A volume ramp timed by elapsed unscaled seconds, so its length holds whatever the frame rate and the game's
/// time scale do. The music player advances one each frame while it fades.
/// </summary>
public sealed class VolumeFade
{
    private readonly float _from;
    private readonly float _to;
    private readonly float _seconds;
    private float _elapsed;

    public VolumeFade(float from, float to, float seconds)
    {
        _from = from;
        _to = to;
        _seconds = seconds;
    }

    /// <summary>True once the ramp has reached its end value.</summary>
    public bool IsDone => _seconds <= 0 || _elapsed >= _seconds;

    /// <summary>The volume now, before any time has passed or after <see cref="Advance"/>.</summary>
    public float Volume => IsDone ? _to : _from + (_to - _from) * (_elapsed / _seconds);

    /// <summary>Moves the ramp on by <paramref name="unscaledSeconds"/> and returns the new volume.</summary>
    public float Advance(float unscaledSeconds)
    {
        if (unscaledSeconds > 0) _elapsed += unscaledSeconds;
        return Volume;
    }
}
