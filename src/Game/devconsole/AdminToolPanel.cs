using System.Collections;
using System.Numerics;
using BeatHop.Economy;
using BeatHop.Foundation;
using BeatHop.Gameplay;
using BeatHop.Menus;
using BeatHop.Services;
using BeatHop.Songs;
using BeatHop.Startup;
using BeatHop.Startup.RemoteConfig;
using Engine;

namespace BeatHop.Devconsole;

/// <summary>
/// The hidden panel for testers, opened from the settings' version line: the installation's ids and keys with
/// copy buttons (labelled by what they are: this installation's id, the app id setting, the ad network's key from the
/// remote values, the attribution key setting), the auto-play, super-powered and debug-mode switches, a theme forced on every run, the remote
/// configuration's values, and a reset to a first launch (asked first).
/// </summary>
public class AdminToolPanel : AnimatedPanel
{
    public const string PanelName = "AdminToolPanel";

    /// <summary>The installation's Facebook application id: a setting of the installation, empty when unset.</summary>
    public const string FacebookAppIdKey = StoreKeys.FacebookAppId;

    /// <summary>Where our stand-in of the instance-id service keeps this installation's token.</summary>
    public const string InstanceIdTokenKey = StoreKeys.FirebaseInstanceIdToken;

    public UiText? textIdFireBase, textIdFaceBook, textKeyIronSource, textKeyAppflyer;
    public UiText? textLabelAutoPlay, textLabelDebugMode, textLabelSuperpowerd;
    public UiText? textLabelShowSetting, textLabelResetGame;
    public UiImage? btnAutoPlay, btnDebugMode, btnSuperPowerd;
    // Our buttons are drawn flat: a face colour stands for each background picture.
    public Color sprtEnable = new(0.3f, 0.85f, 0.45f), sprtDisable = new(0.32f, 0.32f, 0.4f);
    public Color colorTextEnable = new(0.05f, 0.1f, 0.05f), colorTextDisable = Color.White;
    public UiDropdown? dropdownTheme;
    public List<string> _DropOptions = new();
    public List<int> _listThemeSort = new();
    public Step? _threadResetGame;

    public UiButton? btnClose;

    public AdminToolPanel() => defaultFadeTime = 0.1f;

    protected override void PanelWillShow() => SetUpAdminTool();

    public void SetUpAdminTool()
    {
        var local = LocalData.Instance;
        // Written back so their setters pass them on to the run configuration.
        local.AdminAutoPlay = local.AdminAutoPlay;
        local.AdminSuperPower = local.AdminSuperPower;

        RequestInstanceIdToken();
        if (textIdFaceBook != null) textIdFaceBook.Text = Prefs.GetString(FacebookAppIdKey, "");
        if (textKeyIronSource != null) textKeyIronSource.Text = RemoteConfigData.Instance.ironSourceKey;
        if (textKeyAppflyer != null) textKeyAppflyer.Text = AppsFlyerInit.instance != null ? AppsFlyerInit.instance.appsFlyerKey : "";

        // Theme list: "None", then each catalogue theme ascending; the stored override picks the option.
        _DropOptions.Clear();
        _DropOptions.Add("None");
        _listThemeSort = local.Theme;
        _listThemeSort.Sort();
        foreach (int theme in _listThemeSort) _DropOptions.Add("Theme " + theme);
        if (dropdownTheme != null)
        {
            dropdownTheme.ClearOptions();
            dropdownTheme.AddOptions(_DropOptions);
            dropdownTheme.SetValueWithoutNotify(local.ThemeAdminChange + 1);
        }

        if (textLabelShowSetting != null) textLabelShowSetting.Text = "Show Settings";
        if (textLabelResetGame != null) textLabelResetGame.Text = "Reset Game";
        RefreshFlags();
    }

    // The token comes back on the service's thread; the label is set on the main thread.
    private void RequestInstanceIdToken()
    {
        string token = Prefs.GetString(InstanceIdTokenKey, "");
        if (token.Length == 0) Prefs.SetString(InstanceIdTokenKey, token = Guid.NewGuid().ToString("N"));
        var mainThread = DoOnMainThread.Instance;
        Task.Run(() => token).ContinueWith(request =>
        {
            if (!request.IsCompletedSuccessfully) return;
            mainThread.QueueOnMainThread(() =>
            {
                if (textIdFireBase != null) textIdFireBase.Text = request.Result;
            });
        }, TaskScheduler.Default);
    }

