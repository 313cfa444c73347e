using System.Globalization;
using BeatHop.Foundation;
using BeatHop.Records.Songs;
using Engine;

namespace BeatHop.Startup.RemoteConfig;

/// <summary>
/// Our remote-configuration service: in-app defaults, a fetch of one JSON object (key → value) from the
/// address in the setting "RemoteConfigUrl", activation of the fetched values, and the record of the last
/// fetch. With no address set no fetch is made and the fetch fails at once. Main thread only.
/// </summary>
public sealed class RemoteConfigService
{
    /// <summary>Seconds of real time a fetch may take before it ends as an error.</summary>
    public const float FetchTimeoutSeconds = 10f;

    /// <summary>How long the server's "too many requests" answer holds further fetches back.</summary>
    public static readonly TimeSpan ThrottleTime = TimeSpan.FromMinutes(1);

    /// <summary>The one-time notice when the server's configuration (with its song list) is over the size limit.</summary>
    public const string TooLargeNotice = "The server's song list is too large\n(over \"" + GameSettings.MaxConfigTextBytesKey
        + "\").\nThe built-in songs are shown.";

    /// <summary>The one service of the process, shared by the start-up and the remote configuration store.</summary>
    public static RemoteConfigService DefaultInstance { get; set; } = new();

    static RemoteConfigService() => ProcessState.Register(() => DefaultInstance = new RemoteConfigService());

    private readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? fetched;
    private RemoteConfigAnswer? running;
    private readonly Func<string> address;

    public RemoteConfigService() : this(() => GameSettings.RemoteConfigUrl) { }

    /// <param name="address">Gives the address to fetch from at each fetch.</param>
    public RemoteConfigService(Func<string> address) => this.address = address;

    public RemoteConfigInfo Info { get; } = new();

    /// <summary>Values served for keys the server has not sent.</summary>
    public void SetDefaults(IEnumerable<KeyValuePair<string, object?>> values)
    {
        foreach (var (key, value) in values) defaults[key] = ToText(value);
    }

    /// <summary>
    /// Starts a fetch. Within cacheAge of the last successful fetch the values already fetched serve and no
    /// request is sent; while a request is on its way the fetch waits for its answer rather than sending another.
    /// </summary>
    public RemoteConfigFetch Fetch(TimeSpan cacheAge)
    {
        DateTime now = DateTime.UtcNow;
        if (running is { IsOver: false }) return new RemoteConfigFetch(running);
        if (Info.LastFetchStatus == LastFetchStatus.Success && now - Info.FetchTime < cacheAge)
            return new RemoteConfigFetch(null);
        if (Info.LastFetchFailureReason == FetchFailureReason.Throttled && now < Info.ThrottledEndTime)
            return Failed(FetchFailureReason.Throttled);

        string url = address();
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Info("RemoteConfigService->Fetch: no address set in \"" + GameSettings.RemoteConfigUrlKey + "\"; defaults and cached values serve");
            return Failed(FetchFailureReason.Error);
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("RemoteConfigService->Fetch: not a web address: " + url);
            return Failed(FetchFailureReason.Error);
        }

        Info.LastFetchStatus = LastFetchStatus.Pending;
        var request = WebRequest.Get(url);
        request.Timeout = FetchTimeoutSeconds;
        // The text is capped before it is parsed: a larger answer fails like any other.
        request.MaxBytes = GameSettings.MaxConfigTextBytes;
        request.Send();
        // The answer may carry a catalogue of thousands of songs: its reading code is readied meanwhile.
        ItemContainer.WarmUp(BuiltInCatalogue.Text);
        running = new RemoteConfigAnswer(request, Finish);
        return new RemoteConfigFetch(running);
    }

    /// <summary>Makes the last fetched values the active ones; false when there was nothing new.</summary>
    public bool Activate()
    {
        if (fetched == null) return false;
        active = fetched;
        fetched = null;
        return true;
    }

    /// <summary>Every key with a value: the active ones and the defaults.</summary>
    public IEnumerable<string> Keys => active.Keys.Concat(defaults.Keys.Where(k => !active.ContainsKey(k)));

    public RemoteConfigValue GetValue(string key) =>
        new(active.TryGetValue(key, out string? text) || defaults.TryGetValue(key, out text) ? text : "");

    private RemoteConfigFetch Failed(FetchFailureReason reason)
    {
        Info.LastFetchStatus = LastFetchStatus.Failure;
        Info.LastFetchFailureReason = reason;
        return new RemoteConfigFetch(null, faulted: true);
    }

    private void Finish(RemoteConfigAnswer fetch)
    {
        var request = fetch.Request;
        if (request.Result != WebRequestResult.Success)
        {
            bool throttled = request.ResponseCode == 429;
            Log.Warning("RemoteConfigService->Fetch: " + (request.Error.Length > 0 ? request.Error : "HTTP " + request.ResponseCode));
            Info.LastFetchStatus = LastFetchStatus.Failure;
            Info.LastFetchFailureReason = throttled ? FetchFailureReason.Throttled : FetchFailureReason.Error;
            if (throttled) Info.ThrottledEndTime = DateTime.UtcNow + ThrottleTime;
            // Only the log heard of this before; the player sees the built-in songs and should know why.
            if (request.Error.StartsWith(WebRequest.TooLargeError, StringComparison.Ordinal))
                StartupNotices.Post(TooLargeNotice);
            fetch.IsFaulted = true;
            return;
        }
        if (DecodeAnswer(request.Text) is not { } values)
        {
            Log.Warning("RemoteConfigService->Fetch: the answer is not a JSON object");
            Info.LastFetchStatus = LastFetchStatus.Failure;
            Info.LastFetchFailureReason = FetchFailureReason.Error;
            fetch.IsFaulted = true;
            return;
        }
        fetched = values;
        Info.LastFetchStatus = LastFetchStatus.Success;
        Info.FetchTime = DateTime.UtcNow;
    }

    /// <summary>The server's answer as key → value texts; null when it is not a JSON object.</summary>
    public static Dictionary<string, string>? DecodeAnswer(string? text)
    {
        if (JsonTree.ParseObject(text) is not { } map) return null;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in map) values[key] = ToText(value);
        return values;
    }

    // A nested object or list (a record sent as JSON rather than as a text) keeps its JSON text.
    private static string ToText(object? value) => value switch
    {
        null => "",
        string text => text,
        bool flag => flag ? "true" : "false",
        long whole => whole.ToString(CultureInfo.InvariantCulture),
        int whole => whole.ToString(CultureInfo.InvariantCulture),
        double real => real.ToString("R", CultureInfo.InvariantCulture),
        float real => real.ToString("R", CultureInfo.InvariantCulture),
        _ => JsonTree.Serialize(value),
    };
}
