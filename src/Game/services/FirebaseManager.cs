using System.Collections;
using System.Globalization;
using BeatHop.Foundation;
using BeatHop.Startup;
using BeatHop.Startup.RemoteConfig;
using Engine;

namespace BeatHop.Services;

/// <summary>
/// Starts the game's remote services (analytics, messaging, remote configuration) and keeps their shared status,
/// the one flag asked before any of them is used. The dependency check finishes on a worker thread; everything that
/// touches the store or raises an event is handed to the main thread through <see cref="DoOnMainThread"/>.
/// </summary>
public class FirebaseManager : SingletonMono<FirebaseManager>
{
    public enum FirebaseStatus { INIT = 0, READY = 1, FAILED = 2 }

    public delegate void CheckFibase(bool ok);

    public const string qvlSession = "qvl_open_session";

    private static int status;
    private static int started;
    // Counts process resets, so a worker of a process the world has since reset (a finished test) changes nothing.
    private static int generation;
    private int initGeneration;

    /// <summary>INIT while the services start, READY once they can be used, FAILED when they cannot.</summary>
    public static FirebaseStatus firebaseStatus
    {
        get => (FirebaseStatus)Volatile.Read(ref status);
        set => Volatile.Write(ref status, (int)value);
    }

    /// <summary>
    /// Whether our services can start: they are part of the game, so only a missing remote-configuration service
    /// fails the check. Tests replace it.
    /// </summary>
    public static Func<bool> DependencyCheck = () => RemoteConfigService.DefaultInstance != null;

    public static Action<bool>? onCheckFirebaseDependencyFinish;
    public static Action<bool>? onRemoteConfigFetchComplete;
    /// <summary>Listeners may join and leave; nothing raises it.</summary>
#pragma warning disable CS0067
    public event CheckFibase? onInitialized;
#pragma warning restore CS0067

    public string dependencyStatus = "UnavailableOther";
    public bool enableFirebaseAnalytic = true;
    public bool enableFirebaseCloudMessage = true;
    public bool enableFirebaseRemoteConfig = true;
    /// <summary>Hours a fetched configuration serves before the manager's fetch asks again.</summary>
    public float remoteConfigFetchTimeExpire;
    public string topic = "TestTopic";

    private volatile bool isFirebaseAnalyticInitSuccess;
    public bool IsFirebaseAnalyticInitSuccess => isFirebaseAnalyticInitSuccess;

    static FirebaseManager()
    {
        RemoteCfg.ServicesReady = () => firebaseStatus switch
        {
            FirebaseStatus.INIT => null,
            FirebaseStatus.READY => true,
            _ => false,
        };
        ProcessState.Register(ResetProcessState);
    }

    private static void ResetProcessState()
    {
        firebaseStatus = FirebaseStatus.INIT;
        started = 0;
        Interlocked.Increment(ref generation);
        onCheckFirebaseDependencyFinish = null;
        onRemoteConfigFetchComplete = null;
        DependencyCheck = () => RemoteConfigService.DefaultInstance != null;
    }

    public override void Awake() => SceneObject.KeepAcrossScenes();

    /// <summary>Starts the dependency check and returns at once; once per process.</summary>
    public void Init()
    {
        if (Interlocked.Exchange(ref started, 1) == 1) return;
        _ = DoOnMainThread.Instance;
        int ours = initGeneration = Volatile.Read(ref generation);
        var check = DependencyCheck;
        // Local work: a headless host waits for it, so start-up takes the same frames on a busy machine.
        LocalWork.Track(Task.Run(check).ContinueWith(task =>
        {
            if (ours != Volatile.Read(ref generation)) return;
            bool available = task.Status == TaskStatus.RanToCompletion && task.Result;
            dependencyStatus = available ? "Available" : "UnavailableOther";
            if (available) InitializeFirebase();
            else
            {
                Development.Log("Could not resolve all Firebase dependencies: " + dependencyStatus, LogKind.Error);
                firebaseStatus = FirebaseStatus.FAILED;
            }
        }, TaskScheduler.Default));
    }

    /// <summary>Runs on the check's worker thread.</summary>
    protected virtual void InitializeFirebase()
    {
        Development.Log("Quorvel InitializeFirebase", LogKind.Log);
        firebaseStatus = FirebaseStatus.READY;
        if (enableFirebaseAnalytic)
        {
            isFirebaseAnalyticInitSuccess = true;
            Development.Log("Enabling FIREBASE ANALYTIC.", LogKind.Log);
            OnMain(() =>
            {
                // On the main thread: the service reads the settings store when it is first made.
                LogEvent("fb_analytics_initialize");
                int opens = Prefs.GetInt(qvlSession, 0) + 1;
                Prefs.SetInt(qvlSession, opens);
                AnalyticsService.Instance.SetUserProperty(qvlSession, opens.ToString(CultureInfo.InvariantCulture));
            });
        }
        if (enableFirebaseCloudMessage)
        {
            // There is no cloud messaging on the desktop: the topic is noted and no message ever comes.
            Development.Log("Firebase Messaging Initialized", LogKind.Log);
        }
        if (enableFirebaseRemoteConfig)
        {
            // The remote-configuration service is used from the main thread only.
            OnMain(() => FetchRemoteDataData(false));
            Development.Log("RemoteConfig configured and ready!", LogKind.Log);
        }
        OnMain(() => onCheckFirebaseDependencyFinish?.Invoke(true));
    }

