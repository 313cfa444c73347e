using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using BeatHop.Foundation;
using BeatHop.Records.Songs;
using Engine;

namespace BeatHop.Startup.RemoteConfig;

/// <summary>
/// The remote configuration store: every <see cref="RemoteKey"/> with one value, filled once per process in
/// three layers (built-in defaults, the device cache "rc_" + name, a fetch from the remote service) and then
/// marked <see cref="loaded"/>. The getters serve the built-in defaults even before the store object exists.
/// </summary>
public partial class RemoteCfg : Behaviour
{
    public const string _prefix = "rc_";
    public const string _defaultLenghtOfTiles = "{\"ForLongTile\":0,\"ForShorTile\":50}";
    public const string LanguageVersion_Local = "1.0";

    /// <summary>
    /// Seconds the start-up may wait for the service and its fetch together. Counted in real time: the answer
    /// comes over the network, and the headless host's fast clock would otherwise cut every fetch short.
    /// </summary>
    public const double WaitSeconds = 5.0;

    /// <summary>The order in which the map is filled and enumerated.</summary>
    internal static readonly RemoteKey[] FillOrder = BuildFillOrder();

    private static readonly Dictionary<string, RemoteKey> ByName =
        Enum.GetValues<RemoteKey>().ToDictionary(k => k.ToString(), k => k, StringComparer.Ordinal);

    private static Dictionary<RemoteKey, RemoteValue>? remoteDict;
    private static volatile bool isLoaded;
    private static volatile bool endRequested;
    private static int mainThreadId;

    public static RemoteCfg? instance;

    /// <summary>False at process start; true once the load has ended; never cleared.</summary>
    public static bool loaded => isLoaded;

    /// <summary>Runs on the main thread when the load ends, once per process.</summary>
    public static event Action? LoadEnded;

    /// <summary>The store's map, built from the defaults on first use.</summary>
    public static IReadOnlyDictionary<RemoteKey, RemoteValue> RemoteDict => Map;

    private static Dictionary<RemoteKey, RemoteValue> Map => remoteDict ??= InitRemoteConfig(log: false);

    private RemoteConfigService service = null!;
    private Func<double> clock = null!;
    private double waitStart;
    private RemoteConfigFetch? fetch;

    // Getters.

    public static string? GetString(RemoteKey key) => Entry(key, RemoteValueKind.Text).Text;

    public static float GetFloat(RemoteKey key) => Entry(key, RemoteValueKind.Float).Float;

    public static int GetInt(RemoteKey key) => Entry(key, RemoteValueKind.Int).Int;

    public static bool GetBool(RemoteKey key) => GetInt(key) == 1;

