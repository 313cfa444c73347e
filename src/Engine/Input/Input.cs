using System.Numerics;

namespace Engine;

/// <summary>
/// The pointer (mouse or a finger) and the keyboard as the game reads them during a frame. Hosts feed the device
/// state between frames (<see cref="SetPointer"/>, <see cref="SetKey"/>, ...); each frame latches it, so a press
/// and release that both fall between two frames still show as a press in one frame and a release in the next.
/// Positions are window pixels with the origin at the bottom left, y up.
/// </summary>
public static class Input
{
    // Device state, written by the host.
    private static bool deviceHeld, pendingDown, pendingUp;
    private static Vector2 devicePosition;
    private static readonly HashSet<Key> deviceKeys = new(), pendingKeyDown = new(), pendingKeyUp = new();
    private static readonly System.Text.StringBuilder pendingText = new();
    private static float pendingScroll;

    // This frame's view.
    private static readonly HashSet<Key> held = new(), down = new(), up = new();
    private static Vector2 lastPosition;
    private static readonly List<Key> scratch = new();

    /// <summary>True in the frame the pointer went down.</summary>
    public static bool PointerDown { get; private set; }

    /// <summary>True while the pointer is down (including the frame it went down).</summary>
    public static bool PointerHeld { get; private set; }

    /// <summary>True in the frame the pointer was released.</summary>
    public static bool PointerUp { get; private set; }

    /// <summary>Where the pointer is, in window pixels from the bottom left.</summary>
    public static Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved since the last frame.</summary>
    public static Vector2 PointerDelta { get; private set; }

    /// <summary>Wheel movement this frame (positive away from the player).</summary>
    public static float ScrollDelta { get; private set; }

    /// <summary>Characters typed this frame (for text fields and the console).</summary>
    public static string TypedText { get; private set; } = "";

    public static bool GetKey(Key key) => held.Contains(key);
    public static bool GetKeyDown(Key key) => down.Contains(key);
    public static bool GetKeyUp(Key key) => up.Contains(key);

    /// <summary>
    /// A keyboard axis from -1 to 1: "Horizontal" (A/D or the left/right arrows), "Vertical" (S/W or the down/up
    /// arrows), "Mouse ScrollWheel" (the wheel). Other names read 0.
    /// </summary>
    public static float GetAxis(string axis) => axis switch
    {
        "Horizontal" => Direction(Key.D, Key.Right, Key.A, Key.Left),
        "Vertical" => Direction(Key.W, Key.Up, Key.S, Key.Down),
        "Mouse ScrollWheel" => ScrollDelta,
        _ => 0f,
    };

    private static float Direction(Key plus, Key plusToo, Key minus, Key minusToo) =>
        (held.Contains(plus) || held.Contains(plusToo) ? 1f : 0f) - (held.Contains(minus) || held.Contains(minusToo) ? 1f : 0f);

    /// <summary>True in the frame the back key (Escape) was pressed.</summary>
    public static bool BackPressed => down.Contains(Key.Escape);

    public static bool AnyKeyDown => down.Count > 0 || PointerDown;

    /// <summary>
    /// True while the game itself feeds the pointer (an autoplayer): hosts then leave the pointer state alone
    /// and feed only the keys and the window's events.
    /// </summary>
    public static bool PointerInjected { get; set; }

    // ---- host side ----

    /// <summary>Host: the pointer's button state and position now.</summary>
    public static void SetPointer(bool isDown, Vector2 position)
    {
        devicePosition = position;
        if (isDown && !deviceHeld) pendingDown = true;
        if (!isDown && deviceHeld) pendingUp = true;
        deviceHeld = isDown;
    }

    /// <summary>Host: the pointer moved without a change of button.</summary>
    public static void SetPointerPosition(Vector2 position) => devicePosition = position;

    /// <summary>Host: a key's state now.</summary>
    public static void SetKey(Key key, bool isDown)
    {
        if (isDown && deviceKeys.Add(key)) pendingKeyDown.Add(key);
        if (!isDown && deviceKeys.Remove(key)) pendingKeyUp.Add(key);
    }

    /// <summary>Host: text typed since the last frame.</summary>
    public static void AddTypedText(string text) => pendingText.Append(text);

    /// <summary>Host: wheel movement since the last frame.</summary>
    public static void AddScroll(float amount) => pendingScroll += amount;

    /// <summary>Forgets every press and position (tests start over with it).</summary>
    public static void Reset()
    {
        PointerInjected = false;
        deviceHeld = pendingDown = pendingUp = false;
        devicePosition = lastPosition = Vector2.Zero;
        deviceKeys.Clear(); pendingKeyDown.Clear(); pendingKeyUp.Clear();
        held.Clear(); down.Clear(); up.Clear();
        pendingText.Clear();
        pendingScroll = 0f;
        PointerDown = PointerHeld = PointerUp = false;
        PointerPosition = PointerDelta = Vector2.Zero;
        ScrollDelta = 0f;
        TypedText = "";
    }

    /// <summary>Start of a frame: turns the device state into this frame's view.</summary>
    internal static void Latch()
    {
        PointerDown = pendingDown;
        // A press starts a drag where it lands: the jump to it is no movement.
        if (pendingDown) lastPosition = devicePosition;
        if (pendingDown && pendingUp && !deviceHeld)
        {
            // Pressed and released between two frames: down now, up next frame.
            PointerHeld = true;
            PointerUp = false;
            pendingUp = true;
        }
        else
        {
            PointerHeld = deviceHeld;
            PointerUp = pendingUp;
            pendingUp = false;
        }
        pendingDown = false;
        PointerPosition = devicePosition;
        PointerDelta = devicePosition - lastPosition;
        lastPosition = devicePosition;

        down.Clear();
        up.Clear();
        foreach (var k in pendingKeyDown) { down.Add(k); held.Add(k); }
        var deferred = scratch;
        deferred.Clear();
        foreach (var k in pendingKeyUp)
        {
            bool deviceHolds = deviceKeys.Contains(k);
            if (pendingKeyDown.Contains(k) && !deviceHolds) { deferred.Add(k); continue; } // tapped between frames
            up.Add(k);
            // Released and pressed again between frames: the release shows, the key stays held.
            if (!deviceHolds) held.Remove(k);
        }
        pendingKeyDown.Clear();
        pendingKeyUp.Clear();
        foreach (var k in deferred) pendingKeyUp.Add(k);

        TypedText = pendingText.Length == 0 ? "" : pendingText.ToString();
        pendingText.Clear();
        ScrollDelta = pendingScroll;
        pendingScroll = 0f;
    }
}
