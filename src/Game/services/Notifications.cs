using System.Globalization;
using BeatHop.Foundation;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Services;

/// <summary>One scheduled reminder as stored: our id, its text key, when it is next due (UTC) and its repeat.</summary>
public class ReminderEntry
{
    public int id;
    public string textKey = "";
    /// <summary>ISO 8601 in UTC ("o" form).</summary>
    public string dueUtc = "";
    /// <summary>Seconds between repeats; 0 for a reminder shown once.</summary>
    public long repeatSeconds;
    /// <summary>Fell due while the game ran but could not be shown: it stays due for the next start.</summary>
    public bool held;
}

/// <summary>The stored list of reminders.</summary>
public class ReminderList
{
    public List<ReminderEntry> entries = new();
}

/// <summary>
/// The game's reminders: four entries scheduled once per install and kept (in UTC) in the settings store. While
/// the game runs a due entry is shown through the desktop's notification service and moves on to its next repeat;
/// entries that fell due while the game was closed move on unshown. Opening one is reported and counted. The bus is
/// reached when the first entry falls due; with no session bus or no service: one log line, and the due reminders
/// wait (held, for the next start too): an entry moves on only once the service has shown it.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification =
    "The connection is disposed when the object is destroyed, the scene object's end of life.")]
public class Notifications : Behaviour
{
    public const string SetupNotificationKey = "SetupNotification";
    public const string EntriesKey = StoreKeys.ReminderEntries;
    public const string ProductName = "Beat Hop";
    private const double Day = 86_400;

    /// <summary>The reminders: id, text key, first shown after (days), repeat (days, 0 for none).</summary>
    public static readonly (int Id, string Key, int FirstDays, int RepeatDays)[] Table =
    {
        (1, "PUSH_1", 1, 0),
        (2, "PUSH_2", 3, 9),
        (3, "PUSH_3", 6, 9),
        (4, "PUSH_1", 9, 9),
    };

    /// <summary>The clock (UTC); tests move it.</summary>
    public static Func<DateTime> UtcNow = () => DateTime.UtcNow;

    /// <summary>The bus to use; null for the login's session bus (tests give a private one).</summary>
    public static string? BusAddress;

    public static Notifications? instance;

    private DesktopNotifications? desktop;
    private readonly Dictionary<uint, int> shownIds = new();
    private float nextCheck;
    // The earliest stored due time, known after each pass; null with nothing stored.
    private DateTime? nextDue;
    // Entries (by id) whose showing the service has not answered yet; after a refusal none are tried this session.
    private readonly HashSet<int> showing = new();
    private bool refused;

