using BeatHop.Menus;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Home;

/// <summary>The rate-us prompt as a player sees it: everything in its box, nothing over anything else, no empty half.</summary>
public class RateUsLayoutTests
{
    private const string Box = "PopupCanvas/PopupTransform/RateUsPanel/Content/Box";

    [Theory]
    [InlineData(true, new[] { "Heart", "textContentRate", "btnRateUs", "btnLater" })]
    [InlineData(false, new[] { "Heart", "textContentRate", "groupStar", "btnRateUs", "btnLater" })]
    public void ThePromptsPartsFillItsBoxWithoutOverlapping(bool plain, string[] parts)
    {
        using var f = new HomeFixture();
        RemoteConfigData.Instance.isChangeNewShowPopupRate = plain;
        Assert.True(Screens.PushPopup("RateUsPanel"));
        RateUsPanel.instance!._Show();
        Assert.True(f.Host.RunUntil(() => RateUsPanel.instance!.HasSlidIn, 3));

        var box = UiScript.WindowRect(Box)!.Value;
        var rects = parts.Select(p => (Name: p, Rect: UiScript.WindowRect(p) ?? throw new Xunit.Sdk.XunitException(p + " is not shown"))).ToList();
        foreach (var (name, r) in rects)
        {
            Assert.True(r.X >= box.X && r.Y >= box.Y && r.X + r.Width <= box.X + box.Width && r.Y + r.Height <= box.Y + box.Height,
                $"{name} {r} is not inside the box {box}");
        }
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(Overlap(rects[i].Rect, rects[j].Rect), $"{rects[i].Name} {rects[i].Rect} overlaps {rects[j].Name} {rects[j].Rect}");
        // Snug: at most a thin margin (30 canvas units is 15 pixels here) of box above the first part and below the last.
        float top = rects.Min(r => r.Rect.Y), bottom = rects.Max(r => r.Rect.Y + r.Rect.Height);
        Assert.InRange(top - box.Y, 0, 30);
        Assert.InRange(box.Y + box.Height - bottom, 0, 30);
    }

    private static bool Overlap(Rect a, Rect b) =>
        a.X + a.Width > b.X && b.X + b.Width > a.X && a.Y + a.Height > b.Y && b.Y + b.Height > a.Y;
}
