using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Feeds the window's devices into the engine's input once a frame: the left mouse button as the pointer,
/// the keys (Escape being the back key), typed text, the wheel, and focus and minimising as application events
/// (<see cref="WindowEvents"/>).
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeyTable();
    // Start from the window's state, so the first frame reports no change that did not happen.
    private readonly WindowEvents window = new(IsWindowFocused(), IsWindowMinimized());
    // Kept between frames: a new builder each frame was the host's steady garbage.
    private readonly StringBuilder typed = new();
    // Every press and release of the left button, where the X server tells them one by one.
    private readonly XButtons? buttons = XButtons.TryOpen();
    private readonly Action<bool> onEdge;
    private Vector2 pointer;
    private bool pressedHere;

    /// <summary>Whether each press and release is heard on its own (else a press and release inside one poll merge).</summary>
    public bool HearsEveryPress => buttons != null;

    public RaylibInput() => onEdge = OnEdge;

    public void Dispose() => buttons?.Dispose();

    // A press counts over the window only; its release wherever it comes, as the window library's own.
    private void OnEdge(bool down)
    {
        if (Input.PointerInjected) return;
        if (down)
        {
            var at = GetMousePosition();
            if (at.X < 0 || at.Y < 0 || at.X >= GetScreenWidth() || at.Y >= GetScreenHeight()) return;
            pressedHere = true;
        }
        else if (!pressedHere) return;
        else pressedHere = false;
        Input.SetPointer(down, pointer);
    }

    /// <summary>
    /// Reads what the window library took in at its last poll. The host polls many times a frame (while it waits
    /// for the next one), so a quick tap, pressed and let go between two frames, still reaches the engine as a
    /// press and a release; the engine's input keeps them for the next frame.
    /// </summary>
    public void Sample()
    {
        // Window pixels from the top left, the frame's from its bottom left.
        pointer = Screen.WindowToFrame(GetMousePosition());
        // While the game feeds its own pointer (autoplay), the real mouse is left out.
        if (buttons != null) buttons.Read(onEdge);
        if (!Input.PointerInjected)
        {
            if (buttons == null)
            {
                if (IsMouseButtonPressed(MouseButton.Left)) Input.SetPointer(true, pointer);
                if (IsMouseButtonReleased(MouseButton.Left)) Input.SetPointer(false, pointer);
            }
            Input.SetPointerPosition(pointer);
        }

        foreach (var (key, raylib) in Keys)
        {
            if (IsKeyPressed(raylib)) Input.SetKey(key, true);
            if (IsKeyReleased(raylib)) Input.SetKey(key, false);
        }

        var typed = this.typed.Clear();
        for (int c = GetCharPressed(); c > 0; c = GetCharPressed()) typed.Append(char.ConvertFromUtf32(c));
        if (typed.Length > 0) Input.AddTypedText(typed.ToString());

        float wheel = GetMouseWheelMove();
        if (wheel != 0) Input.AddScroll(wheel);
    }

    /// <summary>Once a frame, before it runs: the window's focus and minimising as application events.</summary>
    public void Feed(double gapSeconds) => window.Frame(IsWindowFocused(), IsWindowMinimized(), gapSeconds);

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) table.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) table.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) table.Add((Key.F1 + i, KeyboardKey.F1 + i));
        table.AddRange(new[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.BackQuote, KeyboardKey.Grave), (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal),
            (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket),
            (Key.Semicolon, KeyboardKey.Semicolon), (Key.Quote, KeyboardKey.Apostrophe), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Backslash, KeyboardKey.Backslash),
        });
        return table.ToArray();
    }
}
