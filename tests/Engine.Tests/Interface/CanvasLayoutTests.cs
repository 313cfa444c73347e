/*
 * Checks where canvas layout puts rectangles and which graphic a pointer position hits. MakeCanvas
 * and Element build small trees whose rectangles follow from anchors, pivot, position and size,
 * worked out when they are read, so no frame has to run first. Layout is in canvas units from the
 * bottom left, while raycasts take screen pixels; at the default 540 x 960 the 1080 x 1920 canvas
 * has two units to a pixel.
 */
using System.Numerics;

namespace Engine.Tests.Interface;

public class CanvasLayoutTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.StartFresh();

    public void Dispose()
    {
        // The scale tests change the static screen size, so it is put back for whichever test runs
        // next.
        Screen.Width = Screen.DefaultWidth;
        Screen.Height = Screen.DefaultHeight;
        host.Dispose();
    }

    private static (Canvas Canvas, SceneObject Root) MakeCanvas()
    {
        var root = new SceneObject("Canvas");
        return (root.AddComponent<Canvas>(), root);
    }

    private static RectTransform Element(Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject("Element", parent).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// Against 1080 x 1920, a 540 x 1920 screen has a width ratio of 0.5 and a height ratio of 1.
    /// Match 0 takes the first, match 1 the second, and 0.5 gives their geometric mean, about
    /// 0.707, not 0.75.
    /// </summary>
    public static TheoryData<int, int, float, float> Scales => new()
    {
        // screen width, height, match, pixels per canvas unit
        { 540, 960, 0f, 0.5f },
        { 1080, 1920, 0.5f, 1f },
        { 540, 1920, 0f, 0.5f },
        { 540, 1920, 1f, 1f },
        { 540, 1920, 0.5f, MathF.Sqrt(0.5f) }, // halfway in log space
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void TheReferenceResolutionScalesToTheScreen(int width, int height, float match, float expected)
    {
        Screen.Width = width;
        Screen.Height = height;
        var (canvas, _) = MakeCanvas();
        canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // The canvas width is the screen width in canvas units: 540 / 0.5 = 1080.
        Assert.Equal(width / expected, canvas.Rect.Width, 2);
    }

    [Fact]
    public void AnchorsPivotSizeAndScalePlaceARectangleInItsParent()
    {
        var (_, root) = MakeCanvas();
        // A bar along the bottom, stretched across with 40 units of margin each side, 100 high, 50 up.
        var bar = Element(root.Transform, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(-80, 100));
        // With stretched anchors the size is added to the parent's span: 1080 - 80 = 1000 wide,
        // centred by the pivot, so it starts at x 40.
        Assert.Equal(new Rect(40, 50, 1000, 100), bar.WorldRect);

        // A child in the bar's top-right corner, hanging down-left from it, scaled by half about its pivot.
        var badge = Element(bar.Transform, Vector2.One, Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(60, 40));
        // The bar's top right corner is (1040, 150), so the badge's pivot sits at (1030, 140) and
        // its box reaches 60 left and 40 down from there. Halving the scale keeps that pivot in
        // place, which moves the lower left corner to (1000, 120).
        Assert.Equal(new Rect(970, 100, 60, 40), badge.WorldRect);
        badge.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Assert.Equal(new Rect(1000, 120, 30, 20), badge.WorldRect);
    }

    [Fact]
    public void TheTopmostEnabledGraphicUnderThePointerIsHit()
    {
        var (canvas, root) = MakeCanvas();
        // Full stretch with zero size fills the canvas, so this image is what remains when nothing
        // above it takes the pointer.
        var back = Element(root.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<UiImage>();
        var button = Element(root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var face = button.SceneObject.AddComponent<UiImage>();
        var label = new SceneObject("Label", button.Transform).AddComponent<UiText>();
        label.RectTransform.Fill();

        // Screen pixels (from the bottom left) at 540 x 960: half a canvas unit each.
        var centre = new Vector2(270, 480);
        var corner = new Vector2(10, 10);
        // Children lie over their parent and later siblings over earlier ones, so the order from
        // the top is label, face, back. The steps below take them away by three different
        // switches: raycast target, active object and enabled component.
        Assert.Same(label, canvas.Raycast(centre));
        label.RaycastTarget = false;
        Assert.Same(face, canvas.Raycast(centre));
        Assert.Same(back, canvas.Raycast(corner));
        button.SceneObject.SetActive(false);
        Assert.Same(back, canvas.Raycast(centre));
        back.Enabled = false;
        Assert.Null(canvas.Raycast(corner));
    }

    [Fact]
    public void TheCanvasSortedHighestTakesThePointerFirst()
    {
        var (_, lowRoot) = MakeCanvas();
        var (high, highRoot) = MakeCanvas();
        high.SortingOrder = 5;
        var under = Element(lowRoot.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<UiImage>();
        var popup = Element(highRoot.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200)).SceneObject.AddComponent<UiImage>();
        Assert.Same(popup, Canvas.RaycastAll(new Vector2(270, 480)));
        // The popup covers only the middle 200 x 200 units, so a miss on the higher canvas falls
        // through to the lower one.
        Assert.Same(under, Canvas.RaycastAll(new Vector2(10, 10)));
        high.SortingOrder = -1;
        Assert.Same(under, Canvas.RaycastAll(new Vector2(270, 480)));
    }

    [Fact]
    public void AFilledImageDrawsItsShareFromTheStart()
    {
        var (_, root) = MakeCanvas();
        var image = Element(root.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, 50)).SceneObject.AddComponent<UiImage>();
        image.Filled = true;
        image.FillAmount = 0.25f;
        // A quarter of 200 is 50, measured from the left edge; the height is untouched until the
        // fill method turns vertical.
        Assert.Equal(new Rect(0, 0, 50, 50), image.DrawnRect);
        image.FillMethod = FillMethod.Vertical;
        image.FillAmount = 2f; // out of range reads as full
        Assert.Equal(new Rect(0, 0, 200, 50), image.DrawnRect);
    }
}
