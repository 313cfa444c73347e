using BeatHop.Foundation;
using BeatHop.Startup.RemoteConfig;
using Engine;

namespace BeatHop.Services;

/// <summary>
/// The second, smaller dependency checker with a status of its own: a synchronous check, then one repair and a
/// second check. On failure it marks itself FAILED and hands the end of the remote-configuration wait to the
/// main thread, where the store ends its load.
/// </summary>
public class FirebaseSDK : Behaviour
{
    public enum FirebaseStatus { INIT = 0, READY = 1, FAILED = 2 }

    public static FirebaseSDK? instance;
    private static int status;

    public static FirebaseStatus firebaseStatus
    {
        get => (FirebaseStatus)Volatile.Read(ref status);
        set => Volatile.Write(ref status, (int)value);
    }

    /// <summary>Repairs what the check found missing; our services have nothing to repair.</summary>
    public static Func<bool> Repair = () => FirebaseManager.DependencyCheck();

    static FirebaseSDK() => ProcessState.Register(() =>
    {
        instance = null;
        firebaseStatus = FirebaseStatus.INIT;
        Repair = () => FirebaseManager.DependencyCheck();
    });

    public override void Awake()
    {
        if (instance != null && instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        SceneObject.KeepAcrossScenes();
    }

    public override void Start()
    {
        if (FirebaseManager.DependencyCheck())
        {
            InitializeFirebase();
            return;
        }
        var queue = DoOnMainThread.Instance;
        LocalWork.Track(Task.Run(Repair).ContinueWith(task =>
        {
            if (task.Status == TaskStatus.RanToCompletion && task.Result && FirebaseManager.DependencyCheck())
            {
                InitializeFirebase();
                return;
            }
            Development.Log("Could not resolve all Firebase dependencies: UnavailableOther", LogKind.Error);
            firebaseStatus = FirebaseStatus.FAILED;
            queue.QueueOnMainThread(RemoteCfg.EndLoad);
        }, TaskScheduler.Default));
    }

    public virtual void InitializeFirebase() => firebaseStatus = FirebaseStatus.READY;
}
