/*
 * Boots the home screen and writes its state, the collected warnings, the song rows and the scroll
 * list to the test output; it asserts nothing, so it fails only when something throws.
 */
using Engine;
using Xunit.Abstractions;
namespace Game.Tests.Home;
public class DebugTests(ITestOutputHelper o)
{
    [Fact]
    public void Dump()
    {
        using var f = new HomeFixture();
        o.WriteLine("home " + (HomePanel.instance != null) + " active " + HomePanel.instance?.SceneObject.ActiveInHierarchy);
        o.WriteLine("gui " + (GameGUI.instance != null) + " top " + GameGUI.instance?.currentPanel);
        o.WriteLine("songs " + SongManager.instance?.songs.Count);
        foreach (var w in f.Warnings) o.WriteLine("W " + w);
        // Activity and full visibility are printed apart because HomeFixture.VisibleRows needs
        // both.
        foreach (var r in World.FindAll<SongElementUI>()) o.WriteLine($"row {r.indexId} {r.songName} act={r.SceneObject.ActiveInHierarchy} vis={r.IsFullyVisible()} {r.GetComponent<RectTransform>()!.WorldRect}");
        var list = HomePanel.instance?.dynamicVScrollView;
        o.WriteLine("list " + list?.IsFirstLayoutComplete + " " + list?.TotalItemCount + " rows " + list?.Rows.Count);
    }
}
