namespace Engine;

/// <summary>The animators that are switched on, evaluated by the frame loop after Update and the tweens.</summary>
internal static class AnimatorRunner
{
    private static readonly List<Animator> running = new();

    public static void Add(Animator a)
    {
        if (!running.Contains(a)) running.Add(a);
    }

    public static void Remove(Animator a) => running.Remove(a);

    public static void Run(float deltaSeconds)
    {
        // Handlers may switch animators on or off; the newly switched on wait for the next frame.
        int count = running.Count;
        for (int i = 0; i < count && i < running.Count; i++)
        {
            var a = running[i];
            if (!a.IsActiveAndEnabled) continue;
            try { a.Evaluate(deltaSeconds); }
            catch (Exception e) { Lifecycle.Fail(a, "Evaluate", e); }
        }
    }

    public static void Reset() => running.Clear();
}
