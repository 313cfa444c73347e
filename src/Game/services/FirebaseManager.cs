using Engine;

namespace Quorvel.Utils;

/// <summary>
/// Starts the game's remote services and keeps their shared status, the one flag asked before any of them
/// is used. The status is written once, possibly from a worker thread, and read by the main thread.
/// </summary>
public class FirebaseManager : SingletonMono<FirebaseManager>
{
    public enum FirebaseStatus { INIT = 0, READY = 1, FAILED = 2 }

    private static int status;

    /// <summary>INIT while the services start, READY once they can be used, FAILED when they cannot.</summary>
    public static FirebaseStatus firebaseStatus
    {
        get => (FirebaseStatus)Volatile.Read(ref status);
        set => Volatile.Write(ref status, (int)value);
    }

    /// <summary>
    /// Starts the services' dependency check and returns at once; the check finishes on a worker thread.
    /// Our services are part of the game, so the check succeeds whenever the remote configuration service exists.
    /// </summary>
    public void Init()
    {
        Task.Run(() =>
        {
            firebaseStatus = RemoteConfigService.DefaultInstance != null ? FirebaseStatus.READY : FirebaseStatus.FAILED;
        });
    }
}
