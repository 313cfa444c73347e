/*
 * Opens one panel per case on a freshly booted home screen, presses back through the headless host
 * and checks what is left showing. Each case of the switch opens its panel in the way that panel
 * needs and sets shows, a test of visibility that is run once before the key and once after it.
 * Panels reach the screen by a click, by a pop-up push followed by Show, by PushPanel, or by the
 * start-up itself for the daily reward. A second test presses back with nothing open.
 */
using BeatHop.Menus;
using BeatHop.Menus.Economy;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Home;

/// <summary>Escape as the back key on each menu screen and pop-up: it closes the topmost one as its close button would.</summary>
public class BackKeyTests
{
    private static GameGUI Gui => GameGUI.instance!;

    /// <summary>
    /// A pop-up object can be present without being seen, so it must also be active and have a
    /// horizontal scale above zero; one shrunk to nothing counts as closed.
    /// </summary>
    private static bool PopupShows(string name) =>
        Enumerable.Range(0, Gui.PopupTransform!.ChildCount).Select(Gui.PopupTransform.GetChild)
            .Any(p => p.SceneObject.Name == name && p.SceneObject.ActiveInHierarchy && p.LocalScale.X > 0);

    private static void OpenSettings(HomeFixture f)
    {
        f.Click(f.Home.btnSetting!);
        Assert.True(PopupShows("SettingPanel"));
    }

    [Theory]
    [InlineData("SettingPanel")]
    [InlineData("LanguageUI")]
    [InlineData("GiftPanel")]
    [InlineData("AchiementPanel")]
    [InlineData("ShopCharacterPanel")]
    [InlineData("NextRewardPanel")]
    [InlineData("ShopCurrencyPanel")]
    [InlineData("CofirmPanel")]
    [InlineData("ErrorPanel")]
    [InlineData("DailyRewardPanel")]
    public void EscapeClosesTheTopmostPanelAndNothingBelowIt(string panel)
    {
        bool daily = panel == "DailyRewardPanel";
        // The fixture stores a claim time that keeps the daily reward away. Deleting that key
        // before start-up is what brings the panel up, so this case opens nothing itself.
        using var f = new HomeFixture(daily ? () => Prefs.DeleteKey(DailyRewardPanel.KeyDailyRewardTime) : null);
        // Null means no callback has run. Assert.False further down fails on null as well as on
        // true, so the question must really have been answered.
        bool? answer = null;
        Func<bool> shows;
        switch (panel)
        {
            case "SettingPanel":
                OpenSettings(f);
                shows = () => PopupShows(panel);
                break;
            case "LanguageUI":
                OpenSettings(f);
                f.Click(SettingPanel.instance!.btnLanguage!);
                // The language list is reached through the settings panel; if that instance is
                // gone, the comparison with true makes it count as not showing.
                shows = () => SettingPanel.instance?.languageUI?.SceneObject.ActiveInHierarchy == true;
                break;
            case "ShopCurrencyPanel":
                Assert.True(Screens.PushPopup(panel));
                ShopCurrencyPanel.Show();
                shows = () => PopupShows(panel);
                break;
            case "CofirmPanel":
                Assert.True(Screens.PushPopup(panel));
                CofirmPanel.Show("Sure?", yes => answer = yes);
                shows = () => PopupShows(panel);
                break;
            case "ErrorPanel":
                Assert.True(Screens.PushPopup(panel));
                // The callback ignores its argument, so true here records only that the notice was
                // answered.
                ErrorPanel.Show("Oops", _ => answer = true);
                shows = () => PopupShows(panel);
                break;
            case "DailyRewardPanel":
                shows = () => PopupShows(panel);
                break;
            default:
                Gui.PushPanel(panel);
                shows = () => Gui.currentPanel?.SceneObject.Name == panel && Gui.currentPanel.SceneObject.ActiveInHierarchy;
                break;
        }
        f.Host.RunSeconds(1);
        // Without this check a panel that never opened would pass the test after the key.
        Assert.True(shows(), panel + " did not show");

        f.Host.Back();
        f.Host.RunSeconds(1.5f);

        Assert.False(shows(), panel + " still shows after Escape");
        // One press closes one layer: settings must outlive the language list opened from it,
        // while in the other cases home is the current panel again.
        if (panel == "LanguageUI") Assert.True(PopupShows("SettingPanel"));
        else Assert.True(Gui.currentPanel is HomePanel && Gui.currentPanel.SceneObject.ActiveInHierarchy);
        // A question's back key is its No; a notice's is its only answer.
        if (panel == "CofirmPanel") Assert.False(answer);
        if (panel == "ErrorPanel") Assert.True(answer);
        // The daily reward goes unclaimed and comes back.
        if (daily)
        {
            Assert.Equal(0, LocalData.Instance.CurrentDailyRewardHadRecived);
            Assert.Equal(0, LocalData.Instance.Currency);
        }
    }

    [Fact]
    public void EscapeOnTheBareHomeScreenChangesNothing()
    {
        using var f = new HomeFixture();
        f.Host.Back();
        f.Host.RunSeconds(1);
        Assert.True(Gui.currentPanel is HomePanel && Gui.currentPanel.SceneObject.ActiveInHierarchy);
        // Looks at the pop-up layer too, since an exit question or other pop-up could open while
        // home stays the current panel.
        Assert.DoesNotContain(Enumerable.Range(0, Gui.PopupTransform!.ChildCount), i => Gui.PopupTransform.GetChild(i).SceneObject.ActiveInHierarchy);
    }
}
