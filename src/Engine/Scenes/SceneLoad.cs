namespace Engine;

/// <summary>
/// A scene load in the background. Progress climbs to 0.9 while the scene is prepared and stays there while
/// <see cref="AllowActivation"/> is false; once allowed, the switch happens at the end of a frame, Progress
/// becomes 1 and IsDone true. A step can wait on it.
/// </summary>
public sealed class SceneLoad : IWait
{
    internal SceneLoad(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>From 0 to 1; 0.9 means only the switch is left.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>When false the load holds at 0.9 and the current scene stays.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>Raised once, right after the switch (or at once for a scene that does not exist).</summary>
    public event Action<SceneLoad>? Completed;

    public bool KeepWaiting => !IsDone;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        if (Completed is null) return;
        foreach (var listener in Completed.GetInvocationList())
        {
            try { ((Action<SceneLoad>)listener)(this); }
            catch (Exception e) { Log.Write(LogLevel.Error, "SceneLoad->Completed: " + e.GetType().Name + ": " + e.Message, e.StackTrace); }
        }
    }
}
