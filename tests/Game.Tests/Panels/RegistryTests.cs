/*
 * Exercises the panel registry in a small scene that knows two screens and the generic pop-ups.
 * MakeScene registers and loads that scene and runs the one frame the registry needs to start, so
 * every test calls it first. Screens are pushed by name and looked up in the registry's list,
 * while pop-ups are reached through their static instance. The captured log shows the messages for
 * unknown names.
 */
using System.Numerics;
using BeatHop.Menus;
using Engine;
using Game.Tests.Songs;

namespace Game.Tests.Panels;

/// <summary>The registry in a scene of its own: screens copied once and cached, pop-ups copied fresh.</summary>
public class RegistryTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.StartFresh();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        // Taken down in the reverse of the order in which the fields are set up.
        log.Dispose();
        host.Dispose();
    }

    private static readonly Template Home = PanelTemplates.Screen("HomePanel", root => root.AddComponent<SpyPanel>());
    /// <summary>
    /// Unlike the home template, this one sets isHidden; the tests see a shop that pops itself
    /// leave the cache, while home stays.
    /// </summary>
    private static readonly Template Shop = PanelTemplates.Screen("ShopCharacterPanel", root => root.AddComponent<SpyPanel>().isHidden = true);

    private GameGUI MakeScene()
    {
        GameGUI? made = null;
        // The scene's builder runs during LoadNow and hands the registry out through the captured
        // variable.
        Scenes.Register("PanelTest", _ => made = PanelLayers.AddRegistry([Home, Shop], PanelTemplates.GenericPopups()));
        Scenes.LoadNow("PanelTest");
        host.Frame(); // the registry starts
        Assert.Same(made, GameGUI.instance);
        return made!;
    }

    [Fact]
    public void AScreenIsCopiedOnceAndPushedAgainFromTheCache()
    {
        var gui = MakeScene();
        gui.PushPanel("HomePanel");
        var home = gui.GetPanel("HomePanel")!;
        Assert.True(home.IsShowing);
        Assert.Equal(Vector3.One, home.scale);
        Assert.Same(gui.HiddenTransform, home.Transform.Parent);
        gui.PushPanel("HomePanel");
        // The same copy sits on the stack twice: one cached panel, two stack entries.
        Assert.Single(gui.panels);
        Assert.Equal(2, gui.Count);
        // The pop-up's template is known, but no copy has been pushed, so the lookup finds none.
        Assert.Null(gui.GetPopup("ErrorPanel"));
    }

    [Fact]
    public void UnknownNamesPushNothingAndSaySo()
    {
        var gui = MakeScene();
        gui.PushPanel("HomePanle");
        // An unknown pop-up is reported twice over, by the false result and by a log line; nothing
        // is created under the pop-up parent.
        Assert.False(gui.PushPopup("NoSuchPanel"));
        Assert.Empty(gui.panels);
        Assert.Equal(0, gui.Count);
        Assert.Equal(0, gui.PopupTransform!.ChildCount);
        Assert.Equal(1, log.Count("no panel named 'HomePanle'"));
        Assert.Equal(1, log.Count("no pop-up named 'NoSuchPanel'"));
    }

    [Fact]
    public void ADestroyedScreenIsCopiedAnewAndAPanelPoppingItselfLeavesOnlyItsOwnEntry()
    {
        var gui = MakeScene();
        gui.PushPanel("HomePanel");
        gui.PushPanel("ShopCharacterPanel");
        var shop = gui.GetPanel("ShopCharacterPanel")!;
        // The shop is cached after home: popping itself must take out its own entry, not the last one alone
        // by chance, so put it first in the list to tell the two apart.
        gui.panels.Reverse();
        shop.PopSelf();
        host.Frame();
        Assert.Null(gui.GetPanel("ShopCharacterPanel"));
        var home = gui.GetPanel("HomePanel")!;
        Assert.Single(gui.panels);
        Assert.True(home.IsShowing);

        gui.PushPanel("HomePanel");
        Assert.Single(gui.panels); // home still cached: no duplicate
        gui.PushPanel("ShopCharacterPanel");
        Assert.Equal(2, gui.panels.Count);
        // The new shop is a fresh copy, so a reference kept from before the pop does not lead to
        // the one now shown.
        Assert.NotSame(shop, gui.GetPanel("ShopCharacterPanel"));

        SceneObject.DestroyNow(gui.GetPanel("HomePanel")!.SceneObject);
        // The lookup passes over a destroyed entry although the list still holds it, which makes
        // the next push create a copy.
        Assert.Null(gui.GetPanel("HomePanel"));
        gui.PushPanel("HomePanel");
        Assert.NotNull(gui.GetPanel("HomePanel"));
        Assert.Equal(3, gui.panels.Count); // the dead entry stays, the new copy comes after it
    }

    [Fact]
    public void TwoErrorPopupsMakeTwoCopiesAndTheLaterIsTheOneShown()
    {
        var gui = MakeScene();
        Assert.True(gui.PushPopup("ErrorPanel"));
        var first = ErrorPanel.instance!;
        Assert.True(gui.PushPopup("ErrorPanel"));
        // The static instance moves on to the latest copy, so the first must be kept in a variable
        // to be checked later.
        var second = ErrorPanel.instance!;
        Assert.NotSame(first, second);
        Assert.Equal(2, gui.PopupTransform!.ChildCount);
        Assert.False(first.IsShowing);

        var answers = new List<bool>();
        // Show works on the current instance, so the older copy stays hidden and receives neither
        // text nor callback.
        ErrorPanel.Show("Loading Fail !", answers.Add);
        Assert.True(second.IsShowing);
        Assert.False(first.IsShowing);
        Assert.Equal("Loading Fail !", second.titleLabel!.Text);
        second.OnButtonOkClick();
        Assert.Equal([true], answers);
        Assert.False(second.IsShowing);
        // Pop-ups are kept apart from the cached screens and leave that list empty.
        Assert.Empty(gui.panels);
    }

    [Fact]
    public void AConfirmationAnsweredCallsBackOnceAndIsGoneAndAnAlertShowsItsCancelOnlyWhenAsked()
    {
        var gui = MakeScene();
        gui.PushPopup("CofirmPanel");
        var answers = new List<bool>();
        CofirmPanel.Show("Delete this song?", answers.Add);
        var confirm = CofirmPanel.instance!;
        Assert.True(confirm.IsShowing);
        confirm.OnButtonOkClick();
        // A frame passes between the answer and the check that the pop-up is destroyed.
        host.Frame();
        Assert.Equal([true], answers);
        Assert.True(confirm.IsDestroyed);
        Assert.True(CofirmPanel.instance == null); // a destroyed object reads as none

        gui.PushPopup("AlertPanel");
        AlertPanel.Show("Title", "Text", null, showCancelButton: false);
        Assert.False(AlertPanel.instance!.cancelButton!.SceneObject.ActiveSelf);
        // The same pop-up is shown again with the flag turned round, so the button must be set on
        // every Show and not just switched off once.
        AlertPanel.Show("Title", "Text", null, showCancelButton: true);
        Assert.True(AlertPanel.instance!.cancelButton!.SceneObject.ActiveSelf);
    }
}
