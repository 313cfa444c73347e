namespace BeatHop.Songs;

/// <summary>
/// Decides when a transfer has stalled: it must gain more than <see cref="ProgressStepPercent"/> points of
/// progress at least once every <see cref="LimitSeconds"/>. The caller passes real elapsed seconds: a network
/// stall is a matter of the clock on the wall, not of the game's (scaled, or in headless runs racing) time.
/// </summary>
public sealed class DownloadWatchdog
{
    public const float ProgressStepPercent = 2f;
    public const float DefaultLimitSeconds = 10f;

    // Progress arrives as a fraction; 0.52 x 100 in floats is a hair above 52, which must not count as a gain
    // of more than 2 points over 50.
    private const double Tolerance = 1e-4;

    private double _rememberedPercent;
    private float _stallSeconds;

    public DownloadWatchdog(float limitSeconds = DefaultLimitSeconds) => LimitSeconds = limitSeconds;

    public float LimitSeconds { get; }

    /// <summary>Takes one frame's progress (0 to 1) and elapsed time; true when the transfer counts as stalled.</summary>
    public bool Observe(float progress, float deltaSeconds)
    {
        double percent = progress * 100.0;
        if (percent > _rememberedPercent + ProgressStepPercent + Tolerance)
        {
            _rememberedPercent = percent;
            _stallSeconds = 0;
        }
        _stallSeconds += deltaSeconds;
        return _stallSeconds > LimitSeconds;
    }
}
