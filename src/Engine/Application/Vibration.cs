namespace Engine;

/// <summary>The device's vibration. A desktop has none: the call is logged so checks can see it happened.</summary>
public static class Vibration
{
    /// <summary>How many times the game asked to vibrate in this process (tests read it).</summary>
    public static int Count { get; private set; }

    static Vibration() => World.Resetting += () => Count = 0;

    /// <summary>Vibrates with the platform's default strength and length.</summary>
    public static void Vibrate()
    {
        Count++;
        Log.Info("Vibration: vibrate");
    }
}
