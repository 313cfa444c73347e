using Engine;
using Quorvel.Utils;

/// <summary>
/// Stand-in for the advertisement manager: only the calls start-up and analytics make. The ads work replaces it.
/// </summary>
public class AdsManager : SingletonMono<AdsManager>
{
    public bool initialized;

    /// <summary>Starts the ad network with the pacing of <see cref="RemoteConfigData.aDSControll"/>.</summary>
    public void Init()
    {
        initialized = true;
        Log.Info("AdsManager->Init");
    }

    public void ShowBanner() { }
}
