using System.Diagnostics;
using System.Globalization;
using System.Text;
using BeatHop.Foundation;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Services;

/// <summary>
/// Our analytics service: events, user properties and screens become JSON Lines in "analytics.jsonl" in the
/// data folder and, when the setting "AnalyticsUrl" holds an absolute https address (or http to 127.0.0.1, for
/// tests), are posted there in batches. A batch leaves the outbox only once the server has taken it, so a failed
/// post is tried again later and nothing is sent twice. The outbox is capped: the oldest lines go first.
/// Calls may come from any thread; <see cref="Pump"/> runs on the main thread.
/// </summary>
public sealed class AnalyticsService : IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const string UrlKey = StoreKeys.AnalyticsUrl;
    public const int MaxOutbox = 5000;
    public const int BatchSize = 200;
    public const float PostTimeoutSeconds = 10f;

    private static AnalyticsService? instance;

    private readonly object gate = new();
    private readonly Queue<string> outbox = new();
    private readonly AppendLineWriter writer;
    private readonly string? url;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private WebRequest? inFlight;
    private int inFlightCount;
    private double nextTry;
    private double backOff = 1;
    private long dropped;

    static AnalyticsService() => ProcessState.Register(() =>
    {
        var old = Interlocked.Exchange(ref instance, null);
        old?.Dispose();
    });

    public static AnalyticsService Instance
    {
        get
        {
            if (instance != null) return instance;
            var made = new AnalyticsService(Path.Combine(App.PersistentDataPath, FileName), Prefs.GetString(UrlKey, ""));
            if (Interlocked.CompareExchange(ref instance, made, null) != null) made.Dispose();
            return instance!;
        }
    }

    public AnalyticsService(string path, string? address)
    {
        writer = new AppendLineWriter(path);
        url = Usable(address) ? address : null;
        if (!string.IsNullOrEmpty(address) && url == null)
            Log.Warning("AnalyticsService: \"" + UrlKey + "\" is not an absolute https address (or http to 127.0.0.1); events stay local");
    }

    /// <summary>Lines waiting for the server.</summary>
    public int Outbox { get { lock (gate) return outbox.Count; } }

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        var line = Begin("event", name);
        line.Append(",\"params\":{");
        for (int i = 0; i < parameters.Count; i++)
        {
            if (i > 0) line.Append(',');
            Json.AppendString(line, parameters[i].Key);
            line.Append(':');
            Json.AppendString(line, parameters[i].Value);
        }
        line.Append("}}");
        Write(line.ToString());
    }

    public void SetUserProperty(string name, string value)
    {
        var line = Begin("user_property", name);
        line.Append(",\"value\":");
        Json.AppendString(line, value);
        line.Append('}');
        Write(line.ToString());
    }

    public void SetCurrentScreen(string screenName, string screenClass)
    {
        var line = Begin("screen", screenName);
        line.Append(",\"class\":");
        Json.AppendString(line, screenClass);
        line.Append('}');
        Write(line.ToString());
    }

    /// <summary>Waits until every line so far is in the file (pause, quit, tests).</summary>
    public void Flush() => writer.Flush();

    /// <summary>Main thread, every frame: ends a finished post and starts the next one when due.</summary>
    public void Pump()
    {
        if (url == null) return;
        lock (gate)
        {
            if (inFlight != null)
            {
                if (!inFlight.IsDone) return;
                if (inFlight.Result == WebRequestResult.Success)
                {
                    for (int i = 0; i < inFlightCount && outbox.Count > 0; i++) outbox.Dequeue();
                    backOff = 1;
                }
                else
                {
                    Log.Warning("AnalyticsService: post failed (" + (inFlight.Error.Length > 0 ? inFlight.Error : "HTTP " + inFlight.ResponseCode) + "); " + outbox.Count + " lines kept for later");
                    nextTry = clock.Elapsed.TotalSeconds + backOff;
                    backOff = Math.Min(backOff * 2, 60);
                }
                inFlight = null;
                while (outbox.Count > MaxOutbox) DropOldest();
            }
            if (outbox.Count == 0 || clock.Elapsed.TotalSeconds < nextTry) return;
            var body = new StringBuilder("[");
            int count = 0;
            foreach (string line in outbox)
            {
                if (count == BatchSize) break;
                if (count++ > 0) body.Append(',');
                body.Append(line);
            }
            body.Append(']');
            inFlightCount = count;
            inFlight = WebRequest.PostJson(url, body.ToString());
            inFlight.Timeout = PostTimeoutSeconds;
            inFlight.Send();
        }
    }

    private static StringBuilder Begin(string type, string name)
    {
        var line = new StringBuilder(160);
        line.Append("{\"type\":\"").Append(type).Append("\",\"time\":\"")
            .Append(DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture)).Append("\",\"name\":");
        Json.AppendString(line, name);
        return line;
    }

    private void Write(string line)
    {
        writer.Append(line);
        if (url == null) return;
        lock (gate)
        {
            outbox.Enqueue(line);
            // Lines already in a post stay; the oldest of the rest make room.
            if (outbox.Count > MaxOutbox && inFlight == null) DropOldest();
        }
    }

    private void DropOldest()
    {
        outbox.Dequeue();
        if (++dropped is 1 or 10 or 100 or 1000 || dropped % 10000 == 0)
            Log.Warning("AnalyticsService: the outbox is full; " + dropped + " oldest lines dropped so far");
    }

    /// <summary>An absolute https address, or http to the loopback address (tests).</summary>
    public static bool Usable(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.Host == "127.0.0.1"));

    /// <summary>The small JSON writer of the service's lines.</summary>
    internal static class Json
    {
        public static void AppendString(StringBuilder to, string? text)
        {
            to.Append('"');
            foreach (char c in text ?? "")
            {
                switch (c)
                {
                    case '"': to.Append("\\\""); break;
                    case '\\': to.Append("\\\\"); break;
                    case '\n': to.Append("\\n"); break;
                    case '\r': to.Append("\\r"); break;
                    case '\t': to.Append("\\t"); break;
                    default:
                        if (c < 0x20) to.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                        else to.Append(c);
                        break;
                }
            }
            to.Append('"');
        }
    }

    public void Dispose() => writer.Dispose();
}
