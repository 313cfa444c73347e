namespace Engine;

/// <summary>
/// The registry of scenes by name, each built by code, and their loading. A load replaces every object of the
/// loaded scenes except those kept across scene changes; it happens at the end of the frame that asked for it.
/// </summary>
public static class Scenes
{
    private static readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private static readonly List<SceneLoad> background = new();
    private static string? pendingLoad;

    /// <summary>Steps a background load prepares by per frame, so a progress bar moves before it holds at 0.9.</summary>
    private const float PreparePerFrame = 0.45f;

    /// <summary>
    /// Frames after a switch before one more collection: a new scene's objects start, lay out and first draw over
    /// its first frames, and with no garbage made after that (a steady run makes almost none) nothing would ever
    /// collect what they left, which then stays resident for the whole scene.
    /// </summary>
    private const int SettleFrames = 10;

    private static int framesToSettle;

    /// <summary>Raised after a scene has been built and its objects woken.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>Names a scene and the code that places its objects (a later registration replaces an earlier one).</summary>
    public static void Register(string name, Action<Scene> build) => builders[name] = build;

    public static bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>The name of the scene loaded last.</summary>
    public static string ActiveSceneName => World.ActiveScene.Name;

    /// <summary>Loads the scene at the end of this frame.</summary>
    public static void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error("Scenes->Load: no scene named '" + name + "'");
            return;
        }
        pendingLoad = name;
    }

    /// <summary>Starts loading the scene in the background.</summary>
    public static SceneLoad LoadAsync(string name)
    {
        var load = new SceneLoad(name);
        if (!builders.ContainsKey(name))
        {
            Log.Error("Scenes->LoadAsync: no scene named '" + name + "'");
            load.Finish();
            return load;
        }
        background.Add(load);
        return load;
    }

    /// <summary>End-of-frame work: advance background loads, then switch if a load is due.</summary>
    internal static void EndOfFrame()
    {
        if (framesToSettle > 0 && --framesToSettle == 0) ReleaseGarbage();
        string? next = pendingLoad;
        pendingLoad = null;
        SceneLoad? finishing = null;
        foreach (var load in background)
        {
            if (load.Progress < 0.9f) load.Progress = Math.Min(0.9f, load.Progress + PreparePerFrame);
            if (next is null && finishing is null && load.Progress >= 0.9f && load.AllowActivation) finishing = load;
        }
        if (finishing is not null)
        {
            background.Remove(finishing);
            next = finishing.SceneName;
        }
        if (next is null) return;
        Switch(next);
        finishing?.Finish();
    }

    private static void Switch(string name)
    {
        World.UnloadAllButKept();
        // A switch is a pause anyway: the old scene and the loads' garbage go before the new scene is built, and
        // what building left goes after, so a scene starts on a small heap instead of the peak its loading reached.
        ReleaseGarbage();
        var scene = new Scene(name);
        World.SetActiveScene(scene);
        World.BeginBuild();
        try { builders[name](scene); }
        catch (Exception e) { Log.Write(LogLevel.Error, "Scenes->Load: building '" + name + "' failed: " + e.Message, e.StackTrace); }
        finally { World.EndBuild(); }
        ReleaseGarbage();
        framesToSettle = SettleFrames;
        // A failing listener is logged; the others still hear, and the frame goes on to finish the load.
        if (SceneLoaded is null) return;
        foreach (var listener in SceneLoaded.GetInvocationList())
        {
            try { ((Action<Scene>)listener)(scene); }
            catch (Exception e) { Log.Write(LogLevel.Error, "Scenes->SceneLoaded: " + e.GetType().Name + ": " + e.Message, e.StackTrace); }
        }
    }

    // Aggressive: the collection also hands the freed memory back to the system (a few milliseconds).
    private static void ReleaseGarbage() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    /// <summary>Builds a scene at once, replacing the loaded ones (hosts and tests start a game this way).</summary>
    public static void LoadNow(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error("Scenes->LoadNow: no scene named '" + name + "'");
            return;
        }
        Switch(name);
    }

    internal static void ResetPending()
    {
        pendingLoad = null;
        framesToSettle = 0;
        background.Clear();
    }
}
