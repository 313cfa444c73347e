using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using BeatHop.Foundation;

namespace BeatHop.Devconsole;

/// <summary>The logger's levels.</summary>
public enum LogType { Debug = 0, Info = 1, Warn = 2, Error = 3, Fatal = 4 }

/// <summary>Which prefix parts a message gets.</summary>
[Flags]
public enum LogFormat { Sender = 1, DateTime = 2, Type = 4 }

/// <summary>A receiver of the logger's formatted messages.</summary>
public interface ILogProvider
{
    void Log(LogType type, object? sender, string group, string message, string meta, string callStack);
}

/// <summary>
/// A logging front end: per-level switches, a prefix of sender, level and date, and an optional call stack.
/// It writes nothing itself; every message goes to the registered providers, formatted one at a time under one
/// lock, so any thread may log. With no provider a call ends at once.
/// </summary>
public class GMLogger
{
    private const string _callstackPattern =
        @"(\s\s(at)\s)?((?<class>(\w|\d|\.)+):)?(?<func>(\w|\d|\.)+)\s?(?<param>\([\w\d&,\.\s\[\]]*\))?\s(?<adress>\[0x(\d|\w)+\]\s)?\(?(at|in)\s(?<file>(\w|\d|/|\.|\\|:)+):(?<line>\d+)\)?\s?\r?\n?";

    private static readonly Regex callStackRegex = new(_callstackPattern, RegexOptions.Multiline);

    public static List<ILogProvider> logProviders = new();

    [ThreadStatic] private static GMLogger? defaultLogger;

    private static readonly StringBuilder builder = new();

    public static string dateTimeFormat { get; set; } = "dd/MM/yy hh:mm";
    public static LogFormat logFormat { get; set; } = LogFormat.Sender | LogFormat.DateTime | LogFormat.Type;
    public static bool stackTrace { get; set; }
    public static bool debugEnabled { get; set; } = true;
    public static bool infoEnabled { get; set; } = true;
    public static bool warnEnabled { get; set; } = true;
    public static bool errorEnabled { get; set; } = true;
    public static bool fatalEnabled { get; set; } = true;

    /// <summary>Set by the logger configuration; stored only.</summary>
    public static List<string>? includeFilters, excludeFilters;

    static GMLogger() => ProcessState.Register(() =>
    {
        logProviders = new();
        dateTimeFormat = "dd/MM/yy hh:mm";
        logFormat = LogFormat.Sender | LogFormat.DateTime | LogFormat.Type;
        stackTrace = false;
        debugEnabled = infoEnabled = warnEnabled = errorEnabled = fatalEnabled = true;
        includeFilters = excludeFilters = null;
    });

    /// <summary>The sender named in this logger's messages, usually a class.</summary>
    public object? sender;

    public GMLogger() { }

    public GMLogger(object? sender) => this.sender = sender;

    public GMLogger(Type type) => sender = type;

    public static GMLogger GetLogger(Type type) => new(type);

    /// <summary>The calling thread's logger without a sender.</summary>
    public static GMLogger current => defaultLogger ??= new GMLogger();

    public void Debug(object message) { if (debugEnabled) Log(LogType.Debug, sender, null, message, null); }
    public void Info(object message) { if (infoEnabled) Log(LogType.Info, sender, null, message, null); }
    public void Warn(object message) { if (warnEnabled) Log(LogType.Warn, sender, null, message, null); }
    public void Error(object message) { if (errorEnabled) Log(LogType.Error, sender, null, message, null); }
    public void Fatal(object message) { if (fatalEnabled) Log(LogType.Fatal, sender, null, message, null); }
    public void Debug(object source, object value) { if (debugEnabled) Log(LogType.Debug, sender, source, value, null); }
    public void Info(object source, object value) { if (infoEnabled) Log(LogType.Info, sender, source, value, null); }
    public void DebugFormat(string format, params object?[] args) { if (debugEnabled) Log(LogType.Debug, sender, null, format, args); }
    public void InfoFormat(string format, params object?[] args) { if (infoEnabled) Log(LogType.Info, sender, null, format, args); }
    public void WarnFormat(string format, params object?[] args) { if (warnEnabled) Log(LogType.Warn, sender, null, format, args); }
    public void ErrorFormat(string format, params object?[] args) { if (errorEnabled) Log(LogType.Error, sender, null, format, args); }
    public void FatalFormat(string format, params object?[] args) { if (fatalEnabled) Log(LogType.Fatal, sender, null, format, args); }

