namespace Engine;

/// <summary>Resumes the step after this many seconds of scaled time; at time scale 0 it waits on.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
