using System.Diagnostics;
using System.Globalization;
using BeatHop.Foundation;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Services;

/// <summary>
/// The analytics helper: the game's one road to the analytics service. Events and user properties queue until the
/// services are ready and then go out in the order they were raised; each leaves its queue as soon as the service
/// has taken it, so a failure part-way never sends one twice. With the services failed the queues are capped.
/// Tracks the current screen and pop-up, and numbers and times sessions on a monotonic clock, so a clock or
/// time-zone change never starts one. One object kept for the process.
/// </summary>
public partial class AnalyticHelper : Behaviour
{
    public const string SessionIdKey = ANALYTIC_STRING.Session_ID;
    public const int MaxQueuedEvents = 2000;
    public const int MaxQueuedUserProperties = 500;

    public static AnalyticHelper? instance;
    public static UserProperties userProperties = new();

    private static readonly Queue<(string Name, KeyValuePair<string, string>[] Params)> queueAnaData = new();
    private static readonly Queue<(string Name, string Value)> queueUserData = new();
    private static long droppedEvents, droppedProperties;

    /// <summary>Seconds on a monotonic clock; tests move it.</summary>
    public static Func<double> MonotonicSeconds = DefaultClock;

    /// <summary>The wall clock, only reported (never used to tell sessions apart); tests move it.</summary>
    public static Func<DateTime> WallClock = () => DateTime.Now;

    public int sessionID { get; private set; }
    public int sessionDuration;
    public int playDuration;
    public DateTime startActiveTime;
    public DateTime lastActiveTime;
    public float sessionTimeMinutes = 30;
    /// <summary>What the last load reported: the device's first game.</summary>
    public bool isFirstGame { get; private set; }
    private double startActiveClock;
    private double lastActiveClock;
    private LOCATION_NAME _current_location;
    private LOCATION_NAME _current_popup;

    static AnalyticHelper()
    {
        Configuration.Loaded = isFirstGame =>
        {
            if (instance != null) instance.GameLoaded(isFirstGame);
        };
        ProcessState.Register(ResetProcessState);
    }

    private static double DefaultClock() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    internal static void ResetProcessState()
    {
        instance = null;
        userProperties = new UserProperties();
        queueAnaData.Clear();
        queueUserData.Clear();
        droppedEvents = droppedProperties = 0;
        MonotonicSeconds = DefaultClock;
        WallClock = () => DateTime.Now;
    }

    /// <summary>Events waiting for the services.</summary>
    public static int QueuedEvents => queueAnaData.Count;

    private static bool Ready => FirebaseManager.firebaseStatus == FirebaseManager.FirebaseStatus.READY;