    public static int[] GetIntArray(RemoteKey key, char separator, int[] fallback) =>
        GetArray(key, separator, fallback, s => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture));

    public static float[] GetFloatArray(RemoteKey key, char separator, float[] fallback) =>
        GetArray(key, separator, fallback, s => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture));

    /// <summary>The text form of each value of the entry's JSON object, in the object's order.</summary>
    public static string[] GetStringArray(RemoteKey key) =>
        GetJson(key)?.Values.Select(v => v as string ?? JsonTree.Serialize(v)).ToArray() ?? Array.Empty<string>();

    public static OrderedDictionary<string, object?>? GetJson(RemoteKey key) => JsonTree.ParseObject(GetString(key));

    public static void SetValue(RemoteKey key, RemoteValue value) => Map[key] = value;

    /// <summary>A listing of the map for the administrator panel; long values are cut to 300 characters.</summary>
    public static string ExportToString()
    {
        var text = new StringBuilder();
        foreach (var key in FillOrder)
        {
            if (!Map.TryGetValue(key, out var value) || value.ToString() is not { } shown) continue;
            text.Append(key).Append(": <color='#FF0000'>")
                .Append(shown.Length <= 300 ? shown : shown[..300] + "...")
                .Append("</color>\n");
        }
        return text.ToString();
    }

    // The load.

    // Tests hand the next store its service and clock.
    private static RemoteConfigService? nextService;
    private static Func<double>? nextClock;

    /// <summary>
    /// The first store of the process stays for its whole life, fills the defaults and the cache and starts
    /// waiting for the service; a later copy (the first scene loaded again) removes itself.
    /// </summary>
    public override void Awake()
    {
        if (instance != null && !ReferenceEquals(instance, this))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        SceneObject.KeepAcrossScenes();
        service = nextService ?? RemoteConfigService.DefaultInstance;
        var watch = Stopwatch.StartNew();
        clock = nextClock ?? (() => watch.Elapsed.TotalSeconds);
        nextService = null;
        nextClock = null;
        mainThreadId = Environment.CurrentManagedThreadId;
        SetDefaultConfigFirstPart();
        StartStep(SetDefaultConfig());
    }

    /// <summary>Makes the store object with the given service and clock (seconds), as the first scene would.</summary>
    internal static RemoteCfg StartLoad(RemoteConfigService service, Func<double> clock)
    {
        nextService = service;
        nextClock = clock;
        return new SceneObject("RemoteCfg").AddComponent<RemoteCfg>();
    }

    /// <summary>The start-up step: runs a frame at a time until the load has ended.</summary>
    public IEnumerator SetDefaultConfig()
    {
        while (!Tick()) yield return null;
    }

    /// <summary>One frame of the load; true once it has ended.</summary>
    internal bool Tick()
    {
        if (endRequested)
        {
            endRequested = false;
            EndLoad();
        }
        if (isLoaded) return true;

        bool pastDeadline = clock() - waitStart >= WaitSeconds;
        if (fetch == null)
        {
            bool? ready = ServicesReady();
            if (ready == null && !pastDeadline) return false;
            if (ready != true || pastDeadline)
            {
                Log.Info("RemoteCfg->SetDefaultConfig: remote service " + (ready == null ? "not ready in time" : "unavailable") + "; going on with defaults and cached values");
                EndLoad();
                return true;
            }
            FetchDataAsync();
        }
        if (fetch!.IsCompleted)
        {
            FetchComplete(fetch);
            return true;
        }
        if (pastDeadline)
        {
            Log.Warning("RemoteCfg->FetchDataAsync: no answer within " + WaitSeconds.ToString(CultureInfo.InvariantCulture) + " s; going on with defaults and cached values");
            EndLoad();
            return true;
        }
        return false;
    }

    /// <summary>Starts a fetch that always asks the server.</summary>
    public static void LoadRemoteConfig() => instance?.FetchDataAsync();

    /// <summary>
    /// Ends the load: marks the store loaded and forces <see cref="RemoteKey.IsAddLocalSong"/> to 0. Runs once,
    /// on the main thread; a call from another thread is carried out at the store's next frame.
    /// </summary>
    public static void EndLoad()
    {
        if (mainThreadId != 0 && Environment.CurrentManagedThreadId != mainThreadId)
        {
            endRequested = true;
            return;
        }
        if (isLoaded) return;
        isLoaded = true;
        Map[RemoteKey.IsAddLocalSong] = RemoteValue.Of(0);
        // A fetch still running is dropped, so its late answer can change nothing.
        if (instance?.fetch is { IsCompleted: false } running) running.Cancel();
        if (Configuration.instance != null) Configuration.instance.GameLoaded();
        LoadEnded?.Invoke();
    }

    private void SetDefaultConfigFirstPart()
    {
        remoteDict = InitRemoteConfig(log: true);
        LoadFromPrefs();
        waitStart = clock();
    }

    private void FetchDataAsync()
    {
        if (fetch != null && !fetch.IsCompleted) return;
        Log.Info("RemoteCfg->FetchDataAsync: Fetching data...");
        fetch = service.Fetch(TimeSpan.Zero);
    }

    private void FetchComplete(RemoteConfigFetch task)
    {
        if (isLoaded) return;
        Log.Info("RemoteCfg->FetchComplete: " + (task.IsCanceled ? "Fetch canceled." : task.IsFaulted ? "Fetch encountered an error." : "Fetch completed successfully!"));
        var info = service.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Pending:
                Log.Info("RemoteCfg->FetchComplete: Latest Fetch call still pending.");
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                Log.Info("RemoteCfg->FetchComplete: Fetch throttled until " + info.ThrottledEndTime.ToString("u", CultureInfo.InvariantCulture));
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Error:
                Log.Info("RemoteCfg->FetchComplete: Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Success:
                service.Activate();
                MergeAllKeys();
                // The song list is built from this very text a little later: its records are read meanwhile.
                ItemContainer.Prepare(Map[RemoteKey.SongData].Text);
                SaveToPrefs();
                Log.Info("RemoteCfg->FetchComplete: Remote data loaded and ready (last fetch time " + info.FetchTime.ToString("u", CultureInfo.InvariantCulture) + ").");
                break;
        }
        EndLoad();
    }

    private void MergeAllKeys()
    {
        var map = Map;
        foreach (string name in service.Keys)
        {
            if (!ByName.TryGetValue(name, out var key) || !map.TryGetValue(key, out var current))
            {
                Log.Warning("RemoteCfg->MergeAllKeys: Invalid key: " + name);
                continue;
            }
            var value = service.GetValue(name);
            switch (current.Kind)
            {
                case RemoteValueKind.Text:
                    map[key] = RemoteValue.Of(value.StringValue);
                    break;
                // A value that does not fit the entry (a fraction, out of range, not finite) keeps the old one.
                case RemoteValueKind.Float when value.TryGetDouble(out double real) && float.IsFinite((float)real):
                    map[key] = RemoteValue.Of((float)real);
                    break;
                case RemoteValueKind.Int when value.TryGetLong(out long whole) && whole is >= int.MinValue and <= int.MaxValue:
                    map[key] = RemoteValue.Of((int)whole);
                    break;
                default:
                    Log.Warning("RemoteCfg->MergeAllKeys: Invalid key: " + name);
                    break;
            }
        }
    }

    private static void LoadFromPrefs()
    {
        var map = Map;
        foreach (var key in FillOrder)
        {
            try
            {
                var value = map[key];
                string stored = _prefix + key;
                map[key] = value.Kind switch
                {
                    RemoteValueKind.Text when value.Text != null => RemoteValue.Of(Prefs.GetString(stored, value.Text)),
                    RemoteValueKind.Float => RemoteValue.Of(Prefs.GetFloat(stored, value.Float)),
                    RemoteValueKind.Int => RemoteValue.Of(Prefs.GetInt(stored, value.Int)),
                    _ => value,
                };
            }
            catch (Exception e)
            {
                Log.Error("RemoteCfg->LoadFromPrefs: Error when load remote config: " + e.Message);
            }
        }
    }

    private static void SaveToPrefs()
    {
        try
        {
            // One transaction for every value: after a catalogue of megabytes, each further commit of its own
            // would pay for the store's large journal again.
            Prefs.Together(() =>
            {
                foreach (var key in FillOrder)
                {
                    var value = Map[key];
                    string stored = _prefix + key;
                    switch (value.Kind)
                    {
                        // A catalogue of thousands of songs is megabytes: the text the store holds already is not written again.
                        case RemoteValueKind.Text when value.Text != null:
                            if (!string.Equals(Prefs.GetString(stored, null!), value.Text, StringComparison.Ordinal)) Prefs.SetString(stored, value.Text);
                            break;
                        case RemoteValueKind.Float: Prefs.SetFloat(stored, value.Float); break;
                        case RemoteValueKind.Int: Prefs.SetInt(stored, value.Int); break;
                    }
                }
            });
        }
        catch (Exception e)
        {
            Log.Error("RemoteCfg->SaveToPrefs: Error when save remote config: " + e.Message);
        }
    }

    private static RemoteValue Entry(RemoteKey key, RemoteValueKind kind)
    {
        if (!Map.TryGetValue(key, out var value)) throw new KeyNotFoundException("RemoteCfg: no entry " + key);
        if (value.Kind != kind) throw new InvalidCastException("RemoteCfg: " + key + " holds " + value.Kind + ", asked for " + kind);
        return value;
    }

    private static T[] GetArray<T>(RemoteKey key, char separator, T[] fallback, Func<string, T> parse)
    {
        try
        {
            return (GetString(key) ?? throw new FormatException("no text")).Split(separator).Select(parse).ToArray();
        }
        catch (Exception e)
        {
            Log.Error("RemoteCfg->GetArray: ex: " + e);
            return fallback;
        }
    }

    static RemoteCfg() => ProcessState.Register(ResetProcessState);

    /// <summary>
    /// Whether the game's remote services have started: null while they start, then whether they can be used.
    /// The services' manager sets it; until it exists they count as starting.
    /// </summary>
    public static Func<bool?> ServicesReady { get; set; } = () => null;

    /// <summary>Forgets the process's load, as a new process would start (see <see cref="ProcessState"/>).</summary>
    internal static void ResetProcessState()
    {
        instance = null;
        remoteDict = null;
        nextService = null;
        nextClock = null;
        isLoaded = false;
        endRequested = false;
        mainThreadId = 0;
        LoadEnded = null;
    }

    private static RemoteKey[] BuildFillOrder()
    {
        var order = new List<int> { 0, 2, 3, 1 };
        order.AddRange(Enumerable.Range(4, 8));
        order.Add(44);
        order.AddRange(Enumerable.Range(12, 6));
        order.AddRange(Enumerable.Range(19, 3));
        order.Add(49);
        order.AddRange(Enumerable.Range(22, 14));
        order.AddRange([37, 36]);
        order.AddRange(Enumerable.Range(38, 6));
        order.AddRange(Enumerable.Range(45, 4));
        order.AddRange(Enumerable.Range(50, 28));
        return order.Select(n => (RemoteKey)n).ToArray();
    }
}
