/*
 * Sends pointer and key events through the host and checks what behaviours read from Input in the
 * frames that follow. Events queued between frames become visible only when a frame runs, so each
 * test sends input, advances the host, then asserts. A Watcher turns per-frame state into a list
 * of strings, which lets a test compare the order of events as well as their presence.
 */
using System.Numerics;

namespace Engine.Tests;

public class InputTests : EngineTest
{
    private sealed class Watcher : Behaviour
    {
        public readonly List<string> seen = new();

        public override void Update()
        {
            if (Input.PointerDown) seen.Add("down@" + Input.PointerPosition.X);
            // Movement is noted only while the pointer is held and has really moved, so idle
            // frames add no entries.
            if (Input.PointerHeld && Input.PointerDelta != Vector2.Zero) seen.Add("drag" + Input.PointerDelta.X);
            if (Input.PointerUp) seen.Add("up");
            if (Input.BackPressed) seen.Add("back");
            if (Input.GetKeyDown(Key.Space)) seen.Add("space down");
            if (Input.GetKeyUp(Key.Space)) seen.Add("space up");
        }
    }

    [Fact]
    public void ScriptedPointerAndKeysReachTheFrame()
    {
        var w = new SceneObject("w").AddComponent<Watcher>();
        Host.Frame();
        // Thirty pixels over three steps give the three "drag10" entries.
        Host.Drag(new Vector2(100, 50), new Vector2(130, 50), 3);
        Host.Frame();
        Assert.Equal(new[] { "down@100", "drag10", "drag10", "drag10", "up" }, w.seen);

        w.seen.Clear();
        Host.Tap(new Vector2(5, 5)); // press and release between two frames
        Host.Back();
        Host.Frame();
        Host.Frame();
        // A tap made within one gap is still spread over two frames, down then up. Drag entries
        // are filtered out because the jump from the last position to (5, 5) is not what is tested
        // here.
        Assert.Equal(new[] { "down@5", "back", "up" }, w.seen.Where(s => !s.StartsWith("drag")));

        w.seen.Clear();
        // Two frames ahead, so the first frame run below must still see nothing.
        int next = Time.FrameCount + 2;
        Host.At(next, h => h.KeyDown(Key.Space)).At(next + 1, h => h.KeyUp(Key.Space));
        Host.RunFrames(1);
        Assert.Empty(w.seen);
        Host.RunFrames(1);
        Assert.True(Input.GetKey(Key.Space));
        Host.RunFrames(1);
        Assert.Equal(new[] { "space down", "space up" }, w.seen);
        Assert.False(Input.GetKey(Key.Space));
    }

    [Theory]
    [InlineData(false)] // held, then released and pressed again between two frames
    [InlineData(true)]  // tapped between two frames, then pressed again before the next
    public void AKeyPressedAgainBetweenFramesReadsHeldWhileTheDeviceHoldsIt(bool tapFirst)
    {
        // Both variants end with the key physically down after a release in between; a release
        // handled late must not leave GetKey false.
        Host.KeyDown(Key.Space);
        if (tapFirst) Host.KeyUp(Key.Space);
        Host.Frame();
        if (!tapFirst) Host.KeyUp(Key.Space);
        Host.KeyDown(Key.Space);
        for (int i = 0; i < 3; i++)
        {
            Host.Frame();
            Assert.True(Input.GetKey(Key.Space), "frame " + i);
        }
        Host.KeyUp(Key.Space);
        Host.Frame();
        Assert.False(Input.GetKey(Key.Space));
        Assert.True(Input.GetKeyUp(Key.Space));
    }

    /// <summary>
    /// Opposite keys cancel to 0, and an axis name with no keys behind it, such as "Jump", reads 0
    /// instead of throwing. Values reach full size in one frame and drop back in one, with no
    /// smoothing.
    /// </summary>
    [Theory]
    [InlineData("Horizontal", new[] { Key.D }, 1f)]
    [InlineData("Horizontal", new[] { Key.Left }, -1f)]
    [InlineData("Horizontal", new[] { Key.A, Key.D }, 0f)]
    [InlineData("Vertical", new[] { Key.W }, 1f)]
    [InlineData("Vertical", new[] { Key.Down }, -1f)]
    [InlineData("Jump", new[] { Key.Space }, 0f)]
    public void KeyboardAxesReadHeldKeys(string axis, Key[] keys, float expected)
    {
        foreach (var k in keys) Host.KeyDown(k);
        Host.Frame();
        Assert.Equal(expected, Input.GetAxis(axis));
        foreach (var k in keys) Host.KeyUp(k);
        Host.Frame();
        Assert.Equal(0f, Input.GetAxis(axis));
    }

    [Fact]
    public void PauseAndFocusReachRunningBehaviours()
    {
        new SceneObject("on").AddComponent<Recorder>();
        var off = new SceneObject("off");
        off.AddComponent<Recorder>();
        // The inactive object's Recorder must stay silent, so only messages from "on" are
        // expected.
        off.SetActive(false);
        Recorder.Take();
        Host.Pause(true);
        Host.Focus(false);
        Assert.Equal(new[] { "on.Pause:True", "on.Focus:False" }, Recorder.Take());
    }
}
