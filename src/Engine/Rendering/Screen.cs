namespace Engine;

/// <summary>
/// The size of the game's picture in pixels: the portrait frame the whole game (scene and interface) draws into.
/// A window of another shape holds the frame in its middle, as large as fits, with bars at the sides (or above and
/// below). The window host keeps it current; headless keeps 540 x 960, the frame and the window being one.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>The frame's width over its height: the portrait shape the layout is made for.</summary>
    public const float FrameAspect = 9f / 16f;

    /// <summary>The frame's size in pixels.</summary>
    public static int Width { get; set; } = DefaultWidth;

    public static int Height { get; set; } = DefaultHeight;

    /// <summary>The window's size in pixels.</summary>
    public static int WindowWidth { get; private set; } = DefaultWidth;

    public static int WindowHeight { get; private set; } = DefaultHeight;

    /// <summary>Where the frame's top left corner sits in the window, in pixels from the window's top left.</summary>
    public static int FrameLeft { get; private set; }

    public static int FrameTop { get; private set; }

    /// <summary>The frame's size in the window, in window pixels: the frame's own size times <see cref="FrameScale"/>.</summary>
    public static int FrameWindowWidth { get; private set; } = DefaultWidth;

    public static int FrameWindowHeight { get; private set; } = DefaultHeight;

    /// <summary>Window pixels a frame pixel: 1, unless the window is so large that the frame is drawn at
    /// <see cref="MaxFrameHeight"/> and scaled up (drawing it whole would take longer than a frame).</summary>
    public static float FrameScale { get; private set; } = 1;

    /// <summary>The tallest frame drawn pixel for pixel: twice the default window, above the layout's 1920 units.</summary>
    public const int MaxFrameHeight = 2 * DefaultHeight + 240;

    /// <summary>Whether the frame fills the window (no bars), pixel for pixel.</summary>
    public static bool FrameFillsWindow => Width == WindowWidth && Height == WindowHeight && FrameLeft == 0 && FrameTop == 0;

    /// <summary>
    /// Fits the portrait frame into a window of this size: as large as fits, centred. A window within a pixel of the
    /// frame's shape is the frame. Never smaller than one pixel each way, so nothing divides by nothing.
    /// </summary>
    public static void FitFrame(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        WindowWidth = windowWidth;
        WindowHeight = windowHeight;
        int width = windowWidth, height = windowHeight;
        if (windowWidth > windowHeight * FrameAspect + 1) width = Math.Max(1, (int)MathF.Round(windowHeight * FrameAspect));
        else if (windowHeight > windowWidth / FrameAspect + 1) height = Math.Max(1, (int)MathF.Round(windowWidth / FrameAspect));
        FrameWindowWidth = width;
        FrameWindowHeight = height;
        FrameLeft = (windowWidth - width) / 2;
        FrameTop = (windowHeight - height) / 2;
        FrameScale = 1;
        if (height > MaxFrameHeight)
        {
            FrameScale = (float)height / MaxFrameHeight;
            width = Math.Max(1, (int)MathF.Round(width / FrameScale));
            height = MaxFrameHeight;
        }
        Width = width;
        Height = height;
    }

    /// <summary>A window pixel (origin top left) as a frame point (pixels from the frame's bottom left, as input reports it).</summary>
    public static System.Numerics.Vector2 WindowToFrame(System.Numerics.Vector2 window) =>
        new((window.X - FrameLeft) / FrameScale, (FrameTop + FrameWindowHeight - window.Y) / FrameScale);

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
