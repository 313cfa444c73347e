using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Drives the real X pointer over the window with xdotool, so a window check's click travels the whole way a
/// player's does: the X server, the window library, the host's input. Press and release are separate calls a
/// few frames apart: the window library keeps only the last state of a button per frame, so a press and release
/// delivered together would never be seen. Only for checks; nothing else calls it.
/// </summary>
internal static class XPointer
{
    /// <summary>Moves the X pointer to a window pixel (origin top left) and presses or releases the left button; false when it cannot.</summary>
    public static bool Button(Vector2 windowPixel, bool down)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        Vector2 window = GetWindowPosition();
        string x = ((int)MathF.Round(window.X + windowPixel.X)).ToString(CultureInfo.InvariantCulture);
        string y = ((int)MathF.Round(window.Y + windowPixel.Y)).ToString(CultureInfo.InvariantCulture);
        return Run("mousemove", x, y) && Run(down ? "mousedown" : "mouseup", "1");
    }

    /// <summary>Moves the X pointer to a window pixel and presses and releases the left button in one go, the release
    /// <paramref name="holdSeconds"/> after the press; false when it cannot.</summary>
    public static bool Tap(Vector2 windowPixel, float holdSeconds)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        Vector2 window = GetWindowPosition();
        string x = ((int)MathF.Round(window.X + windowPixel.X)).ToString(CultureInfo.InvariantCulture);
        string y = ((int)MathF.Round(window.Y + windowPixel.Y)).ToString(CultureInfo.InvariantCulture);
        if (!Run("mousemove", x, y)) return false;
        return holdSeconds > 0
            ? Run("mousedown", "1", "sleep", Math.Max(0, holdSeconds).ToString("0.000", CultureInfo.InvariantCulture), "mouseup", "1")
            : Run("mousedown", "1", "mouseup", "1");
    }

    private static bool Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        try
        {
            using var process = Process.Start(start);
            if (process is null) return false;
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                Log.Warning("XPointer->Run: xdotool did not finish: " + string.Join(' ', args));
                return false;
            }
            if (process.ExitCode == 0) return true;
            Log.Warning($"XPointer->Run: xdotool failed ({process.ExitCode}): {process.StandardError.ReadToEnd().Trim()}");
            return false;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Log.Warning("XPointer->Run: cannot run xdotool: " + e.Message);
            return false;
        }
    }
}
