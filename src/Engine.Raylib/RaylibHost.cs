using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>How the window host runs.</summary>
public sealed class RaylibHostOptions
{
    public int Width = Screen.DefaultWidth;
    public int Height = Screen.DefaultHeight;
    public string Title = "Game";

    /// <summary>Holds frames to the game's 60 a second; off (benchmarks) runs as fast as it can draw.</summary>
    public bool Pacing = true;

    /// <summary>Quit once this many seconds of frames have run; null runs until the window closes.</summary>
    public float? QuitAfterSeconds;

    /// <summary>Saves the last frame before quitting as a PNG here.</summary>
    public string? ScreenshotPath;

    /// <summary>The window's icon, a PNG; none when it is missing.</summary>
    public string IconPath = Path.Combine(App.AssetsPath, "icon.png");

    /// <summary>The TTF every text is drawn in.</summary>
    public string FontPath = Path.Combine(App.AssetsPath, "fonts", "DejaVuSans.ttf");

    /// <summary>Steps the game by this many seconds every frame instead of the time the frame took (benchmarks: the same run however fast it draws).</summary>
    public float? FixedFrameSeconds;

    /// <summary>Plays on the silent device even when a sound card is there.</summary>
    public bool SilentAudio;

    /// <summary>Called once a frame after drawing, with the seconds the frame took (benchmarks measure with it).</summary>
    public Action<double>? FrameDrawn;

    /// <summary>Called each frame after the devices are read and before the frame runs (a ui script's input).</summary>
    public Action? BeforeFrame;

    /// <summary>Asked after each frame: an exit code ends the run with it (a finished ui script).</summary>
    public Func<int?>? ExitRequested;
}

/// <summary>
/// The desktop host: opens a resizable portrait window, then each frame feeds input, steps the engine's
/// world, feeds the sound device and draws. Escape is the game's back key, so it does not close the window.
/// The game draws into a portrait frame (<see cref="Screen"/>) laid into the window between bars; the window does
/// not shrink below <see cref="MinimumWidth"/> x <see cref="MinimumHeight"/>. While it is minimised no frames run.
/// </summary>
public static class RaylibHost
{
    /// <summary>The smallest window: below it the texts would be too small to read.</summary>
    public const int MinimumWidth = 270, MinimumHeight = 480;

    // Frames a second to hold to: the game's request, else the engine's rate; 0 (unpaced) runs flat out.
    private static int Pace(RaylibHostOptions options) =>
        !options.Pacing ? 0 : App.TargetFrameRate > 0 ? App.TargetFrameRate : Time.FrameRate;

    /// <summary>Set by benchmarks: adjusts the options of every window run (pacing, fixed frames, a per-frame callback).</summary>
    public static Action<RaylibHostOptions>? AdjustOptions { get; set; }

    /// <summary>Runs the game in a window until it closes (or the options say to quit); <paramref name="start"/> builds the first scene.</summary>
    public static int Run(RaylibHostOptions options, Action start)
    {
        AdjustOptions?.Invoke(options);
        // ---- open the window and the sound device ----
        // Without a display Raylib's window library fails in ways that take the process down; say so instead.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Log.Error("RaylibHost->Run: no display to open a window on (use --headless, or run under xvfb-run)");
            return 1;
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        // Always run: the host itself stops the frames while minimised, after telling the game.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        InitWindow(Math.Max(MinimumWidth, options.Width), Math.Max(MinimumHeight, options.Height), options.Title);
        if (!IsWindowReady())
        {
            Log.Error("RaylibHost->Run: the window did not open (is there a display?)");
            return 1;
        }
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(MinimumWidth, MinimumHeight);
        SetIcon(options.IconPath);
        // The host paces the frames itself, polling the devices while it waits (see RaylibInput.Sample).
        SetTargetFPS(0);
        int pace = Pace(options);

        var sound = options.SilentAudio ? null : RaylibAudio.TryOpen();
        if (sound != null) Audio.Device = sound;
        else if (!options.SilentAudio) Log.Warning("RaylibHost->Run: no sound device; playing silently");

        var drawing = new SceneDrawing(options.FontPath);
        ScreenCapture.HostTakesPictures = true;
        UiScript.RealPointerButton = XPointer.Button;
        UiScript.RealPointerTap = XPointer.Tap;
        UiScript.ResizeWindow = (width, height) =>
        {
            SetWindowSize(width, height);
            return true;
        };
        Clipboard.Written += SetClipboardText;
        var input = new RaylibInput();
        int exitCode = 0;
        try
        {
            UpdateScreenSize();
            start();
            float started = Time.UnscaledSinceStart;

            // ---- frames ----
            float nextAudioTry = Time.UnscaledSinceStart + AudioRetrySeconds;
            long previous = 0;
            string audioMark = SoundServerMark();
            var drawFailures = new HashSet<string>();
            input.Sample();
            while (!WindowShouldClose())
            {
                long began = System.Diagnostics.Stopwatch.GetTimestamp();
                // The first frame has no previous one to measure; give it the game's own frame length. A long gap
                // (the loop held up, the machine asleep, or a frame too slow to draw) parts the game's clock from the
                // music's, which goes on: the game hears it as a loss of focus and pauses a run rather than lose it.
                double gap = previous == 0 || options.FixedFrameSeconds != null ? 0 : System.Diagnostics.Stopwatch.GetElapsedTime(previous, began).TotalSeconds;
                float delta = options.FixedFrameSeconds ?? (previous == 0 ? 1f / Time.FrameRate : (float)gap);
                previous = began;

                UpdateScreenSize();
                input.Feed(gap);
                if (IsWindowMinimized())
                {
                    // The game has heard it went to the background; no frames until the window is back, and the
                    // frame after starts the clock afresh.
                    WaitWhileMinimized(input);
                    previous = 0;
                    continue;
                }
                options.BeforeFrame?.Invoke();
                World.Frame(delta);
                // The game may ask for another frame rate at any time (the player data does when it is made).
                pace = Pace(options);
                Audio.Device.Update();
                // A sound server that starts after the game is picked up for the sounds opened from then on. Tried
                // only when a server's socket has appeared or changed: each failed try fills stderr with the sound
                // library's complaints.
                if (sound == null && !options.SilentAudio && Time.UnscaledSinceStart >= nextAudioTry)
                {
                    nextAudioTry = Time.UnscaledSinceStart + AudioRetrySeconds;
                    string mark = SoundServerMark();
                    if (mark.Length > 0 && mark != audioMark && (sound = RaylibAudio.TryOpen(quiet: true)) != null)
                    {
                        Audio.Device = sound;
                        Log.Info("RaylibHost->Run: a sound device is there now; new sounds play on it");
                    }
                    audioMark = mark;
                }

                bool last = options.QuitAfterSeconds is float quit && Time.UnscaledSinceStart - started >= quit;
                BeginDrawing();
                try
                {
                    drawing.Draw();
                    LastInterfaceMilliseconds = drawing.InterfaceMilliseconds;
                }
                catch (Exception e)
                {
                    // A bad value in the scene spoils a picture, not the game; say so once, not every frame.
                    if (drawFailures.Add(e.GetType().Name + e.Message)) Log.Exception(e);
                }
                while (ScreenCapture.TryTake(out string path)) SaveScreenshot(path);
                if (last && options.ScreenshotPath != null && !SaveScreenshot(options.ScreenshotPath)) exitCode = 1;
                EndDrawing();
                input.Sample();
                KeepMinimumSize();

                options.FrameDrawn?.Invoke(System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalSeconds);
                WaitForNextFrame(began, pace, input);
                if (last) break;
                if (options.ExitRequested?.Invoke() is int requested)
                {
                    exitCode = requested;
                    break;
                }
            }
            World.SendApplicationQuit();
        }
        finally
        {
            // ---- tear down ----
            ScreenCapture.HostTakesPictures = false;
            UiScript.RealPointerButton = null;
            UiScript.RealPointerTap = null;
            UiScript.ResizeWindow = null;
            Clipboard.Written -= SetClipboardText;
            World.Reset();
            drawing.Dispose();
            input.Dispose();
            if (sound != null)
            {
                Audio.UseSilent();
                sound.Dispose();
            }
            CloseWindow();
        }
        return exitCode;
    }

