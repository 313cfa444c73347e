using Engine;

namespace BeatHop.Devconsole;

/// <summary>The five level switches, as a scene sets them.</summary>
public class LogTypeConfig
{
    public bool debugEnabled = true, infoEnabled = true, warnEnabled = true, errorEnabled = true, fatalEnabled = true;

    public LogTypeConfig() { }

    public LogTypeConfig(LogTypeConfig other)
    {
        debugEnabled = other.debugEnabled;
        infoEnabled = other.infoEnabled;
        warnEnabled = other.warnEnabled;
        errorEnabled = other.errorEnabled;
        fatalEnabled = other.fatalEnabled;
    }

    public bool Equals(LogTypeConfig other) =>
        debugEnabled == other.debugEnabled && infoEnabled == other.infoEnabled && warnEnabled == other.warnEnabled
        && errorEnabled == other.errorEnabled && fatalEnabled == other.fatalEnabled;
}

/// <summary>The prefix settings, as a scene sets them.</summary>
public class LogFormatConfig
{
    public string dateTimeFormat = "dd/MM/yy hh:mm";
    public bool sender = true, datetime, type;

    public LogFormatConfig() { }

    public LogFormatConfig(LogFormatConfig other)
    {
        dateTimeFormat = other.dateTimeFormat;
        sender = other.sender;
        datetime = other.datetime;
        type = other.type;
    }

    public LogFormat format => (sender ? LogFormat.Sender : 0) | (datetime ? LogFormat.DateTime : 0) | (type ? LogFormat.Type : 0);

    public bool Equals(LogFormatConfig other) =>
        sender == other.sender && datetime == other.datetime && type == other.type && dateTimeFormat == other.dateTimeFormat;
}

/// <summary>
/// Copies a scene's logger settings into <see cref="GMLogger"/>: the prefix and filters once when made, the level
/// switches and the stack capture every frame after the other objects' frame work (so it wins over them).
/// </summary>
public class LoggerConfig : Behaviour
{
    public LogTypeConfig logTypes = new();
    public LogFormatConfig logFormat = new();
    public bool stackTrace;
    public List<string> includeFilters = new(), excludeFilters = new();

    public override void Awake()
    {
        GMLogger.logFormat = logFormat.format;
        GMLogger.dateTimeFormat = logFormat.dateTimeFormat;
        GMLogger.includeFilters = includeFilters;
        GMLogger.excludeFilters = excludeFilters;
    }

    public override void LateUpdate()
    {
        GMLogger.debugEnabled = logTypes.debugEnabled;
        GMLogger.infoEnabled = logTypes.infoEnabled;
        GMLogger.warnEnabled = logTypes.warnEnabled;
        GMLogger.errorEnabled = logTypes.errorEnabled;
        GMLogger.fatalEnabled = logTypes.fatalEnabled;
        GMLogger.stackTrace = stackTrace;
    }
}
