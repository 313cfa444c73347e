using BeatHop.Foundation;
using Engine;

namespace BeatHop.Services;

/// <summary>The switchable log of the service start-up; callable from any thread.</summary>
public static class Development
{
    private static volatile bool isActiveLog = true;

    static Development() => ProcessState.Register(() => isActiveLog = true);

    public static bool IsActiveLog => isActiveLog;

    public static void SetActiveLog(bool on) => isActiveLog = on;

    /// <summary>Warning as a warning, Log as information, Assert not at all, every other kind as an error.</summary>
    public static void Log(string text, LogKind kind)
    {
        if (!isActiveLog || kind == LogKind.Assert) return;
        Engine.Log.Write(kind, text);
    }
}
