/*
 * Drives buttons, sliders and canvas groups with a simulated pointer and checks what was clicked,
 * changed or drawn. The helpers take canvas units, halve them to pixels, pass them to the host and
 * run one frame, since the interface reacts to the pointer only during a frame. Clicks are
 * gathered in a list of button names, and most tests keep adding to one list, so each assertion
 * also shows that the step before it added nothing extra. Tests that check layout or alpha alone
 * read the values directly.
 */
using System.Numerics;

namespace Engine.Tests.Interface;

/// <summary>The pointer reaching buttons and sliders through real frames (540 x 960 window: half a canvas unit a pixel).</summary>
public class PointerEventTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.StartFresh();

    public void Dispose() => host.Dispose();

    private static SceneObject MakeCanvas(int order = 0)
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>().SortingOrder = order;
        return root;
    }

    /// <summary>A button of 200 x 100 canvas units centred at a canvas point.</summary>
    private static UiButton Button(Transform parent, Vector2 centre, List<string> clicks, string name)
    {
        var o = new SceneObject(name, parent);
        var rect = o.AddComponent<RectTransform>();
        // Both anchors at the bottom left make the anchored position a plain canvas coordinate, so
        // tests can press at the same point they passed in as the centre.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = centre;
        rect.SizeDelta = new Vector2(200, 100);
        o.AddComponent<UiImage>();
        var button = o.AddComponent<UiButton>();
        button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }

    private static Vector2 Pixel(Vector2 canvas) => canvas / 2;

    private void Press(Vector2 canvas)
    {
        // One frame runs after each pointer change so that the steps are seen separately; without
        // it a press and a move would merge into one frame.
        host.Press(Pixel(canvas));
        host.Frame();
    }

    private void MoveTo(Vector2 canvas)
    {
        host.MoveTo(Pixel(canvas));
        host.Frame();
    }

    private void Release()
    {
        host.Release();
        host.Frame();
    }

    [Fact]
    public void AClickIsAPressAndReleaseOnTheSameButtonWithoutADrag()
    {
        var clicks = new List<string>();
        var canvas = MakeCanvas();
        Button(canvas.Transform, new Vector2(300, 300), clicks, "A");
        Button(canvas.Transform, new Vector2(700, 300), clicks, "B");
        host.Frame();

        // A tap (press and release between two frames) clicks.
        host.Tap(Pixel(new Vector2(300, 300)));
        // Two frames are needed: the press is seen in the first and the release in the second.
        host.RunFrames(2);
        Assert.Equal(["A"], clicks);

        // Press on one, release on the other: no click on either.
        Press(new Vector2(300, 300));
        MoveTo(new Vector2(700, 300));
        Release();
        Assert.Equal(["A"], clicks);

        // A small wobble is still a click; a drag out and back is not.
        Press(new Vector2(700, 300));
        // The wobble is (10, 5) units, under 6 pixels, and still counts as a click.
        MoveTo(new Vector2(710, 305));
        Release();
        Assert.Equal(["A", "B"], clicks);
        Press(new Vector2(700, 300));
        // Eighty units is 40 pixels, yet x 780 is still inside B, which spans 600 to 800. So the
        // distance moved cancels the click, not leaving the button, and coming back does not
        // restore it.
        MoveTo(new Vector2(780, 300));
        MoveTo(new Vector2(700, 300));
        Release();
        Assert.Equal(["A", "B"], clicks);

        // A press outside every button, released on one, clicks nothing.
        Press(new Vector2(500, 900));
        MoveTo(new Vector2(300, 300));
        Release();
        Assert.Equal(["A", "B"], clicks);
    }

    [Fact]
    public void AFullScreenTargetOnTopSwallowsPressesUntilItStopsBlocking()
    {
        var clicks = new List<string>();
        var low = MakeCanvas();
        Button(low.Transform, new Vector2(300, 300), clicks, "Under");
        // The overlay on a higher canvas: a plain image, no handler, covering everything.
        var high = MakeCanvas(order: 10);
        var overlay = new SceneObject("Overlay", high.Transform);
        overlay.AddComponent<RectTransform>().Fill();
        overlay.AddComponent<UiImage>().Color = new Color(0, 0, 0, 0.5f);
        // The menu button sits at the same point as "Under", so one tap position shows which of
        // the two receives the press.
        var menu = Button(overlay.Transform, new Vector2(300, 300), clicks, "Menu");
        menu.SceneObject.SetActive(false);
        host.Frame();

        void Tap()
        {
            host.Tap(Pixel(new Vector2(300, 300)));
            host.RunFrames(2);
        }

        Tap();
        // The overlay has no handler, but its image is still the topmost target, so the press ends
        // there instead of passing to the canvas below.
        Assert.Empty(clicks);
        menu.SceneObject.SetActive(true);
        Tap();
        Assert.Equal(["Menu"], clicks);
        // A canvas group that lets the pointer through opens the way to what lies under.
        overlay.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Tap();
        // The group's setting reaches its children too: "Menu" is active and on top, yet it is
        // passed over along with the overlay.
        Assert.Equal(["Menu", "Under"], clicks);
        overlay.SetActive(false);
        Tap();
        Assert.Equal(["Menu", "Under", "Under"], clicks);
    }

    [Fact]
    public void ListenersComeAndGoByTheirDelegateAndOneThatThrowsDoesNotStopTheOthers()
    {
        var canvas = MakeCanvas();
        var seen = new List<int>();
        var button = Button(canvas.Transform, new Vector2(300, 300), new List<string>(), "A");
        var handlers = new List<Action>();
        for (int i = 0; i < 3; i++)
        {
            // A copy for each pass is needed because the lambdas share the loop variable, which is
            // 3 by the time they run.
            int captured = i;
            handlers.Add(() => seen.Add(captured));
            button.onClick.AddListener(handlers[i]);
        }
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        // Removal needs the same delegate that was added, which is why the handlers are kept in a
        // list. The remaining order is 0, 2, the one that throws, then 9.
        button.onClick.RemoveListener(handlers[1]);
        button.onClick.AddListener(() => seen.Add(9));
        host.Frame();
        host.Tap(Pixel(new Vector2(300, 300)));
        host.RunFrames(2);
        Assert.Equal([0, 2, 9], seen);
    }

    [Fact]
    public void ANonInteractableButtonTakesNoClickAndDrawsDimmedAPressedOneTinted()
    {
        var clicks = new List<string>();
        var canvas = MakeCanvas();
        var button = Button(canvas.Transform, new Vector2(300, 300), clicks, "A");
        var face = button.GetComponent<UiImage>()!;
        host.Frame();
        Assert.Equal(Color.White, face.DrawColor);

        Press(new Vector2(300, 300));
        Assert.Equal(button.PressedColor, face.DrawColor);
        Release();
        Assert.Equal(Color.White, face.DrawColor);

        button.Interactable = false;
        host.Frame();
        Assert.Equal(button.DisabledColor, face.DrawColor);
        host.Tap(Pixel(new Vector2(300, 300)));
        host.RunFrames(2);
        // A canvas group above does the same to every control under it.
        button.Interactable = true;
        // The button's own flag was set back to true just before, so only the group can be
        // blocking the tap and dimming the face.
        canvas.AddComponent<CanvasGroup>().Interactable = false;
        host.Tap(Pixel(new Vector2(300, 300)));
        host.RunFrames(2);
        Assert.Equal(["A"], clicks); // the first press and release only
        Assert.Equal(button.DisabledColor, face.DrawColor);
    }

    [Fact]
    public void ASliderFollowsPressAndDragWithinItsRangeAndReportsEachChange()
    {
        var canvas = MakeCanvas();
        var o = new SceneObject("Slider", canvas.Transform);
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(100, 100);
        rect.SizeDelta = new Vector2(800, 60);
        o.AddComponent<UiImage>();
        var fill = new SceneObject("Fill", o.Transform).AddComponent<RectTransform>();
        fill.Fill();
        var slider = o.AddComponent<UiSlider>();
        slider.FillRect = fill;
        slider.MinValue = 10;
        slider.MaxValue = 20;
        var changes = new List<float>();
        slider.onValueChanged.AddListener(changes.Add);
        host.Frame();

        // The track runs from x 100 to 900, so x 300 is (300 - 100) / 800 = 0.25 of the way, and
        // 10 + 0.25 * 10 = 12.5.
        Press(new Vector2(300, 130));   // a quarter along
        MoveTo(new Vector2(700, 130));  // three quarters
        MoveTo(new Vector2(1000, 130)); // past the end: the top of the range
        Release();
        Assert.Equal([12.5f, 17.5f, 20f], changes);
        Assert.Equal(1f, fill.AnchorMax.X);
        Assert.Equal(new Rect(100, 100, 800, 60), fill.WorldRect);

        // Half of the range gives a fill of half the 800 units. The value changes silently, so 15
        // never appears in the list of changes.
        slider.SetValueWithoutNotify(15);
        Assert.Equal(new Rect(100, 100, 400, 60), fill.WorldRect);
        // NaN is stored as the minimum and reported as 10. Turning on whole numbers then reports
        // nothing, as 10 is whole already, and 13.6 rounds to 14.
        slider.Value = float.NaN;
        slider.WholeNumbers = true;
        slider.Value = 13.6f;
        Assert.Equal([12.5f, 17.5f, 20f, 10f, 14f], changes);

        slider.Interactable = false;
        // On an enabled slider this press would set a value near 12, so a value still at 14 shows
        // it was ignored.
        Press(new Vector2(300, 130));
        Release();
        Assert.Equal(14f, slider.Value);
    }

    [Fact]
    public void TurnAndScaleAboutThePivotMoveWhatIsDrawnAndWhatIsHit()
    {
        var canvas = MakeCanvas();
        var clicks = new List<string>();
        // A bar 400 wide, 40 high, pivot at its left end.
        var button = Button(canvas.Transform, new Vector2(500, 500), clicks, "Bar");
        var rect = button.GetComponent<RectTransform>()!;
        // The pivot moves to the left end while its position stays at (500, 500), so the unturned
        // bar covers x 500 to 900 and y 480 to 520.
        rect.Pivot = new Vector2(0, 0.5f);
        rect.SizeDelta = new Vector2(400, 40);
        var label = new SceneObject("Label", button.Transform).AddComponent<UiText>();
        label.RectTransform.Fill();

        // A quarter turn counter-clockwise about that end stands the bar upright, so its bounds
        // become x 480 to 520 and y 500 to 900.
        rect.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var bounds = rect.WorldRect;
        Assert.Equal(480, bounds.X, 3);
        Assert.Equal(500, bounds.Y, 3);
        Assert.Equal(40, bounds.Width, 3);
        Assert.Equal(400, bounds.Height, 3);
        // The child turns with it.
        Assert.Equal(bounds.Center.X, label.RectTransform.WorldCenter.X, 3);
        Assert.Equal(bounds.Center.Y, label.RectTransform.WorldCenter.Y, 3);

        host.Frame();
        host.Tap(Pixel(new Vector2(700, 500))); // where it lay before the turn: nothing now
        host.RunFrames(2);
        host.Tap(Pixel(new Vector2(500, 850))); // along the turned bar
        host.RunFrames(2);
        Assert.Equal(["Bar"], clicks);

        // Scaled to nothing (a hidden panel): no hit, no size.
        rect.Transform.LocalScale = Vector3.Zero;
        // The point tested is the pivot itself, the one place a rectangle shrunk to nothing might
        // still claim to contain.
        Assert.False(rect.Contains(new Vector2(500, 500)));
        Assert.Equal(0, label.RectTransform.WorldRect.Width);
    }

    [Fact]
    public void GroupAlphasMultiplyDownTheTreeWithTheGraphicsOwn()
    {
        var canvas = MakeCanvas();
        var panel = new SceneObject("Panel", canvas.Transform);
        panel.AddComponent<RectTransform>().Fill();
        var outer = panel.AddComponent<CanvasGroup>();
        var inner = new SceneObject("Inner", panel.Transform);
        inner.AddComponent<RectTransform>().Fill();
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var text = new SceneObject("Text", inner.Transform).AddComponent<UiText>();
        text.Color = new Color(1, 0, 0, 0.8f);
        outer.Alpha = 0.5f;
        // 0.8 from the text times 0.5 from each of the two groups is 0.2. Disabling the outer
        // group drops its factor and leaves 0.4; both are worked out on reading, with no frame run
        // in between.
        Assert.Equal(0.2f, text.DrawColor.a, 5);
        outer.Enabled = false;
        Assert.Equal(0.4f, text.DrawColor.a, 5);
    }
}
