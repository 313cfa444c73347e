/*
 * Drives the fade cover's static Show and Hide in a fresh headless host, once with no cover
 * created and once with one, and checks the callbacks and the cover image's state.
 */
using BeatHop.Menus.Play;
using Engine;

namespace Game.Tests.Panels;

/// <summary>The fade cover: shown and taken away through its instance; without one nothing happens.</summary>
public class FadePanelTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.StartFresh();

    public void Dispose() => host.Dispose();

    [Fact]
    public void WithoutACoverShowAndHideDoNothingAndNeverCallBack()
    {
        var calls = new List<bool>();
        FadePanel.Show(calls.Add);
        FadePanel.Hide(calls.Add, FadePanel.FadeSeconds);
        host.RunFrames(3);
        Assert.Empty(calls);
    }

    [Fact]
    public void ShowCallsBackAtOnceAndAgainNextFrameAndHideTakesTheCoverAway()
    {
        var panel = FadePanel.Create();
        host.Frame();
        Assert.False(panel.mainImage!.SceneObject.ActiveSelf);

        var calls = new List<bool>();
        FadePanel.Show(calls.Add);
        // The first call comes from inside Show, before a frame has run.
        Assert.Equal([true], calls);
        Assert.True(panel.mainImage.SceneObject.ActiveSelf);
        host.RunFrames(2);
        Assert.Equal([true, true], calls);
        host.RunSeconds(FadePanel.FadeSeconds);
        Assert.Equal(1f, panel.mainImage.Color.a, 3);

        FadePanel.Hide(calls.Add, FadePanel.FadeSeconds);
        host.RunFrames(2);
        // The list keeps growing over the test: two calls from Show, one from Hide.
        Assert.Equal([true, true, true], calls);
        Assert.False(panel.mainImage.SceneObject.ActiveSelf);
    }
}
