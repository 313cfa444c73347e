using System.Net.NetworkInformation;

namespace Engine;

/// <summary>The device's network reachability, as the game asks before blaming a failure on the connection.</summary>
public static class Net
{
    /// <summary>When set, <see cref="IsReachable"/> reports this instead of asking the system (tests).</summary>
    public static bool? ReachableOverride { get; set; }

    /// <summary>True when some network interface other than loopback is up.</summary>
    public static bool IsReachable
    {
        get
        {
            if (ReachableOverride is bool forced) return forced;
            try
            {
                return NetworkInterface.GetIsNetworkAvailable();
            }
            catch (NetworkInformationException e)
            {
                // Unknown is treated as reachable, so a failure is reported as the server's, not the player's.
                Log.Warning("Net->IsReachable: " + e.Message);
                return true;
            }
        }
    }
}
