namespace Engine;

/// <summary>
/// Saves the next drawn frame to a PNG file. The window host takes the picture after drawing;
/// headless has no picture, so its requests are only logged.
/// </summary>
public static class ScreenCapture
{
    private static readonly Queue<string> pending = new();

    /// <summary>Set by a host that draws frames and takes their pictures.</summary>
    internal static bool HostTakesPictures { get; set; }

    /// <summary>Asks for the next frame to be written to <paramref name="path"/> as PNG.</summary>
    public static void CaptureScreenshot(string path)
    {
        if (!HostTakesPictures)
        {
            Log.Info($"ScreenCapture->CaptureScreenshot: no picture to save without a window ('{path}')");
            return;
        }
        lock (pending) pending.Enqueue(path);
    }

    /// <summary>The host takes the waiting requests once the frame is drawn.</summary>
    public static bool TryTake(out string path)
    {
        lock (pending)
        {
            if (pending.Count > 0)
            {
                path = pending.Dequeue();
                return true;
            }
        }
        path = "";
        return false;
    }
}
