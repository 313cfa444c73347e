using System.Numerics;

namespace Engine.Tests.Interface;

/// <summary>A drop-down opened and chosen from by real taps (540 x 960 window: half a canvas unit a pixel).</summary>
public class DropdownTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.StartFresh();

    public void Dispose() => host.Dispose();

    private void Tap(Vector2 canvas)
    {
        host.Press(canvas / 2);
        host.Frame();
        host.Release();
        host.Frame();
    }

    [Fact]
    public void ATapOpensTheRowsAndATapOnARowChoosesIt()
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        var o = new SceneObject("Dropdown", root.Transform);
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(540, 1500);
        rect.SizeDelta = new Vector2(400, 100);
        o.AddComponent<UiImage>();
        var caption = new SceneObject("Label", o.Transform).AddComponent<UiText>();
        var dropdown = o.AddComponent<UiDropdown>();
        dropdown.CaptionText = caption;
        dropdown.ItemHeight = 100;
        var chosen = new List<int>();
        dropdown.onValueChanged.AddListener(chosen.Add);
        dropdown.AddOptions(["None", "Theme 1", "Theme 2"]);
        host.Frame();
        Assert.Equal("None", caption.Text);

        Tap(new Vector2(540, 1500));
        Assert.True(dropdown.IsExpanded);
        // Rows hang under the caption, one item height each: the third is 250 units below its middle.
        Tap(new Vector2(540, 1250));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([2], chosen);
        Assert.Equal("Theme 2", caption.Text);

        // The same option again tells nobody; clearing starts over; a value out of range is clamped.
        Tap(new Vector2(540, 1500));
        Tap(new Vector2(540, 1250));
        Assert.Equal([2], chosen);
        dropdown.ClearOptions();
        dropdown.AddOptions(["A", "B"]);
        Assert.Equal(("A", 0), (caption.Text, dropdown.Value));
        dropdown.SetValueWithoutNotify(7);
        Assert.Equal(("B", 1, 1), (caption.Text, dropdown.Value, chosen.Count));
    }
}
