/*
 * Opens the settings pop-up in a headless host and checks its sound and music switches, credit
 * taps and language list, along with the static helpers for links and slider values. Tests put
 * stored values in place first and then call Open, since the panel draws itself from them. Most
 * steps go through Tap, which sends input at a control's screen position, and the results are read
 * from the panel, the stored preferences and the list of opened links. The host, log capture and
 * link list are new for each case and are released in Dispose.
 */
using BeatHop.Menus;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;
using Game.Tests.Songs;

namespace Game.Tests.Localization;

/// <summary>The settings pop-up and its language list in a scene with the registry, worked by taps.</summary>
public class SettingsTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.StartFresh();
    private readonly LogCapture log = new();
    private readonly List<string> opened = new();

    /// <summary>
    /// Must be paired with the removal in Dispose, because the static event outlives the test
    /// object.
    /// </summary>
    public SettingsTests() => App.UrlOpened += opened.Add;

    public void Dispose()
    {
        App.UrlOpened -= opened.Add;
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Loads the scene only when no GameGUI exists yet, then pushes the panel, shows it and gives
    /// it two frames. Anything the panel should find in the store has to be written before this
    /// call.
    /// </summary>
    private SettingPanel Open()
    {
        if (GameGUI.instance == null)
        {
            Scenes.Register("SettingsTest", _ => PanelLayers.AddRegistry([], PanelTemplates.GenericPopups()));
            Scenes.LoadNow("SettingsTest");
            host.Frame();
        }
        Assert.True(GameGUI.instance!.PushPopup("SettingPanel"));
        SettingPanel.Show();
        host.RunFrames(2);
        return SettingPanel.instance!;
    }

    /// <summary>
    /// Finds the graphic on the target and the canvas on or above it, and taps the graphic's centre
    /// scaled to the screen. A target without either one ends in a null reference. Two frames
    /// follow, so callers can assert at once.
    /// </summary>
    private void Tap(Component target)
    {
        var graphic = target.GetComponent<UiGraphic>()!;
        var canvas = graphic.GetComponentInParent<Canvas>()!;
        host.Tap(graphic.RectTransform.WorldCenter * canvas.ScaleFactor);
        host.RunFrames(2);
    }

    [Fact]
    public void OpeningDrawsTheMarksOnlyAndTapsFlipTheStoreAndThePlayers()
    {
        // Only sound is stored as off; music keeps its default, on. The two pairs of marks must
        // therefore differ, which shows that each follows its own setting.
        LocalData.Instance.IsSoundOn = false;
        var settings = Open();
        Assert.True(settings.IsShowing);
        Assert.Equal("V " + App.Version, settings.textCreditVersion!.Text);
        Assert.True(settings.objOffSound!.ActiveSelf);
        Assert.False(settings.objOnSound!.ActiveSelf);
        Assert.True(settings.objOnMusic!.ActiveSelf);
        Assert.False(MusicController.IsInstanceValid);   // nothing was asked of the players
        Assert.False(SoundController.IsInstanceValid);

        Tap(settings.btnSoundClick!);
        Assert.True(LocalData.Instance.IsSoundOn);
        Assert.True(settings.objOnSound.ActiveSelf);
        // The first tap on the switch brings the sound controller into being; opening the panel
        // did not.
        Assert.True(SoundController.IsInstanceValid);

        Tap(settings.btnMusicClick!);
        Assert.False(LocalData.Instance.IsMusicOn);
        Assert.True(settings.objOffMusic!.ActiveSelf);
        Assert.False(MusicController.Instance.Player.IsPlaying());
        Tap(settings.btnMusicClick!);
        Assert.True(LocalData.Instance.IsMusicOn);
        Assert.True(settings.objOnMusic.ActiveSelf);

        Tap(settings.btnClose!);
        host.Frame();
        Assert.Null(SettingPanel.instance == null ? null : SettingPanel.instance.SceneObject);
    }

    // This test build is a debug build, as `dotnet run` makes for players: only the stored setting opens the panel.
    [Theory]
    [InlineData(null, false)]
    [InlineData("0", false)]
    [InlineData("1", true)]
    public void TheTwelfthCreditTapOpensTheAdministratorPanelOnlyForDevelopers(string? developerMode, bool opens)
    {
        // With null the key stays unset, so a player who never stored the setting is tested as
        // well as one who stored "0".
        if (developerMode != null) Prefs.SetString(SettingPanel.DeveloperModeKey, developerMode);
        var settings = Open();
        // Eleven presses must push nothing, even for a developer. The tap after them is the
        // twelfth and goes through the real button.
        for (int i = 0; i < 11; i++) settings.OnButtonCreaditClick();
        Assert.Equal(0, log.Count("'AdminToolPanel'"));
        Tap(settings.btnCredit!);
        host.Frame();
        // No administrator panel is registered here: the push is seen by the registry's complaint.
        Assert.Equal(opens ? 1 : 0, log.Count("'AdminToolPanel'"));
        // The settings panel goes away when the administrator panel is pushed and stays open
        // otherwise.
        Assert.Equal(opens, SettingPanel.instance == null);
    }

    /// <summary>
    /// An https link opens whatever the flag says, and a mailto link only when the caller allows
    /// it. Plain http, javascript, empty and null are refused, and the file row shows that allowing
    /// mailto lets no other scheme through.
    /// </summary>
    [Theory]
    [InlineData("", false, false)]
    [InlineData(null, false, false)]
    [InlineData("http://example.com/update", false, false)]
    [InlineData("javascript:alert(1)", false, false)]
    [InlineData("file:///etc/passwd", true, false)]
    [InlineData("mailto:help@example.com", false, false)]
    [InlineData("mailto:help@example.com", true, true)]
    [InlineData("https://example.com/privacy", false, true)]
    public void OnlyHttpsAndSupportMailtoLinksOpen(string? url, bool allowMailto, bool opens)
    {
        Assert.Equal(opens, SettingPanel.OpenLink(url, allowMailto));
        // The returned value and the link event must agree: a refused link raises no event.
        Assert.Equal(opens ? new[] { url! } : Array.Empty<string>(), opened);
    }

    /// <summary>
    /// In tenths, 0.25 is 2.5 and goes down to the even 2, while 0.35 is 3.5 and goes up to the
    /// even 4; 0.45 also ends at 4. The comparison has no tolerance, so the result must be the very
    /// float the literal gives.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.2f)]
    [InlineData(0.35f, 0.4f)]
    [InlineData(0.45f, 0.4f)]
    [InlineData(0.04f, 0f)]
    [InlineData(0.96f, 1f)]
    public void TheSliderRoundsHalvesToEvenAtOneDecimal(float value, float expected)
    {
        Assert.Equal(expected, SettingPanel.RoundSlider(value));
    }

    [Fact]
    public void TheLanguageListStoresItsChoiceAndKeepsAnsweringAfterReopening()
    {
        var settings = Open();
        var list = settings.languageUI!;
        Tap(settings.btnLanguage!);
        Assert.True(list.SceneObject.ActiveInHierarchy);
        var entries = list.languageElementUIs;
        Assert.Equal(12, entries.Length);
        Assert.Equal("English", entries[0].textNameLanguage!.Text);
        Assert.Equal("日本語", entries[10].textNameLanguage!.Text);
        Assert.Equal("Русский", entries[5].textNameLanguage!.Text);
        // With nothing stored and English texts, the first entry is the marked one.
        Assert.Equal(list.Active, entries[0].bgLanguge!.Color);

        var heard = new List<string>();
        list.languageEvent.AddListener(heard.Add);
        Tap(entries[3]);
        // The stored number is the entry's position in the list. The fallback 0 differs from the
        // expected 3, so a missing key cannot pass; the later check for 0 uses 3 as its fallback
        // for the same reason.
        Assert.Equal(3, Prefs.GetInt(ConstraintsProperty.KeyLanguage, 0));
        Assert.Equal(list.Active, entries[3].bgLanguge!.Color);
        Assert.Equal(list.UnActive, entries[0].bgLanguge!.Color);
        Assert.Equal("Español", settings.textLanguage!.Text);

        Tap(list.btnClose!);
        Assert.False(list.SceneObject.ActiveInHierarchy);
        Tap(settings.btnLanguage!);
        Tap(entries[3]);   // the chosen one: nothing
        Tap(entries[0]);   // chosen at the first start, it still answers
        // Four taps on the list lie behind this, yet only two names are heard: closing it and
        // tapping the chosen entry again report nothing.
        Assert.Equal(new[] { "Español", "English" }, heard);
        Assert.Equal(0, Prefs.GetInt(ConstraintsProperty.KeyLanguage, 3));
        // The table still follows the device.
        Assert.Equal("Free", LocalizationManager.Text("Free"));
    }

    [Fact]
    public void WithNothingStoredTheListMarksTheLanguageTheTextsAreIn()
    {
        // The system language is static and shared with other tests, so it is put back in the
        // finally block even when an assertion fails.
        string saved = App.SystemLanguage;
        try
        {
            App.SystemLanguage = "Japanese";
            // The texts must be rebuilt after the language changes and before the panel opens, or
            // the panel would still show the earlier language.
            LocalizationManager.Instance.GetDictionary();
            var settings = Open();
            Assert.Equal("日本語", settings.textLanguage!.Text);
            Tap(settings.btnLanguage!);
            Assert.Equal(settings.languageUI!.Active, settings.languageUI.languageElementUIs[10].bgLanguge!.Color);
            Assert.Equal("言語", settings.languageUI.SceneObject.GetComponentsInChildren<UiText>().First(t => t.Name == "LanguageTitle").Text);
        }
        finally
        {
            App.SystemLanguage = saved;
        }
    }

    /// <summary>
    /// The list has twelve entries, so 40 points at none of them. It must open without a mark and
    /// without failing, and the next tap must store a valid index and mark its entry.
    /// </summary>
    [Fact]
    public void AStoredIndexPastTheEntriesMarksNone()
    {
        Prefs.SetInt(ConstraintsProperty.KeyLanguage, 40);
        var settings = Open();
        Tap(settings.btnLanguage!);
        var list = settings.languageUI!;
        Assert.All(list.languageElementUIs, e => Assert.Equal(list.UnActive, e.bgLanguge!.Color));
        Tap(list.languageElementUIs[2]);
        Assert.Equal(2, Prefs.GetInt(ConstraintsProperty.KeyLanguage, 0));
        Assert.Equal(list.Active, list.languageElementUIs[2].bgLanguge!.Color);
    }
}
