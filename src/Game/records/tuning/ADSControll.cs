namespace BeatHop.Records.Tuning;

/// <summary>Interstitial pacing, from the remote text of "ADSControl"; every value is in seconds except the count.</summary>
public class ADSControll
{
    /// <summary>Carried; the first interstitial is paced by <see cref="Ad_DelayBetweenFS"/>.</summary>
    public float Ad_DelayBeforeFirstFS;
    /// <summary>Delay set at start and after each interstitial closes.</summary>
    public float Ad_DelayBetweenFS;
    /// <summary>Delay set after a rewarded video has paid out.</summary>
    public float Ad_DelayBetweenRVAndFS;
    /// <summary>Requests after which an interstitial is due even before the delay has run out.</summary>
    public float Ad_MaxGamesBetweenFS;
}
