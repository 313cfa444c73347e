/*
 * Drives a recycling list through a headless engine host and checks which rows it binds, where
 * they stand and how pointer, wheel and tween input move it. Each test calls Build first, which
 * assembles the scene, fills the scroll and list fields and runs one frame so that layout is done.
 * Input is then scripted on the host, and frames must run before the results are read. Canvas
 * coordinates have y upwards while scroll positions and row tops grow downwards, so RowMiddle
 * converts between the two and Px halves the result into screen pixels.
 */
using System.Numerics;

namespace Engine.Tests.Interface;

/// <summary>A 300-row list in a clipped viewport, scrolled by the scripted pointer and wheel.</summary>
public class ScrollListTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.StartFresh();
    /// <summary>
    /// Row indexes in the order their buttons fired; the listener set up in Build appends to it.
    /// </summary>
    private readonly List<int> clicks = new();
    /// <summary>
    /// Both stay null until Build has run, so a test must call it before touching them.
    /// </summary>
    private ScrollRect scroll = null!;
    private RecyclingListView list = null!;

    public void Dispose() => host.Dispose();

    // Canvas 1080 x 1920 on a 540 x 960 screen (half a pixel per unit); the viewport is the middle 1000 units.
    private void Build(int count, Func<int, int>? groups = null)
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        var viewport = new SceneObject("Viewport", root.Transform);
        var rect = viewport.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(1080, 1000);
        viewport.AddComponent<UiImage>().Color = new Color(0, 0, 0, 0);
        viewport.AddComponent<RectMask2D>();
        scroll = viewport.AddComponent<ScrollRect>();
        var content = new SceneObject("Content", viewport.Transform).AddComponent<RectTransform>();
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        scroll.Content = content;
        list = viewport.AddComponent<RecyclingListView>();
        list.ScrollRect = scroll;
        list.ItemHeight = 200;
        list.SpaceTop = 50;
        list.RowTemplate = new Template("Row", row =>
        {
            row.AddComponent<RectTransform>();
            row.AddComponent<UiImage>();
            var button = row.AddComponent<UiButton>();
            // The index is looked up at click time, not captured here, because a recycled row
            // stands for different items as the list scrolls.
            button.onClick.AddListener(() => clicks.Add(list.IndexOf(row)));
        });
        list.GroupOf = groups;
        list.BuildHeader = (header, key) => header.AddComponent<UiText>().Text = "★ " + key;
        list.TotalItemCount = count;
        list.BuildHeadersAndLayout();
        host.Frame();
    }

    // Screen pixels of a canvas point (the canvas is at half scale).
    private static Vector2 Px(float x, float y) => new(x / 2, y / 2);

    // The canvas y of the viewport's top edge and of a row's middle at the current scroll position.
    private const float ViewTop = 960 + 500;
    /// <summary>
    /// Subtracting 100 goes from the row's top edge to its middle, half of the 200-unit height.
    /// Unscrolled, row 2 has its top at 450, so its middle is at 1460 - 450 - 100 = 910.
    /// </summary>
    private float RowMiddle(int index) => ViewTop - (list.RowTop(index) - scroll.Position) - 100;

    /// <summary>
    /// Inactive rows are left out since they show nothing, and the indexes are sorted because
    /// recycling need not keep the rows in list order.
    /// </summary>
    private int[] BoundPositions() => list.Rows.Where(r => r.ActiveSelf).Select(r => list.IndexOf(r)).OrderBy(i => i).ToArray();

    [Fact]
    public void OnlyTheRowsInViewAreMadeAndBoundAndTheyFollowTheScroll()
    {
        Build(300);
        Assert.True(list.IsFirstLayoutComplete);
        Assert.Equal(50 + 300 * 200, scroll.Content!.SizeDelta.Y);
        Assert.Equal(Enumerable.Range(0, 5), BoundPositions()); // 50 + 5 x 200 spans the 1000-unit view
        Assert.True(list.Rows.Count <= 7);

        // The view now covers 30000 to 31000. Row 149 ends at 30050 and row 154 starts at 30850,
        // so both show in part and six rows are bound instead of five.
        scroll.Position = 200 * 150;
        host.Frame();
        Assert.Equal(Enumerable.Range(149, 6), BoundPositions());
        Assert.True(list.Rows.Count <= 7);
        var row = list.Rows.First(r => list.IndexOf(r) == 150);
        // The content's pivot is at its top and y points up, so a row further down has a more
        // negative y.
        Assert.Equal(-list.RowTop(150), row.GetComponent<RectTransform>()!.AnchoredPosition.Y);
    }

    [Fact]
    public void ATapClicksTheRowUnderItAndADragScrollsWithoutClicking()
    {
        Build(300);
        host.Tap(Px(540, RowMiddle(2)));
        host.RunFrames(2);
        Assert.Equal(new[] { 2 }, clicks);

        // The pointer starts on a row and moves up 400 units, so a click wrongly raised on release
        // would add a second entry to clicks.
        host.Drag(Px(540, RowMiddle(3)), Px(540, RowMiddle(3) + 400), 10);
        host.RunFrames(2);
        Assert.Equal(new[] { 2 }, clicks);
        Assert.All(list.Rows, r => Assert.False(r.GetComponent<UiButton>()!.IsPressed));
        Assert.True(scroll.Position > 300, "the content follows the pointer up");
    }

    [Fact]
    public void RowsOutsideTheViewportTakeNoPress()
    {
        Build(300);
        // Row 4 straddles the bottom edge: its lowest 50 units lie below the viewport.
        float belowView = 960 - 500 - 25;
        Assert.Contains(list.Rows, r => r.ActiveSelf && list.IndexOf(r) == 4);
        // Canvas y 435 lies within row 4, which reaches from 610 down to 410, but under the
        // viewport's edge at 460. Only the clipping keeps this tap from reaching the button.
        host.Tap(Px(540, belowView));
        host.RunFrames(2);
        Assert.Empty(clicks);
    }

    [Fact]
    public void AReleasedDragGlidesAndSlowsByTheDecelerationRate()
    {
        Build(300);
        host.Drag(Px(540, 600), Px(540, 1200), 6);
        host.Frame();
        float released = scroll.Position;
        host.RunFrames(30);
        Assert.True(scroll.Position > released + 100, "it glides on");
        // Long enough for the glide to end: the exact comparison below demands that the position
        // no longer changes at all, not just that it moves slowly.
        host.RunSeconds(6);
        float settled = scroll.Position;
        host.RunFrames(10);
        Assert.Equal(settled, scroll.Position);

        // With a rate of 0 no speed survives the release, so the list stays where the drag left
        // it. The second drag simply continues from the settled position.
        scroll.DecelerationRate = 0;
        host.Drag(Px(540, 600), Px(540, 1200), 6);
        host.Frame();
        released = scroll.Position;
        host.RunFrames(10);
        Assert.Equal(released, scroll.Position, 1);
    }

    [Fact]
    public void PastAnEndTheContentStretchesLessAndSpringsBack()
    {
        Build(300);
        host.Drag(Px(540, 1200), Px(540, 600), 6); // pulls the top of the list down by 600 units
        host.Frame();
        // A negative position means the content is pulled below its top. It must move, yet by less
        // than the pointer's 600 units.
        Assert.InRange(scroll.Position, -600 + 1, -1);
        host.RunSeconds(1);
        Assert.Equal(0, scroll.Position);
    }

    [Fact]
    public void TheWheelScrollsOnlyOverTheViewport()
    {
        Build(300);
        host.MoveTo(Px(540, 960));
        // A negative wheel amount moves down the list, so -3 raises the position by three times
        // the sensitivity.
        Input.AddScroll(-3);
        host.Frame();
        Assert.Equal(3 * scroll.ScrollSensitivity, scroll.Position);
        host.MoveTo(Px(540, 100)); // below the viewport
        Input.AddScroll(-3);
        host.Frame();
        Assert.Equal(3 * scroll.ScrollSensitivity, scroll.Position);
        host.MoveTo(Px(540, 960));
        Input.AddScroll(100); // never above the top
        host.Frame();
        Assert.Equal(0, scroll.Position);
    }

    [Fact]
    public void GroupHeadersStandBeforeTheFirstRowOfEachStarredGroup()
    {
        // Stars to unlock: 0 for rows 0-2, 10 for rows 3-4, 20 after.
        Build(8, i => i < 3 ? 0 : i < 5 ? 10 : 20);
        Assert.Equal(50 + 2 * 200, list.RowTop(2));
        // Each header adds 90 units before its group's first row: row 3 starts at 50 + 600 + 90 =
        // 740, and row 5, after two headers, at 50 + 1000 + 180 = 1230. The leading group with key
        // 0 gets no header, so row 2 is not shifted.
        Assert.Equal(50 + 3 * 200 + 90, list.RowTop(3));
        Assert.Equal(50 + 5 * 200 + 2 * 90, list.RowTop(5));
        // Rows have no UiText of their own and yield null here, which OfType drops, leaving just
        // the header texts in child order.
        Assert.Equal(new[] { "★ 10", "★ 20" }, Enumerable.Range(0, scroll.Content!.Transform.ChildCount).Select(i => scroll.Content.Transform.GetChild(i).GetComponent<UiText>()?.Text).OfType<string>());
    }

    [Fact]
    public void ATweenOfTheContentMovesTheBoundRows()
    {
        Build(300);
        // The tween moves the content's transform without going through the scroll position, so
        // the position and the bound rows must follow from the transform. The target 8050 is the
        // top of row 40, and the 0.3 s tween is over within the 0.5 s run.
        Engine.Tweens.LocalMove(scroll.Content!.Transform, new Vector3(0, 50 + 200 * 40, 0), 0.3f);
        host.RunSeconds(0.5f);
        Assert.Equal(50 + 200 * 40, scroll.Position, 1);
        Assert.Contains(40, BoundPositions());
    }
}
