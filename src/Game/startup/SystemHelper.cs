/*
 * Derives the device id on its first read and caches it in a static field, with a second network
 * id that starts as a copy of it. ProcessState holds an action that nulls both fields, after which
 * the next read works them out again.
 */
using BeatHop.Foundation;
using Engine;

namespace BeatHop.Startup;

/// <summary>A stable identifier of this device (a salted hash from the engine, never the raw machine id).</summary>
public static class SystemHelper
{
    public const string DeviceIdKey = "DEVICE_ID_PREF";

    private static string? deviceId;
    private static string? networkId;

    static SystemHelper() => ProcessState.Register(() => deviceId = networkId = null);

    public static string deviceUniqueID
    {
        get
        {
            if (deviceId != null) return deviceId;
            try
            {
                // Dashes go and the prefix is lower-cased with the rest, so "AB-12" becomes
                // "anr_ab12".
                deviceId = ("ANR_" + App.DeviceUniqueIdentifier.Replace("-", "", StringComparison.Ordinal)).ToLowerInvariant();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                Log.Error("SG Can't not get DeviceID " + e.Message);
                deviceId = "Default";
            }
            return deviceId;
        }
    }

    /// <summary>
    /// The first read fixes this value, so a later SetNewDeviceId changes only deviceUniqueID.
    /// </summary>
    public static string deviceNetworkUniqueID => networkId ??= deviceUniqueID;

    public static void ChangeNetworkIdForTesting(string testDeviceId) => networkId = testDeviceId;

    public static void SetNewDeviceId(string deviceId)
    {
        SystemHelper.deviceId = deviceId;
        Prefs.SetString(DeviceIdKey, deviceId);
    }
}