    private void RefreshFlags()
    {
        var local = LocalData.Instance;
        Paint(btnAutoPlay, textLabelAutoPlay, local.AdminAutoPlay == 1, "AutoPlay");
        Paint(btnSuperPowerd, textLabelSuperpowerd, local.AdminSuperPower == 1, "SuperPowered");
        Paint(btnDebugMode, textLabelDebugMode, local.AdminDebugMode, "Debug Mode");
    }

    private void Paint(UiImage? face, UiText? caption, bool on, string what)
    {
        if (face != null) face.Color = on ? sprtEnable : sprtDisable;
        if (caption == null) return;
        caption.Color = on ? colorTextEnable : colorTextDisable;
        caption.Text = (on ? "Disable\n" : "Enable\n") + what;
    }

    public void AutoPlay()
    {
        var local = LocalData.Instance;
        local.AdminAutoPlay = local.AdminAutoPlay == 1 ? 0 : 1;
        RefreshFlags();
    }

    public void SuperPowered()
    {
        var local = LocalData.Instance;
        local.AdminSuperPower = local.AdminSuperPower == 1 ? 0 : 1;
        RefreshFlags();
    }

    /// <summary>Turning debug mode on sets the balance to exactly 1000, down as well as up.</summary>
    public void DebugMode()
    {
        var local = LocalData.Instance;
        local.AdminDebugMode = !local.AdminDebugMode;
        if (local.AdminDebugMode)
        {
            Wallet.Set(1000);
        }
        RefreshFlags();
    }

    /// <summary>The option's index less one: -1 ("None") for no override.</summary>
    public void ChangeTheme(int idTheme) => LocalData.Instance.ThemeAdminChange = idTheme - 1;

    public void CopyBtn(int id)
    {
        var label = id switch { 1 => textIdFireBase, 2 => textIdFaceBook, 3 => textKeyIronSource, 4 => textKeyAppflyer, _ => null };
        Clipboard.Text = label?.Text ?? "";
    }

    public void ShowSettings()
    {
        if (GameGUI.instance != null && GameGUI.instance.PushPopup("ShowSettingPanel")) ShowSettingPanel.Show(RemoteCfg.ExportToString());
    }

    public const string ResetQuestion = "Reset the game?\nEvery diamond, song and setting is wiped.";

    /// <summary>Asks first: a reset wipes everything the player has, so one stray tap must not do it.</summary>
    public void ResetGame()
    {
        if (!Screens.PushPopup("CofirmPanel")) return;
        CofirmPanel.Show(ResetQuestion, yes =>
        {
            if (yes) ResetNow();
        });
    }

    /// <summary>Wipes the store and the song list and starts the game again from its first scene; a second reset starts over.</summary>
    public void ResetNow()
    {
        if (_threadResetGame != null) StopStep(_threadResetGame);
        _threadResetGame = StartStep(ResetGameStep());
    }

    private IEnumerator ResetGameStep()
    {
        // The stored-text pass phrase belongs to the install, not to the player: texts saved with it stay readable.
        string phrase = Prefs.GetString(BeatHop.Startup.FileUtilities.PassPhraseKey, "");
        Prefs.DeleteAll();
        if (phrase.Length > 0) Prefs.SetString(BeatHop.Startup.FileUtilities.PassPhraseKey, phrase);
        Prefs.Save();
        if (Configuration.instance != null) Configuration.instance.GameLoaded();
        try
        {
            if (File.Exists(ConstraintsProperty.PathLocalSong)) File.Delete(ConstraintsProperty.PathLocalSong);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("AdminToolPanel->ResetGame: the local-song list stays: " + e.Message);
        }
        GameController.Instance.isLocalSong = false;
        if (SongManager.instance != null) SongManager.instance.songs.Clear();
        Scenes.Load(SceneNames.Loading);
        yield return null;
    }

    public void Close() => GameGUI.instance?.PopPanel(this);

