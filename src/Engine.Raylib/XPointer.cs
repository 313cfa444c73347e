using System.Diagnostics;
using System.Numerics;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Clicks the real X pointer over the window with xdotool, so a window check's click travels the whole way a
/// player's does: the X server, the window library, the host's input. Only for checks; nothing else calls it.
/// </summary>
internal static class XPointer
{
    /// <summary>Moves the X pointer to a window pixel (origin top left) and clicks the left button; false when it cannot.</summary>
    public static bool Click(Vector2 windowPixel)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        Vector2 window = GetWindowPosition();
        int x = (int)MathF.Round(window.X + windowPixel.X), y = (int)MathF.Round(window.Y + windowPixel.Y);
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (string arg in new[] { "mousemove", "--sync", x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture), "click", "1" })
            start.ArgumentList.Add(arg);
        try
        {
            using var process = Process.Start(start);
            if (process is null) return false;
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return false;
            }
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Log.Warning("XPointer->Click: cannot run xdotool: " + e.Message);
            return false;
        }
    }
}
