namespace BeatHop.Startup.RemoteConfig;

/// <summary>How the last fetch of the remote configuration went.</summary>
public enum LastFetchStatus { Success, Failure, Pending }

/// <summary>Why the last fetch failed.</summary>
public enum FetchFailureReason { Unknown, Throttled, Error }

/// <summary>The remote configuration service's record of its last fetch.</summary>
public sealed class RemoteConfigInfo
{
    public LastFetchStatus LastFetchStatus = LastFetchStatus.Pending;
    public FetchFailureReason LastFetchFailureReason = FetchFailureReason.Unknown;
    /// <summary>Until when the server asked us to stop fetching (UTC).</summary>
    public DateTime ThrottledEndTime;
    /// <summary>When the last successful fetch ended (UTC).</summary>
    public DateTime FetchTime;
}
