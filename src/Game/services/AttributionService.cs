using System.Globalization;
using System.Text;
using BeatHop.Foundation;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Services;

/// <summary>
/// Our attribution service: JSON Lines in "attribution.jsonl" in the data folder: the start (first open), the
/// events sent to it (sessions, advertisement shows and clicks) and, once per install, an organic conversion
/// record. Each line carries this install's random id, never a device identifier.
/// </summary>
public sealed class AttributionService : IDisposable
{
    public const string FileName = "attribution.jsonl";
    public const string InstallIdKey = StoreKeys.AttributionInstallId;
    public const string ConversionKey = StoreKeys.AttributionConversionSent;

    private static AttributionService? instance;
    private readonly AppendLineWriter writer;
    private string developerKey = "";
    private string appId = "";

    static AttributionService() => ProcessState.Register(() => Interlocked.Exchange(ref instance, null)?.Dispose());

    public static AttributionService Instance => instance ??= new AttributionService(Path.Combine(App.PersistentDataPath, FileName));

    private AttributionService(string path) => writer = new AppendLineWriter(path);

    /// <summary>This install's id: made at random once and stored.</summary>
    public string InstallId
    {
        get
        {
            string id = Prefs.GetString(InstallIdKey, "");
            if (id.Length > 0) return id;
            id = Guid.NewGuid().ToString("N");
            Prefs.SetString(InstallIdKey, id);
            return id;
        }
    }

    public bool Started { get; private set; }

    public void SetDeveloperKey(string key) => developerKey = key ?? "";

    public void SetAppId(string id) => appId = id ?? "";

    /// <summary>Starts the service; the first start of an install also records its (organic) conversion.</summary>
    public void Start(string devKey, string callbackObject)
    {
        developerKey = devKey ?? "";
        Started = true;
        if (Prefs.GetInt(ConversionKey, 0) == 1) return;
        var line = Begin("conversion");
        line.Append(",\"af_status\":\"Organic\",\"app_id\":");
        AnalyticsService.Json.AppendString(line, appId);
        line.Append('}');
        writer.Append(line.ToString());
        Prefs.SetInt(ConversionKey, 1);
    }

    /// <summary>An event with its values.</summary>
    public void SendRichEvent(string eventName, IReadOnlyDictionary<string, string> values)
    {
        var line = Begin("event");
        line.Append(",\"name\":");
        AnalyticsService.Json.AppendString(line, eventName);
        line.Append(",\"values\":{");
        bool first = true;
        foreach (var (key, value) in values)
        {
            if (!first) line.Append(',');
            first = false;
            AnalyticsService.Json.AppendString(line, key);
            line.Append(':');
            AnalyticsService.Json.AppendString(line, value);
        }
        line.Append("}}");
        writer.Append(line.ToString());
    }

    /// <summary>Waits until every line so far is in the file.</summary>
    public void Flush() => writer.Flush();

    private StringBuilder Begin(string type)
    {
        var line = new StringBuilder(160);
        line.Append("{\"type\":\"").Append(type).Append("\",\"time\":\"")
            .Append(DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture)).Append("\",\"install_id\":");
        AnalyticsService.Json.AppendString(line, InstallId);
        line.Append(",\"has_key\":").Append(developerKey.Length > 0 ? "true" : "false");
        return line;
    }

    public void Dispose() => writer.Dispose();
}
