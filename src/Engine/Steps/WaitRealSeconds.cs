namespace Engine;

/// <summary>Resumes the step after this many seconds of real (unscaled) time, whatever the time scale.</summary>
public sealed class WaitRealSeconds
{
    public WaitRealSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