    static Notifications() => ProcessState.Register(() =>
    {
        instance?.desktop?.Dispose();
        instance = null;
        UtcNow = () => DateTime.UtcNow;
        BusAddress = null;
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

    public override void OnDestroy()
    {
        if (instance != this) return;
        FirebaseManager.onCheckFirebaseDependencyFinish -= InitFirebaseMessaging;
        desktop?.Dispose();
        desktop = null;
        instance = null;
    }

    public override void Start()
    {
        if (instance != this) return;
        ScheduleNotification();
        // What fell due while the game was closed moves on unshown.
        MoveOn(show: false);
        FirebaseManager.onCheckFirebaseDependencyFinish += InitFirebaseMessaging;
    }

    public override void Update()
    {
        nextCheck -= Time.UnscaledDeltaTime;
        if (nextCheck > 0) return;
        nextCheck = 1f;
        if (refused || nextDue is not { } due || UtcNow() < due) return;
        // The bus is reached only once something is due: most sessions never need it, and its client, its
        // pipelines and its threads would otherwise sit in memory for the whole session.
        if (desktop == null) Connect();
        else if (desktop.IsConnected) MoveOn(show: true);
    }

    private void Connect()
    {
        // The click handler joins first, then the facility starts (in the background; the game never waits).
        desktop = new DesktopNotifications(BusAddress);
        desktop.ActionInvoked += OnActionInvoked;
        desktop.Unavailable += why =>
        {
            Log.Info("Notifications: no desktop notification service (" + why + "); reminders are not shown");
            refused = true;
            Hold();
        };
    }

    /// <summary>Schedules the table once per install: the flag set, the four entries stored from now.</summary>
    public static void ScheduleNotification()
    {
        if (Prefs.GetInt(SetupNotificationKey, 0) != 0) return;
        DateTime now = UtcNow();
        var list = new ReminderList();
        foreach (var (id, key, first, repeat) in Table)
            list.entries.Add(new ReminderEntry { id = id, textKey = key, dueUtc = Iso(now.AddSeconds(first * Day)), repeatSeconds = (long)(repeat * Day) });
        // Scheduling replaces whatever was stored before.
        Store(list);
        Prefs.SetInt(SetupNotificationKey, 1);
    }

    public static ReminderList Stored()
    {
        string text = Prefs.GetString(EntriesKey, "");
        if (text.Length == 0) return new ReminderList();
        if (JsonFields.TryFromJson(text, ServiceJson.Default.ReminderList, out var list, out string error) && list?.entries != null) return list;
        Log.Warning("Notifications: the stored reminders cannot be read (" + error + "); none are kept");
        return new ReminderList();
    }

    private static void Store(ReminderList list) => Prefs.SetString(EntriesKey, JsonFields.ToJson(list, ServiceJson.Default.ReminderList));

    private static string Iso(DateTime utc) => utc.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture);

    /// <summary>
    /// Unshown (at start): every due entry that is not held moves to its next repeat after now (or goes). Shown
    /// (while running): every due entry is handed to the service, and moves on once it is shown.
    /// </summary>
    private void MoveOn(bool show)
    {
        var list = Stored();
        DateTime now = UtcNow();
        bool changed = false;
        var kept = new List<ReminderEntry>();
        nextDue = null;
        void Waits(DateTime due) { if (nextDue == null || due < nextDue) nextDue = due; }
        foreach (var entry in list.entries)
        {
            if (!TryDue(entry, out DateTime due))
            {
                changed = true;
                continue;
            }
            kept.Add(entry);
            if (due > now || (!show && entry.held))
            {
                Waits(due);
                continue;
            }
            if (show)
            {
                Waits(due);
                if (showing.Add(entry.id)) Show(entry);
                continue;
            }
            changed = true;
            if (!Advance(entry, now)) kept.Remove(entry);
            else Waits(DateTime.Parse(entry.dueUtc, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal));
        }
        list.entries = kept;
        if (changed) Store(list);
    }

    private static bool TryDue(ReminderEntry entry, out DateTime due) =>
        DateTime.TryParse(entry.dueUtc, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out due);

    // To its next repeat after now; false for one shown once, which goes.
    private static bool Advance(ReminderEntry entry, DateTime now)
    {
        entry.held = false;
        if (entry.repeatSeconds <= 0) return false;
        TryDue(entry, out DateTime due);
        // A spell away of several repeats shows once, then waits for the next one.
        double periods = Math.Max(0, Math.Floor((now - due).TotalSeconds / entry.repeatSeconds)) + 1;
        entry.dueUtc = Iso(due.AddSeconds(periods * entry.repeatSeconds));
        return true;
    }

    private void Show(ReminderEntry entry)
    {
        string body = LocalizationManager.instance.GetLocalizedValue(entry.textKey);
        int id = entry.id;
        string dueUtc = entry.dueUtc;
        desktop?.Notify(ProductName, ProductName, body, ["default", "Open"], -1, serverId =>
        {
            shownIds[serverId] = id;
            Shown(id, dueUtc);
        }, why =>
        {
            if (!refused) Log.Warning("Notifications: a reminder could not be shown (" + why + "); it stays due for the next start");
            refused = true;
            Hold();
        });
    }

    // The service has it: that entry (as it was when handed over) moves on.
    private void Shown(int id, string dueUtc)
    {
        showing.Remove(id);
        var list = Stored();
        var entry = list.entries.Find(e => e.id == id && e.dueUtc == dueUtc);
        if (entry == null) return;
        if (!Advance(entry, UtcNow())) list.entries.Remove(entry);
        Store(list);
        MoveOn(show: true);
    }

    // Every entry due now is kept due past this session.
    private void Hold()
    {
        showing.Clear();
        var list = Stored();
        DateTime now = UtcNow();
        bool changed = false;
        foreach (var entry in list.entries)
        {
            if (entry.held || !TryDue(entry, out DateTime due) || due > now) continue;
            entry.held = true;
            changed = true;
        }
        if (changed) Store(list);
    }

    private void OnActionInvoked(uint serverId, string action)
    {
        if (!shownIds.TryGetValue(serverId, out int id)) return;
        AnalyticHelper.Notifycation(id.ToString(CultureInfo.InvariantCulture));
        LocalData.Instance.TimesTurnOnNotification += 1;
    }

    /// <summary>There is no cloud messaging on the desktop: the token handler is attached and never called.</summary>
    public void InitFirebaseMessaging(bool firebaseReady) { }

    public void OnTokenReceived(object sender, string token) { }

    public void OnMessageReceived(object sender, object e) { }
}
