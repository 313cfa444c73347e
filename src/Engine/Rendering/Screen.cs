namespace Engine;

/// <summary>The size of the game's picture in pixels; the window host keeps it current, headless keeps 540 x 960.</summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public static int Width { get; set; } = DefaultWidth;

    public static int Height { get; set; } = DefaultHeight;
}
