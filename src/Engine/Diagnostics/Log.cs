namespace Engine;

/// <summary>How serious a log line is.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>The kind a line was logged as; the console's filters and the log viewer show it.</summary>
public enum LogKind { Error, Assert, Warning, Log, Exception }

/// <summary>One line of the engine log, as the console and tests read it.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string? StackTrace, DateTime Time)
{
    /// <summary>The kind of the line; by default the one its level stands for.</summary>
    public LogKind Kind { get; init; } = Level switch { LogLevel.Info => LogKind.Log, LogLevel.Warning => LogKind.Warning, _ => LogKind.Error };
}

/// <summary>
/// The engine log. The game writes through it with its class name in front; the console (and tests)
/// read it through <see cref="MessageLogged"/>. Safe to call from any thread.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();

    [ThreadStatic] private static bool muted;

    /// <summary>
    /// Runs <paramref name="work"/> with this thread's lines dropped (other threads log as ever): for a warm-up
    /// pass over data whose real reading comes later and says what there is to say.
    /// </summary>
    public static void Muted(Action work)
    {
        bool was = muted;
        muted = true;
        try
        {
            work();
        }
        finally
        {
            muted = was;
        }
    }

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogEntry>? MessageLogged;

    /// <summary>Lowest level echoed to standard error; lines below it still reach <see cref="MessageLogged"/>.</summary>
    public static LogLevel EchoLevel { get; set; } = LogLevel.Warning;

    public static void Info(string message) => Write(LogLevel.Info, message, null);
    public static void Warning(string message) => Write(LogLevel.Warning, message, null);
    public static void Error(string message) => Write(LogLevel.Error, message, null);
    public static void Exception(Exception error) => Write(LogLevel.Error, error.GetType().Name + ": " + error.Message, error.StackTrace, LogKind.Exception);

    /// <summary>A line of an engine kind: Warning as a warning, Log as information, the others as errors.</summary>
    public static void Write(LogKind kind, string message, string? stackTrace = null) =>
        Write(kind switch { LogKind.Warning => LogLevel.Warning, LogKind.Log => LogLevel.Info, _ => LogLevel.Error }, message, stackTrace, kind);

    public static void Write(LogLevel level, string message, string? stackTrace) =>
        Write(level, message, stackTrace, level switch { LogLevel.Info => LogKind.Log, LogLevel.Warning => LogKind.Warning, _ => LogKind.Error });

    private static void Write(LogLevel level, string message, string? stackTrace, LogKind kind)
    {
        if (muted) return;
        var entry = new LogEntry(level, message, stackTrace, DateTime.Now) { Kind = kind };
        if (level >= EchoLevel)
        {
            lock (Gate) Console.Error.WriteLine($"[{level}] {message}");
        }
        var listeners = MessageLogged;
        if (listeners == null) return;
        foreach (Action<LogEntry> listener in listeners.GetInvocationList().Cast<Action<LogEntry>>())
        {
            // A failing listener (the console, say) must not turn every log line into a crash of its caller.
            try
            {
                listener(entry);
            }
            catch (Exception e)
            {
                lock (Gate) Console.Error.WriteLine($"[Error] Log->Write: a listener failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
