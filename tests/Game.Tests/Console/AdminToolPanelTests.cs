/*
 * Drives the administrator panel through the game's own controls and checks its labels, its
 * switches, the theme list, the settings popup and the reset. HomeFixture supplies the home
 * screen, clicks and frames; Open goes from there through the settings to the panel, and each test
 * starts with it. What a click did is then read from process-wide state such as LocalData,
 * RemoteConfigData, Prefs and the current panel of GameGUI. Values the panel shows on opening
 * therefore have to be stored before Open is called.
 */
using BeatHop.Devconsole;
using BeatHop.Economy;
using BeatHop.Gameplay;
using BeatHop.Menus;
using BeatHop.Songs;
using BeatHop.Startup;
using BeatHop.Startup.RemoteConfig;
using Engine;
using Game.Tests.Home;

namespace Game.Tests.DevConsole;

/// <summary>The administrator panel reached as a tester reaches it: settings, twelve taps on the version line.</summary>
public class AdminToolPanelTests : IDisposable
{
    private readonly HomeFixture home = new();

    public void Dispose() => home.Dispose();

    /// <summary>
    /// Controls of hidden panels can share a name, so only active ones count. First throws when
    /// none is left, which fails the test at the missing control.
    /// </summary>
    private static T Find<T>(string name) where T : Component =>
        World.FindAll<T>().First(c => c.Name == name && c.SceneObject.ActiveInHierarchy);

    private AdminToolPanel Open()
    {
        // The taps open the panel for developers only: a release build needs the setting.
        Prefs.SetString(SettingPanel.DeveloperModeKey, "1");
        home.Click(home.Home.btnSetting!);
        // The button is looked up again for each tap, so every tap needs it to be still active.
        for (int i = 0; i < 12; i++) home.Click(Find<UiButton>("btnCredit"));
        var panel = Assert.IsType<AdminToolPanel>(GameGUI.instance!.currentPanel);
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        return panel;
    }

    [Fact]
    public void TwelveTapsOpenThePanelWithTheIdsAndTheSwitchesOff()
    {
        Prefs.SetString(AdminToolPanel.FacebookAppIdKey, "fb-123");
        var panel = Open();
        // The token comes from another thread and is shown on a later frame.
        for (int i = 0; i < 300 && panel.textIdFireBase!.Text.Length == 0; i++)
        {
            Thread.Sleep(5);
            home.Host.Frame();
        }
        // The wait ends after 300 frames at the latest, about 1.5 seconds of sleep. A token that
        // never came leaves the text empty and fails here.
        Assert.Equal(32, panel.textIdFireBase!.Text.Length);
        Assert.Equal("fb-123", panel.textIdFaceBook!.Text);
        Assert.Equal(RemoteConfigData.Instance.ironSourceKey, panel.textKeyIronSource!.Text);
        Assert.Equal("Enable\nAutoPlay", panel.textLabelAutoPlay!.Text);
        Assert.Equal("Enable\nSuperPowered", panel.textLabelSuperpowerd!.Text);
        Assert.Equal("Enable\nDebug Mode", panel.textLabelDebugMode!.Text);
        Assert.Equal(("Show Settings", "Reset Game"), (panel.textLabelShowSetting!.Text, panel.textLabelResetGame!.Text));

        home.Click(Find<UiButton>("btnCopy2"));
        Assert.Equal("fb-123", Clipboard.Text);
        panel.CopyBtn(0);
        // The clipboard held "fb-123" just before, so the empty text shows that this call wrote to
        // it.
        Assert.Equal("", Clipboard.Text);

        home.Click(panel.btnClose!);
        Assert.IsType<HomePanel>(GameGUI.instance!.currentPanel);
    }

    [Fact]
    public void SwitchesTurnOverAndDebugModeSetsExactlyAThousandDiamonds()
    {
        // A balance that tells setting from adding: debug mode must bring 5000 to 1000, not to
        // 6000.
        Wallet.Set(5000);
        var panel = Open();
        home.Click(panel.btnAutoPlay!);
        Assert.Equal(1, LocalData.Instance.AdminAutoPlay);
        // The switch has to reach the stored admin value and the remote configuration alike.
        Assert.Equal(1, RemoteConfigData.Instance.Autoplay);
        Assert.Equal("Disable\nAutoPlay", panel.textLabelAutoPlay!.Text);
        Assert.Equal(panel.sprtEnable, panel.btnAutoPlay!.Color);
        Assert.Equal(panel.colorTextEnable, panel.textLabelAutoPlay.Color);

        home.Click(panel.btnSuperPowerd!);
        Assert.Equal(1, LocalData.Instance.AdminSuperPower);

        home.Click(panel.btnDebugMode!);
        Assert.True(LocalData.Instance.AdminDebugMode);
        Assert.Equal(1000, LocalData.Instance.Currency);
        // Changing the balance while debug mode is on shows that switching it off leaves the
        // balance alone: 1200 stays, and neither 5000 nor 1000 comes back.
        Wallet.Set(1200);
        home.Click(panel.btnDebugMode!);
        Assert.False(LocalData.Instance.AdminDebugMode);
        Assert.Equal(1200, LocalData.Instance.Currency);
        Assert.Equal("Enable\nDebug Mode", panel.textLabelDebugMode!.Text);

        home.Click(panel.btnAutoPlay!);
        Assert.Equal((0, "Enable\nAutoPlay"), (LocalData.Instance.AdminAutoPlay, panel.textLabelAutoPlay.Text));
    }