    // Seconds between looks for a sound server while the game plays without one.
    private const float AudioRetrySeconds = 5;

    // The sockets of the desktop's sound servers (PulseAudio, PipeWire) that exist, with their times; "" for none.
    private static string SoundServerMark()
    {
        string runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") ?? "";
        string pulse = Environment.GetEnvironmentVariable("PULSE_SERVER") ?? "";
        var sockets = new List<string>();
        if (pulse.StartsWith("unix:", StringComparison.Ordinal)) sockets.Add(pulse[5..]);
        if (runtime.Length > 0)
        {
            sockets.Add(Path.Combine(runtime, "pulse", "native"));
            sockets.Add(Path.Combine(runtime, "pipewire-0"));
        }
        return string.Join("|", sockets.Where(File.Exists).Select(f => f + "@" + File.GetLastWriteTimeUtc(f).Ticks));
    }

    /// <summary>Milliseconds the last frame's interface layer took to draw (benchmarks report it).</summary>
    public static double LastInterfaceMilliseconds { get; private set; }

    private static void UpdateScreenSize() => Screen.FitFrame(GetScreenWidth(), GetScreenHeight());

    /// <summary>
    /// Holds the frame to its length, polling the devices about every millisecond meanwhile: the window library
    /// keeps only a button's latest state per poll, so a tap that began and ended inside one long poll was lost.
    /// </summary>
    private static void WaitForNextFrame(long began, int pace, RaylibInput input)
    {
        if (pace <= 0) return;
        double length = 1.0 / pace;
        while (true)
        {
            double left = length - System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalSeconds;
            if (left <= 0) return;
            if (left > 0.0015) Thread.Sleep(1);
            else Thread.SpinWait(200);
            PollInputEvents();
            input.Sample();
        }
    }

    private static void WaitWhileMinimized(RaylibInput input)
    {
        while (IsWindowMinimized() && !WindowShouldClose())
        {
            Thread.Sleep(20);
            PollInputEvents();
        }
        input.Sample();
    }

    /// <summary>
    /// The window manager holds the window to its minimum; without one (a bare X server) a smaller size can still
    /// be set, so the host puts it back.
    /// </summary>
    private static void KeepMinimumSize()
    {
        int width = GetScreenWidth(), height = GetScreenHeight();
        if (IsWindowMinimized() || (width >= MinimumWidth && height >= MinimumHeight)) return;
        SetWindowSize(Math.Max(MinimumWidth, width), Math.Max(MinimumHeight, height));
    }

    private static void SetIcon(string path)
    {
        if (!File.Exists(path)) return;
        var icon = LoadImage(path);
        if (icon.Width > 0 && icon.Height > 0)
        {
            ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
            SetWindowIcon(icon);
        }
        else Log.Warning($"RaylibHost->Run: cannot read the icon '{path}'");
        UnloadImage(icon);
    }

    /// <summary>Writes what has been drawn so far this frame as a PNG.</summary>
    private static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            if (ExportImage(image, path)) return true;
            Log.Error($"RaylibHost->SaveScreenshot: cannot write '{path}'");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"RaylibHost->SaveScreenshot: cannot write '{path}': {e.Message}");
            return false;
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