    /// <summary>Hands work to the main thread; dropped if the process state was reset in between.</summary>
    private void OnMain(Action work)
    {
        int ours = initGeneration;
        DoOnMainThread.Instance.QueueOnMainThread(() =>
        {
            if (ours == Volatile.Read(ref generation)) work();
        });
    }

    public void FetchRemoteDataData(bool isTest)
    {
        Development.Log("RemoteConfig Fetching data...", LogKind.Log);
        var fetch = RemoteConfigService.DefaultInstance.Fetch(TimeSpan.FromHours(remoteConfigFetchTimeExpire));
        StartStep(WaitForFetch(fetch));
    }

    private IEnumerator WaitForFetch(RemoteConfigFetch fetch)
    {
        while (!fetch.IsCompleted) yield return null;
        // Handed on as a worker would; the answer is dealt with on the main thread.
        LocalWork.Track(Task.Run(() => FetchRemoteComplete(fetch)));
    }

    private void FetchRemoteComplete(RemoteConfigFetch task)
    {
        bool error = true;
        if (task.IsCanceled) Development.Log("RemoteConfig Fetch canceled.", LogKind.Log);
        else if (task.IsFaulted) Development.Log("RemoteConfig Fetch encountered an error.", LogKind.Log);
        else error = false;
        OnMain(() =>
        {
            if (error)
            {
                Development.Log("Firebase RemoteConfig Fetch Error", LogKind.Log);
                onRemoteConfigFetchComplete?.Invoke(false);
                return;
            }
            Development.Log("Firebase RemoteConfig Fetch completed successfully!, Developer to do with Firebase Remote Config Here", LogKind.Log);
            var service = RemoteConfigService.DefaultInstance;
            var info = service.Info;
            switch (info.LastFetchStatus)
            {
                case LastFetchStatus.Pending:
                    Development.Log("RemoteConfig Latest Fetch call still pending.", LogKind.Log);
                    break;
                case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                    Development.Log("RemoteConfig Fetch throttled until " + info.ThrottledEndTime.ToString("u", CultureInfo.InvariantCulture), LogKind.Log);
                    break;
                case LastFetchStatus.Failure:
                    Development.Log("RemoteConfig Fetch failed for unknown reason", LogKind.Log);
                    break;
                case LastFetchStatus.Success:
                    service.Activate();
                    Development.Log("RemoteConfig Remote data loaded and ready (last fetch time " + info.FetchTime.ToString("u", CultureInfo.InvariantCulture) + ").", LogKind.Log);
                    break;
            }
            onRemoteConfigFetchComplete?.Invoke(true);
        });
    }

    /// <summary>An event straight to the analytics service; spaces and hyphens in names become underscores.</summary>
    public void LogEvent(string eventName) => LogEvent(eventName, Array.Empty<KeyValuePair<string, string>>());

    public void LogEvent(string eventName, KeyValuePair<string, string>[] parameters)
    {
        if (!isFirebaseAnalyticInitSuccess) return;
        try
        {
            var valid = new KeyValuePair<string, string>[parameters.Length];
            for (int i = 0; i < parameters.Length; i++) valid[i] = new(ValidName(parameters[i].Key), parameters[i].Value);
            AnalyticsService.Instance.LogEvent(ValidName(eventName), valid);
        }
        catch (Exception e)
        {
            Log.Error("Firebase LogEvent Exception:" + e.Message);
        }
    }

    public void LogEvent(string eventName, Dictionary<string, object?>? parameters)
    {
        if (parameters == null || parameters.Count == 0)
        {
            LogEvent(eventName);
            return;
        }
        var array = parameters.Select(p => new KeyValuePair<string, string>(p.Key, p.Value switch
        {
            long whole => whole.ToString(CultureInfo.InvariantCulture),
            float real => real.ToString(CultureInfo.InvariantCulture),
            double real => real.ToString(CultureInfo.InvariantCulture),
            _ => Convert.ToString(p.Value, CultureInfo.InvariantCulture) ?? "",
        })).ToArray();
        LogEvent(eventName, array);
    }

    private static string ValidName(string name) => name.Replace(' ', '_').Replace('-', '_');

    /// <summary>The fetched value of a key, read as the kinds the service offers.</summary>
    public int GetIntValueRemoteConfig(string name) => RemoteConfigService.DefaultInstance.GetValue(name).TryGetLong(out long v) ? (int)v : 0;
    public float GetFloatValueRemoteConfig(string name) => RemoteConfigService.DefaultInstance.GetValue(name).TryGetDouble(out double v) ? (float)v : 0f;
    public string GetStringValueRemoteConfig(string name) => RemoteConfigService.DefaultInstance.GetValue(name).StringValue;
    public bool GetBoolValueRemoteConfig(string name) => RemoteConfigService.DefaultInstance.GetValue(name).StringValue is "true" or "1";

    public void DisplayAllKeys()
    {
        Development.Log("RemoteConfig Current Keys:", LogKind.Log);
        foreach (string key in RemoteConfigService.DefaultInstance.Keys) Development.Log("Firebase Remotes Key:" + key, LogKind.Log);
    }

    public virtual void OnMessageReceived(object sender, object e) { }

    public virtual void OnTokenReceived(object sender, string token) => Development.Log("Firebase Received Registration Token: ", LogKind.Log);
}
