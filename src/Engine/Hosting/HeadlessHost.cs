using System.Numerics;

namespace Engine;

/// <summary>
/// Runs the game without a window or sound device: fixed 1/60 s frames as fast as they go, input from a script.
/// <see cref="StartFresh"/> gives tests a clean process state on a data folder of their own (a temporary one,
/// removed on Dispose, unless a folder is given).
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>Real seconds of one headless frame.</summary>
    public const float FrameSeconds = 1f / Time.FrameRate;

    private readonly bool ownsFolder;
    private readonly SortedDictionary<int, List<Action<HeadlessHost>>> script = new();
    private Vector2 pointer;
    private bool disposed;

    private HeadlessHost(string dataPath, bool ownsFolder)
    {
        DataPath = dataPath;
        this.ownsFolder = ownsFolder;
    }

    /// <summary>The data folder this host runs on.</summary>
    public string DataPath { get; }

    /// <summary>
    /// Empties the world, restarts time, input, drawing settings, the picture size and the frame-rate request, seeds the shared random
    /// source when a seed is given, points the application folders at dataPath (a new temporary folder when null)
    /// and opens the settings store there.
    /// </summary>
    public static HeadlessHost StartFresh(string? dataPath = null, int? seed = null, string? assetsPath = null)
    {
        bool owns = dataPath is null;
        dataPath ??= Path.Combine(Path.GetTempPath(), "beathop-" + Guid.NewGuid().ToString("N"));
        Prefs.Close();
        World.Reset();
        Time.Reset();
        Input.Reset();
        RenderSettings.Reset();
        App.TargetFrameRate = -1;
        App.VSyncCount = 0;
        Screen.FitFrame(Screen.DefaultWidth, Screen.DefaultHeight);
        Screen.ResetSafeArea();
        if (seed.HasValue) Rng.Seed(seed.Value);
        App.Configure(dataPath, assetsPath, Path.Combine(dataPath, "cache"));
        Prefs.Open(Path.Combine(App.PersistentDataPath, SettingsStore.FileName));
        return new HeadlessHost(App.PersistentDataPath, owns);
    }

    /// <summary>Runs one frame, first applying what the script holds for it.</summary>
    public void Frame()
    {
        int next = Time.FrameCount + 1;
        if (script.Remove(next, out var actions))
            foreach (var action in actions) action(this);
        Step();
    }

    /// <summary>
    /// One fixed frame of a headless run, once the local file reads and other local work sent so far have ended:
    /// a frame takes no real time here, so waiting on the machine's speed would make every run load (and play)
    /// differently.
    /// </summary>
    public static void Step()
    {
        WebRequest.FinishFileReads();
        LocalWork.Finish();
        World.Frame(FrameSeconds);
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Frame();
    }

    /// <summary>Runs as many frames as fit in the given seconds of real game time (at least one for any positive time).</summary>
    public void RunSeconds(float seconds) => RunFrames((int)Math.Ceiling(seconds * Time.FrameRate - 1e-4));

    /// <summary>Runs frames until the condition holds (checked before each frame) or maxSeconds pass; tells which.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int limit = (int)Math.Ceiling(maxSeconds * Time.FrameRate);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    // ---- scripted input ----

    /// <summary>Runs action just before frame number frame (as counted by <see cref="Time.FrameCount"/>).</summary>
    public HeadlessHost At(int frame, Action<HeadlessHost> action)
    {
        if (!script.TryGetValue(frame, out var list)) script[frame] = list = new List<Action<HeadlessHost>>();
        list.Add(action);
        return this;
    }

    /// <summary>Puts the pointer down at a point (window pixels, origin bottom left).</summary>
    public void Press(Vector2 point)
    {
        pointer = point;
        Input.SetPointer(true, point);
    }

    /// <summary>Moves the pointer (held or not).</summary>
    public void MoveTo(Vector2 point)
    {
        pointer = point;
        Input.SetPointerPosition(point);
    }

    public void Release() => Input.SetPointer(false, pointer);

    /// <summary>Presses at from, moves evenly to to over the given frames (running them), and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        Press(from);
        Frame();
        for (int i = 1; i <= frames; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)Math.Max(1, frames)));
            Frame();
        }
        Release();
    }

    /// <summary>Presses and releases at a point between two frames: a press in the next frame, a release in the one after.</summary>
    public void Tap(Vector2 point)
    {
        Press(point);
        Release();
    }

    public void KeyDown(Key key) => Input.SetKey(key, true);
    public void KeyUp(Key key) => Input.SetKey(key, false);

    /// <summary>The back key (Escape) pressed and released.</summary>
    public void Back()
    {
        KeyDown(Key.Escape);
        KeyUp(Key.Escape);
    }

    public void Type(string text) => Input.AddTypedText(text);

    /// <summary>The application going to the background (true) or coming back.</summary>
    public void Pause(bool paused) => World.SendApplicationPause(paused);

    public void Focus(bool focused) => World.SendApplicationFocus(focused);

    /// <summary>Empties the world, closes the store and removes a temporary data folder.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        World.Reset();
        Prefs.Close();
        Input.Reset();
        if (!ownsFolder) return;
        try { Directory.Delete(DataPath, recursive: true); }
        catch (Exception e) { Log.Warning("HeadlessHost->Dispose: " + e.Message); }
    }
}