    /// <summary>An error with its class, message and marked-up stack; delivered whatever the error switch says.</summary>
    public void Exception(object message, Exception t) =>
        Log(LogType.Error, sender, null, "{0}\n{1}: {2}\n{3}", [message, t.GetType().FullName, t.Message, FormatCallstack(t.StackTrace ?? "")]);

    internal static void Log(LogType type, object? sender, object? group, object? message, object?[]? args)
    {
        if (logProviders.Count == 0) return;
        lock (builder)
        {
            builder.Clear();

            // Prefix: sender, level, date, always in that order.
            if ((logFormat & LogFormat.Sender) != 0)
            {
                object who = sender ?? (CallerFrames(new StackTrace()).FirstOrDefault() is { } caller ? ClassOf(DiagnosticMethodInfo.Create(caller)) : "");
                builder.AppendFormat(CultureInfo.CurrentCulture, "[{0}] ", who is Type t ? t.Name : who);
                sender = builder.ToString();
            }
            if ((logFormat & LogFormat.Type) != 0) builder.AppendFormat(CultureInfo.CurrentCulture, "{0}, ", type.ToString().ToUpperInvariant());
            if ((logFormat & LogFormat.DateTime) != 0) builder.AppendFormat(CultureInfo.CurrentCulture, "{0} ", DateTime.Now.ToString(dateTimeFormat, CultureInfo.CurrentCulture));
            string meta = builder.ToString();

            string text = args == null ? message?.ToString() ?? "" : string.Format(CultureInfo.CurrentCulture, message?.ToString() ?? "", args);

            builder.Clear();
            string callStack = "";
            if (stackTrace)
            {
                foreach (var frame in CallerFrames(new StackTrace(true)))
                {
                    var method = DiagnosticMethodInfo.Create(frame);
                    string className = ClassOf(method);
                    string methodName = method?.Name ?? "";
                    string? file = frame.GetFileName();
                    if (string.IsNullOrEmpty(file))
                    {
                        builder.AppendFormat(CultureInfo.InvariantCulture, "${0}:{1}", className, methodName).Append('\n');
                        continue;
                    }
                    file = file.Replace('\\', '/');
                    int assets = file.IndexOf("Assets/", StringComparison.Ordinal);
                    if (assets >= 0) file = file[assets..];
                    builder.AppendFormat(CultureInfo.InvariantCulture, "$@{0}:{1} (at {2}:{3})", className, methodName, file, frame.GetFileLineNumber()).Append('\n');
                }
                callStack = builder.ToString();
            }

            string groupText = group?.ToString() ?? "";
            foreach (var provider in logProviders.ToArray()) provider.Log(type, sender, groupText, text, meta, callStack);
        }
    }

    // The frames from the caller of the public logging operation on: those of the logger itself are skipped, so
    // the answer holds whether or not the runtime inlined the small public operations.
    private static IEnumerable<StackFrame> CallerFrames(StackTrace trace) =>
        trace.GetFrames().SkipWhile(f => DiagnosticMethodInfo.Create(f)?.DeclaringTypeName == typeof(GMLogger).FullName);

    // The short name of the class a frame's method belongs to, as Type.Name gives it ("Outer+Inner" → "Inner"), read
    // from the frame's own description, which a build compiled to native code keeps without reflection data.
    private static string ClassOf(DiagnosticMethodInfo? method)
    {
        string name = method?.DeclaringTypeName ?? "";
        return name[(name.LastIndexOfAny(['.', '+']) + 1)..];
    }

    /// <summary>Marks each stack line with "$@" and the text between them with "$"; text after the last stack line is dropped.</summary>
    public static string FormatCallstack(string callStack)
    {
        var matches = callStackRegex.Matches(callStack);
        if (matches.Count == 0) return callStack;
        return MarkUp(callStack, matches, 0);
    }

    /// <summary>Splits a message from the stack that follows it, marking the stack up.</summary>
    public static void BreakMessageAndFormatCallstack(string messageWithCallstack, out string message, out string callstack)
    {
        var matches = callStackRegex.Matches(messageWithCallstack);
        if (matches.Count == 0)
        {
            message = messageWithCallstack;
            callstack = "";
            return;
        }
        message = messageWithCallstack[..matches[0].Index];
        callstack = MarkUp(messageWithCallstack, matches, matches[0].Index);
    }

    private static string MarkUp(string text, MatchCollection matches, int from)
    {
        var result = new StringBuilder();
        int previous = from;
        foreach (Match match in matches)
        {
            if (match.Index > previous) result.Append('$').Append(text, previous, match.Index - previous);
            result.Append("$@").Append(match.Value);
            previous = match.Index + match.Length;
        }
        return result.ToString();
    }
}