    [Fact]
    public void TheThemeListOffersNoneAndEachThemeOnceAndStoresTheOptionIndex()
    {
        var panel = Open();
        // Sorted here because the panel lists the themes in ascending order: themes 2 and 1 would
        // give "None", "Theme 1", "Theme 2".
        var themes = LocalData.Instance.Theme.OrderBy(t => t).ToList();
        Assert.Equal(["None", .. themes.Select(t => "Theme " + t)], panel.dropdownTheme!.options);
        Assert.Equal(0, panel.dropdownTheme.Value);
        Assert.Equal("None", panel.dropdownTheme.CaptionText!.Text);

        // Choosing the first theme by taps stores 0: runs then use theme 1.
        home.Click(panel.dropdownTheme);
        // Item 0 is "None", so item 1 is the first theme. The colon in the prefix keeps "Item 10:"
        // and its like from matching.
        home.Click(World.FindAll<UiButton>().First(b => b.Name.StartsWith("Item 1:", StringComparison.Ordinal)));
        Assert.Equal(0, LocalData.Instance.ThemeAdminChange);

        // A second showing rebuilds the list rather than adding to it, and shows the stored choice.
        home.Click(panel.btnClose!);
        GameGUI.instance!.PushPanel(AdminToolPanel.PanelName);
        // One entry for each theme and one for "None"; a list that was added to would hold twice
        // as many.
        Assert.Equal(themes.Count + 1, panel.dropdownTheme.options.Count);
        Assert.Equal(themes.Count + 1, panel._DropOptions.Count);
        // The stored 0 comes back as option 1, because "None" takes the first place in the list.
        Assert.Equal(1, panel.dropdownTheme.Value);
    }

    [Fact]
    public void ShowSettingsPutsTheRemoteValuesInTheirPopup()
    {
        var panel = Open();
        home.Click(Find<UiButton>("btnShowSettings"));
        var shown = ShowSettingPanel.instance!;
        Assert.True(shown.SceneObject.ActiveInHierarchy);
        Assert.Equal(RemoteCfg.ExportToString(), shown.textContent!.Text);
        // Without this, two empty texts would pass the comparison above.
        Assert.NotEqual("", shown.textContent.Text);
    }

    [Fact]
    public void ResetWipesTheStoreAndTheSongsAndStartsFromTheFirstScene()
    {
        var panel = Open();
        // Gives the reset something to wipe: the debug flag and a stored balance. The song file
        // and the local song flag below serve the same end.
        home.Click(panel.btnDebugMode!);
        Directory.CreateDirectory(Path.GetDirectoryName(ConstraintsProperty.PathLocalSong)!);
        File.WriteAllText(ConstraintsProperty.PathLocalSong, "[]");
        GameController.Instance.isLocalSong = true;
        // The list must hold songs now, or finding it empty after the reset would prove nothing.
        Assert.NotEmpty(SongManager.instance!.songs);
        // A text stored encoded before the reset.
        string cipher = BeatHop.Startup.FileUtilities.EncodeData("stored before the reset");
        string phrase = Prefs.GetString(BeatHop.Startup.FileUtilities.PassPhraseKey, "");

        // A reset asks first; "No" keeps everything.
        home.Click(Find<UiButton>("btnResetGame"));
        Assert.Equal(AdminToolPanel.ResetQuestion, CofirmPanel.instance!.textContent!.Text);
        home.Click(CofirmPanel.instance.btnCancel!);
        Assert.True(LocalData.Instance.AdminDebugMode);
        Assert.True(File.Exists(ConstraintsProperty.PathLocalSong));
        // Still null, so asking the question alone has not started a reset.
        Assert.Null(panel._threadResetGame);

        // "Yes" resets (answered without the frames of a click, so the checks below see the same frame).
        home.Click(Find<UiButton>("btnResetGame"));
        CofirmPanel.instance!.OnButtonOkClick();
        var first = panel._threadResetGame;
        Assert.NotNull(first);
        // A second reset in the same frame stops the first and starts over.
        panel.ResetNow();
        // A different object shows that the second call replaced the running reset instead of
        // being ignored.
        Assert.NotSame(first, panel._threadResetGame);
        Assert.False(LocalData.Instance.AdminDebugMode);
        // These checks run before the next frame, so the wiping must be done by the time ResetNow
        // returns; only the change of scene is given a frame to happen.
        Assert.False(Prefs.HasKey("KeyCurrency"));
        Assert.False(File.Exists(ConstraintsProperty.PathLocalSong));
        Assert.False(GameController.Instance.isLocalSong);
        Assert.Empty(SongManager.instance.songs);
        home.Host.Frame();
        Assert.Equal(BeatHop.Composition.GameScenes.First, Scenes.ActiveSceneName);
        // The install's pass phrase is no player data: it stays, and the text reads as it was stored.
        Assert.Equal(phrase, Prefs.GetString(BeatHop.Startup.FileUtilities.PassPhraseKey, ""));
        Assert.Equal("stored before the reset", BeatHop.Startup.FileUtilities.DecodeData(cipher));
    }
}