    public static readonly Template Template = PanelTemplates.Screen(PanelName, root =>
    {
        var p = root.AddComponent<AdminToolPanel>();
        UiLayout.Cover("Background", root.Transform, new Color(0.08f, 0.07f, 0.16f));
        var top = new Vector2(0.5f, 1);
        LocalizedLayout.Label("Title", root.Transform, top, new Vector2(0, -250), new Vector2(700, 110), "Admin Tool", 64);
        p.btnClose = UiLayout.Button("btnClose", root.Transform, new Vector2(1, 1), new Vector2(-90, -250), new Vector2(120, 120), "×", UiLayout.Warm, 76);
        p.btnClose.onClick.AddListener(p.Close);

        // ---- ids and keys, each with a copy button (the captions are keys of the text table) ----
        UiText IdRow(string name, string caption, int id, float y)
        {
            var label = LocalizedLayout.Label(name + "Label", root.Transform, top, new Vector2(-340, y), new Vector2(330, 110), caption, 38, new Color(1, 1, 1, 0.75f));
            label.Alignment = TextAnchor.MiddleLeft;
            UiLayout.Image(name + "Box", root.Transform, top, new Vector2(60, y), new Vector2(460, 110), new Color(1, 1, 1, 0.08f));
            var value = UiLayout.Text(name, root.Transform, top, new Vector2(60, y), new Vector2(440, 100), "", 26);
            value.Alignment = TextAnchor.MiddleLeft;
            value.HorizontalOverflow = HorizontalWrapMode.Wrap;
            value.VerticalOverflow = VerticalWrapMode.Truncate;
            // Low enough that a long caption shrinks onto one line rather than breaking inside its word.
            LocalizedLayout.Button("btnCopy" + id, root.Transform, top, new Vector2(410, y), new Vector2(200, 72), "Copy", UiLayout.Accent, 38)
                .onClick.AddListener(() => p.CopyBtn(id));
            return value;
        }
        p.textIdFireBase = IdRow("textIdFireBase", "Install ID", 1, -420);
        p.textIdFaceBook = IdRow("textIdFaceBook", "App ID", 2, -550);
        p.textKeyIronSource = IdRow("textKeyIronSource", "Ad network key", 3, -680);
        p.textKeyAppflyer = IdRow("textKeyAppflyer", "Attribution key", 4, -810);

        // ---- the three switches ----
        (UiImage, UiText) Flag(string name, float x, Action toggle)
        {
            var button = UiLayout.Button(name, root.Transform, top, new Vector2(x, -1010), new Vector2(310, 170), "", sprtOff, 40);
            button.onClick.AddListener(toggle);
            return (button.GetComponent<UiImage>()!, button.GetComponentInChildren<UiText>()!);
        }
        (p.btnAutoPlay, p.textLabelAutoPlay) = Flag("btnAutoPlay", -340, p.AutoPlay);
        (p.btnSuperPowerd, p.textLabelSuperpowerd) = Flag("btnSuperPowerd", 0, p.SuperPowered);
        (p.btnDebugMode, p.textLabelDebugMode) = Flag("btnDebugMode", 340, p.DebugMode);

        // ---- actions ----
        var show = UiLayout.Button("btnShowSettings", root.Transform, top, new Vector2(0, -1390), new Vector2(640, 120), "", UiLayout.Accent, 48);
        show.onClick.AddListener(p.ShowSettings);
        p.textLabelShowSetting = show.GetComponentInChildren<UiText>();
        p.textLabelShowSetting!.Color = new Color(0.08f, 0.07f, 0.2f);
        var reset = UiLayout.Button("btnResetGame", root.Transform, top, new Vector2(0, -1550), new Vector2(640, 120), "", UiLayout.Warm, 48);
        reset.onClick.AddListener(p.ResetGame);
        p.textLabelResetGame = reset.GetComponentInChildren<UiText>();

        // ---- the theme override, last so its open list lies over everything ----
        LocalizedLayout.Label("ThemeLabel", root.Transform, top, new Vector2(-330, -1200), new Vector2(330, 110), "Theme", 44).Alignment = TextAnchor.MiddleLeft;
        var face = UiLayout.Image("dropdownTheme", root.Transform, top, new Vector2(120, -1200), new Vector2(560, 110), new Color(0.25f, 0.25f, 0.36f));
        var caption = UiLayout.Text("Label", face.Transform, PopupLayout.Middle, Vector2.Zero, new Vector2(540, 100), "", 44);
        p.dropdownTheme = face.SceneObject.AddComponent<UiDropdown>();
        p.dropdownTheme.CaptionText = caption;
        p.dropdownTheme.ItemHeight = 90;
        p.dropdownTheme.onValueChanged.AddListener(p.ChangeTheme);
    });

    private static readonly Color sprtOff = new(0.32f, 0.32f, 0.4f);
}
