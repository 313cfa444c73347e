/*
 * Checks how a 9:16 portrait frame is fitted into a window, how window points map into that frame,
 * and which focus and pause messages the window's state produces. FitFrame writes the static
 * Screen values that the layout, the canvas scale and WindowToFrame then read, so each test calls
 * it before building or converting anything. The last test feeds WindowEvents a sequence of window
 * states and reads what a Recorder heard after each.
 */
using System.Numerics;

namespace Engine.Tests.Hosting;

/// <summary>The portrait frame in a window of any shape, and what minimising and long frame gaps tell the game.</summary>
public class WindowFrameTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.StartFresh();

    public void Dispose()
    {
        // Screen is static, so a size left here would carry over into later tests.
        Screen.FitFrame(Screen.DefaultWidth, Screen.DefaultHeight);
        host.Dispose();
    }

    /// <summary>
    /// Worked row: 1200 x 700 allows a width of 700 * 9 / 16 = 393.75, rounded to 394, which leaves
    /// (1200 - 394) / 2 = 403 on the left. At 541 x 960 the odd pixel is kept instead of leaving a
    /// bar, and an empty window still yields a 1 x 1 frame.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 540, 960, 0, 0)]
    [InlineData(1200, 700, 394, 700, 403, 0)]
    [InlineData(540, 1200, 540, 960, 0, 120)]
    [InlineData(541, 960, 541, 960, 0, 0)]
    [InlineData(1215, 2160, 1215, 2160, 0, 0)]
    [InlineData(1, 1, 1, 1, 0, 0)]
    [InlineData(0, 0, 1, 1, 0, 0)]
    public void TheFrameIsTheLargestPortraitThatFitsCentred(int windowWidth, int windowHeight, int width, int height, int left, int top)
    {
        Screen.FitFrame(windowWidth, windowHeight);
        Assert.Equal((width, height, left, top), (Screen.Width, Screen.Height, Screen.FrameLeft, Screen.FrameTop));
        Assert.Equal((width, height), (Screen.FrameWindowWidth, Screen.FrameWindowHeight));
        Assert.Equal(1f, Screen.FrameScale);
    }

    [Fact]
    public void AHugeWindowScalesUpAFrameOfBoundedSizeAndItsPointerScalesBack()
    {
        Screen.FitFrame(8000, 8000);
        // The frame covers 4500 x 8000 window pixels but is drawn at no more than 1215 x 2160, a
        // scale of about 3.7. So window x 6250 maps to (6250 - 1750) / 3.7 = 1215, and y is
        // flipped to count from the bottom.
        Assert.Equal((4500, 8000, 1750, 0), (Screen.FrameWindowWidth, Screen.FrameWindowHeight, Screen.FrameLeft, Screen.FrameTop));
        Assert.Equal((1215, 2160), (Screen.Width, Screen.Height));
        // The frame's top right corner, from the window's top left.
        Assert.Equal(new Vector2(1215, 2160), Screen.WindowToFrame(new Vector2(6250, 0)));
        Assert.Equal(new Vector2(0, 0), Screen.WindowToFrame(new Vector2(1750, 8000)));
    }

    [Fact]
    public void InALandscapeWindowTheLayoutAndItsClicksStayInsideTheFrame()
    {
        Screen.FitFrame(1200, 700);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var o = new SceneObject("Corner", canvas.Transform);
        var rect = o.AddComponent<RectTransform>();
        // The canvas's top right corner.
        rect.AnchorMin = rect.AnchorMax = Vector2.One;
        rect.Pivot = Vector2.One;
        rect.SizeDelta = new Vector2(200, 200);
        o.AddComponent<UiImage>();
        int clicks = 0;
        o.AddComponent<UiButton>().onClick.AddListener(() => clicks++);
        host.Frame();

        var r = UiScript.WindowRect("Corner")!.Value;
        // 700 / 1920 pixels a canvas unit: the corner ends at the frame's right edge (403 + 394), not the window's.
        Assert.Equal(797, r.X + r.Width, 0);
        Assert.Equal(0, r.Y, 0);
        Assert.Equal(73, r.Width, 0);

        var centre = Screen.WindowToFrame(r.Center);
        // At takes absolute frame numbers, hence the offsets from FrameCount; the press is held
        // for two frames and the five frames run below cover both events.
        host.At(Time.FrameCount + 1, _ => Input.SetPointer(true, centre));
        host.At(Time.FrameCount + 3, _ => Input.SetPointer(false, centre));
        for (int i = 0; i < 5; i++) host.Frame();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void MinimisingAndLongFrameGapsAreLossesOfFocus()
    {
        new SceneObject("w").AddComponent<Recorder>();
        host.Frame();
        // Drops what the Recorder heard while starting up, so the first case compares only its own
        // messages.
        Recorder.Take();
        var window = new WindowEvents(focused: true, minimized: false);
        // The rows are one sequence, each starting from the state the last one left, so their
        // order matters. With focus kept, a gap of 0.4 s is silent and one of 0.6 s reports a loss
        // and a return; while focus is already lost, even 3 s adds nothing.
        var cases = new (bool Focused, bool Minimized, double Gap, string[] Heard)[]
        {
            (true, false, 0.02, []),
            (true, false, 0.4, []),
            (true, true, 0.02, ["w.Focus:False", "w.Pause:True"]),
            (true, true, 3.0, []),
            (true, false, 3.0, ["w.Pause:False", "w.Focus:True"]),
            (true, false, 0.6, ["w.Focus:False", "w.Focus:True"]),
            (false, false, 0.02, ["w.Focus:False"]),
            (false, false, 0.9, []),
            (true, false, 0.02, ["w.Focus:True"]),
        };
        foreach (var c in cases)
        {
            window.Frame(c.Focused, c.Minimized, c.Gap);
            Assert.Equal(c.Heard, Recorder.Take());
        }
    }
}