    public override void Awake()
    {
        if (instance != null)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        lastActiveTime = WallClock();
        lastActiveClock = MonotonicSeconds();
        userProperties = UserProperties.Load();
        SceneObject.KeepAcrossScenes();
        // The resume step also runs once at creation: it sets the first start of foreground time.
        OnResume();
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Update() => AnalyticsService.Instance.Pump();

    public override void OnApplicationPause(bool paused)
    {
        if (paused) OnPause();
        else OnResume();
    }

    public override void OnApplicationQuit()
    {
        OnPause();
        AnalyticsService.Instance.Flush();
        AttributionService.Instance.Flush();
    }

    // ---- delivery ----

    public static Dictionary<string, object?> GetDefaultParam(bool includeScreen = false) => new();

    public static void FireString(string data) => LogEvent(data, null);

    public static void LogEvent(string name, Dictionary<string, object?>? param)
    {
        try
        {
            var array = ToParameters(param);
            queueAnaData.Enqueue((name, array));
            if (queueAnaData.Count > MaxQueuedEvents)
            {
                queueAnaData.Dequeue();
                if (++droppedEvents is 1 or 10 or 100 or 1000 || droppedEvents % 10000 == 0)
                    Log.Warning("AnalyticHelper->LogEvent: the services are not ready; " + droppedEvents + " oldest events dropped so far");
            }
            if (!Ready) return;
            var service = AnalyticsService.Instance;
            while (queueAnaData.Count > 0)
            {
                var next = queueAnaData.Peek();
                service.LogEvent(next.Name, next.Params);
                queueAnaData.Dequeue();
            }
        }
        catch (Exception e)
        {
            Log.Error("AnalyticHelper->LogEvent: " + name + ": " + e.Message);
        }
    }

    /// <summary>The parameters as texts, in insertion order; a missing value fails the whole event.</summary>
    private static KeyValuePair<string, string>[] ToParameters(Dictionary<string, object?>? param)
    {
        if (param == null || param.Count == 0) return Array.Empty<KeyValuePair<string, string>>();
        var array = new KeyValuePair<string, string>[param.Count];
        int i = 0;
        foreach (var (key, value) in param)
        {
            string text = value switch
            {
                null => throw new ArgumentException("parameter \"" + key + "\" has no value"),
                string s => s,
                int n => n.ToString(CultureInfo.InvariantCulture),
                long n => n.ToString(CultureInfo.InvariantCulture),
                float f => f.ToString(CultureInfo.InvariantCulture),
                double d => d.ToString(CultureInfo.InvariantCulture),
                Enum member => member.ToString(),
                IFormattable other => other.ToString(null, CultureInfo.InvariantCulture),
                _ => value.ToString() ?? "",
            };
            array[i++] = new(key, text);
        }
        return array;
    }

    public static void SetUserProperty(string name, string value)
    {
        queueUserData.Enqueue((name, value ?? ""));
        if (queueUserData.Count > MaxQueuedUserProperties)
        {
            queueUserData.Dequeue();
            if (++droppedProperties is 1 or 10 or 100 or 1000 || droppedProperties % 10000 == 0)
                Log.Warning("AnalyticHelper->SetUserProperty: the services are not ready; " + droppedProperties + " oldest properties dropped so far");
        }
        if (!Ready) return;
        var service = AnalyticsService.Instance;
        while (queueUserData.Count > 0)
        {
            var next = queueUserData.Peek();
            service.SetUserProperty(next.Name, next.Value);
            queueUserData.Dequeue();
        }
    }

    // ---- screens ----

    public static void Screen(string screen_name, string screen_class)
    {
        if (Ready) AnalyticsService.Instance.SetCurrentScreen(screen_name, screen_class.ToLowerInvariant());
    }

    public void ScreenBack()
    {
        if (Ready) AnalyticsService.Instance.SetCurrentScreen(GetCurrentLocation(), _current_location.ToString().ToLowerInvariant());
    }

    public void SetCurrentLocation(LOCATION_NAME location, bool isPopup)
    {
        if (isPopup) _current_popup = location;
        else
        {
            _current_location = location;
            _current_popup = LOCATION_NAME.POPUP_CLOSE;
        }
        string name = location == LOCATION_NAME.POPUP_CLOSE ? _current_location.ToString() : location.ToString();
        Screen(name, _current_location.ToString());
        AdsManager.Instance.ShowBanner();
    }

    public string GetCurrentLocation() =>
        _current_popup != LOCATION_NAME.POPUP_CLOSE ? _current_popup.ToString() : _current_location.ToString();

    // ---- sessions ----

    /// <summary>Called once when loading has ended: continues the stored session count with a new session.</summary>
    public void GameLoaded(bool isFirstGame)
    {
        this.isFirstGame = isFirstGame;
        sessionID = Prefs.GetInt(ANALYTIC_STRING.Session_ID, 0);
        IncreaseSession();
        if (isFirstGame) AppsFlyerInit.TrackEvent(AppsFlyerInit.KEY.new_firstopen);
        SetUserProperty("appsflyer_id", AttributionService.Instance.InstallId);
    }

    public void IncreaseSession()
    {
        sessionID += 1;
        sessionDuration = 0;
        playDuration = 0;
        Prefs.SetInt(ANALYTIC_STRING.Session_ID, sessionID);
        if (sessionID > 1) Start_Session();
    }

    public void Start_Session()
    {
        userProperties.OnStartSession();
        AppsFlyerInit.TrackSession(sessionID);
    }

    public void End_Session() { }

    private void OnPause()
    {
        double now = MonotonicSeconds();
        lastActiveTime = WallClock();
        lastActiveClock = now;
        sessionDuration += (int)Math.Max(0, now - startActiveClock);
        // The next pause counts from here, so a second pause without a resume adds nothing twice.
        startActiveClock = now;
        Prefs.SetFloat(ANALYTIC_STRING.Session_Duration, sessionDuration);
        Prefs.SetFloat(ANALYTIC_STRING.Session_Play, playDuration);
        userProperties?.Save();
        AnalyticsService.Instance.Flush();
    }

    private void OnResume()
    {
        double now = MonotonicSeconds();
        if (now - lastActiveClock > sessionTimeMinutes * 60.0)
        {
            IncreaseSession();
            lastActiveTime = WallClock();
            lastActiveClock = now;
        }
        startActiveTime = WallClock();
        startActiveClock = now;
    }
}
