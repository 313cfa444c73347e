namespace Engine;

/// <summary>The size of the game's picture in pixels; the window host keeps it current, headless keeps 540 x 960.</summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public static int Width { get; set; } = DefaultWidth;

    public static int Height { get; set; } = DefaultHeight;

    /// <summary>The part of the screen clear of notches and rounded corners, in pixels from the bottom left; the whole screen unless a host says otherwise.</summary>
    public static Rect SafeArea
    {
        get => safeArea ?? new Rect(0, 0, Width, Height);
        set => safeArea = value;
    }
    private static Rect? safeArea;

    /// <summary>Back to the whole screen as the safe area.</summary>
    public static void ResetSafeArea() => safeArea = null;
}
